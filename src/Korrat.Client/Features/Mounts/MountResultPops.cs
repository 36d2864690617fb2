using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Mounts;

/// <summary>
/// The outcome of a taming: success or failure, the mount obtained, and each stage's rate, run-away chance and result.
/// The stage where taming ended shows "失败" for a failed stage and "逃跑" for a pet that ran away.
/// </summary>
[SampleOpen(2, 0, 0, new float[] { 80, 70, 60, 50 }, 0.5f, 0f)]
public sealed class MountXHResultPop : BaseUI
{
    public const string Passed = "<color=green>成功</color>";
    public const string Failed = "<color=red>失败</color>";
    public const string RanAway = "<color=red>逃跑</color>";
    public const string NotReached = "<color=gray>未进行</color>";

    public int failStage { get; private set; }

    public int runawayStage { get; private set; }

    public int mountId { get; private set; }

    public float[] successRate { get; private set; } = new float[4];

    public float addRate { get; private set; }

    public float runawayRate { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.MountXHResult;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        (failStage, runawayStage, mountId) = ((int)uiParams[0], (int)uiParams[1], (int)uiParams[2]);
        (successRate, addRate, runawayRate) = ((float[])uiParams[3], (float)uiParams[4], (float)uiParams[5]);
        ResultPops.Wire(this, ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        UpdateUI();
    }

    /// <summary>The header names the new mount's kind and star; a success without a mount shows the header alone.</summary>
    public void UpdateUI()
    {
        var end = failStage + runawayStage;
        string header;
        if (end != 0)
            header = "驯化" + Failed;
        else if (MountInfo.Instance.GetMountData(mountId) is { } mount)
            header = "驯化" + Passed + ",获得" + ResultPops.MountText(mount.quality);
        else
            header = "驯化" + Passed;
        ResultPops.Set(this, "BG_P/Result_T", header);
        for (var i = 0; i < 4; i++)
        {
            var stage = "BG_P/" + i.ToString(CultureInfo.InvariantCulture) + "_P/";
            ResultPops.Set(this, stage + "Rate_T", (successRate[i] + addRate).ToString("0.00", CultureInfo.InvariantCulture) + "%");
            ResultPops.Set(this, stage + "Escape_T", Math.Max(0, runawayRate).ToString("0.00", CultureInfo.InvariantCulture) + "%");
            ResultPops.Set(this, stage + "Result_T", StageResult(i));
        }
    }

    /// <summary>Before the end stage every stage passed; the end stage failed, or the pet ran away there; after it nothing ran.</summary>
    public string StageResult(int i)
    {
        var end = failStage + runawayStage;
        if (end == 0 || i + 1 < end)
            return Passed;
        if (i == end - 1)
            return runawayStage != 0 ? RanAway : Failed;
        return NotReached;
    }

    public void ClosePop() => ResultPops.Close(EnumUIType.MountXHResult);
}

/// <summary>The outcome of a fusion: success or failure, the mount obtained and what became of the fused star's luck.</summary>
[SampleOpen(false, 3101, 5, 2)]
public sealed class MountRHResultPop : BaseUI
{
    public bool isSuccess { get; private set; }

    public int orid { get; private set; }

    public int quality { get; private set; }

    public int oldStar { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.MountRHResult;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        (isSuccess, orid, quality, oldStar) = ((bool)uiParams[0], (int)uiParams[1], (int)uiParams[2], (int)uiParams[3]);
        ResultPops.Wire(this, ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        InitUI();
    }

    public void InitUI()
    {
        ResultPops.Set(this, "BG_P/Result_T", isSuccess ? "融合<color=green>成功</color>" : "融合<color=red>失败</color>");
        var star = oldStar.ToString(CultureInfo.InvariantCulture);
        ResultPops.Set(this, "BG_P/Detail_T", "获得" + ResultPops.MountText(quality) + (isSuccess ? "重置" + star + "星幸运点" : "增加1点" + star + "星幸运点"));
    }

    public void ClosePop() => ResultPops.Close(EnumUIType.MountRHResult);
}

internal static class ResultPops
{
    /// <summary>"蛮妖类2星中阶坐骑": the player's school, then the star text of the quality.</summary>
    public static string MountText(int quality) =>
        UserData.GetSchoolNameByOrid(UserData.Instance.Orid) + "类" + MountInfo.GetStarStrByQuality(quality) + "坐骑";

    public static void Wire(BaseUI pop, Action close)
    {
        pop.Find<Button>("BG_P/Func_B")?.OnClick.AddListener(close);
        pop.Find<Button>("BG_P/Close_B")?.OnClick.AddListener(close);
    }

    public static void Set(BaseUI pop, string path, string text)
    {
        if (pop.Find<Label>(path) is { } label)
            label.Text = text;
    }

    public static void Close(EnumUIType type)
    {
        if (BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.CloseUI(type);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }
}
