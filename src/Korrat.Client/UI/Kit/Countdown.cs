using System.Globalization;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>
/// A label that counts down to a moment of the server's clock, once a second, and tells its panel once when it reaches
/// zero. It reads the clock that follows the server's, so a realm that moves its clock moves every countdown with it.
/// </summary>
public sealed class Countdown : Component
{
    private Label? _label;
    private Func<int, string> _format = Clock;
    private Action? _done;
    private int _paintedLeft = -1;

    /// <summary>The server time stamp, in seconds, at which the countdown ends.</summary>
    public long EndsAt { get; private set; }

    /// <summary>Whole seconds left, 0 once it has ended.</summary>
    public int SecondsLeft => (int)Math.Clamp(EndsAt - Util_Time.GetTimeStamp(), 0, int.MaxValue);

    public bool Running => _done is not null || SecondsLeft > 0;

    /// <summary>Counts down on <paramref name="label"/> to the server time stamp given, replacing any countdown it showed.</summary>
    public static Countdown Until(Label label, long endsAt, Action? done = null, Func<int, string>? format = null)
    {
        var countdown = label.Node.GetOrAddComponent<Countdown>();
        (countdown._label, countdown.EndsAt, countdown._done, countdown._format) = (label, endsAt, done, format ?? Clock);
        countdown._paintedLeft = -1;
        countdown.Tick();
        return countdown;
    }

    /// <summary>Counts down on <paramref name="label"/> for the seconds given from now.</summary>
    public static Countdown For(Label label, int seconds, Action? done = null, Func<int, string>? format = null) =>
        Until(label, Util_Time.GetTimeStamp() + seconds, done, format);

    /// <summary>"04:05" below an hour, "1:04:05" from an hour on.</summary>
    public static string Clock(int seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return span.TotalHours >= 1
            ? ((int)span.TotalHours).ToString(CultureInfo.InvariantCulture) + span.ToString(@"\:mm\:ss", CultureInfo.InvariantCulture)
            : span.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>Stops without telling the panel; the label keeps its last text.</summary>
    public void Stop()
    {
        _done = null;
        EndsAt = Util_Time.GetTimeStamp();
    }

    protected override void Update() => Tick();

    private void Tick()
    {
        if (_label is null)
            return;
        var left = SecondsLeft;
        if (left != _paintedLeft)
        {
            _paintedLeft = left;
            _label.Text = _format(left);
        }
        if (left > 0 || _done is not { } done)
            return;
        _done = null;
        done();
    }
}
