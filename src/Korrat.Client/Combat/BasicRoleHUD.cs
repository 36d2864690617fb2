using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>
/// The over-head display of one role: a player, a monster, a pet, a skill summon or an NPC. It sits on the text part
/// (name, guild, companion and master lines, on "HUD_P"); its image part (health bar, marks, titles, on "HUD_TP") is a
/// second object that the controller creates with it. The controller pools, names, places and hides the pair; this
/// component fills it from the role's record.
/// </summary>
public sealed partial class BasicRoleHUD : Component
{
    public const int MAX_STONE_NUM = 2;

    /// <summary>Height of one text line of the display, canvas units: the guild, companion, title and stone rows step by it.</summary>
    public const int INFO_P_HEIGHT = 20;

    /// <summary>Height over the feet of the point a role without a "title" child shows its display at, world units.</summary>
    public const float DefaultTitleHeight = 26;

    public const string TitleChild = "title";

    /// <summary>
    /// How far over the top of a pet's figure its name and its master's line float, world units. A pet is the size of
    /// a crane or a fox: at a man's title height its lines stood over the hero's body, far above the pet.
    /// </summary>
    public const float PetTitleRoom = 3;

    /// <summary>Room the name plate leaves on either side of a monster's or an NPC's name, canvas units.</summary>
    public const float PlateMargin = 9;

    /// <summary>The name plate's height, canvas units: a little over one text line.</summary>
    public const float PlateHeight = 20;

    public static readonly Color HpRed = new(0.85f, 0.26f, 0.18f);
    public static readonly Color HpGreen = new(0.34f, 0.81f, 0.42f);

    private RectTransform? HUD;
    private Node? cacheGo;
    private Label? nameT, armyT, companyT, masterT;
    private Node? hpP;
    private Image? plateI, hpI, companyI, title_0_I, title_1_I, wxI, charmI, teamCaptainI, groupCaptainI, arenaI, butcherI, killI, npcFlagI;
    private readonly Image?[] stoneIs = new Image?[MAX_STONE_NUM];
    private bool isDisable = true;
    private bool isUsing;
    private bool HasInitCom;

    public RectTransform HUDTrans => HUD ??= Node.GetOrAddComponent<RectTransform>();

    /// <summary>The image part's transform.</summary>
    public RectTransform? HUDT { get; private set; }

    public Node CacheGo => cacheGo ??= Node;

    public Node? CacheTGo { get; private set; }

    /// <summary>The point the display follows: the role's "title" child.</summary>
    public Node? Target { get; private set; }

    public CreatureType HUDType { get; private set; } = CreatureType.PLAYER;

    public int RoleId { get; private set; }

    public bool IsDisable => isDisable;

    /// <summary>Whether the ground stood between the camera and the display's point when last looked, and the frame it was looked at (-1: never).</summary>
    internal bool BehindGround { get; set; }

    /// <inheritdoc cref="BehindGround"/>
    internal int GroundLookedAt { get; set; } = -1;

    public bool IsUsing => isUsing;

    /// <summary>The name line as it reads on screen, without its colour.</summary>
    public string NameText => nameT?.PlainText ?? "";

    /// <summary>How wide the name line is drawn, its plate's margins included; 0 without a name.</summary>
    public float NameWidth { get; private set; }

    /// <summary>Whether the name sits on its dark plate, as a monster's and an NPC's do.</summary>
    public bool NamePlated => plateI is { Node.ActiveSelf: true };

    /// <summary>The name line with its colour tags.</summary>
    public string NameMarkup => nameT?.Text ?? "";

    public string ArmyText => armyT?.PlainText ?? "";

    public string MasterText => masterT?.PlainText ?? "";

    public bool HpShown => hpP?.ActiveSelf ?? false;

    public float HpFill => hpI?.FillAmount ?? 0;

    public Color HpColour => hpI?.Color ?? Color.White;

    /// <summary>The sprite of the NPC's quest mark, none while it is hidden.</summary>
    public string? NpcFlag => npcFlagI is { } flag && flag.Node.ActiveSelf ? flag.SpriteName : null;

