using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Character;

/// <summary>
/// The bag's attribute page: the role's identity and its bars of life, mana and experience, and four pages of values
/// (base, physical, magic, elements and features). The physical and magic pages chart attack, defence, critical, dodge
/// and hit on a radar. It lives inside the bag and goes with it.
/// </summary>
public sealed class PersonalAttributeUI : BaseUI
{
    public const string RadarName = "Radar";

    private const string Panels = "Below/Bg/Panels/";
    private const string PM = Panels + "PMAttribute/";

    private static readonly string[] Tabs = ["Base", "Physical", "Magic", "Element"];

    /// <summary>Each tab's page: the physical and the magic tab share one.</summary>
    private static readonly string[] TabPages = ["BaseAttribute", "PMAttribute", "PMAttribute", "AdvanceAttribute"];

    private static readonly (string Element, string Key)[] BaseValues =
    [
        ("HP", "maxHP"), ("MP", "maxMP"), ("Power", "power"), ("Spirit", "spirit"), ("Physique", "physical"), ("Agile", "agile"),
    ];

    /// <summary>The physical and magic page's values by element, without the school's prefix of the key.</summary>
    private static readonly (string Element, string Key)[] PMValues =
    [
        ("Attack", "Attack"), ("Defense", "Defense"), ("Crit", "Crit"), ("Dodge", "Dodge"), ("Hit", "Hit"), ("AddDmg", "Hurt"),
    ];

    /// <summary>The radar's axes, in order, by element of the physical and magic page.</summary>
    private static readonly string[] RadarAxes = ["Attack", "Defense", "Crit", "Dodge", "Hit"];

    private static readonly string[] Elements = ["Fire", "Ice", "Thunder", "Poison", "Dark"];

    private static readonly (string Element, string Key)[] Features =
    [
        ("HPRegen", "regenHP"), ("MPRegen", "regenMP"), ("MoveSpeed", "moveSpeed"), ("AttackSpeed", "attackSpeed"),
    ];

    /// <summary>The chosen tab's caption; the others stay white.</summary>
    public static readonly Color Marked = Color.FromHex("#FFD84A");

    private Node? _radarObj;
    private TabGroup? tabs;

    /// <summary>The page shown: 0 base, 1 physical, 2 magic, 3 elements and features.</summary>
    public int UiType { get; private set; }

    /// <summary>The radar chart now shown, or none.</summary>
    public Radar? ShownRadar => _radarObj?.GetComponent<Radar>();

    public override EnumUIType GetUIType() => EnumUIType.PersonalAttribute;

    /// <summary>How full a bar is: current over maximum, held to 0 .. 1, and 0 for a maximum of 0.</summary>
    public static float BarFraction(long current, long maximum) => maximum <= 0 ? 0 : Math.Clamp((float)current / maximum, 0, 1);

