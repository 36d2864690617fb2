using System.Globalization;
using Korrat.Client.Core;

namespace Korrat.Client.Features.FB;

/// <summary>The dungeon's countdown, kept as the named timer that the dungeon's time message sets.</summary>
public static class FBManager
{
    public const string FBTimeTimer = "FBTime";

    /// <summary>The dungeon's time left in whole seconds, rounded up.</summary>
    public static int GetFBTime() => TimeManager.Instance.GetTimerLefTime(FBTimeTimer);

    /// <summary>The countdown as the dungeon panel shows it: "剩余时间:" with whole minutes and the seconds left over.</summary>
    public static string UpdateFBTime()
    {
        var left = GetFBTime();
        return string.Create(CultureInfo.InvariantCulture, $"剩余时间:{left / 60}分{left % 60}秒");
    }

    /// <summary>Opens the final countdown of the dungeon's last seconds.</summary>
    [Unbuilt("dungeons")]
    public static void OpenFinalCountdownPop() => UnbuiltFeature.ShowTip("the dungeon's final countdown");
}
