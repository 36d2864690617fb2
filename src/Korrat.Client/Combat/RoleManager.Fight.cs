using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.AutoFight;
using Korrat.Client.Features.Mounts;
using Korrat.Engine;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.World;

/// <summary>
/// The server's fight messages turned into what the player sees and hears: the acting role's clip, effect and sound,
/// the number and burst over the hit role, its hit sound, the combo, buffs and the combat stance.
/// </summary>
public sealed partial class RoleManager
{
    public const string HitSoundAttack = "101jizhong1";
    public const string HitSoundSkill = "101jizhong2";
    public const string DeathLine = "你死亡了";

    /// <summary>Monsters seen dying this game, for the checks of long fights.</summary>
    public int MonsterDeaths { get; private set; }

    public void MSG_FIGHT_ACTION(byte[] data)
    {
        if (MapManager.IsTransforming)
            return;
        var action = ProtobufUtility.DeserializeProtobuf<sAction>(data);
        var aoi = AOIManager.Instance;
        var (status, skillId) = ActionOf((CreatureStatus)action.status, action.skillId);
        var type = aoi.GetCreatureType(action.id);
        var targetType = aoi.GetCreatureType(action.target);
        switch (type)
        {
            case CreatureType.PLAYER when action.id != UserData.Instance.Rid:
                if (GetRoleData(action.id) is { } record)
                    record.Status = status;
                break;
            case CreatureType.MONSTER when status == CreatureStatus.DEATH:
                MonsterDeaths++;
                break;
            case CreatureType.PLAYER or CreatureType.MONSTER or CreatureType.PET or CreatureType.SKILL_SUMMON or CreatureType.PLAYER_OFFLINE:
                break;
            default:
                return;
        }
        GetRole(type, action.id)?.PlayAction(status, targetType, action.target, skillId);
    }

    /// <summary>The last digit of an attack's skill id picks its clip: 1 to 3 the attacks, 4 to 7 the skills, 8 and 9 the specials.</summary>
    public static (CreatureStatus Status, int SkillId) ActionOf(CreatureStatus status, int skillId)
    {
        if (status is < CreatureStatus.ATTACK1 or > CreatureStatus.SKILL4)
            return (status, 0);
        var digit = skillId % 10;
        return (digit != 0 ? (CreatureStatus)(12 + digit) : status, skillId);
    }

    /// <summary>The server refused the own action: every request is free again and the auto-fight tree hears of it.</summary>
    public void MSG_FIGHT_ACTION_ERROR(byte[]? data)
    {
        RoleInfo.Instance.ClearSendMsgFlag();
        CharacterAgent.IsActionError = true;
    }

    public void MSG_FIGHT_HURT(byte[] data)
    {
        if (MapManager.IsTransforming)
            return;
        var hurt = ProtobufUtility.DeserializeProtobuf<sFightHurt>(data);
        if (hurt.attackerId == UserData.Instance.Rid)
            ComboManager.Instance.GetUIController()?.AddCombo(1);
        var type = AOIManager.Instance.GetCreatureType(hurt.targetId);
        if (type == CreatureType.PLAYER && hurt.targetId == UserData.Instance.Rid)
        {
            FightBack(hurt.attackerId);
            NoteStriker(hurt.attackerId);
        }
        if (!EffectManager.Instance.CarryHit(hurt.attackerId, hurt.targetId, hurt.skillId, () => ShowHurt(hurt, type)))
            ShowHurt(hurt, type);
    }

    /// <summary>
    /// A monster that strikes the hero is fought back at once, it alone, when nothing else has the hero: while a walk's
    /// arrival waits behind a window the player opened on the way (the arrival's own fight starts when the window
    /// closes), or while he stands idle, as after entering a map or closing a window, rather than standing struck.
    /// A hunt already on notes the striker, so that it fights it too.
    /// </summary>
    private static void FightBack(int attackerId)
    {
        if (AOIManager.Instance.GetCreatureType(attackerId) != CreatureType.MONSTER || CharacterAgent.Current is not { } agent)
            return;
        agent.NoteStriker(attackerId);
        if (PathfindingManager.Instance.IsArrivalHeld || StandsIdle())
            agent.AnswerStriker(attackerId);
    }

    /// <summary>Neither a walk, nor the player's steering or attack, nor auto-fight has the hero, and he lives.</summary>
    private static bool StandsIdle()
    {
        var info = RoleInfo.Instance;
        return !PathfindingManager.Instance.IsPathfinding && !info.IsAnyKeyDown && info.CurrentStatus != CreatureStatus.DEATH
            && Instance.RoleC is { IsAutoSearch: false } && CharacterAgent.Current is { IsAgentEnable: false };
    }

    /// <summary>A blow's burst, number and sound on the hit role, wherever it stands by then.</summary>
    private void ShowHurt(sFightHurt hurt, CreatureType type)
    {
        var own = type == CreatureType.PLAYER && hurt.targetId == UserData.Instance.Rid;
        var target = own ? Character : GetRole(type, hurt.targetId)?.Role;
        // A role the camera does not draw, as a crowd's far players, shows neither burst nor number in the air.
        // Nor does one left out of a crowd's drawn players.
        if (target is not null && (!Node.IsAlive(target) || target.PresenceInHierarchy <= 0 || !RoleHUDSight.InSight(CameraManager.Instance.MainCamera, type, own, target.Position)))
            target = null;
        if (unchecked((uint)(hurt.attackerOriginId - 1000)) <= 999)
            EffectManager.Instance.PlayBeHit(hurt.attackerOriginId / 10 % 10, target);
        var damage = hurt.damage ?? new sFightHurt.Damage();
        if (target is not null)
        {
            var (crit, dodge) = TipKinds((int)damage.physicalType, (int)damage.magicType);
            var hud = HUDManager.Instance;
            hud.ShowFightTip(target, crit, ShownDamage(damage), bystander: !own && hurt.attackerId != UserData.Instance.Rid);
            if (crit != HUDManager.FightInfoType.NORMAL)
                hud.ShowFightTip(target, crit);
            if (dodge is { } d)
                hud.ShowFightTip(target, d);
        }
        if (HitSound(hurt.skillId) is { } sound)
            GetRole(type, hurt.targetId)?.PlayAudio(sound, false);
    }

