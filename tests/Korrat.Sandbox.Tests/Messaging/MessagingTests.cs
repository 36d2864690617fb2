/*
 * Drives a realm's messaging service from outside, over real WebSockets and HTTP, against a Realm
 * started on a temporary folder. A test brings roles into play with EnterGame, opens sockets with
 * Peer, then joins, signs in and sends through WirePeer.Call, which returns the result of its own
 * request and queues whatever else arrives for NextMessage. Two tests also step a ResidentChatter
 * by hand to make residents speak. Clients, peers and chatters go into the shared _owned list,
 * which Dispose works through before it stops the realm.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Messaging;

namespace Korrat.Sandbox.Tests.Messaging;

/// <summary>
/// xUnit builds a new instance for each test case, so the realm, its roles and its chat reports
/// start fresh and tests cannot see each other's users.
/// </summary>
public sealed class MessagingTests : IDisposable
{
    /// <summary>
    /// Tests that start a second realm put its data in a subfolder of this one, so the single
    /// recursive delete in Dispose clears that too.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-").FullName;
    private readonly Realm _realm;
    private readonly List<IDisposable> _owned = [];

    public MessagingTests() => _realm = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = _folder });

    /// <summary>
    /// The order matters: clients and sockets close while the shared realm still runs, and the
    /// folder goes last because the realm keeps its data there. Some peers were already disposed by
    /// their test; ClientWebSocket accepts a second Dispose.
    /// </summary>
    public void Dispose()
    {
        foreach (var owned in _owned)
            owned.Dispose();
        _realm.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task A_line_reaches_others_on_its_channel_only_stamped_with_the_true_sender_and_not_echoed()
    {
        var (aRid, _) = EnterGame("alice", "听松客");
        var (bRid, _) = EnterGame("bob", "青萝");
        var (cRid, _) = EnterGame("carol", "白鹭");
        var a = await Peer();
        var b = await Peer();
        var c = await Peer();
        // Alice and bob share wildcard 1001 while carol sits on 2002 of the same channel number,
        // so carol's silence shows that the channel number alone does not decide who hears a line.
        foreach (var (peer, rid, map) in new[] { (a, aRid, "1001"), (b, bRid, "1001"), (c, cRid, "2002") })
        {
            Assert.Equal(0, (await peer.Call(new() { ["op"] = "join", ["channel"] = 2, ["wildcard"] = map }))["code"]!.GetValue<int>());
            // The nickname given here is a false one; the line bob receives must carry the name of
            // the role instead.
            Assert.Equal(0, (await peer.Call(new() { ["op"] = "login", ["uid"] = $"server_1_{rid}", ["nickname"] = "anyone" }))["code"]!.GetValue<int>());
        }

        // The request claims carol's uid and nickname, and names no wildcard. The service must put
        // alice's identity on the line and take 1001 from her join.
        var result = await a.Call(new()
        {
            ["op"] = "send",
            ["channel"] = 2,
            ["text"] = "你好",
            ["ext"] = $"{aRid},1011,1,0",
            ["from"] = $"server_1_{cRid}",
            ["nickname"] = "白鹭",
        });

        Assert.Equal(0, result["code"]!.GetValue<int>());
        Assert.Equal("1001", result["wildcard"]!.GetValue<string>());
        var line = await b.NextMessage();
        Assert.Equal("channel", line["op"]!.GetValue<string>());
        Assert.Equal($"server_1_{aRid}", line["from"]!.GetValue<string>());
        Assert.Equal("听松客", line["nickname"]!.GetValue<string>());
        Assert.Equal("你好", line["text"]!.GetValue<string>());
        // Silence can only be shown by waiting: null means that nothing arrived in time. Alice's
        // wait is shorter because carol's 300 ms have already passed, which gives an echo about
        // 400 ms in all to turn up.
        Assert.Null(await c.NextMessage(TimeSpan.FromMilliseconds(300)));
        Assert.Null(await a.NextMessage(TimeSpan.FromMilliseconds(100)));
    }

    /// <summary>
    /// The first parameter just labels the row. With signIn set, the login itself must answer the
    /// expected code; in both rows the send must then answer NotSignedIn, so a failed login leaves
    /// the peer as unknown as no login at all.
    /// </summary>
    [Theory]
    [InlineData("send before sign-in", false, MessagingCode.NotSignedIn)]
    [InlineData("sign-in as a role not in play", true, MessagingCode.UnknownRole)]
    public async Task Unchecked_senders_are_refused(string _, bool signIn, MessagingCode expected)
    {
        var peer = await Peer();
        await peer.Call(new() { ["op"] = "join", ["channel"] = 1, ["wildcard"] = "WORLD_WILDCARD" });
        if (signIn)
            Assert.Equal((int)expected, (await peer.Call(new() { ["op"] = "login", ["uid"] = "server_1_999999" }))["code"]!.GetValue<int>());
        var result = await peer.Call(new() { ["op"] = "send", ["channel"] = 1, ["text"] = "x", ["ext"] = "1,1,1,1" });
        Assert.Equal((int)MessagingCode.NotSignedIn, result["code"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_sign_in_joins_its_wildcards_on_its_game_server_and_answers_for_them_after_the_sign_in()
    {
        var (aRid, _) = EnterGame("alice", "听松客");
        var (bRid, _) = EnterGame("bob", "青萝");
        var (cRid, _) = EnterGame("carol", "白鹭");
        var a = await Peer();
        var b = await Peer();
        var c = await Peer();
        // All three name the same wildcard, but carol signs in on server_2, so only the game
        // server separates her from the other two.
        foreach (var (peer, rid, server) in new[] { (a, aRid, "server_1"), (b, bRid, "server_1"), (c, cRid, "server_2") })
        {
            // The identity is JSON text inside a JSON string. In the $$ raw literal single braces
            // stay as they are and double braces interpolate, so rid 7 on server_1 gives
            // {"nickname":"x", "uid":"server_1_7"}.
            var signedIn = await peer.Call(new()
            {
                ["op"] = "login",
                ["identity"] = $$"""{"nickname":"x", "uid":"{{server}}_{{rid}}"}""",
                ["server"] = server,
                ["wildcards"] = new JsonArray("WORLD_WILDCARD"),
            });
            Assert.Equal(0, signedIn["code"]!.GetValue<int>());
            // Call returns at the first result with its sequence number, so the second result for
            // the same request is left for NextMessage.
            var channels = await peer.NextMessage();
            // The answer for the wildcards repeats the login's seq and is told apart by its "of"
            // field. Reading it second also checks the order: had it come first, Call would have
            // taken it as the login's result.
            Assert.Equal(("result", "channels", signedIn["seq"]!.GetValue<int>(), 0),
                (channels["op"]!.GetValue<string>(), channels["of"]!.GetValue<string>(), channels["seq"]!.GetValue<int>(), channels["code"]!.GetValue<int>()));
        }

        // Without a join of its own, a sender names the sign-in's wildcard; listeners hear it on the game server's channel 0.
        var sent = await a.Call(new() { ["op"] = "send", ["channel"] = 1, ["wildcard"] = "WORLD_WILDCARD", ["text"] = "你好", ["ext"] = $"{aRid},1011,1,0" });
        Assert.Equal(0, sent["code"]!.GetValue<int>());
        var line = await b.NextMessage();
        Assert.Equal((0, "WORLD_WILDCARD", "你好"), (line["channel"]!.GetValue<int>(), line["wildcard"]!.GetValue<string>(), line["text"]!.GetValue<string>()));
        Assert.Null(await c.NextMessage(TimeSpan.FromMilliseconds(300)));
        // Alice is signed in, but wildcard 1011 was neither in her login list nor joined, so being
        // signed in is not enough to send there.
        var unjoined = await a.Call(new() { ["op"] = "send", ["channel"] = 3, ["wildcard"] = "1011", ["text"] = "种族" });
        Assert.Equal((int)MessagingCode.NotInChannel, unjoined["code"]!.GetValue<int>());

        // A refused sign-in joins nothing of its list, and says nothing more of it.
        var stranger = await Peer();
        var refused = await stranger.Call(new()
        {
            ["op"] = "login",
            ["identity"] = """{"nickname":"x", "uid":"server_1_999999"}""",
            ["server"] = "server_1",
            ["wildcards"] = new JsonArray("WORLD_WILDCARD"),
        });
        Assert.Equal((int)MessagingCode.UnknownRole, refused["code"]!.GetValue<int>());
        Assert.Null(await stranger.NextMessage(TimeSpan.FromMilliseconds(200)));
    }

    [Fact]
    public async Task Oversized_empty_and_unjoined_sends_get_a_failure_result_and_reach_nobody()
    {
        var (aRid, _) = EnterGame("alice", "听松客");
        var (bRid, _) = EnterGame("bob", "青萝");
        var a = await Peer();
        var b = await Peer();
        foreach (var (peer, rid) in new[] { (a, aRid), (b, bRid) })
        {
            await peer.Call(new() { ["op"] = "join", ["channel"] = 1, ["wildcard"] = "WORLD_WILDCARD" });
            await peer.Call(new() { ["op"] = "login", ["uid"] = $"server_1_{rid}" });
        }

        var cases = new (JsonObject Request, MessagingCode Code)[]
        {
            (new() { ["op"] = "send", ["channel"] = 1, ["text"] = new string('长', 10_000) }, MessagingCode.TooLong),
            (new() { ["op"] = "send", ["channel"] = 1, ["text"] = "" }, MessagingCode.BadRequest),
            (new() { ["op"] = "send", ["channel"] = 5, ["text"] = "队伍" }, MessagingCode.NotInChannel),
            (new() { ["op"] = "p2p", ["to"] = "server_1_424242", ["text"] = "在吗" }, MessagingCode.NoSuchUser),
        };
        // The cases run one after another on the same socket, so a refusal must also leave the
        // peer able to send again.
        foreach (var (request, code) in cases)
            Assert.Equal((int)code, (await a.Call(request))["code"]!.GetValue<int>());

        Assert.Equal(0, (await a.Call(new() { ["op"] = "p2p", ["to"] = $"server_1_{bRid}", ["text"] = "在吗", ["ext"] = "1,2,3,4" }))["code"]!.GetValue<int>());
        // The townsfolk talk on the world channel meanwhile; nothing that alice sent reaches bob before the whisper.
        var whisper = await b.NextMessage(m => m["from"]?.GetValue<string>() == $"server_1_{aRid}");
        // Had one of the refused channel sends leaked through, the first message from alice would
        // have op "channel" instead.
        Assert.Equal("private", whisper["op"]!.GetValue<string>());
    }

    [Fact]
    public async Task The_chat_report_is_recorded()
    {
        using var http = new HttpClient();
        // The report is a plain GET with no socket, key or role in play. The values are
        // percent-encoded UTF-8, and the entry must hold them decoded, with %20 as a space.
        var reply = await http.GetStringAsync(_realm.WebUrl + "/Operation/chat.php?sid=1&rid=7&name=%E5%90%AC&chat_channel=%E4%B8%96%E7%95%8C&content=hi%20there");
        Assert.Equal("1", reply);
        var entry = Assert.Single(MessagingEndpoints.ChatReportsOf(_realm).Entries);
        Assert.Equal("世界", entry["chat_channel"]);
        Assert.Equal("hi there", entry["content"]);
    }

    [Fact]
    public async Task A_voice_send_may_only_point_at_a_recording_uploaded_by_a_signed_in_user()
    {
        var (aRid, _) = EnterGame("alice", "听松客");
        var (bRid, _) = EnterGame("bob", "青萝");
        var a = await Peer();
        var b = await Peer();
        await b.Call(new() { ["op"] = "join", ["channel"] = 1, ["wildcard"] = "WORLD_WILDCARD" });
        await b.Call(new() { ["op"] = "login", ["uid"] = $"server_1_{bRid}" });
        await a.Call(new() { ["op"] = "join", ["channel"] = 1, ["wildcard"] = "WORLD_WILDCARD" });
        // The login result hands out the key that the upload address asks for, which ties a
        // recording to a signed-in user.
        var key = (await a.Call(new() { ["op"] = "login", ["uid"] = $"server_1_{aRid}" }))["key"]!.GetValue<string>();
        using var http = new HttpClient();

        Assert.Equal(HttpStatusCode.Forbidden, (await http.PostAsync(_realm.WebUrl + "/messaging/voice?key=guess", new ByteArrayContent([1, 2, 3]))).StatusCode);
        // One byte over the limit, sent with the valid key, so that size is the one reason left
        // for the refusal.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge,
            (await http.PostAsync(_realm.WebUrl + "/messaging/voice?key=" + key, new ByteArrayContent(new byte[VoiceStore.MaxBytes + 1]))).StatusCode);
        var uploaded = await http.PostAsync(_realm.WebUrl + "/messaging/voice?key=" + key, new ByteArrayContent([7, 7, 7]));
        var url = JsonNode.Parse(await uploaded.Content.ReadAsStringAsync())!["url"]!.GetValue<string>();

        // The last entry is the true address with a query added: a url that merely starts with an
        // uploaded one must be refused as well.
        foreach (var forged in new[] { "/home/player/.ssh/id_rsa", "file:///etc/passwd", "http://elsewhere.example/v", url + "?x=1" })
        {
            var refused = await a.Call(new() { ["op"] = "send", ["channel"] = 1, ["type"] = 1, ["url"] = forged, ["duration"] = 900 });
            Assert.Equal((int)MessagingCode.BadRequest, refused["code"]!.GetValue<int>());
        }
        // An overlong duration is not refused like a forged url; the line goes out with the
        // duration cut to MaxVoiceMilliseconds.
        var sent = await a.Call(new() { ["op"] = "send", ["channel"] = 1, ["type"] = 1, ["url"] = url, ["duration"] = 999_999 });
        Assert.Equal(0, sent["code"]!.GetValue<int>());
        // Residents may talk on this channel too, so messages without type 1 are passed over. The
        // recording's address arrives in the text field.
        var voice = await b.NextMessage(static m => m["type"]?.GetValue<int>() == 1);
        Assert.Equal((1, url, MessagingHub.MaxVoiceMilliseconds), (voice["type"]!.GetValue<int>(), voice["text"]!.GetValue<string>(), voice["duration"]!.GetValue<int>()));
        Assert.Equal([7, 7, 7], await http.GetByteArrayAsync(url));
    }

    [Fact]
    public async Task The_townsfolk_talk_on_the_world_channel_as_themselves()
    {
        // A stopped clock moves only through Advance, so the test decides when the residents'
        // first line falls due.
        var clock = RealmClock.StoppedAt(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        using var realm = Realm.Start(new RealmOptions { DataDir = Path.Combine(_folder, "town"), Clock = clock });
        var (rid, _) = EnterGame("alice", "听松客", realm);
        var peer = await Peer(realm);
        await peer.Call(new() { ["op"] = "join", ["channel"] = 1, ["wildcard"] = "WORLD_WILDCARD" });
        // The server prefix chosen here, server_7, must come back in the uid of the resident who
        // speaks.
        await peer.Call(new() { ["op"] = "login", ["uid"] = $"server_7_{rid}" });
        var chatter = new Sandbox.Residents.ResidentChatter(realm, MessagingEndpoints.MessagingOf(realm));
        _owned.Add(chatter);

        // Advancing the clock makes the line due, and the explicit Tick makes the chatter act on
        // it. Neither step is enough alone.
        clock.Advance(TimeSpan.FromSeconds(Sandbox.Residents.ResidentChatter.FirstAfter));
        chatter.Tick();

        var line = await peer.NextMessage();
        // The uid splits on underscores, so "server_7_15" yields the role id 15 as its third part.
        // The ext must begin with that same id and a comma.
        var speaker = int.Parse(line["from"]!.GetValue<string>().Split('_')[2], System.Globalization.CultureInfo.InvariantCulture);
        Assert.StartsWith("server_7_", line["from"]!.GetValue<string>(), StringComparison.Ordinal);
        Assert.StartsWith($"{speaker},", line["ext"]!.GetValue<string>(), StringComparison.Ordinal);
        Assert.Equal(1, line["channel"]!.GetValue<int>());
        // This realm is disposed when the method returns, before Dispose reaches _owned, so the
        // socket is closed here first.
        peer.Dispose();
    }

    [Fact]
    public async Task A_resident_friend_sends_its_friend_a_private_line_as_itself()
    {
        var clock = RealmClock.StoppedAt(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        using var realm = Realm.Start(new RealmOptions { DataDir = Path.Combine(_folder, "friend"), Clock = clock });
        var (rid, _) = EnterGame("alice", "听松客", realm);
        var friend = realm.World.Residents.All.First();
        // World state is changed under the Gate. The player is entered as a friend in the
        // resident's own record, and the private line must follow from that.
        lock (realm.World.Gate)
            friend.Role.Features.Of<Sandbox.Friends.FriendsRecord>().Add(rid);
        var peer = await Peer(realm);
        await peer.Call(new() { ["op"] = "login", ["uid"] = $"server_7_{rid}" });
        var chatter = new Sandbox.Residents.ResidentChatter(realm, MessagingEndpoints.MessagingOf(realm));
        _owned.Add(chatter);

        clock.Advance(TimeSpan.FromSeconds(Sandbox.Residents.ResidentChatter.MinWhisperGap));
        chatter.Tick();

        var line = await peer.NextMessage();
        Assert.Equal(("private", $"server_7_{friend.Id}", friend.Name), (line["op"]!.GetValue<string>(), line["from"]!.GetValue<string>(), line["nickname"]!.GetValue<string>()));
        Assert.NotEmpty(line["text"]!.GetValue<string>());
        peer.Dispose();
    }

    [Fact]
    public async Task A_realm_stops_promptly_while_a_messaging_socket_is_still_open()
    {
        using var realm = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = Path.Combine(_folder, "open") });
        var peer = await Peer(realm);
        await peer.Call(new() { ["op"] = "join", ["channel"] = 1, ["wildcard"] = "WORLD_WILDCARD" });

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Only the stop is timed, with the peer's socket still open. The using disposes the realm
        // again on the way out, so Dispose has to bear a second call.
        realm.Dispose();

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1.5), $"the realm took {clock.Elapsed} to stop");
    }

    /// <summary>
    /// Takes an account through the whole opening of the game protocol: greeting, registration,
    /// login, role creation, entry. The steps depend on each other, as the login needs the uid from
    /// the registration and the rid is known only from the entry reply. The client stays connected
    /// until Dispose, because a messaging login is refused for a role not in play.
    /// </summary>
    private (int Rid, BareClient Client) EnterGame(string account, string nickname, Realm? realm = null)
    {
        var client = new BareClient(realm ?? _realm);
        _owned.Add(client);
        client.Expect<sAuth>(DataType.SMSG_AUTH);
        client.Send(DataType.MSG_REGISTER, new cAccountReg { name = account, passwd = "pw", channel = "" });
        var uid = client.Expect<sAccountReg>(DataType.MSG_REGISTER).uid;
        client.Send(DataType.MSG_LOGIN, new cLogin { uid = uid, account = new cLogin.Account { name = account, passwd = "pw" } });
        client.Expect<sLogin>(DataType.MSG_LOGIN);
        client.Send(DataType.MSG_ROLE_CREATE, new cEnterGame { choose = 1, originId = 1011, nickname = nickname });
        client.Expect<sLogin>(DataType.MSG_ROLE_CREATE);
        client.Send(DataType.MSG_ENTER_GAME, new cEnterGame { choose = 1 });
        var entered = client.Expect<sEnterGame>(DataType.MSG_ENTER_GAME);
        return (entered.rid, client);
    }

    private async Task<WirePeer> Peer(Realm? realm = null)
    {
        var socket = new ClientWebSocket();
        await socket.ConnectAsync(new Uri((realm ?? _realm).WebUrl.Replace("http", "ws", StringComparison.Ordinal) + MessagingEndpoints.SocketPath), CancellationToken.None);
        var peer = new WirePeer(socket);
        _owned.Add(peer);
        return peer;
    }

    /// <summary>A socket of the service spoken by hand: requests answered by their sequence number, other messages queued.</summary>
    private sealed class WirePeer(ClientWebSocket socket) : IDisposable
    {
        /// <summary>
        /// Messages that came in while Call was waiting for its result, oldest first.
        /// </summary>
        private readonly Queue<JsonObject> _messages = new();
        private int _seq;

        /// <summary>
        /// Numbers the request, sends it and reads until the matching result comes. Calls on one
        /// peer must be awaited in turn, since the socket allows one receive at a time. The request
        /// object is changed: it gains the seq.
        /// </summary>
        public async Task<JsonObject> Call(JsonObject request)
        {
            var seq = ++_seq;
            request["seq"] = seq;
            await socket.SendAsync(Encoding.UTF8.GetBytes(request.ToJsonString()), WebSocketMessageType.Text, true, CancellationToken.None);
            while (true)
            {
                // The five seconds apply to each read, so unrelated messages arriving meanwhile
                // extend the total wait.
                var next = await Read(TimeSpan.FromSeconds(5)) ?? throw new TimeoutException("no result");
                if (next["op"]?.GetValue<string>() == "result" && next["seq"]?.GetValue<int>() == seq)
                    return next;
                _messages.Enqueue(next);
            }
        }

        public async Task<JsonObject> NextMessage() => await NextMessage(TimeSpan.FromSeconds(5)) ?? throw new TimeoutException("no message");

        /// <summary>The next message that <paramref name="wanted"/> picks, passing over others: the townsfolk talk on the world channel too.</summary>
        public async Task<JsonObject> NextMessage(Func<JsonObject, bool> wanted)
        {
            while (true)
            {
                // Messages that do not match are dropped for good, not queued again. The "is var"
                // pattern always matches and just names the message.
                if (await NextMessage() is var message && wanted(message))
                    return message;
            }
        }

        /// <summary>
        /// Queued messages come first, which keeps the order of arrival; the wait counts only when
        /// the queue is empty.
        /// </summary>
        public async Task<JsonObject?> NextMessage(TimeSpan wait) => _messages.Count > 0 ? _messages.Dequeue() : await Read(wait);

        /// <summary>
        /// Returns one whole message, or null when the time runs out. Cancelling a receive aborts a
        /// ClientWebSocket, so a wait that ends in null has to be the last use of that peer, as it
        /// is in the tests above.
        /// </summary>
        private async Task<JsonObject?> Read(TimeSpan wait)
        {
            var buffer = new byte[128 * 1024];
            using var timeout = new CancellationTokenSource(wait);
            try
            {
                var filled = 0;
                WebSocketReceiveResult got;
                do
                {
                    // Fragments are appended behind one another and decoded together, so a
                    // character split between two of them survives. The whole message has to fit
                    // in the buffer's 131,072 bytes.
                    got = await socket.ReceiveAsync(new ArraySegment<byte>(buffer, filled, buffer.Length - filled), timeout.Token);
                    filled += got.Count;
                }
                while (!got.EndOfMessage);
                return JsonNode.Parse(Encoding.UTF8.GetString(buffer, 0, filled))!.AsObject();
            }
            catch (OperationCanceledException)
            {
                return null;
            }
        }

        public void Dispose() => socket.Dispose();
    }
}
