using System.Numerics;

namespace Korrat.Client.Features.Mounts;

/// <summary>
/// Where a rider sits on a mount: the mount's bone it hangs from, and its place and turn under that bone. The seat
/// depends on the rider's model and the mount's star (or its skin), not on the mount's kind.
/// </summary>
public static class MountSeats
{
    public readonly record struct Seat(string Bone, Vector3 At, Vector3 Turn);

    private static Seat S(string bone, float x, float y, float z, float tx, float ty, float tz) => new(bone, new(x, y, z), new(tx, ty, tz));

    /// <summary>By rider: stars 1, 2, 3, and 4 and 5.</summary>
    private static readonly Dictionary<int, Seat[]> ByStar = new()
    {
        [1010] = [S("Bip01", -13, 0, 3, 0, 0, 270), S("Bip002", -15, 0, 5, 0, 0, 270), S("Bip002 Spine", -6, 12, 0, 16, 270, 180), S("Bip002", -14, 0, 5, 0, 0, 270)],
        [1011] = [S("Bip01", -14, 0, 3, 0, 0, 270), S("Bip002", -15, 0, 5, 0, 0, 270), S("Bip002 Spine", -6, 12, 0, 17, 270, 180), S("Bip002", -14, 0, 5, 0, 0, 270)],
        [1020] = [S("Bip001", -13, 0, 5, 0, 0, 270), S("Bip002", -15, 0, 5, 0, 0, 270), S("Bip002 Spine", -2, 14, 0, 354, 266, 181), S("Bip002 Spine", -5, 10, 0, 5, 270, 180)],
        [1021] = [S("Bip001", -12, 0, 5, 0, 0, 270), S("Bip002", -15, 0, 5, 0, 0, 270), S("Bip002", -13, 0, 5, 0, 0, 270), S("Bip002 Spine", -3.6f, 10, 0, 6, 270, 180)],
        [1030] = [S("Bip002", -12, 0, 4, 0, 0, 270), S("Bip002", -8, 0, 8, 0, 0, 270), S("Bip001", -9, 0, 5, 0, 0, 270), S("Point001", 1.26f, -2.1f, 0, 0, 270, 0)],
        [1031] = [S("Bip002", -10.8f, 0, 4, 0, 0, 270), S("Bip002", -8, 0, 8, 0, 0, 270), S("Bip001", -9, 0, 5, 0, 0, 270), S("Point001", 1.26f, -2, 0, 0, 270, 0)],
    };

    /// <summary>By rider: skins 30001, 30002 and 30003.</summary>
    private static readonly Dictionary<int, Seat[]> BySkin = new()
    {
        [1010] = [S("Bip001 Spine1", -2, 15, 0, 10, 270, 180), S("Bip001 Spine1", 1.5f, 14, 0, 353, 270, 180), S("Model/Bip001", -5, 0, -7.5f, 0, -15, -90)],
        [1011] = [S("Bip001 Spine1", -4, 14, 0, 17, 270, 180), S("Bip001 Spine1", 2.5f, 14, 0, 353, 270, 180), S("Model/Bip001", -4, 0, -7.5f, 0, -15, -90)],
        [1020] = [S("Bip001 Spine1", -1.26f, 15, 0, 10, 270, 180), S("Bip001 Spine1", 4, 14, 0, 347, 270, 180), S("Model/Bip001", -4.5f, -1.5f, -8, -9, -15, -90)],
        [1021] = [S("Bip001 Spine1", -1.2f, 14, 0, 10, 270, 180), S("Bip001 Spine1", 0, 14, 0, 358, 270, 180), S("Model/Bip001", -4, 0, -7.5f, 0, -15, -90)],
        [1030] = [S("Bip001 Spine1", -1.5f, 14, 0, 10, 270, 180), S("Bip001 Spine1", 0, 14, 0, 356, 270, 180), S("Model/Bip001", -4.5f, 0, -7.5f, 0, -15, -90)],
        [1031] = [S("Bip001 Spine1", -1, 14, 0, 10, 270, 180), S("Bip001 Spine1", 2, 14, 0, 353, 270, 180), S("Model/Bip001", -4, 0, -7.5f, 0, -15, -90)],
    };

    public const int FirstSkin = 30001;

    /// <summary>The seat of a rider on a mount of that model (its last digit the star) or on that skin; none for an unknown rider or skin.</summary>
    public static Seat? For(int riderOrid, int mountOrid, int skin)
    {
        if (skin != 0)
            return BySkin.TryGetValue(riderOrid, out var skins) && skin - FirstSkin is >= 0 and < 3 ? skins[skin - FirstSkin] : null;
        if (!ByStar.TryGetValue(riderOrid, out var stars))
            return null;
        var star = Math.Clamp(mountOrid % 10, 1, 5);
        return stars[Math.Min(star, 4) - 1];
    }
}
