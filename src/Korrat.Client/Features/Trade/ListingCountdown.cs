using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Trade;

/// <summary>
/// The time left of a listing on its row, counted down a second at a time while the row is shown, and "到期" once
/// nothing is left. It counts the game's own frame time, so a row scrolled away or hidden pauses with it.
/// </summary>
public sealed class ListingCountdown : Component
{
    private Label? _label;
    private float _oneSecond = 1;
    private bool _timing;

    /// <summary>Whole seconds the row still shows.</summary>
    public int SecondsLeft { get; private set; }

    /// <summary>Shows <paramref name="seconds"/> on the label and counts down from there, replacing any count it ran.</summary>
    public static ListingCountdown Start(Label label, int seconds)
    {
        var countdown = label.Node.GetOrAddComponent<ListingCountdown>();
        (countdown._label, countdown.SecondsLeft, countdown._oneSecond, countdown._timing) = (label, seconds, 1, true);
        label.Text = MethodExpand.SecondToTime(seconds);
        return countdown;
    }

    /// <summary>Stops counting; the label keeps its last text.</summary>
    public void StopTiming() => (_oneSecond, _timing, SecondsLeft) = (1, false, 0);

    protected override void Update()
    {
        if (!_timing || _label is null)
            return;
        if (SecondsLeft < 1)
        {
            _label.Text = TradeUI.ExpiredText;
            _timing = false;
            return;
        }
        if (_oneSecond > 0)
        {
            _oneSecond -= Time.Delta;
            return;
        }
        // The overshoot past the second is dropped, so a slow frame never counts two seconds at once.
        SecondsLeft--;
        _label.Text = MethodExpand.SecondToTime(SecondsLeft);
        _oneSecond = 1;
    }
}
