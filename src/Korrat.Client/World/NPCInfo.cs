using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.Data;

namespace Korrat.Client.World;

/// <summary>The NPC tables and the NPCs standing in the current map.</summary>
public sealed class NPCInfo : AbstractSingleton<NPCInfo>
{
    /// <summary>Nearer than this, in world units, the player interacts with an NPC.</summary>
    public const float ACTIVE_DIS = 50;

    private readonly Dictionary<int, BasicNPCController> npcDictionary = [];

    public IReadOnlyDictionary<int, BasicNPCController> NPCDictionary => npcDictionary;

    public static JsonNode NPCData => GameTables.Package("npc");

    public static JsonNode NPCFuncData => GameTables.Package("npcFunc");

    private static JsonNode? Row(int npcId) => NPCData.Member(npcId.ToString(CultureInfo.InvariantCulture));

    public static int GetNPCMapId(int npcId) => Row(npcId) is { } row ? row.Member("mapId").AsInt() : 0;

    public static Vector3 GetNPCPosition(int npcId) =>
        Row(npcId) is { } row ? new Vector3(row.Member("posX").AsFloat(), row.Member("posY").AsFloat(), row.Member("posZ").AsFloat()) : Vector3.Zero;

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
