/*
 * Checks the heartbeat against a fake server on a local socket, moving the game's time by stepping
 * frames. The constructor connects the socket but starts no heartbeat: each test that needs one
 * starts it, then pushes a ping reply or withholds it. Results are read from the pings the server
 * received, the timers, the tips shown and the disconnect prompt.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol;

namespace Korrat.Client.Tests.Net;

public sealed class HeartBeatTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();
    private readonly FakeGameServer _server = new();

    public HeartBeatTests()
    {
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, _server.Port);
        _server.ConnectMainSocket();
    }

    private int Pings => _server.Received.Count(p => p.Type == DataType.MSG_PING);

    /// <summary>
    /// Thirty frames make one second, so 110 seconds steps 3300 frames.
    /// </summary>
    private void Seconds(float seconds) => _game.Frames((int)(seconds * 30));

    [Fact]
    public void Each_reply_arms_the_next_ping_and_silence_warns_once()
    {
        HeartBeatManager.Instance.StartHeartBeat();
        Assert.True(_game.StepUntil(() => Pings == 1));
        _server.Push(DataType.MSG_PING);
        Assert.True(_game.StepUntil(() => TimeManager.Instance.HasTimer(HeartBeatManager.REFRESH_HEARTBEAT)));

        Seconds(15.2f);
        Assert.True(_game.StepUntil(() => Pings == 2));
        // The second ping gets no reply, so no third may follow. The give-up time must lie beyond
        // these 110 seconds and within the 15 stepped below.
        Seconds(110);

        Assert.Equal(2, Pings);
        Assert.Single(HUDManager.Instance.Shown, t => t.Info == HeartBeatManager.UnstableText);
        Assert.True(MainSocket.IsConnect);
        // The unanswered ping has waited the disconnect time: the connection is given up.
        Seconds(15);
        Assert.True(_game.StepUntil(() => DisconnectManager.Instance.IsOpen, maxFrames: 10));
        Assert.Single(HUDManager.Instance.Shown, t => t.Info == HeartBeatManager.UnstableText);
    }

    [Fact]
    public void Without_a_reply_to_the_first_ping_no_warning_shows_and_the_connection_is_given_up()
    {
        HeartBeatManager.Instance.StartHeartBeat();
        Seconds(200);

        Assert.Empty(HUDManager.Instance.Shown);
        Assert.Equal(0, HeartBeatManager.Instance.Ping);
        Assert.True(DisconnectManager.Instance.IsOpen);
    }

    [Fact]
    public void A_lost_connection_stops_the_heartbeat()
    {
        HeartBeatManager.Instance.StartHeartBeat();
        _server.Push(DataType.MSG_PING);
        // Seeing the timer stand first gives the check that it is gone after the close its
        // meaning.
        Assert.True(_game.StepUntil(() => TimeManager.Instance.HasTimer(HeartBeatManager.DISCONNECT)));

        _server.Close();

        Assert.True(_game.StepUntil(() => DisconnectManager.Instance.IsOpen));
        Assert.False(TimeManager.Instance.HasTimer(HeartBeatManager.REFRESH_HEARTBEAT));
        Assert.False(TimeManager.Instance.HasTimer(HeartBeatManager.DISCONNECT));
    }

    /// <summary>
    /// 99 and 100 pin the edge between the first two icons; 200 must already fall in the last.
    /// </summary>
    [Theory]
    [InlineData(0, "ping_hao")]
    [InlineData(99, "ping_hao")]
    [InlineData(100, "ping_zhong")]
    [InlineData(200, "ping_cha")]
    public void The_network_icon_follows_the_measured_time(int ms, string icon) => Assert.Equal(icon, HeartBeatManager.PingIcon(ms));

    public void Dispose()
    {
        _server.Dispose();
        _game.Dispose();
    }
}
