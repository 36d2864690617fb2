using System.Text.Json.Serialization;
using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Mounts;

/// <summary>A role's mounts, which one it rides, and its mount skins.</summary>
public sealed class MountsRecord
{
    /// <summary>The snapshot always carries this many fusing luck values, one for each star.</summary>
    public const int FuseLuckCount = 5;

    public List<OwnedMount> Mounts { get; set; } = [];

    public int NextMountId { get; set; } = 1;

    public List<int> Skins { get; set; } = [];

    /// <summary>The skin worn over the ridden mount, or 0 for none.</summary>
    public int WornSkin { get; set; }

    public int EvolveProficiency { get; set; }

    public List<int> FuseLucks { get; set; } = [.. Enumerable.Repeat(0, FuseLuckCount)];

    [JsonIgnore]
    public OwnedMount? Ridden => Mounts.Find(m => m.DefaultRide);

    /// <summary>Adds a mount; the first one a role gets is the one it rides.</summary>
    public OwnedMount Add(int originId, int quality)
    {
        var mount = new OwnedMount { MountId = NextMountId++, OriginId = originId, Quality = quality, DefaultRide = Mounts.Count == 0 };
        Mounts.Add(mount);
        return mount;
    }

    public void Fill(sEnterGame snapshot)
    {
        snapshot.mountList.AddRange(Mounts.Select(m => m.ToWire()));
        snapshot.mountSkinList.AddRange(Skins.Select(s => new MountSkin { skinId = s }));
        snapshot.mountEvolveProficiency = EvolveProficiency;
        snapshot.mountFuseLucks.AddRange(Enumerable.Range(0, FuseLuckCount).Select(i => i < FuseLucks.Count ? FuseLucks[i] : 0));
        snapshot.wearMountSkin = WornSkin;
    }

    /// <summary>What other players see the role ride, or null on foot.</summary>
    public PlayerRide? Ride() => Ridden is { } mount ? new PlayerRide { originId = mount.OriginId, quality = mount.Quality, mountSkin = WornSkin } : null;
}

public sealed class OwnedMount
{
    public int MountId { get; set; }

    public int OriginId { get; set; }

    public int Quality { get; set; }

    public bool DefaultRide { get; set; }

    public MountInfo ToWire() => new() { mountId = MountId, originId = OriginId, quality = Quality, defaultRide = DefaultRide };
}
