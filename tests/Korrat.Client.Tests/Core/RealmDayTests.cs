using Korrat.Client.Core;
using Korrat.Client.Features.Rewards;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Core;

/// <summary>The days and hours the game shows, all of them on the realm's clock, whatever the machine's says.</summary>
public sealed class RealmDayTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public RealmDayTests() => Tests.World.TablePackages.Open();

    public void Dispose() => _town.Dispose();

    [Fact]
    public void The_sign_in_calendar_the_activities_and_the_minimap_clock_read_the_realms_day_and_hour()
    {
        // The machine says Sunday 3 January at nine; the realm's login reply says Wednesday 13 May at a quarter past noon.
        _town.Game.Clock.UtcNow = new DateTimeOffset(2027, 1, 3, 9, 0, 0, TimeSpan.Zero);
        Util_Time.UpdateTime(new DateTimeOffset(2026, 5, 13, 12, 15, 0, TimeSpan.Zero).ToUnixTimeSeconds());
        Assert.Equal(("星期三", "星期三", "12:15"), Shown());

        // Two days and two hours pass for the player and the realm alike.
        _town.Game.Clock.Advance(TimeSpan.FromHours(50));
        Assert.Equal(("星期五", "星期五", "14:15"), Shown());
    }

    /// <summary>Today's weekday in 福利's calendar and in 活动, and the minimap's clock, each read from its panel.</summary>
    private (string? SignIn, string? Activity, string? Clock) Shown()
    {
        TGameDataManager.Instance.EnterGameInfo = new sEnterGame();
        var manager = RewardManager.Instance;
        var signIn = manager.SignInDict[manager.GetTodaySignInfo()].week;

        BaseUIManager.Instance.OpenUI(EnumUIType.Activity);
        _town.Game.Frames(3);
        var activity = BaseUIManager.Instance.GetUIObject(EnumUIType.Activity)!.Find("TopInfo/CurrDay")!.GetComponent<Label>()!.Text;
        BaseUIManager.Instance.CloseUI(EnumUIType.Activity);
        _town.Game.Frames(2);

        var screen = GamePop.Current!;
        screen.UpdateTime();
        return (signIn, activity, screen.Node.Find("System_P/Time_T")!.GetComponent<Label>()!.Text);
    }
}
