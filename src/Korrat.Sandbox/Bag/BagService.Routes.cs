/*
 * Ties message types to the handlers of this service and to the shop's buying, passing each
 * handler through the caller's wrapper.
 */
using Korrat.Protocol;
using Korrat.Sandbox.Game;

namespace Korrat.Sandbox.Bag;

/// <summary>The requests the bag, the warehouse and the equipment answer, and the rename that spends a card.</summary>
internal sealed partial class BagService
{
    /// <summary>
    /// The wrapper takes a handler and returns one of the same shape, which is what the router
    /// gets; a new route needs it too, or it runs without what the wrapper adds.
    /// </summary>
    public void Register(MessageRouter router, Func<Action<Connection, byte[]>, Action<Connection, byte[]>> locked)
    {
        router.On(DataType.MSG_BAG_TO_STORAGE, locked(OnBagToWarehouse));
        router.On(DataType.MSG_STORAGE_TO_BAG, locked(OnWarehouseToBag));
        router.On(DataType.MSG_STORAGE_REFRESH, locked(OnWarehouseArrange));
        router.On(DataType.MSG_BAG_ADD_CAPACITY, locked(OnBagAddCapacity));
        router.On(DataType.MSG_STORAGE_ADD_CAPACITY, locked(OnWarehouseAddCapacity));
        router.On(DataType.MSG_EQUIPMENT_WEAR, locked(OnWear));
        router.On(DataType.MSG_EQUIPMENT_TAKE_OFF, locked(OnTakeOff));
        router.On(DataType.MSG_EQUIPMENT_DECOMPOSE, locked(OnDecompose));
        router.On(DataType.MSG_ROLE_CHANGE_NAME, locked(OnChangeName));
        router.On(DataType.MSG_OPEN_BOX, locked(OnOpenBox));
        router.On(DataType.MSG_OPEN_GIFTBAG, locked(OnOpenGift));
        router.On(DataType.MSG_ITEM_RECYCLE, locked(OnRecycle));
        // The shop service is built once, here, and serves later purchases from the same world.
        router.On(DataType.MSG_SHOP_BUY, locked(new Shop.ShopService(world).OnBuy));
    }
}
