using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Avatar;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Friend;
using Korrat.Client.Features.Login;
using Korrat.Client.Features.Vip;
using Korrat.Client.Features.Voice;
using Korrat.Client.Login;
using Korrat.Client.Net;
using Korrat.Client.Tests.Bag;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using Korrat.Sandbox;

namespace Korrat.Client.Tests.Login;

/// <summary>
/// Two accounts of the sandbox realm play one after the other on one run of the client, each through the login panel,
/// its own role and its first map: the first leaves nothing in the caches that the return to login clears, neither on
/// the login screen nor in the second account's game, where the grids hold what the realm holds for the second role.
/// </summary>
public sealed class TwoAccountsTests : IDisposable
{
    private const int Gem = 3041155;
    private const int Sword = 2010101;
    private const int FirstTitle = 5;
    private const string FirstLine = "第一个账号的话";
    private const string FirstOrder = "first-order";

    private readonly string _folder = Directory.CreateTempSubdirectory("realm-accounts-").FullName;
    private readonly Realm _realm;
    private readonly ClientGame _game;
    private readonly MessagingClient _messaging;

    public TwoAccountsTests()
    {
        _realm = Realm.Start(new RealmOptions { DataDir = _folder });
        _game = ClientGame.Core(_realm.CipherKey, _realm.WebUrl);
        var prefs = ClientContext.Preferences;
        prefs.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        prefs.SetInt(GlobalInfo.LAST_PORT, _realm.GamePort);
        prefs.SetInt(GlobalInfo.LAST_SERVER_ID, 1);
        prefs.SetString(GlobalInfo.LAST_SERVER_NAME, _realm.Options.ServerName);
        _messaging = new MessagingClient(_realm.WebUrl);
        VoiceChatManager.Instance.Use(_messaging);
    }

    public void Dispose()
    {
        _game.Dispose();
        _messaging.Dispose();
        _realm.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void Wait(Func<bool> condition, string what, int frames = 1500) =>
        Assert.True(_game.StepUntil(condition, frames), $"waited for {what}; scene {_game.SceneName}; {string.Join(" | ", _game.Errors.Take(2))}");

    private static bool Shown(string page) => LoginPop.Current?.Node.Find("RoleBG_P/" + page)?.ActiveInHierarchy == true;

    private bool InMap() =>
        MapManager.Instance.CurMapId != 0 && _game.SceneName == MapManager.SceneOf(MapManager.Instance.CurMapId)
        && GamePop.Current is not null && ResourceLoadPop.Current is null && !MapManager.IsTransforming;

    /// <summary>From the login screen: a new account, a new role of the school and sex, and its first map.</summary>
    private int SignIn(string account, int school, int sex, string nickname)
    {
        Wait(() => _game.SceneName == GlobalInfo.Login && LoginPop.Current is not null, "the login panel");
        LoginAccount.Remember(account, "words-of-" + account);
        MainSocket.StartConnect();
        Wait(() => Shown("CreateRole_P"), "the role creation page");
        LoginInfo.Instance.CreateRoleSchool = school;
        LoginInfo.Instance.CreateRoleSex = sex;
        LoginLib.MSG_ROLE_CREATE(nickname);
        Wait(() => Shown("ChooseRole_P"), "the role choice page");
        LoginLib.MSG_ENTER_GAME();
        Wait(() => UserData.Instance.NickName == nickname && InMap(), "the first map");
        return UserData.Instance.Rid;
    }

    private static void Send(DataType type, object record) => MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(record), type);

