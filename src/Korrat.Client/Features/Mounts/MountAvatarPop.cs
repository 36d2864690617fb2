/*
 * Shows the mount skins and sells them through two panels that read ownership, remaining time and
 * the applied skin from MountInfo. The first panel keeps one chosen skin id; picking a row moves
 * the mark, then redraws the stage texts, the model and the button caption. Pressing the button
 * either sends a message through MountLib or opens the second panel with the skin id as its
 * argument. That panel turns the id into a shop id and a price, and sends the shop id. Neither
 * panel writes to MountInfo, so a change shows once the update methods run again.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Mounts;

/// <summary>
/// The skin panel: every skin of the skin table with whether it is owned and for how long, a model of the chosen skin,
/// the skin now applied, and one button that gets, applies or takes off the chosen skin.
/// </summary>
public sealed class MountAvatarPop : BaseUI
{
    public const string Obtain = "获取";
    public const string Cancel = "取消";
    public const string Apply = "幻化";
    public const string NoSkinTip = "请先选择坐骑";
    public const string TimeFormat = "时效:{0}";
    public const string SecondsFormat = "时效:{0}秒";
    public const string Forever = "时效:永久";
    public const string NotOwned = "未拥有";

    private const float CellPitch = 80;
    private const float ListMinHeight = 260;
    private const string Root = "BG_P/";

    /// <summary>
    /// Null when the panel has no list template; Fill is then skipped, which leaves timesT and
    /// skins empty.
    /// </summary>
    private TemplateRows? cells;
    private ModelPreview? preview;
    /// <summary>
    /// The data behind the rows, in row order. A click turns its row index into a skin id through
    /// this list.
    /// </summary>
    private List<BaseMountSkinData> list = [];

    /// <summary>
    /// 0 means nothing is chosen, which happens when the skin table has no rows.
    /// </summary>
    public int SelectSkinId { get; private set; }

    /// <summary>The time text of each row, in row order; none before the list is built.</summary>
    public List<Label>? timesT { get; private set; }

    /// <summary>
    /// The skin id of each row, in row order. Update pairs it with timesT, and SetSelectMountID
    /// uses it to turn an id into a row index.
    /// </summary>
    public List<int> skins { get; private set; } = [];

    public override EnumUIType GetUIType() => EnumUIType.MountAvatar;

    private static MountInfo Info => MountInfo.Instance;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        if (Find(Root + "Mount_P/Mask_P/Item") is { } item)
        {
            // The click handler reads the list field when it runs, so an index resolves against
            // the latest fill and not the one present at creation.
            cells = new TemplateRows(item, Find(Root + "Mount_P/Mask_P/Scroll_P"))
            {
                Pitch = CellPitch,
                MinHeight = ListMinHeight,
                Clicked = i => SetSelectMountID(list[i].MountSkinId),
            };
        }
        if (Find(Root + "Show_P/Mount_RI") is { } image)
            preview = ModelPreview.On(image, PreviewRig.SkinMount);
    }

    protected override void OnStart()
    {
        base.OnStart();
        SelectSkinId = MountInfo.GetHHMountList().FirstOrDefault()?.MountSkinId ?? 0;
        RegisterUI();
    }

    private void RegisterUI()
    {
        Find<Button>(Root + "Show_P/Func_B")?.OnClick.AddListener(Btn_Func);
        Find<Button>(Root + "Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        UpdateEquipMountUI();
        UpdateRIUI();
        UpdateMountListUI();
    }

    /// <summary>A purchase landed: the rows' owned marks and the button follow at once.</summary>
    public void Refresh()
    {
        UpdateMountListUI();
        UpdateBtnUI();
    }

    /// <summary>
    /// Rebuilds the rows and both index lists together, so that a row index means the same skin in
    /// list, skins and timesT. The pairing needs a Time_T label in every row, because a row without
    /// one adds to skins only.
    /// </summary>
    public void UpdateMountListUI()
    {
        list = MountInfo.GetHHMountList();
        timesT = [];
        skins = [];
        cells?.Fill(list, (row, skin, _) =>
        {
            if (row.Find("Item_I/Value_I")?.GetComponent<Image>() is { } icon)
                icon.SpriteName = RoleManager.LoadRoleUI(CreatureType.PET, skin.MountIcon);
            Paint(row, "Name_T", skin.MountName);
            Paint(row, "Suit_T", "");
            Paint(row, "Type_T", "");
            row.Find("State_I")?.SetActive(Info.CheckHasSkin(skin.MountSkinId));
            row.Find("Select_I")?.SetActive(skin.MountSkinId == SelectSkinId);
            if (row.Find("Time_T")?.GetComponent<Label>() is { } time)
            {
                // This text lasts only until the next Update, which rewrites it through TimeText
                // with the unit or the owned state.
                time.Text = string.Format(CultureInfo.InvariantCulture, TimeFormat, MountInfo.SkinSecondsLeft(skin.MountSkinId));
                timesT.Add(time);
            }
            skins.Add(skin.MountSkinId);
        });
    }

    protected override void Update()
    {
        base.Update();
        if (timesT is null)
            return;
        // Rewriting the texts on each frame lets the countdown run and a skin expire on screen
        // without a new fill. Both counts bound the loop, so lists of unequal length cannot
        // overrun.
        for (var k = 0; k < timesT.Count && k < skins.Count; k++)
            timesT[k].Text = TimeText(skins[k]);
    }

    /// <summary>The seconds left on a timed skin, "永久" for a permanent one, "未拥有" for one not owned or run out.</summary>
    public static string TimeText(int skinId)
    {
        // Ownership has to be tested first, because 0 seconds left on an owned skin reads as
        // permanent. An owned skin with 90 seconds left gives 时效:90秒, one with 0 gives 时效:永久.
        if (!Info.CheckHasSkin(skinId))
            return NotOwned;
        var left = MountInfo.SkinSecondsLeft(skinId);
        return left > 0 ? string.Format(CultureInfo.InvariantCulture, SecondsFormat, left) : Forever;
    }

    /// <summary>
    /// Moves the mark without refilling the list, by comparing each row's name with the index of
    /// the skin. If skins holds 30001, 30002 and 30003, choosing 30002 marks the row named "1"; an
    /// id not in the list gives -1 and clears every mark.
    /// </summary>
    public void SetSelectMountID(int skinId)
    {
        SelectSkinId = skinId;
        foreach (var row in cells?.Shown ?? [])
            row.Find("Select_I")?.SetActive(row.Name == skins.IndexOf(skinId).ToString(CultureInfo.InvariantCulture));
        UpdateRIUI();
    }

    /// <summary>
    /// A skin missing from the table yields empty texts, so the labels of the previous choice are
    /// cleared. The button comes last because its caption depends on the choice.
    /// </summary>
    public void UpdateRIUI()
    {
        preview?.Show(MountManager.ModelFolder + SelectSkinId.ToString(CultureInfo.InvariantCulture));
        var skin = MountInfo.GetHHMountData(SelectSkinId);
        SetText("Show_P/Name_T", skin.MountName);
        SetText("Show_P/Type_T", "");
        SetText("Show_P/Static_T", skin.MountGetWay);
        UpdateBtnUI();
    }

    /// <summary>
    /// A ride id of 0 means no skin is applied, and the item is hidden instead of being painted.
    /// </summary>
    public void UpdateEquipMountUI()
    {
        var ride = Info.RideSkinId;
        Find(Root + "MountEquip_P/Item")?.SetActive(ride != 0);
        if (ride != 0)
        {
            if (Find<Image>(Root + "MountEquip_P/Item/Value_I") is { } icon)
                icon.SpriteName = RoleManager.LoadRoleUI(CreatureType.PET, MountInfo.GetHHMountData(ride).MountIcon);
            SetText("MountEquip_P/Item/Value_T", "");
        }
        UpdateBtnUI();
    }

    public void UpdateBtnUI()
    {
        var owned = Info.CheckHasSkin(SelectSkinId);
        // With 30002 applied, choosing it gives 取消, another owned skin gives 幻化 and one not owned
        // gives 获取. The test against 0 keeps an empty choice from matching an empty ride id.
        SetText("Show_P/Func_B/Text", !owned ? Obtain : SelectSkinId == Info.RideSkinId && Info.RideSkinId != 0 ? Cancel : Apply);
    }

    /// <summary>Takes off the applied skin, applies an owned one, or opens the purchase for one not owned.</summary>
    public void Btn_Func()
    {
        // The empty choice must be caught first: with no skin applied RideSkinId is 0 too, and the
        // next branch would send a take-off. In MSG_MOUNT_FANTASY, 0 stands for taking the skin
        // off.
        if (SelectSkinId == 0)
            HUDManager.Instance.ShowTip(NoSkinTip);
        else if (SelectSkinId == Info.RideSkinId)
            MountLib.MSG_MOUNT_FANTASY(0);
        else if (Info.CheckHasSkin(SelectSkinId))
            MountLib.MSG_MOUNT_FANTASY(SelectSkinId);
        else
            OpenUnlock(SelectSkinId);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>
    /// Closes a purchase that is already open, so that the panel opens anew for this skin and looks
    /// up its own offer.
    /// </summary>
    private static void OpenUnlock(int skinId)
    {
        var panels = BaseUIManager.Instance;
        if (panels.IsInDictUIs(EnumUIType.MountUnlock))
            panels.CloseUI(EnumUIType.MountUnlock);
        panels.OpenUI(EnumUIType.MountUnlock, skinId);
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.MountAvatar))
            BaseUIManager.Instance.CloseUI(EnumUIType.MountAvatar);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>
    /// Takes a path relative to Root and skips a label the panel lacks.
    /// </summary>
    private void SetText(string path, string text)
    {
        if (Find<Label>(Root + path) is { } label)
            label.Text = text;
    }

    private static void Paint(Node row, string path, string text)
    {
        if (row.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }
}

/// <summary>The purchase of one skin: its ingot price from its first offer, and the purchase when the player can pay.</summary>
[SampleOpen(30001)]
public sealed class MountUnlockPop : BaseUI
{
    public const string PriceFormat = "花费{0}元宝可解锁";
    public const string NoIngotTip = "元宝不足";
    public const string NoOfferTip = "该皮肤暂未出售";

    public int skinId { get; private set; }

    public int cost { get; private set; }

    /// <summary>The offer sent with the purchase; 0 when the skin has none.</summary>
    public int shopId { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.MountUnlock;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    /// <summary>
    /// The first argument must be an int, or the cast throws. It has to arrive before OnLoadUI,
    /// which looks up the offer by this id.
    /// </summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        skinId = (int)uiParams[0];
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Func_B")?.OnClick.AddListener(DoFunc);
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        OnLoadUI();
    }

    /// <summary>The price of the skin's first offer; a skin without an offer says so and cannot be bought.</summary>
    public void OnLoadUI()
    {
        // Only the first offer counts. Without one both figures become 0, and DoFunc recognises
        // that case by the shop id.
        var offer = MountInfo.GetHHMountShopData(skinId).FirstOrDefault();
        (cost, shopId) = (offer?.Price ?? 0, offer?.ShopId ?? 0);
        if (Find<Label>("BG_P/Unlock_T") is { } text)
            text.Text = offer is null ? NoOfferTip : string.Format(CultureInfo.InvariantCulture, PriceFormat, cost);
        if (Find<Label>("BG_P/Name_T") is { } name)
            name.Text = MountInfo.GetHHMountData(skinId).MountName;
    }

    public void DoFunc()
    {
        // The offer is checked before the price, because a skin without an offer costs 0 and would
        // pass the ingot check. A player with exactly the price can buy: at a cost of 500, 500
        // ingots pass and 499 do not.
        if (shopId == 0)
        {
            HUDManager.Instance.ShowTip(NoOfferTip);
        }
        else if (UserData.Instance.Ingot < cost)
        {
            HUDManager.Instance.ShowTip(NoIngotTip);
        }
        else
        {
            // The panel closes without waiting for an answer; the skin panel shows the new
            // ownership when its Refresh is called.
            MountLib.MSG_MOUNT_SKIN_BUY(shopId);
            ClosePop();
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>
    /// Plays no sound itself, since DoFunc also calls it and plays the click afterwards.
    /// </summary>
    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.MountUnlock))
            BaseUIManager.Instance.CloseUI(EnumUIType.MountUnlock);
    }
}
