using Korrat.Client.Core;
using Korrat.Client.Features.Guilds;
using Korrat.Client.UI;
using Korrat.Client.World;

namespace Korrat.Client.Features.Arena;

/// <summary>
/// The arenas: the handlers of their messages (in the partial files by topic), the way into their panels for the NPCs,
/// the map entry and the tutorials, and the over-head pictures of a battle.
/// </summary>
public sealed partial class ArenaManager : AbstractSingleton<ArenaManager>
{
    public const string GodName = "<color=yellow>神</color>", DevilName = "<color=red>魔</color>";

    /// <summary>The arena's pictures: 0 god, 1 demon, 2 butcher, 3 to 7 the kill streaks, 8 and 9 the stones.</summary>
    public static string? GetArenaHUDImage(int type) => type switch
    {
        0 => "UI/HUD/god",
        1 => "UI/HUD/demon",
        2 => "UI/HUD/butcher",
        3 => "UI/HUD/2kill",
        4 => "UI/HUD/3kill",
        5 => "UI/HUD/4kill",
        6 => "UI/HUD/5kill",
        7 => "UI/HUD/godlike",
        8 => "UI/HUD/attackStone",
        9 => "UI/HUD/magicStone",
        _ => null,
    };

    /// <summary>The name of a camp as the battle lines write it: 1 the gods in yellow, 2 the demons in red.</summary>
    public static string GetCampName(int camp) => camp switch
    {
        1 => GodName,
        2 => DevilName,
        _ => "",
    };

    public void OpenUIPop() => Open(EnumUIType.Arena);

    public void CloseUIPop() => Close(EnumUIType.Arena);

    public ArenaPop? GetUIPop() => Panels.GetUI<ArenaPop>(EnumUIType.Arena);

    public void OpenScorePop() => Open(EnumUIType.ArenaScore);

    public void CloseScorePop() => Close(EnumUIType.ArenaScore);

    public ArenaScorePop? GetScorePop() => Panels.GetUI<ArenaScorePop>(EnumUIType.ArenaScore);

    /// <summary>The guild war's entry panel, which the guild keeps.</summary>
    public void Open40v40Pop() => Open(EnumUIType.ArmyFight);

    /// <summary>The guild war's score board, which the guild keeps and opens by its panel type.</summary>
    public void Open40v40ScorePop() => Open(EnumUIType.ArmyFightScore);

    public void Close40v40ScorePop() => Close(EnumUIType.ArmyFightScore);

    /// <summary>The guild war's open score board, or none; the war's flag and points handlers redraw it.</summary>
    public ArmyFightScorePop? Get40v40ScorePop() => Panels.GetUI<ArmyFightScorePop>(EnumUIType.ArmyFightScore);

    public void Open100DataPop() => Open(EnumUIType.Arena100Data);

    public void Close100DataPop() => Close(EnumUIType.Arena100Data);

    public Arena100DataPop? GetArena100DataPop() => Panels.GetUI<Arena100DataPop>(EnumUIType.Arena100Data);

    /// <summary>Shows the captain's wait afresh, so that a new refuser's name shows; or closes it.</summary>
    public void SetArena4v4CaptainWaitPop(bool isShow, string refuseMemberName)
    {
        Close(EnumUIType.Arena4v4CaptainWait);
        if (isShow)
            Panels.OpenUI(EnumUIType.Arena4v4CaptainWait, refuseMemberName);
    }

    /// <summary>Shows a member the captain's invitation; not while the map changes, and an open one keeps its name.</summary>
    public void SetArena4v4CaptainOpenPop(bool isShow, string captainName)
    {
        if (MapManager.IsTransforming)
            return;
        if (!isShow)
            Close(EnumUIType.Arena4v4CaptainOpen);
        else if (!Panels.IsInDictUIs(EnumUIType.Arena4v4CaptainOpen))
            Panels.OpenUI(EnumUIType.Arena4v4CaptainOpen, captainName);
    }

    public void SetArena4v4MatchingPop(bool isShow)
    {
        if (isShow)
            Open(EnumUIType.Arena4v4Matching);
        else
            Close(EnumUIType.Arena4v4Matching);
    }

    /// <summary>
    /// The arena's part of entering a map: the camp and butcher battles open their score board, the guild war its own
    /// with the guild fight mode, the 100-player battle its board with the free mode; elsewhere the player's own mode
    /// comes back.
    /// </summary>
    public void OnMapEntered(int mapId)
    {
        var role = RoleInfo.Instance;
        switch (mapId)
        {
            case ArenaInfo.CampBattleMap or ArenaInfo.ButcherBattleMap:
                OpenScorePop();
                break;
            case ArenaInfo.GuildWarMap:
                Open40v40ScorePop();
                if (role.FightMode != PlayerFightMode.PLAYER_FIGHT_ARMY)
                    RoleLib.MSG_ROLE_CHANGE_FIGHT_MODE(PlayerFightMode.PLAYER_FIGHT_ARMY);
                return;
            case ArenaInfo.HundredMap:
                Open100DataPop();
                if (role.FightMode != PlayerFightMode.PLAYER_FIGHT_FREE)
                    RoleLib.MSG_ROLE_CHANGE_FIGHT_MODE(PlayerFightMode.PLAYER_FIGHT_FREE);
                return;
        }
        if (role.FightMode != role.LastFightMode)
            RoleLib.MSG_ROLE_CHANGE_FIGHT_MODE(role.LastFightMode);
    }

    private static BaseUIManager Panels => BaseUIManager.Instance;

    private static void Open(EnumUIType type)
    {
        if (!Panels.IsInDictUIs(type))
            Panels.OpenUI(type);
    }

    private static void Close(EnumUIType type)
    {
        if (Panels.IsInDictUIs(type))
            Panels.CloseUI(type);
    }
}
