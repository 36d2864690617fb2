using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Pets;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Mounts;

/// <summary>
/// The taming tab (a pet, its loyalty, the four stage rates, the run-away chance and the taming level) and the fusion
/// tab (two mounts of one quality, the kind the result takes and the luck of each star), with their requests.
/// </summary>
public sealed partial class MountPop
{
    public const string FullTip = "坐骑数量已达上限";
    public const string NoPetTip = "请先选择宠物";
    public const string NoFuseTip = "请先选择融合坐骑,需要品质一致";
    public const string UnequalTip = "融合坐骑需要品质一致";
    public const string RiddenFuseTip = "不能融合正在骑乘的坐骑";
    public const string TopQualityTip = "坐骑品质已达上限";

    /// <summary>Switches the current tab on and fills it, at opening.</summary>
    private void SetUIType()
    {
        Find<Toggle>(Root + "Right_P/Toggle_P/" + Index((int)uiType) + "_TG")?.SetIsOnWithoutNotify(true);
        Find(Root + "Right_P/0_P")?.SetActive(uiType == MountUI.XunHua);
        Find(Root + "Right_P/1_P")?.SetActive(uiType == MountUI.RongHe);
        LoadRightUIData([uiType, true]);
    }

    /// <summary>A tab switched on shows and fills its page; switched off it hides it and drops that tab's choices.</summary>
    public void SetUIType(MountUI ui, bool isOn)
    {
        var page = Find(Root + "Right_P/" + Index((int)ui) + "_P");
        page?.SetActive(isOn);
        if (isOn)
            LoadRightUIData([ui, true]);
        else if (ui == MountUI.RongHe)
            ClearFusion();
        else
            Info.ClearXHData();
        uiType = ui;
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
    }

    /// <summary>The fusion choice is dropped with its toggles back on the first slot, so that the next fusion asks for what is ticked.</summary>
    private void ClearFusion()
    {
        Info.ClearRHData();
        Find<Toggle>(Root + "Right_P/1_P/TG_P/0_TG")?.SetIsOnWithoutNotify(true);
        Find<Toggle>(Root + "Right_P/1_P/TG_P/1_TG")?.SetIsOnWithoutNotify(false);
    }

    /// <summary>Refills a tab: [the tab, whether to reset the target's label].</summary>
    public void LoadRightUIData(object[] args)
    {
        var tab = args.Length > 0 && args[0] is MountUI ui ? ui : uiType;
        var reset = args.Length > 1 && args[1] is true;
        if (tab == MountUI.XunHua)
            LoadTaming(reset);
        else if (tab == MountUI.RongHe)
            LoadFusion();
    }

    private void LoadTaming(bool reset)
    {
        const string tab = "Right_P/0_P/";
        var pet = PetInfo.Instance.GetPetById(Info.SelectXHPetId);
        if (pet is null)
            Info.SelectXHPetId = 0;
        SetImage(tab + "Item_B/Value_I", pet is null ? ItemManager.GetItemQualityImage(-1) : PetManager.LoadPetHead(pet.PetHeadId));
        var rates = Info.XHTotalRate;
        SetText(tab + "Loyal_T", pet is null ? "" : "忠诚度:<color=green>" + Info.XHTotalLoyal.ToString(CultureInfo.InvariantCulture) + "</color>");
        for (var k = 0; k < rates.Length; k++)
            SetText(tab + "XHRate_P/" + Index(k) + "_T/Value_T", pet is null ? NoPetValue : Percent(rates[k]));
        SetText(tab + "EscapeRate_T/Value_T", pet is null ? NoPetValue : Percent(Math.Max(0, Info.XHTotalRunaway)));
        SetText(tab + "XHLevel_T/Value_T", pet is null ? NoPetValue : Info.XHLevelStr);
        SetText(tab + "UpRate_T/Value_T", pet is null ? NoPetValue : Percent(MountInfo.GetXHSuccessPlus(Info.XHLevelExp) / 100f));
        if (reset && Find<Dropdown>(Root + tab + "Type_DP") is { } type)
        {
            var options = type.Options;
            if (options.Count == 0)
                type.AddOptions([UserData.GetSchoolNameBySchool(UserData.Instance.School)]);
            else
                options[0] = UserData.GetSchoolNameBySchool(UserData.Instance.School);
            type.RefreshShownValue();
        }
    }

