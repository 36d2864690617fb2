namespace Korrat.Sandbox.Residents;

/// <summary>
/// What a resident keeps beyond what every role keeps: the temper its rules read. Its looks, guild, pet, mount and
/// wings are in the same records as a player's. Saved on the resident's role as its feature record.
/// </summary>
public sealed class ResidentRecord
{
    /// <summary>
    /// The form residents are made in now; the first kept their looks in this record, the second gave every wing id 1,
    /// the third named them from the name table alone, as the role creation's random name is.
    /// </summary>
    public const int CurrentForm = 4;

    public int Form { get; set; }

    /// <summary>From 0 to 99: the higher, the readier it is to befriend, team up, buy and bid.</summary>
    public int Warmth { get; set; }
}
