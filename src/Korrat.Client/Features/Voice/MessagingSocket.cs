using System.Net.WebSockets;
using System.Text;

namespace Korrat.Client.Features.Voice;

/// <summary>The connection under the messaging client: whole text messages out and in, one at a time each way.</summary>
public interface IMessagingSocket : IDisposable
{
    bool IsOpen { get; }

    /// <summary>Sends one message; the next send starts only when this one is done.</summary>
    Task SendAsync(string text, CancellationToken stop);

    /// <summary>The next whole message, or null once the connection has closed or sent more than it may.</summary>
    Task<string?> ReceiveAsync(CancellationToken stop);
}

/// <summary>The messaging service's WebSocket.</summary>
public sealed class MessagingWebSocket : IMessagingSocket
{
    private const int MaxFrameBytes = 64 * 1024;

    private readonly ClientWebSocket _socket;
    private readonly byte[] _buffer = new byte[MaxFrameBytes];

    private MessagingWebSocket(ClientWebSocket socket) => _socket = socket;

    public bool IsOpen => _socket.State == WebSocketState.Open;

    /// <summary>Connects within five seconds; null when the service cannot be reached.</summary>
    public static async Task<IMessagingSocket?> Connect(Uri address, CancellationToken stop)
    {
        var socket = new ClientWebSocket();
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop);
            timeout.CancelAfter(TimeSpan.FromSeconds(5));
            await socket.ConnectAsync(address, timeout.Token);
            return new MessagingWebSocket(socket);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or HttpRequestException)
        {
            socket.Dispose();
            return null;
        }
    }

    public Task SendAsync(string text, CancellationToken stop) =>
        _socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, stop);

    public async Task<string?> ReceiveAsync(CancellationToken stop)
    {
        var filled = 0;
        WebSocketReceiveResult got;
        do
        {
            if (filled == _buffer.Length)
                return null;
            got = await _socket.ReceiveAsync(new ArraySegment<byte>(_buffer, filled, _buffer.Length - filled), stop);
            if (got.MessageType == WebSocketMessageType.Close)
                return null;
            filled += got.Count;
        }
        while (!got.EndOfMessage);
        return Encoding.UTF8.GetString(_buffer, 0, filled);
    }

    public void Dispose() => _socket.Dispose();
}
