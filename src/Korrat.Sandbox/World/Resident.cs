using System.Numerics;
using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.World;

/// <summary>A townsfolk the realm plays: walks from spot to spot about its quarter and now and then stands still.</summary>
public sealed class Resident(int id, string name, int originId, int level, Vector3 home, Vector2 reach) : Walker(id, CreatureType.Player)
{
    /// <summary>Strolling pace, in world units a second.</summary>
    public const int Pace = 30;

    public string Name { get; } = name;

    public int OriginId { get; } = originId;

    public Vector3 Home { get; } = home;

    /// <summary>How far from home it strolls along each ground axis: a street rather than a square.</summary>
    public Vector2 Reach { get; } = reach;

    public DateTimeOffset NextStroll { get; set; }

    public int Level { get; } = level;

    public void Think(DateTimeOffset now, Chance chance)
    {
        if (IsWalking || now < NextStroll)
            return;
        if (chance.Roll(0.3))
        {
            NextStroll = now.AddSeconds(chance.Range(3, 8));
            return;
        }
        var spot = Home + new Vector3(chance.Range(-Reach.X, Reach.X), 0, chance.Range(-Reach.Y, Reach.Y));
        WalkTo(spot, Pace);
        NextStroll = now.AddSeconds(Vector3.Distance(Position, spot) / Pace + chance.Range(1, 5));
    }

    public override AoiEntity Appearance() => new()
    {
        type = (int)CreatureType.Player,
        id = Id,
        originId = OriginId,
        pos = Where(),
        status = (int)(IsWalking ? CreatureStatus.Run : CreatureStatus.StandNormal),
        HP = Hp,
        maxHP = MaxHp,
        MP = Mp,
        maxMP = MaxMp,
        name = Name,
        level = Level,
        camp = Camp.Player,
        wear = new PlayerWear(),
    };
}
