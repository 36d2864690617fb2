/*
 * Sends creatures into and out of a test world's view and checks what RoleManager then holds: the
 * record of an id, the built model in the map of its kind, and the pooled nodes. These do not
 * change together, since a record can outlive its model and players wait in RoleCreateHelper's
 * list for theirs. The tests therefore wait with Until for the state they need, and let some
 * frames pass where a late effect could still undo it. Appearances go through _world's helpers or,
 * where going and coming back must fall together, straight to AOIManager. Later tests follow the
 * same records into the pet frame, the target search, the arena and the guild war.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine.World;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.World;

/// <summary>Roles coming into view, walking where the server says, and going: the registry, its pool and its queue.</summary>
public sealed class RoleRegistryTests : IDisposable
{
    private readonly WorldTestGame _world = new();

    private RoleManager Roles => _world.Roles;

    [Fact]
    public void A_monster_appears_with_its_name_walks_and_stands_and_goes_back_to_the_pool_for_the_next_of_its_kind()
    {
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => Roles.MonsterMap.ContainsKey(501)));
        var monster = Roles.MonsterMap[501];
        Assert.Equal("Monster", monster.Node.Tag);
        Assert.Equal("山猪", Korrat.Client.Combat.HUDManager.Instance.GetUIController()!.GetRoleHUD(501)!.NameText);
        Assert.True(monster.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal("山林野兽", monster.SchoolStr);

        _world.Move(501, new Vector3(0, 0, 10), 60);
        // Both conditions are needed: the monster has to be at the goal and to have stopped
        // walking.
        Assert.True(_world.Until(() => monster.Node.Position == new Vector3(0, 0, 10) && !monster.IsMove, 120));
        // Coordinates end up with two decimals, and a tie goes to the even digit: 0.125 becomes
        // 0.12, while 0.375 becomes 0.38.
        _world.Move(501, new Vector3(0.125f, 0, 0.375f), 0, 90);
        Assert.True(_world.Until(() => monster.Node.Position.X == 0.12f));
        Assert.Equal(0.38f, monster.Node.Position.Z);
        Assert.Equal(90, monster.Node.EulerAngles.Y, 1);

        // The node is kept in a local because the map entry is about to go, and the reuse check
        // further down needs the same object to compare with.
        var node = monster.Node;
        _world.Disappear(501);
        Assert.True(_world.Until(() => !Roles.MonsterMap.ContainsKey(501)));
        // Leaving view switches the node off and puts it in the pool under 2001, but the record of
        // 501 can still be looked up.
        Assert.False(node.ActiveSelf);
        Assert.Single(Roles.CreaturePool[2001]);
        Assert.NotNull(Roles.GetRoleData(501));

        // Another id of the same kind takes the pooled node, which is renamed from 501 to 502 and
        // leaves the pool empty. Anything kept on the node by id has to be set again at this
        // point.
        _world.Appear(WorldTestGame.Monster(502, new Vector3(5, 0, 5)));
        Assert.True(_world.Until(() => Roles.MonsterMap.ContainsKey(502)));
        Assert.Same(node, Roles.MonsterMap[502].Node);
        Assert.Equal("502", node.Name);
        Assert.Empty(Roles.CreaturePool[2001]);
    }

    /// <summary>
    /// The camera's draw distances go by layer, so a role's whole model, shadow included, lies on its kind's layer; its
    /// minimap dot keeps the minimap's.
    /// </summary>
    [Fact]
    public void Players_and_monsters_lie_on_their_kinds_layers_down_to_every_piece()
    {
        _world.Appear(WorldTestGame.Player(42, new Vector3(-20, 0, 10)));
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 12)));
        Assert.True(_world.Until(() => Roles.PlayerMap.ContainsKey(42) && Roles.MonsterMap.ContainsKey(501)));

        // Makes sure that the player has a minimap mark at all, so that the exception for marks
        // below is really put to use.
        Assert.NotEmpty(Roles.PlayerMap[42].Node.GetComponentsInChildren<Korrat.Client.Features.Maps.MinimapMark>());
        foreach (var (role, layer) in new[] { (Roles.PlayerMap[42], LayerData.LayerCreature_PlayerDis), (Roles.MonsterMap[501], LayerData.LayerCreature_MonsterDis) })
        {
            // The index must not be negative: a layer name that resolves to nothing would make the
            // comparison below worthless.
            var expected = Korrat.Engine.Layers.NameToLayer(layer);
            Assert.True(expected >= 0);
            Assert.NotNull(role.Node.GetComponentInChildren<Renderer>());
            var marks = Korrat.Engine.Layers.NameToLayer(LayerData.LayerMinimapMark);
            // Only the node that carries the MinimapMark itself may lie on the minimap's layer;
            // other nodes, those under a mark included, must have the role's layer.
            Assert.All(role.Node.SelfAndDescendants(), node =>
                Assert.Equal(node.GetComponent<Korrat.Client.Features.Maps.MinimapMark>() is null ? expected : marks, node.Layer));
        }
    }

    /// <summary>Another player's pet is drawn as far as the players are, so that it never trots after a master not drawn.</summary>
    [Theory]
    [InlineData(42, LayerData.LayerCreature_PlayerDis)]
    [InlineData(0, LayerData.LayerCreature_Other)]
    public void A_pet_lies_on_its_masters_layer_unless_it_is_the_players_own(int owner, string layer)
    {
        // An owner of 0 is this test's sign for the local player and is replaced by the real Rid,
        // as attributes can hold constants only. The other row's 42 is used as it stands, and no
        // player 42 has to be in view.
        var mine = owner == 0;
        var pet = new AoiEntity { type = (int)CreatureType.PET, id = 71, originId = 3101, petQuality = 1, ownType = (int)CreatureType.PLAYER, ownerId = mine ? UserData.Instance.Rid : owner, pos = new Position() };
        _world.Appear(pet);
        Assert.True(_world.Until(() => Roles.PetMap.ContainsKey(71)));
        var node = Roles.PetMap[71].Node;
        Assert.Equal(Korrat.Engine.Layers.NameToLayer(layer), node.Layer);
        // Its name carries as far as the pet is drawn.
        var camera = CameraManager.Instance.MainCamera!;
        // 33 is set on the pet's own layer just before the question, so getting it back shows that
        // the name's reach is read from the camera's distance for that layer.
        camera.SetLayerCullDistance(node.Layer, 33);
        Assert.Equal(33, Korrat.Client.Combat.RoleHUDSight.ReachOf(camera, CreatureType.PET, false, node));
    }

    [Fact]
    public void A_role_that_goes_and_comes_back_in_one_frame_keeps_its_new_record()
    {
        _world.Appear(WorldTestGame.Player(42, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => Roles.PlayerMap.ContainsKey(42)));

        // Both calls go straight to AOIManager with no frame between them. The ten frames after
        // them give any postponed removal time to run; one that went by id alone would take the
        // new record of 42 away.
        AOIManager.Instance.Disappear(42);
        AOIManager.Instance.Appear(WorldTestGame.Player(42, new Vector3(-25, 0, 12), "阿岩二"));
        _world.Game.Frames(10);

        Assert.Equal("阿岩二", Roles.GetRoleData(42)?.NickName);
        Assert.True(_world.Until(() => Roles.PlayerMap.ContainsKey(42)));
        // The registry and the model each refer to a record, so the new name is checked in both.
        Assert.Equal("阿岩二", Roles.PlayerMap[42].RoleData?.NickName);
    }

    /// <summary>
    /// A field boss that the server brings back leaves and comes back under its own id in one tick: the pooled object is
    /// its own, and it must stand up again where it now is, carry its display and be found by the search.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dead_monster_that_goes_and_comes_back_under_its_id_in_one_frame_stands_again_where_it_now_is(bool oneMessage)
    {
        // Places are taken relative to the hero: the monster dies 60 away along x and returns 30
        // away along x and 5 along z, so a node left where it died fails the position check.
        var here = Roles.Character!.Position;
        _world.Appear(WorldTestGame.Monster(801, here + new Vector3(60, 0, 0), 2010, "山魈王"));
        Assert.True(_world.Until(() => Roles.MonsterMap.ContainsKey(801)));
        var node = Roles.MonsterMap[801].Node;
        _world.Act(801, CreatureStatus.DEATH);
        Assert.True(_world.Until(() => Roles.MonsterMap[801].Status == CreatureStatus.DEATH));
        _world.Game.Frames(30);

        // MonsterMap may hold 801 before and after the return, so its key cannot tell whether the
        // return has been handled. A record that differs from the dead one can.
        var dead = Roles.GetRoleData(801);
        var back = here + new Vector3(30, 0, 5);
        // Neither way waits between going and coming back. The first calls AOIManager twice in a
        // row, the second goes through the world's helpers, and both must end in the same state.
        if (oneMessage)
        {
            AOIManager.Instance.Disappear(801);
            AOIManager.Instance.Appear(WorldTestGame.Monster(801, back, 2010, "山魈王"));
        }
        else
        {
            _world.Disappear(801);
            _world.Appear(WorldTestGame.Monster(801, back, 2010, "山魈王"));
        }
        Assert.True(_world.Until(() => Roles.GetRoleData(801) is { } record && record != dead));
        _world.Game.Frames(10);

        Assert.True(Roles.MonsterMap.TryGetValue(801, out var monster));
        Assert.Same(node, monster.Node);
        Assert.True(node.ActiveInHierarchy);
        // Only x and z are compared; the height is left out.
        Assert.Equal((back.X, back.Z), (node.Position.X, node.Position.Z));
        Assert.Equal(CreatureStatus.STAND_NORMAL, monster.Status);
        Assert.True(monster.Ani!.IsPlaying(AnimationData.STAND_NORMAL));
        Assert.Equal(100, Roles.GetRoleData(801)?.Hp);
        Assert.Equal(CreatureType.MONSTER, AOIManager.Instance.GetCreatureType(801));
        // An active root is not enough: a piece switched off at death, or lying under such a
        // parent, would leave the monster partly unseen. Each node with a renderer must therefore
        // be active all the way up.
        Assert.All(node.SelfAndDescendants().Where(n => n.GetComponent<Renderer>() is not null), n => Assert.True(n.ActiveInHierarchy));
        Assert.Equal(Korrat.Engine.Layers.NameToLayer(LayerData.LayerCreature_MonsterDis), node.Layer);
        Assert.True(Korrat.Client.Combat.HUDManager.Instance.GetUIController()!.GetRoleHUD(801) is { IsDisable: false, NameText: "山魈王" });

        // The search is the last proof: it has to come upon 801 as a living monster, which takes
        // the right kind, status and place together. The target's type is compared along with its
        // id.
        Korrat.Client.World.RoleInfo.Instance.FightMode = PlayerFightMode.PLAYER_FIGHT_SAFE;
        Roles.RoleC!.SearchTarget(Korrat.Client.World.RoleInfo.DIS_0);
        Assert.Equal((CreatureType.MONSTER, 801), (TargetManager.Instance.CurTargetType, TargetManager.Instance.CurTargetRid));
    }

    [Fact]
    public void Players_are_made_one_at_a_time_and_one_that_leaves_before_its_turn_gets_none()
    {
        var helper = RoleCreateHelper.Current!;
        var heap = new CountedTrims();
        // The counter has to be in place before the players appear, or a release during their
        // building would be missed.
        Korrat.Engine.Runtime.Current.Services.Memory = heap;
        _world.Appear(WorldTestGame.Player(41, new Vector3(-20, 0, 0)), WorldTestGame.Player(42, new Vector3(-22, 0, 0)), WorldTestGame.Player(43, new Vector3(-24, 0, 0)));
        // Until stops while only one model exists, so the other two can be seen still waiting, in
        // the order in which they appeared.
        Assert.True(_world.Until(() => Roles.PlayerMap.Count == 1));
        Assert.Equal(41, Roles.PlayerMap.Keys.Single());
        Assert.True(Roles.PlayerMap[41].Ani!.IsPlaying(AnimationData.STAND_NORMAL));
        Assert.NotNull(Roles.PlayerMap[41].Node.Find("Role")!.GetComponentInChildren<SkinnedMeshRenderer>());
        Assert.Equal([42, 43], helper.WaitCreateList);

        // 43 leaves while still waiting. Once 42 is built, ten more frames pass in which 43 would
        // have had its turn; it gets no model and the list is empty, yet its record remains.
        AOIManager.Instance.Disappear(43);
        Assert.True(_world.Until(() => Roles.PlayerMap.ContainsKey(42)));
        _world.Game.Frames(10);
        Assert.False(Roles.PlayerMap.ContainsKey(43));
        Assert.Empty(helper.WaitCreateList);
        Assert.NotNull(Roles.GetRoleData(43));
        // Two players walking into view are no burst of building.
        Assert.Equal(0, heap.Trims);
    }

    [Fact]
    public void A_crowd_arriving_gives_back_what_its_building_freed_once_its_last_model_is_made()
    {
        var heap = new CountedTrims();
        Korrat.Engine.Runtime.Current.Services.Memory = heap;
        // The crowd is exactly BurstModels strong, with ids from 70 upwards, so the test follows
        // the constant if it changes.
        var crowd = Enumerable.Range(0, RoleCreateHelper.BurstModels).Select(i => WorldTestGame.Player(70 + i, new Vector3(-20 - i, 0, 0))).ToArray();
        _world.Appear(crowd);

        // One model short of the full crowd nothing may have been released yet. After the last one
        // the count must be 1 and still be 1 ten frames later, so a release for each model would
        // fail.
        Assert.True(_world.Until(() => Roles.PlayerMap.Count == RoleCreateHelper.BurstModels - 1));
        Assert.Equal(0, heap.Trims);
        Assert.True(_world.Until(() => Roles.PlayerMap.Count == RoleCreateHelper.BurstModels));
        _world.Game.Frames(10);
        Assert.Equal(1, heap.Trims);
    }

    /// <summary>
    /// Takes the place of the memory service and only counts the requests; it releases nothing.
    /// </summary>
    private sealed class CountedTrims : Korrat.Engine.IFreedMemory
    {
        public int Trims { get; private set; }

        public void ReleaseFreed() => Trims++;
    }

    [Fact]
    public void Lookups_answer_the_local_character_for_the_own_id_and_nothing_for_items_and_unknown_ids()
    {
        Assert.Same(Roles.BasicRC, Roles.GetRole(CreatureType.PLAYER, WorldTestGame.Rid));
        Assert.Same(Roles.Character, Roles.GetRoleTransform(CreatureType.PLAYER, WorldTestGame.Rid));
        Assert.Null(Roles.GetRole(CreatureType.ITEM, 1));
        Assert.Null(Roles.GetRole(CreatureType.MONSTER, 999));

        // A record offered for the player's own id does not replace the character's: the lookup
        // still answers RoleCData.
        Roles.UpdateRoleDataMap(WorldTestGame.Rid, new BasicRoleData());
        Assert.Same(Roles.RoleCData, Roles.GetRoleData(WorldTestGame.Rid));
    }

    /// <summary>
    /// Builds pets that differ in id and owner alone. Name, kind and quality are the same for the
    /// own pet and a stranger's, so only ownerId can tell them apart.
    /// </summary>
    private static AoiEntity Pet(int id, int ownerId) => new()
    {
        type = (int)CreatureType.PET,
        id = id,
        originId = 3001,
        petQuality = 2,
        name = "云鹤",
        ownType = (int)CreatureType.PLAYER,
        ownerId = ownerId,
        level = 1,
        HP = 100,
        maxHP = 100,
        status = (int)CreatureStatus.STAND_NORMAL,
    };

    /// <summary>
    /// The own pet is the one whose master is the player: another player's pet that comes under an id the own pet once
    /// held is not taken for it, and the own pet that leaves is not remembered for the next one.
    /// </summary>
    [Fact]
    public void The_own_pet_is_known_by_its_master_and_forgotten_when_it_goes()
    {
        _world.Appear(Pet(801, WorldTestGame.Rid));
        Assert.True(_world.Until(() => Roles.OwnPet is not null));
        Assert.Same(Roles.GetRole(CreatureType.PET, 801)!.Node, Roles.OwnPet);

        // The same id comes again under master 42 with no leaving in between. OwnPet being empty
        // would also be true with no pet there at all, so the wait asks for the pet of 801 as
        // well.
        _world.Appear(Pet(801, 42));
        Assert.True(_world.Until(() => Roles.GetRole(CreatureType.PET, 801) is not null && Roles.OwnPet is null));

        _world.Appear(Pet(802, WorldTestGame.Rid));
        Assert.True(_world.Until(() => Roles.OwnPet is not null));
        // No wait stands between the leaving and the new arrival under master 43. OwnPet may turn
        // null from the leaving alone, so it is checked once more when the stranger's 802 has been
        // built.
        _world.Disappear(802);
        _world.Appear(Pet(802, 43));
        Assert.True(_world.Until(() => Roles.OwnPet is null));
        Assert.True(_world.Until(() => Roles.GetRole(CreatureType.PET, 802) is not null));
        Assert.Null(Roles.OwnPet);
    }

    [Fact]
    public void Records_follow_the_kind_of_the_entity()
    {
        var offline = WorldTestGame.Player(60, Vector3.Zero);
        offline.type = (int)CreatureType.PLAYER_OFFLINE;
        offline.killValue = 3;
        var record = BasicRoleData.FromAoi(offline)!;
        // An offline player's record has the type PLAYER, and the kill value of 3 that was sent
        // gives way to OfflineKillValue. Its default mount quality is 0, whereas a new record
        // starts with 1.
        Assert.Equal((CreatureType.PLAYER, BasicRoleData.OfflineKillValue, 0), (record.RoleType, record.KillValue, record.DefaultMountQuality));
        Assert.Equal(1, new BasicRoleData().DefaultMountQuality);

        // The delegate offers 40 as the attack distance. Origin id 6099 gets 5 in spite of it and
        // 6100 takes the 40, so the two rows stand on either side of a limit.
        Assert.Equal(5, BasicRoleData.FromAoi(WorldTestGame.Monster(61, Vector3.Zero, orid: 6099), _ => 40)!.AttackDis);
        Assert.Equal(40, BasicRoleData.FromAoi(WorldTestGame.Monster(62, Vector3.Zero, orid: 6100), _ => 40)!.AttackDis);
        // An item yields no record, so callers of FromAoi must expect null.
        Assert.Null(BasicRoleData.FromAoi(new AoiEntity { type = (int)CreatureType.ITEM }));
        var unknownType = WorldTestGame.Monster(63, Vector3.Zero);
        // A monster type of 99 still gives a record, with an empty type text instead of an
        // exception.
        unknownType.monsterType = 99;
        Assert.Equal((0, ""), (record.AllStrLevel, BasicRoleData.FromAoi(unknownType)!.MonsterTypeStr));
    }

    [Fact]
    public void An_offline_player_targeted_as_a_player_refreshes_the_target_on_its_health_messages()
    {
        var offline = WorldTestGame.Player(64, new Vector3(5, 0, 5), "离线客");
        offline.type = (int)CreatureType.PLAYER_OFFLINE;
        _world.Appear(offline);
        Assert.True(_world.Until(() => Roles.PlayerMap.ContainsKey(64)));
        // The target is set before the handler is attached, so the change made by SetTarget itself
        // is not counted. The handler adds 1 only for id 64.
        TargetManager.Instance.SetTarget(CreatureType.PLAYER, 64);
        var refreshed = 0;
        TargetManager.Instance.TargetChanged += (_, rid) => refreshed += rid == 64 ? 1 : 0;

        _world.Push(Protocol.DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = 64, HP = 30, MP = 5 });

        Assert.True(_world.Until(() => refreshed == 1));
        Assert.Equal(30, Roles.GetRoleData(64)!.Hp);
    }

    [Fact]
    public void A_pet_keeps_its_new_quality_and_its_masters_name_through_a_rebuild_and_a_rename()
    {
        var pet = new AoiEntity { type = (int)CreatureType.PET, id = 70, originId = 3101, name = "小白", petQuality = 3, masterName = "阿岩", pos = new Position() };
        _world.Appear(pet);
        Assert.True(_world.Until(() => Roles.PetMap.ContainsKey(70)));
        var first = Roles.PetMap[70];
        var layer = first.Node.Layer;

        _world.Push(Protocol.DataType.SMSG_AOI_CHANGE_PET_INFO, new sAoiChangePetInfo { petId = 70, quality = 4 });
        // A change of quality builds the pet anew, seen by another controller standing under the
        // same id. References taken earlier, such as first, are then out of date, and the new node
        // must be put on the old layer.
        Assert.True(_world.Until(() => Roles.PetMap[70] != first));
        Assert.Equal(4, Roles.GetRoleData(70)!.PetQuality);
        Assert.Equal(layer, Roles.PetMap[70].Node.Layer);
        // A second change, to 5, does not reach the record: after five frames the quality is still
        // 4.
        _world.Push(Protocol.DataType.SMSG_AOI_CHANGE_PET_INFO, new sAoiChangePetInfo { petId = 70, quality = 5 });
        _world.Game.Frames(5);
        Assert.Equal(4, Roles.GetRoleData(70)!.PetQuality);

        _world.Push(Protocol.DataType.SMSG_AOI_CHANGE_NAME, new sAoiChangeName { id = 70, name = "大白" });
        // The rename carries no master, so the line 主人:阿岩 can only come from the masterName of the
        // first appearance, kept through the rebuild.
        Assert.True(_world.Until(() => Korrat.Client.Combat.HUDManager.Instance.GetUIController()!.GetRoleHUD(70) is { NameText: "大白", MasterText: "主人:阿岩" }));
    }

    /// <summary>The companion's glow goes off with a map switch, so that the next map's does not come on beside it.</summary>
    [Fact]
    public void A_map_switch_takes_the_companions_glow_off_the_hero()
    {
        var hero = Roles.Character!;
        RoleManager.SetRoleLoverEffect(hero, true);
        Assert.Single(hero.Children, c => c.Name == RoleManager.LoverName);

        _world.Push(Protocol.DataType.SMSG_MAP_SWITCH, new sMapSwitch { mapId = 1000, pos = new Position { x = -39, y = 0, z = 3 } });
        // The start of the switch is awaited first, because IsTransforming is also false before
        // the message is handled and the next wait could end at once.
        Assert.True(_world.Until(() => Korrat.Client.World.MapManager.IsTransforming));
        Assert.True(_world.Until(() => !Korrat.Client.World.MapManager.IsTransforming && Roles.Character is not null, 900));

        // Roles.Character is read again instead of using hero, so that the character standing on
        // the new map is the one examined.
        Assert.DoesNotContain(Roles.Character!.Children, c => c.Name == RoleManager.LoverName);
    }

    /// <summary>The fighting pet's level rising refills its life, and the main screen's pet frame shows it at once.</summary>
    [Fact]
    public void A_level_change_of_the_fighting_pet_redraws_its_frame_full()
    {
        Assert.True(_world.Until(() => Features.Pets.PetManager.Instance.GetUIController() is not null));
        var pets = Features.Pets.PetInfo.Instance;
        // The pet is listed and named as the fighting one before it appears, so that the frame can
        // tie the arriving entity 70 to it. Its life of 50 out of 100 gives the bar's 0.5.
        pets.UpdatePetList(new Features.Pets.BasicPetInfo(70, "小青", 3001, Features.Pets.BasicPetInfo.PetStatus.PET_FIGHTING, false, 5, 0, 100, 1, 50, 100, 0));
        pets.AttackPetId = 70;
        _world.Appear(new AoiEntity { type = (int)CreatureType.PET, id = 70, originId = 3001, petQuality = 1, name = "小青", level = 5, HP = 50, maxHP = 100, ownType = (int)CreatureType.PLAYER, ownerId = WorldTestGame.Rid, pos = new Position { x = -39, z = 8 } });
        Assert.True(_world.Until(() => Roles.PetMap.ContainsKey(70)));
        var bar = GamePopBar();
        Assert.True(_world.Until(() => bar.FillAmount == 0.5f));

        // The message brings level 6 and a maximum of 120 but no life. Had the old 50 been kept,
        // the bar would show 50/120, about 0.42; a full bar means the life was raised to the new
        // maximum.
        _world.Push(Protocol.DataType.SMSG_AOI_CHANGE_PET_INFO, new sAoiChangePetInfo { petId = 70, level = 6, maxHP = 120 });

        Assert.True(_world.Until(() => Roles.GetRoleData(70)?.Level == 6));
        Assert.Equal(1f, bar.FillAmount);
    }

    /// <summary>
    /// With a pet out, the 宠物 button stays in the top row and takes a tap where it stood, and the pet's frame under it
    /// lies on no button of the main screen, at the narrowest, a large and a very wide window.
    /// </summary>
    [Theory]
    [InlineData(1200, 675)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    public void With_a_pet_out_the_pet_button_stays_reachable_and_its_frame_lies_on_no_button(int width, int height)
    {
        // The window gets its size before any bounds are read, since before and after are only
        // comparable in one layout.
        _world.Game.Runtime.Screen.Resize(width, height);
        Assert.True(_world.Until(() => Features.Pets.PetManager.Instance.GetUIController() is not null));
        var frame = Features.Pets.PetManager.Instance.GetUIController()!.Node;
        var button = frame.Find("Pet_B")!;
        Assert.True(_world.Until(() => button.ActiveInHierarchy));
        // Measured while no pet is out. The same rectangle later serves twice: the button must
        // still fill it, and the tap goes to its centre.
        var before = button.GetComponent<Engine.UI.RectTransform>()!.CanvasBounds;
        var pets = Features.Pets.PetInfo.Instance;
        pets.UpdatePetList(new Features.Pets.BasicPetInfo(70, "小青", 3001, Features.Pets.BasicPetInfo.PetStatus.PET_FIGHTING, false, 5, 0, 100, 1, 50, 100, 0));
        pets.AttackPetId = 70;
        _world.Appear(new AoiEntity { type = (int)CreatureType.PET, id = 70, originId = 3001, petQuality = 1, name = "小青", level = 5, HP = 50, maxHP = 100, ownType = (int)CreatureType.PLAYER, ownerId = WorldTestGame.Rid, pos = new Position { x = -39, z = 8 } });
        var card = frame.Find("BG_B")!;
        Assert.True(_world.Until(() => card.ActiveInHierarchy));
        _world.Game.Frames(2);

        Assert.True(button.ActiveInHierarchy, "the 宠物 button left the top row");
        Assert.Equal(before, button.GetComponent<Engine.UI.RectTransform>()!.CanvasBounds);
        // The first lesson's ring, which the new role of this world meets, takes every tap while it shows.
        Korrat.Client.UI.UUIManager.MainUI!.Find("Guide_P")!.SetActive(false);
        var hits = new List<Engine.UI.RaycastHit>();
        new Engine.UI.GraphicRaycaster().Raycast(before.Center, hits);
        // The hit with the greatest Depth is the one that takes the tap. It may be a picture
        // inside the button, so the nearest Button at or above it is compared with Pet_B.
        Assert.True(hits.Count > 0 && hits.MaxBy(h => h.Depth).Node.GetComponentInParent<Engine.UI.Button>()?.Node == button, $"a tap on the 宠物 button at {before} reaches {(hits.Count == 0 ? "nothing" : hits.MaxBy(h => h.Depth).Node.Path)}");

        var box = card.GetComponent<Engine.UI.RectTransform>()!.CanvasBounds;
        var game = Korrat.Client.UI.UUIManager.GetUILayer(Korrat.Client.UI.UILayer.STATIC)!.Find("game")!;
        // Collects active buttons under game whose bounds overlap the pet's card, leaving out the
        // card's own node. Paths are kept instead of a count, so that a failure names the buttons
        // covered.
        var covered = game.GetComponentsInChildren<Engine.UI.Button>().Select(b => b.Node)
            .Where(n => n != card && n.ActiveInHierarchy && n.GetComponent<Engine.UI.RectTransform>()!.CanvasBounds.Overlaps(box))
            .Select(n => n.Path).ToList();
        Assert.True(covered.Count == 0, $"the pet's frame at {box} lies on " + string.Join(", ", covered));
    }

    private static Engine.UI.Image GamePopBar() =>
        Features.Pets.PetManager.Instance.GetUIController()!.Node.Find("BG_B/HPBar_P/HPBar_I")!.GetComponent<Engine.UI.Image>()!;

    /// <summary>The arena's butcher stands twice as tall whether named while in view or before it came into view.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_butcher_is_built_twice_as_tall_when_named_before_or_after_it_comes_into_view(bool namedFirst)
    {
        Korrat.Client.World.MapManager.Instance.WantedMapId = Features.Arena.ArenaInfo.ButcherBattleMap;
        var butcher = new sMultiBattlePointsUpdate { butcher = 65 };
        // The handler is called directly with the message's bytes, not pushed, so it has run
        // before the next line. That fixes the order: 65 is named either before any player is sent
        // or after both are in view.
        if (namedFirst)
            Features.Arena.ArenaManager.Instance.SMSG_MULTIBATTLE_POINTS_UPDATE(ProtobufUtility.GetByteFromProtoBuf(butcher));
        _world.Appear(WorldTestGame.Player(65, new Vector3(5, 0, 5), "屠夫"), WorldTestGame.Player(66, new Vector3(9, 0, 5), "路人"));
        Assert.True(_world.Until(() => Roles.PlayerMap.ContainsKey(65) && Roles.PlayerMap.ContainsKey(66)));
        if (!namedFirst)
            Features.Arena.ArenaManager.Instance.SMSG_MULTIBATTLE_POINTS_UPDATE(ProtobufUtility.GetByteFromProtoBuf(butcher));

        // No frame passes after a late naming, so the scale must change within the handler. Player
        // 66 shows that the others keep their size.
        Assert.Equal(new Vector3(2), Roles.GetRoleTransform(CreatureType.PLAYER, 65)!.LocalScale);
        Assert.Equal(Vector3.One, Roles.GetRoleTransform(CreatureType.PLAYER, 66)!.LocalScale);
    }

    /// <summary>In the guild war a flag coming into view names its holder guild, so the own guild's flag is passed by.</summary>
    [Theory]
    [InlineData(Features.Arena.ArenaInfo.GuildWarMap, 5, 702)]
    [InlineData(Features.Arena.ArenaInfo.GuildWarMap, 9, 701)]
    [InlineData(1000, 5, 701)]
    public void In_the_guild_war_a_flag_takes_its_holder_from_its_appearance(int map, int holder, int searched)
    {
        // The map is set before the flags appear, as it decides whether the holder is taken over.
        // On the guild war map holder 5 is the own guild, so the search passes 701 and takes 702;
        // holder 9 leaves 701 as the target. On map 1000 the holder stays 0 and 701 is found.
        Korrat.Client.World.MapManager.Instance.CurMapId = map;
        Korrat.Client.World.MapManager.Instance.WantedMapId = map;
        Features.Guilds.ArmyInfo.Instance.ArmyId = 5;
        var arena = Features.Arena.ArenaInfo.Instance;
        // Both flags are entered without a holder, so a holder other than 0 can only have come
        // from the appearance below.
        arena.UpdateFlagData(701, "青龙战旗", 0, "", 3000, 0);
        arena.UpdateFlagData(702, "白虎战旗", 0, "", 3000, 0);
        var flag = WorldTestGame.Monster(701, new Vector3(-39, 0, 13), 6505, "青龙战旗");
        flag.monsterArmy = new MonsterArmyInfo { armyId = holder, armyName = "某帮" };
        _world.Appear(flag, WorldTestGame.Monster(702, new Vector3(-39, 0, 63), 6506, "白虎战旗"));
        Assert.True(_world.Until(() => Roles.MonsterMap.Count == 2));

        Assert.Equal(map == Features.Arena.ArenaInfo.GuildWarMap ? holder : 0, arena.GetFlagData(701).HolderId);
        Korrat.Client.World.RoleInfo.Instance.FightMode = PlayerFightMode.PLAYER_FIGHT_SAFE;
        Roles.RoleC!.SearchTarget(Korrat.Client.World.RoleInfo.DIS_0);
        Assert.Equal(searched, TargetManager.Instance.CurTargetRid);
    }

    public void Dispose() => _world.Dispose();
}
