/*
 * Lets the player look for others by name or take suggestions, and send them friend requests.
 * Search buttons only send a query; the answer comes back as a change of FriendTInfo, and
 * OnFriendChange then fills the rows through UpdateRoleList. That method also rebuilds
 * RoleRidList, which turns a pressed row into a role id. The subscription lasts from OnStart to
 * OnRelease.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Friends;

/// <summary>The add-friend panel: a search by name, and four players found or suggested, each to be asked.</summary>
[SampleOpen]
public sealed class AddFriendTPop : BaseUI
{
    public const int Rows = 4;
    public const string AlreadyTip = "你们已经是好友了";
    public const string SentTip = "已发送添加请求";

    /// <summary>The role ids of the rows shown, in row order.</summary>
    public List<int> RoleRidList { get; } = [];

    public override EnumUIType GetUIType() => EnumUIType.AddFriendT;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(AddFriendTPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(Btn_Close);
        Find<Button>("BG_P/Input_P/Search_B")?.OnClick.AddListener(Btn_Search);
        Find<Button>("BG_P/Result_P/SearchAgain_B")?.OnClick.AddListener(Btn_ReSearch);
        for (var i = 0; i < Rows; i++)
        {
            // Each handler needs its own copy: a for loop shares one i, which would be 4 by the
            // time a button is pressed.
            var row = i;
            Find<Button>(Row(i) + "/Add_B")?.OnClick.AddListener(() => Btn_AddFriend(row));
        }
        // Hides the rows until an answer comes. The subscription precedes the request, so the
        // answer cannot arrive unheard.
        UpdateRoleList(null);
        FriendTInfo.Instance.Changed.Subscribe(OnFriendChange);
        FriendTLib.GetAddFriendList("");
    }

    protected override void OnRelease()
    {
        // FriendTInfo is a shared instance, so a handler left on it would still be called after
        // this panel is released.
        FriendTInfo.Instance.Changed.Unsubscribe(OnFriendChange);
        base.OnRelease();
    }

    private static string Row(int i) => "BG_P/Result_P/Item_" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>A list found is shown; a player who became a friend meanwhile leaves the rows, offered no more.</summary>
    private void OnFriendChange(FriendChange change)
    {
        var info = FriendTInfo.Instance;
        if (change.Kind == FriendChangeKind.Search)
        {
            UpdateRoleList(info.Found);
        }
        else if (change.Kind == FriendChangeKind.List && info.Found.Any(r => info.IsFriend(r.rid)))
        {
            // Only the stored list is shortened here; the rows are redrawn in the Search branch
            // above. The Any test skips the write when no found player is a friend, and it is
            // false again once the list has been filtered.
            info.SetFound([.. info.Found.Where(r => !info.IsFriend(r.rid))]);
        }
    }

    /// <summary>The first four players found; rows without a player are hidden.</summary>
    public void UpdateRoleList(IReadOnlyList<sQueryRoleHazily.RoleInfo>? roleList)
    {
        // Rebuilt together with the rows, so index i here is the player in row i. With two players
        // found, rows 0 and 1 show and the list holds two ids; from a list of six, the last two
        // are dropped.
        RoleRidList.Clear();
        for (var i = 0; i < Rows; i++)
        {
            var row = Find(Row(i))!;
            var role = roleList is not null && i < roleList.Count ? roleList[i] : null;
            row.SetActive(role is not null);
            if (role is null)
                continue;
            var orid = role.originId.ToString(CultureInfo.InvariantCulture);
            row.Find("Head_I/Value_I")!.GetComponent<Image>()!.SpriteName = RoleManager.LoadRoleUI(World.CreatureType.PLAYER, orid);
            row.Find("Level_T")!.GetComponent<Label>()!.Text = role.level.ToString(CultureInfo.InvariantCulture) + "级";
            row.Find("Name_T")!.GetComponent<Label>()!.Text = RichText.Literal(role.nickname ?? "");
            row.Find("School_T")!.GetComponent<Label>()!.Text = UserData.GetSchoolNameByOrid(role.originId);
            RoleRidList.Add(role.rid);
        }
    }

    public void Btn_Search()
    {
        // An empty field, or one of blanks only, sends the same empty query that OnStart and
        // Btn_ReSearch use.
        FriendTLib.GetAddFriendList(Find<InputField>("BG_P/Input_P/Name_IF")?.Text.Trim() ?? "");
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void Btn_ReSearch()
    {
        FriendTLib.GetAddFriendList("");
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void Btn_AddFriend(int index)
    {
        // An index without a player, such as 2 when two were found, sends nothing, yet the guide
        // step and the sound below still follow.
        if (index >= 0 && index < RoleRidList.Count)
        {
            var rid = RoleRidList[index];
            // Tested again at the press, because the friend list may have changed since the row
            // was drawn.
            if (FriendTInfo.Instance.IsFriend(rid))
            {
                HUDManager.Instance.ShowTip(AlreadyTip);
            }
            else
            {
                FriendTLib.AddFriend(rid);
                // Shown as soon as the request is handed over, without waiting for a reply.
                HUDManager.Instance.ShowTip(SentTip);
            }
        }
        TutorialManager.Instance.NextTutorailGuide(15, 3);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void Btn_Close()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.AddFriendT))
            BaseUIManager.Instance.CloseUI(EnumUIType.AddFriendT);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
    }
}