    /// <summary>What a figure of the taming pane reads while no pet is chosen for it.</summary>
    public const string NoPetValue = "";

    /// <summary>Two decimals and a percent sign; a chance never shows below 0.</summary>
    public static string Percent(float value) => value.ToString("F2", CultureInfo.InvariantCulture) + "%";

    private void LoadFusion()
    {
        const string tab = "Right_P/1_P/";
        BaseMountData?[] slots = [Info.GetMountData(Info.SelectRHMountId_0), Info.GetMountData(Info.SelectRHMountId_1)];
        for (var s = 0; s < 2; s++)
        {
            var slot = tab + Index(s) + "_P/";
            var mount = slots[s];
            SetImage(slot + "Item_B/Value_I", mount is null
                ? ItemManager.GetItemQualityImage(0)
                : RoleManager.LoadRoleUI(CreatureType.PET, MountInfo.GetMountIcon(mount.orid, mount.quality)));
            SetText(slot + "Name_T", mount is null ? "" : MountInfo.GetMountName(mount.orid, mount.quality));
            SetText(slot + "Quality_T", mount is null ? "" : MountInfo.GetStarStrByQuality(mount.quality));
        }
        var school = UserData.GetSchoolNameByOrid(UserData.Instance.Orid);
        SetText(tab + "TG_P/0_TG/Label", school);
        SetText(tab + "TG_P/1_TG/Label", school);
        for (var k = 0; k < MountInfo.LuckStars; k++)
            SetText(tab + "Lucky_P/" + Index(k) + "_T/Value_T", Info.LuckValues[k].ToString(CultureInfo.InvariantCulture));
    }

    public void OpenMountListP(MountListUIType type) => MountManager.OpenPop(EnumUIType.MountList, type);

    public void OpenUpLoyalP() => MountManager.OpenPop(EnumUIType.MountUpLoyal);

    public void OpenUpRateP() => MountManager.OpenPop(EnumUIType.MountUpRate);

    public void SetXunHuaType(int index) => Info.SelectXHToType = index;

    /// <summary>Tames the chosen pet with the items chosen, unless the mounts are full or no pet is chosen.</summary>
    public void DoXunHua()
    {
        var pet = Info.SelectXHPetId;
        var stages = Info.XHUpRateItem.Select((used, k) => (used, k)).Where(s => s.used == 1).Select(s => s.k + 1).ToList();
        var loyal = Enumerable.Range(0, 3).Where(k => Info.XHUpLoyalItem[k] >= 1)
            .Select(k => new Consumer { cid = Info.XHUpLoyalItemIds[k], num = Info.XHUpLoyalItem[k] }).ToList();
        if (Info.mountList.Count >= MountInfo.MAX_MOUNT_NUM)
        {
            HUDManager.Instance.ShowTip(FullTip);
            return;
        }
        if (PetInfo.Instance.GetPetById(pet) is null)
        {
            HUDManager.Instance.ShowTip(NoPetTip);
            return;
        }
        MountLib.MSG_MOUNT_EVOLVE(pet, Info.SelectXHToOrid, stages, loyal);
    }

    public void SetRongHeType(int index, bool isOn)
    {
        if (isOn)
            Info.SelectRHToType = index;
    }

    /// <summary>Fuses the two chosen mounts of one quality below the top, neither of them the default ride.</summary>
    public void DoRongHe()
    {
        var first = Info.GetMountData(Info.SelectRHMountId_0);
        var second = Info.GetMountData(Info.SelectRHMountId_1);
        var refusal = (first, second) switch
        {
            (null, _) or (_, null) => NoFuseTip,
            _ when first.quality != second.quality => UnequalTip,
            _ when first.mountId == Info.DefaultRideId || second.mountId == Info.DefaultRideId => RiddenFuseTip,
            _ when first.quality > Protocol.Tables.MountTables.MaxFuseQuality => TopQualityTip,
            _ => null,
        };
        if (refusal is not null)
        {
            HUDManager.Instance.ShowTip(refusal);
            return;
        }
        var kind = Info.SelectRHToType != 0 ? second!.orid : first!.orid;
        MountLib.MSG_MOUNT_FUSE([first!.mountId, second!.mountId], kind);
    }
}
