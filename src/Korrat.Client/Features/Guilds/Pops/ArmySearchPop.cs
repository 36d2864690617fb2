/*
 * Filters the guild list already held in ArmyInfo, so a search sends no request. The panel
 * switches between a search part and a result part, whose fixed rows are refilled by each search.
 * Joining from a row sends the request and closes the panel.
 */
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Guilds;

/// <summary>Searches the guild list last received by a part of the name and shows the first four found.</summary>
public sealed class ArmySearchPop : BaseUI
{
    public const int ResultRows = 4;

    private Node? searchP, resultP;
    /// <summary>
    /// Entry i is the node named i_P, looked up once in OnAwake; it is null when the panel lacks
    /// that node.
    /// </summary>
    private readonly Node?[] resultPs = new Node?[ResultRows];

    public override EnumUIType GetUIType() => EnumUIType.ArmySearch;

    protected override void OnAwake()
    {
        base.OnAwake();
        searchP = Find("BG_P/Search_P");
        resultP = Find("BG_P/Result_P");
        for (var i = 0; i < ResultRows; i++)
            resultPs[i] = Find("BG_P/Result_P/" + ArmyUi.Dec(i) + "_P");
        UUIManager.ResetUIRect(Node);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        ArmyUi.Bind(searchP, "Search_B", SearchArmy);
        ArmyUi.Bind(resultP, "ReSearch_B", ResearchArmy);
        ArmyUi.Bind(Node, "BG_P/Close_B", ClosePop);
    }

    public void SearchArmy()
    {
        var text = searchP?.Find("Search_IF")?.GetComponent<InputField>()?.Text ?? "";
        // Empty text is refused because Contains would match every guild name with it.
        if (text.Length == 0)
        {
            ArmyUi.Tip("请输入帮派名字!");
            return;
        }
        searchP?.SetActive(false);
        resultP?.SetActive(true);
        // The match is case-sensitive and keeps the list's order, so matches after the fourth are
        // not shown.
        var found = ArmyInfo.Instance.TempArmyListData.Where(a => a.ArmyName.Contains(text, StringComparison.Ordinal)).ToList();
        for (var i = 0; i < ResultRows; i++)
        {
            var row = resultPs[i];
            // With 2 matches, rows 0 and 1 show while 2 and 3 are hidden, which also clears what
            // an earlier search left there.
            row?.SetActive(i < found.Count);
            if (i >= found.Count)
                continue;
            var army = found[i];
            ArmyUi.PaintEmblem(row, "Emblem_I", army.ArmyId);
            ArmyUi.Paint(row, "Name_T", RichText.Literal(army.ArmyName));
            ArmyUi.Paint(row, "Level_T", ArmyUi.Dec(army.ArmyLevel));
            ArmyUi.Paint(row, "Num_T", ArmyUi.Format("{0}/{1}", army.ArmyNum, ArmyInfo.GetArmyMaxNum(army.ArmyLevel)));
            // The variable army is declared inside the loop, so each button keeps its own guild's
            // id.
            ArmyUi.Bind(row, "Join_B", () => JoinArmy(army.ArmyId));
        }
    }

    public void ResearchArmy()
    {
        searchP?.SetActive(true);
        resultP?.SetActive(false);
    }

    /// <summary>
    /// An id of 0 sends nothing, and the panel closes in every case.
    /// </summary>
    public void JoinArmy(int armyId)
    {
        if (ArmyInfo.Instance.ArmyId != 0)
            ArmyUi.Tip("你已经有帮派了");
        else if (armyId != 0)
            ArmyLib.MSG_ARMY_JOIN(armyId);
        ClosePop();
    }

    public void ClosePop() => ArmyManager.Close(EnumUIType.ArmySearch);
}
