using System.Numerics;
using Korrat.Client.Features.AutoFight;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>
/// Presses on the world: a drag turns the camera, a tap on a character selects it. The tap is told at the release, not
/// the press: a press that goes on to turn the camera picks nothing, or a drag begun over a pet would make it the target.
/// </summary>
public sealed partial class CameraController
{
    /// <summary>Swipe units, the degrees a swipe would turn before the per-step limit, per canvas unit dragged.</summary>
    private const float SwipeDegreesPerUnit = 0.3f;

    /// <summary>A press that moved less than this, in pixels, is a tap.</summary>
    public const float TapSlop = 8;

    private int pointer = -1;
    private Vector2 pressedAt;
    private Vector2 lastAt;
    private bool swiped;
    private bool pressedOnRole;

    private void Touch(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown when pointer < 0 && !EventSystem.Current.IsOverInterface(e.Position):
                pointer = e.PointerId;
                pressedAt = lastAt = e.Position;
                swiped = false;
                // A press begun on open ground is the path follower's to resolve: the ground walked to, or a character
                // it was let go over.
                pressedOnRole = PickRole(e.Position) is not null;
                break;
            case InputEventKind.PointerMove when e.PointerId == pointer:
                var moved = e.Position - lastAt;
                lastAt = e.Position;
                if (Vector2.Distance(lastAt, pressedAt) > TapSlop || moved.Length() > TapSlop)
                    swiped = true;
                if (swiped)
                {
                    // Pixels run down the screen; a swipe's y runs up.
                    var units = moved / Engine.Screen.Current.PixelDensity * SwipeDegreesPerUnit;
                    OnFingerSwipe(new Vector2(units.X, -units.Y));
                }
                break;
            case InputEventKind.PointerUp when e.PointerId == pointer:
                pointer = -1;
                if (pressedOnRole && !swiped && Vector2.Distance(e.Position, pressedAt) <= TapSlop)
                    TapTest(e.Position);
                break;
        }
    }

    /// <summary>
    /// A swipe step turns the camera: its x adds to the yaw and its y takes from the pitch, each by 5 degrees at most,
    /// and the pitch stays within its limits. Nothing turns while the camera is held or locked on a talk.
    /// </summary>
    public void OnFingerSwipe(Vector2 swipe)
    {
        if (!CameraManager.Instance.IsFreeCamera || IsLock)
            return;
        Hor += Math.Clamp(swipe.X, -MaxSwipeXPF, MaxSwipeXPF);
        Vec = Math.Clamp(Vec - Math.Clamp(swipe.Y, -MaxSwipeYPF, MaxSwipeYPF), MinVec, MaxVec);
    }

    /// <summary>
    /// A tap on the world: an NPC answers the tap, a monster becomes the locked target and starts auto-fight, and
    /// other players, pets and summons are selected.
    /// </summary>
    private static void TapTest(Vector2 pixel)
    {
        if (PickRole(pixel) is not { } hit)
            return;
        switch (hit.Tag)
        {
            case "NPC":
                hit.GetComponent<BasicNPCController>()?.OnETTClick();
                break;
            case "Monster" when hit.GetComponent<BasicRoleController>() is { } monster:
                monster.SetTarget();
                RoleInfo.Instance.IsTargetLock = true;
                UI.Game.GamePop.Current?.UpdateUI_LockTarget();
                if (!(CharacterAgent.Current?.IsAgentEnable ?? false))
                    CharacterAgent.Current?.SetAgentEnable(true);
                break;
            case "Player" or "Pet" or "SkillSummon":
                hit.GetComponent<BasicRoleController>()?.SetTarget();
                break;
        }
    }

    /// <summary>The tags of what a tap can pick: the characters and the ground.</summary>
    public static readonly string[] TappedTags = ["NPC", "Monster", "Player", "Pet", "SkillSummon", "Terrain"];

    /// <summary>The nearest node along the ray through a screen pixel that carries one of the tapped tags, and where it was struck.</summary>
    public static (Node Node, Vector3 Point)? Pick(Vector2 pixel)
    {
        if (CameraManager.Instance.MainCamera is not { } camera)
            return null;
        var ray = camera.ScreenPointToRay(new Vector2(pixel.X, Engine.Screen.Current.PixelHeight - pixel.Y));
        foreach (var hit in Physics.RaycastAll(ray, float.PositiveInfinity, Physics.DefaultRaycastLayers, TriggerHits.Collide).OrderBy(h => h.Distance))
        {
            for (var node = hit.Node; node is not null; node = node.Parent)
            {
                if (Array.IndexOf(TappedTags, node.Tag) >= 0)
                    return (node, hit.Point);
            }
        }
        return null;
    }

    private static Node? PickRole(Vector2 pixel) => Pick(pixel) is { Node.Tag: not "Terrain" } hit ? hit.Node : null;
}
