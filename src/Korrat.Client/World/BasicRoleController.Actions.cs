/*
 * Shows a role's action state on its view, with PlayAction as the way in. It runs in a fixed
 * order: the local player's input state, the action's target, then clip, effects and mount, then
 * death, then sound, and Status last. Animate, Die and PlayAudio each pick their work from the
 * status and the role's record, and a status without a case adds nothing. Range cases such as
 * ATTACK1 to SKILL4 rest on the numeric order of CreatureStatus, so a value inserted there changes
 * what they match. Roles that attach an attack model leave this path at the start.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.AutoFight;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Mounts;
using Korrat.Engine.World;

namespace Korrat.Client.World;

public sealed partial class BasicRoleController
{
    /// <summary>The roll effects of the three schools.</summary>
    public const int RollEffectBase = 50;

    public const string DeathLine = "你死亡了";

    /// <summary>The single arena, where a death opens no revive panel.</summary>
    public const int SingleArenaMap = 9001;

    /// <summary>
    /// Target of the last action, read by PlayEffect when it starts an effect; UNKNOWN and 0 when
    /// there is none.
    /// </summary>
    private CreatureType tempTargetType;
    private int tempTargetRid;

    public CreatureType TempTargetType => tempTargetType;

    public int TempTargetRid => tempTargetRid;

    /// <summary>
    /// Passes skill 0, so an attack or skill shown through this overload hands effect id 0 to
    /// PlayEffect.
    /// </summary>
    public void PlayAction(CreatureStatus status, CreatureType targetType, int targetRid) => PlayAction(status, targetType, targetRid, 0);

    /// <summary>Shows an action: keeps the local input state in step, plays its animation, effects, mount and sounds.</summary>
    public void PlayAction(CreatureStatus status, CreatureType targetType, int targetRid, int skillId)
    {
        var orid = RoleData?.RoleOrid ?? 0;
        if (RoleOrids.AttachesAttack(orid))
        {
            // Returns before the common steps, so Status, the stored target, clips and sounds stay
            // untouched for these roles.
            AttachAttack(status, orid);
            return;
        }
        if (IsLocal)
            KeepLocalState(status);
        // Must come before Animate, whose effects are aimed by these fields. A target that is not
        // found, has no record or has 0 health is stored as none.
        var target = RoleManager.Instance.GetRole(targetType, targetRid);
        (tempTargetType, tempTargetRid) = target?.RoleData is { Hp: not 0 } ? (targetType, targetRid) : (CreatureType.UNKNOWN, 0);
        Animate(status, skillId);
        if (status == CreatureStatus.DEATH)
            Die();
        PlayAudio(status);
        // Set last, so whatever the steps above call still reads the previous status here.
        Status = status;
    }

    /// <summary>Roles of origin ids 6000 to 6999 show an attack by a model of their own, attached and taken off again.</summary>
    private void AttachAttack(CreatureStatus status, int orid)
    {
        if (role is null)
            return;
        var name = orid.ToString(CultureInfo.InvariantCulture);
        if (status == CreatureStatus.ATTACK1)
        {
            if (RoleManager.LoadRolePrefab(name, name) is { } attack)
            {
                attack.Name = name;
                attack.SetParent(role, false);
                attack.LocalPosition = System.Numerics.Vector3.Zero;
            }
            return;
        }
        // Any status other than ATTACK1 ends the attack model, which is found again by the name
        // given when it was attached.
        if (role.Find(name) is { } shown)
        {
            // The name is emptied first so that a later search by name cannot match the node being
            // destroyed.
            shown.Name = "";
            shown.Destroy();
        }
    }

    private static void KeepLocalState(CreatureStatus status)
    {
        var info = RoleInfo.Instance;
        // Compares with the state before this action, so it has to run before CurrentStatus is
        // overwritten; only the step out of death gets here.
        if (status != CreatureStatus.DEATH && info.CurrentStatus == CreatureStatus.DEATH)
            AudioControllerManager.Instance?.PlayBGM(false);
        info.CurrentStatus = status;
        switch (status)
        {
            case CreatureStatus.RUN or CreatureStatus.RIDE_RUN:
                info.IsSendRunMsg = false;
                break;
            case CreatureStatus.ROLL:
                info.IsSendRollMsg = false;
                break;
            // A hit clears the send flags together and returns early, so the IsBeHit reset at the
            // end is skipped for hits alone.
            case >= CreatureStatus.BEHIT_NORMAL and <= CreatureStatus.BEHIT_DOWN:
                info.ClearSendMsgFlag();
                info.WantedStatus = info.StandStatus;
                RoleManager.Instance.RoleC?.PlayHit();
                return;
            // Attacks, skills and gathering set the wanted state back to standing; running and
            // rolling leave it as it was.
            case >= CreatureStatus.ATTACK1 and <= CreatureStatus.ATTACK3:
                info.IsSendATKMsg = false;
                info.WantedStatus = info.StandStatus;
                break;
            case >= CreatureStatus.SKILL1 and <= CreatureStatus.SKILL4:
                info.IsSendSkillMsg = false;
                info.WantedStatus = info.StandStatus;
                RoleManager.Instance.RoleC?.SKILLCDEvent(status);
                break;
            case CreatureStatus.GATHER:
                info.WantedStatus = info.StandStatus;
                break;
        }
        info.IsBeHit = false;
    }

    private void Animate(CreatureStatus status, int skillId)
    {
        var name = AnimationData.GetAnimationName((int)status);
        switch (status)
        {
            case CreatureStatus.STAND_NORMAL or CreatureStatus.STAND_ATTACK or CreatureStatus.RUN or CreatureStatus.MOVE:
                PlayClip(name, PlayMode.StopAll);
                Dismount();
                break;
            case CreatureStatus.ROLL:
                // The running effect is stopped before the roll's own one starts; the other way
                // round the new effect could be cut off. School 2, for example, plays effect 52.
                StopEffect();
                PlayClip(name, PlayMode.StopAll);
                if (RoleData is { } data)
                    PlayEffect(RollEffectBase + data.School);
                Dismount();
                break;
            case (>= CreatureStatus.BEHIT_NORMAL and <= CreatureStatus.BEHIT_DOWN) or CreatureStatus.DEATH:
                StopEffect();
                PlayClip(name, PlayMode.StopAll);
                Dismount();
                break;
            case CreatureStatus.CLIMBUP:
                Dismount();
                break;
            case (>= CreatureStatus.ATTACK1 and <= CreatureStatus.SKILL4):
                PlayClip(name, PlayMode.StopAll);
                PlayEffect(skillId);
                Dismount();
                break;
            // Ride builds its own clip name from skin or star, so the name looked up above is not
            // used here.
            case CreatureStatus.RIDE_STAND_NORMAL or CreatureStatus.RIDE_RUN:
                Ride(status);
                break;
            case CreatureStatus.GATHER or CreatureStatus.BORN:
                PlayClip(name, PlayMode.StopSameLayer);
                Dismount();
                break;
        }
    }

    private void PlayClip(string name, PlayMode mode)
    {
        if (ani is null || !ani.Has(name))
            return;
        // A play-once clip that is still running is rewound, so a repeated action starts over; a
        // looping clip carries on without a jump.
        if (ani[name] is { WrapMode: WrapMode.Once } once && once.IsPlaying)
            once.Time = 0;
        ani.Play(name, mode);
    }

    private void Dismount()
    {
        // Mount id 0 takes the role off its mount; the call is skipped when neither the manager's
        // ride flag nor the record shows a mount.
        if (MountManager.Instance.IsRide || RoleData is { DefaultMountOrid: not 0 })
            MountManager.Instance.SetRoleMount(Rid, 0, 0, 0);
    }

    private void Ride(CreatureStatus status)
    {
        if (RoleData is not { } data)
            return;
        if (IsLocal)
        {
            // The local player's mount is taken from MountInfo and written to the record before
            // the clip name and mount are derived from it. Other roles ride what their record
            // already holds.
            var mounts = MountInfo.Instance;
            var ride = mounts.GetMountData(mounts.DefaultRideId);
            (data.DefaultMountOrid, data.DefaultMountQuality, data.DefaultMountSkin) = (ride?.orid ?? 0, ride?.quality ?? 0, mounts.RideSkinId);
        }
        PlayClip(RideAnimationName(status, data.DefaultMountSkin, data.DefaultMountQuality), PlayMode.StopSameLayer);
        MountManager.Instance.SetRoleMount(Rid, data.DefaultMountOrid, data.DefaultMountQuality, data.DefaultMountSkin);
        MountManager.Instance.PlayAction(Rid, status);
    }

    /// <summary>The riding clip: the skin's own when there is a skin, else the one of the mount's star.</summary>
    public static string RideAnimationName(CreatureStatus status, int skin, int quality)
    {
        var run = status == CreatureStatus.RIDE_RUN;
        // Keeps the last four digits without leading zeros: skin 120034 when running gives
        // RIDE_RUN_HH_34.
        if (skin != 0)
            return (run ? "RIDE_RUN_HH_" : "RIDE_STAND_NORMAL_HH_") + (skin % 10000).ToString(CultureInfo.InvariantCulture);
        // Quality 5 when running gives RIDE_RUN_2. Quality 0, used when no mount data is found,
        // still gives star 1, as integer division turns -1 / 3 into 0.
        return (run ? "RIDE_RUN_" : "RIDE_STAND_NORMAL_") + StarOf(quality).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Qualities 1 to 3 are star 1, 4 to 6 star 2 and so on.</summary>
    public static int StarOf(int quality) => (quality - 1) / 3 + 1;

    private void Die()
    {
        if (RoleData is { RoleType: CreatureType.PET } pet)
            Features.Pets.PetManager.Instance.PetKilled(pet.RoleId);
        // Runs for any role that dies, while the steps under IsLocal touch only the player's own
        // path, chat and revive panel.
        TargetManager.Instance.OnRoleDied(RoleType, Rid);
        if (IsLocal)
        {
            RoleManager.Instance.EndPathFinding(true);
            CharacterAgent.Current?.SetAgentEnable(false);
            ChatManager.Instance.ShowMsg(DeathLine, ChatType.XiTong);
            if (MapManager.Instance.WantedMapId != SingleArenaMap)
                ReviveManager.Instance.ShowReviveP();
        }
    }

    /// <summary>Only the six player kinds make sounds: the run loop, and a sound for each roll, attack step and skill.</summary>
    private void PlayAudio(CreatureStatus status)
    {
        var orid = RoleData?.RoleOrid ?? 0;
        if (!RoleOrids.IsPlayerKind(orid))
            return;
        if (status == CreatureStatus.RIDE_RUN)
        {
            // A skin's sound key takes precedence over the key of mount kind and quality; without
            // a table entry no new loop starts.
            if (RoleData is { DefaultMountOrid: not 0 } data
                && AudioInfo.RIDE_RUN_AUDIO.TryGetValue(data.DefaultMountSkin != 0 ? MountManager.SkinSoundKey(data.DefaultMountSkin) : MountManager.KindSoundKey(data.DefaultMountOrid, data.DefaultMountQuality), out var ride))
            {
                PlayAudio(ride, true);
                isPlayRunAudio = true;
            }
        }
        else if (status == CreatureStatus.RUN)
        {
            PlayAudio(RoleOrids.Sex(orid) == 1 ? "nvpao" : "nanpao", true);
            isPlayRunAudio = true;
        }
        else
        {
            // Has to run before the one-shot below: both share one sound source, and with the run
            // flag still set a later stop would silence the new sound.
            StopPlayRunAudio();
        }
        if (status is CreatureStatus.ROLL or (>= CreatureStatus.ATTACK1 and <= CreatureStatus.SKILL4))
            PlayAudio(ActionAudioName(orid, status), false);
    }

    /// <summary>The one-shot sound of an action: the origin id followed by the state's number.</summary>
    public static string ActionAudioName(int orid, CreatureStatus status) =>
        orid.ToString(CultureInfo.InvariantCulture) + ((int)status).ToString(CultureInfo.InvariantCulture);
}
