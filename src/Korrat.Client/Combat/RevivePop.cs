using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Maps;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>
/// Death and the way back: the revive panel opens on the own death and offers reviving where one fell (for ingots,
/// where the map allows it) or at the map's revival point. A player with kill value is sent from the second to the
/// kill-value prompt. A refused revival opens the panel again while the player is still dead.
/// </summary>
public sealed class ReviveManager : AbstractSingleton<ReviveManager>
{
    public const int NoReviveMap = 9001;
    public const int CountdownMap = 9105;
    public const int ReviveCost = 10;
    public const string NoSpotRevive = "本地图不允许原地复活";
    public const string NotEnoughIngots = "元宝不足";

    public void Register(Net.MessageDelegateManager registry) =>
        registry.RegistErrorModule(Protocol.DataType.MSG_ROLE_REVIVE, MSG_ROLE_REVIVE_ERROR);

    public void ShowReviveP()
    {
        if (MapManager.Instance.WantedMapId == NoReviveMap)
            return;
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive))
            BaseUIManager.Instance.OpenUI(EnumUIType.Revive);
        AudioControllerManager.Instance?.PlayDeathBGM();
    }

    /// <summary>The server refused a revival: a player still lying dead gets the panel back.</summary>
    public void MSG_ROLE_REVIVE_ERROR(byte[]? data)
    {
        if (RoleInfo.Instance.CurrentStatus == CreatureStatus.DEATH)
            ShowReviveP();
    }

    /// <summary>The own role stands again: the revive panels have done their work.</summary>
    public void OnAlive()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive) || BaseUIManager.Instance.IsInDictUIs(EnumUIType.ReviveKiller))
            ClosePop();
    }

    public static void ClosePop()
    {
        var panels = BaseUIManager.Instance;
        if (panels.IsInDictUIs(EnumUIType.Revive))
            panels.CloseUI(EnumUIType.Revive);
        if (panels.IsInDictUIs(EnumUIType.ReviveKiller))
            panels.CloseUI(EnumUIType.ReviveKiller);
    }

    public static bool GetMapCanRevive(int mapId) => MapInfo.Instance.GetMapCanRevive(mapId);

    /// <summary>Revive where one fell: refused with a tip where the map forbids it or the purse is short.</summary>
    public static void Revive_0_Method()
    {
        if (!GetMapCanRevive(MapManager.Instance.WantedMapId))
        {
            HUDManager.Instance.ShowTip(NoSpotRevive);
            return;
        }
        if (UserData.Instance.Ingot < ReviveCost)
        {
            HUDManager.Instance.ShowTip(NotEnoughIngots);
            return;
        }
        RoleLib.Revive(true);
        ClosePop();
    }

    public static void Revive_1_Method()
    {
        RoleLib.Revive(false);
        ClosePop();
    }
}

/// <summary>The revive panel: two ways back, and on the countdown map a revival at the point after ten seconds.</summary>
public sealed class RevivePop : BaseUI
{
    public const string CountdownFormat = "{0}s";

    public const int CountdownSeconds = 10;

    private Label? timeT;
    private Countdown? countdown;

    /// <summary>Seconds left before the revival at the point on the countdown map.</summary>
    public int LeftTime => countdown?.SecondsLeft ?? CountdownSeconds;

    public override EnumUIType GetUIType() => EnumUIType.Revive;

    protected override void OnAwake()
    {
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        timeT = FindDeep<Label>("Time_T");
        FindDeep<Button>("Revive_0_B")?.OnClick.AddListener(ReviveManager.Revive_0_Method);
        FindDeep<Button>("Revive_1_B")?.OnClick.AddListener(OnReviveAtPoint);
        FindDeep<Button>("Function_0_B")?.OnClick.AddListener(OpenForge);
        FindDeep<Button>("Function_1_B")?.OnClick.AddListener(() => Features.Pets.PetManager.Instance.OpenUIPop());
        FindDeep<Button>("Function_2_B")?.OnClick.AddListener(() => OpenPractice(Features.Practice.UI_Practice_PanelType.Practice));
        FindDeep<Button>("Function_3_B")?.OnClick.AddListener(() => OpenPractice(Features.Practice.UI_Practice_PanelType.Skill));
        ScreenLayers.Modal(Node);
    }

    protected override void OnStart()
    {
        var counts = MapManager.Instance.WantedMapId == ReviveManager.CountdownMap;
        timeT?.Node.SetActive(counts);
        if (counts && timeT is not null)
            countdown = Countdown.For(timeT, CountdownSeconds, ReviveManager.Revive_1_Method, Seconds);
    }

