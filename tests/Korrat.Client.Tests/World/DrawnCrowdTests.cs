using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.World;

/// <summary>How many of a crowd are drawn: the nearest by 同屏人数, those the player deals with, faded in and out without blinking.</summary>
public sealed class DrawnCrowdTests
{
    private const float Frame = 1 / 30f;

    /// <summary>Players 1 to <paramref name="n"/>, player i standing i units off; those in <paramref name="always"/> drawn whatever.</summary>
    private static DrawnCrowd.Candidate[] Line(int n, params int[] always) =>
        [.. Enumerable.Range(1, n).Select(i => new DrawnCrowd.Candidate(i, i, always.Contains(i)))];

    private static void Settle(DrawnCrowd crowd, DrawnCrowd.Candidate[] players, int count)
    {
        for (var t = 0f; t <= DrawnCrowd.FadeSeconds + Frame; t += Frame)
            crowd.Update(players, count, Frame);
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 20)]
    [InlineData(2, 10)]
    public void Each_setting_draws_its_nearest_and_always_those_the_player_deals_with(int roleNum, int count)
    {
        Assert.Equal(count, DrawnCrowd.CountOf(roleNum));
        var crowd = new DrawnCrowd();
        var players = Line(60, 45, 60);
        Settle(crowd, players, DrawnCrowd.CountOf(roleNum));

        var drawn = Enumerable.Range(1, 60).Where(crowd.IsDrawn).ToList();
        Assert.Equal([.. Enumerable.Range(1, count), 45, 60], drawn);
        Assert.All(drawn, rid => Assert.Equal(1, crowd.PresenceOf(rid)));
        Assert.Equal(0, crowd.PresenceOf(count + 1));
        Assert.Equal(0, crowd.PresenceOf(59));
    }

    [Fact]
    public void One_that_falls_out_fades_out_and_fades_back_in()
    {
        var crowd = new DrawnCrowd();
        var players = Line(12);
        Settle(crowd, players, 10);
        Assert.Equal(1, crowd.PresenceOf(10));

        // Player 10 walks far off: it leaves over the fade, not in a frame, and player 11 comes in as gently.
        players[9] = players[9] with { Distance = 100 };
        crowd.Update(players, 10, Frame);
        Assert.InRange(crowd.PresenceOf(10), 0.8f, 0.99f);
        Assert.InRange(crowd.PresenceOf(11), 0.01f, 0.2f);
        var seen = new List<float>();
        for (var t = 0f; t < DrawnCrowd.FadeSeconds; t += Frame)
        {
            crowd.Update(players, 10, Frame);
            seen.Add(crowd.PresenceOf(10));
        }
        Assert.Equal(seen.OrderDescending(), seen);
        Assert.Equal(0, crowd.PresenceOf(10));
        Assert.Equal(1, crowd.PresenceOf(11));

        players[9] = players[9] with { Distance = 0.5f };
        crowd.Update(players, 10, Frame);
        Assert.InRange(crowd.PresenceOf(10), 0.01f, 0.2f);
        Settle(crowd, players, 10);
        Assert.Equal(1, crowd.PresenceOf(10));
    }

    [Fact]
    public void Two_trading_places_at_the_edge_do_not_blink_and_one_clearly_beyond_leaves()
    {
        var crowd = new DrawnCrowd();
        var players = Line(12);
        Settle(crowd, players, 10);
        // Players 10 and 11 pass each other again and again across the edge of the ten nearest.
        for (var i = 0; i < 60; i++)
        {
            var ahead = i % 2 == 0;
            players[9] = players[9] with { Distance = ahead ? 10.4f : 9.6f };
            players[10] = players[10] with { Distance = ahead ? 9.6f : 10.4f };
            crowd.Update(players, 10, Frame);
            Assert.Equal(1, crowd.PresenceOf(10));
        }
        Assert.Equal(1, crowd.PresenceOf(11));

        // Once one of them walks off beyond the margin it goes, and the other stays.
        players[9] = players[9] with { Distance = 10 + DrawnCrowd.StayMargin + 1 };
        Settle(crowd, players, 10);
        Assert.Equal(0, crowd.PresenceOf(10));
        Assert.Equal(1, crowd.PresenceOf(11));
    }

    private static void Run(DrawnCrowd crowd, DrawnCrowd.Candidate[] players, int count, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
            crowd.Update(players, count, Frame);
    }

    /// <summary>
    /// One who has just come in stays though it walks off beyond the margin, and one who has just gone stays out though
    /// it walks back to the edge, each for the dwell and no longer; one gone who walks up among the very nearest comes
    /// back at once (above), and a new setting acts at once.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_just_come_or_gone_keeps_that_for_the_dwell(bool cameIn)
    {
        var crowd = new DrawnCrowd();
        var players = Line(14);
        Settle(crowd, players, 10);
        // Player 12 steps in before the tenth, or player 10 walks off; then each turns back at once.
        var (mover, there, back) = cameIn ? (11, 9.5f, 40f) : (9, 40f, 9.5f);
        var rid = mover + 1;
        players[mover] = players[mover] with { Distance = there };
        Settle(crowd, players, 10);
        Assert.Equal(cameIn ? 1 : 0, crowd.PresenceOf(rid));
        players[mover] = players[mover] with { Distance = back };
        Run(crowd, players, 10, DrawnCrowd.DwellSeconds / 2);
        Assert.Equal(cameIn ? 1 : 0, crowd.PresenceOf(rid));
        Run(crowd, players, 10, DrawnCrowd.DwellSeconds);
        Assert.Equal(cameIn ? 0 : 1, crowd.PresenceOf(rid));

        // Turned back again at once, it keeps its new state; until the setting changes.
        players[mover] = players[mover] with { Distance = there };
        Run(crowd, players, 10, 4 * Frame);
        Assert.Equal(cameIn ? 0 : 1, crowd.PresenceOf(rid));
        Settle(crowd, players, 11);
        Assert.Equal(cameIn ? 1 : 0, crowd.PresenceOf(rid));
    }

    [Fact]
    public void The_nearest_come_in_however_many_the_margin_keeps()
    {
        var crowd = new DrawnCrowd();
        var players = Line(40);
        Settle(crowd, players, 30);
        // Ten newcomers walk up to the player: each is drawn, and those pushed out beyond the margin leave.
        DrawnCrowd.Candidate[] nearer = [.. players, .. Enumerable.Range(100, 10).Select(i => new DrawnCrowd.Candidate(i, 0.5f, false))];
        Settle(crowd, nearer, 30);
        Assert.All(Enumerable.Range(100, 10), rid => Assert.Equal(1, crowd.PresenceOf(rid)));
        Assert.InRange(crowd.DrawnCount, 30, 30 + 3 * DrawnCrowd.KeptPerTen);
        Assert.Equal(0, crowd.PresenceOf(30));
    }
}

