using System.Text.Json;
using System.Text.Json.Nodes;

namespace Korrat.Client.Login;

/// <summary>One game server of the list; <see cref="Status"/> 0 is good, above 0 busy, -1 full and -2 closed.</summary>
public sealed record ServerEntry(int Id, string Name, string Ip, int Port, int Status)
{
    public const int Full = -1;
    public const int Closed = -2;

    public bool CanLogin => Status is not (Full or Closed);
}

public sealed record ServerArea(string Name, IReadOnlyList<ServerEntry> Servers);

/// <summary>The answer of the server list address: the areas, or the address of a newer client.</summary>
public sealed record ServerListAnswer(IReadOnlyList<ServerArea> Areas, string? TooOldUrl)
{
    public bool IsTooOld => TooOldUrl is not null;

    /// <summary>The server of that id in any area, or none.</summary>
    public ServerEntry? Find(int id) => Areas.SelectMany(a => a.Servers).FirstOrDefault(s => s.Id == id);

    public ServerEntry? FirstServer => Areas.SelectMany(a => a.Servers).FirstOrDefault();

    /// <summary>Reads an answer; a text that is neither a list of areas nor an object with "url" is none.</summary>
    public static ServerListAnswer? Parse(string text)
    {
        try
        {
            return JsonNode.Parse(text) switch
            {
                JsonArray areas => new ServerListAnswer([.. areas.Select(ReadArea)], null),
                JsonObject o when o["url"] is JsonValue url => new ServerListAnswer([], url.ToString()),
                _ => null,
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException)
        {
            return null;
        }
    }

    private static ServerArea ReadArea(JsonNode? area)
    {
        var servers = area?["server"] as JsonArray ?? [];
        return new ServerArea(area?["area"]?.ToString() ?? "", [.. servers.Select(ReadServer)]);
    }

    /// <summary>The id is a JSON integer; port and status may be numbers or their texts.</summary>
    private static ServerEntry ReadServer(JsonNode? server)
    {
        var s = server ?? throw new FormatException("an empty server");
        return new ServerEntry(
            s["id"]!.GetValue<int>(),
            s["name"]?.ToString() ?? "",
            s["ip"]?.ToString() ?? "",
            int.Parse(s["port"]!.ToString(), System.Globalization.CultureInfo.InvariantCulture),
            int.Parse(s["status"]!.ToString(), System.Globalization.CultureInfo.InvariantCulture));
    }
}
