/*
 * Runs 200 random forge steps against an in-process realm and compares the client's state with the
 * realm's after each one. A step picks a piece and an operation and registers it with the forge
 * manager, whose send delegate passes the request to the realm through the link; the answering
 * frames are then fed into the client's message handlers, or a refusal into its error handlers. A
 * stopped clock and fixed seeds make the run repeatable, so adding, removing or reordering random
 * draws changes the whole sequence and with it the totals checked at the end.
 */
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

/// <summary>
/// The client's record of its pieces against the realm's, over a long seeded run of strengthening, refining, advancing and
/// upgrading, some of it refused.
/// </summary>
public sealed class ForgeRunTests : IDisposable
{
    private const int Look = 1010;
    private const int Sword = 2010101;
    private const int Helm = 2030101;
    private const int NormalStone = 3010024;
    private const int SeniorStone = 3010025;

    /// <summary>
    /// Deliver passes on only these types. If the realm comes to change bag, purse or pieces
    /// through another message, it must be added here, or the client's record falls behind and the
    /// comparison fails.
    /// </summary>
    private static readonly DataType[] Followed =
    [
        DataType.SMSG_ITEM_TO_BAG, DataType.SMSG_BAG_ITEM_SET, DataType.SMSG_BAG_ITEM_DELETE, DataType.SMSG_ROLE_INFO_COST,
        DataType.MSG_EQUIPMENT_STRENGTHEN, DataType.MSG_EQUIPMENT_REFINE, DataType.MSG_EQUIPMENT_ADVANCE, DataType.MSG_EQUIPMENT_UPGRADE,
        DataType.MSG_EQUIPMENT_SET,
    ];

    /// <summary>A power gem fits the sword, a life gem the helm, a defence gem the sword in another socket.</summary>
    private static readonly int[] GemIds = [3041155, 3041187, 3041299];

    /// <summary>
    /// The stone is used only for the count comparison after a step; building a request does not
    /// read it, and setting draws its gem from GemIds instead.
    /// </summary>
    private static readonly (ForgeType Type, DataType Message, int Stone)[] Operations =
    [
        (ForgeType.Strengthen, DataType.MSG_EQUIPMENT_STRENGTHEN, NormalStone),
        (ForgeType.Refining, DataType.MSG_EQUIPMENT_REFINE, 3010022),
        (ForgeType.Advance, DataType.MSG_EQUIPMENT_ADVANCE, 3010020),
        (ForgeType.Upgrade, DataType.MSG_EQUIPMENT_UPGRADE, 3010026),
        (ForgeType.Set, DataType.MSG_EQUIPMENT_SET, 3041155),
    ];

    private readonly ClientGame _game = ClientGame.Core();
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-forge-").FullName;
    private readonly Realm _realm;

