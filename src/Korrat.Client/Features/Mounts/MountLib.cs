using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Mounts;

/// <summary>The six mount requests; each is sent and forgotten, and its reply changes the cache when it comes.</summary>
public static class MountLib
{
    /// <summary>Tames a pet into a mount of a kind, with the rate item on the stages named from 1 and the loyalty items spent.</summary>
    public static void MSG_MOUNT_EVOLVE(int petId, int toOrid, IEnumerable<int>? successList, IEnumerable<Consumer>? loyalList)
    {
        var request = new cMountEvolve { petId = petId, mountType = toOrid };
        request.successAdd.AddRange(successList ?? []);
        request.loyaltyAdd.AddRange(loyalList ?? []);
        Requests.Send(DataType.MSG_MOUNT_EVOLVE, request);
    }

    public static void MSG_MOUNT_FUSE(IEnumerable<int> mountList, int toOrid)
    {
        var request = new cMountFuse { mountType = toOrid };
        request.twoMountId.AddRange(mountList);
        Requests.Send(DataType.MSG_MOUNT_FUSE, request);
    }

    /// <summary>Rides that mount on mounting; 0 leaves the player with no default ride.</summary>
    public static void MSG_MOUNT_SET_DEFAULT_RIDE(int mountId) => Requests.Send(DataType.MSG_MOUNT_SET_DEFAULT_RIDE, new cMountSetDefaultRide { mountId = mountId });

    public static void MSG_MOUNT_FREE(int mountId) => Requests.Send(DataType.MSG_MOUNT_FREE, new cMountFree { mountId = mountId });

    /// <summary>Applies a skin; 0 takes it off.</summary>
    public static void MSG_MOUNT_FANTASY(int skinId) => Requests.Send(DataType.MSG_MOUNT_FANTASY, new cMountFantasy { skinId = skinId });

    public static void MSG_MOUNT_SKIN_BUY(int shopId) => Requests.Send(DataType.MSG_MOUNT_SKIN_BUY, new cMountSkinBuy { shopId = shopId });
}
