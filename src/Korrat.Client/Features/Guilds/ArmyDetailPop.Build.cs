/*
 * Runs the guild's build tab: it paints the prosperity and the donations left, and sends
 * donations. The chosen count has no field of its own; it lives in the text of CountLabel, which
 * DonateCount parses and the plus and minus buttons rewrite. Btn_Donate reads that count, checks
 * it against the donations left and the player's silver, and only then sends the request.
 */
using Korrat.Client.Core;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Guilds;

/// <summary>The build tab: prosperity now and for the next level, and donations of silver within the day's count.</summary>
public sealed partial class ArmyDetailPop
{
    public const int NormalDonation = 10_000, HighDonation = 100_000;

    private void RegistBuildMethods()
    {
        ArmyUi.Bind(buildP, "Donate_P/Reduce_B", DecreaseDonateTimes);
        ArmyUi.Bind(buildP, "Donate_P/Add_B", AddDonateTimes);
        ArmyUi.Bind(buildP, "Donate_P/Donate_B", Btn_Donate);
        ArmyUi.Bind(buildP, "Other/SignIn_B", JumpToSignInP);
        ArmyUi.Bind(buildP, "Other/Task_B", JumpToTaskP);
    }

    private Label? CountLabel => buildP?.Find("Donate_P/Times_I/Value_T")?.GetComponent<Label>();

    /// <summary>The donations chosen, never below 1.</summary>
    public int DonateCount => Math.Max(1, ArmyUi.ParseInt(CountLabel?.Text) ?? 1);

    public void RefreshArmyBuildData()
    {
        var info = ArmyInfo.Instance;
        ArmyUi.Paint(buildP, "Top_P/Build_P/Value_T", ArmyUi.Dec(info.Build));
        var next = ArmyInfo.GetArmyNextBuild(info.ArmyLevel);
        // A next value of 0 is painted as "无" (none) instead of as a number.
        ArmyUi.Paint(buildP, "Top_P/NextBuild_P/Value_T", next == 0 ? "无" : ArmyUi.Dec(next));
    }

    public void RefreshArmyDonateTimes() =>
        ArmyUi.Paint(buildP, "Donate_P/LeftTimes_T", ArmyUi.Format("今日还可以捐赠<color=green>{0}</color>次", ArmyInfo.Instance.DonateTimes));

    public void DecreaseDonateTimes() => CountLabel?.Text = ArmyUi.Dec(Math.Max(1, DonateCount - 1));

    /// <summary>One more, up to the donations left; the count stays at 1 or more even with none left, so that the donation is refused.</summary>
    public void AddDonateTimes() => CountLabel?.Text = ArmyUi.Dec(Math.Max(1, Math.Min(ArmyInfo.Instance.DonateTimes, DonateCount + 1)));

    public void Btn_Donate()
    {
        var n = DonateCount;
        // DonateCount is at least 1, so with no donations left this test refuses even the smallest
        // choice.
        if (ArmyInfo.Instance.DonateTimes < n)
        {
            ArmyUi.Tip("捐献次数不足");
            return;
        }
        // The normal donation applies when the toggle is on, and also when it can't be found.
        var isNormal = buildP?.Find("Donate_P/0_P/Value_TG")?.GetComponent<Toggle>()?.IsOn ?? true;
        // Widened to long before multiplying, since an int would overflow from 21,475 high
        // donations. Three high ones cost 3 * 100,000 = 300,000.
        var cost = (long)n * (isNormal ? NormalDonation : HighDonation);
        if (UserData.Instance.Gold < cost)
            ArmyUi.Tip("银两不足");
        else
            ArmyLib.MSG_ARMY_PRESENT(isNormal, n);
    }

    public void JumpToSignInP()
    {
        ShowUIType(ArmyDetailUIType.Trials);
        SetTrialsUIType(ArmyTrialsUIType.SignIn);
    }

    public void JumpToTaskP()
    {
        ShowUIType(ArmyDetailUIType.Trials);
        SetTrialsUIType(ArmyTrialsUIType.Trials);
    }
}
