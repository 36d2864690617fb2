/*
 * Runs four guild pop-ups: appointing to an office, the expulsion vote, leaving the guild and
 * editing the notice. SetUI binds the buttons and takes the arguments; the button handlers check
 * rights and limits against the state held in ArmyInfo where a rule applies, show a tip on refusal
 * and otherwise send ArmyLib messages. The appointment panel keeps its selection only in its row
 * nodes, a row's name carrying the member id and its toggle the choice. SetUI must store the
 * office tab before InitUI builds that list.
 */
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Guilds;

/// <summary>Appoints members to an office within its free seats, or hands the leadership to one member.</summary>
[SampleOpen(ArmyOfficeUIType.FuBangZhu)]
public sealed class ArmyAppointPop : BaseUI
{
    public const int RowPitch = 80, MinHeight = 300;

    /// <summary>
    /// Null when the panel has no Item template; InitUI then draws nothing and DoAppoint finds
    /// nobody chosen.
    /// </summary>
    private TemplateRows? rows;
    private List<BaseArmyMemberData> dataList = [];

    public ArmyOfficeUIType UIType { get; private set; }

    public IReadOnlyList<BaseArmyMemberData> DataList => dataList;

    public override EnumUIType GetUIType() => EnumUIType.ArmyAppoint;

    protected override void OnAwake()
    {
        base.OnAwake();
        // The callback reads the dataList field on each call, so it follows the new list that
        // InitUI assigns.
        if (Find("BG_P/ScrollMask_P/Item") is { } item)
            rows = new TemplateRows(item, Find("BG_P/ScrollMask_P/Scroll_P"), i => i < dataList.Count ? ArmyUi.Dec(dataList[i].Rid) : ArmyUi.Dec(i)) { Pitch = RowPitch, MinHeight = MinHeight };
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        ArmyUi.Bind(Node, "BG_P/Appoint_B", DoAppoint);
        ArmyUi.Bind(Node, "BG_P/Close_B", ClosePop);
        // Only the first argument counts; opening without an office tab throws, since the
        // candidates and the appointment both depend on it.
        UIType = uiParams is [ArmyOfficeUIType type, ..] ? type : throw new ArgumentException("the appointment panel opens on an office tab", nameof(uiParams));
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        InitUI();
    }

    public void InitUI()
    {
        dataList = ArmyInfo.Instance.GetMemberListCanAppointOffice(ArmyDetailPop.EnumTypeSwtich(UIType));
        rows?.Fill(dataList, (row, m, _) =>
        {
            // DoAppoint parses this name back into the member id, so it must stay the plain
            // decimal Rid.
            row.Name = ArmyUi.Dec(m.Rid);
            ArmyUi.Paint(row, "Name_T", RichText.Literal(m.Name));
            ArmyUi.Paint(row, "School_T", UserData.GetSchoolNameByOrid(m.Orid));
            ArmyUi.Paint(row, "Level_T", ArmyUi.Format("{0}级", m.Level));
            ArmyUi.Paint(row, "Office_T", ArmyInfo.GetArmyOfficeName((int)m.Office, false));
            ArmyUi.Paint(row, "Contribute_T", ArmyUi.Format("贡献{0}", m.Contribute));
        });
    }

    public void DoAppoint()
    {
        var info = ArmyInfo.Instance;
        if (!info.GetMyAuth()[0])
        {
            ArmyUi.Tip("你没有权利");
            ClosePop();
            return;
        }
        // The choice is read from the toggles at the moment of the press. A row without a toggle
        // counts as not chosen, and a name that does not parse becomes 0 and is dropped.
        List<int> chosen = [.. (rows?.Shown ?? []).Where(r => r.Find("Select_TG")?.GetComponent<Toggle>()?.IsOn == true)
            .Select(r => ArmyUi.ParseInt(r.Name) ?? 0).Where(rid => rid != 0)];
        var office = ArmyDetailPop.EnumTypeSwtich(UIType);
        // Leadership passes to exactly one member, so this tab skips the seat count. With nobody
        // chosen, neither branch runs and the panel just closes.
        if (chosen.Count > 0 && UIType == ArmyOfficeUIType.BangZhu)
        {
            if (chosen.Count != 1)
            {
                ArmyUi.Tip("该职位最多只能选择1个人");
                return;
            }
            ArmyLib.MSG_ARMY_CHANGE_JOB(chosen[0], ArmyOffice.BangZhu);
        }
        else if (chosen.Count > 0)
        {
            // Seats left are the maximum for the guild's level minus the present holders: with 3
            // seats and 2 holders, 1 is free, so choosing 2 shows the tip and keeps the panel
            // open. The check covers the whole selection before the first message, so a refused
            // selection sends nothing.
            var free = ArmyInfo.GetArmyOfficeMaxNum(info.ArmyLevel, office) - info.GetMemberList(office).Count;
            if (chosen.Count > free)
            {
                ArmyUi.Tip("您选择的人数超过了范围");
                return;
            }
            foreach (var rid in chosen)
                ArmyLib.MSG_ARMY_CHANGE_JOB(rid, office);
        }
        ClosePop();
    }

