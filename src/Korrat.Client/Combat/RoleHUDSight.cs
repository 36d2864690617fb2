using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.Combat;

/// <summary>
/// How far over-head names carry. A name reads in full near the camera, thins out over a band and is gone before its
/// role is: never further than the camera draws that kind of role, so a crowd thinned out to 25 units loses its names
/// with its bodies, and names of far roles no longer pile up over the horizon.
/// </summary>
public static class RoleHUDSight
{
    /// <summary>Distance from the camera within which a name shows in full, world units.</summary>
    public const float CLEAR_DIS = 200;

    /// <summary>Distance from the camera at which a name has faded out.</summary>
    public const float FADE_DIS = 250;

    /// <summary>
    /// The opacity of a name at <paramref name="distance"/> from the camera when its role is drawn up to
    /// <paramref name="reach"/>: 1 up to the clear distance, falling to 0 at the fade distance or the reach, whichever
    /// comes first; a reach shorter than the clear band fades over its last fifth.
    /// </summary>
    public static float Alpha(float distance, float reach)
    {
        var end = Math.Min(FADE_DIS, reach);
        var start = Math.Min(CLEAR_DIS, end * 0.8f);
        if (distance <= start)
            return 1;
        return distance >= end ? 0 : (end - distance) / (end - start);
    }

    /// <summary>How far the camera draws roles of a kind; the own player is always near.</summary>
    public static float ReachOf(Camera camera, CreatureType kind, bool own) => own
        ? float.PositiveInfinity
        : camera.CullDistanceOf(LayerOf(kind) is var layer and >= 0 ? layer : 0);

    /// <summary>
    /// How far the camera draws one role: a pet goes by the layer its model lies on, since another player's pet is
    /// drawn as far as the players are and one's own as far as the other followers.
    /// </summary>
    public static float ReachOf(Camera camera, CreatureType kind, bool own, Node? root) =>
        kind == CreatureType.PET && root is { Layer: >= 0 and var layer } ? camera.CullDistanceOf(layer) : ReachOf(camera, kind, own);

    /// <summary>Whether the camera draws a role of a kind standing at a point; without a camera, every role is.</summary>
    public static bool InSight(Camera? camera, CreatureType kind, bool own, Vector3 at) =>
        camera is null || Vector3.Distance(camera.Node.Position, at) <= ReachOf(camera, kind, own);

    /// <summary>
    /// How far a camera draws each kind of role, read once for a frame's many displays: the same figures as
    /// <see cref="ReachOf(Camera, CreatureType, bool, Node?)"/> gives one role at a time.
    /// </summary>
    public readonly struct Reaches(Camera camera)
    {
        private readonly float players = ReachOf(camera, CreatureType.PLAYER, false);
        private readonly float monsters = ReachOf(camera, CreatureType.MONSTER, false);
        private readonly float npcs = ReachOf(camera, CreatureType.NPC, false);
        private readonly float others = ReachOf(camera, CreatureType.PET, false);

        public float Of(CreatureType kind, bool own, Node? root)
        {
            if (kind == CreatureType.PET && root is { Layer: >= 0 and var layer })
                return camera.CullDistanceOf(layer);
            if (own)
                return float.PositiveInfinity;
            return kind switch
            {
                CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE => players,
                CreatureType.MONSTER => monsters,
                CreatureType.NPC => npcs,
                _ => others,
            };
        }
    }

    /// <summary>How far short of a point the ground may stand on the line to it and still leave the point in sight, world units.</summary>
    public const float GroundSlack = 1;

    /// <summary>The share of the height from a role's feet to its plate's point at which the ground is looked for: its chest.</summary>
    public const float ChestShare = 0.6f;

    /// <summary>
    /// Whether the ground hides a role from the camera's eye: whether it stands between the eye and the role's chest,
    /// <see cref="ChestShare"/> of the way from its feet to its plate's point. A role behind a hill or a cliff, or
    /// walking sunk into a slope, is out of sight, and so is its name, though the point over its head clears the ridge.
    /// </summary>
    public static bool BehindGround(Vector3 eye, Vector3 feet, Vector3 plate) => BehindGround(eye, Vector3.Lerp(feet, plate, ChestShare));

    /// <summary>Whether the ground stands between the camera's eye and a point.</summary>
    public static bool BehindGround(Vector3 eye, Vector3 point)
    {
        var line = point - eye;
        var length = line.Length();
        if (length <= GroundSlack || Layers.NameToLayer(LayerData.LayerTerrain) is not (>= 0 and var terrain))
            return false;
        return Physics.Raycast(eye, line / length, out _, length - GroundSlack, 1 << terrain);
    }

    private static int LayerOf(CreatureType kind) => Layers.NameToLayer(kind switch
    {
        CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE => LayerData.LayerCreature_PlayerDis,
        CreatureType.MONSTER => LayerData.LayerCreature_MonsterDis,
        CreatureType.NPC => LayerData.LayerCreature_NPCDis,
        _ => LayerData.LayerCreature_Other,
    });
}
