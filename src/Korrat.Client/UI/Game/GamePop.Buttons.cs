using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Game;

/// <summary>The main screen's buttons: what each opens, and a short tip from those whose features are still to come.</summary>
public sealed partial class GamePop
{
    private const string UpRight = "ButtonList_P/UpRight_P/";
    private const string Group0 = UpRight + "Group_0_P/";
    private const string DownMid = "ButtonList_P/DownMid_P/";

    /// <summary>The buttons of built features and what a press does; a feature adds its line here when it is built.</summary>
    private static readonly (string Path, Action Click)[] FeatureButtons =
    [
        (UpRight + "Btn_3_B", () => OpenOnce(EnumUIType.Bag)),
        (Group0 + "Btn_10_B", () => OpenOnce(EnumUIType.Setting)),
        (UpRight + "Revert_B", () => Current?.OnRevert()),
    ];

    /// <summary>The buttons whose features are not built yet, by path from the panel.</summary>
    private static readonly string[] UnbuiltButtons =
    [
        UpRight + "Btn_1_B", UpRight + "Btn_2_B", UpRight + "Btn_7_B", UpRight + "Btn_15_B",
        Group0 + "Btn_4_B", Group0 + "Btn_5_B", Group0 + "Btn_6_B", Group0 + "Btn_8_B", Group0 + "Btn_9_B",
        Group0 + "Btn_11_B", Group0 + "Btn_12_B", Group0 + "Btn_13_B", Group0 + "Btn_14_B",
        DownMid + "AutoFight_B", DownMid + "Shield_B", "FightValue_P", "Task_P/Tabs_P/Team_B",
    ];

    /// <summary>Binds every button of the screen.</summary>
    private void RegistUIMethod()
    {
        foreach (var (path, click) in FeatureButtons)
            Util.Get<Button>(this, path)?.OnClick.AddListener(click);
        foreach (var path in UnbuiltButtons)
            Util.Get<Button>(this, path)?.OnClick.AddListener(OnUnbuiltFeature);
        Util.Get<Toggle>(this, "Task_P/Tabs_P/Task_B")?.OnValueChanged.AddListener(_ => Features.Quests.TaskManager.Instance.OnQuestButton());
    }

    /// <summary>Opens a panel unless it is open already.</summary>
    public static void OpenOnce(EnumUIType type)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type);
    }

    /// <summary>Folds and unfolds the second row of round buttons.</summary>
    private void OnRevert()
    {
        if (Util.Child(this, Group0.TrimEnd('/')) is { } group)
            group.SetActive(!group.ActiveSelf);
    }

    [Unbuilt("the panels behind the main screen's feature buttons")]
    private static void OnUnbuiltFeature() => HUDManager.Instance.ShowTip();
}
