/*
 * Maps a GET route that reads the account, role and code from the query and returns the status
 * from GiftCodes.Redeem as plain text.
 */
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Korrat.Sandbox.Web;

/// <summary>The web side's gift-code page: the account, role, code and server of a redemption, answered with a status text.</summary>
internal static class GiftCodeEndpoints
{
    public const string Path = "/package/download/getLibao.php";

    public static void MapGiftCodes(this WebApplication app, Realm realm) =>
        app.MapGet(Path, (HttpRequest request) =>
        {
            var query = request.Query;
            // A missing or malformed id gets the same answer as a role of another account.
            if (!long.TryParse(query["uid"].ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var uid)
                || !int.TryParse(query["rid"].ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var rid))
            {
                return Results.Text(Vip.GiftCodes.NotYours);
            }
            var code = query["libaoId"].ToString();
            // Redeem changes the realm's records and needs the world's gate held, so it runs
            // through Saving.
            return Results.Text(realm.World.Saving(() => Vip.GiftCodes.Redeem(realm.World, uid, rid, code)));
        });
}
