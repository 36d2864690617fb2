using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Bosses;

/// <summary>
/// A boss's special skill: a boss of the boss table (a field boss or a dungeon's) opens a fight with its quake, and
/// uses it again on every third blow after.
/// The skill is announced over the boss (42), the boss stands in its steel body while the skill lasts and the player it
/// strikes is stunned a moment (48 to start each state, 48 again to end it). A stunned player's attacks and skills are
/// refused until the stun ends; it may still walk away.
/// </summary>
internal sealed partial class BossesFeature
{
    /// <summary>The quake: the effect and the image over the boss are named by this id.</summary>
    public const int QuakeSkillId = 3001;

    /// <summary>Of a boss's blows in a fight, the first and every this many after it are its special skill.</summary>
    public const int BlowsPerSkill = 3;

    /// <summary>How long the steel body and the skill's effect stay on the boss, and how long the stun holds the player.</summary>
    public static readonly TimeSpan SkillLasts = TimeSpan.FromSeconds(3);
    public static readonly TimeSpan StunLasts = TimeSpan.FromSeconds(2);

    /// <summary>The buff states the skill lays, as the fight messages number them.</summary>
    public const int SteelBody = 1;
    public const int Dizzy = 8;

    private readonly Dictionary<Monster, int> _blows = [];

    /// <summary>States laid and not yet ended: on whom, which, and when it ends.</summary>
    private readonly List<(Entity On, int State, DateTimeOffset Ends)> _states = [];

    /// <summary>Skills shown over a boss and not yet ended.</summary>
    private readonly List<(Monster Boss, DateTimeOffset Ends)> _skills = [];

    public bool IsBoss(Monster monster) => Rows.ContainsKey(monster.Point.OriginId);

    /// <summary>Whether the player stands stunned by a boss's skill.</summary>
    public bool IsStunned(PlayerEntity player) => _states.Exists(s => s.On == player && s.State == Dizzy && world.Now < s.Ends);

    /// <summary>
    /// A boss's blow is about to fall on the player: on the first blow of a fight and every third after it the boss first
    /// uses its skill. The blow itself lands as any other.
    /// </summary>
    public void Blow(Monster monster, PlayerEntity player)
    {
        if (!IsBoss(monster) || monster.Map is not { } map)
            return;
        var count = _blows[monster] = _blows.GetValueOrDefault(monster) + 1;
        if (count % BlowsPerSkill != 1 || _skills.Exists(s => s.Boss == monster))
            return;
        var now = world.Now;
        map.Broadcast(DataType.SMSG_AOI_CHANGE_MONSTER_SKILL, new sAoiChangeMonsterSkill { monsterId = monster.Id, skillId = QuakeSkillId, add = true });
        _skills.Add((monster, now + SkillLasts));
        Lay(map, monster, SteelBody, now + SkillLasts);
        if (!IsStunned(player))
            Lay(map, player, Dizzy, now + StunLasts);
    }

    private void Lay(WorldMap map, Entity on, int state, DateTimeOffset ends)
    {
        map.Broadcast(DataType.SMSG_FIGHT_BUFF, new sFightBuff { targetId = on.Id, buffState = state, add = true });
        _states.Add((on, state, ends));
    }

    /// <summary>Ends the skills and states whose time is up, told to the map where each role now stands.</summary>
    private void EndSkills(DateTimeOffset now)
    {
        foreach (var (on, state, _) in _states.Where(s => now >= s.Ends).ToList())
        {
            on.Map?.Broadcast(DataType.SMSG_FIGHT_BUFF, new sFightBuff { targetId = on.Id, buffState = state, add = false });
            _states.RemoveAll(s => s.On == on && s.State == state);
        }
        foreach (var (boss, _) in _skills.Where(s => now >= s.Ends).ToList())
        {
            boss.Map?.Broadcast(DataType.SMSG_AOI_CHANGE_MONSTER_SKILL, new sAoiChangeMonsterSkill { monsterId = boss.Id, skillId = QuakeSkillId, add = false });
            _skills.RemoveAll(s => s.Boss == boss);
        }
        foreach (var boss in _blows.Keys.Where(b => b.Mind != MonsterMind.Chase).ToList())
            _blows.Remove(boss);
    }
}
