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
