using System.Globalization;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Game;

/// <summary>What the target frame shows of a role: the portrait sprite's full path, and for monsters the star level.</summary>
public sealed record TargetView(CreatureType Kind, int Rid, string Name, string School, int Level, int Hp, int MaxHp, string? Portrait,
    int Stars = 0, IReadOnlyList<int>? Buffs = null);

/// <summary>
/// The target frame of the main screen: portrait, name, kind, level, health bar and value, seven stars for monsters and
/// up to nine control-state icons. Touching the frame of a selected player opens the actions on that player.
/// </summary>
public sealed partial class UI_TargetController : Component
{
    public const int MAX_STAR_NUM = 7;
    public const int BuffIcons = 9;
    public const string BuffSprites = "UI/Skill/UIDic/";

    /// <summary>The control states that have an icon; the stone states and any other id have none.</summary>
    public static readonly int[] ShownBuffs = [1, 2, 4, 8, 16, 32, 64, 128];

    private Node? bgP;
    private Image? headI, hpI;
    private Label? nameT, schoolT, levelT, hpT;
    private Node? starP;
    private readonly Image?[] buffIs = new Image?[BuffIcons];

    /// <summary>The kind and id of the role shown, UNKNOWN and 0 for none.</summary>
    public (CreatureType Kind, int Rid) Shown { get; private set; }

    public bool IsOpen => bgP?.ActiveSelf == true;

    protected override void Awake()
    {
        bgP = Node.Find("Target_P/BG_P");
        headI = bgP?.Find("Head_I")?.GetComponent<Image>();
        nameT = bgP?.Find("Name_T")?.GetComponent<Label>();
        schoolT = bgP?.Find("School_T")?.GetComponent<Label>();
        levelT = bgP?.Find("Level_T")?.GetComponent<Label>();
        hpI = bgP?.Find("HPBG_I/HP_I")?.GetComponent<Image>();
        hpT = bgP?.Find("HPBG_I/HP_T")?.GetComponent<Label>();
        starP = bgP?.Find("Star_P");
        for (var i = 0; i < BuffIcons; i++)
            buffIs[i] = Node.Find($"Target_P/Buff_P/{i}_I")?.GetComponent<Image>();
    }

    protected override void Start()
    {
        bgP?.GetComponent<Button>()?.OnClick.AddListener(ShowRoleFuncPop);
        TargetManager.Instance.TargetChanged += SetTarget;
        SetTarget(TargetManager.Instance.CurTargetType, TargetManager.Instance.CurTargetRid);
    }

    protected override void OnDestroy() => TargetManager.Instance.TargetChanged -= SetTarget;

    /// <summary>A target that died, left the world or stands far off leaves the frame (<see cref="TargetManager.LetGoIfGone"/>).</summary>
    protected override void Update()
    {
        if (IsOpen)
            TargetManager.Instance.LetGoIfGone();
    }

    /// <summary>Fills the frame with a role; none closes it.</summary>
    public void SetTarget(TargetView? view)
    {
        if (view is null || bgP is null)
        {
            CloseTargetP();
            return;
        }
        OpenTargetP();
        Shown = (view.Kind, view.Rid);
        nameT?.Text = view.Name;
        schoolT?.Text = view.School;
        levelT?.Text = view.Level.ToString(CultureInfo.InvariantCulture);
        hpI?.FillAmount = HealthShare(view.Hp, view.MaxHp);
        hpT?.Text = view.Hp.ToString(CultureInfo.InvariantCulture);
        if (headI is not null)
        {
            headI.SpriteName = view.Portrait;
            headI.Node.SetActive(true);
        }
        ShowStars(view.Kind == CreatureType.MONSTER ? view.Stars : -1);
        if (view.Kind is CreatureType.PLAYER or CreatureType.MONSTER or CreatureType.PET)
            UpdateBuffUI(view.Buffs ?? []);
        else
            CloseBuffUI();
    }

    /// <summary>The share of the bar that is full; a role without a maximum shows an empty bar.</summary>
    public static float HealthShare(int hp, int maxHp) => maxHp <= 0 ? 0 : Math.Clamp((float)hp / maxHp, 0, 1);

    /// <summary>Stars up to the star level for a monster; a negative level hides the row.</summary>
    private void ShowStars(int stars)
    {
        if (starP is null)
            return;
        starP.SetActive(stars >= 0);
        for (var i = 0; i < MAX_STAR_NUM; i++)
            starP.Find($"{i}_I")?.SetActive(i < stars);
    }

    /// <summary>One icon for each shown control state in the role's buff list, in order, nine at most.</summary>
    public void UpdateBuffUI(IEnumerable<int> buffIds)
    {
        CloseBuffUI();
        var slot = 0;
        foreach (var id in buffIds.Where(ShownBuffs.Contains))
        {
            if (slot >= BuffIcons)
                break;
            if (buffIs[slot++] is { } icon)
            {
                icon.SpriteName = BuffSprites + id.ToString(CultureInfo.InvariantCulture);
                icon.Node.SetActive(true);
            }
        }
    }

    /// <summary>The icons of the buffs the role carries now.</summary>
    public void UpdateBuffUI(BasicRoleController role) => UpdateBuffUI([.. role.BuffDic.Select(b => b.BuffId)]);

    public IReadOnlyList<string?> ShownBuffIcons => [.. buffIs.Where(i => i is { Node.ActiveSelf: true }).Select(i => i!.SpriteName)];

    public void OpenTargetP() => bgP?.SetActive(true);

    public void CloseTargetP()
    {
        Shown = default;
        bgP?.SetActive(false);
        CloseBuffUI();
    }

    public void CloseBuffUI()
    {
        foreach (var icon in buffIs)
            icon?.Node.SetActive(false);
    }

    /// <summary>The frame of a selected player opens the actions on that player; any other target does nothing.</summary>
    public void ShowRoleFuncPop()
    {
        if (Shown.Kind != CreatureType.PLAYER)
            return;
        OpenRoleActions(Shown.Rid);
    }

    private static void OpenRoleActions(int rid) =>
        Features.Friends.RoleFuncPop.Open(rid, Features.Friends.RoleFuncPop.TargetFrameAt, Features.Friends.RoleFuncType.Other);
}
