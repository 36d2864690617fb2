using System.Globalization;
using Korrat.Sandbox.Messaging;

namespace Korrat.Sandbox.Residents;

/// <summary>
/// The residents' small talk: now and then one of them says a line on the world channel, as a player would through
/// the messaging service, so that one person alone sees other players' lines, and their bubbles about them.
/// </summary>
public sealed class ResidentChatter : IDisposable
{
    /// <summary>Seconds of the realm's clock before the first line, and between lines.</summary>
    public const int FirstAfter = 4;

    public const int MinGap = 6;

    public const int MaxGap = 15;

    /// <summary>The world channel of the messaging service and its wildcard.</summary>
    private const int WorldChannel = 1;

    private const string WorldWildcard = "WORLD_WILDCARD";

    private static readonly string[] Lines =
    [
        "今天的碧溪谷真热闹啊!",
        "有人一起去打三尾火狐吗?",
        "听说桥那边的山豕又出来伤人了。",
        "药婆婆那儿的回春散真管用。",
        "收火狐绒毛,价钱好商量~",
        "新来的少侠,城门口的告示看了吗?[#emoji_2]",
        "天色不错,正适合出城历练。",
        "谁知道去落霞坡怎么走?",
    ];

    private readonly Realm _realm;
    private readonly MessagingHub _hub;
    private readonly Timer _timer;
    private DateTimeOffset _next;

    public ResidentChatter(Realm realm, MessagingHub hub)
    {
        _realm = realm;
        _hub = hub;
        _next = realm.Now.AddSeconds(FirstAfter);
        _timer = new Timer(_ => Tick(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    /// <summary>Says the next line when its time has come; the timer calls it every second.</summary>
    public void Tick()
    {
        var now = _realm.Now;
        if (now < _next)
            return;
        _next = now.AddSeconds(_realm.Chance.Range(MinGap, MaxGap));
        Resident? speaker;
        lock (_realm.World.Gate)
        {
            var folk = _realm.World.Maps.SelectMany(m => m.Entities).OfType<Resident>().ToList();
            speaker = folk.Count == 0 ? null : folk[_realm.Chance.Range(0, folk.Count)];
        }
        if (speaker is null)
            return;
        var line = Lines[_realm.Chance.Range(0, Lines.Length)];
        var ext = string.Join(',', new[] { speaker.Id, speaker.OriginId, speaker.Level, 0 }.Select(v => v.ToString(CultureInfo.InvariantCulture)));
        _hub.Say(speaker.Id, speaker.Name, ext, WorldChannel, WorldWildcard, line);
    }

    public void Dispose() => _timer.Dispose();
}