/// <summary>The cap in the game: who of the players round the player is drawn, by the settings panel's 同屏人数.</summary>
public sealed class DrawnCrowdInGameTests : IDisposable
{
    private readonly WorldTestGame _world = new();

    [Fact]
    public void The_setting_caps_the_players_drawn_at_once_and_keeps_a_team_mate_and_a_striker()
    {
        var at = new Vector3(-39, 0, 3);
        // Fourteen players in a line east of the player: ten near, then, well beyond the tenth, two more and the farthest
        // two, one who strikes and a team mate.
        static float East(int i) => i < 10 ? 4 + 5 * i : 70 + 5 * (i - 10);
        var players = Enumerable.Range(0, 14).Select(i => WorldTestGame.Player(50 + i, at + new Vector3(East(i), 0, 0), $"路人{i}")).ToArray();
        var pet = WorldTestGame.OwnPet(90, at + new Vector3(East(11) + 1, 0, 4));
        (pet.masterName, pet.name, pet.ownerId) = ("路人11", "灵狐", 61);
        _world.Appear([.. players, pet]);
        Assert.True(_world.Until(() => Enumerable.Range(50, 14).All(_world.Roles.PlayerMap.ContainsKey) && _world.Roles.PetMap.ContainsKey(90)));
        Features.Teams.TeamInfo.Instance.AddMember(new Features.Teams.BasicTeamMemberData { Rid = 63 });
        float Presence(int rid) => _world.Roles.GetRole(CreatureType.PLAYER, rid)!.Node.PresenceInHierarchy;
        try
        {
            SettingInfo.RoleNum = 2;
            _world.Push(DataType.MSG_FIGHT_HURT, new sFightHurt
            {
                attackerId = 62,
                targetId = WorldTestGame.Rid,
                damage = new sFightHurt.Damage { physical = 5, physicalType = sFightHurt.Damage.DamageType.NORMAL },
            });
            // 少 draws the ten nearest and the two kept; the two others, and the pet of one of them, fade out.
            Assert.True(_world.Until(() => Presence(60) == 0 && Presence(61) == 0));
            Assert.All(Enumerable.Range(50, 10).Append(62).Append(63), rid => Assert.Equal(1, Presence(rid)));
            Assert.Equal(0, _world.Roles.PetMap[90].Node.PresenceInHierarchy);
            // Nor is its name shown, where a nearer one's is.
            var plates = HUDManager.Instance.GetUIController()!;
            Assert.True(_world.Until(() => plates.GetRoleHUD(50) is { IsDisable: false } && plates.GetRoleHUD(60) is { IsDisable: true }));
            // Nothing left out is struck by a tap's ray.
            var hidden = _world.Roles.PlayerMap[60].Node;
            var ray = new Engine.World.Ray(hidden.Position + new Vector3(0, 100, 0), -Vector3.UnitY);
            Assert.DoesNotContain(Engine.World.Physics.RaycastAll(ray, triggers: Engine.World.TriggerHits.Collide), h => IsUnder(h.Node, hidden));

            // 多 brings them back at once, without a restart.
            SettingInfo.RoleNum = 0;
            Assert.True(_world.Until(() => Presence(60) == 1 && Presence(61) == 1));
            Assert.Equal(1, _world.Roles.PetMap[90].Node.PresenceInHierarchy);
            Assert.True(_world.Until(() => plates.GetRoleHUD(60) is { IsDisable: false }));
        }
        finally
        {
            SettingInfo.RoleNum = SettingInfo.ORoleNum;
        }
    }

    [Fact]
    public void Choosing_who_is_drawn_makes_no_garbage_a_frame()
    {
        var at = new Vector3(-39, 0, 3);
        _world.Appear([.. Enumerable.Range(0, 6).Select(i => WorldTestGame.Player(50 + i, at + new Vector3(4 + 5 * i, 0, 0), $"路人{i}"))]);
        Assert.True(_world.Until(() => Enumerable.Range(50, 6).All(_world.Roles.PlayerMap.ContainsKey)));
        for (var i = 0; i < 3; i++)
            _world.Roles.UpdateDrawnPlayers(1 / 30f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            _world.Roles.UpdateDrawnPlayers(1 / 30f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static bool IsUnder(Engine.Node node, Engine.Node root)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == root)
                return true;
        }
        return false;
    }

    public void Dispose() => _world.Dispose();
}
