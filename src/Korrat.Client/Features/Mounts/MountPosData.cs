using System.Numerics;

namespace Korrat.Client.Features.Mounts;

/// <summary>
/// Where a rider sits on a mount: the bone of the mount model it hangs from, and its place and turn (Euler degrees)
/// under that bone. The seat depends on the rider's race and sex and on the mount's star (stars 4 and 5 share one) or
/// its skin, not on the mount's kind.
/// </summary>
public static class MountPosData
{
    public readonly record struct Seat(string Bone, Vector3 Position, Vector3 Rotation);

    /// <summary>No seat: the rider sits at the model's root.</summary>
    public static readonly Seat Root = new("", Vector3.Zero, Vector3.Zero);

    public const int FirstSkin = 30001;

    public const int SkinCount = 3;

    private static Seat S(string bone, float x, float y, float z, float tx, float ty, float tz) => new(bone, new(x, y, z), new(tx, ty, tz));

    /// <summary>By rider kind: seats 1 to 4, then HH1 to HH3 of the three skins.</summary>
    private static readonly Dictionary<int, Seat[]> Seats = new()
    {
        [1010] =
        [
            S("Bip01", -13, 0, 3, 0, 0, 270), S("Bip002", -15, 0, 5, 0, 0, 270), S("Bip002 Spine", -6, 12, 0, 16, 270, 180), S("Bip002", -14, 0, 5, 0, 0, 270),
            S("Bip001 Spine1", -2, 15, 0, 10, 270, 180), S("Bip001 Spine1", 1.5f, 14, 0, 353, 270, 180), S("Model/Bip001", -5, 0, -7.5f, 0, -15, -90),
        ],
        [1011] =
        [
            S("Bip01", -14, 0, 3, 0, 0, 270), S("Bip002", -15, 0, 5, 0, 0, 270), S("Bip002 Spine", -6, 12, 0, 17, 270, 180), S("Bip002", -14, 0, 5, 0, 0, 270),
            S("Bip001 Spine1", -4, 14, 0, 17, 270, 180), S("Bip001 Spine1", 2.5f, 14, 0, 353, 270, 180), S("Model/Bip001", -4, 0, -7.5f, 0, -15, -90),
        ],
        [1020] =
        [
            S("Bip001", -13, 0, 5, 0, 0, 270), S("Bip002", -15, 0, 5, 0, 0, 270), S("Bip002 Spine", -2, 14, 0, 354, 266, 181), S("Bip002 Spine", -5, 10, 0, 5, 270, 180),
            S("Bip001 Spine1", -1.26f, 15, 0, 10, 270, 180), S("Bip001 Spine1", 4, 14, 0, 347, 270, 180), S("Model/Bip001", -4.5f, -1.5f, -8, -9, -15, -90),
        ],
        [1021] =
        [
            S("Bip001", -12, 0, 5, 0, 0, 270), S("Bip002", -15, 0, 5, 0, 0, 270), S("Bip002", -13, 0, 5, 0, 0, 270), S("Bip002 Spine", -3.6f, 10, 0, 6, 270, 180),
            S("Bip001 Spine1", -1.2f, 14, 0, 10, 270, 180), S("Bip001 Spine1", 0, 14, 0, 358, 270, 180), S("Model/Bip001", -4, 0, -7.5f, 0, -15, -90),
        ],
        [1030] =
        [
            S("Bip002", -12, 0, 4, 0, 0, 270), S("Bip002", -8, 0, 8, 0, 0, 270), S("Bip001", -9, 0, 5, 0, 0, 270), S("Point001", 1.26f, -2.1f, 0, 0, 270, 0),
            S("Bip001 Spine1", -1.5f, 14, 0, 10, 270, 180), S("Bip001 Spine1", 0, 14, 0, 356, 270, 180), S("Model/Bip001", -4.5f, 0, -7.5f, 0, -15, -90),
        ],
        [1031] =
        [
            S("Bip002", -10.8f, 0, 4, 0, 0, 270), S("Bip002", -8, 0, 8, 0, 0, 270), S("Bip001", -9, 0, 5, 0, 0, 270), S("Point001", 1.26f, -2, 0, 0, 270, 0),
            S("Bip001 Spine1", -1, 14, 0, 10, 270, 180), S("Bip001 Spine1", 2, 14, 0, 353, 270, 180), S("Model/Bip001", -4, 0, -7.5f, 0, -15, -90),
        ],
    };

    /// <summary>
    /// The seat of a rider kind on a mount of that quality, or on that skin when it is not 0. The star index
    /// (quality − 1) / 3 gives seats 1, 2, 3, 4, 4; an unknown rider, skin or star index gives <see cref="Root"/>.
    /// </summary>
    public static Seat For(int riderOrid, int quality, int skin)
    {
        if (!Seats.TryGetValue(riderOrid, out var seats))
            return Root;
        if (skin != 0)
            return skin - FirstSkin is >= 0 and < SkinCount ? seats[4 + skin - FirstSkin] : Root;
        return ((quality - 1) / 3) switch
        {
            var index and >= 0 and <= 2 => seats[index],
            3 or 4 => seats[3],
            _ => Root,
        };
    }
}
