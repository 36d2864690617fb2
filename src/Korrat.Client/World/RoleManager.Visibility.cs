using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Teams;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.World;

public sealed partial class RoleManager
{
    public const string LoverName = "Lover";

    /// <summary>The player's guild, 0 for none.</summary>
    public static int MyArmyId => Features.Guilds.ArmyInfo.Instance.ArmyId;

    /// <summary>Whether another role counts as hostile to the local player, for name colours and for hiding others.</summary>
    public bool CheckRoleIsRed(BasicRoleController brc)
    {
        if (brc.RoleData is not { } data)
            return false;
        var map = MapManager.Instance;
        if (map.IsInMulArena)
        {
            switch (map.WantedMapId)
            {
                case 9101 or 9103:
                    return (int)data.Camp != RoleInfo.ArenaCamp;
                case 9102:
                    return true;
            }
        }
        var killer = data.KillValue > 0;
        var info = RoleInfo.Instance;
        if (!info.CanFight(brc))
            return killer;
        switch (info.FightMode)
        {
            case PlayerFightMode.PLAYER_FIGHT_TEAM:
                return TeamInfo.Instance.CheckIsInTeam(brc.Rid) ? killer : !GroupInfo.Instance.CheckIsInTeam(brc.Rid) || killer;
            case PlayerFightMode.PLAYER_FIGHT_ARMY when MyArmyId != 0:
                return data.Army != MyArmyId || killer;
            default:
                return true;
        }
    }

    /// <summary>
    /// Shows or hides one player by the "hide others" switch, the whole of it: body, weapon, wings, fashion, mount and
    /// shadow (a role is drawn in several pieces); team mates and red players stay.
    /// </summary>
    public void UpdateRoleVisible(BasicRoleController brc)
    {
        var visible = RoleInfo.Instance.IsRoleVisible || TeamInfo.Instance.CheckIsInTeam(brc.Rid) || GroupInfo.Instance.CheckIsInTeam(brc.Rid) || CheckRoleIsRed(brc);
        foreach (var piece in brc.Node.GetComponentsInChildren<Renderer>(includeInactive: true))
            piece.Enabled = visible;
    }

    public void UpdateRoleVisible()
    {
        foreach (var brc in playerMap.Values)
            UpdateRoleVisible(brc);
    }

    /// <summary>Seconds a player who struck the player stays drawn however many stand nearer.</summary>
    public const float StrikerSeconds = 10;

    private readonly DrawnCrowd drawnCrowd = new();
    private readonly Dictionary<int, float> strikers = [];
    private readonly List<int> strikersGone = [];
    private readonly Dictionary<string, float> mastersShown = [];
    private DrawnCrowd.Candidate[] crowdCandidates = [];
    private int playerLayer = -1;

    /// <summary>
    /// A player counts as within the draw distance while its middle, <see cref="MiddleHeight"/> over its feet, is
    /// within the distance and this much more, world units: the camera measures to its figure's box, mount and wings
    /// and all, and one it draws should not be left out of the count.
    /// </summary>
    private const float ReachAllowance = 15;

    private const float MiddleHeight = 10;

    private int PlayerLayer => playerLayer >= 0 ? playerLayer : playerLayer = Layers.NameToLayer(LayerData.LayerCreature_PlayerDis);

    /// <summary>Who of the other players is drawn, by 同屏人数 and by who the player deals with.</summary>
    public DrawnCrowd DrawnCrowd => drawnCrowd;

    /// <summary>A player struck the player: it stays drawn for <see cref="StrikerSeconds"/>, however many stand nearer.</summary>
    public void NoteStriker(int rid)
    {
        if (playerMap.ContainsKey(rid))
            strikers[rid] = Time.Now;
    }

