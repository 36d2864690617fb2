using System.Numerics;
using Korrat.Client.Core;
using Korrat.Engine.Data;

namespace Korrat.Client.Features.Map;

/// <summary>A walk by itself to an NPC of the NPC table, in whichever map it stands.</summary>
public static class NpcWalk
{
    /// <summary>Starts the walk; false for an NPC the table lacks or a map with no way there.</summary>
    public static bool Walk(int npcId)
    {
        if (JsonTableManager.Instance.MapNPCTable.Member(MapInfo.Key(npcId)) is not { } row)
        {
            Util.LogWarning("no NPC row " + npcId);
            return false;
        }
        var at = new Vector3(row.Member("posX").AsFloat(), row.Member("posY").AsFloat(), row.Member("posZ").AsFloat());
        return MapWalk.Instance.Start(row.Member("mapId").AsInt(), at);
    }
}
