using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Teams;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>
/// The name over a role in the colour that tells its kind, danger or hostility. Names are the players' own choice, so
/// each is set in as literal text: a name that holds colour or other tags shows them as characters and cannot change
/// the colour it is given here.
/// </summary>
public static class RoleHUDNames
{
    public const string MasterPrefix = "主人:";
    public const string MasterColour = "#85E118FF";

    /// <summary>The own name by the own kill value: green at 0, grey below 10, yellow below 50, then a darkening red.</summary>
    public static string OwnName(string name, int killValue) => killValue switch
    {
        0 => Wrap("#00FF00FF", name),
        < RoleInfo.KILL_VALUE_RED_HUD_LEVEL => Wrap("grey", name),
        < RoleInfo.KILL_VALUE_RED_HUD_LEVEL2 => Wrap("yellow", name),
        _ => Wrap("#" + RedOf(killValue).ToString("x", CultureInfo.InvariantCulture) + "0000FF", name),
    };

    /// <summary>The red part of a killer's name: 255 down to 127 as the kill value rises to 1000.</summary>
    public static int RedOf(int killValue) => 255 - (int)MathF.Ceiling(Math.Min(killValue, 1000) * 128f / 1000f);

    /// <summary>
    /// Another player's name: red while the fight mode makes it an enemy; otherwise grey or yellow for small kill
    /// values and, at 0 or from 50 up, the colour of the own team and group.
    /// </summary>
    public static string PlayerName(string name, int killValue, bool isRed, bool inTeam, bool inGroup) => isRed
        ? Wrap("#FF0000FF", name)
        : killValue switch
        {
            > 0 and < RoleInfo.KILL_VALUE_RED_HUD_LEVEL => Wrap("grey", name),
            < 0 => Wrap("grey", name),
            >= RoleInfo.KILL_VALUE_RED_HUD_LEVEL and < RoleInfo.KILL_VALUE_RED_HUD_LEVEL2 => Wrap("yellow", name),
            _ => ColorUtil.GetTeamMemberColoredName(RichText.Literal(name), inTeam, inGroup),
        };

    /// <summary>A monster's name in the colour of its level against the player's; a guard's plain.</summary>
    public static string MonsterName(BasicRoleData data, int playerLevel) => data.Camp == CreatureCamp.CREATURE_NPC_GUARD
        ? RichText.Literal(data.NickName ?? "")
        : ColorUtil.GetMonsterColor(playerLevel, data.Level, data.StarLevel, RichText.Literal(data.NickName ?? ""));

    /// <summary>The name line of any role the registry holds; a pet's or summon's master has a line of its own.</summary>
    public static string NameOf(BasicRoleData data)
    {
        var user = UserData.Instance;
        return data.RoleType switch
        {
            CreatureType.PLAYER when data.RoleId == user.Rid => OwnName(user.NickName, user.KillValue),
            CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE => PlayerName(
                data.NickName ?? "", data.KillValue, RoleManager.Instance.GetRole(data.RoleType, data.RoleId) is { } role && RoleManager.Instance.CheckRoleIsRed(role),
                TeamInfo.Instance.CheckIsInTeam(data.RoleId), GroupInfo.Instance.CheckIsInTeam(data.RoleId)),
            CreatureType.MONSTER => MonsterName(data, user.Level),
            CreatureType.PET => Wrap("green", data.NickName ?? ""),
            _ => RichText.Literal(data.NickName ?? ""),
        };
    }

    private static string Wrap(string colour, string name) => ColorUtil.Wrap(colour, RichText.Literal(name));
}
