/*
 * Runs HttpGet against a loopback server that answers by path, and checks the outcome of good,
 * broken, slow and refused requests. Await blocks the test thread until a request is done, while
 * Waiter shows the other way to wait, a routine that yields the request and is resumed by the
 * game's frames.
 */
using System.Text;
using Korrat.Engine.Data;

namespace Korrat.Engine.Tests.Data;

[Collection(DataCollection.Name)]
public sealed class HttpGetTests : EngineTest
{
    private static HttpGet Await(HttpGet request)
    {
        // The deadline turns a request that never ends into a failed assertion instead of a hung
        // run. No frame is stepped here, so the request has to finish without the game loop.
        var deadline = Environment.TickCount64 + 10_000;
        while (!request.IsDone && Environment.TickCount64 < deadline)
            Thread.Sleep(5);
        Assert.True(request.IsDone);
        return request;
    }

    [Fact]
    public void A_reply_arrives_whole_and_a_routine_can_wait_for_it()
    {
        using var server = new LoopbackHttp((_, s) => LoopbackHttp.Reply(s, 200, Encoding.UTF8.GetBytes("{\"a\":1}")));
        var node = new Node("Waiter");
        var waiter = node.AddComponent<Waiter>();
        waiter.Begin(HttpGet.Send(server.Url("/files.txt")));

        // Frames pass in real time here, as in the window, so that a busy machine cannot outrun the reply.
        Assert.True(Game.StepUntil(() =>
        {
            Thread.Sleep(5);
            // Becomes true once the routine resumes after its yield, so this checks the engine's
            // waiting as well as the reply. With 5 ms a frame, 2000 frames allow at least ten
            // seconds.
            return waiter.Finished;
        }, maxFrames: 2000));
        Assert.True(waiter.Request!.Succeeded);
        Assert.True(waiter.Request.TryJson(out var json));
        Assert.Equal(1, json.Member("a").AsInt());
    }

    [Fact]
    public void Transfer_failures_are_told_apart_from_a_bad_body()
    {
        using var server = new LoopbackHttp((path, s) => path switch
        {
            "/missing" => LoopbackHttp.Reply(s, 404, []),
            "/cut" => LoopbackHttp.Reply(s, 200, new byte[10], announcedLength: 1000),
            "/slow" => Task.Delay(3000),
            _ => LoopbackHttp.Reply(s, 200, [0xC3, 0x28, 0xFF]),
        });

        var missing = Await(HttpGet.Send(server.Url("/missing")));
        Assert.Equal((HttpError.Status, 404), (missing.Error, missing.StatusCode));
        Assert.Equal(HttpError.Transfer, Await(HttpGet.Send(server.Url("/cut"))).Error);
        // The server holds this reply for 3000 ms, far beyond the 200 ms allowed, so the timeout
        // must come first.
        Assert.Equal(HttpError.TimedOut, Await(HttpGet.Send(server.Url("/slow"), TimeSpan.FromMilliseconds(200))).Error);

        var garbled = Await(HttpGet.Send(server.Url("/garbled")));
        // The transfer itself went well, so the request counts as a success; a body that cannot be
        // read shows only in TryText and TryJson returning false.
        Assert.True(garbled.Succeeded);
        Assert.False(garbled.TryText(out _));
        Assert.False(garbled.TryJson(out _));
    }

    /// <summary>
    /// Plain HTTP is refused when the caller does not allow it, but allowing it admits neither
    /// another scheme nor text that is no address. A refused request still reaches IsDone, as Await
    /// requires, and reports its error there instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/hotupdate/files.txt", false, HttpError.Refused)]
    [InlineData("file:///etc/passwd", true, HttpError.Refused)]
    [InlineData("not an address", true, HttpError.Refused)]
    public void Unsafe_addresses_are_never_fetched(string url, bool allowPlain, HttpError expected) =>
        Assert.Equal(expected, Await(HttpGet.Send(url, allowPlainHttp: allowPlain)).Error);

    private sealed class Waiter : Component
    {
        public HttpGet? Request { get; private set; }

        public bool Finished { get; private set; }

        public void Begin(HttpGet request)
        {
            // Set before the routine starts, because Run reads the property when it yields.
            Request = request;
            StartRoutine(Run());
        }

        private System.Collections.IEnumerator Run()
        {
            yield return Request;
            Finished = true;
        }
    }
}
