/*
 * Tests equipment transfer from two sides: how replies are matched to requests, and how the
 * transfer page picks pieces and tools. The first class sends several requests and then feeds
 * replies and a refusal to ForgeManager by hand, checking which piece each one changes. The second
 * drives the page through its click methods and toggles, then reads its cost, refusal and warning
 * texts. Both run on a fresh client game for each test.
 */
using Korrat.Client.Features.Forge;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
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

    /// <summary>
    /// Pieces are stored by eid because a request names its origin by eid alone.
    /// </summary>
    private static ItemData Own(int eid, int level)
    {
        var piece = ItemDataSet.CreateEquipment(new Equipment { eid = eid, originId = 2010101, level = 1, strengthenLevel = level, couldGodForge = true });
        ItemDataManager.Instance.MyAllEquipItemData[eid] = piece;
        return piece;
    }

    /// <summary>
    /// Builds the encoded reply. Without a second gem the stone set is left out altogether; with
    /// one, only setData2 is filled and the first gem's place stays empty.
    /// </summary>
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
        // Registers the forge's handlers only when they are missing, since the refusal below
        // reaches the forge through the delegate manager.
        if (!MessageDelegateManager.Instance.IsRegistered(DataType.MSG_EQUIPMENT_GOD_FORGE))
            forge.Register(MessageDelegateManager.Instance);
        var (first, second, third) = (Own(1, 3), Own(2, 4), Own(3, 5));
        // Starting values that the first reply must change: the strength bonus of 10 is to grow,
        // and the gem in the first place is to go.
        first.EquipData!.Base_StrPA = 10;
        first.EquipData.gem_1 = new GemData { gemId = 3041155 };
        // Three requests wait at once, for origins 1, 2 and 3. The replies name no piece, so the
        // order of sending is what ties each to its origin.
        TianGongLib.MSG_EQUIPMENT_GOD_FORGE(1, 9, [1, 2]);
        TianGongLib.MSG_EQUIPMENT_GOD_FORGE(2, 8, [1]);
        TianGongLib.MSG_EQUIPMENT_GOD_FORGE(3, 7, [1]);

        // Answers in the order of the requests: a success for piece 1, an error for piece 2, and a
        // reply of level -1 for piece 3.
        forge.MSG_EQUIPMENT_GOD_FORGE(Reply(7, 5, new SetData { stoneId = 3041157, attributes = { new MapEntry { key = "power", value = 6 } } }));
        MessageDelegateManager.Instance.InvokeErrorModule(DataType.MSG_EQUIPMENT_GOD_FORGE);
        forge.MSG_EQUIPMENT_GOD_FORGE(Reply(-1, 0));

        var equip = first.EquipData;
        // The reply's level replaces the old one, 3 to 7, while its physicalAttack is added to the
        // bonus: 10 + 5 = 15.
        Assert.Equal((7, 15), (equip.strengthenGrade, equip.Base_StrPA));
        Assert.Null(equip.gem_1);
        // The reply gives only the stone id and its attributes; the origin id and gemPinJie are
        // filled in on the client.
        Assert.Equal((3041157, 3040001, 3, 6), (equip.gem_2!.gemId, equip.gem_2.gemOriginId, equip.gem_2.gemPinJie, equip.gem_2.gemAttributes![0].Value));
        // The refused piece keeps its level 4. Had the refusal left its request waiting, the next
        // reply would have landed here instead of on piece 3.
        Assert.Equal(4, second.EquipData!.strengthenGrade);
        // A level of -1 is stored as 0, so piece 3 goes from 5 to 0.
        Assert.Equal(0, third.EquipData!.strengthenGrade);

        // No transfer is waiting: a stray reply changes nothing.
        forge.MSG_EQUIPMENT_GOD_FORGE(Reply(9, 1));
        Assert.Equal(7, equip.strengthenGrade);
    }
}

/// <summary>The transfer page: its two slots, the tools it lets be chosen, their cost and what it asks about.</summary>
public sealed class TransferPageTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public TransferPageTests() => _game.ExpectErrors = true;

    public void Dispose() => _game.Dispose();

    private static ItemData Piece(int eid, int originId, int quality = 1, int level = 0, int upgradeTo = 0) =>
        ItemDataSet.CreateEquipment(new Equipment { eid = eid, originId = originId, quality = quality, level = 1, strengthenLevel = level, couldGodForge = true, upgradeOriginId = upgradeTo });

    [Fact]
    public void The_slots_take_two_different_pieces_the_gem_tool_wants_one_class_and_the_paper_tools_exclude_each_other()
    {
        // Gives the role each listed skill at level 1 and more gold than the 2,000,000 charged
        // below, so that the refusal further down can be about the stones.
        foreach (var skill in TianGongInfo.Instance.SkillIDList)
            Korrat.Client.Features.Skills.SkillInfo.Instance.UpdateRoleSkillDic(skill, 1);
        Korrat.Client.Core.UserData.Instance.Gold = 3_000_000;
        BaseUIManager.Instance.OpenUI(EnumUIType.ForgeTianGong);
        _game.Frames(3);
        var page = BaseUIManager.Instance.GetUI<ForgeTianGongPop>(EnumUIType.ForgeTianGong)!;
        var (sword, necklace, other) = (Piece(1, 2010101, level: 2), Piece(2, 2100101), Piece(3, 2010102, level: 6, upgradeTo: 2010103));
        Toggle Tool(int i) => page.Find<Toggle>($"DZSToggle_P/{i}_TG")!;

        // The same piece pressed twice fills only the origin slot, and the cost slot stays empty.
        page.Btn_OnClickItem(sword);
        page.Btn_OnClickItem(sword);
        Assert.Null(page.costItem);
        page.Btn_OnClickItem(necklace);
        Assert.Equal((1, false), (ForgeTianGongPop.OriginEid, Tool(1).Interactable));
        Assert.True(Tool(0).Interactable);

        // Empties the cost slot, index 1, so the next press fills it again while the sword stays
        // as origin.
        page.Btn_RemoveItem(1);
        page.Btn_OnClickItem(other);
        Assert.True(Tool(1).Interactable);
        // Toggles 0 and 2 are the pair that exclude each other: switching on 2 switches 0 off.
        // ChosenTools counts from one, so toggles 1 and 2 come out as 2 and 3.
        Tool(0).IsOn = true;
        Tool(1).IsOn = true;
        Tool(2).IsOn = true;
        Assert.Equal([2, 3], page.ChosenTools());
        Assert.Equal("2000000", page.Find<Label>("Cost_P/Cost_P/Money_P/Value_T")!.Text);

        // Going back to toggle 0 brings in the need for stones. With none in the bag the page
        // refuses, and with two it has no objection.
        Tool(2).IsOn = false;
        Tool(0).IsOn = true;
        Assert.Equal("强化石不足", page.Refusal());
        Korrat.Client.Features.Bag.BagInfo.Instance.BagItems[1] = ItemDataSet.CreateConsumable(new Consumer { cid = TianGongInfo.CostStone, num = 2 })!;
        Assert.Null(page.Refusal());
        // The warning comes from the cost piece, which was made with an upgradeOriginId; the sword
        // has none.
        Assert.Equal("消耗装备可以升级,是否要使用天工术?", page.Warning());
    }
}
