using System.Net.Sockets;
using Korrat.Client.Core;
using Korrat.Protocol.Framing;

namespace Korrat.Client.Net;

public sealed partial class MainSocket
{
    private const int ReadChunk = 64 * 1024;

    /// <summary>
    /// The body of "SocketThread": reads until each frame is complete, however many reads that takes, and fails only at
    /// the end of the stream, on a socket error, on an impossible length, or once the stream is out of step. A body that
    /// does not decipher is dropped and the connection stays; <see cref="MaxUndecipheredInARow"/> of them with no good frame
    /// between mean that a wrong length or a body cut short has put the reader out of step with the frames, and everything
    /// after would be read wrongly too. Every close it makes names its own connection.
    /// </summary>
    private static void ReceiveSorket(Connection connection)
    {
        var reader = new FrameReader();
        var chunk = new byte[ReadChunk];
        var undeciphered = 0;
        try
        {
            while (connection == clientSocket && connection.Socket.Connected)
            {
                while (reader.TryRead(out var frame))
                {
                    if (connection.Codec.TryOpen(frame, out var opened))
                    {
                        undeciphered = 0;
                        SocketPackage.GetInstance().AddPackage(opened);
                        continue;
                    }
                    Util.Log($"a frame of type {frame.Type} did not decipher and was dropped");
                    if (++undeciphered < MaxUndecipheredInARow)
                        continue;
                    Util.LogWarning($"{undeciphered} frames in a row did not decipher: the stream is out of step");
                    Closed(false, connection, fromReceiveThread: true);
                    return;
                }
                var read = connection.Socket.Receive(chunk);
                if (read == 0)
                {
                    Util.Log($"receiveMessage -- result:{read}");
                    Closed(false, connection, fromReceiveThread: true);
                    return;
                }
                reader.Append(chunk.AsSpan(0, read));
            }
        }
        catch (FrameFormatException e)
        {
            Util.Log("网络异常!", e.Message);
            Closed(false, connection, fromReceiveThread: true);
            return;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Util.Log($"receiveMessage -- Socket消息异常捕获:{e.Message}      ErrorCode:{(e as SocketException)?.ErrorCode}");
            Closed(false, connection, fromReceiveThread: true);
            return;
        }
        Util.Log("断开Socket连接,终止消息接收循环");
        Closed(false, connection, fromReceiveThread: true);
    }
}