    /// <summary>
    /// The box the display takes on the canvas as it is drawn now: each line of text as wide as its own text, each
    /// picture (bar, marks, titles) as large as its frame; empty when it shows nothing or is hidden.
    /// </summary>
    public Rect ScreenBox()
    {
        if (isDisable)
            return default;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        (textParts ??= new PartChildren(CacheGo)).AddContent(HUDTrans, ref min, ref max);
        if (CacheTGo is not null && HUDT is not null && Node.IsAlive(CacheTGo))
        {
            if (imageParts?.Part != CacheTGo)
                imageParts = new PartChildren(CacheTGo);
            imageParts.AddContent(HUDT, ref min, ref max);
        }
        return min.X > max.X ? default : Rect.FromMinMax(min, max);
    }

    private PartChildren? textParts, imageParts;

    /// <summary>
    /// The box of the plate as it reads beside others: all the display draws (the name on its plate, the marks that hug
    /// it, the arena's camp, top killer and streak marks on its line, the lines and titles over it, the health bar) but
    /// the arena's stones over the name, small pictures that stood a plate's height over roles fighting side by side and
    /// took their neighbours' names away. Empty when hidden.
    /// </summary>
    public Rect PlateBox()
    {
        if (isDisable)
            return default;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        (textParts ??= new PartChildren(CacheGo)).AddContent(HUDTrans, ref min, ref max);
        if (CacheTGo is not null && HUDT is not null && Node.IsAlive(CacheTGo))
        {
            if (plateParts?.Part != CacheTGo)
                plateParts = new PartChildren(CacheTGo, ArenaMarks);
            plateParts.AddContent(HUDT, ref min, ref max);
        }
        return min.X > max.X ? default : Rect.FromMinMax(min, max);
    }

    private PartChildren? plateParts;

    /// <summary>Whether an arena's mark shows over the name, and the plate's box is less than the whole display's.</summary>
    public bool ArenaMarked => stoneIs[0] is { Node.ActiveSelf: true } || stoneIs[1] is { Node.ActiveSelf: true };

    /// <summary>Whether the player's camp mark shows beside the name.</summary>
    public bool CampMarked => arenaI is { Node.ActiveSelf: true };

    /// <summary>
    /// The arena's marks over a player's name, left out of its plate's box; the camp, top killer and streak marks are
    /// on the name's line and part of it, so that they step and hide with their name.
    /// </summary>
    private static readonly HashSet<string> ArenaMarks = ["Stone_0_I", "Stone_1_I"];

    /// <summary>
    /// The children of one part of the display with the components its box is measured from. A crowd measures every
    /// display every frame, so a child's components are looked up again only when another node stands in its place or
    /// its own components change; what they hold (shown or not, text, size, place) is read afresh each time.
    /// </summary>
    private sealed class PartChildren
    {
        private Child[] children = [];
        private readonly HashSet<string>? skipped;

        public PartChildren(Node part, HashSet<string>? skipped = null) => (Part, this.skipped) = (part, skipped);

        public Node Part { get; }

        /// <summary>Widens a box by the shown children of the part, measured in the part's own space and then put on the canvas.</summary>
        public void AddContent(RectTransform partRect, ref Vector2 min, ref Vector2 max)
        {
            var nodes = Part.Children;
            if (children.Length != nodes.Count)
                Array.Resize(ref children, nodes.Count);
            var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            // By index: a list read through its interface boxes its enumerator.
            for (var i = 0; i < nodes.Count; i++)
            {
                var node = nodes[i];
                if (!node.ActiveSelf || skipped?.Contains(node.Name) == true)
                    continue;
                ref var child = ref children[i];
                if (child.Node != node || !child.Current)
                    child = new Child(node);
                if (child.Rect is not { } rect)
                    continue;
                var size = rect.SizeDelta;
                if (child.Label is { } label)
                {
                    if (label.Text.Length == 0)
                        continue;
                    size.X = Math.Min(label.PreferredWidth, size.X);
                }
                else if (child.Graphic is null && node.ChildCount == 0)
                {
                    continue;
                }
                var centre = rect.AnchoredPosition + (new Vector2(0.5f) - rect.Pivot) * size;
                low = Vector2.Min(low, centre - size / 2);
                high = Vector2.Max(high, centre + size / 2);
            }
            if (low.X > high.X)
                return;
            var toCanvas = partRect.LocalToCanvas;
            var a = OnCanvas(low, toCanvas);
            var b = OnCanvas(high, toCanvas);
            min = Vector2.Min(min, Vector2.Min(a, b));
            max = Vector2.Max(max, Vector2.Max(a, b));
        }