    [Fact]
    public void A_second_account_finds_nothing_of_the_first_on_the_login_screen_or_in_its_own_game()
    {
        MapManager.LoadLogin();
        var first = SignIn("first-account", 1, 0, "听松客");
        var firstSchool = UserData.Instance.School;

        // The first account plays: two of three gems put in the warehouse, a sword worn, a neighbour in view and chosen as target.
        Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = Gem, num = 3 } });
        Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = Sword });
        var bag = BagInfo.Instance;
        Wait(() => bag.CountInBag(Gem) == 3 && bag.BagItems.Values.Any(i => i.originId == Sword), "the gifts in the bag");
        var sword = bag.BagItems.Values.First(i => i.originId == Sword).Piece!.eid;
        Send(DataType.MSG_BAG_TO_STORAGE, new cBagToStorage { srcIndex = bag.FindBagIndex(Gem), num = 2 });
        Send(DataType.MSG_EQUIPMENT_WEAR, new cEquipmentWear { eid = sword });
        Wait(() => bag.WarehouseItems.Values.Any(i => i.originId == Gem) && bag.Worn.Values.Any(p => p.Piece?.eid == sword), "the gem stored and the sword worn");
        using var neighbour = RealmLink.SignIn(_realm, "neighbour", 1021);
        var neighbourRid = neighbour.Snapshot.rid;
        Wait(() => RoleManager.Instance.PlayerMap.ContainsKey(neighbourRid), "the neighbour in view");
        TargetManager.Instance.SetTarget(Client.World.CreatureType.PLAYER, neighbourRid);
        Wait(() => VoiceChannelInfo.Instance.GetWildCard(ChatType.ZhongZu).Length > 0, "the race channel");
        // What the realm does not serve yet is put in by hand, as its messages would.
        FriendTInfo.Instance.FriendDict[1] = new Protocol.Messages.Friend { friendId = 1, rid = neighbourRid, originId = 1021 };
        ChatManager.Instance.ShowMsg(FirstLine, ChatType.XiTong);
        AvatarInfo.Instance.Use(JsonNode.Parse("""{ "2990001": { "itemId": 2990001, "school": 1011, "itemSuitPos": "214" } }""")!.AsObject());
        VipInfo.Instance.OrderIdList.Add(FirstOrder);
        UserData.Instance.Title_0_Id = FirstTitle;
        GameManager.Instance.isOpenLeftP = true;
        var firstSkills = Features.Skill.SkillInfo.Instance.RoleSkillDic.Keys.ToHashSet();

        var kept = Leftovers(first, neighbourRid, sword, firstSchool, firstSkills);
        Assert.True(kept.Count == 14, "every cache looked at holds the first account's data before the sign-out: " + string.Join(", ", kept));

        _game.ExpectErrors = true;
        SDKTool.onLogout("");
        Wait(() => _game.SceneName == GlobalInfo.Login && LoginPop.Current is not null, "the login screen");
        _game.Frames(3);
        Assert.Empty(Leftovers(first, neighbourRid, sword, firstSchool, firstSkills));
        Assert.Empty(VoiceChannelInfo.Instance.ChatTypeDic);
        Assert.False(VoiceChatManager.HasLogin || VoiceChatManager.HasFirstRegist);
        // The second role's main screen decides for itself whether its left panel opens.
        Assert.False(GameManager.Instance.isOpenLeftP);

        neighbour.Dispose();
        var second = SignIn("second-account", 2, 1, "林间客");
        Assert.NotEqual(first, second);
        Assert.Empty(Leftovers(first, neighbourRid, sword, firstSchool, firstSkills));
        var holdings = _realm.Roles.ByRid(second)!.Items;
        Assert.Equal(holdings.Bag.OrderBy(c => c.Index).Select(c => (c.Index, c.OriginId, c.Num)),
            bag.BagItems.Select(p => (p.Key, p.Value.originId, p.Value.BaseData.number)));
        Assert.Equal(holdings.Warehouse.Count, bag.WarehouseItems.Count);
        Assert.Equal(holdings.Worn.Count, bag.Worn.Count);
        Wait(() => VoiceChannelInfo.Instance.GetWildCard(ChatType.ZhongZu) == UserData.Instance.School.ToString(System.Globalization.CultureInfo.InvariantCulture), "the second role's race channel");
    }

    /// <summary>Each cache that still holds something of the first account (its role, its neighbour, its items), by name.</summary>
    private static List<string> Leftovers(int firstRid, int neighbourRid, int sword, int firstSchool, HashSet<int> firstSkills)
    {
        var bag = BagInfo.Instance;
        var roles = RoleManager.Instance;
        var held = new (string Cache, bool Holds)[]
        {
            ("bag", bag.BagItems.Values.Any(i => i.Piece?.eid == sword || i.originId == Gem)),
            ("warehouse", bag.WarehouseItems.Values.Any(i => i.originId == Gem)),
            ("worn pieces", bag.Worn.Values.Any(p => p.Piece?.eid == sword)),
            ("friends", FriendTInfo.Instance.FriendDict.Values.Any(f => f.rid == neighbourRid)),
            ("entity kinds in view", AOIManager.Instance.CreatureTypeData.ContainsKey(neighbourRid) || AOIManager.Instance.CreatureTypeData.ContainsKey(firstRid)),
            ("target", TargetManager.Instance.CurTargetRid == neighbourRid),
            ("roles in view", roles.PlayerMap.ContainsKey(neighbourRid) || roles.PlayerMap.ContainsKey(firstRid) || roles.RoleDataMap.ContainsKey(firstRid)),
            ("chat lines", ChatInfo.Instance.ChatList.Any(l => l.MsgInfo.Contains(FirstLine, StringComparison.Ordinal))),
            ("titles", UserData.Instance.Title_0_Id == FirstTitle),
            ("fashion table", AvatarInfo.Instance.ItemsFor(1011).Contains(2990001)),
            ("recharge orders", VipInfo.Instance.OrderIdList.Contains(FirstOrder)),
            ("skills", Features.Skill.SkillInfo.Instance.RoleSkillDic.Keys.Any(firstSkills.Contains)),
            ("race channel", VoiceChannelInfo.Instance.GetWildCard(ChatType.ZhongZu) == firstSchool.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("voice sign-in", VoiceChatManager.HasLogin && UserData.Instance.Rid == firstRid),
        };
        return [.. held.Where(h => h.Holds).Select(h => h.Cache)];
    }
}
