/*
 * Shows the friends panel and turns changes in FriendTInfo into redraws. OnAwake builds the tabs,
 * rows and model preview, OnStart wires buttons and subscriptions, OnLoadData draws the first
 * page, and OnRelease undoes the subscriptions. The choice is held as a friend id and looked up in
 * the cache when needed. Choosing a friend draws his cached details at once and requests his full
 * record, which comes back through FriendTManager as a Detail change and builds the model. Button
 * handlers send requests or open other panels for the chosen friend.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Companion;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Features.Guide;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.Features.Wings;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Friends;

/// <summary>The two pages of the friends panel.</summary>
public enum FriendTUIType
{
    /// <summary>
    /// The values double as tab indexes: OnLoadData casts the page to an index and OnTab casts
    /// back, so they must follow the order of the arrays given to TabGroup.
    /// </summary>
    Friend = 0,
    Companion = 1,
}

/// <summary>
/// The friends panel: the friend page lists the friends online first and shows the chosen one with his model, the
/// actions on him and the friend experience waiting; the partner page is in the partial file beside. Everything shown
/// is redrawn from <see cref="FriendTInfo"/> when it changes.
/// </summary>
[SampleOpen]
public sealed partial class FriendTPop : BaseUI
{
    public const string Partner = "<color=#FF94FFFF>伴侣</color>";
    public const string DeletedText = "删除了一名好友";
    public const string NoGuildTip = "你没有帮派";
    public const string InTeamTip = "玩家已在队伍中";
    public const string TeamInvitedTip = "已邀请该玩家入队";
    public const string InGroupTip = "玩家已在团队中";
    public const string GroupInvitedTip = "已邀请该玩家入团";
    public const string NoExpTip = "暂无可领取的好友经验";
    public const float RowHeight = 70;
    /// <summary>
    /// Minimum height of the scrolled list. At a pitch of 70, five rows take 350 and stay under it,
    /// while six take 420.
    /// </summary>
    public const float ListHeight = 370;

    private const string Page = "BG_P/Friend_P/";
    private const string Detail = Page + "Friend_P/";

    private TabGroup? _tabs;
    private TemplateRows? _rows;
    /// <summary>
    /// The friends in the order the rows were last filled. Row i stands for entry i in OnRow and
    /// MarkSelected, so this list and the rows must be replaced together.
    /// </summary>
    private List<BaseFriendData> _listed = [];
    private ModelPreview? _preview;

    /// <summary>
    /// The page now shown; SetUI may preset it before the first draw and OnTab keeps it current for
    /// OnCompanionChange.
    /// </summary>
    public FriendTUIType uiType { get; private set; } = FriendTUIType.Friend;

    /// <summary>The chosen friend's id, 0 for none.</summary>
    public int SelectFid { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.FriendT;

    private static FriendTInfo Info => FriendTInfo.Instance;

    /// <summary>
    /// Looked up afresh each time because an update replaces the record in the cache, so a kept
    /// reference would go stale. An unknown id gives an empty record instead of null, which is why
    /// callers test Rid or FriendId against 0.
    /// </summary>
    private BaseFriendData Selected => Info.GetFriendData(SelectFid);

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(FriendTPop);
        // The three arrays run in parallel: toggle, page and label of one tab share an index.
        _tabs = new TabGroup(
            [Find<Toggle>("BG_P/Toggle_P/0_TG"), Find<Toggle>("BG_P/Toggle_P/1_TG")],
            [Find("BG_P/Friend_P"), Find("BG_P/Companion_P")],
            [Find<Label>("BG_P/Toggle_P/0_TG/Text"), Find<Label>("BG_P/Toggle_P/1_TG/Text")]);
        _rows = new TemplateRows(Find(Page + "FriendList_P/ScrollMask_P/Item")!, Find(Page + "FriendList_P/ScrollMask_P/Scroll_P"))
        {
            Pitch = RowHeight,
            MinHeight = ListHeight,
            Clicked = OnRow,
        };
        _preview = ModelPreview.On(Find(Detail + "Up_P/RoleModel_P/Role_RI")!, PreviewRig.Role);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    /// <summary>
    /// Only a single argument of the page type picks the page; with anything else uiType keeps its
    /// value, which is the friend page at first.
    /// </summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams is [FriendTUIType type])
            uiType = type;
    }

    protected override void OnStart()
    {
        base.OnStart();
        _tabs!.Changed += OnTab;
        // Wired without the Button helper because Btn_Close plays its own closing sound, and the
        // helper would add the click sound to it.
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(Btn_Close);
        Button(Page + "FriendList_P/AddFriend_B", Btn_AddFriend);
        Button(Detail + "Up_P/Gift_B", Btn_Gift);
        Button(Detail + "Up_P/DeleteFriend_B", Btn_DeleteFriend);
        Button(Detail + "Up_P/Help_B", () => OpenOnce(EnumUIType.FriendTHelp));
        Button(Detail + "Up_P/BtnGroup_P/SoulDomain_B", Btn_SoulDomain);
        Button(Detail + "Up_P/BtnGroup_P/Faction_B", Btn_Faction);
        Button(Detail + "Up_P/BtnGroup_P/Team_B", Btn_Team);
        Button(Detail + "Up_P/BtnGroup_P/Detailed_B", Btn_Detailed);
        Button(Detail + "Up_P/BtnGroup_P/Instance_B", Btn_Instance);
        Button(Detail + "Up_P/BtnGroup_P/Message_B", Btn_Message);
        Button(Detail + "Down_P/OnlineExpHelp_B", () => OpenOnce(EnumUIType.FriendTExpHelp));
        Button(Detail + "Down_P/ReceiveExp_B", Btn_ReceiveExp);
        StartCompanionPage();
        // The caches are singletons that outlast this panel, so both subscriptions need their
        // counterpart in OnRelease; otherwise a released panel would go on being redrawn.
        Info.Changed.Subscribe(OnFriendChange);
        CompanionInfo.Instance.Changed.Subscribe(OnCompanionChange);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        _tabs!.Select((int)uiType);
        // Called directly so that the first drawing does not depend on Select raising Changed.
        ShowPage(uiType);
        SetDefaultInfo(SelectDeclarationIndex);
        TutorialManager.Instance.BeginTutorailGuide(15);
    }

    protected override void OnRelease()
    {
        Info.Changed.Unsubscribe(OnFriendChange);
        CompanionInfo.Instance.Changed.Unsubscribe(OnCompanionChange);
        ReleaseCompanionPage();
        _preview?.Clear();
        base.OnRelease();
    }

    /// <summary>
    /// Wires a button to run the action and then play the click sound. A path that finds no button
    /// is passed over silently.
    /// </summary>
    private void Button(string path, Action action) => Find<Button>(path)?.OnClick.AddListener(() =>
    {
        action();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    });

    /// <summary>
    /// When the panel is already open nothing happens, and the arguments are dropped rather than
    /// handed to it.
    /// </summary>
    private static void OpenOnce(EnumUIType type, params object[] args)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type, args);
    }

    private void SetText(string path, string text)
    {
        if (Find<Label>(path) is { } label)
            label.Text = text;
    }

    /// <summary>
    /// The invariant culture matters beyond display: the result also forms node paths such as
    /// Ring_2_B and sprite names, which must not vary with the player's locale.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void OnTab(int index)
    {
        // Set before drawing, since OnCompanionChange reads uiType to decide whether the partner
        // page needs a rebuild.
        uiType = (FriendTUIType)index;
        ShowPage(uiType);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
    }

    private void ShowPage(FriendTUIType type)
    {
        Find("BG_P/Friend_P")?.SetActive(type == FriendTUIType.Friend);
        Find("BG_P/Companion_P")?.SetActive(type == FriendTUIType.Companion);
        if (type == FriendTUIType.Friend)
        {
            RefreshFriendPage();
            return;
        }
        ResetCompanionUI();
        // Proposals waiting for an answer bring up their list whenever the partner page is shown,
        // including when the panel opens on it.
        if (CompanionInfo.Instance.MyReadyComList.Count > 0)
            OpenOnce(EnumUIType.CompanionList);
    }

    /// <summary>
    /// A List change can alter the counts and the empty state, so the whole page is redrawn. A
    /// Friend change redraws the details if that role is the chosen one, then the list, because a
    /// new intimacy can move the row. Search has no case here, and a Detail without a record is
    /// ignored.
    /// </summary>
    private void OnFriendChange(FriendChange change)
    {
        switch (change.Kind)
        {
            case FriendChangeKind.List:
                RefreshFriendPage();
                break;
            case FriendChangeKind.Friend:
                UpdateSelectData(change.Rid);
                RefreshFriendList();
                break;
            case FriendChangeKind.Detail when change.Detail is { } detail:
                UpdateSelectData(detail);
                break;
        }
    }

    /// <summary>
    /// The list comes last because refilling it may choose another friend, which draws into the
    /// area that RefreshFriendUI has just shown or hidden.
    /// </summary>
    private void RefreshFriendPage()
    {
        RefreshFriendUI();
        RefreshFriendNumP();
        RefreshFriendList();
    }

    /// <summary>The chosen friend's area with at least one friend, the empty page without.</summary>
    public void RefreshFriendUI()
    {
        var any = Info.GetTotalFriendNum > 0;
        if (!any)
            GuideManager.Instance.GetGuideModel();
        Find(Detail)?.SetActive(any);
        Find(Page + "NoFriend_P")?.SetActive(!any);
    }

    /// <summary>
    /// With 3 of 12 friends online the label reads 3/12/150, in green, white and red.
    /// </summary>
    public void RefreshFriendNumP() =>
        SetText(Page + "FriendList_P/FriendNum_P/Value_T", "<color=green>" + Number(Info.GetOnlineFriendNum) + "</color>/<color=white>"
            + Number(Info.GetTotalFriendNum) + "</color>/<color=red>" + Number(FriendTInfo.MAX_FRIEND_NUM) + "</color>");

    /// <summary>Online friends first, each half from the lowest intimacy; a choice that is gone falls to the first row.</summary>
    public void RefreshFriendList()
    {
        _listed = Info.Ordered();
        _rows!.Fill(_listed, PaintRow);
        if (_listed.Count == 0)
        {
            // With no friends the choice is cleared, so Selected yields the empty record and the
            // actions that test for id 0 do nothing.
            SelectFid = 0;
        }
        else if (!Info.FriendDic.ContainsKey(SelectFid))
        {
            // Also taken on the first draw, when SelectFid is still 0. If friend 7 was chosen and
            // the list is now 4 and 9, friend 4 is chosen, his details are drawn and his record is
            // requested. SetSelectFriend marks the rows itself, hence the return.
            SetSelectFriend(_listed[0].FriendId);
            return;
        }
        MarkSelected();
    }

    /// <summary>
    /// The partner, matched by role id, overrides the intimacy stage. Otherwise an intimacy of 2500
    /// gives the stage that begins at 2000, since the next begins at 20000, and a negative one
    /// gives an empty text.
    /// </summary>
    public static string RelationText(BaseFriendData friend) =>
        CompanionInfo.Instance.MyCompanionData is { } partner && partner.Rid == friend.Rid ? Partner : FriendTInfo.GetRelation(friend.Value);

    private static void PaintRow(Node row, BaseFriendData friend, int index)
    {
        row.Name = Number(friend.FriendId);
        row.Find("Head_I/Value_I")!.GetComponent<Image>()!.SpriteName = RoleManager.LoadRoleUI(World.CreatureType.PLAYER, Number(friend.Orid));
        row.Find("Level_T")!.GetComponent<Label>()!.Text = Number(friend.Level) + "级";
        row.Find("Name_T")!.GetComponent<Label>()!.Text = "<color=" + (friend.Online ? "white" : "grey") + ">" + RichText.Literal(friend.Name) + "</color>";
        row.Find("Relationship_T")!.GetComponent<Label>()!.Text = RelationText(friend);
    }

    /// <summary>
    /// Sets the mark on each row, on or off, so the previous choice needs no separate clearing. It
    /// relies on _rows and _listed having the same length.
    /// </summary>
    private void MarkSelected()
    {
        for (var i = 0; i < _rows!.Count; i++)
            _rows[i].Find("Select_I")?.SetActive(_listed[i].FriendId == SelectFid);
    }

    private void OnRow(int index)
    {
        // An index outside the list chooses nobody, though the click sound still plays.
        if (index >= 0 && index < _listed.Count)
            SetSelectFriend(_listed[index].FriendId);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>Chooses a friend, draws him and asks for his full record, whose answer builds the model.</summary>
    public void SetSelectFriend(int fid)
    {
        // Must be set first: MarkSelected compares against it and UpdateSelectData reads the
        // friend through it.
        SelectFid = fid;
        MarkSelected();
        var rid = Info.GetRidByFriendId(fid);
        UpdateSelectData(rid);
        if (rid != 0)
            FriendTLib.GetFriendDetail(rid);
    }

    /// <summary>Redraws the chosen friend's details when the role is the chosen one.</summary>
    public void UpdateSelectData(int rid)
    {
        var friend = Selected;
        // The test for 0 is needed on its own, since the empty record's role id could otherwise
        // match a rid of 0 and blank details would be drawn.
        if (rid == 0 || friend.Rid != rid)
            return;
        ShowOnline(friend.Online);
        SetText(Detail + "Up_P/Name_T/Value_T", RichText.Literal(friend.Name));
        SetText(Detail + "Up_P/Grade_T/Value_T", Number(friend.Level));
        SetText(Detail + "Up_P/Relation_T/Value_T", RelationText(friend));
        SetText(Detail + "Up_P/Intimacy_T/Value_T", Number(friend.Value));
        SetText(Detail + "Down_P/Exp_I/Value_T", Number(friend.Exp));
    }

    /// <summary>
    /// The model view and the offline notice share one spot, so they get opposite states.
    /// </summary>
    private void ShowOnline(bool online)
    {
        Find(Detail + "Up_P/RoleModel_P/Role_RI")?.SetActive(online);
        Find(Detail + "Up_P/RoleModel_P/NotOnline_T")?.SetActive(!online);
    }

    /// <summary>
    /// Builds the chosen friend's model from his full record, dressed in his fashion, glowing with his strengthening
    /// and wearing his wings. A record that comes after another friend was chosen is not his and is dropped.
    /// </summary>
    public void UpdateSelectData(sQueryRoleFull role)
    {
        var friend = Selected;
        // If the player picks role 11 and then role 12, the answer for 11 arrives while 12 is
        // chosen and is dropped here. A record without roleBase compares as null and is dropped
        // too.
        if (friend.Rid == 0 || role.roleBase?.rid != friend.Rid)
            return;
        ShowOnline(friend.Online);
        var look = new PlayerWear();
        // Folds the fashion pieces into one look, each result being the input for the next; other
        // worn items do not change it.
        foreach (var piece in role.wear.Where(w => AvatarManager.CheckIfFashion(w.originId)))
            look = AvatarManager.ChangePWItem(look, piece.originId);
        // The old model is removed before the new one is built, so when ShowRole gives no model
        // the preview stays empty and the effects below are skipped.
        _preview!.Clear();
        if (_preview.ShowRole(friend.Orid, look) is not { } model)
            return;
        // Takes the strengthen level of the last worn item whose decimal id starts with 201:
        // levels 3 and then 7 give 7, and no such item gives 0.
        var weapon = role.wear.Where(w => Number(w.originId).StartsWith("201", StringComparison.Ordinal)).Select(w => w.strengthenLevel).LastOrDefault();
        Gear.EquipEffectManager.Instance.SetRoleWeaponEffect(model, friend.Orid, weapon);
        // The body effect goes by the sum over all worn items, weapon included, so levels 3, 5 and
        // 7 count as 15.
        Gear.EquipEffectManager.Instance.SetRoleBodyEffect(role.wear.Sum(w => w.strengthenLevel), friend.Orid, model);
        WingManager.SetRoleWing(model, friend.Orid, role.wing);
        // Runs after the effects and wings so that nodes they attached under the model take its
        // layer as well.
        foreach (var node in model.SelfAndDescendants())
            node.Layer = model.Layer;
    }

    public void Btn_Close()
    {
        // CloseUIPop also closes the list of waiting proposals, which ShowPage may have opened
        // over this panel.
        FriendTManager.Instance.CloseUIPop();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
    }

    private void Btn_AddFriend()
    {
        // Advances the same guide that OnLoadData begins, before the add-friend panel opens.
        TutorialManager.Instance.NextTutorailGuide(15, 2);
        FriendTManager.Instance.OpenAddFriendPop();
    }

    private void Btn_Gift()
    {
        if (Selected is { Rid: not 0 } friend)
            OpenOnce(EnumUIType.CharmSendFlower, friend.Rid, friend.Name);
    }

    /// <summary>The friend goes at once; the realm's own delete message then finds nobody to remove.</summary>
    private void Btn_DeleteFriend()
    {
        if (Selected is not { FriendId: not 0 } friend)
            return;
        // Removing the friend from the cache raises no Changed event, so the page is refreshed by
        // hand below. As the chosen id is then gone, that refresh moves the choice to the first
        // remaining row.
        FriendTLib.DeleteFriendByFid(friend.FriendId);
        Info.DeleteFriendByFid(friend.FriendId);
        ChatManager.Instance.ShowMsg(DeletedText, ChatType.XiTong);
        RefreshFriendPage();
    }

    private static void Btn_SoulDomain()
    {
        // The panel has to be opened before its page can be set, because GetUIPop looks up the
        // open one; if there is none, the page choice is skipped.
        Practice.LingYuManager.Instance.OpenUIPop();
        Practice.LingYuManager.GetUIPop()?.SetPanelType(Practice.LingYuPanelType.Friend);
    }

    private void Btn_Faction()
    {
        // An ArmyId of 0 means the player has no guild to invite into, so no request is sent.
        if (Guilds.ArmyInfo.Instance.ArmyId == 0)
            HUDManager.Instance.ShowTip(NoGuildTip);
        else
            Guilds.ArmyManager.MSG_ARMY_INVITE(Selected.Rid);
    }

    private void Btn_Team()
    {
        var rid = Selected.Rid;
        if (Teams.TeamInfo.Instance.CheckIsInTeam(rid))
        {
            HUDManager.Instance.ShowTip(InTeamTip);
            return;
        }
        // The tip reports that the invitation was sent; it is shown without waiting for the other
        // player's answer.
        HUDManager.Instance.ShowTip(TeamInvitedTip);
        Teams.TeamLib.MSG_TEAM_INVITE(rid);
    }

    private void Btn_Instance()
    {
        var rid = Selected.Rid;
        // Follows the same steps as Btn_Team but checks GroupInfo, so being in a team does not
        // block a group invitation.
        if (Dungeons.GroupInfo.Instance.CheckIsInTeam(rid))
        {
            HUDManager.Instance.ShowTip(InGroupTip);
            return;
        }
        HUDManager.Instance.ShowTip(GroupInvitedTip);
        Dungeons.GroupLib.MSG_GROUP_INVITE(rid);
    }

    private void Btn_Detailed() => Character.CharInfoManager.Instance.CharInfoInteraction(Character.CharInfoInteractionType.DetailAttribute, Selected.Rid);

    private void Btn_Message()
    {
        if (Selected is not { Rid: not 0 } friend)
            return;
        // The chat needs a light player record, built here from the cached friend; the values he
        // has no data for are passed as an empty text and zeros.
        Mail.MailManager.Instance.OpenPrivateChat(new BasicLightPlayerData(friend.Rid, friend.Orid, friend.Level, friend.Name, "", 0, 0));
    }

    /// <summary>Asks for the waiting experience; the tip comes with the answer that takes it to 0.</summary>
    private void Btn_ReceiveExp()
    {
        if (Selected is not { FriendId: not 0 } friend)
            return;
        if (friend.Exp <= 0)
        {
            HUDManager.Instance.ShowTip(NoExpTip);
            return;
        }
        // Marked before the request goes out, so the mark is there when the answer comes.
        // FriendTManager removes it on the friend's next update and shows the tip if the
        // experience fell from above 0, say 50, to 0. Being a set, it holds one mark per friend
        // however often the button is pressed.
        Info.ExpAsked.Add(friend.FriendId);
        FriendTLib.GetExp(friend.FriendId);
    }
}
