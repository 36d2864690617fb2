/*
 * Ties the switches and dropdowns of three settings rows to the shared AutoMedicineInfo, which
 * holds the values. OnAwake looks the controls up and fills the two arrays; SetUI hangs a static
 * setter on each control, and OnLoadData copies the stored values back into the controls. The
 * arrays must be filled before the other two steps run, because a control that is still null is
 * skipped without an error. After that, a change by the player goes straight from the control
 * through its setter into AutoMedicineInfo.
 */
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.AutoFight;

/// <summary>
/// The auto-potion settings: a switch, a threshold and a potion order for each of the hero's health, its mana and
/// the pet's health. Every change is stored at once; there is nothing to confirm.
/// </summary>
public sealed class AutoMedicinePop : BaseUI
{
    /// <summary>
    /// The order of the names fixes the array positions: row r keeps its toggle at autoTG[r] and
    /// its dropdowns at autoDP[2r] and autoDP[2r + 1]. PetHP_P is row 2, so its dropdowns sit at 4
    /// and 5. SetUI and OnLoadData use these positions as plain numbers, so a reordered row must be
    /// changed there too.
    /// </summary>
    private static readonly string[] Rows = ["RoleHP_P", "RoleMP_P", "PetHP_P"];

    private readonly Toggle?[] autoTG = new Toggle?[3];
    private readonly Dropdown?[] autoDP = new Dropdown?[6];

    /// <summary>The main screen's potion button opens the settings.</summary>
    public static void OpenPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.AutoMedicineNew))
            BaseUIManager.Instance.OpenUI(EnumUIType.AutoMedicineNew);
    }

    public override EnumUIType GetUIType() => EnumUIType.AutoMedicineNew;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        for (var row = 0; row < Rows.Length; row++)
        {
            // A missing row or child leaves its entry null, and the other rows still work.
            var line = FindDeep(Rows[row]);
            autoTG[row] = line?.Find("Value_TG")?.GetComponent<Toggle>();
            autoDP[2 * row] = line?.Find("0_DP")?.GetComponent<Dropdown>();
            autoDP[(2 * row) + 1] = line?.Find("1_DP")?.GetComponent<Dropdown>();
        }
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        autoTG[0]?.OnValueChanged.AddListener(SetRoleHPTG);
        autoTG[1]?.OnValueChanged.AddListener(SetRoleMPTG);
        autoTG[2]?.OnValueChanged.AddListener(SetPetHPTG);
        autoDP[0]?.OnValueChanged.AddListener(SetRoleHPValue);
        autoDP[1]?.OnValueChanged.AddListener(SetRoleHPOrder);
        autoDP[2]?.OnValueChanged.AddListener(SetRoleMPValue);
        autoDP[3]?.OnValueChanged.AddListener(SetRoleMPOrder);
        autoDP[4]?.OnValueChanged.AddListener(SetPetHPValue);
        autoDP[5]?.OnValueChanged.AddListener(SetPetHPOrder);
        FindDeep<Button>("Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        var info = AutoMedicineInfo.Instance;
        autoTG[0]?.SetIsOnWithoutNotify(info.RoleHP_TG_ON);
        autoTG[1]?.SetIsOnWithoutNotify(info.RoleMP_TG_ON);
        autoTG[2]?.SetIsOnWithoutNotify(info.PetHP_TG_ON);
        // Must run in the same order as autoDP, value before order in each row, since the loop
        // pairs the two by index.
        int[] stored = [info.RoleHP_DP_Value, info.RoleHP_DP_Order, info.RoleMP_DP_Value, info.RoleMP_DP_Order, info.PetHP_DP_Value, info.PetHP_DP_Order];
        for (var i = 0; i < autoDP.Length; i++)
            Show(autoDP[i], stored[i]);
    }

    /// <summary>Sets a choice without storing it again, and makes its box show the chosen entry.</summary>
    private static void Show(Dropdown? choice, int value)
    {
        if (choice is null)
            return;
        // The caption is looked up only when none is set, and before the refresh, which needs it
        // to show the entry.
        choice.CaptionText ??= choice.Node.Find("Label")?.GetComponent<Label>();
        choice.SetValueWithoutNotify(value);
        choice.RefreshShownValue();
    }

    public static void SetRoleHPTG(bool isOn) => AutoMedicineInfo.Instance.RoleHP_TG_ON = isOn;

    public static void SetRoleMPTG(bool isOn) => AutoMedicineInfo.Instance.RoleMP_TG_ON = isOn;

    public static void SetPetHPTG(bool isOn) => AutoMedicineInfo.Instance.PetHP_TG_ON = isOn;

    public static void SetRoleHPValue(int value) => AutoMedicineInfo.Instance.RoleHP_DP_Value = value;

    public static void SetRoleHPOrder(int value) => AutoMedicineInfo.Instance.RoleHP_DP_Order = value;

    public static void SetRoleMPValue(int value) => AutoMedicineInfo.Instance.RoleMP_DP_Value = value;

    public static void SetRoleMPOrder(int value) => AutoMedicineInfo.Instance.RoleMP_DP_Order = value;

    public static void SetPetHPValue(int value) => AutoMedicineInfo.Instance.PetHP_DP_Value = value;

    public static void SetPetHPOrder(int value) => AutoMedicineInfo.Instance.PetHP_DP_Order = value;

    public static void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.AutoMedicineNew))
            BaseUIManager.Instance.CloseUI(EnumUIType.AutoMedicineNew);
    }
}
