using Korrat.Client.Features.Voice;
using Korrat.Sandbox;

namespace Korrat.Client.Tests.Chat;

public sealed class MessagingClientTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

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

    [Theory]
    [InlineData("")]
    [InlineData("http://127.0.0.1:9")]
    [InlineData("C:/not a host")]
    public void Without_a_reachable_service_every_send_says_it_failed(string address)
    {
        using var client = new MessagingClient(address);
        var result = Await(client, done => client.SendText(1, "你好", "1,2,3,4", done));
        Assert.Equal(MessagingResult.Unreachable, result.Code);
        Assert.Equal("你好", result.Text);
    }

    [Fact]
    public void The_realm_answers_joins_before_sign_in_and_refuses_a_role_that_is_not_in_play()
    {
        using var realm = Realm.Start(new RealmOptions { DataDir = _folder });
        using var client = new MessagingClient(realm.WebUrl);

        Assert.True(Await(client, done => client.Join(1, VoiceChannelInfo.WORLD_WILDCARD, done)).Ok);
        Assert.False(Await(client, done => client.Login("server_1_4242", "冒名", done)).Ok);
        var send = Await(client, done => client.SendText(1, "你好", "4242,1011,1,0", done));
        Assert.False(send.Ok);
        Assert.NotEqual(MessagingResult.Unreachable, send.Code);
        Assert.Equal(new Uri(realm.WebUrl + "/"), client.HttpAddress);
    }
}
