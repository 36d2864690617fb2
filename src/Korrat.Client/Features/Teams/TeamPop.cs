using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Friends;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Teams;

/// <summary>The pages of the team panel.</summary>
public enum UI_Team_PanelType
{
    Team = 0,
    SearchTeam = 1,
}

/// <summary>
/// The team panel: its team page shows the player's team and group, each with its name, level, four member slots
/// with the members' models and the party's buttons; its search page finds teams to join. It reads the team and
/// group caches when it refreshes and redraws a block on the team's or the group's refresh event.
/// </summary>
public sealed partial class TeamPop : BaseUI
{
    public const int Slots = 4;
    public const string CaptainOnlyTip = "仅队长可用", GroupCaptainOnlyTip = "仅团长可用";
    public const string AllotCaptainTip = "该功能仅队长可用", AllotGroupCaptainTip = "该功能仅团长可用";
    public const string LevelLimitLabel = "等级限制";

    /// <summary>The caption of a page toggle that is not the page shown; the shown page's caption is white.</summary>
    public static readonly Color m_tagTxsColors = Color.FromBytes(255, 166, 40);

    /// <summary>The NPC who leads to the group dungeons.</summary>
    public const int DungeonNpcId = 4005;


    private Node? teamP, childTeamP, childGroupP, searchTeamP;
    private readonly ModelPreview?[] showTeamRole = new ModelPreview?[Slots];
    private readonly ModelPreview?[] showGroupRole = new ModelPreview?[Slots];

    public UI_Team_PanelType PanelType { get; set; } = UI_Team_PanelType.Team;

    public override EnumUIType GetUIType() => EnumUIType.Team;

