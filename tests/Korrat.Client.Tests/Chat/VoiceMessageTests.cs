/*
 * Runs a real Realm, a ClientGame logged in to its messaging service, and a second
 * MessagingClient, and sends voice and private text between them. The constructor registers both
 * users, signs both in and waits until the world channel is known, so a test can send at once.
 * Waits go through StepUntil, which steps the game while the condition calls Update on the second
 * client. Filtered messages gather in _heard, and Ours gives the matching chat lines. Sound is
 * checked by its pitch, which Frequency measures on samples that have been through VoiceCodec.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Voice;
using Korrat.Client.Tests.Harness;
using Korrat.Engine.Sound;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox;
using Korrat.Sandbox.Tests;

namespace Korrat.Client.Tests.Chat;

/// <summary>Voice messages between two users of the realm's messaging service: this game, and a second client by hand.</summary>
public sealed class VoiceMessageTests : IDisposable
{
    /// <summary>The messaging service answers on threads of its own, which a busy machine may hold up for seconds.</summary>
    private const int NetworkFrames = 6000;

    private readonly string _folder = Directory.CreateTempSubdirectory("realm-").FullName;
    private readonly Realm _realm;
    private readonly ClientGame _game = ClientGame.Core();
    /// <summary>
    /// Clients in the order they were made, kept here so that their connections stay open for the
    /// whole test and Dispose can close them.
    /// </summary>
    private readonly List<IDisposable> _owned = [];
    private readonly List<MessagingMessage> _heard = [];
    private readonly MessagingClient _other;
    private readonly int _myRid;
    private readonly int _otherRid;

    public VoiceMessageTests()
    {
        _realm = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = _folder });
        _myRid = EnterGame("alice", "听松客");
        _otherRid = EnterGame("bob", "青萝");
        // The user's identity is filled in before LoginVoice, so that the login and the later
        // messages are made under the rid the realm has just given out.
        UserData.Instance.Rid = _myRid;
        UserData.Instance.NickName = "听松客";
        UserData.Instance.Level = 30;
        var mine = new MessagingClient(_realm.WebUrl);
        _owned.Add(mine);
        VoiceChatManager.Instance.Use(mine);
        VoiceChatManager.Instance.LoginVoice();
        VoiceChatManager.Instance.RegistMapChannels(1100, 0);

        _other = new MessagingClient(_realm.WebUrl);
        _owned.Add(_other);
        // Only what the first user sent: the realm's residents speak in the world channel too, and on a busy machine
        // one of them is heard while a voice travels.
        var mineFrom = VoiceChatManager.GetVoiceUserId(_myRid);
        _other.Received += m => { if (m.From == mineFrom) _heard.Add(m); };
        _other.Join((int)ChatType.ShiJie, VoiceChannelInfo.WORLD_WILDCARD);
        MessagingResult? signedIn = null;
        _other.Login(VoiceChatManager.GetIdentity("青萝", VoiceChatManager.GetVoiceUserId(_otherRid)), VoiceChatManager.GetGameServerId(), [], r => signedIn = r);
        // Both sides must be ready: the second client through its login callback, the game through
        // a non-empty wildcard for the world channel. Without the second condition a test could
        // speak before the game had a channel to speak in.
        Assert.True(_game.StepUntil(() => { _other.Update(); return signedIn is not null && VoiceChannelInfo.Instance.GetWildCard(ChatType.ShiJie).Length > 0; }, NetworkFrames));
        Assert.True(signedIn!.Ok);
    }

    /// <summary>
    /// The chat's lines from the two users of the test. The realm's residents speak in the world channel too, and on a
    /// busy machine the realm's clock runs on far enough while a voice travels for one of them to be heard first.
    /// </summary>
    private List<BasicChatInfo> Ours() =>
        [.. ChatInfo.Instance.ChatList.Where(l => l.SenderRid == _myRid || l.SenderRid == _otherRid)];

    public void Dispose()
    {
        // The order matters: the game goes first because it uses one of the owned clients, then
        // the clients, then the realm they connect to. The folder is deleted last, since it is the
        // realm's DataDir.
        _game.Dispose();
        foreach (var owned in _owned)
            owned.Dispose();
        _realm.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_tone_recorded_from_the_microphone_reaches_the_other_client_as_that_tone()
    {
        SoundSystem.Current.MicrophoneDevice = new ToneMicrophone(440, seconds: 1);

        VoiceChatManager.Instance.RecordStartRequest();
        _game.Frames(45);
        VoiceChatManager.Instance.RecordStopRequest();

        // The wait covers both ends, the second client's message and the game's own chat line,
        // since either may come first.
        Assert.True(_game.StepUntil(() => { _other.Update(); return _heard.Count > 0 && Ours().Count > 0; }, NetworkFrames));
        var mine = Assert.Single(Ours());
        Assert.True(mine.IsVoice);
        Assert.True(VoiceChatManager.Instance.IsServiceVoiceAddress(mine.MsgInfo));
        var heard = Assert.Single(_heard);
        Assert.Equal(1, heard.Type);
        // For a voice the message text is an address, the same on both sides. The second client
        // fetches the sound from it below.
        Assert.Equal(mine.MsgInfo, heard.Text);
        // The duration is about 1000 although no length was passed in: it matches the one second
        // of samples that ToneMicrophone holds.
        Assert.InRange(heard.Duration, 950, 1050);
        Assert.Equal(VoiceChatManager.GetVoiceUserId(_myRid), heard.From);

        byte[]? fetched = null;
        _other.Fetch(new Uri(heard.Text), b => fetched = b);
        Assert.True(_game.StepUntil(() => { _other.Update(); return fetched is not null; }, NetworkFrames));
        var samples = VoiceCodec.Decode(fetched!)!;
        Assert.InRange(Frequency(samples), 430, 450);
    }

    [Fact]
    public void A_voice_from_the_other_client_plays_here_as_it_was_spoken()
    {
        // Three quarters of SampleRate is 0.75 seconds of samples, which agrees with the 750
        // passed as the duration below.
        var tone = ToneMicrophone.Tone(660, VoiceCodec.SampleRate * 3 / 4);
        MessagingResult? sent = null;
        _other.SendVoice((int)ChatType.ShiJie, VoiceChannelInfo.WORLD_WILDCARD, VoiceCodec.Encode(tone), 750, $"{_otherRid},1021,20,0", r => sent = r);
        Assert.True(_game.StepUntil(() => { _other.Update(); return sent is not null && Ours().Count > 0; }, NetworkFrames));
        Assert.True(sent!.Ok);
        var line = Assert.Single(Ours());
        Assert.Equal((_otherRid, 750, true), (line.SenderRid, line.VoiceTime, line.IsVoice));

        VoiceChatManager.Instance.RecordStartPlayRequest(line);

        Assert.True(_game.StepUntil(() => VoiceChatManager.Instance.LastPlayed is not null, NetworkFrames));
        // LastPlayed holds samples that were encoded, sent, fetched and decoded, so the pitch is
        // given a margin of 10 Hz either way rather than compared exactly.
        Assert.InRange(Frequency(VoiceChatManager.Instance.LastPlayed!.ToArray()), 650, 670);
    }

    [Fact]
    public void Two_private_lines_sent_before_either_result_each_show_their_own_text_and_reach_the_other()
    {
        var friend = new ChatSender(_otherRid, "青萝", 1011, 30, 0);

        ChatManager.Instance.SendPrivateText(friend, "第一句");
        // No frame is stepped between the two sends, so the second leaves before the game can
        // handle the first one's result. Mixing up the two pending texts would show one line
        // twice.
        ChatManager.Instance.SendPrivateText(friend, "第二句");

        // The condition is evaluated before the message is built, so on a timeout the text lists
        // what had arrived by the end of the wait.
        Assert.True(_game.StepUntil(() => { _other.Update(); return _heard.Count == 2 && Ours().Count == 2; }, NetworkFrames),
            $"the other heard [{string.Join(", ", _heard.Select(m => m.Text))}]; the chat shows [{string.Join(", ", Ours().Select(l => $"{l.ChatType} {l.MsgInfo}"))}]");
        // The texts are sorted before they are compared, so the order of arrival does not count.
        Assert.Equal(["第一句", "第二句"], Ours().Select(l => l.MsgInfo).Order());
        Assert.All(Ours(), l => Assert.Equal((ChatType.SiLiao, _otherRid), (l.ChatType, l.TargetRid)));
        Assert.Equal(["第一句", "第二句"], _heard.Select(m => m.Text).Order());
    }

    [Fact]
    public void Without_a_microphone_the_player_gets_the_failure_tip_and_nothing_is_sent()
    {
        SoundSystem.Current.MicrophoneDevice = null;

        VoiceChatManager.Instance.RecordStartRequest();
        _game.Frames(10);
        VoiceChatManager.Instance.RecordStopRequest();
        // These frames and the Update after them give a wrongly sent message a chance to turn up
        // before the lists are checked for being empty.
        _game.Frames(20);
        _other.Update();

        Assert.Contains(HUDManager.Instance.Shown, t => t.Info == VoiceChatManager.RecordFailedText);
        Assert.Empty(_heard);
        Assert.Empty(Ours());
    }

    [Fact]
    public void Letting_go_after_being_muted_stops_the_microphone_sends_nothing_and_gives_the_sound_back()
    {
        SoundSystem.Current.MicrophoneDevice = new ToneMicrophone(440, seconds: 1);
        SettingInfo.MusicValue = 0.8f;
        SettingInfo.SoundValue = 0.6f;
        // A source registered with AudioInfo lets the test watch the volume: 0 while the hold
        // records, and SoundValue's 0.6 after release, not MusicValue's 0.8.
        var sounds = new Engine.Node("Sounds").AddComponent<SoundSource>();
        AudioInfo.Instance.AddAudioSource(sounds);
        var hold = new VoiceHold();

        hold.Press(record: true, ChatType.ShiJie);
        Assert.True(Microphone.IsRecording(null));
        Assert.Equal(0, sounds.Volume);
        // The mute falls between press and release. CanChat is read only after this line, so
        // Release learns that sending is no longer allowed while the microphone is still open.
        UserData.Instance.ChatTimeStamp = int.MaxValue;
        hold.Release(stillAllowed: ChatManager.CanChat);
        _game.Frames(30);
        _other.Update();

        Assert.False(Microphone.IsRecording(null));
        Assert.Empty(_heard);
        Assert.Equal(0.6f, sounds.Volume, 3);
    }

    /// <summary>The frequency of a tone from its rising zero crossings, over the middle of the samples.</summary>
    private static double Frequency(float[] samples)
    {
        // The middle half avoids the edges, where coding may distort the tone. One second at 440
        // Hz leaves a window of half a second with about 220 rises, and 220 / 0.5 gives 440. A
        // miscount of one rise shifts that result by 2 Hz, well inside the callers' margins.
        var from = samples.Length / 4;
        var to = samples.Length * 3 / 4;
        var rises = 0;
        for (var i = from + 1; i < to; i++)
        {
            // A sample of exactly 0 counts as the upper side, so a crossing that lands on zero is
            // counted once and not again at the next sample.
            if (samples[i - 1] < 0 && samples[i] >= 0)
                rises++;
        }
        return rises / ((to - from) / (double)VoiceCodec.SampleRate);
    }

    /// <summary>
    /// Takes an account from registration to a role in the game and returns the role's rid. The
    /// steps depend on one another: the greeting sAuth is read first, the uid from registration
    /// goes into the login, and a role must be created before it can enter. The client is added to
    /// _owned at once, so it is disposed even if a later step throws.
    /// </summary>
    private int EnterGame(string account, string nickname)
    {
        var client = new BareClient(_realm);
        _owned.Add(client);
        client.Expect<sAuth>(DataType.SMSG_AUTH);
        client.Send(DataType.MSG_REGISTER, new cAccountReg { name = account, passwd = "pw", channel = "" });
        var uid = client.Expect<sAccountReg>(DataType.MSG_REGISTER).uid;
        client.Send(DataType.MSG_LOGIN, new cLogin { uid = uid, account = new cLogin.Account { name = account, passwd = "pw" } });
        client.Expect<sLogin>(DataType.MSG_LOGIN);
        client.Send(DataType.MSG_ROLE_CREATE, new cEnterGame { choose = 1, originId = 1011, nickname = nickname });
        client.Expect<sLogin>(DataType.MSG_ROLE_CREATE);
        client.Send(DataType.MSG_ENTER_GAME, new cEnterGame { choose = 1 });
        return client.Expect<sEnterGame>(DataType.MSG_ENTER_GAME).rid;
    }

    /// <summary>A microphone that hears a pure tone for a while and then silence no more: it gives nothing after.</summary>
    private sealed class ToneMicrophone(double hertz, double seconds) : IMicrophoneDevice
    {
        /// <summary>
        /// The samples not yet read: Open fills it, Read takes from its front and Close empties it.
        /// </summary>
        private float[] _left = [];

        public IReadOnlyList<string> Names => ["tone"];

        public static float[] Tone(double hertz, int count) =>
            [.. Enumerable.Range(0, count).Select(i => (float)(0.5 * Math.Sin(2 * Math.PI * hertz * i / VoiceCodec.SampleRate)))];

        public bool Open(string? name, int frequency)
        {
            // The count follows the requested frequency, while Tone spaces its samples by
            // VoiceCodec.SampleRate. The pitch and the length in seconds therefore hold when the
            // recorder opens the device at that same rate.
            _left = Tone(hertz, (int)(seconds * frequency));
            return true;
        }

        public int Read(Span<float> mono)
        {
            // Hands out what is left, up to the size of the buffer: with 100 samples left and room
            // for 160 it returns 100, and then 0 on later calls until Open is called again.
            var count = Math.Min(mono.Length, _left.Length);
            _left.AsSpan(0, count).CopyTo(mono);
            _left = _left[count..];
            return count;
        }

        public void Close() => _left = [];
    }
}
