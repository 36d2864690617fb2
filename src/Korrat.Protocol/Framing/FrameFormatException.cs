namespace Korrat.Protocol.Framing;

/// <summary>The byte stream breaks the frame format; the connection cannot find the next frame and must close.</summary>
public sealed class FrameFormatException : IOException
{
    public FrameFormatException(string message)
        : base(message)
    {
    }

    public FrameFormatException()
    {
    }

    public FrameFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