    public ForgeRunTests()
    {
        var clock = RealmClock.StoppedAt(new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));
        _realm = Realm.Start(new RealmOptions { DataDir = _folder, Clock = clock, WorldTick = TimeSpan.Zero, Seed = 5 });
        var registry = MessageDelegateManager.Instance;
        // A handler may already be registered by the client core, so each is added only where it
        // is missing. They must be in place before the test delivers its first frames.
        if (!registry.IsRegistered(DataType.SMSG_BAG_ITEM_SET))
            BagManager.Instance.Register(registry);
        if (!registry.IsRegistered(DataType.MSG_EQUIPMENT_STRENGTHEN))
            ForgeManager.Instance.Register(registry);
        if (!registry.IsRegistered(DataType.SMSG_ROLE_INFO_COST))
            registry.RegistModule(DataType.SMSG_ROLE_INFO_COST, global::Korrat.Client.World.RoleManager.Instance.SMSG_ROLE_INFO_COST);
    }

    public void Dispose()
    {
        // The realm goes first because its data directory is the folder deleted last.
        _realm.Dispose();
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static void Deliver(IEnumerable<BasePackage> frames)
    {
        foreach (var frame in frames.Where(f => Followed.Contains(f.Type)))
            MessageDelegateManager.Instance.InvokeModule(frame.Type, frame.Body);
    }

    /// <summary>The request of an operation for a piece, with a stone choice and, for refining, the attribute.</summary>
    private static object Request(ForgeType type, int eid, bool senior, bool protect, string? key, int gem, int socket)
    {
        // Only strengthening carries the protect flag and only refining an attribute key, while
        // gem and socket matter to setting alone. Upgrading takes the default branch, so a new
        // forge type needs its own case or it would be sent as an upgrade.
        switch (type)
        {
            case ForgeType.Strengthen:
                return new cEquipmentStrengthen { eid = eid, isAdvanced = senior, protect = protect };
            case ForgeType.Refining:
                var refine = new cEquipmentRefine { eid = eid, isAdvanced = senior };
                if (key is not null)
                    refine.refineAttrs.Add(key);
                return refine;
            case ForgeType.Advance:
                return new cEquipmentAdvance { eid = eid, isAdvanced = senior };
            case ForgeType.Set:
                return new cEquipmentSet { eid = eid, stoneId = gem, index = socket };
            default:
                return new cEquipmentUpgrade { eid = eid, isAdvanced = senior };
        }
    }

    [Fact]
    public void After_every_forge_operation_the_clients_pieces_and_purse_equal_the_realms_and_the_latch_is_free()
    {
        using var link = RealmLink.SignIn(_realm, "smith", Look);
        // The snapshot has to fill the bag before the frames of the added items are delivered,
        // since those are applied on top of it.
        BagInfo.Instance.Fill(link.Snapshot);
        link.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = Sword });
        link.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = Helm });
        link.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = NormalStone, num = 90 } });
        link.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = SeniorStone, num = 5 } });
        foreach (var stone in new[] { 3010022, 3010020, 3010026 }.Concat(GemIds))
            link.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = stone, num = 25 } });
        link.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addCoins = 9_000_000 });
        Deliver(link.Follow());
        var role = _realm.Roles.ByRid(link.Snapshot.rid)!;
        // The purse is copied from the realm once. From here on it may change only through
        // delivered messages, which is what the gold check in each step tests.
        UserData.Instance.Gold = role.Coins;
        var holdings = role.Items;
        // Items that are not equipment, such as stones, give 0 and are dropped.
        var eids = BagInfo.Instance.BagItems.Values.Select(i => i.EquipData?.eid ?? 0).Where(e => e != 0).ToList();
        Assert.True(eids.Count >= 3);
        // Looked up anew on each call, so an ItemData replaced by a reply is not missed. Single
        // also fails if a piece is lost or appears twice.
        ItemData Held(int eid) => BagInfo.Instance.BagItems.Values.Single(i => i.EquipData?.eid == eid);
        var table = SharedTables.Strengthen.Load(Path.Combine(ClientGame.ProjectContent, "tables")).Select(r => r.Value).ToList();
        var forge = ForgeManager.Instance;
        var chance = new Chance(11);
        var (honoured, refused, drops) = (0, 0, 0);
        var done = new HashSet<ForgeType>();
        for (var step = 0; step < 200; step++)
        {
            var piece = Held(eids[chance.Range(0, eids.Count)]);
            var (type, message, _) = Operations[chance.Range(0, Operations.Length)];
            var before = piece.EquipData!.strengthenGrade;
            // Range leaves out its upper bound, as its use for list indexes shows, so the senior
            // stone is tried in about one step of 6 and protection in one of 10.
            var senior = chance.Range(0, 6) == 0;
            var protect = chance.Range(0, 10) == 0;
            var keys = RefiningAttributes.All.Where(a => a.Get(piece.EquipData) != 0).Select(a => a.Key).ToList();
            // One draw in eight, or a piece with no attributes at all, asks for magicDodge whether
            // or not the piece has it, so some requests name an attribute the piece lacks.
            var key = keys.Count > 0 && chance.Range(0, 8) != 0 ? keys[chance.Range(0, keys.Count)] : "magicDodge";
            var request = Request(type, piece.EquipData.eid, senior, protect, key, GemIds[chance.Range(0, GemIds.Length)], chance.Range(1, 4));
            // The send happens inside the registration, and the registration must succeed on each
            // step because the step before has to leave its latch free.
            Assert.True(forge.RegisterForgeDelegate(() =>
            {
                link.Send(message, request);
                return true;
            }, type, piece));
            // The player picks another piece before the answer comes: the answer still belongs to the one sent.
            ItemClickManager.ClickedData = Held(eids.First(e => e != piece.EquipData.eid));
            var frames = link.Follow();
            // A refusal is answered by an error that names the refused opcode, and its handler
            // must free the latch just as a reply does. The other frames of that answer are then
            // not delivered.
            if (frames.FirstOrDefault(f => f.Type == DataType.SMSG_ERROR) is { } error)
            {
                MessageDelegateManager.Instance.InvokeErrorModule((DataType)ProtobufUtility.DeserializeProtobuf<sError>(error.Body).errorOpcode);
                refused++;
            }
            else
            {
                Deliver(frames);
                honoured++;
                done.Add(type);
                // The level is read again after delivery and compared with the one noted before
                // the request, so a strengthening that failed but kept its level is not counted.
                drops += type == ForgeType.Strengthen && Held(piece.EquipData.eid).EquipData!.strengthenGrade < before ? 1 : 0;
            }
            Assert.True(forge.InspectionForgeDelegate(ForgeSend_Receive.Send, type), $"step {step} left {type} latched");
            Assert.Equal(role.Coins, UserData.Instance.Gold);
            foreach (var eid in eids)
            {
                var saved = holdings.Pieces.Single(p => p.Eid == eid);
                // The client holds a piece twice, in the bag and in the list of all equipment, and
                // both records must follow the realm.
                foreach (var held in new[] { Held(eid), ItemDataManager.Instance.GetItemDataFromMyAllEquipItemData(eid)! })
                {
                    var equip = held.EquipData!;
                    Assert.Equal((saved.Strengthen, saved.Quality, saved.OriginId, saved.Level), (equip.strengthenGrade, held.BaseData.quality, held.originId, equip.grade));
                    // The base values are expected from the table row of slot, stage and level.
                    // For 2010101 the slot is 2010101 / 10000 = 201; piece level 5 gives stage 1,
                    // and 37 gives 37 / 10 * 10 = 30 by integer division. Where no row matches,
                    // the client's values must be 0.
                    var row = table.FirstOrDefault(r => r.Slot == saved.OriginId / 10_000 && r.Stage == (saved.Level < 10 ? 1 : saved.Level / 10 * 10) && r.Level == saved.Strengthen);
                    Assert.Equal((row?.PhysicalAttack ?? 0, row?.PhysicalDefense ?? 0), (equip.Base_StrPA, equip.Base_StrPDef));
                    // An empty socket counts as gem 0 on both sides, and the realm's list, which
                    // may be shorter, is padded to three.
                    Assert.Equal(
                        Enumerable.Range(0, 3).Select(i => i < saved.Gems.Count ? saved.Gems[i] : 0),
                        new[] { equip.gem_1, equip.gem_2, equip.gem_3 }.Select(g => g?.gemId ?? 0));
                    // A piece with no refined list is left out of this check. Otherwise each known
                    // attribute is compared, with 0 for one that the list lacks, so a value the
                    // client failed to clear shows up.
                    if (saved.Refined is { } refined)
                    {
                        Assert.Equal(
                            RefiningAttributes.All.Select(a => refined.Find(r => r.Key == a.Key)?.Value ?? 0),
                            RefiningAttributes.All.Select(a => a.Get(equip)));
                    }
                }
            }
            // The realm's stacks are summed, as one kind of stone may lie in several of them.
            foreach (var stone in Operations.Select(o => o.Stone).Concat(GemIds))
                Assert.Equal(holdings.Bag.Where(s => s.OriginId == stone).Sum(s => s.Num), BagManager.Instance.GetDesignatedItemNum(stone));
        }
        // These totals guard against an empty success: without refusals, lost levels and each of
        // the five operations honoured at least once, the checks above would have had little to
        // compare.
        Assert.True(honoured > 80 && refused > 0 && drops > 0, $"{honoured} honoured, {refused} refused, {drops} drops");
        Assert.Equal(Operations.Length, done.Count);
    }
}