    public static void ClosePop() => ArmyManager.Close(EnumUIType.ArmyAppoint);
}

/// <summary>Asks for the public vote that expels a member whose contribution is too high to expel at once.</summary>
[SampleOpen(900001)]
public sealed class ArmyGTPop : BaseUI
{
    public int Rid { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.ArmyGT;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        ArmyUi.Bind(Node, "BG_P/Func_B", DoGT);
        ArmyUi.Bind(Node, "BG_P/Close_B", ClosePop);
        Rid = uiParams is [int rid, ..] ? rid : throw new ArgumentException("the vote panel names the member", nameof(uiParams));
        // A member missing from ArmyInfo gives an empty name, and the panel still opens.
        var name = ArmyInfo.Instance.GetArmyMemberData(Rid)?.Name ?? "";
        ArmyUi.Paint(Node, "BG_P/Info_T", ArmyUi.Format("<color=green>{0}</color>的贡献已达到帮派升级所需的繁荣度，需由帮众公开投票决定是否将其投出。", RichText.Literal(name)));
    }

    /// <summary>
    /// Entry 4 of the player's rights gates the vote, where appointing uses entry 0. The right is
    /// tested before the self check, and no outcome closes the panel.
    /// </summary>
    public void DoGT()
    {
        if (!ArmyInfo.Instance.GetMyAuth()[4])
            ArmyUi.Tip("你没有权利");
        else if (Rid == UserData.Instance.Rid)
            ArmyUi.Tip("不能踢出自己");
        else
            ArmyLib.MSG_ARMY_KICK(Rid);
    }

    public static void ClosePop() => ArmyManager.Close(EnumUIType.ArmyGT);
}

/// <summary>Confirms leaving the guild; a leader leaves only alone.</summary>
public sealed class ArmyExitConfirmPop : BaseUI
{
    public const string LeaderTip = "帮主仅在帮派只有自己时可退出";

    public override EnumUIType GetUIType() => EnumUIType.ArmyExitConfirm;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        ArmyUi.Bind(Node, "BG_P/Quit_B", DoExit);
        ArmyUi.Bind(Node, "BG_P/Close_B", ClosePop);
    }

    /// <summary>
    /// The member count includes the leader: at 1 the leader may go, at 2 the tip appears and
    /// nothing is sent. Other members skip the count, and the panel closes either way.
    /// </summary>
    public static void DoExit()
    {
        if (ArmyInfo.Instance.GetMyOffice() == ArmyOffice.BangZhu && ArmyInfo.Instance.MemberDic.Count > 1)
            ArmyUi.Tip(LeaderTip);
        else
            ArmyLib.MSG_ARMY_EXIT();
        ClosePop();
    }

    public static void ClosePop() => ArmyManager.Close(EnumUIType.ArmyExitConfirm);
}

/// <summary>Edits the guild notice; the text goes as typed and the server judges it.</summary>
public sealed class ArmyNoticePop : BaseUI
{
    private InputField? input;

    public override EnumUIType GetUIType() => EnumUIType.ArmyNotice;

    protected override void OnAwake()
    {
        base.OnAwake();
        input = Node.GetComponent<InputField>();
        UUIManager.ResetUIRect(Node);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        ArmyUi.Bind(Node, "Save_B", SaveNotice);
        ArmyUi.Bind(Node, "Cancel_B", ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        InitUI();
    }

    /// <summary>
    /// Fills in the current notice without raising the field's change event.
    /// </summary>
    public void InitUI() => input?.SetTextWithoutNotify(ArmyInfo.Instance.Notice);

    public void SaveNotice()
    {
        ArmyLib.MSG_ARMY_CHANGE_NOTICE(input?.Text ?? "");
        ClosePop();
    }

    public static void ClosePop() => ArmyManager.Close(EnumUIType.ArmyNotice);
}
