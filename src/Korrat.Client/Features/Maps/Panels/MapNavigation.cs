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
/// as the player faces against the camera, and turns taps on the NPC, monster and gate markers into walks.
/// </summary>
public sealed class MapNavigation : Component
{
    public const string RoleUIPosName = "RoleUIPos";
    public const string NpcFlag = "npc";
    public const string PortalFlag = "portal";
    public const string MonsterFlag = "monster";

    private static readonly (string Container, string Flag)[] Markers = [("NPC", NpcFlag), ("Portal", PortalFlag), ("Monster", MonsterFlag)];

    private RectTransform? m_mainRoleUITran;
    private float m_imgWidth, m_imgHeight;

    /// <summary>The square of the world that the picture shows; it stands where the look-down camera would.</summary>
    public MapSquare Square { get; set; }

    protected override void Awake()
    {
        var size = Node.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        (m_imgWidth, m_imgHeight) = (size.X, size.Y);
        m_mainRoleUITran = Node.Find(RoleUIPosName)?.GetComponent<RectTransform>();
    }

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
        if (RoleManager.Instance.Character is not { } role || m_mainRoleUITran is null)
            return;
        var at = GetUIPostion(role.Position);
        m_mainRoleUITran.AnchoredPosition = new Vector2(at.X, at.Y);
        var cameraYaw = CameraManager.Instance.CameraC?.Hor ?? 0;
        m_mainRoleUITran.Rotation = -(role.EulerAngles.Y - cameraYaw);
    }

    /// <summary>
    /// The place on the picture, from its centre, of a world position: its share across the picture's square of the world
    /// (0 to 1, as a look-down camera's viewport would give it), times the picture's size.
    /// </summary>
    public Vector3 GetUIPostion(Vector3 worldPos)
    {
        if (Square.Size <= 0)
            return Vector3.Zero;
        var vx = (worldPos.X - (Square.X - Square.Size / 2)) / Square.Size;
        var vy = (worldPos.Z - (Square.Z - Square.Size / 2)) / Square.Size;
        return new Vector3((vx - 0.5f) * m_imgWidth, (vy - 0.5f) * m_imgHeight, 0);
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
