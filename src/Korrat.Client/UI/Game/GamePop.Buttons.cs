using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Game;

/// <summary>The main screen's buttons: those of features still to come answer with a short tip.</summary>
public sealed partial class GamePop
{
    /// <summary>The buttons whose features are not built yet, by path from the panel.</summary>
    private static readonly string[] UnbuiltButtons =
    [
        "ButtonList_P/UpRight_P/Btn_1_B", "ButtonList_P/UpRight_P/Btn_2_B", "ButtonList_P/UpRight_P/Btn_3_B",
        "ButtonList_P/UpRight_P/Btn_7_B", "ButtonList_P/UpRight_P/Group_0_P/Btn_4_B", "ButtonList_P/UpRight_P/Group_0_P/Btn_5_B",
        "ButtonList_P/UpRight_P/Group_0_P/Btn_6_B", "ButtonList_P/UpRight_P/Group_0_P/Btn_8_B", "ButtonList_P/UpRight_P/Group_0_P/Btn_9_B",
        "ButtonList_P/UpRight_P/Group_0_P/Btn_10_B", "ButtonList_P/UpRight_P/Group_0_P/Btn_11_B", "ButtonList_P/UpRight_P/Group_0_P/Btn_12_B",
        "ButtonList_P/UpRight_P/Group_0_P/Btn_13_B", "ButtonList_P/UpRight_P/Group_0_P/Btn_14_B", "ButtonList_P/DownMid_P/AutoFight_B",
        "ButtonList_P/DownMid_P/Shield_B", "ButtonList_P/DownMid_P/Chat_B", "CharacterInfo_P/BG_P", "FightValue_P", "Chat_P/BG_I",
        "Task_P/Tabs_P/Team_B",
    ];

    private void BindButtons()
    {
        foreach (var path in UnbuiltButtons)
            Util.Get<Button>(this, path)?.OnClick.AddListener(OnUnbuiltFeature);
        Util.Get<Button>(this, "ButtonList_P/UpRight_P/Revert_B")?.OnClick.AddListener(OnRevert);
        Util.Get<Toggle>(this, "Task_P/Tabs_P/Task_B")?.OnValueChanged.AddListener(_ => Features.Quests.TaskManager.Instance.OnQuestButton());
    }

    /// <summary>Folds and unfolds the second row of round buttons.</summary>
    private void OnRevert()
    {
        if (Util.Child(this, "ButtonList_P/UpRight_P/Group_0_P") is { } group)
            group.SetActive(!group.ActiveSelf);
    }

    [Unbuilt("the panels behind the main screen's feature buttons")]
    private static void OnUnbuiltFeature() => HUDManager.Instance.ShowTip();
}
