using System.Numerics;
using Korrat.Engine;

namespace Korrat.Client.Combat;

/// <summary>
/// A shot of the ranged school's three attacks. It waits out the swing's wind-up, shows, and flies at a fixed speed
/// to where its target stood when it was loosed; the blows it carries land when it gets there, or when its short
/// life runs out on the way, so no number is ever lost.
/// </summary>
public sealed class BulletController
{
    public const float BASIC_LAST_TIME = 1;
    public const float MOVE_SPEED = 50;

    /// <summary>A shot this close to the point it aims at has arrived.</summary>
    public const float ArriveDistance = 10;

    /// <summary>The shot's model in the effect folder.</summary>
    public const string ModelName = "bolt_3";

    private readonly List<Action> carried = [];

    public BulletController(int createrRid, int skillId, int targetRid, Vector3 from, Vector3? targetPos, Vector3 forward, float now)
    {
        (this.createrRid, this.skillId, this.targetRid) = (createrRid, skillId, targetRid);
        Position = from;
        this.targetPos = targetPos;
        this.forward = forward.LengthSquared() > 0 ? Vector3.Normalize(forward) : Vector3.UnitZ;
        delayTime = DelayOf(skillId) ?? 0;
        firedAt = now;
    }

    private readonly int createrRid;
    private readonly int skillId;
    private readonly int targetRid;
    private readonly Vector3? targetPos;
    private readonly Vector3 forward;
    private readonly float delayTime;
    private readonly float firedAt;

    public Vector3 Position { get; private set; }

    /// <summary>Whether the shot has left the hand and shows.</summary>
    public bool IsEffectActice { get; private set; }

    public bool Done { get; private set; }

    /// <summary>The shown shot, when its model could be made.</summary>
    public Node? Body { get; set; }

    /// <summary>The wind-up of a shooting attack before its shot leaves; other attacks shoot nothing.</summary>
    public static float? DelayOf(int skillId) => skillId switch
    {
        110301 or 110302 or 110311 or 110312 => 0.8f,
        110303 or 110313 => 0.2f,
        _ => null,
    };

    public static bool Shoots(int skillId) => DelayOf(skillId) is not null;

    /// <summary>Whether this shot, still on its way, is the one that carries a blow by the attacker on the target.</summary>
    public bool Carries(int attackerRid, int hitRid, int hitSkillId) =>
        !Done && targetPos is not null && attackerRid == createrRid && hitRid == targetRid && hitSkillId == skillId;

    /// <summary>A blow to show when the shot arrives.</summary>
    public void Carry(Action land) => carried.Add(land);

    /// <summary>Moves the shot on by one frame; an arrived or spent shot lands what it carries and is done.</summary>
    public void Update(float now, float delta)
    {
        if (Done)
            return;
        if (!IsEffectActice && now - firedAt >= delayTime)
        {
            IsEffectActice = true;
            Body?.SetActive(true);
        }
        if (IsEffectActice)
        {
            if (targetPos is { } aim)
            {
                var left = aim - Position;
                var step = MOVE_SPEED * delta;
                Position = left.Length() <= step ? aim : Position + Vector3.Normalize(left) * step;
                if (Vector3.Distance(Position, aim) < ArriveDistance)
                {
                    Land();
                    return;
                }
            }
            else
            {
                Position += forward * (MOVE_SPEED * delta);
            }
            if (Body is not null && Node.IsAlive(Body))
                Body.Position = Position;
        }
        if (now - firedAt >= delayTime + BASIC_LAST_TIME)
            Land();
    }

    /// <summary>Shows every carried blow now and ends the shot.</summary>
    public void Land()
    {
        if (Done)
            return;
        Done = true;
        foreach (var land in carried)
            land();
        carried.Clear();
    }

    /// <summary>Where a shot leaves a role or aims at one: at the height a blow lands.</summary>
    public static Vector3 Chest(Node role) => role.Position + new Vector3(0, EffectManager.HitHeight, 0);
}
