using System.Globalization;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Debug;

/// <summary>
/// A frame-rate counter: once a second or more has passed it measures the frames since the last measurement, and writes
/// "FPS:" and the rate into its text every frame. The text is hidden on the first frame and goes on counting unseen.
/// </summary>
public sealed class ShowFPS : Component
{
    public Label? t;

    private long mFrameCount;
    private long mLastFrameTime;

    /// <summary>The last measured rate, shared by every counter; 0 until the first measurement.</summary>
    public static long mLastFps { get; private set; }

    /// <summary>The clock in milliseconds that the counter reads; the machine's own unless a test sets it.</summary>
    public Func<long>? Now { get; set; }

    static ShowFPS() => Core.ClientStatics.Register(static () => mLastFps = 0);

    protected override void Start() => t?.Node.SetActive(false);

    protected override void Update()
    {
        UpdateTick();
        t?.Text = "FPS:" + mLastFps.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateTick()
    {
        mFrameCount++;
        var now = Read();
        if (mLastFrameTime == 0)
            mLastFrameTime = Read();
        if (now - mLastFrameTime < 1000)
            return;
        mLastFps = (long)(mFrameCount / ((now - mLastFrameTime) / 1000f));
        mFrameCount = 0;
        mLastFrameTime = now;
    }

    private long Read() => Now?.Invoke() ?? TickToMilliSec(Runtime.Current.Services.Clock.UtcNow.ToLocalTime().Ticks);

    public static long TickToMilliSec(long tick) => tick / 10_000;
}
