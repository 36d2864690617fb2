using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using CreatureType = Korrat.Client.World.CreatureType;

namespace Korrat.Client.Features.Arena;

/// <summary>The single arena's list and challenge, and what the battle maps report: who enters and leaves, kills, points and flags.</summary>
public sealed partial class ArenaManager
{
    public const string PkWinTip = "竞技场挑战成功", PkLoseTip = "竞技场挑战失败";
    public const string EnteredLine = "玩家进入战场，加入阵营[";
    public const string StreakLine = "{0}正在[<color=yellow>{1}杀</color>]", GodlikeLine = "{0}正在[<color=yellow>超神</color>]";
    public const string EndedLine = "{0}<color=red>终结了</color>{1}的[<color=yellow>杀戮</color>]";
    public const string ButcherKilledLine = "[<color=red>屠夫</color>]被{0}玩家击杀", NewButcherLine = "玩家化身为[<color=red>屠夫</color>]";

    /// <summary>The war flags and the gates of the two camps, whose fall the battle announces.</summary>
    public const int GodFlag = 6501, DevilFlag = 6502, DevilGate = 6503, GodGate = 6504;

    private static ArenaInfo Info => ArenaInfo.Instance;

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_ARENA_LIST, MSG_ARENA_LIST);
        registry.RegistModule(DataType.MSG_ARENA_PK, MSG_ARENA_PK);
        registry.RegistModule(DataType.SMSG_MULTIBATTLE_ENTER, SMSG_MULTIBATTLE_ENTER);
        registry.RegistModule(DataType.SMSG_MULTIBATTLE_EXIT, SMSG_MULTIBATTLE_EXIT);
        registry.RegistModule(DataType.SMSG_MULTIBATTLE_KILL, SMSG_MULTIBATTLE_KILL);
        registry.RegistModule(DataType.SMSG_MULTIBATTLE_POINTS_UPDATE, SMSG_MULTIBATTLE_POINTS_UPDATE);
        registry.RegistModule(DataType.SMSG_MULTIBATTLE_ARMY_FLAG_UPDATE, SMSG_MULTIBATTLE_ARMY_FLAG_UPDATE);
        registry.RegistModule(DataType.MSG_4V4_MATCH, MSG_4V4_MATCH);
        registry.RegistErrorModule(DataType.MSG_4V4_MATCH, MSG_4V4_MATCH_EEEOE);
        registry.RegistModule(DataType.SMSG_4V4_TOGETHER_REQUEST, SMSG_4V4_TOGETHER_REQUEST);
        registry.RegistModule(DataType.MSG_4V4_TOGETHER_RESPONSE, MSG_4V4_TOGETHER_RESPONSE);
        registry.RegistModule(DataType.SMSG_4V4_OVER, SMSG_4V4_OVER);
    }

    private static T Read<T>(byte[] data) where T : class => ProtobufUtility.DeserializeProtobuf<T>(data);

    private static void Line(string text) => ChatManager.Instance.ShowMsg(text, ChatType.XiTong);

    private static string Name(string? name) => RichText.Literal(name ?? "");

    /// <summary>The opponents on offer; only the open arena shows them, the cache keeps none.</summary>
    public void MSG_ARENA_LIST(byte[] data)
    {
        var reply = Read<sArenaList>(data);
        List<BasicArenaSingleData> list = [.. reply.arenaList.Select(p => p.pet is { } pet
            ? new BasicArenaSingleData(p.rid, p.originId, p.name ?? "", p.level, p.order, p.equipValue, pet.petId, pet.originId, pet.name ?? "", pet.quality, pet.level)
            : new BasicArenaSingleData(p.rid, p.originId, p.name ?? "", p.level, p.order, p.equipValue))];
        GetUIPop()?.RefreshSingleP(list, reply.selfOrder);
    }

    /// <summary>The single arena's result, shown again once the player is home from the arena map.</summary>
    public bool? PendingResult { get; private set; }

    public void MSG_ARENA_PK(byte[] data)
    {
        var win = Read<sArenaPK>(data).win;
        Close(EnumUIType.ArenaSingle);
        if (win)
            ArenaLib.MSG_ARENA_LIST();
        HUDManager.Instance.ShowTip(win ? PkWinTip : PkLoseTip);
        if (!MapManager.Instance.IsInSingleArena)
            return;
        ChallengeManager.ShowEndAni(win);
        PendingResult = win;
    }

    /// <summary>
    /// Home from the single arena, the loading done: its result shows again, as a tip and a line of the chat, for the
    /// arena's own end was drawn on a map the loading screen has since covered.
    /// </summary>
    public void OnLoadingDone()
    {
        if (PendingResult is not { } win || MapManager.Instance.IsInSingleArena)
            return;
        PendingResult = null;
        var result = win ? PkWinTip : PkLoseTip;
        HUDManager.Instance.ShowTip(result);
        Line(result);
    }

    /// <summary>Roles come onto the battle map; a role not known before is announced with its camp.</summary>
    public void SMSG_MULTIBATTLE_ENTER(byte[] data)
    {
        var players = Read<sMultiBattleEnter>(data).playerList;
        foreach (var p in players)
        {
            var known = Info.ArenaRoleDic.ContainsKey(p.roleId);
            Info.UpdateArenaRoleDic(p.roleId, p.nickname ?? "", p.camp, p.killNum);
            if (known)
                Line(Name(p.nickname) + EnteredLine + GetCampName(p.camp) + "]");
        }
        Info.chikenTotalNum = Math.Max(1, Info.chikenTotalNum + players.Count);
        Info.Changed.Raise(ArenaChange.PlayersLeft);
    }

    public void SMSG_MULTIBATTLE_EXIT(byte[] data)
    {
        var rid = Read<sMultiBattleExit>(data).roleId;
        Info.RemoveArenaRole(rid);
        Info.RemoveRoleRank(rid);
        Info.Changed.Raise(ArenaChange.Score);
        Info.chikenTotalNum = Math.Max(1, Info.chikenTotalNum - 1);
        Info.Changed.Raise(ArenaChange.PlayersLeft);
    }

    /// <summary>
    /// A kill: the killer's streak grows and the victim's ends, with their lines. A killer or victim the battle has
    /// not reported has no record: what needs its record is left out, the rest is done.
    /// </summary>
    public void SMSG_MULTIBATTLE_KILL(byte[] data)
    {
        var kill = Read<sMultiBattleKill>(data);
        var killer = Info.GetRoleData(kill.killer);
        if (kill.player != 0)
        {
            var victim = Info.GetRoleData(kill.player);
            var (kOld, pOld, butcher) = (killer?.KillNum ?? 0, victim?.KillNum ?? 0, Info.Butcher);
            if (killer is not null)
                killer.KillNum++;
            victim?.KillNum = 0;
            RefreshHud(kill.killer);
            RefreshHud(kill.player);
            if (killer is not null && kOld >= 2)
                Line(killer.KillNum >= 5 ? Format(GodlikeLine, Name(killer.NickName)) : Format(StreakLine, Name(killer.NickName), killer.KillNum));
            if (killer is not null && victim is not null && pOld >= 3)
                Line(Format(EndedLine, Name(killer.NickName), Name(victim.NickName)));
            if (killer is not null && kill.player == butcher)
                Line(Format(ButcherKilledLine, Name(killer.NickName)));
        }
        var killerName = Name(killer?.NickName);
        switch (kill.monster)
        {
            case GodFlag when killer is not null:
                Line(killerName + "玩家摧毁[" + GodName + "]方[<color=green>战旗</color>]");
                break;
            case DevilFlag when killer is not null:
                Line(killerName + "玩家摧毁[" + DevilName + "]方[<color=green>战旗</color>]");
                break;
            case DevilGate:
                Line("[" + DevilName + "]已攻破敌方[<color=green>城门]</color>");
                break;
            case GodGate:
                Line("[" + GodName + "]已攻破敌方[<color=green>城门]</color>");
                break;
        }
    }

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private static void RefreshHud(int rid)
    {
        if (rid != 0 && (rid == UserData.Instance.Rid || RoleManager.Instance.PlayerMap.ContainsKey(rid)))
            HUDManager.Instance.UpdateRoleHUD(CreatureType.PLAYER, rid);
    }

    /// <summary>The score of the battle: the camps, the ranking, the own place, the butcher and the guild war's flags, by map.</summary>
    public void SMSG_MULTIBATTLE_POINTS_UPDATE(byte[] data)
    {
        var update = Read<sMultiBattlePointsUpdate>(data);
        switch (MapManager.Instance.WantedMapId)
        {
            case ArenaInfo.CampBattleMap:
                if (update.campApoints != 0)
                    Info.CampAPoints = update.campApoints;
                if (update.campBpoints != 0)
                    Info.CampBPoints = update.campBpoints;
                TakeRanking(update);
                break;
            case ArenaInfo.ButcherBattleMap:
                TakeRanking(update);
                TakeButcher(update);
                break;
            case ArenaInfo.GuildWarMap:
                foreach (var flag in update.flagInfos)
                {
                    Info.UpdateFlagData(flag.id, flag.name, 0, flag.army, flag.maxHP, flag.totalHurt);
                    foreach (var army in flag.armyPoints)
                        Info.UpdateFlagData(flag.id, new BaseArenaArmyData(army.armyId, army.armyName ?? "", army.points));
                }
                TakeRanking(update);
                Info.Changed.Raise(ArenaChange.Flags);
                RedrawWarScore();
                return;
            default:
                return;
        }
        Info.Changed.Raise(ArenaChange.Score);
    }

    private static void TakeRanking(sMultiBattlePointsUpdate update)
    {
        foreach (var p in update.pointsList)
            Info.UpdateRoleRank(p.order, new BaseArenaRankData(p.roleId, p.nickname ?? "", p.order, p.points, p.camp));
        if (update.selfPoints != 0)
            Info.MyPoints = update.selfPoints;
        if (update.selfOrder != 0)
            Info.MyOrder = update.selfOrder;
    }

    /// <summary>A countdown ends the butcher and starts the wait for the next; a butcher id names the new one.</summary>
    private static void TakeButcher(sMultiBattlePointsUpdate update)
    {
        if (update.butcherTime != 0)
        {
            var old = Info.Butcher;
            Info.ButcherTime = update.butcherTime;
            TimeManager.Instance.SetTimer(ArenaInfo.TM_BUTCHER, null, null, update.butcherTime);
            // The butcher is cleared before the old one's over-head display is redrawn, so that its mark goes.
            Info.Butcher = 0;
            Rescale(old, 1);
            Info.Changed.Raise(ArenaChange.ButcherCountdown);
        }
        if (update.butcher == 0)
            return;
        Info.Butcher = update.butcher;
        Rescale(update.butcher, 2);
        if (Info.GetRoleData(update.butcher) is { } role)
            Line(Name(role.NickName) + NewButcherLine);
    }

    private static void Rescale(int rid, float scale)
    {
        if (rid == 0 || RoleManager.Instance.GetRoleTransform(CreatureType.PLAYER, rid) is not { } model)
            return;
        model.LocalScale = new Vector3(scale);
        HUDManager.Instance.UpdateRoleHUD(CreatureType.PLAYER, rid);
    }

    /// <summary>A flag of the guild war changed holder, damage or guild points.</summary>
    public void SMSG_MULTIBATTLE_ARMY_FLAG_UPDATE(byte[] data)
    {
        var update = Read<sMultiBattleArmyFlagUpdate>(data);
        if (Info.FlagIDs.Contains(update.flagId))
        {
            if (!string.IsNullOrEmpty(update.holder))
                Info.UpdateFlagData(update.flagId, "", 0, update.holder, 0, -1);
            Info.UpdateFlagData(update.flagId, "", 0, "", 0, update.totalHurt);
            if (update.totalHurt == 0)
                Info.ClearFlagArmyData(update.flagId);
            if (update.armyPoints is { } army)
                Info.UpdateFlagData(update.flagId, new BaseArenaArmyData(army.armyId, army.armyName ?? "", army.points));
        }
        Info.Changed.Raise(ArenaChange.Flags);
        RedrawWarScore();
    }

    /// <summary>The open guild war scoreboard draws the flags' holders and life, the guilds' points and the kills anew.</summary>
    private void RedrawWarScore()
    {
        if (Get40v40ScorePop() is not { } board)
            return;
        board.UpdateCapFlagArmy();
        board.UpdateFlagLife();
        board.UpdateArmyScore();
        board.UpdateKillNum();
    }
}
