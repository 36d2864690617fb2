using System.Text.Json.Serialization;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;

namespace Korrat.Sandbox.Mounts;

/// <summary>A role's mounts, which one it rides, its mount skins, its taming proficiency and its fusing luck.</summary>
public sealed class MountsRecord
{
    /// <summary>The snapshot always carries this many fusing luck values, one for each star.</summary>
    public const int FuseLuckCount = 5;

    public const int Capacity = 40;

    public List<OwnedMount> Mounts { get; set; } = [];

    public int NextMountId { get; set; } = 1;

    public List<int> Skins { get; set; } = [];

    /// <summary>The skins bought for a time: when each was bought and for how many seconds. A skin not here is owned for ever.</summary>
    public Dictionary<int, TimedSkin> SkinTimes { get; set; } = [];

    /// <summary>The skin worn over the ridden mount, or 0 for none.</summary>
    public int WornSkin { get; set; }

    public int EvolveProficiency { get; set; }

    public List<int> FuseLucks { get; set; } = [.. Enumerable.Repeat(0, FuseLuckCount)];

    [JsonIgnore]
    public OwnedMount? Ridden => Mounts.Find(m => m.DefaultRide);

    public OwnedMount? ById(int mountId) => Mounts.Find(m => m.MountId == mountId);

    /// <summary>
    /// Adds a mount of a kind, or of a kind's model named by kind and star; the first one a role gets is the one it
    /// rides.
    /// </summary>
    public OwnedMount Add(int originId, int quality)
    {
        var mount = new OwnedMount { MountId = NextMountId++, OriginId = OwnedMount.KindOf(originId), Quality = quality, DefaultRide = Mounts.Count == 0 };
        Mounts.Add(mount);
        return mount;
    }

    /// <summary>Rides that mount, or none for 0.</summary>
    public void RideOn(int mountId)
    {
        foreach (var mount in Mounts)
            mount.DefaultRide = mount.MountId == mountId;
    }

    /// <summary>The luck of a star, 1 to 5.</summary>
    public int LuckOf(int star) => star is >= 1 and <= FuseLuckCount && star - 1 < FuseLucks.Count ? FuseLucks[star - 1] : 0;

    public void SetLuck(int star, int value)
    {
        while (FuseLucks.Count < FuseLuckCount)
            FuseLucks.Add(0);
        if (star is >= 1 and <= FuseLuckCount)
            FuseLucks[star - 1] = value;
    }

    /// <summary>Owned for ever, or bought for a time that has not run out by now.</summary>
    public bool OwnsSkin(int skinId, long now) =>
        Skins.Contains(skinId) && (!SkinTimes.TryGetValue(skinId, out var timed) || timed.Stamp + timed.ValidTime > now);

    public MountSkin SkinWire(int skinId) =>
        SkinTimes.TryGetValue(skinId, out var timed)
            ? new MountSkin { skinId = skinId, validTime = timed.ValidTime, ownTimestamp = (uint)timed.Stamp }
            : new MountSkin { skinId = skinId };

    public void Fill(sEnterGame snapshot)
    {
        snapshot.mountList.AddRange(Mounts.Select(m => m.ToWire()));
        snapshot.mountSkinList.AddRange(Skins.Select(SkinWire));
        snapshot.mountEvolveProficiency = EvolveProficiency;
        snapshot.mountFuseLucks.AddRange(Enumerable.Range(0, FuseLuckCount).Select(i => i < FuseLucks.Count ? FuseLucks[i] : 0));
        snapshot.wearMountSkin = WornSkin;
    }

    /// <summary>What other players see the role ride, or null on foot.</summary>
    public PlayerRide? Ride() =>
        Ridden is { } mount ? new PlayerRide { originId = mount.Kind, quality = mount.Quality, mountSkin = WornSkin, moveSpeed = 0 } : null;
}

public sealed class OwnedMount
{
    public int MountId { get; set; }

    public int OriginId { get; set; }

    public int Quality { get; set; }

    public bool DefaultRide { get; set; }

    /// <summary>The mount's kind; a record that names a kind's model (kind and star) reads as that kind.</summary>
    [JsonIgnore]
    public int Kind => KindOf(OriginId);

    public static int KindOf(int originId) => originId > 9999 ? originId / 10 : originId;

    public MountInfo ToWire() => new() { mountId = MountId, originId = Kind, quality = Quality, defaultRide = DefaultRide };
}

/// <summary>When a timed skin was bought, on the realm's clock in seconds, and for how long.</summary>
public sealed class TimedSkin
{
    public long Stamp { get; set; }

    public int ValidTime { get; set; }
}

/// <summary>The speed a ridden mount adds, by the mount tables.</summary>
public static class MountSpeeds
{
    public static int Of(MountTables tables, OwnedMount? mount) => mount is null ? 0 : tables.Attributes.GetValueOrDefault(mount.Quality)?.MoveSpeed ?? 0;
}
