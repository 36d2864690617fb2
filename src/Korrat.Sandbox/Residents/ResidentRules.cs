namespace Korrat.Sandbox.Residents;

/// <summary>The things a player can ask of a resident.</summary>
public enum ResidentAsk
{
    Friend,
    Proposal,
    Team,
    GuildApplication,
    GuildInvitation,
    Expulsion,
    ArenaQueue,
    Purchase,
    Bid,
}

/// <summary>
/// How residents answer what they are asked: by their warmth against the ask's bar, unless the answer to that kind of
/// ask has been set, as a test or a journey does to make every resident agree or refuse.
/// </summary>
public sealed class ResidentRules
{
    private readonly Dictionary<ResidentAsk, bool> _set = [];

    /// <summary>The least warmth at which a resident agrees: most make friends, fewer marry.</summary>
    public static int Bar(ResidentAsk ask) => ask switch
    {
        ResidentAsk.Friend => 25,
        ResidentAsk.Proposal => 80,
        ResidentAsk.Team => 15,
        ResidentAsk.GuildApplication => 0,
        ResidentAsk.GuildInvitation => 50,
        ResidentAsk.Expulsion => 70,
        ResidentAsk.ArenaQueue => 20,
        ResidentAsk.Purchase => 30,
        ResidentAsk.Bid => 40,
        _ => 100,
    };

    /// <summary>Makes every resident answer that kind of ask so; null gives the answer back to their warmth.</summary>
    public void Set(ResidentAsk ask, bool? answer)
    {
        if (answer is { } agree)
            _set[ask] = agree;
        else
            _set.Remove(ask);
    }

    public bool Agrees(ResidentRecord resident, ResidentAsk ask) =>
        _set.TryGetValue(ask, out var answer) ? answer : resident.Warmth >= Bar(ask);
}