    /// <summary>The model previews of a block's slots, for looking at what each shows.</summary>
    public IReadOnlyList<ModelPreview?> SlotModels(TeamType kind) => kind == TeamType.Team ? showTeamRole : showGroupRole;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        teamP = Find("BG_P/Team_P");
        childTeamP = teamP?.Find("Team_P");
        childGroupP = teamP?.Find("Group_P");
        searchTeamP = Find("BG_P/SearchTeam_P");
        AwakeSearch();
    }

    protected override void OnStart()
    {
        base.OnStart();
        for (var i = 0; i < 2; i++)
        {
            var page = (UI_Team_PanelType)i;
            Find<Toggle>("BG_P/Toggle_P/" + Key(i) + "_TG")?.OnValueChanged.AddListener(on => PanelType_OnValueChanged(page, on));
        }
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(Btn_ClosePop);
        Bind(childTeamP, TeamType.Team);
        Bind(childGroupP, TeamType.Group);
        Find<Button>("BG_P/Team_P/Group_P/Down_P/HasTeam_P/FBRef_B")?.OnClick.AddListener(Btn_ShowFB);
        StartSearch();
        UIEventManager.RegisterUIEvent(UIEventType.RefreshTeamData, EnumUIType.Team, RefreshTeamData);
        UIEventManager.RegisterUIEvent(UIEventType.RefreshGroupData, EnumUIType.Team, RefreshGroupData);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        ShowPanel(PanelType);
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.RefreshTeamData, EnumUIType.Team);
        UIEventManager.RemoveUIEvent(UIEventType.RefreshGroupData, EnumUIType.Team);
        base.OnRelease();
    }

    private void Bind(Node? block, TeamType kind)
    {
        if (block is null)
            return;
        BindClick(block, "Up_P/HasTeam_P/ChangeName_B", () => Btn_ChangeName(kind));
        BindClick(block, "Up_P/HasTeam_P/Chat_B", () => Btn_EasyChat(kind));
        BindClick(block, "Down_P/NoTeam_P/Create_B", () => Btn_CreateTeam(kind));
        BindClick(block, "Down_P/HasTeam_P/Quit_B", () => Btn_QuitTeam(kind));
        BindClick(block, "Down_P/HasTeam_P/LevelLimit_B", () => Btn_SetLimit(kind));
        if (block.Find("Down_P/HasTeam_P/AllotType_DP")?.GetComponent<Dropdown>() is { } allot)
            allot.OnValueChanged.AddListener(value => OnChangeAllotType(kind, value));
        for (var i = 0; i < Slots; i++)
        {
            var index = i;
            BindClick(block, "Member_P/" + Key(i) + "_P/Info_B", () => Btn_InfoFunc(kind, index));
            BindClick(block, "Member_P/" + Key(i) + "_P/Invite_B", () => Btn_InviteFunc(kind, index));
        }
    }

    private static void BindClick(Node block, string path, Action call) => block.Find(path)?.GetComponent<Button>()?.OnClick.AddListener(call);

    public void ShowPanel(UI_Team_PanelType type)
    {
        PanelType = type;
        OpenPanel(type);
        RefreshPanel(type);
        foreach (var other in Enum.GetValues<UI_Team_PanelType>().Where(t => t != type))
            DisablePanel(other);
        ColourToggleLabels();
    }

    /// <summary>The shown page's caption in white, the other in orange.</summary>
    private void ColourToggleLabels()
    {
        for (var i = 0; i < 2; i++)
            Find<Label>("BG_P/Toggle_P/" + Key(i) + "_TG/Text")?.Color = i == (int)PanelType ? Color.White : m_tagTxsColors;
    }

    private void OpenPanel(UI_Team_PanelType type) => PageOf(type)?.SetActive(true);

    private void DisablePanel(UI_Team_PanelType type) => PageOf(type)?.SetActive(false);

    private Node? PageOf(UI_Team_PanelType type) => type switch
    {
        UI_Team_PanelType.Team => teamP,
        UI_Team_PanelType.SearchTeam => searchTeamP,
        _ => null,
    };

    private void RefreshPanel(UI_Team_PanelType type)
    {
        if (type == UI_Team_PanelType.Team)
        {
            RefreshTeamP();
        }
        else if (type == UI_Team_PanelType.SearchTeam)
        {
            RefreshSearchTeamP();
        }
    }

    private void PanelType_OnValueChanged(UI_Team_PanelType type, bool isOn)
    {
        if (isOn)
            ShowPanel(type);
        else
            DisablePanel(type);
        ColourToggleLabels();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
    }

    public void Btn_ClosePop() => TeamUi.Close(EnumUIType.Team);

    public void RefreshTeamP()
    {
        RefreshTeamData([]);
        RefreshGroupData([]);
    }

    public void RefreshTeamData(object[] args) => RefreshBlock(childTeamP, TeamType.Team);

    public void RefreshGroupData(object[] args) => RefreshBlock(childGroupP, TeamType.Group);

    private static PartyView Party(TeamType kind) => kind == TeamType.Team ? PartyView.OfTeam() : PartyView.OfGroup();

    private void RefreshBlock(Node? block, TeamType kind)
    {
        if (block is null)
            return;
        var party = Party(kind);
        var inParty = party.Id != 0;
        TeamUi.Show(block, "Up_P/HasTeam_P", inParty);
        TeamUi.Show(block, "Down_P/HasTeam_P", inParty);
        TeamUi.Show(block, "Up_P/NoTeam_P", !inParty);
        TeamUi.Show(block, "Down_P/NoTeam_P", !inParty);
        if (kind == TeamType.Team)
            RefreshTeamMemberData(block, party);
        else
            RefreshGroupMemberData(block, party);
        if (!inParty)
            return;
        TeamUi.Paint(block, "Up_P/HasTeam_P/Name_I/Value_T", RichText.Literal(party.Name));
        TeamUi.Paint(block, "Up_P/HasTeam_P/Level_T", "等级" + Key(party.Level));
        if (party.Members.FirstOrDefault(m => m.Rid == party.CaptainRid) is { } captain)
            TeamUi.Paint(block, "Down_P/HasTeam_P/CaptainLoc_T", "队长位置:" + MapManager.GetMapNameByMapID(captain.MapId));
        TeamUi.Paint(block, "Down_P/HasTeam_P/LevelLimit_B/Value_T", LevelLimitLabel);
        if (block.Find("Down_P/HasTeam_P/AllotType_DP")?.GetComponent<Dropdown>() is { } allot)
        {
            allot.SetValueWithoutNotify((int)party.Allot);
            allot.RefreshShownValue();
        }
    }

    private void RefreshTeamMemberData(Node block, PartyView party) => RefreshMemberSlots(block, TeamType.Team, party);

    private void RefreshGroupMemberData(Node block, PartyView party) => RefreshMemberSlots(block, TeamType.Group, party);

    /// <summary>
    /// Each slot of a party shows its member's card and model or the invite button; a slot left empty loses its model,
    /// so a member who has gone does not stay standing. Out of a party the first slot shows the player alone.
    /// </summary>
    private void RefreshMemberSlots(Node block, TeamType kind, PartyView party)
    {
        var models = kind == TeamType.Team ? showTeamRole : showGroupRole;
        var inParty = party.Id != 0;
        var me = UserData.Instance;
        for (var i = 0; i < Slots; i++)
        {
            var slot = block.Find("Member_P/" + Key(i) + "_P");
            var member = inParty ? (i < party.Members.Count ? party.Members[i] : null)
                : i == 0 ? new BasicTeamMemberData() : null;
            TeamUi.Show(slot, "Info_B", member is not null);
            TeamUi.Show(slot, "Invite_B", inParty && member is null);
            TeamUi.Show(slot, "Empty_I", inParty && member is null);
            var preview = models[i] ??= slot?.Find("Info_B/Model_RI") is { } image ? ModelPreview.On(image, PreviewRig.Role) : null;
            if (member is null)
            {
                preview?.Clear();
                continue;
            }
            if (preview is not null)
            {
                preview.Turnable = false;
                preview.Clear();
                Dress(preview, member.Rid == me.Rid ? null : member);
            }
            TeamUi.Paint(slot, "Info_B/Name_T", RichText.Literal(member.NickName));
            TeamUi.Show(slot, "Info_B/CaptainFlag_I", inParty && member.Rid == party.CaptainRid);
            TeamUi.Paint(slot, "Info_B/Data_T", member.SchoolStr + " Lv" + Key(member.Level));
        }
    }

    /// <summary>
    /// A slot's model as the member is seen: the player as the character is dressed now (fashion, wings and the glows of
    /// the worn strengthening), a mate by the look the party sent. A mate's record without a look shows the base suit.
    /// </summary>
    private static void Dress(ModelPreview preview, BasicTeamMemberData? mate)
    {
        var glows = Gear.EquipEffectManager.Instance;
        if (mate is null)
        {
            var orid = UserData.Instance.Orid;
            if (preview.ShowRole(orid, Fashion.AvatarManager.GetFashionPW()) is not { } own)
                return;
            glows.SetRoleBodyEffect(Gear.EquipEffectManager.MainRoleAllStreGrade, orid, own);
            glows.SetRoleWeaponEffect(own, orid, Gear.EquipEffectManager.MainRoleWearWeaponStreGrade);
            Wings.WingManager.SetRoleWing(own, orid, Wings.WingInfo.Instance.wearWingModel);
            PreviewRig.PutOnLayer(own);
            return;
        }
        if (preview.ShowRole(mate.Orid, mate.Wear) is not { } model)
            return;
        if (mate.Wear is { } wear)
            glows.ChangeEquipEffect(wear, mate.Orid, model);
        Wings.WingManager.SetRoleWing(model, mate.Orid, mate.WingModel);
        PreviewRig.PutOnLayer(model);
    }

    public void Btn_CreateTeam(TeamType kind)
    {
        if (kind == TeamType.Group)
        {
            if (GroupInfo.Instance.TeamId == 0)
                GroupLib.MSG_GROUP_CREATE();
        }
        else if (TeamInfo.Instance.TeamId == 0)
        {
            TeamLib.MSG_TEAM_CREATE();
        }
        TeamUi.Click();
    }

    public void Btn_ChangeName(TeamType kind)
    {
        TeamUi.Open(EnumUIType.TeamChangeName, kind);
        TeamUi.Click();
    }

    public void Btn_EasyChat(TeamType kind)
    {
        var party = Party(kind);
        var captainName = party.Members.FirstOrDefault(m => m.Rid == party.CaptainRid)?.NickName ?? "";
        if (!party.IsCaptain)
            HUDManager.Instance.ShowTip(kind == TeamType.Team ? CaptainOnlyTip : GroupCaptainOnlyTip);
        else
            TeamManager.QuickChat(new BaseQuickTeamData(captainName, kind == TeamType.Team, party.Id, party.Members.Count, party.MapIds));
        TeamUi.Click();
    }

    /// <summary>Another member's card opens the action menu on that member; the player's own card only clicks.</summary>
    public void Btn_InfoFunc(TeamType kind, int index)
    {
        var party = Party(kind);
        if (index < party.Members.Count && party.Members[index] is { } member && member.Rid != UserData.Instance.Rid)
            OpenRoleMenu(member, MenuPlace(kind, index), kind == TeamType.Team ? RoleFuncType.Team : RoleFuncType.Group);
        TeamUi.Click();
    }

    /// <summary>How far below the screen's middle the action menu of a card is put; the menu keeps itself on the screen.</summary>
    public const float MenuY = -300;

    /// <summary>
    /// Where a card's action menu goes: below the screen's middle, in line with the card pressed. The cards of this panel
    /// stand 108 apart in two blocks side by side, so a menu put at a fixed 200 per slot, as for cards spread across
    /// the screen, would stand beside another card, and for the group's cards in the other block.
    /// </summary>
    private System.Numerics.Vector2 MenuPlace(TeamType kind, int index)
    {
        var x = index * 200 - 300f;
        var card = (kind == TeamType.Team ? childTeamP : childGroupP)?.Find("Member_P/" + Key(index) + "_P/Info_B")?.GetComponent<RectTransform>();
        if (card is not null && Node.GetComponent<RectTransform>() is { } screen && screen.TryCanvasToLocal(card.CanvasCenter, out var local))
            x = local.X - screen.Rect.Center.X;
        return new System.Numerics.Vector2(x, MenuY);
    }

    /// <summary>
    /// The action menu on a member, as the target frame and the chat open it; what the party knows of the member comes
    /// with it, for a private chat with a mate who is not in view.
    /// </summary>
    private static void OpenRoleMenu(BasicTeamMemberData member, System.Numerics.Vector2 at, RoleFuncType kind) =>
        RoleFuncPop.Open(member.Rid, at, kind, new BasicLightPlayerData(member.Rid, member.Orid, member.Level, member.NickName, "", 0, 0));

    public void Btn_InviteFunc(TeamType kind, int index)
    {
        _ = index;
        TeamUi.Open(EnumUIType.TeamMemberInvite);
        TeamUi.Get<TeamMemberInvitePop>(EnumUIType.TeamMemberInvite)?.InitUI(kind);
        TeamUi.Click();
    }

    public void Btn_QuitTeam(TeamType kind)
    {
        if (kind == TeamType.Group)
            GroupLib.MSG_GROUP_EXIT();
        else
            TeamLib.MSG_TEAM_EXIT();
        TeamUi.Click();
    }

    public void Btn_SetLimit(TeamType kind)
    {
        TeamUi.Open(EnumUIType.TeamLevelLimit);
        TeamUi.Get<TeamLevelLimitPop>(EnumUIType.TeamLevelLimit)?.InitUI(kind);
        TeamUi.Click();
    }

    public void OnChangeAllotType(TeamType kind, int value)
    {
        if (kind == TeamType.Group)
        {
            if (GroupInfo.Instance.IsCaptain)
                GroupLib.MSG_GROUP_CHANGE_ALLOT_MODE((TeamAllotType)value);
            else
                HUDManager.Instance.ShowTip(AllotGroupCaptainTip);
        }
        else if (TeamInfo.Instance.IsCaptain)
        {
            TeamLib.MSG_TEAM_CHANGE_ALLOT_MODE((TeamAllotType)value);
        }
        else
        {
            HUDManager.Instance.ShowTip(AllotCaptainTip);
        }
        TeamUi.Click();
    }

    public void Btn_ShowFB()
    {
        NPCManager.PathFinding_DoNPCFunc(DungeonNpcId);
        TeamUi.Click();
    }

    /// <summary>Switches to the search page.</summary>
    public void Btn_QuickJoinTeam()
    {
        if (Find<Toggle>("BG_P/Toggle_P/1_TG") is { } toggle)
            toggle.IsOn = true;
        TeamUi.Click();
    }

    private static string Key(int i) => i.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A team or a group as the team panel reads it.</summary>
internal sealed record PartyView(int Id, string Name, int Level, int CaptainRid, TeamAllotType Allot, bool IsCaptain,
    IReadOnlyList<BasicTeamMemberData> Members, IReadOnlyList<int>? MapIds)
{
    public static PartyView OfTeam()
    {
        var t = TeamInfo.Instance;
        return new(t.TeamId, t.TeamName, t.TeamLevel, t.CaptainRid, t.AllotType, t.IsCaptain, t.MemberDataList, null);
    }

    public static PartyView OfGroup()
    {
        var g = GroupInfo.Instance;
        return new(g.TeamId, g.TeamName, g.TeamLevel, g.CaptainRid, g.AllotType, g.IsCaptain, g.MemberDataList, g.GroupChallengeMapList);
    }
}