    /// <summary>
    /// Draws the nearest other players, as many as 同屏人数 sets, and always the teammates, the selected target, a
    /// player who struck the player lately and the one the player is talking with; each other player's body, mount,
    /// wings and plates fade in or out with it, and so do its pet and its summons. This comes on top of the camera's
    /// draw distance for other players: a player is drawn only where both allow it.
    /// </summary>
    public void UpdateDrawnPlayers(float seconds)
    {
        if (Character is not { } own)
            return;
        if (crowdCandidates.Length < playerMap.Count)
            crowdCandidates = new DrawnCrowd.Candidate[Math.Max(playerMap.Count, crowdCandidates.Length * 2)];
        var at = own.Position;
        var camera = CameraManager.Instance.MainCamera;
        var eye = camera?.Node.Position ?? at;
        var reach = camera is null ? float.PositiveInfinity : camera.CullDistanceOf(PlayerLayer) + ReachAllowance;
        var n = 0;
        var now = Time.Now;
        var talkingWith = Features.Mail.MailManager.Instance.GetUIPop()?.SelectInfoRoleRid ?? 0;
        var (targetRid, targetType) = (TargetManager.Instance.CurTargetRid, TargetManager.Instance.CurTargetType);
        foreach (var (rid, brc) in playerMap)
        {
            if (!Node.IsAlive(brc.Node))
                continue;
            // Only those the draw distance reaches count among the nearest: one beyond it is not drawn anyway.
            var position = brc.Node.Position;
            if (Vector3.Distance(position + new Vector3(0, MiddleHeight, 0), eye) > reach)
                continue;
            var d = position - at;
            var always = rid == talkingWith || targetRid == rid && targetType is CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE
                || strikers.TryGetValue(rid, out var struck) && now - struck < StrikerSeconds || InTeam(TeamInfo.Instance.MemberDataList, rid)
                || InTeam(GroupInfo.Instance.MemberDataList, rid);
            crowdCandidates[n++] = new DrawnCrowd.Candidate(rid, MathF.Sqrt(d.X * d.X + d.Z * d.Z), always);
        }
        drawnCrowd.Update(crowdCandidates.AsSpan(0, n), DrawnCrowd.CountOf(SettingInfo.RoleNum), seconds);
        mastersShown.Clear();
        foreach (var (rid, brc) in playerMap)
        {
            if (!Node.IsAlive(brc.Node))
                continue;
            var presence = brc.Node.Presence = drawnCrowd.IsKnown(rid) ? drawnCrowd.PresenceOf(rid) : 1;
            if (brc.RoleData?.NickName is { Length: > 0 } name)
                mastersShown[name] = presence;
        }
        ShowWithMasters(petMap, ownPetId);
        ShowWithMasters(otherMap, 0);
        ForgetStrikers(now);
    }

    /// <summary>A pet or a summon comes and goes with its master; the player's own, and one whose master is not among the players, stay.</summary>
    private void ShowWithMasters(Dictionary<int, BasicRoleController> roles, int own)
    {
        foreach (var (rid, brc) in roles)
        {
            if (Node.IsAlive(brc.Node))
                brc.Node.Presence = rid != own && brc.RoleData?.MasterName is { Length: > 0 } master ? mastersShown.GetValueOrDefault(master, 1) : 1;
        }
    }

    private void ForgetStrikers(float now)
    {
        if (strikers.Count == 0)
            return;
        strikersGone.Clear();
        foreach (var (rid, struck) in strikers)
        {
            if (now - struck >= StrikerSeconds || !playerMap.ContainsKey(rid))
                strikersGone.Add(rid);
        }
        foreach (var rid in strikersGone)
            strikers.Remove(rid);
    }

    private static bool InTeam(IReadOnlyList<Features.Teams.BasicTeamMemberData> members, int rid)
    {
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i].Rid == rid)
                return true;
        }
        return false;
    }

    /// <summary>The companion's glow on a role, placed at scale zero as the content lists it; showing it twice adds two.</summary>
    public static void SetRoleLoverEffect(Node? role, bool show)
    {
        if (role is null)
            return;
        if (!show)
        {
            role.Find(LoverName)?.Destroy();
            return;
        }
        if (Combat.EffectManager.Instance.LoadLoverEffect() is not { } lover)
            return;
        lover.Name = LoverName;
        lover.SetParent(role, false);
        lover.LocalPosition = System.Numerics.Vector3.Zero;
        lover.LocalEulerAngles = System.Numerics.Vector3.Zero;
        lover.LocalScale = System.Numerics.Vector3.Zero;
    }
}
