/*
 * Runs the guild's offices tab. AwakeOffice finds the nodes and RegistOfficeMethods binds the
 * buttons; after that SetOfficeUIType stores the chosen page and RefreshOfficeP paints either an
 * office, as header and holders, or the impeachment page with its votes. The row buttons check the
 * player's rights again before they send a request or open a popup. The impeachment page records
 * in kickMemberRid whose vote stands in each row, and UpdateKickMemberTimeT uses that to find the
 * right countdown.
 */
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Guilds;

/// <summary>The offices tab: six office pages with their rights, holders and actions, and the impeachment page with the votes.</summary>
public sealed partial class ArmyDetailPop
{
    public const int OfficePitch = 40, OfficeMinHeight = 160, KickRows = 3;

    private Node? officeNormalP, officeTHP, officeScrollP, officeItem;
    private Label? impeachT;
    private readonly Label?[] kickMemberT = new Label?[KickRows];
    /// <summary>
    /// The member whose expulsion vote each row shows; 0 marks an empty row, which the countdown
    /// skips.
    /// </summary>
    private readonly int[] kickMemberRid = new int[KickRows];
    private TemplateRows? officeRows;
    private List<BaseArmyMemberData> officeMembers = [];

    public ArmyOfficeUIType OfficeUIType { get; private set; } = ArmyOfficeUIType.BangZhu;

    public IReadOnlyList<BaseArmyMemberData> OfficeMembers => officeMembers;

    /// <summary>The office a sub-tab shows; the impeachment page names none.</summary>
    public static ArmyOffice EnumTypeSwtich(ArmyOfficeUIType uiType) => (ArmyOffice)((int)uiType + 1);

    private void AwakeOffice()
    {
        officeNormalP = Find("Office_P/Detail_P/Normal_P");
        officeTHP = Find("Office_P/Detail_P/TH_P");
        officeScrollP = Find("Office_P/Detail_P/Normal_P/Member_P/ScrollMask_P/Scroll_P");
        officeItem = Find("Office_P/Detail_P/Normal_P/Member_P/ScrollMask_P/Item");
        impeachT = Find<Label>("Office_P/Detail_P/TH_P/0_P/Detail_P/Time_T");
        for (var i = 0; i < KickRows; i++)
            kickMemberT[i] = Find<Label>("Office_P/Detail_P/TH_P/1_P/Detail_P/" + ArmyUi.Dec(i) + "_P/Time_T");
        if (officeItem is not null)
        {
            // The callback reads the officeMembers field when it is called, not a copy from now,
            // so the field must hold the new list before Fill runs. Row i is identified by its
            // holder's Rid, or by its index past the end of the list.
            officeRows = new TemplateRows(officeItem, officeScrollP, i => i < officeMembers.Count ? ArmyUi.Dec(officeMembers[i].Rid) : ArmyUi.Dec(i))
            {
                Pitch = OfficePitch,
                MinHeight = OfficeMinHeight,
            };
        }
    }

    private void RegistOfficeMethods()
    {
        // Counts on TanHe being the last tab and on the values running from 0 without gaps, as the
        // button names are built from them.
        for (var i = 0; i <= (int)ArmyOfficeUIType.TanHe; i++)
        {
            var tab = (ArmyOfficeUIType)i;
            ArmyUi.Bind(officeP, "Btns_P/" + ArmyUi.Dec(i) + "_B", () => SetOfficeUIType(tab));
        }
        ArmyUi.Bind(officeP, "Detail_P/Normal_P/Other_P/Func_B", Appoint);
    }

    public void SetOfficeUIType(ArmyOfficeUIType type)
    {
        // Stored before the refresh, because each method the refresh calls reads the page from
        // OfficeUIType.
        OfficeUIType = type;
        RefreshOfficeP();
    }

    public void RefreshOfficeP()
    {
        for (var i = 0; i <= (int)ArmyOfficeUIType.TanHe; i++)
            ArmyUi.Mark(officeP, "Btns_P/" + ArmyUi.Dec(i) + "_B", i == (int)OfficeUIType);
        var impeach = OfficeUIType == ArmyOfficeUIType.TanHe;
        officeNormalP?.SetActive(!impeach);
        officeTHP?.SetActive(impeach);
        // The impeachment page has no office behind it, so it takes its own path and never reaches
        // the header and holders.
        if (impeach)
        {
            RefreshOfficeTHP();
            return;
        }
        RefreshOfficeHeader();
        RefreshOfficeNormalP();
    }

