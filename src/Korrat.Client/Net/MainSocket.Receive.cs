using System.Net.Sockets;
using Korrat.Client.Core;
using Korrat.Protocol;
using Korrat.Protocol.Framing;

namespace Korrat.Client.Net;

public sealed partial class MainSocket
{
    private const int ReadChunk = 64 * 1024;

    /// <summary>
    /// The body of "SocketThread": reads until each frame is complete, however many reads that takes, and fails only at
    /// the end of the stream, on a socket error, on an impossible length, or once the stream is out of step. A body that
    /// does not decipher is dropped and the connection stays; its type still goes to the pump, so that the feature that
    /// waited for it learns that its answer came unreadable. <see cref="MaxUndecipheredInARow"/> of them with no good
    /// frame between mean that a wrong length or a body cut short has put the reader out of step with the frames, and
    /// everything after would be read wrongly too. Before each wait for more bytes it tells the main thread's watch
    /// whether a frame has begun and is still missing bytes, and since which frame no sound one has been read (see
    /// <see cref="WatchForAnswer"/>). Every close it makes names its own connection, and every frame it queues carries it.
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
                    // A type the protocol does not have is read from the wrong place as surely as a body that does not
                    // decipher: counting it keeps a stream out of step from passing its garbage on as answers.
                    var known = Enum.IsDefined(frame.Type);
                    connection.FramesRead++;
                    if (known && connection.Codec.TryOpen(frame, out var opened))
                    {
                        undeciphered = 0;
                        Volatile.Write(ref connection.RunBegun, 0);
                        SocketPackage.GetInstance().AddPackage(opened, connection);
                        continue;
                    }
                    Util.Log(known
                        ? $"a frame of type {frame.Type} did not decipher and was dropped"
                        : $"a frame of type {(int)frame.Type}, which the game does not know, was dropped");
                    if (known)
                        SocketPackage.GetInstance().AddPackage(BasePackage.Undeciphered(frame.Type), connection);
                    if (++undeciphered < MaxUndecipheredInARow)
                        continue;
                    Util.LogWarning($"{undeciphered} frames in a row did not decipher: the stream is out of step");
                    Closed(false, connection, fromReceiveThread: true);
                    return;
                }
                // The frame being read, counted from 1, while some of its bytes have come and others have not; the first
                // such frame since the last sound one begins the stream's run out of step.
                var begun = reader.Buffered > 0 ? connection.FramesRead + 1 : 0;
                Volatile.Write(ref connection.FrameBegun, begun);
                if (begun != 0 && Volatile.Read(ref connection.RunBegun) == 0)
                    Volatile.Write(ref connection.RunBegun, begun);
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
