using Korrat.Client.Features.Forge;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Forge;

/// <summary>The transfer's reply: applied to the origin piece of the request it answers, with whole gem records.</summary>
public sealed class TransferTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public TransferTests() => _game.ExpectErrors = true;

    public void Dispose() => _game.Dispose();

    private static ItemData Own(int eid, int level)
    {
        var piece = ItemDataSet.CreateEquipment(new Equipment { eid = eid, originId = 2010101, level = 1, strengthenLevel = level, couldGodForge = true });
        ItemDataManager.Instance.MyAllEquipItemData[eid] = piece;
        return piece;
    }

    private static byte[] Reply(int level, int physicalAttack, SetData? second = null)
    {
        var reply = new sEquipmentGodForge { strengthenLevel = level, stoneSet = second is null ? null : new sEquipmentGodForge.StoneSet { setData2 = second } };
        reply.attrStrong.Add(new MapEntry { key = "physicalAttack", value = physicalAttack });
        reply.attrStrong.Add(new MapEntry { key = "maxHP", value = 99 });
        return ProtobufUtility.GetByteFromProtoBuf(reply);
    }

    [Fact]
    public void Each_reply_lands_on_the_origin_of_the_request_it_answers_and_a_refusal_drops_its_request()
    {
        var forge = ForgeManager.Instance;
        if (!MessageDelegateManager.Instance.IsRegistered(DataType.MSG_EQUIPMENT_GOD_FORGE))
            forge.Register(MessageDelegateManager.Instance);
        var (first, second, third) = (Own(1, 3), Own(2, 4), Own(3, 5));
        first.EquipData!.Base_StrPA = 10;
        first.EquipData.gem_1 = new GemData { gemId = 3041155 };
        TianGongLib.MSG_EQUIPMENT_GOD_FORGE(1, 9, [1, 2]);
        TianGongLib.MSG_EQUIPMENT_GOD_FORGE(2, 8, [1]);
        TianGongLib.MSG_EQUIPMENT_GOD_FORGE(3, 7, [1]);

        forge.MSG_EQUIPMENT_GOD_FORGE(Reply(7, 5, new SetData { stoneId = 3041157, attributes = { new MapEntry { key = "power", value = 6 } } }));
        MessageDelegateManager.Instance.InvokeErrorModule(DataType.MSG_EQUIPMENT_GOD_FORGE);
        forge.MSG_EQUIPMENT_GOD_FORGE(Reply(-1, 0));

        var equip = first.EquipData;
        Assert.Equal((7, 15), (equip.strengthenGrade, equip.Base_StrPA));
        Assert.Null(equip.gem_1);
        Assert.Equal((3041157, 3040001, 3, 6), (equip.gem_2!.gemId, equip.gem_2.gemOriginId, equip.gem_2.gemPinJie, equip.gem_2.gemAttributes![0].Value));
        Assert.Equal(4, second.EquipData!.strengthenGrade);
        Assert.Equal(0, third.EquipData!.strengthenGrade);

        // No transfer is waiting: a stray reply changes nothing.
        forge.MSG_EQUIPMENT_GOD_FORGE(Reply(9, 1));
        Assert.Equal(7, equip.strengthenGrade);
    }
}
