/*
 * Fills the seven tabs with texts, items and button states taken from ActivityInfo and UserData,
 * and sends nothing to the server. UpdateUIData picks the drawing method for a tab, and each
 * method writes to nodes found by path under Body(tab). The recharge, level and login tabs share
 * DrawRewardRows, which differs by the key, reached test and caption passed in. DrawRewardItems
 * also serves the level race. The cached data must be updated before a redraw, since a change
 * there doesn't show by itself.
 */
using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Activities;

/// <summary>Drawing the tabs of the first seven days from the cache.</summary>
public sealed partial class First7DayPop
{
    public const string OpenText = "<color=green>已开启</color>";
    public const string OverText = "<color=red>已结束</color>";
    public const string ClaimedText = "已领取";
    public const string NotDoneText = "未完成";

    /// <summary>Draws one tab afresh.</summary>
    public void UpdateUIData(F7DUIType uiType)
    {
        var open = Info.F7D_IsOpen;
        // The open or over line is written on all the panels, not just the one being drawn.
        for (var i = 0; i < MAX_PANEL_NUM; i++)
            Find<Label>(Body(i) + "/Time_T")?.Text = open ? OpenText : OverText;
        switch (uiType)
        {
            case F7DUIType.TeHuiLiBao:
                DrawPack();
                break;
            case F7DUIType.MeiRiTeHui:
                DrawDaily();
                break;
            case F7DUIType.ShenBingZuLin:
                DrawLeases();
                break;
            case F7DUIType.ChongZhiLiBao:
                // A row's key is its recharge step, compared with the total and looked up in the
                // claimed list. Reaching the step exactly is enough.
                DrawRewardRows(3, MAX_3_NUM, ActivityInfo.First7DayData_Recharge, i => RECHARGE_MONEY_STEP[i],
                    key => key <= Info.F7D_StartServerTotalRecharge, Info.F7D_RewardStartServerRechargeGot, key => Format("累计充值{0}元宝", key));
                Text(Body(3) + "/TotalValue_T", Format("活动期间已累计充值元宝{0}", Info.F7D_StartServerTotalRecharge));
                break;
            case F7DUIType.DengJiJingJi:
                DrawRace();
                break;
            case F7DUIType.ChongJiJiangLi:
                // While the event is open the player's present level may be ahead of the stored
                // one, so the higher counts. Once it is over only the stored level counts, and
                // later levelling unlocks nothing.
                var shown = open ? Math.Max(UserData.Instance.Level, Info.F7D_StartServerToLevel) : Info.F7D_StartServerToLevel;
                // Keys run 10, 20, 30 and so on. Both sides are divided by ten as whole numbers:
                // level 37 gives 3, so the row for 30 is reached and the row for 40 is not.
                DrawRewardRows(5, MAX_5_NUM, ActivityInfo.First7DayData_Level, b => 10 * (b + 1),
                    key => key / 10 <= shown / 10, Info.F7D_RewardStartServerLevelGot, key => Format("等级达到{0}级", key));
                Text(Body(5) + "/TotalValue_T", Format("活动期间最高等级{0}", shown));
                break;
            case F7DUIType.DengLuJiangLi:
                // Keys are day counts starting at 1, so the first row needs one login day.
                DrawRewardRows(6, MAX_6_NUM, ActivityInfo.First7DayData_Day, c => c + 1,
                    key => key <= Info.F7D_StartServerLoginDays, Info.F7D_RewardStartServerLoginGot, key => Format("累计登陆{0}天", key));
                Text(Body(6) + "/TotalValue_T", Format("活动期间累计登陆{0}天", Info.F7D_StartServerLoginDays));
                break;
        }
    }

