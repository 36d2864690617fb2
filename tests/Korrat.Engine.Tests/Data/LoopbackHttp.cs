/*
 * Listens on a loopback port the system picks, reads the head of each request and hands its path
 * and the open stream to the test's callback. The constructor starts the accept loop, and each
 * accepted connection runs on a task of its own, so a slow answer does not hold up the next
 * connection. The callback writes the reply, for which Reply can be used, and the connection
 * closes when the callback's task ends. Dispose cancels the token that the loop waits on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Korrat.Engine.Tests.Data;

/// <summary>A one-request-at-a-time HTTP server on loopback whose replies a test writes byte for byte.</summary>
internal sealed class LoopbackHttp : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public LoopbackHttp(Func<string, NetworkStream, Task> answer)
    {
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await _listener.AcceptTcpClientAsync(_stop.Token);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        var stream = client.GetStream();
                        var path = await ReadRequestPath(stream);
                        await answer(path, stream);
                    }
                });
            }
        });
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// The announced length may differ from the body's: 3 bytes announced as 10 look to the client
    /// like a reply cut off on the way.
    /// </summary>
    public static Task Reply(NetworkStream stream, int status, byte[] body, int? announcedLength = null) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status} X\r\nContent-Length: {announcedLength ?? body.Length}\r\nConnection: close\r\n\r\n").Concat(body).ToArray()).AsTask();

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1];
        // Reads one byte at a time to stop exactly at the blank line; a read of 0 means that the
        // client closed.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(buffer) == 1)
            head.Append((char)buffer[0]);
        return head.ToString().Split(' ') is [_, var path, ..] ? path : "";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}
