using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Combat;

/// <summary>
/// Blows between players. A blow lands only when both fight modes allow it: the striker's mode must reach the foe
/// (the counter-attack mode reaches only players who carry kill value, the team, guild and free modes reach anyone)
/// and the foe must not be in the safe mode. Killing a player who carries no kill value adds one to the killer's; the
/// kill value is kept with the role (<see cref="KillValues"/>).
/// </summary>
internal sealed partial class Fights
{
    private const int CounterattackMode = 1;

    /// <summary>A player's kill value: what killing unmarked players has earned.</summary>
    public static int KillValueOf(PlayerEntity player) => KillValues.Of(player);

    /// <summary>Whether the striker's fight mode and the foe's both allow a blow between them.</summary>
    public bool MayStrike(PlayerEntity striker, PlayerEntity foe) =>
        !foe.IsDead && striker.FightMode != SafeMode && foe.FightMode != SafeMode &&
        (striker.FightMode != CounterattackMode || KillValueOf(foe) >= 1);

    /// <summary>The item that lowers kill value, and by how much one lowers it.</summary>
    public const int KillValueItem = 3010150;
    private const int KillValueCleared = 1;

    /// <summary>Uses one kill-value item to lower the player's kill value; the new value goes to everyone on the map.</summary>
    public void OnRecoverKillValue(Connection connection, byte[] body)
    {
        var item = body.Read<cRoleRecoveryKillValue>().cid;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_ROLE_RECOVERY_KILL_VALUE, "还未进入地图");
            return;
        }
        if (KillValueOf(player) < 1)
        {
            connection.Refuse(DataType.MSG_ROLE_RECOVERY_KILL_VALUE, "当前无杀戮值");
            return;
        }
        if (item != KillValueItem || world.Bags.Of(player.Role.Rid).Take(item, 1) is not { } taken)
        {
            connection.Refuse(DataType.MSG_ROLE_RECOVERY_KILL_VALUE, "道具不足");
            return;
        }
        Bag.BagService.SendCell(connection, taken.Index, taken.Left);
        world.Bags.Save();
        KillValues.Set(player, KillValueOf(player) - KillValueCleared, roles);
    }

    private void HitPlayer(PlayerEntity striker, PlayerEntity foe, int attackId, double power)
    {
        var crit = world.Chance.Roll(CritChance);
        var spread = world.Chance.Range(0.9f, 1.1f);
        var damage = Math.Max(1, (int)((striker.Figures.Attack * power - foe.Figures.Defence) * spread * (crit ? 1.5 : 1)));
        foe.Hp = Math.Max(0, foe.Hp - damage);
        EnterFight(foe, world.Now);
        var map = foe.Map!;
        map.Broadcast(DataType.MSG_FIGHT_HURT, new sFightHurt
        {
            attackerId = striker.Id,
            attackerOriginId = striker.Role.OriginId,
            targetId = foe.Id,
            skillId = attackId,
            damage = new sFightHurt.Damage { physical = damage, physicalType = crit ? sFightHurt.Damage.DamageType.CRIT : sFightHurt.Damage.DamageType.NORMAL },
        });
        map.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = foe.Id, HP = foe.Hp, MP = foe.Mp });
        if (foe.Hp > 0)
        {
            Flinch(foe, striker);
            return;
        }
        Die(foe);
        if (KillValueOf(foe) >= 1)
            return;
        KillValues.Set(striker, KillValueOf(striker) + 1, roles);
    }
}
