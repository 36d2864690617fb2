/*
 * Checks how the hero meets loot, gates and NPCs, through the messages the client sends and the
 * tips and panels it shows. Each test runs on its own WorldTestGame, disposed afterwards. Enter
 * and Leave call the trigger handlers of a node directly with the hero's collider, so most touches
 * need no physics step. Walks and delayed appearances do need the game stepped, through Until or
 * Frames. MapManager.IsTransforming is static and stays set after a gate is taken, so the gate
 * tests clear it themselves.
 */
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Talk;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.World;

/// <summary>Loot on the ground, the gates and the NPCs of the map.</summary>
public sealed class WorldObjectsTests : IDisposable
{
    private readonly WorldTestGame _world = new();

    /// <summary>
    /// Every item lies at the same spot with the same originId, so only id and ownership tell the
    /// items of a test apart.
    /// </summary>
    private static AoiEntity Loot(int id, int ownType, int ownerId = 0) => new()
    {
        type = (int)CreatureType.ITEM,
        id = id,
        originId = 3010001,
        ownType = ownType,
        ownerId = ownerId,
        pos = new Position { x = 60, y = 0, z = 3 },
    };

    private static Collider Body => RoleManager.Instance.Character!.GetComponent<CharacterCapsule>()!;

    /// <summary>
    /// Reaches handlers on child nodes too, and does so whatever the distance between hero and
    /// node.
    /// </summary>
    private static void Enter(Node node)
    {
        foreach (var handler in node.GetComponentsInChildren<ITriggerHandler>())
            handler.OnTriggerEnter(Body);
    }

    private static void Leave(Node node)
    {
        foreach (var handler in node.GetComponentsInChildren<ITriggerHandler>())
            handler.OnTriggerExit(Body);
    }

    [Fact]
    public void Loot_shows_one_item_a_tenth_of_a_second_and_is_asked_for_only_when_it_is_the_players_and_the_bag_has_room()
    {
        BagInfo.Instance.BagCapacity = 10;
        // One item of each ownership type. Types 1, with the hero as owner, and 3 may be picked
        // up; types 2 and 0 are refused with a tip.
        _world.Appear(Loot(801, 1, WorldTestGame.Rid), Loot(802, 2), Loot(803, 3), Loot(804, 0));
        _world.Game.Frames(1);
        // After a single frame the four cannot all be out, as they appear one at a time.
        Assert.True(ItemManager.Instance.ItemDic.Count < 4);
        Assert.True(_world.Until(() => ItemManager.Instance.ItemDic.Count == 4));
        var mine = ItemManager.Instance.ItemDic[801];
        // The item is placed one unit above the y of 0 it was sent with, while x and z are kept.
        Assert.Equal(new Vector3(60, 1, 3), mine.Node.Position);
        Assert.NotEmpty(Korrat.Client.Combat.HUDManager.Instance.GetUIController()!.ItemHUDs.Single(h => h.DropId == 801).Text);
        Assert.NotNull(mine.Node.Find("Model"));

        foreach (var id in new[] { 801, 802, 803, 804 })
            Enter(ItemManager.Instance.ItemDic[id].Node);
        // Four touches give two requests, for 801 and 803, and two refusals, for 802 and 804.
        Assert.Equal([801, 803], _world.Sent<cItemPickup>(DataType.MSG_ITEM_PICKUP).Select(p => p.dropId));
        Assert.Equal(2, HUDManager.Instance.Shown.Count(t => t.Info == BasicItemColliderController.NotYoursTip));

        // With no room, even 802, which is not the hero's, brings the bag-full tip.
        BagInfo.Instance.BagCapacity = 0;
        Enter(ItemManager.Instance.ItemDic[802].Node);
        Assert.Contains(HUDManager.Instance.Shown, t => t.Info == BasicItemColliderController.BagFullTip && t.Color == HUDManager.Red);

        BagInfo.Instance.BagCapacity = 10;
        // No Enter here: moving the item onto the hero must set off the trigger by itself. It is a
        // second request for 803, the third in all, so an earlier request does not bar a new one.
        ItemManager.Instance.ItemDic[803].Node.Position = RoleManager.Instance.Character!.Position;
        Assert.True(_world.Until(() => _world.Sent<cItemPickup>(DataType.MSG_ITEM_PICKUP).Count == 3, 30));

        _world.Disappear(801);
        Assert.True(_world.Until(() => !ItemManager.Instance.ItemDic.ContainsKey(801)));
        Assert.False(Node.IsAlive(mine.Node));
    }

