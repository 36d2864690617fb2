using System.Numerics;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Residents;

/// <summary>A resident's pet out beside it: an entity under its own id that trots after its master.</summary>
public sealed class ResidentPet(int id, Resident master) : Walker(id, CreatureType.Pet)
{
    /// <summary>Where the pet keeps, beside and a little behind its master.</summary>
    public static readonly Vector3 Beside = new(8, 0, -6);

    public Resident Master { get; } = master;

    /// <summary>How far beyond its master a team mate's pet keeps, on the side away from the captain, world units.</summary>
    public const float BeyondMate = 9;

    public void Think()
    {
        var at = Master.Destination ?? Master.Position;
        var spot = at + Beside;
        // A mate's pet keeps on its master's far side from the captain, off him and off the other mates' places.
        if (Master.Captain is { } captain && captain.Map == Master.Map && Entity.Flat(at - captain.Position) is { } off && off.LengthSquared() > 1)
        {
            off = Vector2.Normalize(off) * BeyondMate;
            spot = at + new Vector3(off.X, 0, off.Y);
        }
        if (Vector3.Distance(Destination ?? Position, spot) < 4)
            return;
        WalkTo(spot, Master.IsWalking ? Master.StrollSpeed : Resident.Pace);
    }

    public override AoiEntity Appearance()
    {
        var pet = RoleLooks.Pet(Master.Role);
        return new()
        {
            type = (int)CreatureType.Pet,
            id = Id,
            originId = pet?.OriginId ?? 0,
            pos = Where(),
            status = (int)(IsWalking ? CreatureStatus.Run : CreatureStatus.StandNormal),
            HP = Master.Hp,
            maxHP = Master.MaxHp,
            name = pet?.Name ?? "",
            level = pet?.Level ?? Master.Level,
            camp = Camp.Player,
            ownType = (int)CreatureType.Player,
            ownerId = Master.Id,
            petQuality = pet?.Quality ?? 0,
            masterName = Master.Name,
        };
    }
}
