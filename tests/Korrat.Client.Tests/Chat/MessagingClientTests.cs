/*
 * Exercises MessagingClient against addresses nobody answers, against a Realm started in the test,
 * and over SlowSocket, a connection whose timing and answers the test controls. Requests and
 * answers travel in the background, and results and lines are delivered when Update is called, so
 * tests wait through Await or Pump, which call it repeatedly. The SlowSocket tests go through
 * VoiceChatManager and check what ends up in the ChatInfo and VoiceChannelInfo singletons, which
 * the game from SlowSignedIn has to outlive.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using System.Threading.Channels;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Voice;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Sandbox;

namespace Korrat.Client.Tests.Chat;

public sealed class MessagingClientTests : IDisposable
{
    /// <summary>
    /// Data folder for the realm. A realm declared with using is disposed when its test method
    /// ends, before Dispose deletes the folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Turns a callback into a return value by calling Update until the callback has set the
    /// result. It gives up after 500 rounds of 10 ms, about five seconds; a request that answers at
    /// once skips the loop.
    /// </summary>
    private static MessagingResult Await(MessagingClient client, Action<Action<MessagingResult>> request)
    {
        MessagingResult? result = null;
        request(r => result = r);
        for (var i = 0; i < 500 && result is null; i++)
        {
            Thread.Sleep(10);
            client.Update();
        }
        return result ?? throw new TimeoutException("no result");
    }

    /// <summary>
    /// The three addresses fail in different ways: none given, a local port expected to have no
    /// listener, and text that is no web address. Each must still call back, with the text that was
    /// to be sent.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("http://127.0.0.1:9")]
    [InlineData("C:/not a host")]
    public void Without_a_reachable_service_every_send_says_it_failed(string address)
    {
        using var client = new MessagingClient(address);
        var result = Await(client, done => client.SendText(1, VoiceChannelInfo.WORLD_WILDCARD, "你好", "1,2,3,4", done));
        Assert.Equal(MessagingResult.Unreachable, result.Code);
        Assert.Equal("你好", result.Text);
    }

    [Fact]
    public void The_realm_answers_joins_before_sign_in_and_refuses_a_role_that_is_not_in_play()
    {
        using var realm = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = _folder });
        using var client = new MessagingClient(realm.WebUrl);

        Assert.True(Await(client, done => client.Join(1, VoiceChannelInfo.WORLD_WILDCARD, done)).Ok);
        Assert.False(Await(client, done => client.Login(VoiceChatManager.GetIdentity("冒名", "server_1_4242"), "server_1", [], done)).Ok);
        var send = Await(client, done => client.SendText(1, VoiceChannelInfo.WORLD_WILDCARD, "你好", "4242,1011,1,0", done));
        Assert.False(send.Ok);
        // Shows that the refusal came from the realm itself, since a lost connection would also
        // make Ok false.
        Assert.NotEqual(MessagingResult.Unreachable, send.Code);
        Assert.Equal(new Uri(realm.WebUrl + "/"), client.HttpAddress);
    }

    /// <summary>A game client signed in as 听"松"客 of server 12, on a connection that opens late and sends slowly.</summary>
    private static (ClientGame Game, MessagingClient Client, SlowSocket Socket) SlowSignedIn(int signInCode)
    {
        var game = ClientGame.Core();
        SimpleLocalStorage.StorageInt(GlobalInfo.LAST_SERVER_ID, 12);
        UserData.Instance.Rid = 34567;
        // The quotation marks in the name check that the sign-in's identity escapes them.
        UserData.Instance.NickName = "听\"松\"客";
        UserData.Instance.Orid = 1021;
        var socket = new SlowSocket(signInCode);
        // The connection takes 150 ms to open, so LoginVoice and whatever a test calls next are
        // made before there is anything to send them on.
        var client = new MessagingClient(null, async stop =>
        {
            await Task.Delay(150, stop);
            return socket;
        });
        VoiceChatManager.Instance.Use(client);
        VoiceChatManager.Instance.LoginVoice();
        return (game, client, socket);
    }

    /// <summary>Waits for <paramref name="until"/>, delivering what the client took off the connection unless told not to.</summary>
    private static void Pump(MessagingClient client, Func<bool> until, bool deliver = true)
    {
        // Waits about five seconds at most. The condition is tested once more afterwards, so a
        // timeout fails here and not in some later assertion.
        for (var i = 0; i < 500 && !until(); i++)
        {
            Thread.Sleep(10);
            if (deliver)
                client.Update();
        }
        Assert.True(until(), "the connection did not get that far");
    }

    [Fact]
    public void Sign_in_joins_and_a_map_change_reach_the_service_in_the_order_made_over_a_slow_connection()
    {
        var (game, client, socket) = SlowSignedIn(0);
        using var _ = game;
        using var __ = client;
        VoiceChatManager.Instance.RegistMapChannels(1100, 0);
        // Changing the map from 1100 to 1102 must leave the old channel before joining the new
        // one, and the text sent next must go to 1102.
        VoiceChatManager.Instance.RegistMapChannels(1102, 0);
        VoiceChatManager.Instance.SendTextMessage("到了", ChatType.DangQian, _ => { }, "34567,1021,1,0");

        (string, int, string)[] expected =
        [
            ("login", 0, ""), ("join", 1, "WORLD_WILDCARD"), ("join", 7, "HORN_WILDCARD"), ("join", 3, "2"),
            ("join", 2, "1100"), ("leave", 2, "1100"), ("join", 2, "1102"), ("send", 2, "1102"),
        ];
        Pump(client, () => socket.Arrived.Count >= expected.Length);
        // The whole list is compared, order included. The login names no single channel, so its
        // missing number and wildcard read as 0 and an empty text.
        Assert.Equal(expected, socket.Arrived.Select(r => (Text(r, "op"), r["channel"]?.GetValue<int>() ?? 0, Text(r, "wildcard"))));
        var login = socket.Arrived[0];
        Assert.Equal(("server_12", """{"nickname":"听\"松\"客", "uid":"server_12_34567"}"""), (Text(login, "server"), Text(login, "identity")));
        Assert.Equal(["WORLD_WILDCARD"], login["wildcards"]!.AsArray().Select(w => w!.GetValue<string>()));
    }

    [Theory]
    [InlineData(0, VoiceChannelInfo.WORLD_WILDCARD)]
    [InlineData(3, "")]
    public void The_world_channel_is_recorded_when_the_service_answers_for_the_sign_ins_channels(int signInCode, string world)
    {
        var (game, client, socket) = SlowSignedIn(signInCode);
        using var _ = game;
        using var __ = client;

        // An accepted sign-in brings two answers, its result and the one for its channels; a
        // refused one brings only the result.
        Pump(client, () => socket.Answered >= (signInCode == 0 ? 2 : 1));
        // Answered counts what was taken off the connection, which can run ahead of delivery, so a
        // few more updates let the client handle it.
        for (var i = 0; i < 5; i++)
        {
            Thread.Sleep(10);
            client.Update();
        }
        Assert.Equal(world, VoiceChannelInfo.Instance.GetWildCard(ChatType.ShiJie));
    }

    /// <summary>A line of another user, as the service pushes it: on the world channel, or private when <paramref name="channel"/> is -1.</summary>
    private static string Line(string text, int channel = 1) => (channel < 0
        ? new JsonObject { ["op"] = "private", ["from"] = "server_12_777", ["nickname"] = "青萝", ["text"] = text, ["ext"] = "777,1021,5,0" }
        : new JsonObject { ["op"] = "channel", ["from"] = "server_12_777", ["nickname"] = "青萝", ["text"] = text, ["ext"] = "777,1021,5,0", ["channel"] = channel, ["wildcard"] = VoiceChannelInfo.WORLD_WILDCARD })
        .ToJsonString();

    [Fact]
    public void Lines_of_a_sign_in_that_has_ended_reach_no_chat_and_the_next_sign_in_hears_its_own()
    {
        var (game, client, socket) = SlowSignedIn(0);
        using var _ = game;
        using var __ = client;
        var privateLines = 0;
        // Counts the event itself. An empty ChatList alone would not show that no old private line
        // was announced, because the list may have been cleared afterwards.
        ChatManager.Instance.NewPrivateLine += _ => privateLines++;
        Pump(client, () => VoiceChannelInfo.Instance.GetWildCard(ChatType.ShiJie).Length > 0);
        socket.Push(Line("登录时的话"));
        Pump(client, () => ChatInfo.Instance.ChatList.Count > 0);
        Assert.Equal("登录时的话", Assert.Single(ChatInfo.Instance.ChatList).MsgInfo);

        // Lines taken off the connection but not yet delivered when the game goes back to the login screen, and lines
        // the service still sends before it has taken the sign-out: all of them were said to the role that left.
        var read = socket.Answered;
        socket.Push(Line("退出前的话"));
        socket.Push(Line("退出前的私聊", -1));
        // Without Update, the lines are read off the connection but wait inside the client, so
        // that ClearData comes between their arrival and their delivery.
        Pump(client, () => socket.Answered >= read + 2, deliver: false);
        GameManager.Instance.ClearData();
        socket.Push(Line("退出后的话"));
        // The sign-out has to have reached the service, not merely been asked for, before the
        // empty lists below prove anything.
        Pump(client, () => socket.Arrived.Any(r => Text(r, "op") == "logout") && socket.Answered >= read + 4);
        for (var i = 0; i < 5; i++)
            client.Update();
        Assert.Empty(ChatInfo.Instance.ChatList);
        Assert.False(ChatInfo.Instance.HasNewSecretChat);
        Assert.Equal(0, privateLines);
        Assert.Equal("", VoiceChannelInfo.Instance.GetWildCard(ChatType.ShiJie));

        // The next role signs in; a line the service sent before it took that sign-in is still the old one's.
        socket.Push(Line("还是上一个的话"));
        UserData.Instance.Rid = 34568;
        VoiceChatManager.Instance.LoginVoice();
        // The wildcard was empty after the sign-out, so a filled one can only belong to the new
        // sign-in.
        Pump(client, () => VoiceChannelInfo.Instance.GetWildCard(ChatType.ShiJie).Length > 0);
        socket.Push(Line("新角色听到的私聊", -1));
        Pump(client, () => ChatInfo.Instance.ChatList.Count > 0);
        // A single entry also proves that the line pushed ahead of the new sign-in was dropped.
        Assert.Equal("新角色听到的私聊", Assert.Single(ChatInfo.Instance.ChatList).MsgInfo);
        Assert.Equal(1, privateLines);
    }

    [Fact]
    public void A_sign_in_left_before_the_service_answered_it_joins_no_channel_and_hears_nothing()
    {
        var (game, client, socket) = SlowSignedIn(0);
        using var _ = game;
        using var __ = client;
        // Called while the connection is still opening, so the sign-in is given up before any
        // answer to it can exist.
        GameManager.Instance.ClearData();
        // The accepted sign-in accounts for two answers, so a third means that a later request has
        // been answered too.
        Pump(client, () => socket.Answered >= 3);
        socket.Push(Line("没人听的话"));
        Pump(client, () => socket.Answered >= 4);
        for (var i = 0; i < 5; i++)
            client.Update();
        Assert.Equal("", VoiceChannelInfo.Instance.GetWildCard(ChatType.ShiJie));
        Assert.Empty(ChatInfo.Instance.ChatList);
    }

    /// <summary>
    /// An absent member reads as an empty text, but one that is not a string throws, which is why
    /// channel numbers are read separately.
    /// </summary>
    private static string Text(JsonObject o, string name) => o[name]?.GetValue<string>() ?? "";

    /// <summary>
    /// A connection that is slow to open and slower for the first messages than for the later ones, so that a message
    /// sent beside an earlier one would overtake it. It answers every request, a sign-in with a second answer for its
    /// channels when the sign-in is taken.
    /// </summary>
    private sealed class SlowSocket(int signInCode) : IMessagingSocket
    {
        /// <summary>
        /// Filled by the client's sends while the test reads it, hence a concurrent queue, of which
        /// Arrived hands out a copy.
        /// </summary>
        private readonly ConcurrentQueue<JsonObject> _arrived = new();
        private readonly Channel<string> _answers = Channel.CreateUnbounded<string>();
        private int _sent;
        private int _answered;

        public bool IsOpen => true;

        /// <summary>How many answers the client has taken off the connection.</summary>
        public int Answered => Volatile.Read(ref _answered);

        public List<JsonObject> Arrived => [.. _arrived];

        public async Task SendAsync(string text, CancellationToken stop)
        {
            var n = Interlocked.Increment(ref _sent);
            // The first message waits 52 + 5 = 57 ms, the third 36 and the eighth 10. Requests are
            // recorded only after the wait, so if the client did not send them one by one, the
            // third would show up before the first.
            await Task.Delay(Math.Max(0, 60 - n * 8) + n % 3 * 5, stop);
            var request = JsonNode.Parse(text)!.AsObject();
            _arrived.Enqueue(request);
            var seq = request["seq"]!.GetValue<int>();
            var login = Text(request, "op") == "login";
            var code = login ? signInCode : 0;
            _answers.Writer.TryWrite(new JsonObject { ["op"] = "result", ["seq"] = seq, ["code"] = code, ["key"] = "k" }.ToJsonString());
            // The second answer carries the sign-in's own seq and is told apart by its "of"
            // member. It is written after the result, so the client meets them in that order.
            if (login && code == 0)
                _answers.Writer.TryWrite(new JsonObject { ["op"] = "result", ["seq"] = seq, ["of"] = MessagingClient.ChannelSignInAnswer, ["code"] = 0 }.ToJsonString());
        }

        public async Task<string?> ReceiveAsync(CancellationToken stop)
        {
            try
            {
                var answer = await _answers.Reader.ReadAsync(stop);
                // Counted before the answer is handed over, so a test that sees the number cannot
                // assume the client has dealt with it yet.
                Interlocked.Increment(ref _answered);
                return answer;
            }
            catch (Exception e) when (e is OperationCanceledException or ChannelClosedException)
            {
                // Cancelling or disposing ends the receive with null and not with an exception.
                return null;
            }
        }

        /// <summary>A message the service sends of its own accord, behind every answer written so far.</summary>
        public void Push(string message) => _answers.Writer.TryWrite(message);

        /// <summary>
        /// Completing the writer ends a waiting receive. Answers written afterwards are dropped,
        /// since TryWrite then returns false, and disposing twice does no harm.
        /// </summary>
        public void Dispose() => _answers.Writer.TryComplete();
    }
}