    [Fact]
    public void An_item_that_goes_while_it_waits_its_turn_is_never_shown()
    {
        var queue = RoleManager.Instance.RoleC!;
        // Both items are queued before any frame runs, so 812 is withdrawn while still waiting.
        // Removing 999, which was never queued, must change nothing.
        queue.AddWantDropItemData(Loot(811, 3));
        queue.AddWantDropItemData(Loot(812, 3));
        queue.RemoveWantDropItemData(812);
        queue.RemoveWantDropItemData(999);
        // At sixty frames a second an item's turn takes 6 frames, so 20 would be enough for 812 to
        // show if it were still queued.
        _world.Game.Frames(20);
        Assert.Equal([811], ItemManager.Instance.ItemDic.Keys);
    }

    [Fact]
    public void A_gate_asks_for_its_map_once_and_the_closed_gate_only_says_so()
    {
        var gate = new Node("gate_10001");
        TransformGateController.Attach(gate, 10001);
        var closed = new Node("gate_11272");
        TransformGateController.Attach(closed, TransformGateController.ClosedGate);
        // A touch within the first ArrivalFrames counts as the hero having arrived inside the
        // gate, which would then ignore him. Waiting them out makes the touches below real
        // entries.
        _world.Game.Frames(TransformGateController.ArrivalFrames);

        Enter(closed);
        Assert.False(MapManager.IsTransforming);
        Assert.Contains(HUDManager.Instance.Shown, t => t.Info == TransformGateController.ClosedTip);
        Enter(gate);
        // The second touch comes while IsTransforming is set and must send nothing more.
        Enter(gate);
        Assert.True(MapManager.IsTransforming);
        Assert.Equal([10001], _world.Sent<cMapLoadStart>(DataType.MSG_MAP_LOAD_START).Select(m => m.gateId));
        MapManager.IsTransforming = false;
    }

    /// <summary>
    /// A walk to someone further along the map crosses a gate's ring on its way and walks on, where a player walking in
    /// by hand and a walk to the gate itself are taken through it.
    /// </summary>
    [Fact]
    public void A_walk_to_a_goal_beyond_a_gate_passes_it_and_one_to_the_gate_goes_through()
    {
        var here = RoleManager.Instance.Character!.Position;
        var gate = new Node("gate_11004") { Position = here + new Vector3(60, 0, 0) };
        TransformGateController.Attach(gate, 11004);
        _world.Game.Frames(TransformGateController.ArrivalFrames);
        var paths = PathfindingManager.Instance;

        // The goal lies 200 units along x and the gate 60, so the gate is on the way and not the
        // goal.
        RoleManager.Instance.DoPathFinding(here + new Vector3(200, 0, 0), NavMeshMoveType.Other_ClickRoleOrMission, null);
        Assert.True(paths.IsPathfinding);
        Enter(gate);
        Assert.False(MapManager.IsTransforming);
        Assert.Empty(_world.Sent<cMapLoadStart>(DataType.MSG_MAP_LOAD_START));

        // Ending the path turns the same touch into an entry by hand. No Leave is needed in
        // between, as passing a gate on a walk does not make it wait for the hero to step out.
        paths.OverPathfinding(null);
        Enter(gate);
        Assert.True(MapManager.IsTransforming);
        // Cleared so that the next entry can ask again; while it is set a gate sends no request.
        MapManager.IsTransforming = false;

        RoleManager.Instance.DoPathFinding(gate.Position, NavMeshMoveType.Other_ClickRoleOrMission, null);
        Assert.True(paths.IsPathfinding);
        Enter(gate);
        Assert.True(MapManager.IsTransforming);
        // Two requests for three touches: the crossing on the long walk sent none.
        Assert.Equal([11004, 11004], _world.Sent<cMapLoadStart>(DataType.MSG_MAP_LOAD_START).Select(m => m.gateId));
        MapManager.IsTransforming = false;
    }

    /// <summary>
    /// A hero who stands in a gate as the map opens round him has come into the map there: the gate lets him be, as
    /// long as he stands in it, and takes him only once he has stepped out and walks in again.
    /// </summary>
    [Fact]
    public void A_gate_the_hero_stands_in_as_the_map_opens_waits_for_him_to_step_out()
    {
        var gate = new Node("gate_11004");
        TransformGateController.Attach(gate, 11004);

        // This touch falls before ArrivalFrames have passed, so the gate takes the hero as already
        // standing in it.
        Enter(gate);
        _world.Game.Frames(TransformGateController.ArrivalFrames);
        // Time alone does not release the gate: without a Leave, a further touch after the wait is
        // still ignored.
        Enter(gate);
        Assert.False(MapManager.IsTransforming);
        Assert.Empty(_world.Sent<cMapLoadStart>(DataType.MSG_MAP_LOAD_START));

        Leave(gate);
        Enter(gate);
        Assert.True(MapManager.IsTransforming);
        Assert.Equal([11004], _world.Sent<cMapLoadStart>(DataType.MSG_MAP_LOAD_START).Select(m => m.gateId));
        MapManager.IsTransforming = false;
    }

