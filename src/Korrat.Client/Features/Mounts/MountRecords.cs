using System.Globalization;

namespace Korrat.Client.Features.Mounts;

/// <summary>One mount the player owns. A mount never changes: a fusion brings its result as a new one.</summary>
public sealed class BaseMountData(int mountId, int orid, int quality) : IComparable
{
    public int mountId { get; } = mountId;

    /// <summary>The mount's kind; its model, name and sound are formed from it and the star.</summary>
    public int orid { get; } = orid;

    /// <summary>1 to 15.</summary>
    public int quality { get; } = quality;

    /// <summary>Higher quality first; equal qualities compare equal whatever their ids.</summary>
    public int CompareTo(object? obj)
    {
        if (obj is not BaseMountData other)
            throw new ArgumentException("比较异常", nameof(obj));
        return other.quality.CompareTo(quality);
    }

    public override string ToString() => $"[BaseMountData] mount:{mountId} orid:{orid} quality:{quality}";
}

/// <summary>A skin of the skin table; a skin without a row has empty texts.</summary>
public sealed class BaseMountSkinData(int skinId, string name, string des, string icon, string getWay)
{
    public int MountSkinId { get; } = skinId;

    public string MountName { get; } = name;

    public string MountDes { get; } = des;

    public string MountIcon { get; } = icon;

    public string MountGetWay { get; } = getWay;
}

/// <summary>An offer of a skin: its price in ingots and the seconds of use it grants, 0 for ever.</summary>
public sealed class BaseMountSkinShopData(int shopId, int skinId, int price, int validTime)
{
    public int ShopId { get; } = shopId;

    public int SkinId { get; } = skinId;

    public int Price { get; } = price;

    public int ValidTime { get; } = validTime;
}

/// <summary>A skin the player owns since a moment of the server's clock, for some seconds or, at 0, for ever.</summary>
public sealed class MyMountSkinData(int id, long stamp, int validTime)
{
    public int MountSkinId { get; } = id;

    public long TimeStamp { get; } = stamp;

    public int ValidTime { get; } = validTime;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[MyMountSkinData] skin:{0} stamp:{1} time:{2}", MountSkinId, TimeStamp, ValidTime);
}

/// <summary>The right-hand tabs of the mount panel.</summary>
public enum MountUI
{
    None = -1,
    XunHua = 0,
    RongHe = 1,
}

/// <summary>What the pick list offers: pets to tame, or mounts for one of the two fusion slots.</summary>
public enum MountListUIType
{
    XunHua = 0,
    RongHe_0 = 1,
    RongHe_1 = 2,
}

/// <summary>One entry of the pick list, a pet or a mount.</summary>
public sealed class MountListUIData(bool isPet, int id, int orid, string iconId, string name, int quality)
{
    public bool isPet { get; } = isPet;

    public int id { get; } = id;

    public int orid { get; } = orid;

    public string iconId { get; } = iconId;

    public string name { get; } = name;

    public int quality { get; } = quality;
}
