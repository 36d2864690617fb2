using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>
/// The speech bubble over a speaking role: it shows a chat line for 4.5 seconds, fades its background out over 0.5
/// seconds and hides. The text stays fully visible until the bubble hides.
/// </summary>
public sealed class BasicChatHUD : Component
{
    public const string TemplateName = "HUD_Chat";

    /// <summary>The bubble's width, and its padding around the text, in canvas units.</summary>
    public const float Width = 220;

    private const float Padding = 10;

    private Node? target;
    private RectTransform? HUD;
    private Image? bgI;
    private Label? chatT;
    private bool isUsing;

    public float showTime { get; set; } = 4.5f;

    public float fadeTime { get; set; } = 0.5f;

    public Node? Target => target is not null && Node.IsAlive(target) ? target : null;

    public RectTransform HUDTrans => HUD ??= Node.GetOrAddComponent<RectTransform>();

    public Node CacheGo => Node;

    public int RoleId { get; private set; }

    public bool IsUsing => isUsing;

    public string Text => chatT?.Text ?? "";

    public float BackgroundAlpha => bgI?.Color.A ?? 0;

    protected override void Awake()
    {
        bgI = GetComponent<Image>();
        chatT = Node.Find("Info_T")?.GetComponent<Label>();
        DrawnLayers.Mark(Node, DrawnLayers.Bubble);
    }

    public void InitData(Node target, int roleId, string info)
    {
        this.target = target;
        RoleId = roleId;
        UpdateData(info);
    }

    /// <summary>Shows a line afresh: the bubble stays for the full time from now.</summary>
    public void UpdateData(string info)
    {
        if (chatT is not null)
        {
            chatT.Text = info;
            HUDTrans.SizeDelta = new Vector2(Width, HUDTrans.SizeDelta.Y);
            HUDTrans.SizeDelta = new Vector2(Width, chatT.PreferredHeight + 2 * Padding);
        }
        Node.SetActive(true);
        isUsing = true;
        bgI?.Color = Color.White;
        Tweens.Kill(Node);
        var sequence = Tweens.TweenSequence(Node);
        sequence.AppendInterval(showTime);
        if (bgI is not null)
            sequence.Append(bgI.TweenAlpha(0, fadeTime));
        else
            sequence.AppendInterval(fadeTime);
        sequence.AppendCallback(UnInit);
    }

    public void UnInit()
    {
        isUsing = false;
        if (IsAlive(this))
            Node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(Node);
        target = null;
        HUD = null;
        bgI = null;
        chatT = null;
    }

    /// <summary>
    /// The bubble's template: a rounded box of the chat strip's lacquer, in an ink rim with a fine line inside, and a
    /// tail, holding the light text of the line as the chat strip holds it.
    /// </summary>
    internal static Node BuildTemplate()
    {
        var root = new Node(TemplateName).AddComponent<RectTransform>();
        root.AnchorMin = root.AnchorMax = Vector2.Zero;
        root.Pivot = new Vector2(0.5f, 0);
        root.SizeDelta = new Vector2(Width, 40);
        var background = root.Node.AddComponent<Image>();
        background.SpriteName = "UI/HUD/Chat/bubble";
        background.Type = ImageType.Sliced;
        background.RaycastTarget = false;
        // The tail points down at the speaker's name, its top laid over the bubble's lower rim so that the two read as one.
        var tail = new Node("Tail_I", root.Node).AddComponent<RectTransform>();
        tail.AnchorMin = tail.AnchorMax = new Vector2(0.5f, 0);
        tail.Pivot = new Vector2(0.5f, 1);
        tail.AnchoredPosition = new Vector2(0, 2);
        tail.SizeDelta = new Vector2(20, 12);
        var tailImage = tail.Node.AddComponent<Image>();
        tailImage.SpriteName = "UI/HUD/Chat/tail";
        tailImage.RaycastTarget = false;
        var info = new Node("Info_T", root.Node).AddComponent<RectTransform>();
        info.Stretch();
        info.OffsetMin = new Vector2(Padding, Padding);
        info.OffsetMax = new Vector2(-Padding, -Padding);
        var line = info.Node.AddComponent<Label>();
        line.Wrap = true;
        line.RichText = true;
        line.FontSize = 14;
        line.Color = Color.FromHex("#F2F0E6");
        line.Alignment = TextAnchor.MiddleCenter;
        line.RaycastTarget = false;
        return root.Node;
    }
}