    /// <summary>The office's rights, descriptions, action button and seats taken.</summary>
    public void RefreshOfficeHeader()
    {
        // Checked here as well because the method is public and may be called while the
        // impeachment page is open, where the cast below would yield a value that stands for no
        // office page.
        if (OfficeUIType == ArmyOfficeUIType.TanHe)
            return;
        // The office is the tab's value plus one, so the two enums must keep the same order.
        var office = EnumTypeSwtich(OfficeUIType);
        var auth = ArmyInfo.GetArmyOfficeAuth((int)office);
        // The rights array sets the number of cells: cell i shows right i, green with its flag
        // when held and gray without it.
        for (var i = 0; i < auth.Length; i++)
        {
            var cell = ArmyUi.Dec(i) + "_P/";
            if (officeNormalP?.Find("Auth_P/AuthDetail_P/" + cell + "Value_T")?.GetComponent<Label>() is { } label)
                label.Color = auth[i] ? Color.Green : Color.Gray;
            ArmyUi.Show(officeNormalP, "Auth_P/AuthDetail_P/" + cell + "Flag_I", auth[i]);
        }
        // The two headings name the office ("在任帮主", "帮主资格"): built from the office's description, as the
        // description row below them is, they would read "在任帮主之位可禅让，…", a sentence cut into a heading.
        var name = ArmyInfo.GetArmyOfficeName((int)office, false);
        ArmyUi.Paint(officeNormalP, "Member_P/Static_T", "在任" + name);
        ArmyUi.Paint(officeNormalP, "Info_P/Static_T", name + "资格");
        ArmyUi.Paint(officeNormalP, "Info_P/Info_P/Value_T", ArmyInfo.GetArmyOfficeInfo((int)office));
        // Relies on the enum's order: the pages up to TangZhu have the action button, and the
        // later ones show Auto_T in its place.
        var appointed = OfficeUIType <= ArmyOfficeUIType.TangZhu;
        ArmyUi.Show(officeNormalP, "Other_P/Func_B", appointed);
        ArmyUi.Paint(officeNormalP, "Other_P/Func_B/Text", OfficeUIType == ArmyOfficeUIType.BangZhu ? "禅让" : "任命");
        ArmyUi.Show(officeNormalP, "Other_P/Auto_T", !appointed);
        ArmyUi.Paint(officeNormalP, "Other_P/Num_T", ArmyUi.Format("人数:{0}/{1}",
            ArmyInfo.Instance.GetMemberList(office).Count, ArmyInfo.GetArmyOfficeMaxNum(ArmyInfo.Instance.ArmyLevel, office)));
    }

    /// <summary>The holders of the office shown, with the actions the player's rights allow.</summary>
    public void RefreshOfficeNormalP()
    {
        if (OfficeUIType == ArmyOfficeUIType.TanHe)
            return;
        // Assigned before Fill, since the row callback from AwakeOffice looks up each Rid in this
        // field.
        officeMembers = ArmyInfo.Instance.GetMemberList(EnumTypeSwtich(OfficeUIType));
        // The positions used in this class are fixed: p[0] allows appointing and dismissing, p[3]
        // impeaching and p[4] expelling. The click handlers test the same ones, so a change has to
        // be made in both places.
        var p = ArmyInfo.Instance.GetMyAuth();
        officeRows?.Fill(officeMembers, (row, member, _) =>
        {
            row.Name = ArmyUi.Dec(member.Rid);
            ArmyUi.Paint(row, "Name_T", RichText.Literal(member.Name));
            ArmyUi.Paint(row, "Contribute_T", ArmyUi.Format("贡献 {0}", member.Contribute));
            var first = OfficeUIType switch
            {
                ArmyOfficeUIType.BangZhu => p[3],
                ArmyOfficeUIType.FuBangZhu or ArmyOfficeUIType.TangZhu => p[0],
                _ => false,
            };
            // Depends on the page: the leader's page needs the right to impeach, the next two the
            // right to dismiss, and on the others the button is hidden, which is why its text is
            // left alone there.
            ArmyUi.Show(row, "0_B", first);
            if (OfficeUIType == ArmyOfficeUIType.BangZhu)
                ArmyUi.Paint(row, "0_B/Text", "弹劾");
            else if (OfficeUIType <= ArmyOfficeUIType.TangZhu)
                ArmyUi.Paint(row, "0_B/Text", "解除职位");
            // Expelling is never offered on the leader's page, whatever the player's rights.
            ArmyUi.Show(row, "1_B", OfficeUIType != ArmyOfficeUIType.BangZhu && p[4]);
            // The handlers keep the member's id instead of the row's position, so a click still
            // means the same person if the list has changed order since.
            var rid = member.Rid;
            ArmyUi.Bind(row, "0_B", () => Func_0_B(rid));
            ArmyUi.Bind(row, "1_B", () => Func_1_B(rid));
        });
    }