    private static string Seconds(int left) => string.Format(CultureInfo.InvariantCulture, CountdownFormat, left);

    /// <summary>A player with kill value goes to the kill-value prompt; the others rise at the point.</summary>
    private static void OnReviveAtPoint()
    {
        if (UserData.Instance.KillValue < 1)
        {
            ReviveManager.Revive_1_Method();
            return;
        }
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.ReviveKiller))
            BaseUIManager.Instance.OpenUI(EnumUIType.ReviveKiller);
    }

    private static void OpenForge()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Forge))
            BaseUIManager.Instance.OpenUI(EnumUIType.Forge);
    }

    /// <summary>Opens the practice panel and turns it to the tab given; the revive panel stays open.</summary>
    private static void OpenPractice(Features.Practice.UI_Practice_PanelType tab)
    {
        Features.Practice.PracticeManager.Instance.OpenUIPop();
        Features.Practice.PracticeManager.GetUIPop()?.ShowPanel(tab);
    }

    protected override void OnRelease()
    {
        countdown?.Stop();
        (timeT, countdown) = (null, null);
    }
}

/// <summary>The revive panel of a player with kill value: it points to the kill-value panel first.</summary>
public sealed class ReviveKillerPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.ReviveKiller;

    protected override void OnAwake()
    {
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        FindDeep<Button>("Close_B")?.OnClick.AddListener(ReviveManager.ClosePop);
        FindDeep<Button>("Kill_B")?.OnClick.AddListener(OpenKillPop);
        FindDeep<Button>("Revive_0_B")?.OnClick.AddListener(ReviveManager.Revive_0_Method);
        FindDeep<Button>("Revive_1_B")?.OnClick.AddListener(ReviveManager.Revive_1_Method);
    }

    public void InitUI() { }

    public static void OpenKillPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Kill))
            BaseUIManager.Instance.OpenUI(EnumUIType.Kill);
    }
}

/// <summary>The kill-value panel: the player's kill value and the items that lower it.</summary>
public sealed class KillPop : BaseUI
{
    public const int itemId = 3010150;
    public const string NoKillValue = "当前无杀戮值";

    public override EnumUIType GetUIType() => EnumUIType.Kill;

    protected override void OnAwake()
    {
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        FindDeep<Button>("Close_B")?.OnClick.AddListener(ClosePop);
        FindDeep<Button>("UseItem_B")?.OnClick.AddListener(UseItem);
        FindDeep<Button>("QuickBuy_B")?.OnClick.AddListener(QuickBuy);
    }

    /// <summary>Drawn once, then again whenever the server changes the kill value or the bag the count of the item.</summary>
    protected override void OnStart()
    {
        UpdateUI();
        UIEventManager.RegisterUIEvent(UIEventType.UpdateSYZItemNum, EnumUIType.Kill, UpdateUI);
        UIEventManager.RegisterUIEvent(UIEventType.UpdateKillValue, EnumUIType.Kill, UpdateUI);
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.UpdateSYZItemNum, EnumUIType.Kill);
        UIEventManager.RemoveUIEvent(UIEventType.UpdateKillValue, EnumUIType.Kill);
    }

    public void UpdateUI(params object[] objs)
    {
        if (FindDeep("NowKill_T")?.Find("Value_T")?.GetComponent<Label>() is { } kill)
            kill.Text = UserData.Instance.KillValue.ToString(CultureInfo.InvariantCulture);
        if (FindDeep("NowItem_T")?.Find("Value_T")?.GetComponent<Label>() is { } items)
            items.Text = Features.Bag.BagInfo.Instance.BagItems.Values.Where(i => i.originId == itemId).Sum(i => i.BaseData.number).ToString(CultureInfo.InvariantCulture);
    }

    private void UseItem()
    {
        if (UserData.Instance.KillValue < 1)
        {
            HUDManager.Instance.ShowTip(NoKillValue);
            return;
        }
        RoleLib.MSG_ROLE_RECOVERY_KILL_VALUE(itemId);
    }

    /// <summary>Opens the quick buy for the kill-value item, or fills the one already open with it.</summary>
    private static void QuickBuy()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.QuickBuy))
            BaseUIManager.Instance.OpenUI(EnumUIType.QuickBuy);
        BaseUIManager.Instance.GetUI<Features.Shop.QuickBuyPop>(EnumUIType.QuickBuy)?.InitUI(itemId);
    }

    public static void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Kill))
            BaseUIManager.Instance.CloseUI(EnumUIType.Kill);
    }
}
