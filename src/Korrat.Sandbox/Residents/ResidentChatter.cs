using System.Globalization;
using Korrat.Sandbox.Messaging;

namespace Korrat.Sandbox.Residents;

/// <summary>
/// The residents' small talk: now and then one of them says a line on the world channel, as a player would through
/// the messaging service, so that one person alone sees other players' lines, and their bubbles about them; and
/// now and then one sends a private line to a player it is friends with.
/// </summary>
public sealed class ResidentChatter : IDisposable
{
    /// <summary>Seconds of the realm's clock before the first line, and between lines.</summary>
    public const int FirstAfter = 4;

    public const int MinGap = 6;

    public const int MaxGap = 15;

    /// <summary>Seconds of the realm's clock between private lines to friends, the first after the same stretch.</summary>
    public const int MinWhisperGap = 60;

    public const int MaxWhisperGap = 180;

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

    private static readonly string[] FriendLines =
    [
        "少侠在忙什么呢?",
        "我刚从落霞坡回来,那边的火狐可真不少。",
        "得空一起去历练吧!",
        "谢谢你上回帮忙,改日请你喝茶。",
    ];

    private readonly Realm _realm;
    private readonly MessagingHub _hub;
    private readonly Timer _timer;
    private DateTimeOffset _next;
    private DateTimeOffset _nextWhisper;

    public ResidentChatter(Realm realm, MessagingHub hub)
    {
        _realm = realm;
        _hub = hub;
        _next = realm.Now.AddSeconds(FirstAfter);
        _nextWhisper = realm.Now.AddSeconds(MinWhisperGap);
        _timer = new Timer(_ => Tick(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        hub.Unheard = Heard;
    }

    /// <summary>Seconds of the realm's clock before a resident answers a private line.</summary>
    public const int AnswerAfter = 2;

    private static readonly string[] Answers =
    [
        "收到,少侠客气了!",
        "哈哈,说得是,改日一道去历练。",
        "我正在城里闲逛,有事尽管说。",
        "好呀,等我忙完手头的事就来。",
    ];

    private readonly System.Collections.Concurrent.ConcurrentQueue<(DateTimeOffset Due, int From, int To)> _answers = new();

    /// <summary>A private line to a resident: it answers a little later, as a player at the keys would.</summary>
    private bool Heard(int fromRid, int toRid, string text)
    {
        lock (_realm.World.Gate)
        {
            if (_realm.World.Residents.ByRid(toRid) is null)
                return false;
        }
        _answers.Enqueue((_realm.Now.AddSeconds(AnswerAfter), toRid, fromRid));
        return true;
    }

    /// <summary>The answers whose time has come.</summary>
    private void Answer(DateTimeOffset now)
    {
        while (_answers.TryPeek(out var next) && next.Due <= now && _answers.TryDequeue(out next))
        {
            Resident? from;
            lock (_realm.World.Gate)
                from = _realm.World.Residents.ByRid(next.From);
            if (from is not null)
                _hub.Whisper(from.Id, from.Name, Ext(from), next.To, Answers[_realm.Chance.Range(0, Answers.Length)]);
        }
    }

    /// <summary>Says the next line when its time has come; the timer calls it every second.</summary>
    public void Tick()
    {
        var now = _realm.Now;
        Answer(now);
        if (now >= _nextWhisper)
        {
            _nextWhisper = now.AddSeconds(_realm.Chance.Range(MinWhisperGap, MaxWhisperGap));
            Whisper();
        }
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
        _hub.Say(speaker.Id, speaker.Name, Ext(speaker), WorldChannel, WorldWildcard, line);
    }

    /// <summary>One resident, of those with player friends, sends one of them a private line.</summary>
    private void Whisper()
    {
        List<(Resident From, int To)> pairs;
        lock (_realm.World.Gate)
        {
            var residents = _realm.World.Residents;
            pairs = [.. residents.All.SelectMany(r => r.Role.Features.Of<Friends.FriendsRecord>().Friends
                .Where(f => residents.ByRid(f.Rid) is null).Select(f => (r, f.Rid)))];
        }
        if (pairs.Count == 0)
            return;
        var (from, to) = pairs[_realm.Chance.Range(0, pairs.Count)];
        _hub.Whisper(from.Id, from.Name, Ext(from), to, FriendLines[_realm.Chance.Range(0, FriendLines.Length)]);
    }

    /// <summary>What a line carries of its speaker: role id, model, level and VIP level.</summary>
    private static string Ext(Resident speaker) =>
        string.Join(',', new[] { speaker.Id, speaker.OriginId, speaker.Level, 0 }.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    public void Dispose() => _timer.Dispose();
}
