/*
 * Tests the guild model without any panel or server: the static lookups by office and level, and
 * the member list, votes and clearing held by the ArmyInfo singleton. xUnit builds a new instance
 * of the class for each test, so every test starts a ClientGame core of its own and disposes it
 * afterwards. The tests change the singleton directly and read the results back from it.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Guilds;
using Korrat.Client.Tests.Harness;

namespace Korrat.Client.Tests.Guilds;

public sealed class ArmyInfoTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looks the singleton up on each use instead of keeping a reference, so it follows whatever
    /// instance the current game core has.
    /// </summary>
    private static ArmyInfo Info => ArmyInfo.Instance;

    private static BaseArmyMemberData Member(int rid, ArmyOffice office, int contribute = 0, bool online = true) =>
        new(rid, 1010, "成员" + rid, 30, office, contribute, online);

    /// <summary>
    /// The flag picks the short form, as with 副帮 against 副帮主 for office 2. Numbers outside 1 to 6
    /// give 无 in the cases tried, 0 and 7.
    /// </summary>
    [Theory]
    [InlineData(1, true, "帮主")]
    [InlineData(2, true, "副帮")]
    [InlineData(2, false, "副帮主")]
    [InlineData(5, true, "精英")]
    [InlineData(6, true, "成员")]
    [InlineData(6, false, "普通帮众")]
    [InlineData(0, false, "无")]
    [InlineData(7, true, "无")]
    public void Offices_have_a_long_and_a_short_name(int office, bool isHUD, string name) =>
        Assert.Equal(name, ArmyInfo.GetArmyOfficeName(office, isHUD));

    /// <summary>
    /// The string is the five rights in array order, 1 for granted. Office 3, 01011, lacks the
    /// first and third; an unknown office such as 9 gets five refusals and not an error.
    /// </summary>
    [Theory]
    [InlineData(1, "11111")]
    [InlineData(2, "01111")]
    [InlineData(3, "01011")]
    [InlineData(4, "01010")]
    [InlineData(5, "00010")]
    [InlineData(6, "00000")]
    [InlineData(9, "00000")]
    public void Each_office_holds_its_rights(int office, string rights) =>
        Assert.Equal(rights, string.Concat(ArmyInfo.GetArmyOfficeAuth(office).Select(r => r ? '1' : '0')));

    [Fact]
    public void A_level_the_table_lacks_gives_the_defaults()
    {
        Assert.Equal(10, ArmyInfo.GetArmyMaxNum(99));
        Assert.Equal(10, ArmyInfo.GetArmyOfficeMaxNum(99, ArmyOffice.FuBangZhu));
        Assert.Equal(0, ArmyInfo.GetArmyNextBuild(99));
        Assert.Equal(ArmyInfo.DefaultTrials, ArmyInfo.GetArmyTrialsData(99));
        Assert.Equal(ArmyInfo.ArmyLevelData[1].MaxNum, ArmyInfo.GetArmyMaxNum(1));
        // Only the first three numbers of the level 1 row are compared, so the rest of the row may
        // change freely.
        Assert.Equal([130001, 10, 10], ArmyInfo.GetArmyTrialsData(1)[..3]);
    }

    [Fact]
    public void Without_a_guild_nothing_is_granted_and_the_fight_score_follows_level_and_office()
    {
        UserData.Instance.Rid = 7;
        Assert.Equal(new bool[5], Info.GetMyAuth());
        Assert.Equal(ArmyOffice.None, Info.GetMyOffice());
        Assert.Equal(0, Info.GetTotalArmyFightValueScore());

        Info.ArmyId = 3;
        Info.ArmyLevel = 3;
        Info.AddArmyMember(Member(7, ArmyOffice.ZhangLao));
        // The score is a guild part and an office part. At level 3 the guild gives 3, as the last
        // line shows once the member is gone; ZhangLao adds 3 for 6, and BangZhu adds 6 for 9.
        Assert.Equal(6, Info.GetTotalArmyFightValueScore());
        // Adding a member with a known rid replaces the entry, so the dictionary stays at one and
        // the new office counts at once.
        Info.AddArmyMember(Member(7, ArmyOffice.BangZhu));
        Assert.Single(Info.MemberDic);
        Assert.Equal(9, Info.GetTotalArmyFightValueScore());
        Info.RemoveArmyMember(7);
        Assert.Equal(new bool[5], Info.GetMyAuth());
        Assert.Equal(3, Info.GetTotalArmyFightValueScore());
    }

    [Fact]
    public void Appointable_members_leave_out_the_leader_and_the_holders()
    {
        Info.AddArmyMember(Member(1, ArmyOffice.BangZhu));
        Info.AddArmyMember(Member(2, ArmyOffice.FuBangZhu));
        Info.AddArmyMember(Member(3, ArmyOffice.TangZhu));
        Info.AddArmyMember(Member(4, ArmyOffice.PuTong));
        // The leader, member 1, is left out of every list, and so is whoever already holds the
        // office asked for: member 2 for FuBangZhu, member 3 for TangZhu. ZhangLao yields nobody
        // here, although none of the four holds it.
        Assert.Equal([2, 3, 4], Info.GetMemberListCanAppointOffice(ArmyOffice.BangZhu).Select(m => m.Rid).Order());
        Assert.Equal([3, 4], Info.GetMemberListCanAppointOffice(ArmyOffice.FuBangZhu).Select(m => m.Rid).Order());
        Assert.Equal([2, 4], Info.GetMemberListCanAppointOffice(ArmyOffice.TangZhu).Select(m => m.Rid).Order());
        Assert.Empty(Info.GetMemberListCanAppointOffice(ArmyOffice.ZhangLao));
        Assert.Equal(1, Info.GetArmyManagerId());
    }

    [Fact]
    public void An_impeachment_vote_counts_once_and_goes_with_its_voter()
    {
        Info.ManagerImpeachData = new BaseArmyVoteData(1, 3);
        Info.OtherImpeachData_0 = new BaseArmyVoteData(2, 0);
        // The arguments are the candidate and then the voter. Voter 9 counts once for candidate 2
        // despite voting twice, and a vote for 5, who is no candidate, leaves both tallies alone.
        Info.AddImpeachMembers(2, 9);
        Info.AddImpeachMembers(2, 9);
        Info.AddImpeachMembers(5, 8);
        Assert.Equal(1, Info.OtherImpeachData_0.Num);
        Assert.Equal(3, Info.ManagerImpeachData.Num);
        Assert.True(Info.RemoveImpeachMembers(9));
        Assert.Equal(0, Info.OtherImpeachData_0.Num);
        // Member 4 cast no vote, so there is nothing to take back and the result is false.
        Assert.False(Info.RemoveImpeachMembers(4));

        // The vote on member 6 starts with one voter, 1. Voter 2 brings it to 2 and is not counted
        // again; a vote on 7 does not open an expulsion that was not started.
        Info.kickMembersData[6] = new BaseArmyKickVoteData(6, 1, 600, [1]);
        Info.AddGTMembers(6, 2);
        Info.AddGTMembers(6, 2);
        Info.AddGTMembers(7, 2);
        Assert.Equal(2, Info.kickMembersData[6].Num);
        Assert.False(Info.kickMembersData.ContainsKey(7));
    }

    [Fact]
    public void Leaving_the_guild_forgets_its_name_but_keeps_the_list()
    {
        Info.ArmyId = 4;
        Info.ArmyName = "青云帮";
        Info.AddArmyMember(Member(1, ArmyOffice.BangZhu));
        Info.ManagerImpeachData = new BaseArmyVoteData(1, 1);
        Info.kickMembersData[2] = new BaseArmyKickVoteData();
        Info.TempArmyListData.Add(new BaseArmyData(4, "青云帮", 1, 0, 1, 1, 0, "", false, 0, 0));

        // Clearing the own guild drops id, name, members and votes but leaves the list of guilds,
        // which ClearData empties as well.
        Info.ClearMyArmyData();

        Assert.Equal((0, ""), (Info.ArmyId, Info.ArmyName));
        Assert.Empty(Info.MemberDic);
        Assert.Null(Info.ManagerImpeachData);
        Assert.Empty(Info.kickMembersData);
        Assert.Single(Info.TempArmyListData);
        Info.ClearData();
        Assert.Empty(Info.TempArmyListData);
    }
}
