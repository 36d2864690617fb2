using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;

namespace Korrat.Client.Features.Maps;

/// <summary>
/// Lives on the picture of the current map in the large map: keeps the player's arrow where the player stands, turned
/// as the player faces against the picture's own camera, and turns taps on the NPC, monster and gate markers into walks.
/// </summary>
public sealed class MapNavigation : Component
{
    public const string RoleUIPosName = "RoleUIPos";
    public const string CameraName = "Camera";
    public const string NpcFlag = "npc";
    public const string PortalFlag = "portal";
    public const string MonsterFlag = "monster";

    private static readonly (string Container, string Flag)[] Markers = [("NPC", NpcFlag), ("Portal", PortalFlag), ("Monster", MonsterFlag)];

    private Camera? m_camera;
    private RectTransform? m_mainRoleUITran;
    private float m_imgWidth, m_imgHeight;

    /// <summary>The camera that looks down on the picture's map: "Camera" under the picture's parent.</summary>
    public Camera? PictureCamera => m_camera;

    protected override void Awake()
    {
        var size = Node.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        (m_imgWidth, m_imgHeight) = (size.X, size.Y);
        m_camera = Node.Parent?.Find(CameraName)?.GetComponent<Camera>();
        m_mainRoleUITran = Node.Find(RoleUIPosName)?.GetComponent<RectTransform>();
    }

    /// <summary>
    /// The picture's camera: straight down over the middle of <paramref name="square"/>, north up, seeing the whole
    /// square. It never draws (its node stays inactive): the picture is painted once from the ground, and the camera
    /// only says where on it a place lies and which way is up.
    /// </summary>
    public static Camera AddPictureCamera(Node pictureParent, MapSquare square)
    {
        var node = new Node(CameraName, pictureParent);
        node.SetActive(false);
        node.LocalPosition = new Vector3(square.X, PictureCameraHeight, square.Z);
        node.LocalEulerAngles = new Vector3(90, 0, 0);
        var camera = node.AddComponent<Camera>();
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = square.Size / 2;
        camera.FarClip = PictureCameraHeight * 2;
        return camera;
    }

    private const float PictureCameraHeight = 500;

    protected override void Start() => InitMapOBJClick();

    /// <summary>Every marker button under the picture's parent walks to its NPC, gate or monster.</summary>
    public void InitMapOBJClick()
    {
        foreach (var (container, flag) in Markers)
        {
            if (Node.Parent?.Find(container) is not { ChildCount: > 0 } markers)
                continue;
            foreach (var marker in markers.Children)
                marker.GetComponent<Button>()?.OnClick.AddListener(() => OnClickMapOBJ(marker, flag));
        }
    }

    protected override void LateUpdate()
    {
        if (RoleManager.Instance.Character is not { } role || m_mainRoleUITran is null || m_camera is null)
            return;
        var at = GetUIPostion(role.Position);
        m_mainRoleUITran.AnchoredPosition = new Vector2(at.X, at.Y);
        m_mainRoleUITran.Rotation = -(role.EulerAngles.Y - CameraYaw(m_camera));
    }

    /// <summary>
    /// The place on the picture, from its centre, of a world position: its viewport point in the picture's camera (0 to
    /// 1 across the view) times the picture's size. The Part scales both axes by the picture's width over the screen's
    /// reference width, which fits a picture shaped as the screen; this one is square, as the camera's view is, so each
    /// axis takes its own side.
    /// </summary>
    public Vector3 GetUIPostion(Vector3 worldPos)
    {
        if (m_camera is null)
            return Vector3.Zero;
        var (vx, vy) = ViewportOf(m_camera, worldPos);
        return new Vector3((vx - 0.5f) * m_imgWidth, (vy - 0.5f) * m_imgHeight, 0);
    }

    // The camera stands in the picture's own world, whose origin is the picture's parent: its pose is its local one,
    // not the one the interface's canvas would give it, and its view is as square as the picture.
    private static (float X, float Y) ViewportOf(Camera camera, Vector3 worldPos)
    {
        var pose = Matrix4x4.CreateFromQuaternion(camera.Node.LocalRotation) * Matrix4x4.CreateTranslation(camera.Node.LocalPosition);
        var view = Matrix4x4.Invert(pose, out var inverse) ? inverse : Matrix4x4.Identity;
        var point = Camera.ViewportPoint(worldPos, view, camera.ProjectionFor(1));
        return (point.X, point.Y);
    }

    // Straight down, the yaw is the way the camera's top faces: its Euler angles at a pitch of 90 are not to be trusted.
    private static float CameraYaw(Camera camera)
    {
        var turn = camera.Node.LocalRotation;
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var ahead = MathF.Abs(forward.Y) > 0.999f ? Vector3.Transform(Vector3.UnitY, turn) : forward;
        return Euler.Yaw(ahead with { Y = 0 });
    }

    /// <summary>
    /// The walk for a tapped marker, named by the id of what it marks. The NPCs of the tower floors are numbered on from
    /// the first floor's.
    /// </summary>
    public void OnClickMapOBJ(Node btnObj, string strFlag)
    {
        var id = int.Parse(btnObj.Name, CultureInfo.InvariantCulture);
        var here = MapManager.Instance.CurMapId;
        switch (strFlag)
        {
            case NpcFlag:
                if (id is < 4000 or > 4999)
                    return;
                id += TowerNpcShift(here);
                Util.Log("OnClickMapOBJ NPC:", MapInfo.Key(id));
                NPCManager.PathFinding_DoNPCFunc(id);
                break;
            case MonsterFlag:
                var monster = MapInfo.GetMonsterPos(id);
                Util.Log("OnClickMapOBJ Monster:", MapInfo.Key(id));
                RoleManager.Instance.PathFinding_OnClickTerrain(new Vector3(monster[1], monster[2], monster[3]));
                break;
            case PortalFlag:
                Util.Log("OnClickMapOBJ Map:", MapInfo.Key(id));
                RoleManager.Instance.PathFinding_OnClickTerrain(MapManager.GetGatePos(id));
                break;
        }
    }

    /// <summary>How far the NPC ids of a tower floor are moved on from the first floor's.</summary>
    public static int TowerNpcShift(int mapId) => mapId switch
    {
        >= 7000 and <= 7999 => mapId % 1000 - 1,
        >= 8000 and <= 8999 => mapId % 1000 - 16,
        _ => 0,
    };
}
