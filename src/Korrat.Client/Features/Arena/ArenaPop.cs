using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Activities;
using Korrat.Client.Features.Shop;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Arena;

/// <summary>
/// The arena hub: the single arena's opponents with the player's rank, every battle of the battle table with its
/// time, level and whether it is open, and the reputation with the way to its shop.
/// </summary>
public sealed class ArenaPop : BaseUI
{
    public const int ArenaTutorial = 32;
    public const float SingleRowHeight = 80, BattleRowHeight = 80, BattleBand = 160, MinListHeight = 220;
    public const string RefreshTip = "刷新了单人竞技信息";
    public const string OpenText = "<color=green>已开启</color>", ClosedText = "<color=red>未开启</color>";

    private int myRank;
    private TemplateRows? singleRows, multipleRows;
    private Node? singleScrollP, multipleScrollP;
    private List<BasicArenaSingleData> singleDataList = [];
    private List<int> battleMaps = [];

    public IReadOnlyList<BasicArenaSingleData> SingleDataList => singleDataList;

    public override EnumUIType GetUIType() => EnumUIType.Arena;

    protected override void OnAwake()
    {
        base.OnAwake();
        singleScrollP = Find("BG_P/Single_P/ScrollMask_P/Scroll_P");
        multipleScrollP = Find("BG_P/Multiple_P/ScrollMask_P/Scroll_P");
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        if (Find("BG_P/Single_P/ScrollMask_P/Item") is { } single)
            singleRows = new TemplateRows(single, singleScrollP) { Pitch = SingleRowHeight, MinHeight = MinListHeight, Clicked = Btn_SingleArena };
        if (Find("BG_P/Multiple_P/ScrollMask_P/Item") is { } battle)
            multipleRows = new TemplateRows(battle, multipleScrollP) { Pitch = BattleRowHeight, Clicked = i => Btn_MultipleArena(battleMaps[i]) };
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(Btn_ClosePop);
        Find<Button>("BG_P/Single_P/MyInfo_P/Refresh_B")?.OnClick.AddListener(Btn_RefreshSingle);
        Find<Button>("BG_P/Down_P/Func_B")?.OnClick.AddListener(Btn_ReputationShop);
        RefreshDownP();
        ArenaLib.MSG_ARENA_LIST();
        RefreshMultipleP();
    }

    /// <summary>The opponents the server offers, one row each, and the player's own rank.</summary>
    public void RefreshSingleP(List<BasicArenaSingleData> dataList, int rank)
    {
        singleDataList = dataList;
        singleRows?.Fill(dataList, (row, o, _) =>
        {
            if (row.Find("BG_I/Value_I")?.GetComponent<Image>() is { } head)
                head.SpriteName = RoleManager.LoadRoleUI(CreatureType.PLAYER, Num(o.Orid));
            ArenaUi.Paint(row, "BG_I/Level_T", Num(o.Level));
            ArenaUi.Paint(row, "Name_T", RichText.Literal(o.Nickname));
            ArenaUi.Paint(row, "EquipmentScore_T", "装评 " + Num(o.EquipScore));
            ArenaUi.Paint(row, "Floor_T", Num(o.Rank) + "名");
        });
        RefreshSingleMyIndex(rank);
        // The lesson points at the first opponent's row, so it starts once the rows are there.
        if (dataList.Count > 0 && TutorialManager.GetUIPop()?.TutorialId != ArenaTutorial)
            TutorialManager.Instance.BeginTutorailGuide(ArenaTutorial);
    }

    public void RefreshSingleMyIndex(int rank)
    {
        myRank = rank;
        Find<Label>("BG_P/Single_P/MyInfo_P/Value_T")?.Text = Num(rank);
    }

    /// <summary>Every battle of the table, in its order, with its opening time, level limit and state.</summary>
    public void RefreshMultipleP()
    {
        var battles = Enumerable.Range(0, ArenaInfo.MultipleData.Count).Select(ArenaInfo.GetMultipleDataByIndex).OfType<BaseMultipleArenaData>().ToList();
        battleMaps = [.. battles.Select(b => b.MapId)];
        var level = UserData.Instance.Level;
        var activities = ActivityManager.Instance;
        multipleRows?.Fill(battles, (row, b, _) =>
        {
            ArenaUi.Paint(row, "Data_I/Time_T", b.OpenTime);
            ArenaUi.Paint(row, "Title_I/Name_T", b.Name);
            ArenaUi.Paint(row, "Data_I/Level_T", string.Create(CultureInfo.InvariantCulture, $"<color={(level < b.LevelLimit ? "red" : "green")}>{b.LevelLimit}级</color>"));
            // Open by the activity's state, which also holds a running battle shut to a role below its level or past its runs.
            ArenaUi.Paint(row, "Data_I/Status_T", activities.GetActivityState(b.ActType) == ActivityState.Open ? OpenText : ClosedText);
        });
        // One band for every three battles, so the list can always be scrolled to its last row.
        var n = battles.Count;
        if (multipleScrollP?.GetComponent<RectTransform>() is { } content && n > 0)
            content.SizeDelta = content.SizeDelta with { Y = Math.Max(Math.Max(MinListHeight, BattleBand * ((n - 1) / 3 + 1)), BattleRowHeight * n) };
    }

    /// <summary>The player's reputation in the bottom bar.</summary>
    public void RefreshDownP() => Find<Label>("BG_P/Down_P/Num_I/Value_T")?.Text = Num(UserData.Instance.Reputation);

    public void Btn_ClosePop()
    {
        ArenaUi.Click();
        ArenaUi.Close(EnumUIType.Arena);
    }

    public void Btn_RefreshSingle()
    {
        ArenaUi.Click();
        HUDManager.Instance.ShowTip(RefreshTip);
        ArenaLib.MSG_ARENA_LIST();
    }

    public void Btn_ReputationShop()
    {
        ArenaUi.Click();
        ArenaUi.Open(EnumUIType.Mall, ShopType.Reputation);
    }

    /// <summary>The chosen opponent's card, filled with that opponent; an open card is refilled.</summary>
    public void Btn_SingleArena(int index)
    {
        ArenaUi.Click();
        if (index < 0 || index >= singleDataList.Count || !ArenaUi.Open(EnumUIType.ArenaSingle))
            return;
        var o = singleDataList[index];
        BaseUIManager.Instance.GetUI<ArenaSinglePop>(EnumUIType.ArenaSingle)?.UpdateData(o.Rid, o.Nickname, o.Level, o.Orid, o.Rank, o.EquipScore, o.PetName, o.PetQuality, o.PetLevel, myRank);
        TutorialManager.Instance.NextTutorailGuide(ArenaTutorial, 2);
    }

    /// <summary>The entry of the chosen battle; the guild war has an entry of its own and its row does nothing.</summary>
    public void Btn_MultipleArena(int mapId)
    {
        ArenaUi.Click();
        switch (mapId)
        {
            case ArenaInfo.CampBattleMap or ArenaInfo.ButcherBattleMap:
                if (ArenaUi.Open(EnumUIType.ArenaMultiple))
                    BaseUIManager.Instance.GetUI<ArenaMultiplePop>(EnumUIType.ArenaMultiple)?.UpdateData(mapId);
                break;
            case ArenaInfo.FourVsFourMap:
                ArenaUi.Open(EnumUIType.Arena4V4, mapId);
                break;
            case ArenaInfo.HundredMap:
                ArenaUi.Open(EnumUIType.Arena100);
                break;
        }
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
