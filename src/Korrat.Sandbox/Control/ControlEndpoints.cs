/*
 * Turns a POST into one operation on the running realm and its outcome into JSON. MapControl
 * checks the key, reads the body and hands both operation and body to Run, which picks the
 * matching RealmControl call. Run returns null when the operation is done and a reason when it is
 * refused; a reason and a caught argument, format or state exception alike become status 400. Text
 * and Number read the body's fields, and Number throws for a field it cannot use, so Run needs no
 * checks of its own for that.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Korrat.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Korrat.Sandbox.Control;

/// <summary>
/// The realm's control on its loopback web side, for <c>./dev realm</c> and journeys: POST "/control/OP" with a JSON
/// object and the realm's control key in the <see cref="KeyHeader"/> header. Every answer is a JSON object: "now",
/// "open" and "players" on success, "error" with a reason otherwise.
/// </summary>
public static class ControlEndpoints
{
    public const string PathPrefix = "/control/";

    public const string KeyHeader = "X-Realm-Control";

    public static void MapControl(this WebApplication app, Realm realm) =>
        app.MapPost(PathPrefix + "{op}", async (string op, HttpRequest request) =>
        {
            // The key is checked before the body is read, so a caller without it gets 403 whatever
            // it sent.
            if (!KeyMatches(realm.Control.Key, request.Headers[KeyHeader].ToString()))
                return Json(new JsonObject { ["error"] = "the control key is missing or wrong" }, StatusCodes.Status403Forbidden);
            JsonObject body;
            try
            {
                // Valid JSON of another kind, such as an array or null, counts as an object
                // without fields. An empty body is no JSON and fails, so even "state" needs {}.
                body = await JsonNode.ParseAsync(request.Body) as JsonObject ?? [];
            }
            catch (JsonException e)
            {
                return Failed($"the request is not a JSON object: {e.Message}");
            }
            try
            {
                var error = Run(realm, op, body);
                return error is null ? Answer(realm) : Failed(error);
            }
            catch (Exception e) when (e is ArgumentException or FormatException or InvalidOperationException)
            {
                return Failed(e.Message);
            }
        });

    private static string? Run(Realm realm, string op, JsonObject body)
    {
        var control = realm.Control;
        switch (op)
        {
            case "clock":
                // "set" wins when both fields are given. A time without an offset is read in the
                // machine's own time zone.
                if (Text(body, "set") is { } at)
                    control.SetClock(DateTimeOffset.Parse(at, CultureInfo.InvariantCulture));
                else
                    control.Advance(Seconds(Number(body, "advance")));
                return null;
            case "open":
                var minutes = body["minutes"] is null ? (double?)null : Number(body, "minutes");
                // Without "minutes" the value is null, which passes this comparison and leaves the
                // length to OpenActivity's default.
                if (minutes <= 0)
                    return "an activity opened by hand runs for more than 0 minutes";
                control.OpenActivity((int)Number(body, "type"), minutes is { } m ? TimeSpan.FromMinutes(m) : null);
                return null;
            case "close":
                var type = (int)Number(body, "type");
                return control.CloseActivity(type) ? null : $"activity {type} is not open";
            case "push":
                var message = Text(body, "type") ?? throw new ArgumentException("push needs the message type");
                // TryParse also accepts a number in text, even one that no member has; IsDefined
                // refuses those.
                var dataType = Enum.TryParse<DataType>(message, ignoreCase: false, out var named) && Enum.IsDefined(named)
                    ? named
                    : throw new ArgumentException($"there is no message type {message}");
                // Without "record" the body is empty and any "fields" are ignored.
                var bytes = Text(body, "record") is { } record ? RealmControl.Encode(record, body["fields"]?.ToJsonString() ?? "{}") : [];
                var told = control.Push(dataType, bytes, body["rid"] is null ? 0 : (int)Number(body, "rid"));
                return told > 0 ? null : "no one in the game got it";
            case "give":
                // Each value is passed on as text, so 5 and "5" are the same to Give, which parses
                // them itself.
                var values = body["values"] as JsonArray ?? [];
                return control.Give(
                    body["rid"] is null ? 0 : (int)Number(body, "rid"),
                    Text(body, "field") ?? throw new ArgumentException("give needs a field"),
                    [.. values.Select(v => v?.ToString() ?? "")]);
            case "agree":
                // Three outcomes: "yes" is true, "no" is false, and no answer is null, which lifts
                // the rule set before.
                var answer = Text(body, "answer");
                return control.Agree(Text(body, "ask") ?? throw new ArgumentException("agree needs the ask"),
                    answer is null ? null : answer == "yes" ? true : answer == "no" ? false : throw new ArgumentException("agree answers yes or no"));
            case "mark":
                control.Mark(Text(body, "name") is { Length: > 0 } name ? name : throw new ArgumentException("mark needs a name"));
                return null;
            case "marked":
                var asked = Text(body, "name") ?? throw new ArgumentException("marked needs a name");
                // A missing mark is answered as a refusal that begins with NotMarked, so a caller
                // that waits can tell it from other errors.
                return control.IsMarked(asked) ? null : $"{RealmControl.NotMarked} {asked}";
            case "state":
                return null;
            default:
                return $"there is no control \"{op}\"; the controls are clock, open, close, push, give, agree, mark, marked and state";
        }
    }

    /// <summary>
    /// Read after the operation, so "now" shows a clock just moved. The two lists take the world's
    /// gate separately and may differ by a moment.
    /// </summary>
    private static IResult Answer(Realm realm) => Json(new JsonObject
    {
        ["now"] = realm.Now.ToString("O", CultureInfo.InvariantCulture),
        ["open"] = new JsonArray([.. realm.Control.OpenActivities().Select(t => (JsonNode)t)]),
        ["players"] = new JsonArray([.. realm.Control.Players().Select(p => (JsonNode)new JsonObject { ["rid"] = p.Rid, ["name"] = p.Name })]),
    }, StatusCodes.Status200OK);

    private static IResult Failed(string error) => Json(new JsonObject { ["error"] = error }, StatusCodes.Status400BadRequest);

    private static IResult Json(JsonObject answer, int status) =>
        Results.Text(answer.ToJsonString(), "application/json; charset=utf-8", Encoding.UTF8, status);

    /// <summary>
    /// The comparison's time does not depend on where the keys differ; keys of unequal length never
    /// match.
    /// </summary>
    private static bool KeyMatches(string key, string given) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(given));

    /// <summary>
    /// A missing field and a JSON null both give null. Other kinds give their JSON text, so 5
    /// becomes "5".
    /// </summary>
    private static string? Text(JsonObject body, string name) => body[name]?.GetValueKind() switch
    {
        JsonValueKind.String => body[name]!.GetValue<string>(),
        null => null,
        _ => body[name]!.ToJsonString(),
    };

    /// <summary>A span of that many seconds; one longer than the calendar is refused as a move past its ends.</summary>
    private static TimeSpan Seconds(double seconds) =>
        Math.Abs(seconds) < TimeSpan.MaxValue.TotalSeconds / 2
            ? TimeSpan.FromSeconds(seconds)
            : throw new ArgumentException("the clock cannot be moved past the calendar's ends");

    /// <summary>
    /// Takes 90 and "90" alike; a missing field, NaN or infinity is refused.
    /// </summary>
    private static double Number(JsonObject body, string name) =>
        double.TryParse(Text(body, name), NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && double.IsFinite(n)
            ? n
            : throw new ArgumentException($"{name} needs a number");
}
