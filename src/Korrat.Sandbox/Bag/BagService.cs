using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Bag;

/// <summary>Using what lies in the bag and sorting it. Every bag change goes out before the reply that caused it.</summary>
internal sealed partial class BagService(GameWorld world)
{
    /// <summary>What one potion restores, by item id: life for health potions, mana for mana potions.</summary>
    private static readonly Dictionary<int, (int Hp, int Mp)> Potions = new()
    {
        [3010033] = (500, 0),
        [3010107] = (1500, 0),
        [3010110] = (4000, 0),
        [3010113] = (10000, 0),
        [3010116] = (20000, 0),
        [3010034] = (0, 300),
        [3010108] = (0, 900),
        [3010111] = (0, 2400),
        [3010114] = (0, 6000),
        [3010117] = (0, 12000),
    };

    /// <summary>
    /// A potion taken: its cell and the life or mana it restores are the whole answer, as a game server gives it; the
    /// request has no reply of its own, so no client waits for one. A refusal comes as an error.
    /// </summary>
    public void OnTakeMedicine(Connection connection, byte[] body)
    {
        var cid = body.Read<cRoleTakeMedicine>().cid;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_ROLE_TAKE_MEDICINE, "还未进入地图");
            return;
        }
        if (!Potions.TryGetValue(cid, out var restores))
        {
            connection.Refuse(DataType.MSG_ROLE_TAKE_MEDICINE, "该物品不能直接使用");
            return;
        }
        if (player.IsDead)
        {
            connection.Refuse(DataType.MSG_ROLE_TAKE_MEDICINE, "死亡状态下不能使用");
            return;
        }
        if (world.Bags.Of(player.Role.Rid).Take(cid, 1) is not { } taken)
        {
            connection.Refuse(DataType.MSG_ROLE_TAKE_MEDICINE, "物品数量不足");
            return;
        }
        SendCell(connection, taken.Index, taken.Left);
        player.Hp = Math.Min(player.MaxHp, player.Hp + restores.Hp);
        player.Mp = Math.Min(player.MaxMp, player.Mp + restores.Mp);
        player.Map!.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = player.Id, HP = player.Hp, MP = player.Mp });
    }

    /// <summary>The sort request has no body; the answer is the whole bag in its new order.</summary>
    public void OnSort(Connection connection, byte[] body)
    {
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_BAG_REFRESH, "还未进入地图");
            return;
        }
        var refresh = new sBagRefresh();
        refresh.cellList.AddRange(world.Bags.Of(player.Role.Rid).Items.Sort().Select(Items.Bag.Wire));
        connection.Send(DataType.MSG_BAG_REFRESH, refresh);
    }

    internal static void SendCell(Connection connection, int index, CellInfo? left)
    {
        if (left is null)
            connection.Send(DataType.SMSG_BAG_ITEM_DELETE, new sBagItemDelete { cellIndex = index });
        else
            connection.Send(DataType.SMSG_BAG_ITEM_SET, new sBagItemSet { cell = left });
    }
}
