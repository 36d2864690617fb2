/*
 * Answers the client's sign-in requests over GET from the realm given to MapPortal, which the
 * handlers capture, so the server list is built anew from the realm's options on each request. The
 * recharge and gift code routes are added in the same call by their own classes.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Korrat.Sandbox.Portal;

/// <summary>The realm's web side for signing in: the server list, the notice board and the payment check.</summary>
internal static class PortalEndpoints
{
    public static void MapPortal(this WebApplication app, Realm realm)
    {
        app.MapGet("/server/serverList.php", () => Json(ServerList(realm)));
        app.MapGet("/mirevost/server/serverList.php", () => Json(ServerList(realm)));
        app.MapGet("/server/notice.php", (HttpRequest request) => Json(realm.Notices.Board(request.Query["version"].ToString())));
        app.MapRecharge(realm);
        Web.GiftCodeEndpoints.MapGiftCodes(app, realm);
    }

    private static IResult Json(JsonNode node) => Results.Text(node.ToJsonString(), "application/json; charset=utf-8");

    private static JsonNode ServerList(Realm realm)
    {
        var options = realm.Options;
        // A configured update url replaces the list altogether: the root is then an object holding
        // only "url", where the normal answer is an array of areas.
        if (options.TooOldUpdateUrl is { } url)
            return new JsonObject { ["url"] = url };
        // ListedGamePort, when set, is listed instead of the port in realm.GamePort.
        return new JsonArray(new JsonObject
        {
            ["area"] = options.AreaName,
            ["server"] = new JsonArray(new JsonObject
            {
                ["id"] = 1,
                ["name"] = options.ServerName,
                ["ip"] = "127.0.0.1",
                ["port"] = options.ListedGamePort ?? realm.GamePort,
                ["status"] = options.ServerStatus,
            }),
        });
    }
}
