/*
 * Starts whole realms on a temporary folder and talks to them from outside, over HTTP for the
 * server list, the notices and the payment check, and over a raw TCP socket for frames. Each test
 * starts its own realm, and one starts a second on the same folder to see what a restart keeps.
 */
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Korrat.Protocol;
using Korrat.Protocol.Framing;

namespace Korrat.Sandbox.Tests;

public sealed class RealmTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-").FullName;

    /// <summary>
    /// Runs after the test method, whose using declarations have stopped its realms by then.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_server_list_names_the_game_port_and_a_too_old_client_gets_only_an_address()
    {
        using var realm = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = _folder });
        using var http = new HttpClient();

        var list = JsonNode.Parse(await http.GetStringAsync($"{realm.WebUrl}/server/serverList.php?version=21&channel="))!;
        Assert.Equal(realm.GamePort, (int)list[0]!["server"]![0]!["port"]!);

        // The option is set on a running realm and takes effect with the next request. Version 20
        // then gets an object with only the address checked, where version 21 got an array of
        // servers. The second path also has a folder in front, and is answered all the same.
        realm.Options.TooOldUpdateUrl = "https://example.invalid/update";
        var old = JsonNode.Parse(await http.GetStringAsync($"{realm.WebUrl}/mirevost/server/serverList.php?version=20&channel="))!;
        Assert.Equal("https://example.invalid/update", (string)old["url"]!);
    }

    [Fact]
    public async Task A_second_start_names_the_same_server_on_its_new_port_and_the_payment_check_knows_only_paid_orders()
    {
        using var http = new HttpClient();
        int firstPort;
        // The first realm has to stop before the second starts on its folder; only its port number
        // is kept.
        using (var first = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = _folder }))
        {
            var list = JsonNode.Parse(await http.GetStringAsync($"{first.WebUrl}/server/serverList.php?version=21&channel="))!;
            firstPort = (int)list[0]!["server"]![0]!["port"]!;
            Assert.Equal(1, (int)list[0]!["server"]![0]!["id"]!);
        }
        // Holds the first realm's port, so the second must find another. The server id stays 1 all
        // the same, and that is how the list names the same server.
        using var blocker = new TcpListener(System.Net.IPAddress.Loopback, firstPort);
        blocker.Start();
        using var second = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = _folder });
        var again = JsonNode.Parse(await http.GetStringAsync($"{second.WebUrl}/server/serverList.php?version=21&channel="))!;
        Assert.Equal(1, (int)again[0]!["server"]![0]!["id"]!);
        Assert.NotEqual(firstPort, (int)again[0]!["server"]![0]!["port"]!);

        var order = second.Orders.Open(1, 1001, 600);
        // The order is opened at 600 and paid with 600, after which the check answers 1; an id
        // that was never opened gets 0.
        Assert.True(second.Orders.TakePayment(order.Id, 600));
        Assert.Equal("1", await http.GetStringAsync($"{second.WebUrl}/pay_resp/iOSPayVerifySDK.php?orderId={order.Id}"));
        Assert.Equal("0", await http.GetStringAsync($"{second.WebUrl}/pay_resp/iOSPayVerifySDK.php?orderId=K2"));
    }

    [Fact]
    public async Task The_notice_board_is_sent_only_to_a_client_with_another_version()
    {
        using var realm = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = _folder });
        using var http = new HttpClient();

        var fresh = JsonNode.Parse(await http.GetStringAsync($"{realm.WebUrl}/server/notice.php?version=0&channel="))!;
        // Asking with the realm's current version brings a version code of 0, where any other
        // version, such as 0, brings the notices.
        var same = JsonNode.Parse(await http.GetStringAsync($"{realm.WebUrl}/server/notice.php?version={realm.Notices.Version}&channel="))!;

        Assert.NotEmpty(fresh["notice"]!.AsArray());
        Assert.Equal(0, (int)same["versionCode"]!);
    }

    [Fact]
    public void Frames_reach_their_handler_and_an_undecipherable_body_is_dropped()
    {
        using var realm = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = _folder, CipherKey = "test-key" });
        // The handler runs outside the test's thread, so the bodies are passed over through a
        // blocking collection.
        var got = new System.Collections.Concurrent.BlockingCollection<byte[]>();
        realm.Router.On(DataType.MSG_PING, (c, body) => got.Add(body));
        using var tcp = new TcpClient("127.0.0.1", realm.GamePort);
        var stream = tcp.GetStream();

        // The badly keyed frame goes first on purpose: if the next one still arrives, the realm
        // dropped only that body and kept the connection.
        stream.Write(FrameCodec.FromKeyText("wrong-key").Encode(DataType.MSG_PING, [9, 9, 9, 9, 9, 9, 9, 9]));
        stream.Write(FrameCodec.FromKeyText("test-key").Encode(DataType.MSG_PING, [1, 2, 3]));

        Assert.True(got.TryTake(out var body, TimeSpan.FromSeconds(5)));
        Assert.Equal([1, 2, 3], body);
        // A short wait for a second body shows that the first frame never reached the handler.
        Assert.False(got.TryTake(out _, TimeSpan.FromMilliseconds(100)));
    }
}
