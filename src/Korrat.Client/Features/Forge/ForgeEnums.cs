namespace Korrat.Client.Features.Forge;

/// <summary>The grade of an operation the player picked: the ordinary or the senior material; none picked.</summary>
public enum ForgeLevel
{
    Normal = 0,
    Senior = 1,
    None = 2,
}

/// <summary>Whether an operation's entry is called by a panel to send, or by a handler with the server's reply.</summary>
public enum ForgeSend_Receive
{
    Send = 0,
    Receive = 1,
}

/// <summary>Which of the forge list's two views is shown.</summary>
public enum ForgeBagType
{
    None = 0,
    Body = 1,
    Bag = 2,
}