    protected override void OnAwake()
    {
        base.OnAwake();
        // The page sits inside the bag's window, where the worn pieces are on the bag tab.
        var bag = BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag) ? BaseUIManager.Instance.GetUIObject(EnumUIType.Bag)?.Find("BagPop") : null;
        if (bag is not null)
            Node.SetParent(bag, worldPositionStays: false);
        else
            UUIManager.ResetUIRect(Node);
        if (Find(PM + "RadarRawImage") is { } holder)
        {
            var web = new Node("Web", holder);
            var size = holder.GetOrAddComponent<RectTransform>().SizeDelta;
            web.AddComponent<RectTransform>().SizeDelta = size;
            var graphic = web.AddComponent<QuadGraphic>();
            graphic.RaycastTarget = false;
            graphic.SetQuads(Radar.Web(Math.Min(size.X, size.Y) / 2, new Color(1, 1, 1, 0.16f)));
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        Action[] handlers = [OnBaseAttribute, OnPhysicalAttribute, OnMagicAttribute, OnElementAttribute];
        tabs = new TabGroup(
            [.. Tabs.Select(t => Find<Toggle>("Below/Btns/" + t))],
            [.. TabPages.Select(p => Find(Panels + p))],
            [.. Tabs.Select(t => Find<Label>("Below/Btns/" + t + "/Text"))])
        {
            Marked = Marked,
        };
        tabs.Changed += i => handlers[i]();
        Find<Button>("Top/Kill/Func_B")?.OnClick.AddListener(OpenKillInfo);
        Find<Button>("Top/Angel/Func_B")?.OnClick.AddListener(OpenMWInfo);
        UIEventManager.RegisterUIEvent(UIEventType.UpdateKillValue, EnumUIType.PersonalAttribute, UpdateKillValue);
        Bag.BagInfo.Instance.Changed.Subscribe(OnBagChanged);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        RefreshTop();
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        OnBaseAttribute();
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.UpdateKillValue, EnumUIType.PersonalAttribute);
        Bag.BagInfo.Instance.Changed.Unsubscribe(OnBagChanged);
        RemoveRadar();
        base.OnRelease();
    }

    /// <summary>A piece put on or taken off brings its values to the page shown.</summary>
    private void OnBagChanged(Bag.BagChange change)
    {
        if (change.HasFlag(Bag.BagChange.Worn))
            RefreshNowUI();
    }

    /// <summary>Redraws the page shown, as after wearing or taking off a piece.</summary>
    public void RefreshNowUI()
    {
        switch (UiType)
        {
            case 0:
                OnBaseAttribute();
                break;
            case 1:
                OnPhysicalAttribute();
                break;
            case 2:
                OnMagicAttribute();
                break;
            case 3:
                OnElementAttribute();
                break;
        }
    }

    public void OnBaseAttribute()
    {
        foreach (var (element, key) in BaseValues)
            SetValue(Panels + $"BaseAttribute/{element}/Value", UserData.Instance.GetAttribute(key));
        ShowAttrRader();
        Mark(0);
    }

    public void OnPhysicalAttribute()
    {
        SetPMAttribute("physical");
        Mark(1);
        ShowAttrRader();
    }

    public void OnMagicAttribute()
    {
        SetPMAttribute("magic");
        Mark(2);
        ShowAttrRader();
    }

    public void OnElementAttribute()
    {
        var user = UserData.Instance;
        foreach (var element in Elements)
        {
            var key = element.ToLowerInvariant();
            SetValue(Panels + $"AdvanceAttribute/ElementAttribute/{element}/Value_A", user.GetAttribute(key + "Hurt"));
            SetValue(Panels + $"AdvanceAttribute/ElementAttribute/{element}/Value_B", user.GetAttribute(key + "Res"));
        }
        foreach (var (element, key) in Features)
            SetValue(Panels + $"AdvanceAttribute/Features/{element}/Value", user.GetAttribute(key));
        Mark(3);
    }

    public void UpdateKillValue(object[] args) => SetValue("Top/Kill/Value", UserData.Instance.KillValue);

    public static void OpenKillInfo()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Kill))
            BaseUIManager.Instance.OpenUI(EnumUIType.Kill);
    }

    public static void OpenMWInfo() => Practice.WuXunHelpPop.Open();

    /// <summary>What the VIP and merit-detail presses answer: nothing is offered there yet.</summary>
    public const string NothingYet = "暂无！";

    /// <summary>A press on the page's VIP mark; no control of the layout is wired to it.</summary>
    public static void OnVIP() => HUDManager.Instance.ShowTip(NothingYet, 30, HUDManager.Red, 3);

    /// <summary>A press on the merit's detail; no control of the layout is wired to it.</summary>
    public static void OnAngelDetail() => HUDManager.Instance.ShowTip(NothingYet, 30, HUDManager.Red, 3);

    /// <summary>A press on the carried title; no control of the layout is wired to it.</summary>
    public static void OnChangeAchievement() => BaseUIManager.Instance.OpenUI(EnumUIType.Achievement);

    /// <summary>The identity and the three bars, as the role is when the page opens.</summary>
    public void RefreshTop()
    {
        var user = UserData.Instance;
        SetValue("Top/Grade/Value", user.Level);
        Find<Label>("Top/Profession/Value")?.Text = UserData.GetSchoolNameBySchool(user.School);
        SetValue("Top/Kill/Value", user.KillValue);
        SetValue("Top/Score/Value", user.FightValue);
        Find<Label>("Top/Faction/Value")?.Text = GuildName();
        Find<Label>("Top/Angel/Value")?.Text = MeritTitle(user.Martial);
        var maxHp = user.GetAttribute("maxHP");
        var maxMp = user.GetAttribute("maxMP");
        Bar("HP", Math.Max(1, Math.Min(Math.Max(1, user.GetAttribute("HP")), Math.Max(1, maxHp))), Math.Max(1, maxHp));
        Bar("MP", Math.Min(user.GetAttribute("MP"), maxMp), maxMp);
        Bar("EXP", Math.Max(1, Math.Min(user.Exp, user.MaxExp)), user.MaxExp);
    }

    /// <summary>Reads the five charted values back from the page and charts them afresh.</summary>
    public void ShowAttrRader()
    {
        var values = RadarAxes.Select(a => int.TryParse(Find<Label>(PM + a + "/Value")?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0).ToArray();
        RemoveRadar();
        if (Find(PM + "RadarRawImage") is not { } holder)
            return;
        _radarObj = new Node(RadarName, holder);
        var rect = _radarObj.AddComponent<RectTransform>();
        rect.SizeDelta = holder.GetOrAddComponent<RectTransform>().SizeDelta;
        _radarObj.AddComponent<Radar>().Init(values);
    }

    private static string GuildName() => Guilds.ArmyInfo.Instance.ArmyName is { Length: > 0 } name ? name : "无";

    private static string MeritTitle(int martial) => Practice.WuXunInfo.Instance.GetTitleStr(martial);

    private void SetPMAttribute(string school)
    {
        var user = UserData.Instance;
        foreach (var (element, key) in PMValues)
            SetValue(PM + element + "/Value", user.GetAttribute(school + key));
        Find<Label>(PM + "CritRate/Value")?.Text = (user.GetAttribute(school + "CritEffect") / 100.0).ToString("0.00", CultureInfo.InvariantCulture);
    }

    /// <summary>Shows a tab's page, its caption in yellow and the others white.</summary>
    private void Mark(int index)
    {
        UiType = index;
        tabs?.Select(index);
    }

    private void RemoveRadar()
    {
        _radarObj?.Destroy();
        _radarObj = null;
    }

    private void Bar(string name, long current, long maximum)
    {
        // A mana bar at 0 is still drawn with a sliver, as the bars always were.
        var shown = name == "MP" ? Math.Max(1, current) : current;
        if (Find($"Top/{name}/Bar")?.GetComponent<Image>() is { } image)
            image.FillAmount = BarFraction(shown, maximum);
        Find<Label>($"Top/{name}/Bar/Text")?.Text = $"{current.ToString(CultureInfo.InvariantCulture)}/{maximum.ToString(CultureInfo.InvariantCulture)}";
    }

    private void SetValue(string path, long value) => Find<Label>(path)?.Text = value.ToString(CultureInfo.InvariantCulture);
}
