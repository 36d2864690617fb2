using System.Collections;
using Korrat.Client.Core;
using Korrat.Client.Features.Shop;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Practice;

/// <summary>The practice tab: the ladder, the level's attributes and the next step's needs, and the spirit energy.</summary>
public sealed partial class PracticePop
{
    public const string FullLevelText = "已满级";
    public const string MaxLevelTip = "已达最大等级";
    public const string LevelTip = "等级不足";
    public const string EnergyTip = "灵气不足";
    public const string SilverTip = "金钱不足";

    private const string Ladder = "BG_P/1_P/";
    private const string Info = Ladder + "Info_P/";

    private static readonly Color Reached = Color.FromHex("#FFD84A");
    // A realm not yet reached is no alert: it reads muted beside the gold of those reached.
    private static readonly Color NotReached = Color.FromHex("#9DB0C8");

    private static int Big => PracticeInfo.BIG_LEVEL.Length;

    private static int Small => PracticeInfo.SMALL_LEVEL.Length;

    /// <summary>The lines between the big levels, 0 to 10.</summary>
    public Image?[] praBigIs { get; private set; } = [];

    private (Node? Mark, Label? Label)[] _bigNodes = [];
    private Node?[] _smallMarks = [];

    private void FindLadder()
    {
        praBigIs = [.. Enumerable.Range(0, Big - 1).Select(i => Find<Image>(Ladder + string.Format(System.Globalization.CultureInfo.InvariantCulture, "BigLevel_P/Line_{0}_I", i)))];
        _bigNodes = [.. Enumerable.Range(0, Big).Select(i => (Find(Ladder + "BigLevel_P/Level_" + i + "_P/Level_I"), Find<Label>(Ladder + "BigLevel_P/Level_" + i + "_P/Level_T")))];
        _smallMarks = [.. Enumerable.Range(0, Small).Select(i => Find(Ladder + "SmallLevel_P/Level_" + i + "_P/BG_I"))];
    }

    /// <summary>Starts the staged redraw of the practice tab: the ladder, the lower part, then the spirit energy.</summary>
    public void Refresh_1_P() => Redraw(PracticeStages());

    private IEnumerator PracticeStages()
    {
        yield return Wait.EndOfFrame;
        DrawLadder(PracticeInfo.Instance.PracticeLevel);
        yield return Wait.EndOfFrame;
        DrawLowerPart(PracticeInfo.Instance.PracticeLevel);
        yield return Wait.EndOfFrame;
        Refresh_1_EnergyP();
        yield return Wait.EndOfFrame;
    }

    /// <summary>
    /// How far each line between big levels is filled at a practice level: the lines behind the current big level are
    /// full, the one after it holds the small levels reached, the rest are empty. Level 0 fills none.
    /// </summary>
    public static float LineFill(int practiceLevel, int line)
    {
        if (practiceLevel <= 0)
            return 0;
        var big = (practiceLevel - 1) / 9;
        var small = (practiceLevel - 1) % 9;
        return line < big ? 1 : line > big ? 0 : Math.Clamp((small + 1) / 9f, 0, 1);
    }

    private void DrawLadder(int level)
    {
        var big = level == 0 ? -1 : (level - 1) / 9;
        var small = level == 0 ? -1 : (level - 1) % 9;
        for (var i = 0; i < praBigIs.Length; i++)
            praBigIs[i]?.FillAmount = LineFill(level, i);
        for (var i = 0; i < _bigNodes.Length; i++)
        {
            _bigNodes[i].Mark?.SetActive(i <= big);
            _bigNodes[i].Label?.Color = i <= big ? Reached : NotReached;
        }
        for (var i = 0; i < _smallMarks.Length; i++)
            _smallMarks[i]?.SetActive(i <= small);
    }

    private static readonly Func<Protocol.Tables.PracticeRow, int>[] Statuses =
        [r => r.MaxHp, r => r.Power, r => r.Physical, r => r.MaxMp, r => r.Spirit, r => r.Agile];

    private void DrawLowerPart(int level)
    {
        if (PracticeInfo.Row(level) is { } now)
        {
            for (var n = 0; n < Statuses.Length; n++)
                SetText(Info + "Status_P/Status_" + n + "_P/Status_T", Number(Statuses[n](now)));
            SetText(Info + "Level_P/NowLevel_T", now.DisplayName());
        }
        var next = level < PracticeInfo.MAX_PRACTICE_LEVEL ? PracticeInfo.Row(level + 1) : null;
        SetText(Info + "Level_P/NeedLevel_T", next is null ? FullLevelText : Number(next.NeedLevel) + "级可修炼");
        SetText(Info + "Cost_P/LQCost_P/Value_T", next is null ? FullLevelText : Number(next.NeedZhenQi));
        SetText(Info + "Cost_P/CoinCost_P/Value_T", next is null ? FullLevelText : Number(next.NeedCoin));
    }

    /// <summary>The spirit energy against its ceiling, as text and as a bar.</summary>
    public void Refresh_1_EnergyP()
    {
        var info = PracticeInfo.Instance;
        SetText(Info + "Cost_P/Value_BG_I/Value_T", Number(info.Lingqi) + "/" + Number(PracticeInfo.Maxlingqi));
        Find<Image>(Info + "Cost_P/Value_BG_I/Value_I")?.FillAmount = (float)info.Lingqi / PracticeInfo.Maxlingqi;
    }

    public void Btn_IncreaseLingQi()
    {
        PracticeManager.Instance.OpenLingQiPop();
        Click();
    }

    /// <summary>The next step: role level, spirit energy and silver, each at least what the next row asks.</summary>
    public void Btn_Practice()
    {
        var level = PracticeInfo.Instance.PracticeLevel;
        if (level >= PracticeInfo.MAX_PRACTICE_LEVEL)
        {
            Tip(MaxLevelTip);
            return;
        }
        if (PracticeInfo.Row(level + 1) is not { } next)
            return;
        if (UserData.Instance.Level < next.NeedLevel)
        {
            Tip(LevelTip);
            return;
        }
        if (PracticeInfo.Instance.Lingqi < next.NeedZhenQi)
        {
            Tip(EnergyTip);
            return;
        }
        if (UserData.Instance.Gold < next.NeedCoin)
        {
            QuickBuyManager.OpenQuickBuyPop(SilverItem);
            Tip(SilverTip);
            return;
        }
        PracticeLib.Practice();
        TutorialManager.Instance.NextTutorailGuide(TutorialPractice, 2);
        Click();
    }

    /// <summary>The level-up glow of the practice tab.</summary>
    public void UIEffect_PracticeUpgrade()
    {
        if (Find(Ladder + "BG_I/FlashPoint") is { } point)
            UIAniManager.Instance.ShowAni(UIAniType.Practice_Upgrade, point, false);
    }
}
