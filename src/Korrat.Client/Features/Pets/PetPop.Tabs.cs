using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>The pet panel's tabs.</summary>
public enum UI_Pet_PanelType
{
    ShuXing = 0,
    PeiYang = 1,
    FuHua = 2,
    ShowHu = 3,
}

/// <summary>The training tab's pages: experience and bloodline.</summary>
public enum UI_Pet_UpgradeType
{
    JingYan = 0,
    XueMai = 1,
}

/// <summary>The guard tab's pages: totem guard and work.</summary>
public enum UI_Pet_GuardType
{
    TuTeng = 0,
    NingYuan = 1,
}

/// <summary>
/// The four tabs and their pages. Leaving the training tab forgets the pets chosen as food, leaving the guard tab the
/// pet chosen for work; the shown totem slot stays.
/// </summary>
public sealed partial class PetPop
{
    private const string Tabs = "BG_P/Toggle_P/";
    private const string Right = "BG_P/Right_P/";
    private const float HatchGlowScale = 0.42f;

    public UI_Pet_PanelType PanelType { get; set; }

    public UI_Pet_UpgradeType UpgradeType { get; set; }

    public UI_Pet_GuardType GuardType { get; set; }

    /// <summary>Opens on a tab, and on a page of the training or guard tab when a second value names one.</summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams.Length is 1 or 2 && uiParams[0] is UI_Pet_PanelType type)
            PanelType = type;
        if (uiParams.Length == 2 && PanelType == UI_Pet_PanelType.PeiYang && uiParams[1] is UI_Pet_UpgradeType upgrade)
            UpgradeType = upgrade;
        if (uiParams.Length == 2 && PanelType == UI_Pet_PanelType.ShowHu && uiParams[1] is UI_Pet_GuardType guard)
            GuardType = guard;
    }

    private void RegistTabs()
    {
        foreach (var type in Enum.GetValues<UI_Pet_PanelType>())
            Find<Toggle>(Tabs + (int)type + "_TG")?.OnValueChanged.AddListener(on => PanelType_OnValueChanged(type, on));
        foreach (var type in Enum.GetValues<UI_Pet_UpgradeType>())
            Find<Toggle>(Page(UI_Pet_PanelType.PeiYang) + "Toggle_P/" + (int)type + "_TG")?.OnValueChanged.AddListener(on => UpgradeType_OnValueChanged(type, on));
        foreach (var type in Enum.GetValues<UI_Pet_GuardType>())
            Find<Toggle>(Page(UI_Pet_PanelType.ShowHu) + "Toggle_P/" + (int)type + "_TG")?.OnValueChanged.AddListener(on => GuardType_OnValueChanged(type, on));
    }

    private static string Page(UI_Pet_PanelType type) => Right + (int)type + "_P/";

    /// <summary>Shows a tab and redraws it; every other tab is hidden and forgets what it had chosen.</summary>
    public void ShowPanel(UI_Pet_PanelType type)
    {
        PanelType = type;
        foreach (var other in Enum.GetValues<UI_Pet_PanelType>())
        {
            Find<Toggle>(Tabs + (int)other + "_TG")?.SetIsOnWithoutNotify(other == type);
            if (other != type)
                DisablePanel(other);
        }
        Find(Page(type))?.SetActive(true);
        switch (type)
        {
            case UI_Pet_PanelType.ShuXing:
                Refresh_0_P();
                break;
            case UI_Pet_PanelType.PeiYang:
                ShowUpgradePanel(UpgradeType);
                break;
            case UI_Pet_PanelType.FuHua:
                Refresh_2_P();
                break;
            case UI_Pet_PanelType.ShowHu:
                ShowGuardPanel(GuardType);
                break;
        }
    }

    private void DisablePanel(UI_Pet_PanelType type)
    {
        Find(Page(type))?.SetActive(false);
        if (type == UI_Pet_PanelType.PeiYang)
            ForgetFood();
        else if (type == UI_Pet_PanelType.ShowHu)
            Info.SelectWorkPetRid = 0;
    }

    private static void ForgetFood()
    {
        Info.SelectExp_EatPetRid = 0;
        Info.SelectBlood_EatPet_0_Rid = 0;
        Info.SelectBlood_EatPet_1_Rid = 0;
    }

    public void PanelType_OnValueChanged(UI_Pet_PanelType type, bool isOn)
    {
        if (isOn)
            ShowPanel(type);
        else
            DisablePanel(type);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
    }

    /// <summary>Shows a page of the training tab; the page left forgets its food pets.</summary>
    public void ShowUpgradePanel(UI_Pet_UpgradeType type)
    {
        UpgradeType = type;
        var page = Page(UI_Pet_PanelType.PeiYang);
        foreach (var other in Enum.GetValues<UI_Pet_UpgradeType>())
            Find<Toggle>(page + "Toggle_P/" + (int)other + "_TG")?.SetIsOnWithoutNotify(other == type);
        Find(page + "Exp_P")?.SetActive(type == UI_Pet_UpgradeType.JingYan);
        Find(page + "Blood_P")?.SetActive(type == UI_Pet_UpgradeType.XueMai);
        if (type == UI_Pet_UpgradeType.JingYan)
        {
            Info.SelectBlood_EatPet_0_Rid = Info.SelectBlood_EatPet_1_Rid = 0;
            Refresh_1_Exp_P();
        }
        else
        {
            Info.SelectExp_EatPetRid = 0;
            Refresh_1_Blood_P();
        }
    }

    /// <summary>Shows a page of the guard tab; leaving the work page forgets the pet chosen for work.</summary>
    public void ShowGuardPanel(UI_Pet_GuardType type)
    {
        GuardType = type;
        var page = Page(UI_Pet_PanelType.ShowHu);
        foreach (var other in Enum.GetValues<UI_Pet_GuardType>())
            Find<Toggle>(page + "Toggle_P/" + (int)other + "_TG")?.SetIsOnWithoutNotify(other == type);
        Find(page + "Guard_P")?.SetActive(type == UI_Pet_GuardType.TuTeng);
        Find(page + "NY_P")?.SetActive(type == UI_Pet_GuardType.NingYuan);
        if (type == UI_Pet_GuardType.TuTeng)
        {
            Info.SelectWorkPetRid = 0;
            Refresh_3_TuTeng_P();
        }
        else
        {
            Refresh_3_NingYuan_P();
        }
    }

    public void UpgradeType_OnValueChanged(UI_Pet_UpgradeType type, bool isOn)
    {
        if (isOn)
            ShowUpgradePanel(type);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
    }

    public void GuardType_OnValueChanged(UI_Pet_GuardType type, bool isOn)
    {
        if (isOn)
            ShowGuardPanel(type);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
    }

    /// <summary>Marks the hatching tab and the hatched eggs while a pet waits to be taken out, and the guard tab while a work's reward waits.</summary>
    public void UpdateUIAni()
    {
        Mark(Tabs + "2_TG", PetManager.Instance.IsHatchOver);
        for (var k = 0; k < PetInfo.MAX_EGG_CAPACITY; k++)
        {
            if (Find(Page(UI_Pet_PanelType.FuHua) + k + "_B") is not { } egg)
                continue;
            if (Info.EggMap.TryGetValue(k, out var hatched) && hatched.HatchOver)
            {
                UIAniManager.Instance.ShowAni(UIAniType.Pet_HatchOver, egg, true);
                // The glowing egg is drawn for a large slot; the hatch slots are small.
                if (UIAniManager.Instance.uiAniDic.TryGetValue(egg, out var glow))
                    glow.LocalScale = new System.Numerics.Vector3(HatchGlowScale);
            }
            else
            {
                UIAniManager.Instance.StopAni(egg);
            }
        }
        var workDone = PetManager.Instance.IsWorkOver;
        Mark(Tabs + "3_TG", workDone);
        Mark(Page(UI_Pet_PanelType.ShowHu) + "Toggle_P/1_TG", workDone);
        Mark(Page(UI_Pet_PanelType.ShowHu) + "NY_P/NY_B", workDone);
    }

    private void StopAllAni()
    {
        foreach (var path in new[] { Tabs + "2_TG", Tabs + "3_TG", Page(UI_Pet_PanelType.ShowHu) + "Toggle_P/1_TG", Page(UI_Pet_PanelType.ShowHu) + "NY_P/NY_B" })
            UIAniManager.Instance.StopAni(TryFind(path));
        for (var k = 0; k < PetInfo.MAX_EGG_CAPACITY; k++)
            UIAniManager.Instance.StopAni(TryFind(Page(UI_Pet_PanelType.FuHua) + k + "_B"));
    }

    private void Mark(string path, bool on)
    {
        if (TryFind(path) is not { } node)
            return;
        if (on)
            UIAniManager.Instance.ShowAni(node);
        else
            UIAniManager.Instance.StopAni(node);
    }
}
