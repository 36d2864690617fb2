using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Quests;
using Korrat.Client.Features.Vip;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>The hatching tab: nine slots with their eggs and countdowns, the two egg kinds to hatch and the VIP speed.</summary>
public sealed partial class PetPop
{
    /// <summary>The common egg and the rare one.</summary>
    public static readonly int[] EGG_ITEM_ID = [3010011, 3010206];

    public const string SlotsFullTip = "宠物孵化栏位已达最大值";
    public const string NoEggTip = "宠物蛋不足";
    public const string PetsFullTip = "宠物栏位已满";

    private static string Hatching => Page(UI_Pet_PanelType.FuHua);

    public void Refresh_2_P()
    {
        for (var k = 0; k < PetInfo.MAX_EGG_CAPACITY; k++)
        {
            if (Find<Image>(Hatching + k + "_B/Value_I") is { } egg)
            {
                var held = Info.EggMap.GetValueOrDefault(k);
                egg.Node.SetActive(held is not null);
                if (held is not null)
                    egg.Sprite = ItemDataManager.GetItemTableSprite(held.HatchEggId);
            }
            RefreshBasicHatchTimeT(k);
        }
        RefreshSpeedUpP();
        RefreshEggNumP();
        UpdateUIAni();
    }

    /// <summary>The slot's time left, or "可领取" once hatched; empty for an empty slot.</summary>
    public void RefreshBasicHatchTimeT(int index) =>
        Text(Hatching + index + "_B/Value_T", Info.EggMap.GetValueOrDefault(index)?.HatchTimeStr ?? "");

    /// <summary>Each VIP level hatches a tenth faster.</summary>
    public void RefreshSpeedUpP() =>
        Text(Hatching + "HatchSpeed_T/Value_T", "提升" + TaskTables.Decimal(10 * VipInfo.GetVipLevel(VipInfo.TotalRecharge)) + "%");

    /// <summary>Each egg button names the egg it hatches, as the item table names it, over the count in the bag.</summary>
    public void RefreshEggNumP()
    {
        string[] buttons = ["Hatch_B", "Hatch2_B"];
        for (var i = 0; i < buttons.Length; i++)
        {
            Text(Hatching + buttons[i] + "/Text", HatchVerb + ItemDefines.GetItemName(EGG_ITEM_ID[i]));
            Text(Hatching + buttons[i] + "/Value_T", TaskTables.Decimal(BagTools.GetDesignatedItemNum(EGG_ITEM_ID[i])));
        }
    }

    public const string HatchVerb = "孵化";

    /// <summary>A hatched egg gives its pet when there is room; one still hatching asks whether to stop it.</summary>
    public void Btn_OnClickEgg(int index)
    {
        if (Info.EggMap.GetValueOrDefault(index) is { } egg)
        {
            if (!egg.HatchOver)
                PetHatchStopPop.Open(index);
            else if (Info.PetMap.Count < PetInfo.MAX_PET_CAPACITY)
                PetLib.GetPetFromEgg(index);
            else
                HUDManager.Instance.ShowTip(PetsFullTip);
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void Btn_QuickHatch() => QuickHatch(EGG_ITEM_ID[0]);

    public void Btn_QuickHatch2() => QuickHatch(EGG_ITEM_ID[1]);

    private static void QuickHatch(int eggId)
    {
        if (Info.IsEggFull())
        {
            HUDManager.Instance.ShowTip(SlotsFullTip);
            return;
        }
        if (BagTools.HasEnoughItems(eggId, 1))
            PetLib.HatchEgg(eggId);
        else
            HUDManager.Instance.ShowTip(NoEggTip);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void Btn_ShowHatchSpeedDetail()
    {
        VipManager.OpenUIPop();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    private void RegistHatching()
    {
        for (var k = 0; k < PetInfo.MAX_EGG_CAPACITY; k++)
        {
            var slot = k;
            Find<Button>(Hatching + k + "_B")?.OnClick.AddListener(() => Btn_OnClickEgg(slot));
        }
        Find<Button>(Hatching + "HatchSpeed_T/Func_B")?.OnClick.AddListener(Btn_ShowHatchSpeedDetail);
        Find<Button>(Hatching + "Hatch_B")?.OnClick.AddListener(Btn_QuickHatch);
        Find<Button>(Hatching + "Hatch2_B")?.OnClick.AddListener(Btn_QuickHatch2);
    }
}
