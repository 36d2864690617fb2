/*
 * Shows the charm state held by CharmInfo and lets the player answer or delete the flowers
 * received. OnStart subscribes to CharmInfo.Changed and draws once; after that each change redraws
 * both the basic values and the history. The buttons alter the local list themselves, send the
 * matching request through CharmLib and redraw directly, since removing or clearing records raises
 * no Changed event. Giving flowers is left to the CharmSendFlower pop, which is opened with a role
 * id, or with 0 for all givers.
 */
using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Charm;

/// <summary>The charm panel: the charm level, its icon and bonuses, and the flowers received, each to be answered.</summary>
[SampleOpen]
public sealed class CharmPop : BaseUI
{
    public const string NobodyTip = "没有可以赠送的人";
    public const string ClearedTip = "清除成功";
    public const float RowHeight = 60;

    private TemplateRows? _rows;
    private List<BaseCharmDetailData> _shown = [];

    public override EnumUIType GetUIType() => EnumUIType.Charm;

    private static CharmInfo Info => CharmInfo.Instance;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(CharmPop);
        // Built here because OnStart already fills the history through _rows.
        _rows = new TemplateRows(Find("BG_P/Mask_P/Item")!, Find("BG_P/Mask_P/Scroll_P")) { Pitch = RowHeight, MinHeight = 220 };
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Func_0_B")?.OnClick.AddListener(Btn_SendAll);
        Find<Button>("BG_P/Func_1_B")?.OnClick.AddListener(Btn_DeleteAll);
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(() => BaseUIManager.Instance.CloseUI(EnumUIType.Charm));
        Info.Changed.Subscribe(OnCharmChange);
        UpdateBasicUI();
        UpdateHistoryUI();
    }

    protected override void OnRelease()
    {
        // CharmInfo outlives the panel, so without this a later change would call into a released
        // panel.
        Info.Changed.Unsubscribe(OnCharmChange);
        base.OnRelease();
    }

    private void OnCharmChange(bool _)
    {
        UpdateBasicUI();
        UpdateHistoryUI();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void SetText(string path, string text) => Find<Label>("BG_P/" + path)!.Text = text;

    public void UpdateBasicUI()
    {
        // The level is worked out from the charm value on each draw, and the icon, maximum and
        // bonuses all follow from it. For a level outside the table the maximum and bonuses read 0
        // and the sprite is null.
        var level = CharmInfo.GetCharmLevel(Info.CharmValue);
        Find<Image>("BG_P/Head_I/Value_I")!.SpriteName = CharmManager.GetCharmSpriteUI(level, UserData.Instance.Sex == 0);
        SetText("Level_T", "等级:<color=green>" + Number(level) + "</color>");
        SetText("Charm_T", "魅力值:<color=green>" + Number(Info.CharmValue) + "/" + Number(CharmInfo.GetMaxCharmValue(level)) + "</color>");
        SetText("AddExp_T", "杀怪经验增加:<color=green>" + Number(CharmInfo.GetAddExpValue(level)) + "%</color>");
        SetText("AddCoin_T", "杀怪银两增加:<color=green>" + Number(CharmInfo.GetAddCoinsValue(level)) + "%</color>");
    }

    /// <summary>The flowers received, oldest at the top, each with its button to give one back.</summary>
    public void UpdateHistoryUI()
    {
        // A copy, because CharmInfo adds to and removes from its list in place; row i must keep
        // matching _shown[i] while the buttons are wired. A null list shows as no rows.
        _shown = [.. Info.CharmDetailList ?? []];
        _rows!.Fill(_shown, static (row, flower, _) =>
        {
            row.LocalScale = Vector3.One;
            // The charm is looked up from the item id: 3010200 lies 2 past FirstFlower, so the row
            // says 99, while an item that is no flower says 0.
            row.Find("Info_T")!.GetComponent<Label>()!.Text = string.Format(CultureInfo.InvariantCulture, "收到{0}的{1}增加{2}点魅力值",
                RichText.Literal(flower.Name), TaskItems.Name(flower.ItemId), CharmInfo.GetFlowerCharmData(flower.ItemId));
        });
        for (var i = 0; i < _rows.Count; i++)
        {
            var button = _rows[i].Find("Repay_B")!.GetComponent<Button>()!;
            // Clearing first keeps one listener per button, so a row that was wired by an earlier
            // fill cannot repay an old flower as well.
            button.OnClick.RemoveAllListeners();
            // The listener needs its own local: the loop variable is shared by the lambdas and
            // would equal the row count by the time a button is clicked.
            var flower = _shown[i];
            button.OnClick.AddListener(() => Repay(flower));
        }
        if (Find("BG_P/Mask_P/Scroll_P")?.GetComponent<RectTransform>() is { } content)
            content.AnchoredPosition = Vector2.Zero;
        SetText("Num_T", "信息数量:<color=green>" + Number(_shown.Count) + "</color>");
    }

    /// <summary>Gives a flower back to a giver; the record goes whether or not one is then given.</summary>
    public void Repay(BaseCharmDetailData flower)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.CharmSendFlower))
            BaseUIManager.Instance.OpenUI(EnumUIType.CharmSendFlower, flower.Rid, flower.Name);
        // Removed by record id, not by row index, as the list may have changed since the rows were
        // drawn.
        Info.RemoveCharmDetailDataByRecord(flower.RecordId);
        CharmLib.MSG_CHARM_DEL_RECORD(flower.RecordId);
        UpdateHistoryUI();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>
    /// Role id 0 makes CharmSendFlowerPop give one flower to each giver in the list; no name is
    /// passed, so that pop keeps its default receiver name.
    /// </summary>
    public void Btn_SendAll()
    {
        if (Info.CharmDetailList is not { Count: > 0 })
            HUDManager.Instance.ShowTip(NobodyTip);
        else if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.CharmSendFlower))
            BaseUIManager.Instance.OpenUI(EnumUIType.CharmSendFlower, 0);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void Btn_DeleteAll()
    {
        // Record 0 asks for the deletion of all records, and is sent only when there is something
        // to delete. The local list is cleared and the tip shown in either case.
        if (Info.CharmDetailList is { Count: > 0 })
            CharmLib.MSG_CHARM_DEL_RECORD(0);
        Info.ClearCharmDetailData();
        UpdateHistoryUI();
        HUDManager.Instance.ShowTip(ClearedTip);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }
}
