using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Forge;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.Tests.Bag;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox;
using Korrat.Sandbox.World;

namespace Korrat.Client.Tests.Forge;

/// <summary>The client's record of its pieces against the realm's, over a long seeded run of strengthening, some of it refused.</summary>
public sealed class ForgeRunTests : IDisposable
{
    private const int Look = 1010;
    private const int Sword = 2010101;
    private const int Helm = 2030101;
    private const int NormalStone = 3010024;
    private const int SeniorStone = 3010025;

    private static readonly DataType[] Followed = [DataType.SMSG_ITEM_TO_BAG, DataType.SMSG_BAG_ITEM_SET, DataType.SMSG_BAG_ITEM_DELETE];

    private readonly ClientGame _game = ClientGame.Core();
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-forge-").FullName;
    private readonly Realm _realm;

    public ForgeRunTests()
    {
        var clock = RealmClock.StoppedAt(new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));
        _realm = Realm.Start(new RealmOptions { DataDir = _folder, Clock = clock, WorldTick = TimeSpan.Zero, Seed = 5 });
        var registry = MessageDelegateManager.Instance;
        if (!registry.IsRegistered(DataType.SMSG_BAG_ITEM_SET))
            BagManager.Instance.Register(registry);
        if (!registry.IsRegistered(DataType.MSG_EQUIPMENT_STRENGTHEN))
            ForgeManager.Instance.Register(registry);
    }

    public void Dispose()
    {
        _realm.Dispose();
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static void Deliver(IEnumerable<BasePackage> frames)
    {
        foreach (var frame in frames.Where(f => Followed.Contains(f.Type) || f.Type == DataType.MSG_EQUIPMENT_STRENGTHEN))
            MessageDelegateManager.Instance.InvokeModule(frame.Type, frame.Body);
    }

    [Fact]
    public void After_every_strengthen_the_clients_piece_and_purse_equal_the_realms_and_the_latch_is_free()
    {
        using var link = RealmLink.SignIn(_realm, "smith", Look);
        BagInfo.Instance.Fill(link.Snapshot);
        link.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = Sword });
        link.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = Helm });
        link.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = NormalStone, num = 90 } });
        link.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = SeniorStone, num = 5 } });
        link.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addCoins = 900_000 });
        Deliver(link.Follow());
        var role = _realm.Roles.ByRid(link.Snapshot.rid)!;
        UserData.Instance.Gold = role.Coins;
        var holdings = role.Items;
        var pieces = BagInfo.Instance.BagItems.Values.Where(i => i.EquipData is not null).ToList();
        Assert.True(pieces.Count >= 2);
        var table = SharedTables.Strengthen.Load(Path.Combine(ClientGame.ProjectContent, "tables")).Select(r => r.Value).ToList();
        var forge = ForgeManager.Instance;
        var chance = new Chance(11);
        var (honoured, refused, drops) = (0, 0, 0);
        for (var step = 0; step < 160; step++)
        {
            var piece = pieces[chance.Range(0, pieces.Count)];
            var before = piece.EquipData!.strengthenGrade;
            var senior = chance.Range(0, 6) == 0;
            var protect = chance.Range(0, 10) == 0;
            Assert.True(forge.RegisterForgeDelegate(() =>
            {
                link.Send(DataType.MSG_EQUIPMENT_STRENGTHEN, new cEquipmentStrengthen { eid = piece.EquipData.eid, isAdvanced = senior, protect = protect });
                return true;
            }, ForgeType.Strengthen, piece));
            // The player picks the other piece before the answer comes: the answer still belongs to the one sent.
            ItemClickManager.ClickedData = pieces.First(p => p != piece);
            var frames = link.Follow();
            if (frames.FirstOrDefault(f => f.Type == DataType.SMSG_ERROR) is { } error)
            {
                MessageDelegateManager.Instance.InvokeErrorModule((DataType)ProtobufUtility.DeserializeProtobuf<sError>(error.Body).errorOpcode);
                refused++;
            }
            else
            {
                Deliver(frames);
                honoured++;
                drops += piece.EquipData.strengthenGrade < before ? 1 : 0;
            }
            Assert.True(forge.InspectionForgeDelegate(ForgeSend_Receive.Send, ForgeType.Strengthen), $"step {step} left the strengthen latched");
            Assert.Equal(role.Coins, UserData.Instance.Gold);
            foreach (var held in pieces)
            {
                var saved = holdings.Pieces.Single(p => p.Eid == held.EquipData!.eid);
                var equip = held.EquipData!;
                Assert.Equal(saved.Strengthen, equip.strengthenGrade);
                var row = table.FirstOrDefault(r => r.Slot == saved.OriginId / 10_000 && r.Stage == (saved.Level < 10 ? 1 : saved.Level / 10 * 10) && r.Level == saved.Strengthen);
                Assert.Equal((row?.PhysicalAttack ?? 0, row?.PhysicalDefense ?? 0), (equip.Base_StrPA, equip.Base_StrPDef));
            }
            Assert.Equal(holdings.Bag.Where(s => s.OriginId == NormalStone).Sum(s => s.Num), BagManager.Instance.GetDesignatedItemNum(NormalStone));
        }
        Assert.True(honoured > 20 && refused > 0 && drops > 0, $"{honoured} honoured, {refused} refused, {drops} drops");
    }
}
