using System.Net.Http.Json;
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

    public void Dispose() => _http.Dispose();
}

/// <summary>A control that the realm refused or could not be reached for, with the reason.</summary>
public sealed class RealmControlException(string message) : Exception(message);
