using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Bosses;

/// <summary>
/// The special tip's way out, as for the first-kill notice: the tip grows by a fifth while it fades, and is gone after
/// a second.
/// </summary>
public sealed class FirstKillAni : Component
{
    public const float Seconds = 1;

    public const float Grow = 1.2f;

    /// <summary>The tip's text.</summary>
    public Label? killT { get; private set; }

    protected override void Awake() => killT = Node.GetComponentInChildren<Label>();

    protected override void Start()
    {
        Node.TweenScale(Grow, Seconds);
        Node.GetOrAddComponent<CanvasGroup>().TweenAlpha(0, Seconds);
        Invoke(DoDestroy, Seconds);
    }

    public void DoDestroy() => Node.Destroy();
}