    private static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);

    private void Text(string path, string text) => Find<Label>(path)?.Text = text;

    private void DrawPack()
    {
        // Chosen by the player's school: entries 0 to 3 are item ids and entry 4 is the price.
        var pack = ActivityInfo.GetTHLBData(UserData.Instance.School);
        for (var i = 0; i < 4; i++)
        {
            // Declared inside the loop so that each press handler keeps its own id; capturing
            // pack[i] would read i after the loop has ended.
            var id = pack[i];
            ShowItem(Find(Body(0) + "/" + N(i) + "_B"), id, () => Btn_ClickItem_THLB(id));
        }
        Text(Body(0) + "/Get_B/Text", Format("{0}元宝", pack[4]));
    }

    private void DrawDaily()
    {
        var day = ActivityInfo.GetMRLBData(Info.F7D_StartServerDay);
        // The day's array holds pairs of item id and price: the third cell reads entries 4 and 5.
        for (var c = 0; c < 3; c++)
            DrawDailyCell(this, Body(1) + "/" + N(c) + "_P", day[2 * c], day[2 * c + 1]);
    }

    /// <summary>A daily special's cell: its item, grade, price and whether it can still be bought.</summary>
    public static void DrawDailyCell(UI.BaseUI panel, string cell, int itemId, int price)
    {
        panel.Find<Label>(cell + "/Title_T")?.Text = "礼包";
        ShowItem(panel.Find(cell + "/Value_B"), itemId, () => Btn_ClickItem_MRTH(itemId));
        // Only gems have a grade. Other items get 0, which blanks the label below rather than
        // leaving an earlier grade there.
        var grade = ItemDataManager.GetItemTableBaseData(itemId).itemType == ItemType.Gem ? GemDefine.GetGemPinJieByGemId(itemId) : 0;
        panel.Find<Label>(cell + "/Value_B/PJ_T")?.Text = grade > 0 ? Format("{0}阶", grade) : "";
        panel.Find<Label>(cell + "/Cost_T")?.Text = Format("{0}元宝", price);
        // Greyed once the id is in F7D_EveryDayGot, which ActivityMyManager extends when the
        // server reports a purchase.
        panel.Find<Button>(cell + "/Func_B")?.Interactable = !Info.F7D_EveryDayGot.Contains(itemId);
    }

    private void DrawLeases()
    {
        var lease = ActivityInfo.GetZZData(UserData.Instance.School);
        for (var f = 0; f < 3; f++)
        {
            var cell = Body(2) + "/" + N(f) + "_P";
            // Each lease takes four entries: id at offset 0, price at 1 and the level shown after
            // the plus sign at 3. The third lease therefore reads entries 8, 9 and 11.
            var id = lease[4 * f];
            ShowItem(Find(cell + "/Value_B"), id, () => Btn_ClickItem_ZZ(id));
            Text(cell + "/Value_B/StrongLevel_T", "+" + N(lease[4 * f + 3]));
            Text(cell + "/Info_T", Format("{0}元宝", lease[4 * f + 1]));
        }
    }

    /// <summary>An item shown by its origin's picture and its own frame; a press opens its tip.</summary>
    public static void ShowItem(Node? cell, int itemId, Action onPress)
    {
        if (cell is null)
            return;
        // Id 0 stands for no item, so the cell is emptied and gets no press handler here.
        if (itemId == 0)
        {
            ItemCell.Empty(cell);
            return;
        }
        ItemCell.PaintId(cell, itemId, 0, onPress: () =>
        {
            AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
            onPress();
        });
    }

    /// <summary>Rows of claimable rewards: three items each, the claim button while reached and not yet claimed, else the state.</summary>
    private void DrawRewardRows(int tab, int count, int[] rewards, Func<int, int> keyOf, Func<int, bool> reached, List<int> claimed, Func<int, string> caption)
    {
        for (var r = 0; r < count; r++)
        {
            var row = Row(tab, r);
            var key = keyOf(r);
            Text(row + "/Title_T", caption(key));
            DrawRewardItems(row, rewards, r);
            // The claimed list holds the same keys that keyOf yields, so a change to the keys must
            // match what is sent in the claim.
            var taken = claimed.Contains(key);
            // Three outcomes: reached and untaken shows the button, taken shows ClaimedText, and
            // not reached shows NotDoneText. Button and state line are switched oppositely, so
            // they never show together.
            var claimable = reached(key) && !taken;
            Find(row + "/Func_B")?.SetActive(claimable);
            Find(row + "/Status_T")?.SetActive(!claimable);
            Text(row + "/Status_T", taken ? ClaimedText : NotDoneText);
        }
    }

    private void DrawRewardItems(string row, int[] rewards, int index)
    {
        for (var j = 0; j < 3; j++)
        {
            if (Find(row + "/" + N(j) + "_B") is not { } cell)
                continue;
            // Rewards lie flat, six numbers a row as three pairs of id and count. Row 2, item 2
            // reads entries 6 * 2 + 2 * 2 = 16 and 17.
            var (id, count) = (rewards[6 * index + 2 * j], rewards[6 * index + 2 * j + 1]);
            if (id == 0)
                ItemCell.Empty(cell);
            else
                ItemCell.PaintId(cell, id, count, onPress: () => ItemDataManager.ShowItemExplain(id));
        }
    }

    private void DrawRace()
    {
        for (var k = 0; k < MAX_3_NUM; k++)
        {
            var row = Row(4, k);
            // Entry 0 is the level to reach, which is also the key in both race lists; entry 1 is
            // the number shown, and entries 2 to 7 are three item pairs.
            var race = ActivityInfo.GetLPData(k);
            Text(row + "/Title_T", Format("率先达到{0}级", race[0]));
            Text(row + "/Num_T", N(race[1]));
            Text(row + "/Status_T", "");
            // Needs the level among those the server reported as finished and not among those
            // already claimed.
            Find<Button>(row + "/Get_B")?.Interactable = Info.F7D_LevelPKCanGet.Contains(race[0]) && !Info.F7D_LevelPKGot.Contains(race[0]);
            // The six item numbers are copied out as a single row, hence index 0.
            DrawRewardItems(row, [race[2], race[3], race[4], race[5], race[6], race[7]], 0);
        }
    }
}