    /// <summary>What a hit shows: one more than the sum of its three parts.</summary>
    public static int ShownDamage(sFightHurt.Damage damage) => unchecked(damage.physical + damage.magic + damage.property + 1);

    /// <summary>The crit kind and the dodge kind of a hit from its two part types: 1 dodged, 2 critical.</summary>
    public static (HUDManager.FightInfoType Crit, HUDManager.FightInfoType? Dodge) TipKinds(int physicalType, int magicType)
    {
        var crit = (physicalType, magicType) switch
        {
            (2, 2) => HUDManager.FightInfoType.BOTH_CRI,
            (2, _) => HUDManager.FightInfoType.PHY_CRI,
            (_, 2) => HUDManager.FightInfoType.MAGIC_CRI,
            _ => HUDManager.FightInfoType.NORMAL,
        };
        HUDManager.FightInfoType? dodge = (physicalType, magicType) switch
        {
            (1, 1) => HUDManager.FightInfoType.BOTH_DOGE,
            (1, _) => HUDManager.FightInfoType.PHY_DOGE,
            (_, 1) => HUDManager.FightInfoType.MAGIC_DOGE,
            _ => null,
        };
        return (crit, dodge);
    }

    /// <summary>The hit sound of a hero's attack id: the three attacks one sound, the four skills another.</summary>
    public static string? HitSound(int skillId)
    {
        foreach (var first in (int[])[110101, 110201, 110301])
        {
            var k = skillId - first;
            if (k is < 0 or > 16)
                continue;
            return k switch
            {
                0 or 1 or 2 or 10 or 11 or 12 => HitSoundAttack,
                3 or 4 or 5 or 6 or 13 or 14 or 15 or 16 => HitSoundSkill,
                _ => null,
            };
        }
        return null;
    }

    public void SMSG_FIGHT_BUFF(byte[] data)
    {
        var buff = ProtobufUtility.DeserializeProtobuf<sFightBuff>(data);
        var type = AOIManager.Instance.GetCreatureType(buff.targetId);
        if (GetRole(type, buff.targetId) is not { } role)
            return;
        var state = (BuffState)buff.buffState;
        if (buff.add)
        {
            role.PlayBuff(state);
            if (state is not (BuffState.STATE_STONE_PA or BuffState.STATE_STONE_MA) && role.Role is { } body)
                HUDManager.Instance.ShowFightTip(body, buff.buffState.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            role.StopBuff(state);
        }
        if (type == CreatureType.PLAYER && buff.targetId == UserData.Instance.Rid)
        {
            UI_RoleController.Current?.UpdateBuffUI();
            UI_RoleController.Current?.UpdateSkillUI();
        }
        var target = TargetManager.Instance;
        if (target.CurTargetType == type && target.CurTargetRid == buff.targetId)
            TargetManager.GetUIController()?.UpdateBuffUI(role);
    }

    public const string EnterFightTip = "进入战斗";
    public const string LeaveFightTip = "脱离战斗";

    public void SMSG_FIGHT_STATUS_CHANGE(byte[] data)
    {
        var change = ProtobufUtility.DeserializeProtobuf<sFightStatusChange>(data);
        var info = RoleInfo.Instance;
        info.IsAttackFlag = change.fighting;
        var (from, to) = change.fighting
            ? (CreatureStatus.STAND_NORMAL, CreatureStatus.STAND_ATTACK)
            : (CreatureStatus.STAND_ATTACK, CreatureStatus.STAND_NORMAL);
        if (change.fighting && MountManager.Instance.IsRide)
            MountManager.Instance.SetRoleMount(false);
        if (info.WantedStatus == from)
            info.WantedStatus = to;
        if (info.CurrentStatus == from && !info.IsSendATKMsg && !info.IsSendSkillMsg && !info.IsSendRollMsg && !info.IsSendRunMsg)
            PlayAction_Stand();
        HUDManager.Instance.ShowTip(change.fighting ? EnterFightTip : LeaveFightTip);
        if (!change.fighting)
        {
            Features.Tutorials.TutorialHooks.OfferScreenTutorials();
            // A place reached while the fight's state still held (the walk from the last kill to a place beside its
            // receiver) opened no talk then: it opens now, as it would have outside the fight.
            Features.Quests.TaskUtil.TalkToReceiverBeside(placesOnly: true);
        }
    }

    /// <summary>Decoded and shown nowhere: a blow's reaction comes with the be-hit states of the action message.</summary>
    public void SMSG_FIGHT_BEHIT(byte[] data) => ProtobufUtility.DeserializeProtobuf<sFightBehit>(data);

    public void SMSG_FIGHT_PASSIVE_SKILL_STRIKE(byte[] data) => ProtobufUtility.DeserializeProtobuf<sFightPassiveSkillStrike>(data);
}
