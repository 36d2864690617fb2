using System.Text.Json.Nodes;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Features.Friends;
using Korrat.Client.Features.Quests;
using Korrat.Client.Features.Settings;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.Features.Vip;
using Korrat.Client.Features.Voice;
using Korrat.Client.Login;
using Korrat.Client.Net;
using Korrat.Client.Tests.Bag;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Client.UI.Game.AutoMsg;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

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
    private const string FirstNotice = "第一个账号的公告";
    private const int FirstLoot = 9001;
    private const int FirstFinishedQuest = 100024;
    private const int FirstTutorial = 3;

    private readonly RealmGame _run = new();

    public void Dispose() => _run.Dispose();

    private void Wait(Func<bool> condition, string what) => _run.Wait(condition, what);

    private static bool Shown(string page) => LoginPop.Current?.Node.Find("RoleBG_P/" + page)?.ActiveInHierarchy == true;

    private bool InMap() =>
        MapManager.Instance.CurMapId != 0 && _run.Game.SceneName == MapManager.SceneOf(MapManager.Instance.CurMapId)
        && GamePop.Current is not null && ResourceLoadPop.Current is null && !MapManager.IsTransforming;

    /// <summary>From the login screen: a new account, a new role of the school and sex, and its first map.</summary>
    private int SignIn(string account, int school, int sex, string nickname)
    {
        Wait(() => _run.Game.SceneName == GlobalInfo.Login && LoginPop.Current is not null, "the login panel");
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
        var rid = SignIn("first-account", 1, 0, "听松客");

        // The first account plays: two of three gems put in the warehouse, a sword worn, a neighbour in view and chosen as target.
        Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = Gem, num = 3 } });
        Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = Sword });
        var bag = BagInfo.Instance;
        Wait(() => bag.CountInBag(Gem) == 3 && bag.BagItems.Values.Any(i => i.originId == Sword), "the gifts in the bag");
        var sword = bag.BagItems.Values.First(i => i.originId == Sword).Piece!.eid;
        Send(DataType.MSG_BAG_TO_STORAGE, new cBagToStorage { srcIndex = bag.FindBagIndex(Gem), num = 2 });
        Send(DataType.MSG_EQUIPMENT_WEAR, new cEquipmentWear { eid = sword });
        Wait(() => bag.WarehouseItems.Values.Any(i => i.originId == Gem) && bag.Worn.Values.Any(p => p.Piece?.eid == sword), "the gem stored and the sword worn");
        using var neighbour = RealmLink.SignIn(_run.Realm, "neighbour", 1021);
        var neighbourRid = neighbour.Snapshot.rid;
        Wait(() => RoleManager.Instance.PlayerMap.ContainsKey(neighbourRid), "the neighbour in view");
        TargetManager.Instance.SetTarget(Client.World.CreatureType.PLAYER, neighbourRid);
        Wait(() => VoiceChannelInfo.Instance.GetWildCard(ChatType.ZhongZu).Length > 0, "the race channel");
        // What the realm does not serve yet is put in by hand, as its messages would.
        FriendTInfo.Instance.AddFriend(new BaseFriendData { FriendId = 1, Rid = neighbourRid, Orid = 1021 });
        MainUIAutoMsgManager.Instance.PopupMsgBox(AutoMsgType.Friend, [neighbourRid, "neighbour"]);
        ChatManager.Instance.ShowMsg(FirstLine, ChatType.XiTong);
        NoticeManager.Instance.Notice(FirstNotice, 1);
        ItemManager.Instance.Do_SMSG_ITEM_APPEAR(new AoiEntity { type = 4, id = FirstLoot, originId = Gem, pos = new Position() });
        TaskInfo.Instance.FinishedTaskList.Add(FirstFinishedQuest);
        UIAniManager.Instance.ShowAni(GamePop.Current!.Node.Find("ButtonList_P"));
        // A map load tells the level the role has, which is no level-up: the glow of one is played here.
        EffectManager.Instance.PlayUpgrade(RoleManager.Instance.Character);
        TutorialManager.Instance.SetTutorialFinish(FirstTutorial);
        AvatarInfo.Instance.Use(JsonNode.Parse("""{ "2990001": { "itemId": 2990001, "school": 1011, "itemSuitPos": "214" } }""")!.AsObject());
        VipInfo.Instance.OrderIdList.Add(FirstOrder);
        UserData.Instance.Title_0_Id = FirstTitle;
        GameManager.Instance.isOpenLeftP = true;
        _run.Game.Frames(2);
        var first = new FirstAccount(rid, neighbourRid, sword, UserData.Instance.School,
            [.. Features.Skills.SkillInfo.Instance.RoleSkillDic.Keys], [.. NPCInfo.Instance.NPCDictionary.Values], [.. UIAniManager.Instance.uiAniDic.Keys]);

        // Each check below can see what it looks for: before the sign-out every one of them finds it.
        Assert.Empty(Missing(Contents()));
        Assert.Empty(Missing(Marks(first)));

        // The account switch of the settings panel: with no platform to take it, straight back to the login screen.
        _run.Game.ExpectErrors = true;
        BaseUIManager.Instance.OpenUI(EnumUIType.Setting);
        Wait(() => BaseUIManager.Instance.GetUI<SettingPop>(EnumUIType.Setting) is not null, "the settings panel");
        _run.Game.Frames(2);
        BaseUIManager.Instance.GetUI<SettingPop>(EnumUIType.Setting)!.Node.Find(SettingPop.FramePath + "Right_P/2_B")!.GetComponent<Button>()!.Press();
        Wait(() => _run.Game.SceneName == GlobalInfo.Login && LoginPop.Current is not null, "the login screen");
        // The first role's connection is closed, so nothing the realm still sends for it can fill a cache again.
        Assert.False(MainSocket.IsConnect);
        _run.Game.Frames(30);
        Assert.Empty(Holding(Contents()));
        Assert.Empty(Holding(Marks(first)));
        Assert.False(VoiceChatManager.HasLogin || VoiceChatManager.HasFirstRegist);

        neighbour.Dispose();
        var second = SignIn("second-account", 2, 1, "林间客");
        Assert.NotEqual(rid, second);
        Assert.Empty(Holding(Marks(first)));
        var holdings = _run.Realm.Roles.ByRid(second)!.Items;
        Assert.Equal(holdings.Bag.OrderBy(c => c.Index).Select(c => (c.Index, c.OriginId, c.Num)),
            bag.BagItems.Select(p => (p.Key, p.Value.originId, p.Value.BaseData.number)));
        Assert.Equal(holdings.Warehouse.Count, bag.WarehouseItems.Count);
        Assert.Equal(holdings.Worn.Count, bag.Worn.Count);
        Wait(() => VoiceChannelInfo.Instance.GetWildCard(ChatType.ZhongZu) == Decimal(UserData.Instance.School), "the second role's race channel");
    }

    private sealed record FirstAccount(int Rid, int NeighbourRid, int Sword, int School, HashSet<int> Skills, HashSet<BasicNPCController> Npcs, HashSet<Node> Markers);

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The caches that the return to login clears, each with whether it holds anything at all.</summary>
    private static (string Cache, bool Holds)[] Contents()
    {
        var bag = BagInfo.Instance;
        var roles = RoleManager.Instance;
        var tasks = TaskInfo.Instance;
        var tutorials = TutorialManager.Instance;
        return
        [
            ("bag", bag.BagItems.Count > 0),
            ("warehouse", bag.WarehouseItems.Count > 0),
            ("worn pieces", bag.Worn.Count > 0),
            ("friends", FriendTInfo.Instance.FriendDic.Count > 0),
            ("main screen notices", MainUIAutoMsgManager.Instance.Slots.Values.Any(s => s.Count > 0)),
            ("entity kinds in view", AOIManager.Instance.CreatureTypeData.Count > 0),
            ("target", TargetManager.Instance.CurTargetRid != 0),
            ("roles in view", roles.PlayerMap.Count > 0 || roles.RoleDataMap.Count > 0),
            ("NPCs", NPCInfo.Instance.NPCDictionary.Count > 0),
            ("ground items", ItemManager.Instance.ItemDic.Count > 0),
            ("effects", EffectManager.Instance.ShowingNames.Any()),
            ("interface effects and red dots", UIAniManager.Instance.uiAniDic.Count > 0),
            ("chat lines", ChatInfo.Instance.ChatList.Count > 0),
            ("notices", NoticeInfo.Instance.GetCount() > 0),
            ("quests", tasks.GoingTaskDic.Count > 0 || tasks.FinishedTaskList.Count > 0),
            ("tutorials", tutorials.FinishedGuides.Count > 0 || tutorials.RegistedGuides.Count > 0),
            ("skills", Features.Skills.SkillInfo.Instance.RoleSkillDic.Count > 0),
            ("titles", UserData.Instance.Title_0_Id != 0 || UserData.Instance.Title_1_Id != 0),
            ("fashion table", AvatarInfo.Instance.ItemsFor(1011).Contains(2990001)),
            ("recharge orders", VipInfo.Instance.OrderIdList.Count > 0),
            ("messaging channels", VoiceChannelInfo.Instance.ChatTypeDic.Count > 0),
            // The second role's main screen decides for itself whether its left panel opens.
            ("left panel", GameManager.Instance.isOpenLeftP),
        ];
    }

    private static List<string> Holding((string Cache, bool Holds)[] checks) => [.. checks.Where(c => c.Holds).Select(c => c.Cache)];

    private static List<string> Missing((string Cache, bool Holds)[] checks) => [.. checks.Where(c => !c.Holds).Select(c => c.Cache)];

    /// <summary>The caches that the return to login clears, each with whether it holds something of the first account (its role, its neighbour, its items).</summary>
    private static (string Cache, bool Holds)[] Marks(FirstAccount first)
    {
        var bag = BagInfo.Instance;
        var roles = RoleManager.Instance;
        var hud = HUDManager.Instance.GetUIController();
        return
        [
            ("bag", bag.BagItems.Values.Any(i => i.Piece?.eid == first.Sword || i.originId == Gem)),
            ("warehouse", bag.WarehouseItems.Values.Any(i => i.originId == Gem)),
            ("worn pieces", bag.Worn.Values.Any(p => p.Piece?.eid == first.Sword)),
            ("friends", FriendTInfo.Instance.FriendDic.Values.Any(f => f.Rid == first.NeighbourRid)),
            ("friend request", MainUIAutoMsgManager.Instance.IsSameFriendApply(first.NeighbourRid)),
            ("entity kinds in view", AOIManager.Instance.CreatureTypeData.ContainsKey(first.NeighbourRid) || AOIManager.Instance.CreatureTypeData.ContainsKey(first.Rid)),
            ("target", TargetManager.Instance.CurTargetRid == first.NeighbourRid),
            ("roles in view", roles.PlayerMap.ContainsKey(first.NeighbourRid) || roles.PlayerMap.ContainsKey(first.Rid) || roles.RoleDataMap.ContainsKey(first.Rid)),
            ("over-head displays", hud?.GetRoleHUD(first.NeighbourRid) is not null),
            ("NPCs", NPCInfo.Instance.NPCDictionary.Values.Any(first.Npcs.Contains)),
            ("ground items", ItemManager.Instance.ItemDic.ContainsKey(FirstLoot)),
            ("interface effects and red dots", UIAniManager.Instance.uiAniDic.Keys.Any(first.Markers.Contains)),
            ("chat lines", ChatInfo.Instance.ChatList.Any(l => l.MsgInfo.Contains(FirstLine, StringComparison.Ordinal))),
            ("notices", NoticeInfo.Instance.NoticeList.Any(n => n.Content == FirstNotice)),
            ("quests", TaskInfo.Instance.FinishedTaskList.Contains(FirstFinishedQuest)),
            ("tutorials", TutorialManager.Instance.CheckIfFinish(FirstTutorial)),
            ("titles", UserData.Instance.Title_0_Id == FirstTitle),
            ("fashion table", AvatarInfo.Instance.ItemsFor(1011).Contains(2990001)),
            ("recharge orders", VipInfo.Instance.OrderIdList.Contains(FirstOrder)),
            ("skills", Features.Skills.SkillInfo.Instance.RoleSkillDic.Keys.Any(first.Skills.Contains)),
            ("race channel", VoiceChannelInfo.Instance.GetWildCard(ChatType.ZhongZu) == Decimal(first.School)),
            ("voice sign-in", VoiceChatManager.HasLogin && UserData.Instance.Rid == first.Rid),
        ];
    }
}
