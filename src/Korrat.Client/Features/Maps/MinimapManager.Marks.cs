using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Teams;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Features.Maps;

/// <summary>The kinds of dot on the minimap.</summary>
public enum MinimapMarkKind
{
    NPC,
    Monster,
    MainRole,
    TeamRole,
    OtherRole,
}

/// <summary>
/// The minimap dot of an entity. It is a child of the entity, so it moves and goes with it; the main screen draws the
/// dots of every mark that lies inside its map frame.
/// </summary>
public sealed class MinimapMark : Component
{
    private static readonly List<MinimapMark> live = [];

    static MinimapMark() => ClientStatics.Register(static () => live.Clear());

    public MinimapMarkKind Kind { get; set; }

    /// <summary>The marks in the world now.</summary>
    public static IReadOnlyList<MinimapMark> Live => live;

    protected override void Awake() => live.Add(this);

    protected override void OnDestroy() => live.Remove(this);
}

public sealed partial class MinimapManager
{
    private static MinimapMarkKind? MarkKind(int id, CreatureType objType) => objType switch
    {
        CreatureType.NPC => MinimapMarkKind.NPC,
        CreatureType.MONSTER => MinimapMarkKind.Monster,
        CreatureType.PLAYER when id == UserData.Instance.Rid => MinimapMarkKind.MainRole,
        CreatureType.PLAYER when TeamInfo.Instance.CheckIsInTeam(id) || GroupInfo.Instance.CheckIsInTeam(id) => MinimapMarkKind.TeamRole,
        CreatureType.PLAYER => MinimapMarkKind.OtherRole,
        _ => null,
    };

    /// <summary>Draws the minimap of a map in the main screen's map frame.</summary>
    public void LoadMinimap(int wantedMapId)
    {
        if (GameManager.GController?.Map is not { } map)
            return;
        GameManager.Instance.GetGameUI()?.ShowMinimap(wantedMapId, map.Terrain);
    }

    /// <summary>
    /// Puts the minimap dot of its kind on an entity. A player other than the own one is marked again whenever its team
    /// standing changes, so its earlier dot goes first.
    /// </summary>
    public void SetObjMarkInMinMap(Node obj, int id, CreatureType objType)
    {
        var name = id.ToString(CultureInfo.InvariantCulture);
        if (MarkKind(id, objType) is not { } kind)
            return;
        if (kind is MinimapMarkKind.TeamRole or MinimapMarkKind.OtherRole)
            obj.Find(name)?.Destroy();
        var mark = new Node(name, obj).AddComponent<MinimapMark>();
        mark.Kind = kind;
        if (Layers.NameToLayer(LayerData.LayerMinimapMark) is var layer and >= 0)
            mark.Node.Layer = layer;
    }
}
