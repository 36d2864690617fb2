using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.Data;
using Korrat.Protocol.Tables;

namespace Korrat.Client.World;

/// <summary>The NPC tables and the NPCs standing in the current map.</summary>
public sealed class NPCInfo : AbstractSingleton<NPCInfo>
{
    /// <summary>Nearer than this, in world units, the player interacts with an NPC.</summary>
    public const float ACTIVE_DIS = 50;

    /// <summary>
    /// How far from an NPC a walk to it ends, in world units on the ground: beside it and well within reach, rather than
    /// inside its body.
    /// </summary>
    public const float STAND_DIS = 25;

    /// <summary>
    /// Where a walk to an NPC standing at <paramref name="npc"/> ends for a walker coming from <paramref name="from"/>:
    /// <see cref="STAND_DIS"/> short of it on the walker's side, at the NPC's height.
    /// </summary>
    public static Vector3 StandPoint(Vector3 npc, Vector3 from)
    {
        var away = new Vector2(from.X - npc.X, from.Z - npc.Z);
        if (away.Length() < 1e-3f)
            return npc;
        var step = Vector2.Normalize(away) * MathF.Min(STAND_DIS, away.Length());
        return new Vector3(npc.X + step.X, npc.Y, npc.Z + step.Y);
    }

    /// <summary>
    /// Where a walk of the player's role to an NPC standing at <paramref name="npc"/> on map <paramref name="mapId"/>
    /// ends: beside it in the current map; from another map the NPC's own place, the route deciding the side.
    /// </summary>
    public static Vector3 WalkEnd(int mapId, Vector3 npc) =>
        mapId == MapManager.Instance.CurMapId && RoleManager.Instance.Character is { } player ? StandPoint(npc, player.Position) : npc;

    /// <summary>
    /// Where a walk of the player's role to an NPC ends: beside it in the current map; from another map in front of it,
    /// where it faces, rather than inside its body.
    /// </summary>
    public static Vector3 WalkEnd(int npcId)
    {
        if (TryNpc(npcId) is not { } row)
            return GetNPCPosition(npcId);
        var at = Position(row);
        if (row.MapId == MapManager.Instance.CurMapId)
            return WalkEnd(row.MapId, at);
        var yaw = row.Turn * MathF.PI / 180;
        return StandPoint(at, at + new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * STAND_DIS);
    }

    private readonly Dictionary<int, BasicNPCController> npcDictionary = [];

    public IReadOnlyDictionary<int, BasicNPCController> NPCDictionary => npcDictionary;

    public static JsonNode NPCData => GameTables.Package(SharedTables.Npcs.Name);

    public static JsonNode NPCFuncData => GameTables.Package("npcFunc");

    private static readonly RowCache<NpcRow> npcs = new(() => NPCData);

    /// <summary>The NPCs that read, by id in the table's order.</summary>
    public static IReadOnlyDictionary<int, NpcRow> Npcs => npcs.Rows;

    /// <summary>The NPC's typed row, or none when the table has no such NPC.</summary>
    public static NpcRow? Npc(int npcId) => npcs[npcId];

    /// <summary>The NPC's row, or none when the table has no such NPC or cannot be read.</summary>
    public static NpcRow? TryNpc(int npcId)
    {
        try
        {
            return Npc(npcId);
        }
        catch (TableException)
        {
            return null;
        }
    }

    public static int GetNPCMapId(int npcId) => Npc(npcId)?.MapId ?? 0;

    public static Vector3 GetNPCPosition(int npcId) => Npc(npcId) is { } row ? Position(row) : Vector3.Zero;

    public static Vector3 Position(NpcRow row) => new(row.X, row.Y, row.Z);

    /// <summary>The text of an NPC function; empty for one the table lacks, or while the table's package is not open.</summary>
    public static string GetNPCFuncName(int funcId)
    {
        try
        {
            return NPCFuncData.Member(funcId.ToString(CultureInfo.InvariantCulture)).AsText() ?? "";
        }
        catch (TableException e)
        {
            Util.LogWarning(e.Message);
            return "";
        }
    }

    internal void Add(int id, BasicNPCController npc) => npcDictionary[id] = npc;

    public void DestoryNPC()
    {
        foreach (var npc in npcDictionary.Values)
        {
            if (Component.IsAlive(npc) && Node.IsAlive(npc.Node))
                npc.Node.Destroy();
        }
        npcDictionary.Clear();
    }

    public override void ResetData() => DestoryNPC();

    public override void ClearData() => DestoryNPC();
}
