using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Maps.Panels;

/// <summary>A map tip that removes its own object <see cref="time"/> seconds after it is shown.</summary>
public sealed class MapTipController : Component
{
    public Image? img;

    /// <summary>Seconds until the object is removed.</summary>
    public float time = 5;

    protected override void Awake() => img = GetComponent<Image>();

    protected override void Start() => Invoke(DestroySelf, time);

    public void DestroySelf() => Node.Destroy();
}