        private static Vector2 OnCanvas(Vector2 local, Matrix4x4 toCanvas)
        {
            var v = Vector3.Transform(new Vector3(local, 0), toCanvas);
            return new Vector2(v.X, v.Y);
        }
    }

    /// <summary>A child of a part and the first live rectangle, text and picture on it, as a lookup by kind finds them.</summary>
    private readonly struct Child(Node node)
    {
        public readonly Node Node = node;
        public readonly RectTransform? Rect = node.GetComponent<RectTransform>();
        public readonly Label? Label = node.GetComponent<Label>();
        public readonly Graphic? Graphic = node.GetComponent<Graphic>();
        private readonly int components = node.Components.Count;

        /// <summary>Whether the child still has these components: none added, taken off or destroyed since.</summary>
        public bool Current => Node.Components.Count == components && Rect is not { IsDestroyed: true } && Label is not { IsDestroyed: true }
            && Graphic is not { IsDestroyed: true };
    }

    /// <summary>The local player's display.</summary>
    public void InitData(Node TGo)
    {
        Attach(TGo);
        Target = FindTarget(RoleManager.Instance.Character);
        InitData(TGo, RoleManager.Instance.BasicRC, "");
    }

    /// <summary>Another role's display; the health fill is green for the player's own pet or summon, red otherwise.</summary>
    public void InitData(Node TGo, BasicRoleController? BRC, string? masterName)
    {
        Attach(TGo);
        if (BRC is null)
        {
            SetDisable();
            return;
        }
        isUsing = true;
        HUDType = BRC.RoleType;
        RoleId = BRC.Rid;
        var own = BRC.RoleType is CreatureType.PET or CreatureType.SKILL_SUMMON && masterName == UserData.Instance.NickName;
        hpI?.Color = own ? HpGreen : HpRed;
        UpdateData(BRC, masterName);
    }

    /// <summary>An NPC's display: the white name alone, the quest mark set later.</summary>
    public void InitData(Node TGo, Node target, int npcId, CreatureType roleType, string nickName)
    {
        Attach(TGo);
        isUsing = true;
        Target = FindTarget(target);
        HUDType = roleType;
        RoleId = npcId;
        SetName(RichText.Literal(nickName), plated: true);
        nameT?.Color = Color.White;
        ShowHp(false);
        HideMarks();
        HideLines();
        HideTitles();
        CloseArenaUI();
    }

    /// <summary>Refreshes the local player's display.</summary>
    public void UpdateData()
    {
        if (Target is null || !Node.IsAlive(Target))
            Target = FindTarget(RoleManager.Instance.Character);
        UpdateData(RoleManager.Instance.BasicRC, "");
    }

    /// <summary>Refreshes the display from the role's controller and record, by the kind of role.</summary>
    public void UpdateData(BasicRoleController? BRC, string? masterName)
    {
        if (BRC is null)
            return;
        Target = FindTarget(BRC.Node, HUDType == CreatureType.PET);
        if (BRC.RoleData is not { } data)
            return;
        nameT?.Color = Color.White;
        switch (HUDType)
        {
            case CreatureType.PLAYER:
                UpdatePlayer(BRC, data);
                break;
            case CreatureType.MONSTER:
                UpdateMonster(data);
                break;
            case CreatureType.PET or CreatureType.SKILL_SUMMON:
                UpdateCompanion(data, masterName);
                break;
        }
    }

    public void UpdateHP(int hp, int maxHp) => hpI?.FillAmount = Share(hp, maxHp);

