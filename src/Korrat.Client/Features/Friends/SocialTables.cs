using System.Text.Json.Nodes;
using Korrat.Client.Core;

namespace Korrat.Client.Features.Friends;

/// <summary>The built-in tables of charm and marriage; one that cannot be read counts as a table without rows.</summary>
public static class SocialTables
{
    public static JsonNode? Read(string name)
    {
        try
        {
            return GameTables.ReadBuiltIn(name);
        }
        catch (TableException e)
        {
            Util.LogWarning(e.Message);
            return null;
        }
    }
}
