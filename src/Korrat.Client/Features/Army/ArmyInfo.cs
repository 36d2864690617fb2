using Korrat.Client.Core;

namespace Korrat.Client.Features.Army;

/// <summary>The player's guild and the guild that holds the city, as the over-head displays and the main screen read them.</summary>
[Unbuilt("guilds")]
public sealed class ArmyInfo : AbstractSingleton<ArmyInfo>
{
    /// <summary>The id of the player's guild, 0 for none.</summary>
    public int ArmyId => 0;

    public string ArmyName => "";

    public int ArmyLevel => 0;

    /// <summary>The members of the player's guild as the lists of other players show them; none without a guild.</summary>
    public IReadOnlyList<Friend.BasicLightPlayerData> MemberList => [];

    /// <summary>The player's office in the guild.</summary>
    public int GetMyOffice() => 0;

    /// <summary>The name of a guild office.</summary>
    public string GetArmyOfficeName(int office) => "";

    /// <summary>The rights of the player's office, one flag each; see <see cref="ArmyManager.MembershipRight"/>.</summary>
    public int GetMyAuth() => 0;

    /// <summary>The guild that holds the city, whose members and guards show it in magenta; 0 for none.</summary>
    [Unbuilt("guild battles")]
    public int NowHolderArmyId => 0;

    [Unbuilt("guild battles")]
    public string NowHolderArmyName => "";
}
