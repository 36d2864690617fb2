using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Korrat.Sandbox.Control;

/// <summary>
/// Reaches a running realm's control from another process or thread, through its web side with its control key:
/// what <c>./dev realm</c> and journeys use.
/// </summary>
public sealed class RealmControlClient(string webUrl, string key) : IDisposable
{
    private readonly HttpClient _http = new() { BaseAddress = new Uri(webUrl.TrimEnd('/') + "/"), Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>The client of the realm whose data folder holds <paramref name="realmFolder"/>/realm/control.json, or null when none runs there.</summary>
    public static RealmControlClient? FromDataFolder(string realmFolder)
    {
        var file = Path.Combine(realmFolder, "realm", RealmControl.AddressFileName);
        if (!File.Exists(file))
            return null;
        var address = JsonNode.Parse(File.ReadAllText(file));
        return address?["url"]?.GetValue<string>() is { } url && address["key"]?.GetValue<string>() is { } key ? new RealmControlClient(url, key) : null;
    }

    public static RealmControlClient Of(Realm realm) => new(realm.WebUrl, realm.Control.Key);

    /// <summary>Runs the control <paramref name="op"/>; its answer ("now", "open"), or a failure with the realm's reason.</summary>
    public JsonObject Send(string op, JsonObject body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, ControlEndpoints.PathPrefix.TrimStart('/') + op) { Content = JsonContent.Create(body) };
        request.Headers.Add(ControlEndpoints.KeyHeader, key);
        HttpResponseMessage response;
        try
        {
            response = _http.Send(request);
        }
        catch (HttpRequestException e)
        {
            throw new RealmControlException($"the realm does not answer at {_http.BaseAddress}: {e.Message}");
        }
        using (response)
        {
            using var reader = new StreamReader(response.Content.ReadAsStream());
            var answer = JsonNode.Parse(reader.ReadToEnd()) as JsonObject ?? [];
            if (!response.IsSuccessStatusCode)
                throw new RealmControlException(answer["error"]?.ToString() ?? $"the realm answered {(int)response.StatusCode}");
            return answer;
        }
    }

    /// <summary>Moves the realm's clock by the span, or sets it to the time, as <see cref="ClockMove"/> reads it.</summary>
    public JsonObject Move(ClockMove move) => Send("clock", move.To is { } at
        ? new JsonObject { ["set"] = at.ToString("O", CultureInfo.InvariantCulture) }
        : new JsonObject { ["advance"] = (move.By ?? TimeSpan.Zero).TotalSeconds });

    /// <summary>Opens the activity now, for <paramref name="lasts"/> or the realm's default.</summary>
    public JsonObject Open(int type, TimeSpan? lasts = null)
    {
        var body = new JsonObject { ["type"] = type };
        if (lasts is { } span)
            body["minutes"] = span.TotalMinutes;
        return Send("open", body);
    }

    public JsonObject Close(int type) => Send("close", new JsonObject { ["type"] = type });

    /// <summary>Makes every resident answer an ask (Friend, Proposal, Team...) so; null gives it back to their warmth.</summary>
    public JsonObject Agree(string ask, bool? answer)
    {
        var body = new JsonObject { ["ask"] = ask };
        if (answer is { } yes)
            body["answer"] = yes ? "yes" : "no";
        return Send("agree", body);
    }

    /// <summary>
    /// Pushes the message to the role <paramref name="rid"/> (everyone in the game for 0): its type's name, and the name
    /// of its record with a JSON object of the record's fields, or no record for an empty body.
    /// </summary>
    public JsonObject Push(string type, string? record = null, string? fields = null, int rid = 0)
    {
        var body = new JsonObject { ["type"] = type };
        if (record is not null)
        {
            body["record"] = record;
            try
            {
                body["fields"] = fields is null ? new JsonObject() : JsonNode.Parse(fields);
            }
            catch (JsonException e)
            {
                throw new RealmControlException($"the fields of {record} are not JSON: {e.Message}");
            }
        }
        if (rid != 0)
            body["rid"] = rid;
        return Send("push", body);
    }

    /// <summary>Gives the role (the one player in the game for rid 0) a gift of <see cref="RealmControl.GiftFields"/>.</summary>
    public JsonObject Give(int rid, string field, IEnumerable<string> values)
    {
        var body = new JsonObject { ["field"] = field, ["values"] = new JsonArray([.. values.Select(v => (JsonNode)v)]) };
        if (rid != 0)
            body["rid"] = rid;
        return Send("give", body);
    }

    /// <summary>Notes the mark <paramref name="name"/> on the realm, for another game to wait for.</summary>
    public JsonObject Mark(string name) => Send("mark", new JsonObject { ["name"] = name });

    /// <summary>Whether the realm holds the mark <paramref name="name"/>.</summary>
    public bool IsMarked(string name)
    {
        try
        {
            Send("marked", new JsonObject { ["name"] = name });
            return true;
        }
        catch (RealmControlException e) when (e.Message.StartsWith(RealmControl.NotMarked, StringComparison.Ordinal))
        {
            return false;
        }
    }

    /// <summary>The realm's time, its open activities and who is in the game.</summary>
    public JsonObject State() => Send("state", []);

    public void Dispose() => _http.Dispose();
}

/// <summary>A control that the realm refused or could not be reached for, with the reason.</summary>
public sealed class RealmControlException(string message) : Exception(message);
