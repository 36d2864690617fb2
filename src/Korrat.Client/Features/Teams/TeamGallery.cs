/*
 * Produces the gallery's pages for parties and dungeons: each pairs a name with a delayed action
 * that starts a client, fills it with sample data and brings one panel up. Page is the usual
 * route, running Boot with a party joined and then the page's own steps; pages that need the
 * player alone call Boot themselves. Sample server data is encoded by Bytes and handed to the
 * managers' message handlers, so the panels read it from the managers' state. The ids tie the
 * samples together: 7 is the player, 21 and 22 are the team mates, and 24 is the other group
 * member.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Teams;

/// <summary>
/// The team's, the group's and the dungeons' panels for <c>./dev gallery</c>, filled: a team of three and a group of
/// two, the search with teams found, the invitation list, the loot, the challenge hub alone and in a group, and the
/// dungeon's small pops with its last seconds' countdown.
/// </summary>
public sealed class TeamGallery : IGallerySource
{
    public const string Sheet = "teams";

    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("team-panel", () => TeamManager.Instance.OpenUIPop(), 10);
        yield return Page("team-search", () =>
        {
            // The pop is fetched only after it has been opened and three frames have run. The
            // null-forgiving mark means that a pop still absent then fails at the first call on
            // it, instead of leaving a picture without results.
            TeamManager.Instance.OpenUIPop();
            Runtime.Current.Frames(3);
            var pop = TeamManager.Instance.GetUIPop()!;
            pop.Btn_QuickJoinTeam();
            pop.Btn_SetSelectMapType(1);
            pop.RefreshSearchTeamMemberNumData(2, 5);
            // In both teams the last argument, the captain's id, repeats the id of a listed member
            // (21 and 24); keep them matched when changing the samples.
            pop.RefreshSearchTeamScrollP(
            [
                new BasicTeamData(11, 1, 0, [new(21, "云清露", 52, 1021), new(22, "林远山", 48, 1010), new(23, "楚听雪", 61, 1031)], 21),
                new BasicTeamData(12, 2, 30, [new(24, "叶星河", 59, 1030), new(25, "萧梦蝶", 53, 1011)], 24),
            ]);
        });
        yield return Page("team-invite", () =>
        {
            BaseUIManager.Instance.OpenUI(EnumUIType.TeamMemberInvite);
            Runtime.Current.Frames(2);
            var pop = BaseUIManager.Instance.GetUI<TeamMemberInvitePop>(EnumUIType.TeamMemberInvite)!;
            pop.SetUIType(TeamMemberInvitePop.Member_UI_Type.Near);
            pop.RefreshMemberList([new(21, 1021, 52, "云清露", ""), new(22, 1010, 48, "林远山", ""), new(23, 1031, 61, "楚听雪", "")]);
        });
        yield return Page("team-loot", () =>
        {
            // Both bags arrive before the panel opens, under different bag ids. The allotment
            // panel is opened last, and is skipped silently if the pop is not there.
            TeamManager.Instance.SMSG_TEAM_BAG_ADD(Bytes(new sTeamBagAdd { bag = Bag(1, 3010033) }));
            TeamManager.Instance.SMSG_TEAM_BAG_ADD(Bytes(new sTeamBagAdd { bag = Bag(2, 3010024) }));
            TeamManager.Instance.OpenTeamItemPop();
            Runtime.Current.Frames(3);
            BaseUIManager.Instance.GetUI<TeamItemPop>(EnumUIType.TeamItem)?.OpenAllotPanel(0);
        });
        yield return Page("team-join", () =>
        {
            BaseUIManager.Instance.OpenUI(EnumUIType.TeamJoinTeam);
            BaseUIManager.Instance.GetUI<TeamJoinTeamPop>(EnumUIType.TeamJoinTeam)?.UpdateData(22, "林远山");
        });
        yield return Page("team-limit", () =>
        {
            BaseUIManager.Instance.OpenUI(EnumUIType.TeamLevelLimit);
            BaseUIManager.Instance.GetUI<TeamLevelLimitPop>(EnumUIType.TeamLevelLimit)?.InitUI(TeamType.Team);
        });
        yield return Page("team-rename", () => BaseUIManager.Instance.OpenUI(EnumUIType.TeamChangeName, TeamType.Team));
        yield return Page("challenge-group", () => ChallengeManager.Instance.OpenUIPop(), 8);
        // Built without Page, which would join a party first; the "teams/" prefix therefore has to
        // be written out here.
        yield return new GalleryPage("teams/challenge-alone", Sheet, () =>
        {
            Boot(withParty: false);
            ChallengeManager.Instance.OpenUIPop();
        }, Frames: 8);
        yield return Page("group-open", () => GroupManager.Instance.MSG_GROUP_FB_OPEN(Bytes(new sGroupFbOpen { mapGuid = 9 })));
        yield return Page("group-no-runs", () =>
        {
            // These are the ids of both members of the group that Boot joins, the player included.
            var low = new sGroupMemberTimesLow();
            low.rids.AddRange([7, 24]);
            GroupManager.Instance.SMSG_GROUP_MEMBER_TIMES_LOW(Bytes(low));
        });
        yield return Page("dungeon-envoy", () => ChallengeManager.Instance.OpenFBNPCPop());
        yield return Page("dungeon-closed", () => BaseUIManager.Instance.OpenUI(EnumUIType.FBCaptainClose));
        yield return new GalleryPage("teams/dungeon-countdown", Sheet, () =>
        {
            // Alone, so that no tip of a party joined covers the number.
            Boot(withParty: false);
            FBManager.OpenFinalCountdownPop();
        });
        yield return Page("dungeon-guide", () =>
        {
            BaseUIManager.Instance.OpenUI(EnumUIType.ChallengeGuide);
            BaseUIManager.Instance.GetUI<ChallengeGuidePop>(EnumUIType.ChallengeGuide)?.InitUI(0);
        });
    }

    private static GalleryPage Page(string name, Action show, int frames = 6) => new("teams/" + name, Sheet, () =>
    {
        // Runs when the page is shown, not while Pages is enumerated, and before the page's steps,
        // which count on the party being there.
        Boot(withParty: true);
        show();
    }, Frames: frames);

    private static byte[] Bytes(object record) => ProtobufUtility.GetByteFromProtoBuf(record);

    private static TeamBag Bag(int id, int item)
    {
        // The authorizers are the three members of the sample team, so the player, 7, is among
        // them.
        var bag = new TeamBag { bagId = id, consumerId = item };
        bag.authorizers.AddRange([7, 21, 22]);
        return bag;
    }

    private static void Boot(bool withParty)
    {
        GalleryClient.Start(TutorialManager.TownMap);
        // Rid 7 recurs as captain and as a member in both parties below, which makes the player
        // the leader of each; change it in all these places together.
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName) = (7, 1010, 40, "听松客");
        // Set ahead of the early return, so pages without a party get it too.
        FBInfo.Instance.FBTimes = 2;
        if (!withParty)
            return;
        // The player wears wings and strengthened gear, and so does the first mate: both slots show them.
        Wings.WingInfo.Instance.wearWingModel = 10101;
        (Gear.EquipEffectManager.MainRoleAllStreGrade, Gear.EquipEffectManager.MainRoleWearWeaponStreGrade) = (120, 9);
        // Kept in a variable because Player sets neither wear nor wing skin.
        var mate = Player(21, 1021, "云清露", 52);
        (mate.wear, mate.wingSkin) = (new PlayerWear { totalStrongLevel = 80, weaponStrongLevel = 6 }, 10102);
        // The type is qualified because the plain name Team would find the sibling namespace
        // Korrat.Client.Features.Team before the imported message.
        var team = new Protocol.Messages.Team { teamId = 5, teamName = "听松客的小队", teamLevel = 1, captain = 7 };
        team.members.AddRange([Player(7, 1010, "听松客", 40), mate, Player(22, 1030, "林远山", 48)]);
        TeamManager.Instance.SMSG_TEAM_MEMBER_JOIN(Bytes(new sTeamMemberJoin { joinTeam = team }));
        var group = new Group { groupId = 3, groupName = "听松客的小队", groupLevel = 1, captain = 7 };
        group.members.AddRange([GroupMember(7, 1010, "听松客", 40), GroupMember(24, 1031, "叶星河", 59)]);
        group.mapIds.AddRange([1201, 1202]);
        GroupManager.Instance.SMSG_GROUP_MEMBER_JOIN(Bytes(new sGroupMemberJoin { joinGroup = group }));
    }

    /// <summary>
    /// Health 3000 of 4000 and mana 900 of 1200 both make a share of 0.75, so the bars are neither
    /// full nor empty.
    /// </summary>
    private static TeamPlayer Player(int rid, int orid, string name, int level) =>
        new() { rid = rid, originId = orid, name = name, level = level, HP = 3000, maxHP = 4000, MP = 900, maxMP = 1200, mapId = 1100, vip = 2 };

    /// <summary>
    /// Repeats Player's values because the group's message has its own member type; a change to one
    /// needs the same in the other to keep the two alike.
    /// </summary>
    private static GroupPlayer GroupMember(int rid, int orid, string name, int level) =>
        new() { rid = rid, originId = orid, name = name, level = level, HP = 3000, maxHP = 4000, MP = 900, maxMP = 1200, mapId = 1100, vip = 2 };
}
