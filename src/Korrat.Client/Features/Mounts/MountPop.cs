using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Mounts;

/// <summary>
/// The mount panel: the player's mounts best first with the count against the capacity, the chosen mount's turning
/// model with its name, stars, speed and life and the buttons that release it, make it the default ride or open the
/// skins; and on the right the taming and fusion tabs. It reads the mount cache, sends through the mount requests and
/// redraws on the mount events.
/// </summary>
public sealed partial class MountPop : BaseUI
{
    public const string CountFormat = "数量:{0}/{1}";
    public const string SetDefault = "默认坐骑";
    public const string CancelDefault = "取消默认";
    public const string CannotFreeTip = "不能放生正在骑乘的坐骑";

    private const float CellPitch = 80;
    private const float ListMinHeight = 440;
    private const string Root = "BG_P/";

    private static readonly UIEventType[] Events = [UIEventType.UpdateMountList, UIEventType.UpdateMountXHSelect, UIEventType.UpdateMountRHSelect];

    private TemplateRows? cells;
    private List<BaseMountData> shown = [];
    private ModelPreview? preview;

    /// <summary>The right-hand tab last switched; taming when the panel opens.</summary>
    public MountUI uiType { get; private set; } = MountUI.XunHua;

    /// <summary>The mount shown in the middle; 0 for none.</summary>
    public int selectMountId { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.Mount;

    private static MountInfo Info => MountInfo.Instance;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        if (Find(Root + "Left_P/Mask_P/Item") is { } item)
        {
            cells = new TemplateRows(item, Find(Root + "Left_P/Mask_P/Scroll_P"), i => shown[i].mountId.ToString(CultureInfo.InvariantCulture))
            {
                Pitch = CellPitch,
                MinHeight = ListMinHeight,
                Clicked = i => SetSelectMount(shown[i].mountId),
            };
        }
        if (Find(Root + "Mid_P/Mount_RI") is { } image)
            preview = ModelPreview.On(image, PreviewRig.Mount);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        RegistUIMethod();
        UIEventManager.RegisterUIEvent(UIEventType.UpdateMountList, EnumUIType.Mount, UpdateMountList);
        UIEventManager.RegisterUIEvent(UIEventType.UpdateMountXHSelect, EnumUIType.Mount, LoadRightUIData);
        UIEventManager.RegisterUIEvent(UIEventType.UpdateMountRHSelect, EnumUIType.Mount, LoadRightUIData);
        SetUIType();
        // The middle says what to do from the first frame the panel shows, not an empty pane of stars until the
        // list is loaded on the frame after.
        CheckHasMount();
    }

    private void RegistUIMethod()
    {
        for (var tab = 0; tab < 2; tab++)
        {
            var ui = (MountUI)tab;
            Find<Toggle>(Root + "Right_P/Toggle_P/" + Index(tab) + "_TG")?.OnValueChanged.AddListener(on => SetUIType(ui, on));
        }
        Click("Mid_P/Free_B", FreeMount);
        Click("Mid_P/Set_B", SetDefaultMount);
        Click("Mid_P/HH_B", DoHH);
        Click("Left_P/AllData_B", Btn_AllDataFunc);
        Click("Right_P/0_P/Item_B", () => OpenMountListP(MountListUIType.XunHua));
        Click("Right_P/0_P/UpLoyal_B", OpenUpLoyalP);
        Find<Dropdown>(Root + "Right_P/0_P/Type_DP")?.OnValueChanged.AddListener(SetXunHuaType);
        Click("Right_P/0_P/XHRate_P/UpRate_B", OpenUpRateP);
        Click("Right_P/0_P/Func_B", DoXunHua);
        Click("Right_P/1_P/0_P/Item_B", () => OpenMountListP(MountListUIType.RongHe_0));
        Click("Right_P/1_P/1_P/Item_B", () => OpenMountListP(MountListUIType.RongHe_1));
        for (var i = 0; i < 2; i++)
        {
            var index = i;
            Find<Toggle>(Root + "Right_P/1_P/TG_P/" + Index(i) + "_TG")?.OnValueChanged.AddListener(on => SetRongHeType(index, on));
        }
        Click("Right_P/1_P/Func_B", DoRongHe);
        Click("Close_B", ClosePop);
    }

    private void Click(string path, Action action) => Find<Button>(Root + path)?.OnClick.AddListener(() =>
    {
        action();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    });

    protected override void OnLoadData()
    {
        base.OnLoadData();
        UpdateMountList([]);
    }

    /// <summary>Keeps a still-owned choice, else takes the first mount; then the list, the empty pane and the detail.</summary>
    public void UpdateMountList(object[] args)
    {
        if (Info.GetMountData(selectMountId) is null)
            selectMountId = Info.mountList.Count > 0 ? Info.mountList[0].mountId : 0;
        UpdateScrollP(args);
        CheckHasMount();
        LoadMountDetialData();
    }