    /// <summary>
    /// Builds an NPC on a fresh node at the origin. Only its talks and functions vary; the id is
    /// 4100 each time, which the talk test reads back.
    /// </summary>
    private static BasicNPCController Npc(IReadOnlyList<int> talks, IReadOnlyList<int> functions)
    {
        var node = new Node("4100") { Tag = "NPC" };
        var npc = node.AddComponent<BasicNPCController>();
        npc.InitInfo(4100, 30, 0, "杂货商", "商人", 100, 4006, [], talks, [], 0, functions, 0);
        return npc;
    }

    /// <summary>An NPC function that opens a panel of its own: the gift-code panel's.</summary>
    private const int PanelFunction = 106;

    /// <summary>
    /// Waits for the panel, then closes it and waits until it is gone, so that a second call in the
    /// same test cannot count the earlier panel. The result is taken before the closing.
    /// </summary>
    private bool OpensPanel()
    {
        var opened = _world.Until(() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.JiHuoMa));
        BaseUIManager.Instance.CloseUI(EnumUIType.JiHuoMa);
        _world.Until(() => !BaseUIManager.Instance.IsInDictUIs(EnumUIType.JiHuoMa));
        return opened;
    }

    [Fact]
    public void An_npc_without_talks_still_offers_its_function_and_one_with_nothing_only_talks()
    {
        Npc([], [PanelFunction]).DoNPCFuntion();
        Assert.True(OpensPanel());
        Npc([], []).DoNPCFuntion();
        Npc([7], [101, 102]).DoNPCFuntion();
        // A talk leaves the NPC's id here.
        Assert.Equal(4100, TalkInfo.Instance.TempNPCId);
    }

    [Fact]
    public void A_tap_on_a_near_npc_interacts_and_a_far_one_walks_there_first()
    {
        var npc = Npc([], [PanelFunction]);
        var player = RoleManager.Instance.Character!.Position;
        // 49.9 units is still near enough to interact, while the 60 used below starts a walk.
        npc.Node.Position = player + new Vector3(49.9f, 0, 0);
        npc.OnETTClick();
        Assert.True(OpensPanel());

        // Thirty units straight up also counts as near, this time through OnETTTry.
        npc.Node.Position = player + new Vector3(0, 30, 0);
        npc.OnETTTry();
        Assert.True(OpensPanel());

        npc.Node.Position = player + new Vector3(60, 0, 0);
        npc.OnETTClick();
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.JiHuoMa));
        // The last action sent is the run, so the tap set the hero moving and opened no panel yet.
        Assert.Equal((int)CreatureStatus.RUN, _world.Sent<cAction>(DataType.MSG_FIGHT_ACTION)[^1].status);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walk_to_an_npc_ends_beside_it_within_reach_and_not_inside_it(bool forAQuest)
    {
        var npc = Npc([], [101]);
        var start = RoleManager.Instance.Character!.Position;
        // The offset of 90 and 40 is about 98.5 units, well out of reach, so both ways of starting
        // must walk.
        npc.Node.Position = start + new Vector3(90, 0, 40);
        // A quest walk is given only the map and the NPC's position, while a tap goes through the
        // NPC itself; both must end at the same distance.
        if (forAQuest)
            TalkManager.Instance.PathFinding_ShowTaskTalk(MapManager.Instance.CurMapId, npc.Node.Position);
        else
            npc.OnETTClick();
        Assert.True(PathfindingManager.Instance.IsPathfinding);
        _world.Act(WorldTestGame.Rid, CreatureStatus.RUN);
        Assert.True(_world.Until(() => !PathfindingManager.Instance.IsPathfinding, 900), "the walk never arrived");

        // Distance is measured on the ground, from x and z only, so a difference in height cannot
        // fail the range.
        var at = RoleManager.Instance.Character!.Position - npc.Node.Position;
        var apart = new Vector2(at.X, at.Z).Length();
        // The walk ends within the path follower's own margin of its end point.
        Assert.InRange(apart, NPCInfo.STAND_DIS - 10, NPCInfo.ACTIVE_DIS);
    }

    public void Dispose() => _world.Dispose();
}
