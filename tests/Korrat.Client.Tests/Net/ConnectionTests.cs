using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Framing;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Net;

public sealed class ConnectionTests : IDisposable
{
    private const DataType Probe = DataType.MSG_TEST_ROLE_SET;
    private readonly ClientGame _game = ClientGame.Core();
    private readonly FakeGameServer _server = new();
    private readonly List<byte[]> _delivered = [];

    public ConnectionTests() => MessageDelegateManager.Instance.RegistModule(Probe, body => _delivered.Add(body));

    private void Connect(FakeGameServer? server = null)
    {
        var to = server ?? _server;
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, to.Port);
        MainSocket.StartConnect();
        to.Accept();
        Assert.True(MainSocket.IsConnect);
    }

    public enum Ending
    {
        ServerCloses,
        ServerResets,
        ImpossibleLength,
    }

    [Theory]
    [InlineData(Ending.ServerCloses)]
    [InlineData(Ending.ServerResets)]
    [InlineData(Ending.ImpossibleLength)]
    public void A_connection_that_the_server_ends_or_breaks_leads_to_one_disconnect_prompt(Ending ending)
    {
        Connect();
        _server.Push(Probe, [1]);
        switch (ending)
        {
            case Ending.ServerCloses:
                _server.Close();
                break;
            case Ending.ServerResets:
                _server.Reset();
                break;
            default:
                _server.Send([.. Enumerable.Repeat((byte)0xFF, 2 * 300), 4, 0, 7, 0]);
                break;
        }

        Assert.True(_game.StepUntil(() => DisconnectManager.Instance.IsOpen));
        Assert.Equal([[1]], _delivered);
        Assert.False(MainSocket.IsConnect);
        _game.Frames(5);
        Assert.Single(_game.Runtime.Scene.FindAll<DisconnectPop>());
    }

    [Fact]
    public void A_manual_close_never_opens_the_prompt()
    {
        Connect();
        MainSocket.ManualCloseSocket();
        _game.Frames(30);
        Thread.Sleep(50);
        _game.Frames(5);

        Assert.False(DisconnectManager.Instance.IsOpen);
        Assert.False(MainSocket.SocketDisconnectFlag);
    }

    [Fact]
    public void A_body_that_does_not_decipher_is_dropped_and_the_connection_stays()
    {
        Connect();
        Assert.False(XXTea.TryDecrypt(Garbled, XXTea.KeyFromText("korrat"), out _));
        _server.Send(FrameFormat.Write(Probe, Garbled));
        _server.Push(Probe, [2]);

        Assert.True(_game.StepUntil(() => _delivered.Count == 1));
        Assert.Equal([2], _delivered[0]);
        Assert.True(MainSocket.IsConnect);
        Assert.False(DisconnectManager.Instance.IsOpen);
    }

    [Fact]
    public void A_handler_that_throws_on_a_received_message_loses_no_later_one()
    {
        _game.ExpectErrors = true;
        MessageDelegateManager.Instance.RegistModule(Probe, body =>
        {
            if (body[0] == 3)
                throw new InvalidOperationException("a faulty handler");
        });
        Connect();
        for (byte i = 1; i <= 5; i++)
            _server.Push(Probe, [i]);

        Assert.True(_game.StepUntil(() => _delivered.Count == 5));
        Assert.Equal([1, 2, 3, 4, 5], _delivered.Select(b => b[0]));
        Assert.Single(_game.Errors);
        Assert.True(MainSocket.IsConnect);
    }

    private void Seconds(float seconds) => _game.Frames((int)(seconds * 30));

    public enum Spoil
    {
        FramesThatDoNotDecipher,
        LengthTooLong,
        LengthTooShort,
        BodyCutShort,
        FramesOfNoKnownType,
    }

    /// <summary>
    /// A spoiled frame puts the stream out of step: what follows is read from the wrong place. Frames that go on failing
    /// to decipher end the connection at once; a reader left waiting for bytes that never come ends it once that frame
    /// has waited the frame's own limit, long before the answer watch's. Either way nothing after the spoil reaches a
    /// handler.
    /// </summary>
    [Theory]
    [InlineData(Spoil.FramesThatDoNotDecipher)]
    [InlineData(Spoil.LengthTooLong)]
    [InlineData(Spoil.LengthTooShort)]
    [InlineData(Spoil.BodyCutShort)]
    [InlineData(Spoil.FramesOfNoKnownType)]
    public void A_stream_put_out_of_step_ends_in_the_disconnect_prompt(Spoil spoil)
    {
        Connect();
        _server.Push(Probe, [1]);
        Assert.True(_game.StepUntil(() => _delivered.Count == 1));
        var codec = FrameCodec.FromKeyText("korrat");
        var frame = codec.Encode(Probe, [.. Enumerable.Range(0, 40).Select(i => (byte)i)]);
        switch (spoil)
        {
            case Spoil.FramesThatDoNotDecipher:
                for (var i = 0; i < MainSocket.MaxUndecipheredInARow; i++)
                    _server.Send(FrameFormat.Write(Probe, Garbled));
                break;
            case Spoil.FramesOfNoKnownType:
                // Garbage read as frames: types no message has, bodies that happen to decipher (an empty one always does).
                for (var i = 0; i < MainSocket.MaxUndecipheredInARow; i++)
                    _server.Send(codec.Encode((DataType)(0xF000 + i), i == 0 ? [] : [1, 2, 3]));
                break;
            case Spoil.LengthTooLong:
                frame[0] += 30;
                _server.Send(frame);
                break;
            case Spoil.LengthTooShort:
                frame[0] -= 30;
                _server.Send(frame);
                break;
            default:
                _server.Send(frame[..^20]);
                break;
        }
        _server.Push(Probe, [2]);
        MainSocket.SendMessage(null, DataType.MSG_PING);

        if (spoil is Spoil.FramesThatDoNotDecipher or Spoil.FramesOfNoKnownType)
        {
            Assert.True(_game.StepUntil(() => DisconnectManager.Instance.IsOpen, maxFrames: 60));
        }
        else
        {
            StoppedInsideAFrameForAlmostItsLimit();
            Seconds(2);
            Assert.True(_game.StepUntil(() => DisconnectManager.Instance.IsOpen, maxFrames: 10));
        }

        Assert.False(MainSocket.IsConnect);
        Assert.Equal([[1]], _delivered);
    }

    /// <summary>The receive thread has the frame's first bytes, and the connection lasts until just before the frame's limit.</summary>
    private void StoppedInsideAFrameForAlmostItsLimit()
    {
        Assert.True(_game.StepUntil(() => MainSocket.AwaitsFrameBytes));
        Seconds(MainSocket.FRAME_WAIT_TIME - 1);
        Assert.True(MainSocket.IsConnect);
        Assert.False(DisconnectManager.Instance.IsOpen);
    }

    /// <summary>
    /// The admission, the first frame of a connection, cut short or announced too long: the sign-in waits for nothing
    /// that can come, and the prompt follows at the frame's limit, not the answer watch's.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_admission_that_stops_inside_its_frame_is_given_up_at_the_frames_limit(bool lengthTooLong)
    {
        Connect();
        var admission = FrameCodec.FromKeyText("korrat").Encode(DataType.SMSG_AUTH, Korrat.Protocol.Codec.ProtobufUtility.GetByteFromProtoBuf(new sAuth { wait = 3 }));
        if (lengthTooLong)
            admission[0] += 9;
        _server.Send(lengthTooLong ? admission : admission[..^4]);

        StoppedInsideAFrameForAlmostItsLimit();
        Seconds(2);

        Assert.True(_game.StepUntil(() => DisconnectManager.Instance.IsOpen, maxFrames: 10));
        Assert.False(MainSocket.IsConnect);
    }

    /// <summary>
    /// The prompt must stand within half a minute of the frame that went wrong, with its own close and opening counted:
    /// the watch gives the stream up early enough for both. Counted here from the moment the spoiled bytes were sent.
    /// </summary>
    [Theory]
    [InlineData(Spoil.LengthTooLong)]
    [InlineData(Spoil.BodyCutShort)]
    public void The_prompt_of_a_frame_that_stops_short_stands_within_half_a_minute(Spoil spoil)
    {
        Connect();
        var frame = FrameCodec.FromKeyText("korrat").Encode(Probe, [.. Enumerable.Range(0, 40).Select(i => (byte)i)]);
        if (spoil == Spoil.LengthTooLong)
            frame[0] += 30;
        _server.Send(spoil == Spoil.LengthTooLong ? frame : frame[..^20]);

        Assert.True(_game.StepUntil(() => DisconnectManager.Instance.Pop is { UIObjState: EnumObjectState.Ready }, maxFrames: 29 * 30));
    }

    /// <summary>
    /// A body cut short, which the next traffic fills so that it fails to decipher, after which the reader takes a wrong
    /// length word from the middle of that traffic and waits again: the time out of step counts from the first frame that
    /// went wrong, so the prompt still stands within half a minute of it.
    /// </summary>
    [Fact]
    public void A_stream_out_of_step_is_timed_from_the_first_frame_that_went_wrong()
    {
        Connect();
        var codec = FrameCodec.FromKeyText("korrat");
        _server.Send(codec.Encode(Probe, [.. Enumerable.Range(0, 40).Select(i => (byte)i)])[..^20]);
        Assert.True(_game.StepUntil(() => MainSocket.AwaitsFrameBytes));
        var before = MainSocket.FRAME_WAIT_TIME - 5;
        Seconds(before);

        // Twenty bytes of traffic complete the cut frame; the reader then takes a length of 1000 and has only 3 of them.
        _server.Send([.. new byte[20], 0xE8, 0x03, 1, 2, 3]);
        Assert.True(_game.StepUntil(() => _game.Runtime.FrameCount > 0 && MainSocket.AwaitsFrameBytes));
        for (var second = 0; second < 29 - before && !(DisconnectManager.Instance.Pop is { UIObjState: EnumObjectState.Ready }); second++)
        {
            try
            {
                _server.Send([7, 7, 7, 7]);
            }
            catch (System.Net.Sockets.SocketException)
            {
                // The game gave the connection up between two seconds, before its prompt stood.
            }
            Seconds(1);
        }

        Assert.True(DisconnectManager.Instance.Pop is { UIObjState: EnumObjectState.Ready }, "the prompt did not stand within 29 s of the first frame that went wrong");
        Assert.Empty(_delivered);
    }

    /// <summary>
    /// A handler that gives the connection up (an answer that cannot be read closes it by hand, a broken snapshot as after
    /// an error) ends it for the game: a message that came behind it on the same connection, already queued, is dropped.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_queued_on_a_connection_that_was_given_up_reaches_the_game(bool byHand)
    {
        MessageDelegateManager.Instance.RegistModule(Probe, body =>
        {
            if (body[0] == 1)
            {
                if (byHand)
                    MainSocket.ManualCloseSocket();
                else
                    MainSocket.ErrorCloseSocket();
            }
        });
        Connect();
        var codec = FrameCodec.FromKeyText("korrat");
        _server.Send([.. codec.Encode(Probe, [1]), .. codec.Encode(Probe, [2])]);
        Assert.True(SpinWait.SpinUntil(() => SocketPackage.GetInstance().GetBytesPackageCount() == 2, 5000));

        _game.Frames(5);

        Assert.Equal([[1]], _delivered);
        Assert.Equal(!byHand, DisconnectManager.Instance.IsOpen);
    }

    /// <summary>
    /// A snapshot is the player's whole role: in play, another message's body sent under its type must not replace it.
    /// It is dropped with a warning and the game goes on; the answer to the game's own entry is taken.
    /// </summary>
    [Fact]
    public void A_snapshot_that_answers_no_entry_of_the_game_is_dropped_and_changes_nothing()
    {
        var warnings = new List<string>();
        using var listener = Korrat.Engine.Log.Listen((level, text) =>
        {
            if (level == Korrat.Engine.LogLevel.Warning)
                warnings.Add(text);
        });
        Connect();
        Korrat.Client.Login.LoginLib.MSG_ENTER_GAME();
        _server.Push(DataType.MSG_ENTER_GAME, Korrat.Protocol.Codec.ProtobufUtility.GetByteFromProtoBuf(new sEnterGame { rid = 7, nickname = "听松客", level = 12 }));
        Assert.True(_game.StepUntil(() => UserData.Instance.Rid == 7));

        _server.Push(DataType.MSG_ENTER_GAME, Korrat.Protocol.Codec.ProtobufUtility.GetByteFromProtoBuf(new sMapSwitch { mapId = 1100, pos = new Position { x = 250 } }));
        _server.Push(Probe, [1]);
        Assert.True(_game.StepUntil(() => _delivered.Count == 1));

        Assert.Equal((7, "听松客", 12), (UserData.Instance.Rid, UserData.Instance.NickName, UserData.Instance.Level));
        Assert.Contains(warnings, w => w.Contains("answers no entry", StringComparison.Ordinal));
        Assert.True(MainSocket.IsConnect);
        Assert.False(DisconnectManager.Instance.IsOpen);
    }

    /// <summary>
    /// At sign-in the server speaks first: a connection whose admission never comes is given up at the disconnect timer's
    /// time, so the player is not left before a sign-in that never answers.
    /// </summary>
    [Fact]
    public void A_connection_the_server_never_answers_is_given_up_at_the_disconnect_time()
    {
        Connect();

        Seconds(HeartBeatManager.DISCONNECT_TIME - 2);
        Assert.True(MainSocket.IsConnect);
        Seconds(3);

        Assert.True(_game.StepUntil(() => DisconnectManager.Instance.IsOpen, maxFrames: 10));
        Assert.False(MainSocket.IsConnect);
    }

    [Fact]
    public void A_connection_that_answers_or_owes_nothing_is_kept_however_long_it_lasts()
    {
        Connect();
        for (byte i = 0; i < 20; i++)
        {
            MainSocket.SendMessage(null, DataType.MSG_PING);
            Seconds(HeartBeatManager.DISCONNECT_TIME / 10);
            _server.Push(Probe, [i]);
            _server.Push(DataType.MSG_PING, []);
            Assert.True(_game.StepUntil(() => _delivered.Count == i + 1 && !MainSocket.AwaitsPingReply));
        }
        // The last reply armed the next ping; with the heartbeat stopped nothing more is asked, so nothing is owed.
        HeartBeatManager.Instance.StopHeartBeat();
        Seconds(HeartBeatManager.DISCONNECT_TIME * 2);

        Assert.True(MainSocket.IsConnect);
        Assert.False(DisconnectManager.Instance.IsOpen);
    }

    /// <summary>
    /// The heartbeat pings again only after a reply, so a stream that stalls after some other message has arrived would
    /// owe nothing but that reply: the ping's own debt must still end the connection.
    /// </summary>
    [Fact]
    public void A_ping_whose_reply_never_comes_ends_the_connection_though_other_messages_arrive()
    {
        Connect();
        MainSocket.SendMessage(null, DataType.MSG_PING);
        _server.Push(Probe, [1]);
        Assert.True(_game.StepUntil(() => _delivered.Count == 1));
        Assert.False(MainSocket.AwaitsAnswer);

        Seconds(HeartBeatManager.DISCONNECT_TIME + 1);

        Assert.True(_game.StepUntil(() => DisconnectManager.Instance.IsOpen, maxFrames: 10));
        Assert.False(MainSocket.IsConnect);
    }

    /// <summary>
    /// With no role to play, the map switch that follows an unreadable snapshot must not load the map: one whose body does
    /// not decipher is no more a snapshot than one that deciphers and does not decode.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_enter_game_snapshot_that_cannot_be_read_enters_no_map_and_ends_in_the_disconnect_prompt(bool undeciphered)
    {
        _game.ExpectErrors = true;
        Connect();
        Korrat.Client.Login.LoginLib.MSG_ENTER_GAME();
        if (undeciphered)
            _server.Send(FrameFormat.Write(DataType.MSG_ENTER_GAME, Garbled));
        else
            _server.Push(DataType.MSG_ENTER_GAME, [0x0A, 0x7F, 0x01]);
        _server.Push(DataType.SMSG_MAP_SWITCH, Korrat.Protocol.Codec.ProtobufUtility.GetByteFromProtoBuf(new sMapSwitch { mapId = 1100 }));

        Assert.True(_game.StepUntil(() => DisconnectManager.Instance.IsOpen));
        _game.Frames(10);

        Assert.False(MainSocket.IsConnect);
        Assert.Equal((0, false), (Korrat.Client.World.MapManager.Instance.WantedMapId, Korrat.Client.World.MapManager.IsTransforming));
        Assert.True(Korrat.Client.Login.LoginManager.Instance.SnapshotUnreadable);
    }

    /// <summary>A body that fails to decipher with the game's key: its length word says more bytes than the block holds.</summary>
    internal static readonly byte[] Garbled = [0x11, 0x22, 0x33, 0x44, 0x55, 0x66, 0x77, 0x88];

    [Fact]
    public void A_frame_that_arrives_a_byte_at_a_time_is_read_whole()
    {
        Connect();
        var frame = FrameCodec.FromKeyText("korrat").Encode(Probe, [.. Enumerable.Range(0, 200).Select(i => (byte)i)]);
        _server.Client.NoDelay = true;
        foreach (var b in frame)
        {
            _server.Send([b]);
            Thread.Sleep(1);
        }

        Assert.True(_game.StepUntil(() => _delivered.Count == 1));
        Assert.Equal(200, _delivered[0].Length);
        Assert.True(MainSocket.IsConnect);
    }

    [Fact]
    public void A_reconnect_straight_after_a_close_is_not_ended_by_the_old_receive_thread()
    {
        Connect();
        var old = _server.Client;
        Connect();
        old.Dispose();
        _game.Frames(10);
        Thread.Sleep(50);
        _server.Push(Probe, [3]);

        Assert.True(_game.StepUntil(() => _delivered.Count == 1));
        Assert.True(MainSocket.IsConnect);
        Assert.False(DisconnectManager.Instance.IsOpen);
    }

    [Theory]
    [InlineData("no-such-host.invalid", 9000)]
    [InlineData("127.0.0.1", 1)]
    [InlineData("", 0)]
    public void A_connection_that_cannot_be_made_is_reported_on_the_main_thread(string host, int port)
    {
        var failures = new List<ConnectFailure>();
        MessageManager.ConnectFailed += failures.Add;
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, host);
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, port);

        MainSocket.StartConnect();
        Assert.True(_game.StepUntil(() => failures.Count > 0, maxFrames: 100));

        Assert.Contains(HUDManager.Instance.Shown, t => t.Info == MessageManager.ConnectFailedText);
        Assert.False(MainSocket.IsConnect);
        Assert.False(DisconnectManager.Instance.IsOpen);
    }

    [Fact]
    public void Requests_leave_as_frames_the_server_can_open()
    {
        Connect();
        MainSocket.SendMessage([9, 8, 7], DataType.MSG_LOGIN);
        MainSocket.SendMessage(null, DataType.MSG_PING);

        Assert.True(_game.StepUntil(() => _server.Received.Count == 2));
        Assert.Equal([(DataType.MSG_LOGIN, "090807"), (DataType.MSG_PING, "")], _server.Received.Select(p => (p.Type, Convert.ToHexString(p.Body))));
    }

    [Fact]
    public void Cutting_relations_leaves_the_team_but_no_group_it_is_not_in_and_deletes_every_friend()
    {
        Connect();
        Features.Teams.TeamInfo.Instance.TeamId = 5;
        Features.Friends.FriendTInfo.Instance.AddFriend(new Features.Friends.BaseFriendData { FriendId = 7 });
        Features.Friends.FriendTInfo.Instance.AddFriend(new Features.Friends.BaseFriendData { FriendId = 3 });

        SwitchServerManager.Instance.CutRelation();

        Assert.True(_game.StepUntil(() => _server.Received.Count == 3));
        Assert.Equal(
            [(DataType.MSG_TEAM_EXIT, 0), (DataType.MSG_FRIEND_DELETE, 7), (DataType.MSG_FRIEND_DELETE, 3)],
            _server.Received.Select(p => (p.Type, p.Type == DataType.MSG_FRIEND_DELETE ? Korrat.Protocol.Codec.ProtobufUtility.DeserializeProtobuf<FriendDelete>(p.Body).friendId : p.Body.Length)));
    }

    public void Dispose()
    {
        _server.Dispose();
        _game.Dispose();
    }

    internal static byte[] ServerError(int opcode, string text) =>
        Korrat.Protocol.Codec.ProtobufUtility.GetByteFromProtoBuf(new Korrat.Protocol.Messages.sError { errorOpcode = opcode, error = text });
}
