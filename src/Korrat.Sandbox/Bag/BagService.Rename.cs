/*
 * Gives a role a new name in exchange for one rename card. The card is looked for first but taken
 * only once the role store has accepted the name, so a refused name costs nothing.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Bag;

/// <summary>A new name for the role, paid with one rename card from the bag.</summary>
internal sealed partial class BagService
{
    public const int RenameCard = 3010001;

    /// <summary>The character panel allows eight bytes of UTF-8.</summary>
    public const int MaxRenameBytes = 8;

    public void OnChangeName(Connection connection, byte[] body)
    {
        // A missing name becomes an empty one, and outer spaces are gone before the store judges
        // it.
        var name = (body.Read<cRoleChangeName>().name ?? "").Trim();
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_ROLE_CHANGE_NAME, "还未进入地图");
            return;
        }
        var bag = world.Bags.Of(player.Role.Rid);
        if (bag.CountOf(RenameCard) < 1)
        {
            connection.Refuse(DataType.MSG_ROLE_CHANGE_NAME, "改名卡不足");
            return;
        }
        // Only the two refusals return; another result goes on to the payment.
        switch (world.Roles.Rename(player.Role, name, MaxRenameBytes))
        {
            case RoleStore.CreateResult.BadName:
                connection.Refuse(DataType.MSG_ROLE_CHANGE_NAME, "名称超出限制");
                return;
            case RoleStore.CreateResult.NameTaken:
                connection.Refuse(DataType.MSG_ROLE_CHANGE_NAME, "该名称已被使用");
                return;
        }
        // CountOf found a card above, which is why the result is unwrapped untested.
        var taken = bag.Take(RenameCard, 1)!.Value;
        SendCell(connection, taken.Index, taken.Left);
        // The reply carries the name as the role now holds it, not the requested text.
        connection.Send(DataType.MSG_ROLE_CHANGE_NAME, new sRoleChangeName { nickname = player.Role.Nickname });
    }
}
