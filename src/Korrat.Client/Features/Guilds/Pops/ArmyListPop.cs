using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Guilds;

/// <summary>The guild list, by rank: the player picks a guild and applies, or goes to the search or the creation.</summary>
public sealed class ArmyListPop : BaseUI
{
    public const int MaxRows = 100, RowPitch = 40, MinHeight = 360;
    public const string AppliedTip = "已申请加入该帮派";

    private TemplateRows? rows;
    private List<BaseArmyData> shown = [];

    /// <summary>The guild of the row chosen; 0 for none.</summary>
    public int SelectArmyId { get; private set; }

    public IReadOnlyList<BaseArmyData> Shown => shown;

    public override EnumUIType GetUIType() => EnumUIType.ArmyList;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        if (Find("ScrollMask_P/Item") is { } item)
        {
            rows = new TemplateRows(item, Find("ScrollMask_P/Scroll_P"), i => i < shown.Count ? ArmyUi.Dec(shown[i].ArmyId) : ArmyUi.Dec(i))
            {
                Pitch = RowPitch,
                MinHeight = MinHeight,
                Clicked = i => SetSelectArmy(shown[i].ArmyId),
            };
        }
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        ArmyUi.Bind(Node, "Btns_P/Create_B", Btn_CreateArmy);
        ArmyUi.Bind(Node, "Btns_P/Search_B", Btn_SearchArmy);
        ArmyUi.Bind(Node, "Btns_P/Apply_B", Btn_Join);
        ArmyInfo.Instance.Changed.Subscribe(OnArmyChange);
    }

    protected override void OnStart()
    {
        base.OnStart();
        ArmyLib.MSG_ARMY_LIST();
    }

    private void OnArmyChange(ArmyChange change)
    {
        if (change.Kind == UIEventType.RefreshArmyList)
            RefreshArmyList();
    }

    public void RefreshArmyList()
    {
        SelectArmyId = 0;
        shown = [.. ArmyInfo.Instance.TempArmyListData.Take(MaxRows)];
        rows?.Fill(shown, Paint);
        // Only an answer with no guild in it says so: before the first answer the list is still on its way.
        ArmyUi.Show(Node, "Empty_T", shown.Count == 0);
    }

    private void Paint(Node row, BaseArmyData army, int index)
    {
        _ = index;
        row.Name = ArmyUi.Dec(army.ArmyId);
        ArmyUi.Paint(row, "Rank_T", army.ArmyRank is not 0 and < 1000 ? ArmyUi.Dec(army.ArmyRank) : "未上榜");
        ArmyUi.Paint(row, "State_T", army.ArmyAutoJoin
            ? UserData.GetSchoolNameBySchool(army.ArmyAutoJoinSchoolLimit) + " " + ArmyUi.Dec(army.ArmyAutoJoinLevelLimit) + "级"
            : "需要审核");
        ArmyUi.PaintEmblem(row, "Emblem_I", army.ArmyId);
        ArmyUi.Paint(row, "Name_T", RichText.Literal(army.ArmyName));
        ArmyUi.Paint(row, "Manager_T", RichText.Literal(army.ArmyManagerName));
        ArmyUi.Paint(row, "Level_T", ArmyUi.Dec(army.ArmyLevel));
        ArmyUi.Paint(row, "Num_T", ArmyUi.Format("{0}/{1}", army.ArmyNum, ArmyInfo.GetArmyMaxNum(army.ArmyLevel)));
        ArmyUi.Show(row, "Select_I", SelectArmyId == army.ArmyId);
    }

    /// <summary>Marks the row of the guild chosen, and only that one.</summary>
    public void SetSelectArmy(int armyId)
    {
        ArmyUi.Click();
        if (rows is not null)
        {
            foreach (var row in rows.Shown)
                ArmyUi.Show(row, "Select_I", row.Name == ArmyUi.Dec(armyId));
        }
        SelectArmyId = armyId;
    }

    public void Btn_CreateArmy() => ArmyManager.Open(EnumUIType.ArmyCreate);

    public void Btn_SearchArmy() => ArmyManager.Open(EnumUIType.ArmySearch);

    /// <summary>Applies to the chosen guild; the answer of the server tells whether the application stands.</summary>
    public void Btn_Join()
    {
        if (ArmyInfo.Instance.ArmyId != 0)
            ArmyUi.Tip("你已经有帮派了");
        else if (SelectArmyId == 0)
            ArmyUi.Tip("请先选择帮派");
        else
            ArmyLib.MSG_ARMY_JOIN(SelectArmyId);
    }

    protected override void OnRelease()
    {
        ArmyInfo.Instance.Changed.Unsubscribe(OnArmyChange);
        base.OnRelease();
    }
}
