using System.Globalization;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Tools.Drive;

/// <summary>
/// The fields that <c>give</c> sets on the player's role, sent as one test change over the game's own connection,
/// so that the realm answers it as it answers any other request.
/// </summary>
internal static class RoleGift
{
    public const string Fields = "coins N, money N, exp N, equipment ID, item ID COUNT, mainmission INDEX, petquality N, bless ID";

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
                change.addConsumer = new Consumer { cid = Number(values, 0, field), num = values.Count > 1 ? Number(values, 1, field) : 1 };
                break;
            case "mainmission":
                change.finishMainMission = Number(values, 0, field);
                break;
            case "petquality":
                change.petQuality = Number(values, 0, field);
                break;
            case "bless":
                change.godmanBlessId = Number(values, 0, field);
                break;
            default:
                throw new DriveFailure($"give knows no field \"{field}\"; the fields are {Fields}");
        }
        return change;
    }

    public static void Send(string field, IReadOnlyList<string> values)
    {
        var change = Build(field, values);
        if (!MainSocket.IsConnect)
            throw new DriveFailure("give needs the game to be connected to its server; sign in first");
        Requests.Send(DataType.MSG_TEST_ROLE_SET, change);
    }

    private static int Number(IReadOnlyList<string> values, int index, string field) =>
        index < values.Count && int.TryParse(values[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new DriveFailure($"give {field} needs a whole number as value {index + 1}");
}
