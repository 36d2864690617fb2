using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.Sound;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>
/// The view of one role in the world, on the role's root: binds the object to its record, plays its actions, walks
/// other roles toward the place the server gave, shows buff effects and plays the role's sounds. The local player's
/// own steering is <see cref="RoleController"/>; this component only places it.
/// </summary>
public sealed partial class BasicRoleController : Component
{
    /// <summary>Players walk this share of a full step per frame toward their goal, so that they trail the server a little.</summary>
    public const float PlayerStepShare = 0.8f;

    /// <summary>How much of a role's sound is placed in the world rather than heard flat.</summary>
    private const float SpatialBlend = 0.5f;

    private Node? role;
    private Node? model;
    private Animator? ani;
    private SoundSource? audio;
    private bool isPlayRunAudio;
    private bool isMove;
    private BasicRoleData? boundData;

    public Node? Role => role;

    /// <summary>Players only: the child "Role" that carries the body.</summary>
    public Node? Model => model;

    /// <summary>The clip player of the body; absent on models without clips.</summary>
    public Animator? Ani => ani;

    public SoundSource? Audio => audio;

    /// <summary>The action state last played.</summary>
    public CreatureStatus Status { get; private set; }

    public CreatureType RoleType { get; private set; }

    public int Rid { get; private set; }

    /// <summary>The buff and special effects shown, in the order they started; at most one per id.</summary>
    public List<BaseBuffData> BuffDic { get; } = [];

    /// <summary>Where the role is walking to, and how fast.</summary>
    public RolePosition WantedPos { get; private set; }

    public bool IsMove => isMove;

    public BasicRoleData? RoleData => RoleManager.Instance.GetRoleData(Rid);

    /// <summary>The kind text of the target frame.</summary>
    public string SchoolStr => RoleType switch
    {
        CreatureType.PLAYER => RoleData?.SchoolStr ?? "",
        CreatureType.MONSTER => RoleData?.MonsterTypeStr ?? "",
        CreatureType.PET => RoleData?.PetTypeStr ?? "",
        CreatureType.NPC => "NPC",
        _ => "",
    };

    private bool IsLocal => RoleType == CreatureType.PLAYER && (Rid == UserData.Instance.Rid || RoleManager.Instance.BasicRC == this);

    /// <summary>The local player: its own id, the stand played at once.</summary>
    public void InitPlayerInfo()
    {
        Bind(CreatureType.PLAYER, UserData.Instance.Rid);
        model = Node.Find("Role");
        AddAudio();
        ani?.Play(AnimationData.STAND_NORMAL, PlayMode.StopAll);
    }

    public void InitPlayerInfo(int rid)
    {
        Bind(CreatureType.PLAYER, rid);
        model = Node.Find("Role");
        AddAudio();
        PlayRecordStatus();
    }

