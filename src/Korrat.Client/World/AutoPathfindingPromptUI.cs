using System.Numerics;
using Korrat.Client.UI;
using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>
/// Says above the middle of the screen that the character walks by itself; at a gate on the way it says the leg is
/// done and closes a second later.
/// </summary>
public sealed class AutoPathfindingPromptUI : BaseUI
{
    /// <summary>Seconds the done text stays.</summary>
    public const float DoneSeconds = 1;

    /// <summary>Above the centre, under the target frame and its row of states, which stand at the top.</summary>
    public static readonly Vector2 Place = new(0, 86);

    private Node? m_inProgressObj;
    private Node? m_doneObj;
    private readonly List<Node> m_points = [];
    private bool m_isDone;
    private float m_doneCountTime = DoneSeconds;

    public bool IsDone => m_isDone;

    public override EnumUIType GetUIType() => EnumUIType.AutoPathfindingPrompt;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.SetParent(UUIManager.GetUILayer(UILayer.DYNAMIC), worldPositionStays: false);
        Node.GetOrAddComponent<Engine.UI.RectTransform>().AnchoredPosition = Place;
        Node.LocalScale = Vector3.One;
        Node.SetAsFirstSibling();
        m_inProgressObj = Find("InProgress");
        m_doneObj = Find("DoneText");
        for (var i = 1; i <= 3; i++)
        {
            if (m_inProgressObj?.Find("P_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } point)
            {
                point.SetActive(false);
                m_points.Add(point);
            }
        }
        m_inProgressObj?.SetActive(true);
        m_doneObj?.SetActive(false);
        Combat.BasicTip.StandClearOf(Node);
        Combat.UnderLoading.On(Node);
    }

    /// <summary>The room kept under a banner that the prompt steps down under.</summary>
    public const float BannerGap = 4;

    /// <summary>
    /// Stands at its place, or under a banner that lies there (the map's name as a new map is entered, a quest handed
    /// in), so that both are read; and always above the hero's head, clear of its name, which would otherwise hide
    /// under it.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Node.GetComponent<Engine.UI.RectTransform>() is not { } rect)
            return;
        rect.AnchoredPosition = Place;
        var scale = rect.LocalToCanvas.M22 is > 0 and var s ? s : 1;
        foreach (var banner in Combat.BasicTip.BannerBoxes(Node))
        {
            var box = rect.CanvasBounds;
            if (banner.Overlaps(box))
                rect.AnchoredPosition -= new Vector2(0, (box.YMax - banner.Y + BannerGap) / scale);
        }
        var top = Runtime.Current?.Screen?.CanvasSize.Y ?? Combat.ScreenLayers.Canvas.Y;
        rect.AnchoredPosition += new Vector2(0, Combat.ScreenLayers.AboveHero(rect.CanvasBounds, Combat.ScreenLayers.HeroBox(), top) / scale);
    }

    protected override void OnStart() => m_isDone = false;

    /// <summary>The leg ended at a gate: the done text for a second.</summary>
    public void DoneAutoPathfindingPrompt()
    {
        m_inProgressObj?.SetActive(false);
        m_doneObj?.SetActive(true);
        m_isDone = true;
    }

    protected override void Update()
    {
        if (!m_isDone)
            return;
        m_doneCountTime -= Time.Delta;
        if (m_doneCountTime <= 0)
            Close();
    }

    public static void Close() => BaseUIManager.Instance.CloseUI(EnumUIType.AutoPathfindingPrompt);
}