    public void UpdateScrollP(object[] args)
    {
        shown = [.. Info.mountList];
        cells?.Fill(shown, (cell, mount, _) =>
        {
            Image(cell, "BG_I/Value_I", RoleManager.LoadRoleUI(CreatureType.PET, MountInfo.GetMountIcon(mount.orid, mount.quality)));
            Paint(cell, "Name_T", MountInfo.GetMountName(mount.orid, mount.quality));
            PaintStars(cell.Find("Quality_P"), mount.quality);
            cell.Find("Select_I")?.SetActive(mount.mountId == selectMountId);
            cell.Find("StatusType_I")?.SetActive(mount.mountId == Info.DefaultRideId);
        });
        SetText("Left_P/Num_T", string.Format(CultureInfo.InvariantCulture, CountFormat, shown.Count, MountInfo.MAX_MOUNT_NUM));
    }

    /// <summary>Lights as many stars as the quality has and writes its grade.</summary>
    public static void PaintStars(Node? stars, int quality)
    {
        if (stars is null)
            return;
        var star = MountInfo.GetStarByQuality(quality);
        for (var k = 0; k < 5; k++)
            stars.Find(Index(k) + "_I")?.SetActive(k < star);
        Paint(stars, "Value_T", MountInfo.GetStarLevelByQuality(quality));
    }

    public void SetSelectMount(int mountId)
    {
        foreach (var cell in cells?.Shown ?? [])
            cell.Find("Select_I")?.SetActive(cell.Name == mountId.ToString(CultureInfo.InvariantCulture));
        selectMountId = mountId;
        LoadMountDetialData();
    }

    private void CheckHasMount()
    {
        var has = Info.mountList.Count > 0;
        Find(Root + "Mid_P")?.SetActive(has);
        Find(Root + "NoMount_P")?.SetActive(!has);
        if (!has)
            Guide.GuideManager.Instance.GetGuideModel();
    }

    /// <summary>The chosen mount's model, name, stars and bonuses and the default button's label; empty with none.</summary>
    public void LoadMountDetialData()
    {
        const string mid = "Mid_P/";
        if (selectMountId != 0 && Info.GetMountData(selectMountId) is null)
            selectMountId = 0;
        var mount = Info.GetMountData(selectMountId);
        Find(Root + mid + "Mount_RI")?.SetActive(mount is not null);
        Find(Root + mid + "Quality_P")?.SetActive(mount is not null);
        if (mount is null)
        {
            SetText(mid + "Name_I/Value_T", "");
            SetText(mid + "Speed_T/Value_T", "0");
            SetText(mid + "Hp_T/Value_T", "0");
            SetText(mid + "Des_T", "");
            SetText(mid + "Set_B/Value_T", SetDefault);
            return;
        }
        preview?.Show(MountManager.ModelFolder + MountTables.ModelName(mount.orid, mount.quality));
        SetText(mid + "Name_I/Value_T", MountInfo.GetMountName(mount.orid, mount.quality));
        PaintStars(Find(Root + mid + "Quality_P"), mount.quality);
        SetText(mid + "Speed_T/Value_T", MountInfo.GetMountAddSpeed(mount.quality).ToString(CultureInfo.InvariantCulture));
        SetText(mid + "Hp_T/Value_T", MountInfo.GetMountAddHp(mount.quality).ToString(CultureInfo.InvariantCulture));
        SetText(mid + "Des_T", MountInfo.GetMountDes(mount.orid, mount.quality));
        SetText(mid + "Set_B/Value_T", selectMountId == Info.DefaultRideId ? CancelDefault : SetDefault);
    }

    /// <summary>Releases the chosen mount at once, unless it is the default ride.</summary>
    public void FreeMount()
    {
        if (Info.GetMountData(selectMountId) is not { } mount)
            return;
        if (mount.mountId == Info.DefaultRideId)
        {
            HUDManager.Instance.ShowTip(CannotFreeTip);
            return;
        }
        MountManager.Instance.FreeMount(mount);
    }

    /// <summary>Asks to ride the chosen mount by default, or, for the default ride, to have none.</summary>
    public void SetDefaultMount()
    {
        if (Info.GetMountData(selectMountId) is null)
            return;
        MountLib.MSG_MOUNT_SET_DEFAULT_RIDE(selectMountId == Info.DefaultRideId ? 0 : selectMountId);
        LoadMountDetialData();
    }

    public void DoHH() => MountManager.OpenPop(EnumUIType.MountAvatar);

    /// <summary>The pets' catalogue, showing mounts.</summary>
    public void Btn_AllDataFunc() => MountManager.OpenPop(EnumUIType.PetAndMountData, 1);

    public void ClosePop() => MountManager.Instance.CloseUIPop();

    protected override void OnRelease()
    {
        foreach (var type in Events)
            UIEventManager.RemoveUIEvent(type, EnumUIType.Mount);
        Info.ClearSelectId();
        GameManager.Instance.GetGameUI()?.UpdateMountAniUI();
        base.OnRelease();
    }

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);

    private void SetText(string path, string text)
    {
        if (Find<Label>(Root + path) is { } label)
            label.Text = text;
    }

    private void SetImage(string path, string? sprite)
    {
        if (Find<Image>(Root + path) is { } image)
            image.SpriteName = sprite;
    }

    private static void Paint(Node cell, string path, string text)
    {
        if (cell.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    private static void Image(Node cell, string path, string? sprite)
    {
        if (cell.Find(path)?.GetComponent<Image>() is { } image)
            image.SpriteName = sprite;
    }
}
