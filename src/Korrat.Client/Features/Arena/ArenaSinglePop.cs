/*
 * Shows one single-arena opponent in a pop-up and sends the challenge; a second pop-up only
 * displays the reward text of its layout. The labels are filled by UpdateData, not by OnStart,
 * which only wires the buttons, so until UpdateData is called the opponent's id and the own rank
 * are both 0. UpdateData stores these two, and the fight buttons and the reward line read them
 * back later. Closing and click sounds go through ArenaUi, the challenge through ArenaLib.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Arena;

/// <summary>One opponent of the single arena, the player's place with its daily reward, and the two ways to challenge.</summary>
public sealed class ArenaSinglePop : BaseUI
{
    public const string SelfTip = "不能挑战自己", NoPet = "无";

    private int rid;
    private int myRank;

    public int Rid => rid;

    public override EnumUIType GetUIType() => EnumUIType.ArenaSingle;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
        Find<Button>("Window_P/Detail_P/Auto_B")?.OnClick.AddListener(() => Btn_Fight(true));
        Find<Button>("Window_P/Detail_P/Manual_B")?.OnClick.AddListener(() => Btn_Fight(false));
        Find<Button>("Window_P/Func_B")?.OnClick.AddListener(Btn_ReputationDetail);
    }

    /// <summary>
    /// Keeps only the opponent's id and the own rank; the rest goes straight to the labels. The
    /// fields must be set before UpdateMyRank, which reads myRank.
    /// </summary>
    public void UpdateData(int rid, string name, int level, int orid, int rank, int equipScore, string? pet, int petQuality, int petLevel, int myRank)
    {
        (this.rid, this.myRank) = (rid, myRank);
        Paint("Name_T", RichText.Literal(name));
        Paint("Level_T", Num(level));
        Paint("School_T", UserData.GetSchoolNameByOrid(orid));
        Paint("Rank_T", Num(rank));
        Paint("EquipScore_T", Num(equipScore));
        Paint("Pet_T", PetLine(pet, petQuality, petLevel));
        UpdateMyRank();
    }

    /// <summary>The pet, its stars and grade from its quality and its level: quality 5 reads 2星中.</summary>
    public static string PetLine(string? pet, int quality, int level)
    {
        if (string.IsNullOrEmpty(pet))
            return NoPet;
        // Three qualities make one star, so 4, 5 and 6 give 2. Quality 0 needs its own case, as (0
        // - 1) / 3 truncates to 0 and would give 1 star.
        var stars = quality == 0 ? 0 : (quality - 1) / 3 + 1;
        // The remainder picks the grade within a star: 4 gives 初, 5 gives 中 and 6 gives 高.
        var grade = (quality % 3) switch { 1 => "初", 0 => "高", _ => "中" };
        return RichText.Literal(pet) + string.Create(CultureInfo.InvariantCulture, $" <color=green>({stars}星{grade} {level}级)</color>");
    }

    public void UpdateMyRank() =>
        Find<Label>("Window_P/MyData_T")?.Text = string.Create(CultureInfo.InvariantCulture,
            $"您所在位置<color=green>{myRank}</color>每日可获得<color=green>{ArenaInfo.GetReward(myRank)}</color>武勋值");

    /// <summary>
    /// The own id gets a tip and no request is sent; the tutorial guide is called in both cases.
    /// </summary>
    public void Btn_Fight(bool isAuto)
    {
        ArenaUi.Click();
        if (rid == UserData.Instance.Rid)
            HUDManager.Instance.ShowTip(SelfTip);
        else
            ArenaLib.MSG_ARENA_PK(rid, isAuto);
        TutorialManager.Instance.NextTutorailGuide(ArenaPop.ArenaTutorial, 3);
    }

    public void Btn_ReputationDetail()
    {
        ArenaUi.Click();
        ArenaUi.Open(EnumUIType.ArenaSingleHelp);
    }

    public void ClosePop() => ArenaUi.Close(EnumUIType.ArenaSingle);

    private void Paint(string field, string text) => ArenaUi.Paint(Node, "Window_P/Detail_P/" + field + "/Value_T", text);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>What the single arena pays by rank; the text is the layout's.</summary>
public sealed class ArenaSingleHelpPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.ArenaSingleHelp;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    public void ClosePop() => ArenaUi.Close(EnumUIType.ArenaSingleHelp);
}