    /// <summary>A monster; <paramref name="specialSound"/>, when not 0, names the clip its sound source holds ready.</summary>
    public void InitMonsterInfo(int rid, int specialSound)
    {
        Bind(CreatureType.MONSTER, rid);
        AddAudio();
        if (specialSound != 0 && audio is not null)
            audio.Clip = AudioControllerManager.LoadAudio("", specialSound.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayRecordStatus();
    }

    public void InitPetInfo(int rid)
    {
        Bind(CreatureType.PET, rid);
        PlayRecordStatus();
    }

    public void InitSkillSummonInfo(int rid)
    {
        Bind(CreatureType.SKILL_SUMMON, rid);
        PlayRecordStatus();
    }

    private void Bind(CreatureType type, int rid)
    {
        RoleType = type;
        Rid = rid;
        role = Node;
        ani = Node.GetComponent<Animator>() ?? Node.GetComponentInChildren<Animator>();
        boundData = RoleData;
    }

    private void PlayRecordStatus()
    {
        if (RoleData is { } data)
            PlayAction(data.Status, CreatureType.UNKNOWN, 0, 0);
    }

    private void AddAudio()
    {
        if (role is null)
            return;
        audio = role.GetComponent<SoundSource>();
        if (audio is not null)
            return;
        audio = role.AddComponent<SoundSource>();
        audio.SpatialBlend = SpatialBlend;
        audio.Volume = SettingInfo.SoundValue;
        AudioInfo.Instance.AddAudioSource(audio);
    }

    /// <summary>The looping clips and those played once, all on layer 1; clips the model lacks are skipped.</summary>
    public void InitAnimation()
    {
        if (ani is null)
            return;
        foreach (var name in AnimationData.LoopClips)
            SetClip(name, WrapMode.Loop);
        foreach (var name in AnimationData.OnceClips)
            SetClip(name, WrapMode.Once);
    }

    private void SetClip(string name, WrapMode mode)
    {
        if (ani?[name] is not { } state)
            return;
        state.Layer = AnimationData.WorldLayer;
        state.WrapMode = mode;
    }

    public void SetPosition(Vector3 pos, float rotY, bool setPathAgentEnable) => SetPosition(pos, rotY, 0, setPathAgentEnable);

    /// <summary>
    /// With a speed, the role walks to the point in the frame steps; without one it stands there at once, at two
    /// decimals. Either way it turns to <paramref name="rotY"/> at once.
    /// </summary>
    public void SetPosition(Vector3 pos, float rotY, float moveSpeed, bool setPathAgentEnable)
    {
        if (role is null || !Node.IsAlive(role))
            return;
        if (moveSpeed != 0)
        {
            WantedPos = new RolePosition(pos, rotY, moveSpeed);
            isMove = true;
        }
        else
        {
            var at = new Vector3(RoundEven(pos.X), RoundEven(pos.Y), RoundEven(pos.Z));
            if (IsLocal)
            {
                PathfindingManager.Instance.IsEnaledPathAgent = false;
                role.Position = at;
                if (role.GetComponent<NavAgent>() is { } agent)
                    agent.Warp(at);
                isMove = false;
                if (setPathAgentEnable)
                    PathfindingManager.Instance.IsEnaledPathAgent = true;
            }
            else
            {
                role.Position = at;
                isMove = false;
            }
        }
        role.EulerAngles = new Vector3(0, rotY, 0);
    }

    /// <summary>Two decimals, halves to even.</summary>
    public static float RoundEven(float value) => (float)Math.Round(value, 2, MidpointRounding.ToEven);

    /// <summary>The walk toward the wanted place, after every frame's updates.</summary>
    protected override void LateUpdate()
    {
        if (!isMove || role is null)
            return;
        var to = WantedPos.Position - role.Position;
        var distance = to.Length();
        var step = WantedPos.Speed * Time.Delta;
        if (distance > step)
        {
            var share = RoleType == CreatureType.PLAYER ? PlayerStepShare : 1;
            role.Position += to / distance * step * share;
            return;
        }
        role.Position = WantedPos.Position;
        isMove = false;
    }

    /// <summary>Makes this role the selected target.</summary>
    public void SetTarget() => TargetManager.Instance.SetTarget(RoleType, Rid);

    public void PlayAudio(string audioName, bool isLoop)
    {
        if (audio is null)
            return;
        audio.Stop();
        audio.Clip = AudioControllerManager.LoadAudio(audioName, audioName);
        audio.Loop = isLoop;
        audio.Play();
    }

    public void StopPlayRunAudio()
    {
        if (audio is not null && isPlayRunAudio)
            audio.Stop();
        isPlayRunAudio = false;
    }

    /// <summary>An effect of a player's attack or skill, aimed at the target of its last action.</summary>
    public void PlayEffect(int effectID)
    {
        if (RoleType is CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE)
            EffectManager.Instance.PlayEffect(RoleType, Rid, effectID, tempTargetType, tempTargetRid);
    }

    public void StopEffect()
    {
        if (RoleType is CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE && role is not null)
            EffectManager.Instance.StopEffect(role);
    }

    /// <summary>Drops the record and the effects; a record that a newer appearance stored under the same id stays.</summary>
    protected override void OnDestroy()
    {
        RoleManager.Instance.DestroyRoleData(this, boundData);
        if (audio is not null)
            AudioInfo.Instance.RemoveAudioSource(audio);
        ClearAllBuff();
        role = model = null;
        ani = null;
        audio = null;
    }
}
