using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Skill;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.Combat;

/// <summary>
/// A role as a fight shows it: its health, its buffs and the action it plays. An attack, a skill, a blow taken or a
/// death plays the clip of that state; a hero's attack also plays its effect and its sound. A clip that ends goes
/// back to the stand of the role's stance.
/// </summary>
public sealed class RoleCombat : Component
{
    private readonly List<BaseBuffData> buffs = [];
    private Animator? animator;

    public CreatureType Kind { get; set; }

    public int Id { get; set; }

    /// <summary>The model and class number: 1010 to 1031 for heroes, the monster's origin id otherwise.</summary>
    public int OriginId { get; set; }

    public int Hp { get; set; } = 1;

    public int MaxHp { get; set; } = 1;

    public int Mp { get; set; }

    public int MaxMp { get; set; }

    public CreatureStatus Status { get; private set; } = CreatureStatus.STAND_NORMAL;

    /// <summary>The role it last acted on, 0 for none.</summary>
    public int TargetRid { get; private set; }

    /// <summary>The stance the role rests in: the combat stand while it fights.</summary>
    public bool IsFighting { get; set; }

    public bool IsDead => Status == CreatureStatus.DEATH || Hp <= 0;

    public bool IsHero => OriginId is >= 1000 and <= 1999;

    public IReadOnlyList<BaseBuffData> BuffDic => buffs;

    /// <summary>Raised after every change of health, so bars can follow.</summary>
    public event Action<RoleCombat>? HealthChanged;

    /// <summary>Raised after every action the role plays.</summary>
    public event Action<RoleCombat, CreatureStatus>? ActionPlayed;

    private Animator? Animator => animator ??= Node.GetComponentInChildren<Animator>();

    public void SetHealth(int hp, int maxHp)
    {
        Hp = hp;
        if (maxHp > 0)
            MaxHp = maxHp;
        HealthChanged?.Invoke(this);
    }

    public void SetMana(int mp, int maxMp)
    {
        Mp = mp;
        if (maxMp > 0)
            MaxMp = maxMp;
    }

    /// <summary>Plays a state the server named: its clip, and for a hero its attack effect and sound.</summary>
    public void PlayAction(CreatureStatus status, CreatureType targetType, int targetRid, int skillId = 0)
    {
        TargetRid = FightRoles.GetRole(targetType, targetRid) is { Hp: > 0 } ? targetRid : 0;
        Status = status;
        if (status != CreatureStatus.DEATH && Hp <= 0 && status is CreatureStatus.STAND_NORMAL or CreatureStatus.STAND_ATTACK)
            Hp = Math.Max(1, Hp);
        if (TargetRid != 0 && FightRoles.GetRole(targetType, targetRid) is { } target && status is >= CreatureStatus.ATTACK1 and <= CreatureStatus.SKILL4)
            Face(target.Node);
        PlayClip(status);
        if (IsHero && skillId != 0)
            EffectManager.Instance.PlayEffect(skillId, Node);
        if (IsHero && status == CreatureStatus.ROLL)
            EffectManager.Instance.PlayRoll(OriginId / 10 % 10, Node);
        if (IsHero && ActionSound(status) is { } sound)
            PlayAudio(sound, false);
        ActionPlayed?.Invoke(this, status);
    }

    /// <summary>The sound of a hero's roll, attack or skill: the model number followed by the state's number.</summary>
    public string? ActionSound(CreatureStatus status) =>
        status is CreatureStatus.ROLL or (>= CreatureStatus.ATTACK1 and <= CreatureStatus.SKILL4)
            ? OriginId.ToString(CultureInfo.InvariantCulture) + ((int)status).ToString(CultureInfo.InvariantCulture)
            : null;

    public void PlayAudio(string audioName, bool isLoop)
    {
        if (isLoop || AudioControllerManager.Instance is not { } audio)
            return;
        audio.CreateTempAudioSource(audioName, Node.Position);
    }

    /// <summary>A buff starts: its effect from "Effect/Buff" follows the role; the stone buffs have none.</summary>
    public void PlayBuff(BuffState state)
    {
        if (buffs.Any(b => b.BuffId == (int)state))
            return;
        Node? effect = null;
        if (state is not (BuffState.STATE_STONE_PA or BuffState.STATE_STONE_MA))
            effect = WorldContent.Models.Instantiate("Effect/Buff/" + ((int)state).ToString(CultureInfo.InvariantCulture), Node);
        buffs.Add(new BaseBuffData((int)state, effect));
    }

    public void StopBuff(BuffState state)
    {
        var at = buffs.FindIndex(b => b.BuffId == (int)state);
        if (at < 0)
            return;
        if (buffs[at].BuffGo is { } effect && Node.IsAlive(effect))
            effect.Destroy();
        buffs.RemoveAt(at);
        if (state is BuffState.STATE_SLEEP or BuffState.STATE_DIZZY && !IsDead)
            PlayClip(RestState);
    }

    public CreatureStatus RestState => IsFighting ? CreatureStatus.STAND_ATTACK : CreatureStatus.STAND_NORMAL;

    private void PlayClip(CreatureStatus status)
    {
        if (Animator is not { } body)
            return;
        var name = ClipOf(status);
        if (!body.Has(name) && status == CreatureStatus.STAND_ATTACK)
            name = CreatureStatus.STAND_NORMAL.ToString();
        if (body.Has(name))
            body.CrossFade(name, status == CreatureStatus.DEATH ? 0.1f : 0.08f);
    }

    private static string ClipOf(CreatureStatus status) => status switch
    {
        CreatureStatus.SPECIAL_SKILL1 or CreatureStatus.SPECIAL_SKILL2 => CreatureStatus.SKILL1.ToString(),
        CreatureStatus.SLEEP => CreatureStatus.BEHIT_DOWN.ToString(),
        _ => status.ToString(),
    };

    private void Face(Node target)
    {
        var to = target.Position - Node.Position;
        if (to.X * to.X + to.Z * to.Z > 1e-4f)
            Node.EulerAngles = new System.Numerics.Vector3(0, MathF.Atan2(to.X, to.Z) * 180 / MathF.PI, 0);
    }

    /// <summary>A one-shot clip that ended hands over to the rest stand; the dead hold their last pose.</summary>
    protected override void Update()
    {
        if (IsDead || Animator is not { } body || Status is CreatureStatus.RUN or CreatureStatus.MOVE or CreatureStatus.RIDE_RUN)
            return;
        if (IsOwnMoving())
        {
            Status = CreatureStatus.RUN;
            return;
        }
        if (Status is CreatureStatus.STAND_NORMAL or CreatureStatus.STAND_ATTACK or CreatureStatus.RIDE_STAND_NORMAL)
            return;
        var state = body[ClipOf(Status)];
        if (state is null || state.NormalizedTime >= 1)
        {
            Status = RestState;
            PlayClip(Status);
        }
    }

    /// <summary>The own role's steering plays its own run and stand; the fight leaves them be.</summary>
    private bool IsOwnMoving() =>
        Id == UserData.Instance.Rid && Node.GetComponent<RoleController>() is { } own && (own.IsJoyStickMove || own.IsWalking);

    protected override void OnDestroy()
    {
        FightRoles.Forget(Id);
        HealthChanged = null;
        ActionPlayed = null;
    }
}
