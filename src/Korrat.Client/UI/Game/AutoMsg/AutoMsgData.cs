using Korrat.Client.Features.Teams;
using Korrat.Engine;

namespace Korrat.Client.UI.Game.AutoMsg;

/// <summary>The kinds of notice box; each kind keeps to one slot.</summary>
public enum AutoMsgType
{
    None = 0,
    Equipment = 1,
    Friend = 2,
    Faction = 3,
    Team = 4,
}

/// <summary>One notice: who or what asks, and the box that shows it.</summary>
public sealed class AutoMsgData
{
    public AutoMsgType msgType { get; set; }

    /// <summary>Place in its slot's list, 0 the oldest.</summary>
    public int serialNumber { get; set; }

    public int roleId { get; set; }
    public string roleName { get; set; } = "";

    /// <summary>The inviting captain's school and level.</summary>
    public string roleProfStr { get; set; } = "";
    public int roleGrade { get; set; }

    public int factionId { get; set; }
    public string factionName { get; set; } = "";

    public string teamName { get; set; } = "";
    public TeamType teamType { get; set; }
    public int teamId { get; set; }

    /// <summary>The better piece of equipment, an item of the bag.</summary>
    public object? bodyObj { get; set; }

    public Node? boxObj { get; set; }
}
