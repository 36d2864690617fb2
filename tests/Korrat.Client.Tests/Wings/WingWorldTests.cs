/*
 * Checks what wing messages change in the world: the wing node on the player's role, WingInfo's
 * record of it, and the activation requests sent on entering a map. Push sends a server reply and
 * steps the game until a given condition holds; the tests then compare the role's node tree,
 * searched by WingsOn, with WingInfo, since the two must agree.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Wings;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using WingInfo = Korrat.Client.Features.Wings.WingInfo;

namespace Korrat.Client.Tests.Wings;

public sealed class WingWorldTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    private static List<Node> WingsOn(Node role) => [.. role.SelfAndDescendants().Where(n => n.Name == WingManager.WingName)];

    /// <summary>Sends a reply and waits until the game has taken it in, seen by what it changes.</summary>
    private void Push<T>(DataType type, T record, Func<bool> taken) where T : class
    {
        _town.Server.Push(type, ProtobufUtility.GetByteFromProtoBuf(record));
        Assert.True(_town.Game.StepUntil(taken, 300));
    }

    [Fact]
    public void A_carried_skin_hangs_one_wing_on_the_own_role_and_taking_it_off_removes_it()
    {
        var own = RoleManager.Instance.Character!;
        Push(DataType.MSG_WING_WEAR, new sWingWear { skinId = 1101 }, () => WingInfo.Instance.wearWingGo is not null);
        var first = WingInfo.Instance.wearWingGo;
        // The skin id is the same as before, so only a changed node shows that the second reply
        // was taken in. The first wing must be gone by then, or two would be found.
        Push(DataType.MSG_WING_WEAR, new sWingWear { skinId = 1101 }, () => WingInfo.Instance.wearWingGo != first);

        var wing = Assert.Single(WingsOn(own));
        Assert.Same(wing, WingInfo.Instance.wearWingGo);
        Assert.Equal(1101, WingInfo.Instance.wearWingModel);
        Assert.Equal(own.Layer, wing.Layer);

        Push(DataType.MSG_WING_WEAR, new sWingWear { skinId = 0 }, () => WingInfo.Instance.wearWingModel == 0);
        Assert.Empty(WingsOn(own));
        Assert.Null(WingInfo.Instance.wearWingGo);

        WingManager.SetRoleWing(UserData.Instance.Rid, -1);
        Assert.Equal(0, WingInfo.Instance.wearWingModel);
    }

    [Fact]
    public void A_bought_skin_is_carried_at_once()
    {
        // Only the purchase reply is sent, no wear reply, so buying alone has to put the skin on.
        Push(DataType.MSG_WING_SKIN_BUY, new sWingSkinBuy { skinId = 1101 }, () => WingInfo.Instance.wearWingModel == 1101);
        Assert.True(WingInfo.Instance.IsSkinUnLock(1101));
        Assert.Single(WingsOn(RoleManager.Instance.Character!));
    }

    [Fact]
    public void Entering_a_map_asks_to_activate_the_wings_the_level_has_opened()
    {
        UserData.Instance.Orid = 1010;
        // The level is exactly wing 101's limit, and the record handed over next is for wing 102,
        // so 101 is open but not yet in the player's data.
        UserData.Instance.Level = WingInfo.GetRoleWingLevelLimit(1, 101);
        WingInfo.Instance.UpdateMyWingData(new BaseWingInfo(102, 1, 0, 0));
        // Requests from before the map change are thrown away, so the one found later comes from
        // entering the square.
        while (_town.Server.Received.TryDequeue(out _))
        {
        }

        _town.SwitchTo(TownGame.Town, TownGame.Square);
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == DataType.MSG_WING_ADVANCE), 120));
        var asked = _town.Server.Received.Where(p => p.Type == DataType.MSG_WING_ADVANCE).Select(p => ProtobufUtility.DeserializeProtobuf<cWingAdvance>(p.Body)).ToList();
        // Only the own wing is open at this level; the others wait for theirs.
        Assert.Equal([101], asked.Select(a => a.wingId));
        Assert.False(asked[0].advanced);
    }
}
