using System.Numerics;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Tests.Combat;

public sealed class TalkTruceTests
{
    /// <summary>
    /// A monster set on a player strikes it in the open; beside an NPC, where a talk holds the player still, it leaves
    /// the player be and walks home, and a player standing there is not noticed; but a player that strikes there is
    /// fighting, as at a boss whose ground lies by an NPC, and is fought back.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_monster_leaves_a_player_alone_beside_an_npc_unless_it_strikes(bool byAnNpc, bool strikes)
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "talker");
        var game = world.Realm.World;
        var player = game.PlayerOfRole(client.Rid)!;
        var map = player.Map!;
        var monster = map.Monsters.OrderBy(m => m.DistanceTo(player)).First();
        var npc = game.Tables.Npcs.Values.First(n => n.MapId == map.Id).Position;
        var stand = byAnNpc ? npc + new Vector3(0, 0, 25) : monster.Position + new Vector3(0, 0, 10);
        player.Position = stand;
        monster.Position = stand - new Vector3(0, 0, 10);
        var health = player.Hp;
        if (strikes)
            player.LastStrike = game.Now;

        game.Brain.Provoke(monster, player);
        world.Advance(TimeSpan.FromSeconds(5));

        var leftAlone = byAnNpc && !strikes;
        Assert.Equal(leftAlone, player.Hp == health);
        Assert.Equal(leftAlone, monster.Mind != MonsterMind.Chase);
    }
}
