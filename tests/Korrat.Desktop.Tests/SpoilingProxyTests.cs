using System.Net;
using System.Net.Sockets;
using Korrat.Protocol;
using Korrat.Protocol.Framing;
using Korrat.Tools.Drive;

namespace Korrat.Desktop.Tests;

public sealed class SpoilingProxyTests
{
    private static readonly byte[] Ping = FrameFormat.Write(DataType.MSG_PING, []);
    private static readonly byte[] Login = FrameFormat.Write(DataType.MSG_LOGIN, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11]);
    private static readonly byte[] Enter = FrameFormat.Write(DataType.MSG_ENTER_GAME, [20, 21, 22, 23]);

    /// <summary>
    /// The realm's frames pass unchanged until the spoil; then one frame, and only one, is spoiled (a body spoil passes
    /// over a frame with no body, and cuts an odd count of bytes). What the game sends reaches the realm as it was.
    /// </summary>
    [Theory]
    [InlineData(FrameSpoil.Length, "0B000700")]
    [InlineData(FrameSpoil.Body, "02000700" + "0D000500" + "0102030405")]
    public void One_frame_is_spoiled_and_the_realm_then_says_nothing_more_while_the_game_is_heard(FrameSpoil spoil, string reachesTheGame)
    {
        using var realm = new TcpListener(IPAddress.Loopback, 0);
        realm.Start();
        using var proxy = SpoilingProxy.Start(((IPEndPoint)realm.LocalEndpoint).Port);
        using var game = new TcpClient("127.0.0.1", proxy.Port);
        using var server = realm.AcceptTcpClient();
        var toGame = game.GetStream();
        var toRealm = server.GetStream();
        toGame.ReadTimeout = toRealm.ReadTimeout = 5000;

        toRealm.Write(Ping);
        Assert.Equal(Ping, Read(toGame, Ping.Length));
        proxy.SpoilNext(spoil);
        toRealm.Write([.. Ping, .. Login, .. Enter]);
        toGame.Write(Login);

        Assert.Equal(reachesTheGame, Convert.ToHexString(Read(toGame, reachesTheGame.Length / 2)));
        Assert.Equal(Login, Read(toRealm, Login.Length));
        toRealm.Write(Ping);
        toGame.Write(Ping);
        Assert.Equal(Ping, Read(toRealm, Ping.Length));
        toGame.ReadTimeout = 300;
        Assert.Throws<IOException>(() => toGame.ReadExactly(new byte[1]));
        Assert.Equal(1, proxy.Spoiled);
    }

    private static byte[] Read(NetworkStream stream, int count)
    {
        var bytes = new byte[count];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
