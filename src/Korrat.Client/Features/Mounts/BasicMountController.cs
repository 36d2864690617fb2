using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.Features.Mounts;

/// <summary>The component on a mount model: whose mount it is, its kind and quality, and its two clips.</summary>
public sealed class BasicMountController : Component
{
    public const string StandClip = "STAND_NORMAL";
    public const string RunClip = "RUN";

    public Node? Mount { get; private set; }

    /// <summary>The model's clip player; none on a model without clips.</summary>
    public Animator? Ani { get; private set; }

    public int MasterRid { get; private set; }

    public int Orid { get; private set; }

    public int Quality { get; private set; }

    protected override void Awake()
    {
        Mount = Node;
        Ani = Node.GetComponent<Animator>() ?? Node.GetComponentInChildren<Animator>();
    }

    protected override void Start()
    {
        foreach (var clip in new[] { RunClip, StandClip })
        {
            if (Ani?[clip] is { } state)
                state.WrapMode = WrapMode.Loop;
        }
    }

    public void InitData(int masterRid, int orid, int quality) => (MasterRid, Orid, Quality) = (masterRid, orid, quality);

    /// <summary>Standing and riding still play the stand, running and riding on the run; other states change nothing.</summary>
    public void PlayAction(CreatureStatus action)
    {
        var clip = action switch
        {
            CreatureStatus.STAND_NORMAL or CreatureStatus.RIDE_STAND_NORMAL => StandClip,
            CreatureStatus.RUN or CreatureStatus.RIDE_RUN => RunClip,
            _ => null,
        };
        if (clip is not null)
            Ani?.Play(clip, PlayMode.StopAll);
    }

    protected override void OnDestroy()
    {
        MountManager.Instance.Forget(this);
        Mount = null;
        Ani = null;
    }
}
