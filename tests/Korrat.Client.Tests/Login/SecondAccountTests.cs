/*
 * Fills ten client caches as a first account, signs out through the SDK callback, then enters as a
 * second account on the same run. Snapshots and a neighbour arrive as server messages, while the
 * friend, chat line, target and fashion entry are put in by direct calls. FirstAccountLeftovers is
 * the one probe, read three times: it must name ten caches before the sign-out and none at the
 * login screen or in the second game. The first reading gives the later empty ones their meaning,
 * since a probe that could not see its mark would pass them too.
 */
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Avatar;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Friend;
using Korrat.Client.Features.Login;
using Korrat.Client.Login;
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Login;

/// <summary>
/// One account plays, signs out to the login screen, and another signs in on the same run: nothing the first one
/// had may be left in the caches that the return to login clears, neither at the login screen nor in the second game.
/// </summary>
public sealed class SecondAccountTests : IDisposable
{
    /// <summary>
    /// The second account's snapshot must avoid these ids: its bag holds 3010034, one off Potion,
    /// so the probe can tell the two bags apart.
    /// </summary>
    private const int Potion = 3010033;
    private const int Gem = 3041155;
    private const int Sword = 2010101;
    private const int Neighbour = 42;
    private const int FirstTitle = 5;
    private const string FirstChatLine = "第一个账号的话";

    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    /// <summary>A cache of the first account that is still held, by name; none once everything is cleared.</summary>
    private static List<string> FirstAccountLeftovers()
    {
        var bag = BagInfo.Instance;
        // Most entries look for a particular mark of the first account, so the second one's own
        // data does not trip them. The worn pieces entry counts anything worn, which works because
        // the second snapshot wears nothing.
        var held = new (string Cache, bool Holds)[]
        {
            ("bag", bag.BagItems.Values.Any(i => i.originId is Potion or Sword)),
            ("warehouse", bag.WarehouseItems.Values.Any(i => i.originId == Gem)),
            ("worn pieces", bag.Worn.Count > 0),
            ("friends", FriendTInfo.Instance.FriendDict.ContainsKey(1)),
            ("entity kinds in view", AOIManager.Instance.CreatureTypeData.ContainsKey(Neighbour)),
            ("target", TargetManager.Instance.CurTargetRid == Neighbour),
            ("roles in view", RoleManager.Instance.PlayerMap.ContainsKey(Neighbour)),
            ("chat lines", ChatInfo.Instance.ChatList.Any(l => l.MsgInfo.Contains(FirstChatLine, StringComparison.Ordinal))),
            ("titles", UserData.Instance.Title_0_Id == FirstTitle),
            ("fashion table", AvatarInfo.Instance.ItemsFor(1011).Contains(2990001)),
        };
        return [.. held.Where(h => h.Holds).Select(h => h.Cache)];
    }

    /// <summary>
    /// The wait ends when the client's Rid matches the snapshot, so each call needs a rid other
    /// than the current one (7, then 8); with the same rid it would pass before the message was
    /// handled.
    /// </summary>
    private void EnterGame(sEnterGame snapshot)
    {
        _town.Server.Push(DataType.MSG_ENTER_GAME, ProtobufUtility.GetByteFromProtoBuf(snapshot));
        Assert.True(_town.Game.StepUntil(() => UserData.Instance.Rid == snapshot.rid), "the snapshot was not taken");
        _town.SwitchTo(TownGame.Town, TownGame.Square);
    }

    /// <summary>
    /// Two swords cover two places: piece 70 lies in bag cell 2, whose itemId is the eid, and piece
    /// 71 is worn and has no bag cell. Stacks such as the potion carry the origin id in itemId
    /// instead.
    /// </summary>
    private static sEnterGame FirstAccount()
    {
        var snapshot = new sEnterGame { rid = 7, originId = 1011, nickname = "听松客", level = 12, title = FirstTitle, bagCapacity = 30, storageCapacity = 20 };
        snapshot.equipmentList.Add(new Equipment { eid = 70, originId = Sword, quality = 2 });
        snapshot.equipmentList.Add(new Equipment { eid = 71, originId = Sword, quality = 3 });
        snapshot.bagList.Add(new CellInfo { index = 1, itemId = Potion, originId = Potion, num = 9 });
        snapshot.bagList.Add(new CellInfo { index = 2, itemId = 70, originId = Sword, num = 1 });
        snapshot.storageList.Add(new CellInfo { index = 1, itemId = Gem, originId = Gem, num = 2 });
        snapshot.wear.Add(new sEnterGame.Wear { parts = 201, eid = 71 });
        return snapshot;
    }

    [Fact]
    public void A_second_account_finds_nothing_of_the_first_at_the_login_screen_or_in_its_own_game()
    {
        EnterGame(FirstAccount());
        var appear = new sAoiAppear();
        appear.entities.Add(new AoiEntity { type = 1, id = Neighbour, originId = 1021, name = "阿岩", pos = new Position { x = 240, y = 0, z = 0 } });
        _town.Server.Push(DataType.SMSG_AOI_APPEAR, ProtobufUtility.GetByteFromProtoBuf(appear));
        // The pushed message is handled in later steps, so the neighbour must be in the map before
        // it is made the target.
        Assert.True(_town.Game.StepUntil(() => RoleManager.Instance.PlayerMap.ContainsKey(Neighbour)));
        TargetManager.Instance.SetTarget(Client.World.CreatureType.PLAYER, Neighbour);
        FriendTInfo.Instance.FriendDict[1] = new Protocol.Messages.Friend { friendId = 1, rid = 99, originId = 1021 };
        ChatManager.Instance.ShowMsg(FirstChatLine, ChatType.XiTong);
        // The school 1011 and the key 2990001 are what the probe asks the fashion table for.
        AvatarInfo.Instance.Use(JsonNode.Parse("""{ "2990001": { "itemId": 2990001, "school": 1011, "itemSuitPos": "214" } }""")!.AsObject());
        // Everything the check looks for is really there before the sign-out.
        Assert.Equal(10, FirstAccountLeftovers().Count);

        _town.Game.ExpectErrors = true;
        SDKTool.onLogout("");
        // Waiting for the panel as well as the scene name keeps the probe from running halfway
        // through the return to login. The three frames after it let late work show up if it
        // refills a cache.
        Assert.True(_town.Game.StepUntil(() => _town.Game.SceneName == GlobalInfo.Login && LoginPop.Current is not null));
        _town.Game.Frames(3);
        Assert.Empty(FirstAccountLeftovers());

        // The second snapshot needs a new connection: the client starts it and the test server
        // accepts it before anything is pushed.
        MainSocket.StartConnect();
        _town.Server.Accept();
        var second = new sEnterGame { rid = 8, originId = 1021, nickname = "林间客", level = 3, bagCapacity = 20, storageCapacity = 20 };
        second.bagList.Add(new CellInfo { index = 4, itemId = 3010034, originId = 3010034, num = 1 });
        EnterGame(second);
        Assert.Empty(FirstAccountLeftovers());
        // The bag is keyed by cell index, so a single entry under 4 shows both that the second
        // item arrived and that cells 1 and 2 of the first account are gone.
        Assert.Equal([(4, 3010034)], BagInfo.Instance.BagItems.Select(p => (p.Key, p.Value.originId)));
    }
}
