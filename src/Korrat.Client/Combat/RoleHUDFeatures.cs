using Korrat.Client.World;

namespace Korrat.Client.Combat;

/// <summary>
/// What the over-head displays read of features that are not built yet: guilds, marriage, titles, martial ranks,
/// charm and the multi-player arenas. Each answers as for a player who has none of them, so their lines and marks stay
/// empty; the records of other players still fill them when the server sends them.
/// </summary>
public static class RoleHUDFeatures
{
    /// <summary>The id of the local player's guild, 0 for none.</summary>
    [Unbuilt("guilds")]
    public static int ArmyId => 0;

    [Unbuilt("guilds")]
    public static string ArmyName => "";

    [Unbuilt("guilds")]
    public static int ArmyLevel => 0;

    /// <summary>The local player's office in the guild.</summary>
    [Unbuilt("guilds")]
    public static int GetMyOffice() => 0;

    /// <summary>The name of a guild office, empty while guilds are not built.</summary>
    [Unbuilt("guilds")]
    public static string GetArmyOfficeName(int office) => "";

    /// <summary>The guild that holds the city, whose members and guards show it in magenta; 0 for none.</summary>
    [Unbuilt("guild battles")]
    public static int NowHolderArmyId => 0;

    [Unbuilt("guild battles")]
    public static string NowHolderArmyName => "";

    /// <summary>The local player's wedding ring, 0 for none, and the companion's name.</summary>
    [Unbuilt("marriage")]
    public static int MyRingCid => 0;

    [Unbuilt("marriage")]
    public static string MyCompanionName => "";

    /// <summary>The two titles the local player shows, 0 for none.</summary>
    [Unbuilt("titles")]
    public static (int First, int Second) OwnTitles => (0, 0);

    /// <summary>The height a title takes over the head: its achievement's display kind 1 is a thin band, any other a tall badge.</summary>
    [Unbuilt("achievements")]
    public static int? GetTitleHudType(int titleId) => null;

    /// <summary>The picture of a title; none while titles are not built.</summary>
    [Unbuilt("titles")]
    public static string? LoadTitleImg(int titleId) => null;

    /// <summary>The picture of a martial rank; none while ranks are not built.</summary>
    [Unbuilt("martial ranks")]
    public static string? GetWuXunSprite(int rank) => null;

    /// <summary>The picture of a charm level; none while charm is not built.</summary>
    [Unbuilt("charm")]
    public static string? GetCharmSpriteUI(int charmValue, bool isMale) => null;

    /// <summary>Whether the local player leads a team or a raid group.</summary>
    public static bool IsTeamCaptain => Features.Team.TeamInfo.Instance.IsCaptain;

    public static bool IsGroupCaptain => Features.Team.GroupInfo.Instance.IsCaptain;

    /// <summary>The local player's camp in a multi-player arena.</summary>
    [Unbuilt("arenas")]
    public static CreatureCamp ArenaMyCamp => CreatureCamp.CREATURE_PLAYER_NORMAL;

    /// <summary>The role that has killed most in the arena, 0 for none.</summary>
    [Unbuilt("arenas")]
    public static int ArenaButcher => 0;

    /// <summary>How many a role has killed in the arena.</summary>
    [Unbuilt("arenas")]
    public static int ArenaKillNum(int rid) => 0;

    /// <summary>The arena's pictures: 0 god, 1 demon, 3 to 7 the kill streaks, 8 and 9 the stones.</summary>
    public static string? GetArenaHUDImage(int type) => type switch
    {
        0 => "UI/HUD/god",
        1 => "UI/HUD/demon",
        3 => "UI/HUD/2kill",
        4 => "UI/HUD/3kill",
        5 => "UI/HUD/4kill",
        6 => "UI/HUD/5kill",
        7 => "UI/HUD/godlike",
        8 => "UI/HUD/attackStone",
        9 => "UI/HUD/magicStone",
        _ => null,
    };
}