    /// <summary>The share of health a bar shows, 0 to 1; 0 for a maximum of 0.</summary>
    public static float Share(int hp, int maxHp) => maxHp <= 0 ? 0 : Math.Clamp((float)hp / maxHp, 0, 1);

    /// <summary>The quest mark of an NPC: a quest to take, one under way or one to hand in; none otherwise.</summary>
    public void UpdateNPCFlag(Features.Quests.MissionStatus status)
    {
        var sprite = status switch
        {
            Features.Quests.MissionStatus.CanGet => "UI/NPCFlag/kejieshou",
            Features.Quests.MissionStatus.Going => "UI/NPCFlag/jinxingzhong",
            Features.Quests.MissionStatus.Done => "UI/NPCFlag/ketijiao",
            _ => null,
        };
        Show(npcFlagI, sprite);
    }

    /// <summary>Hides the display by scaling both parts to nothing; the objects stay active.</summary>
    public void SetDisable()
    {
        isDisable = true;
        CacheGo.LocalScale = Vector3.Zero;
        if (CacheTGo is not null && Node.IsAlive(CacheTGo))
            CacheTGo.LocalScale = Vector3.Zero;
    }

    public void SetEnable()
    {
        if (isDisable)
            GroundLookedAt = -1;
        isDisable = false;
        CacheGo.LocalScale = Vector3.One;
        if (CacheTGo is not null && Node.IsAlive(CacheTGo))
            CacheTGo.LocalScale = Vector3.One;
    }

    /// <summary>How opaque both parts are drawn; a far role's name thins out before it hides.</summary>
    public float Alpha => alpha;

    private float alpha = 1;
    private CanvasGroup? textGroup, imageGroup;

    /// <summary>Sets how opaque both parts are; a change too small to see is skipped.</summary>
    public void SetAlpha(float value)
    {
        if (MathF.Abs(value - alpha) < 0.02f && (value is > 0 and < 1 || value == alpha))
            return;
        alpha = value;
        (textGroup ??= Fader(CacheGo)).Alpha = value;
        if (CacheTGo is not null && Node.IsAlive(CacheTGo))
            (imageGroup ??= Fader(CacheTGo)).Alpha = value;
    }

    /// <summary>
    /// The group that fades a part. The over-head layer never takes the pointer, and a group that says so too lets the
    /// interface pass over the part's layout while it is faded out, as a crowd's covered names are.
    /// </summary>
    private static CanvasGroup Fader(Node part)
    {
        var group = part.GetOrAddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        return group;
    }

    /// <summary>Drops the display's references; the image part goes with it.</summary>
    public void ClearData()
    {
        isUsing = false;
        isDisable = true;
        Target = null;
        alpha = 1;
        textGroup?.Alpha = 1;
        imageGroup = null;
        if (CacheTGo is not null && Node.IsAlive(CacheTGo))
            CacheTGo.Destroy();
        CacheTGo = null;
        HUDT = null;
        imageParts = null;
        plateParts = null;
    }

    protected override void OnDestroy() => ClearData();

    /// <summary>
    /// The role's "title" child, made on a role whose model has none: at the usual height, or just over the top of its
    /// figure for one whose size its model decides (a pet).
    /// </summary>
    private static Node? FindTarget(Node? root, bool overFigure = false)
    {
        if (root is null || !Node.IsAlive(root))
            return null;
        if (root.Find(TitleChild) is { } title)
            return title;
        var height = overFigure && FigureTop(root) is { } top ? top + PetTitleRoom : DefaultTitleHeight;
        return new Node(TitleChild, root) { LocalPosition = new Vector3(0, height, 0) };
    }

    /// <summary>The top of a role's drawn figure over its feet, in the role's own units; none without a drawn part.</summary>
    private static float? FigureTop(Node root)
    {
        float? top = null;
        foreach (var node in root.SelfAndDescendants())
        {
            if (node.GetComponent<Engine.World.Renderer>() is { } r && r.PlacedBounds is { IsEmpty: false } bounds)
                top = MathF.Max(top ?? float.MinValue, bounds.Max.Y);
        }
        if (top is not { } y || !Matrix4x4.Invert(root.WorldMatrix, out var toLocal))
            return null;
        return Vector3.Transform(root.Position with { Y = y }, toLocal).Y;
    }