    /// <summary>Dismisses an appointed officer, or on the leader's page starts the impeachment.</summary>
    public void Func_0_B(int rid)
    {
        var info = ArmyInfo.Instance;
        var p = info.GetMyAuth();
        // One button has two meanings, chosen by the page open at the moment of the click. Rights
        // are read again here because they may have changed since the row was drawn.
        if (OfficeUIType != ArmyOfficeUIType.BangZhu)
        {
            if (!p[0])
                ArmyUi.Tip("你没有权利");
            else if (rid == UserData.Instance.Rid)
                ArmyUi.Tip("不能对自己操作");
            else
                ArmyLib.MSG_ARMY_CHANGE_JOB(rid, ArmyOffice.PuTong);
            return;
        }
        if (!p[3])
            ArmyUi.Tip("你没有权利");
        else if (rid == UserData.Instance.Rid)
            ArmyUi.Tip("不能对自己操作");
        else if (!info.CanImpeach)
            ArmyUi.Tip("目前不能弹劾帮主");
        else if (info.ManagerImpeachData is { Rid: not 0 })
            ArmyUi.Tip("帮主已经处于弹劾中了");
        else
            ArmyLib.MSG_ARMY_IMPEACK();
    }

    /// <summary>
    /// Expels a member: at once below the prosperity the guild's next level needs, by public vote from there. A member
    /// who left since the list was drawn is ignored.
    /// </summary>
    public void Func_1_B(int rid)
    {
        var info = ArmyInfo.Instance;
        if (!info.GetMyAuth()[4])
            ArmyUi.Tip("你没有权利");
        else if (rid == UserData.Instance.Rid)
            ArmyUi.Tip("不能踢出自己");
        else if (info.GetArmyMemberData(rid) is not { } member)
            return;
        else if (member.Contribute < ArmyInfo.GetArmyNextBuild(info.ArmyLevel))
            ArmyLib.MSG_ARMY_KICK(rid);
        else
            ArmyManager.Open(EnumUIType.ArmyGT, rid);
    }

    public void Appoint()
    {
        // Uses the same right as dismissing. The page shown is passed along as the popup's
        // argument.
        if (!ArmyInfo.Instance.GetMyAuth()[0])
            ArmyUi.Tip("你没有权利");
        else
            ArmyManager.Open(EnumUIType.ArmyAppoint, OfficeUIType);
    }

    /// <summary>The running impeachment with its candidates, and up to three expulsion votes; a side whose member left is skipped.</summary>
    public void RefreshOfficeTHP()
    {
        var info = ArmyInfo.Instance;
        var block = officeTHP?.Find("0_P/Detail_P");
        // Both conditions are needed: a leader's record alone does not show the block when
        // CanImpeach is false. The block and its "none" text are then switched as opposites.
        var running = info.CanImpeach && info.ManagerImpeachData is { Rid: not 0 };
        block?.SetActive(running);
        ArmyUi.Show(officeTHP, "0_P/None_T", !running);
        if (running && info.ManagerImpeachData is { } leader)
        {
            ArmyUi.Paint(block, "0_P/Name_T", RichText.Literal(info.GetArmyMemberData(leader.Rid)?.Name ?? ""));
            ArmyUi.Paint(block, "0_P/Vote_T", ArmyUi.Dec(leader.Num));
            ArmyUi.Paint(block, "0_P/Static_2T", ArmyUi.Format("帮主默认拥有<color=green>{0}</color>票", info.ImpeachManagerInitVoteNum));
            ArmyUi.Bind(block, "0_P/Func_B", () => DoVoteImpeach(leader.Rid));
            // The id is passed as a function and read at the click, so the vote goes to whoever
            // holds this side by then, or carries 0 if the side has become empty.
            PaintCandidate(block, "1_P/0_P", info.OtherImpeachData_0, () => info.OtherImpeachData_0?.Rid ?? 0);
            PaintCandidate(block, "1_P/1_P", info.OtherImpeachData_1, () => info.OtherImpeachData_1?.Rid ?? 0);
        }
        // Members who left are filtered out before rows are handed out. Skipping them inside the
        // loop would leave gaps and could push a valid vote out of the three rows.
        var votes = info.kickMembersData.Values.Where(v => info.GetArmyMemberData(v.Rid) is not null).ToList();
        for (var i = 0; i < KickRows; i++)
        {
            var row = officeTHP?.Find("1_P/Detail_P/" + ArmyUi.Dec(i) + "_P");
            row?.SetActive(i < votes.Count);
            if (i >= votes.Count)
            {
                // Clears the id of an earlier refresh; otherwise the countdown would go on writing
                // to a hidden row.
                kickMemberRid[i] = 0;
                continue;
            }
            var vote = votes[i];
            ArmyUi.Paint(row, "Name_T", RichText.Literal(info.GetArmyMemberData(vote.Rid)?.Name ?? ""));
            // A sixth of the guild's largest size is needed, rounded down by integer division:
            // with 50 seats and 3 votes, 50 / 6 = 8, so 5 are still missing.
            ArmyUi.Paint(row, "Vote_T", ArmyUi.Format("还差{0}票", ArmyInfo.GetArmyMaxNum(info.ArmyLevel) / 6 - vote.Num));
            kickMemberRid[i] = vote.Rid;
            ArmyUi.Bind(row, "Func_B", () => DoVoteKickMember(vote.Rid));
        }
        // Both come last, because the expulsion countdown needs the ids just stored in
        // kickMemberRid. The times are then right at once, without waiting for the next update.
        UpdateImpeachTimeT();
        UpdateKickMemberTimeT();
    }

