/*
 * Buys one copy of a shop good over a signed-in client and compares what the role's bag on the
 * realm's side then holds, with a new realm and player for every data row.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Shop;

public sealed class ShopServiceTests : IDisposable
{
    private readonly WorldRealm _world = new();
    private readonly WorldClient _player;

    public ShopServiceTests() => _player = WorldClient.SignIn(_world.Realm, "购物客");

    public void Dispose()
    {
        _player.Dispose();
        _world.Dispose();
    }

    [Theory]
    [InlineData(10038, 2206315, 2140001)]
    [InlineData(10044, 2206327, 2150001)]
    [InlineData(10055, 2206338, 2150012)]
    [InlineData(10014, 3010022, 3010022)]
    public void A_fashion_good_hands_over_the_piece_it_sells_and_any_other_good_itself(int shopId, int good, int delivered)
    {
        _world.Realm.Roles.ByRid(_player.Rid)!.Money1 = 10_000;
        _player.Send(DataType.MSG_SHOP_BUY, new cShopBuy { shopId = shopId, copies = 1 });
        // NextOf takes either type, so a refused purchase fails here by its type.
        Assert.Equal(DataType.MSG_SHOP_BUY, _player.NextOf(DataType.MSG_SHOP_BUY, DataType.SMSG_ERROR).Type);

        var bag = _world.Realm.World.Bags.Of(_player.Rid);
        Assert.Equal(1, bag.CountOf(delivered));
        // In the last row both ids are 3010022, and a zero count would contradict the assert
        // above.
        if (good != delivered)
            Assert.Equal(0, bag.CountOf(good));
    }
}