    internal void Attach(Node TGo)
    {
        CacheTGo = TGo;
        HUDT = TGo.GetOrAddComponent<RectTransform>();
        imageGroup = null;
        if (TGo.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = alpha;
        InitCom(TGo);
    }

    private void InitCom(Node TGo)
    {
        if (HasInitCom)
            return;
        HasInitCom = true;
        nameT = Text(Node, "Name_T");
        plateI = Picture(Node, "Plate_I");
        armyT = Text(Node, "Army_T");
        companyT = Text(Node, "Company_T");
        masterT = Text(Node, "Master_T");
        hpP = TGo.Find("HP_P");
        hpI = hpP?.Find("BG_I/HP_I")?.GetComponent<Image>();
        companyI = Picture(TGo, "Company_I");
        title_0_I = Picture(TGo, "Title_0_I");
        title_1_I = Picture(TGo, "Title_1_I");
        wxI = Picture(TGo, "WX_I");
        charmI = Picture(TGo, "Charm_I");
        teamCaptainI = Picture(TGo, "Team_I");
        groupCaptainI = Picture(TGo, "Group_I");
        arenaI = Picture(TGo, "Arena_I");
        butcherI = Picture(TGo, "Butcher_I");
        killI = Picture(TGo, "Kill_I");
        for (var i = 0; i < MAX_STONE_NUM; i++)
            stoneIs[i] = Picture(TGo, "Stone_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_I");
        npcFlagI = Picture(TGo, "NPC_I");
    }

    /// <summary>
    /// Sets the name line. A monster's or an NPC's name sits on a dark plate the width of the name, so that it reads
    /// over grass, sand and snow alike in whatever colour its kind and level give it; a player's name goes without.
    /// </summary>
    private void SetName(string markup, bool plated)
    {
        if (nameT is null)
            return;
        nameT.Text = markup;
        NameWidth = nameT.PlainText.Length > 0 ? nameT.PreferredWidth + 2 * PlateMargin : 0;
        if (plateI is null)
            return;
        var shown = plated && nameT.PlainText.Length > 0;
        if (plateI.Node.ActiveSelf != shown)
            plateI.Node.SetActive(shown);
        if (shown && plateI.Node.GetComponent<RectTransform>() is { } plate)
            plate.SizeDelta = new Vector2(nameT.PreferredWidth + 2 * PlateMargin, PlateHeight);
    }

    private static Label? Text(Node part, string path) => part.Find(path)?.GetComponent<Label>();

    private static Image? Picture(Node part, string path) => part.Find(path)?.GetComponent<Image>();

    private void ShowHp(bool shown)
    {
        if (hpP is not null && hpP.ActiveSelf != shown)
            hpP.SetActive(shown);
    }

    /// <summary>Shows an image with a sprite, or hides it when there is none: a mark without a picture shows nothing.</summary>
    private static void Show(Image? image, string? sprite)
    {
        if (image is null)
            return;
        image.Node.SetActive(!string.IsNullOrEmpty(sprite));
        if (!string.IsNullOrEmpty(sprite))
            image.SpriteName = sprite;
    }

    private static void Show(Image? image, bool shown) => image?.Node.SetActive(shown);

    private static void Place(Component? element, float x, float y)
    {
        if (element?.Node.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>The martial, charm, team and group marks and the NPC mark off.</summary>
    private void HideMarks()
    {
        Show(wxI, false);
        Show(charmI, false);
        Show(teamCaptainI, false);
        Show(groupCaptainI, false);
        Show(npcFlagI, false);
    }

    /// <summary>Guild, companion and master lines empty, the companion icon off.</summary>
    private void HideLines()
    {
        armyT?.Text = "";
        companyT?.Text = "";
        masterT?.Text = "";
        Show(companyI, false);
    }

    private void HideTitles()
    {
        Show(title_0_I, false);
        Show(title_1_I, false);
    }
}
