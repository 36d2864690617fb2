using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Vip;

namespace Korrat.Sandbox.Pets;

/// <summary>
/// Eggs hatch in nine slots on the realm's clock: a hatch spends the egg, the owner is told when its time has come,
/// and a hatched egg is taken out as a pet of one of the three families. A stopped hatch gives the egg back.
/// </summary>
internal sealed partial class PetsFeature
{
    public const int CommonEgg = 3010011;
    public const int RareEgg = 3010206;

    public const string SlotsFull = "宠物孵化栏位已达最大值";
    public const string NoEgg = "宠物蛋不足";
    public const string NotAnEgg = "该物品无法孵化";
    public const string EmptySlot = "该栏位没有宠物蛋";
    public const string StillHatching = "宠物蛋尚未孵化完成";
    public const string PetsFull = "宠物栏位已满";
    public const string BagFull = "背包已满";

    /// <summary>Minutes an egg takes to hatch, and the qualities its pet may have.</summary>
    private static readonly Dictionary<int, (int Minutes, int LowQuality, int HighQuality)> EggKinds = new()
    {
        [CommonEgg] = (10, 1, 3),
        [RareEgg] = (30, 4, 6),
    };

    /// <summary>Each VIP level hatches this many per cent faster.</summary>
    public const int VipSpeedPerLevel = 10;

    /// <summary>The three families' kinds and the names their pets are born with.</summary>
    public static readonly (int Kind, string Name)[] Families = [(3001, "灵狐"), (3002, "岩熊"), (3003, "云鹤")];

    private void RegisterHatching(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_PET_HATCH, OnHatch);
        routes.On(DataType.MSG_PET_HATCH_CANCEL, OnHatchCancel);
        routes.On(DataType.MSG_PET_TAKEOUT, OnTakeout);
    }

    /// <summary>Seconds an egg of that kind takes for a role of that VIP level.</summary>
    public static int HatchSeconds(int eggId, int vipLevel) =>
        EggKinds[eggId].Minutes * 60 * Math.Max(0, 100 - VipSpeedPerLevel * Math.Clamp(vipLevel, 0, 10)) / 100;

    private void OnHatch(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_HATCH;
        if (RoleOf(connection, type) is not { } role)
            return;
        var eggId = body.Read<cPetHatch>().cid;
        var pets = role.Features.Of<PetsRecord>();
        var slot = pets.FreeSlot();
        var refusal = !EggKinds.ContainsKey(eggId) ? NotAnEgg : slot == 0 ? SlotsFull : null;
        if (refusal is null && world.Bags.Of(role.Rid).Take(eggId, 1) is { } taken)
            BagService.SendCell(connection, taken.Index, taken.Left);
        else
            refusal ??= NoEgg;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        var egg = new HatchingEgg
        {
            Slot = slot,
            EggId = eggId,
            HatchedAt = world.Now.ToUnixTimeSeconds() + HatchSeconds(eggId, role.Features.Of<VipRecord>().Level),
        };
        pets.Eggs.Add(egg);
        connection.Send(type, egg.ToWire(world.Now));
    }

    private void OnHatchCancel(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_HATCH_CANCEL;
        if (RoleOf(connection, type) is not { } role)
            return;
        var pets = role.Features.Of<PetsRecord>();
        var slot = body.Read<cPetHatchCancel>().orderIndex;
        var bag = world.Bags.Of(role.Rid);
        var egg = pets.EggIn(slot);
        var refusal = egg is null ? EmptySlot : !bag.Fits(egg.EggId) ? BagFull : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        pets.Eggs.Remove(egg!);
        var (toBag, cell) = bag.Add(egg!.EggId, 1, world.Now);
        connection.Send(DataType.SMSG_ITEM_TO_BAG, toBag);
        connection.Send(DataType.SMSG_BAG_ITEM_SET, new sBagItemSet { cell = cell });
        connection.Send(type, new sPetHatchCancel { orderIndex = slot });
    }

    private void OnTakeout(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_TAKEOUT;
        if (RoleOf(connection, type) is not { } role)
            return;
        var pets = role.Features.Of<PetsRecord>();
        var slot = body.Read<cPetTakeout>().orderIndex;
        var egg = pets.EggIn(slot);
        var refusal = egg is null ? EmptySlot
            : !egg.Hatched(world.Now) ? StillHatching
            : pets.Pets.Count >= PetsRecord.Capacity ? PetsFull
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        pets.Eggs.Remove(egg!);
        var (_, low, high) = EggKinds[egg!.EggId];
        var (kind, name) = Families[world.Chance.Range(0, Families.Length)];
        var pet = pets.Add(world.Chance.Range(low, high + 1), name, kind, world.Roles.NextPetId());
        connection.Send(type, new sPetTakeout { orderIndex = slot, pet = pet.ToWire(fighting: false) });
    }

    /// <summary>Tells every player in the game of each egg whose time has come.</summary>
    private void StepHatching(DateTimeOffset now)
    {
        foreach (var player in world.Players)
        {
            foreach (var egg in PetsOf(player)?.Eggs.Where(e => !e.Told && e.Hatched(now)) ?? [])
            {
                egg.Told = true;
                player.Send(DataType.SMSG_PET_HATCH_OVER, new sPetHatchOver { orderIndex = egg.Slot });
            }
        }
    }
}
