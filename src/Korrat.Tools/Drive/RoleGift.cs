/*
 * Turns one field name and its text values into a change to the player's role, by one of two
 * routes. Send is the way in: it asks ThroughControl first, and a field listed there goes to the
 * realm's control client with its values unparsed. Any other field goes to Build, which fills one
 * member of a fresh TestRoleSet, and the result leaves as a request on the game's socket. The
 * first route needs a control client and a nonzero role id, the second a connected socket. What is
 * missing or malformed ends the step as a DriveFailure.
 */
using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Control;

namespace Korrat.Tools.Drive;

/// <summary>
/// What <c>give</c> gives the player's role. What the debug change carries is sent as one over the game's own
/// connection, so that the realm answers it as it answers any other request; a guild, a VIP level or a team, which
/// no wire field carries, goes through the realm's control and shows when the role next enters the game.
/// </summary>
internal static class RoleGift
{
    /// <summary>
    /// Must stay a constant, since the constant RealmSteps.Usage embeds it; Build's error for an
    /// unknown field quotes it too.
    /// </summary>
    public const string Fields = "coins N, money N, exp N, equipment ID, item ID [COUNT], mainmission INDEX, pet QUALITY, mount ORIGIN [QUALITY], "
        + "wings SKIN, bless ID; through the realm's control: guild NAME, vip LEVEL, team RID..., tower FLOORS, dungeon RUNS, guildlevel LEVEL, refined EQUIPMENT KEY PERCENT, killvalue N";

    /// <summary>The gifts that no wire field carries.</summary>
    private static readonly string[] ControlGifts = ["guild", "vip", "team", "tower", "dungeon", "guildlevel", "refined", "killvalue"];

    /// <summary>
    /// The field is lowered before the lookup, so "Guild" matches "guild"; entries of ControlGifts
    /// must therefore be in lower case.
    /// </summary>
    public static bool ThroughControl(string field) => ControlGifts.Contains(field.ToLowerInvariant());

    /// <summary>
    /// Sends nothing and needs no connection. Values beyond those a field reads are ignored.
    /// </summary>
    public static TestRoleSet Build(string field, IReadOnlyList<string> values)
    {
        var change = new TestRoleSet();
        switch (field.ToLowerInvariant())
        {
            case "coins":
                change.addCoins = Number(values, 0, field);
                break;
            case "money":
                change.addMoney = Number(values, 0, field);
                break;
            case "exp":
                change.addExp = Number(values, 0, field);
                break;
            case "equipment":
                change.addEquipment = Number(values, 0, field);
                break;
            case "item":
                // A missing count means one: "item 7" gives cid 7 and num 1, "item 7 3" gives num
                // 3.
                change.addConsumer = new Consumer { cid = Number(values, 0, field), num = values.Count > 1 ? Number(values, 1, field) : 1 };
                break;
            case "mainmission":
                change.finishMainMission = Number(values, 0, field);
                break;
            case "pet" or "petquality":
                change.petQuality = Number(values, 0, field);
                break;
            case "mount":
                change.mount = new PlayerRide { originId = Number(values, 0, field), quality = values.Count > 1 ? Number(values, 1, field) : 1 };
                break;
            case "wings":
                change.wingSkin = Number(values, 0, field);
                break;
            case "bless":
                change.godmanBlessId = Number(values, 0, field);
                break;
            default:
                throw new DriveFailure($"give knows no field \"{field}\"; the fields are {Fields}");
        }
        return change;
    }

    public static void Send(string field, IReadOnlyList<string> values, RealmControlClient? realm)
    {
        // Must come before Build, which would reject these fields as unknown.
        if (ThroughControl(field))
        {
            GiveThrough(realm, field, values);
            return;
        }
        var change = Build(field, values);
        if (!MainSocket.IsConnect)
            throw new DriveFailure("give needs the game to be connected to its server; sign in first");
        // Only a positive amount of exp tells the tutorials, and it does so before the request
        // goes out.
        if (change.addExp > 0)
            Client.Features.Tutorials.TutorialManager.Instance.OnLevelGranted();
        Requests.Send(DataType.MSG_TEST_ROLE_SET, change);
    }

    private static void GiveThrough(RealmControlClient? realm, string field, IReadOnlyList<string> values)
    {
        if (realm is null)
            throw new DriveFailure($"give {field} needs the sandbox of this process; there is none when servers are named");
        if (UserData.Instance.Rid == 0)
            throw new DriveFailure($"give {field} needs the player's role in the game; enter the game first");
        try
        {
            realm.Give(UserData.Instance.Rid, field, values);
        }
        catch (RealmControlException e)
        {
            throw new DriveFailure($"the sandbox refused: {e.Message}");
        }
    }

    /// <summary>
    /// The index counts from 0 but the message from 1: a lone "item" fails on value 1. A sign is
    /// accepted, so "-3" parses, while a number too big for an int fails like any other bad text.
    /// </summary>
    private static int Number(IReadOnlyList<string> values, int index, string field) =>
        index < values.Count && int.TryParse(values[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new DriveFailure($"give {field} needs a whole number as value {index + 1}");
}