    private void PaintCandidate(Node? block, string path, BaseArmyVoteData? side, Func<int> rid)
    {
        // A side is hidden when it has no candidate or when its candidate is no longer in the
        // guild.
        var shown = side is not null && ArmyInfo.Instance.GetArmyMemberData(side.Rid) is not null;
        ArmyUi.Show(block, path, shown);
        if (!shown || side is null)
            return;
        ArmyUi.Paint(block, path + "/Name_T", RichText.Literal(ArmyInfo.Instance.GetArmyMemberData(side.Rid)?.Name ?? ""));
        ArmyUi.Paint(block, path + "/Vote_T", ArmyUi.Dec(side.Num));
        ArmyUi.Bind(block, path + "/Func_B", () => DoVoteImpeach(rid()));
    }

    public void DoVoteImpeach(int rid)
    {
        // One vote covers the whole impeachment: the player's id is looked for in the voter lists
        // of all sides, not only in the one clicked.
        if (ArmyInfo.Instance.ImpeachMembers.Values.Any(v => v.Contains(UserData.Instance.Rid)))
            ArmyUi.Tip("您已经投过票了");
        else
            ArmyLib.MSG_ARMY_VOTE(rid, true);
    }

    public void DoVoteKickMember(int rid)
    {
        // The vote may have ended after the row was drawn; the click is then dropped without a
        // message.
        if (!ArmyInfo.Instance.kickMembersData.TryGetValue(rid, out var vote))
            return;
        // Unlike the impeachment, each expulsion counts its own voters, so a player may vote once
        // on each member.
        if (vote.VoteRidList.Contains(UserData.Instance.Rid))
            ArmyUi.Tip("您已经投过票了");
        else
            ArmyLib.MSG_ARMY_VOTE(rid, false);
    }

    public void UpdateImpeachTimeT()
    {
        // Without a running impeachment the label keeps its last text; RefreshOfficeTHP hides the
        // block it belongs to.
        if (ArmyInfo.Instance.ManagerImpeachData is { Rid: not 0 })
            impeachT?.Text = TimeUtil.GetTimeStr_HMS(TimeManager.Instance.GetTimerLefTime(ArmyInfo.IMPEACH_TIMEOUT));
    }

    public void UpdateKickMemberTimeT()
    {
        if (ArmyInfo.Instance.kickMembersData.Count == 0)
            return;
        for (var i = 0; i < KickRows; i++)
        {
            // Each vote has a timer of its own, named by GT_TIMEOUT followed by the member's Rid.
            // The name built here must match the one the timer was started with.
            if (kickMemberRid[i] != 0)
                kickMemberT[i]?.Text = TimeUtil.GetTimeStr_HMS(TimeManager.Instance.GetTimerLefTime(ArmyInfo.GT_TIMEOUT + ArmyUi.Dec(kickMemberRid[i])));
        }
    }
}
