/*
 * Runs totem guarding and paid pet work on the role's PetsRecord. A guard is held twice, as the
 * pet's id in Guards and as the pet's Guarding flag, and the two must change together. Work goes
 * through a fixed course: OnWork creates it, StepWork or OnWorkCancel marks it done, and only
 * OnWorkReward pays it and clears it. Until then the pet's Working flag stays set, which keeps the
 * pet from being sent to fight, eaten or released.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;

namespace Korrat.Sandbox.Pets;

/// <summary>
/// Totem guard and work: a pet that meets a slot's needs guards its totem; one pet at a time works for its bead's
/// hours and earns coins and experience for its master, told when the time is over on the realm's clock. A stopped
/// work earns its share of the time worked.
/// </summary>
internal sealed partial class PetsFeature
{
    /// <summary>The work beads and their hours.</summary>
    public static readonly IReadOnlyDictionary<int, int> Beads = new Dictionary<int, int> { [3010006] = 1, [3010007] = 2, [3010008] = 4, [3010009] = 8 };

    /// <summary>What an hour of work brings, and what each level of the pet adds to its experience.</summary>
    public const int CoinsPerHour = 2000;
    /// <summary>
    /// Multiplied by the hours and by the pet's level at the moment work starts, so a later rise
    /// doesn't change the reward.
    /// </summary>
    public const int ExpPerHourAndLevel = 100;

    public const string BadSlot = "图腾栏位无效";
    public const string SlotTaken = "已有宠物在守护";
    public const string AlreadyGuarding = "该宠物已在守护";
    public const string NeedsUnmet = "宠物不满足守护条件";
    public const string NoGuard = "该图腾没有守护宠物";
    /// <summary>
    /// Also given while a finished work waits to be collected, since it still fills the one place.
    /// </summary>
    public const string BusyWorking = "已有宠物在凝元";
    public const string CannotWork = "出战中的宠物无法凝元";
    /// <summary>
    /// Covers an item that is no bead as well as a bead the bag can't supply.
    /// </summary>
    public const string NoBead = "凝元珠不足";
    public const string NoWork = "没有进行中的凝元";
    public const string WorkRunning = "凝元尚未结束";

    private void RegisterGuard(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_PET_GUARD, OnGuard);
        routes.On(DataType.MSG_PET_GUARD_CANCEL, OnGuardCancel);
        routes.On(DataType.MSG_PET_WORK, OnWork);
        routes.On(DataType.MSG_PET_WORK_CANCEL, OnWorkCancel);
        routes.On(DataType.MSG_PET_WORK_GET_REWARD, OnWorkReward);
    }

    private void OnGuard(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_GUARD;
        if (RoleOf(connection, type) is not { } role)
            return;
        var guard = body.Read<cPetGuard>().guard ?? new PetTotemData();
        var pets = role.Features.Of<PetsRecord>();
        var slot = guard.totemId - 1;
        var pet = pets.ById(guard.petId);
        // May run before the slot is checked, because TotemNeeds returns zeros for a slot out of
        // range.
        var (quality, level, kind) = PetTables.Shared.TotemNeeds(slot);
        // TotemSlots is bounded by the totem table, so without that table it is 0 and every slot
        // is refused. A kind of 0 accepts any pet; otherwise it must equal the pet's OriginId.
        var refusal = slot < 0 || slot >= PetTables.Shared.TotemSlots ? BadSlot
            : pet is null ? NoSuchPet
            : pets.Guards[slot] != 0 ? SlotTaken
            : pet.Guarding ? AlreadyGuarding
            : pet.Quality < quality || pet.Level < level || (kind != 0 && kind != pet.OriginId) ? NeedsUnmet
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        pets.Guards[slot] = pet!.PetId;
        pet.Guarding = true;
        connection.Send(type, new sPetGuard { guard = new PetTotemData { totemId = guard.totemId, petId = pet.PetId } });
        Refigure(connection);
    }

    private void OnGuardCancel(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_GUARD_CANCEL;
        if (RoleOf(connection, type) is not { } role)
            return;
        var totem = body.Read<cPetGuardCancel>().totemId;
        var pets = role.Features.Of<PetsRecord>();
        var slot = totem - 1;
        // Bounded by GuardSlots and not by the table, so a guard can be withdrawn even from a slot
        // the table doesn't list.
        var refusal = slot is < 0 or >= PetsRecord.GuardSlots ? BadSlot : pets.Guards[slot] == 0 ? NoGuard : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        // The slot is freed below even if its pet is no longer found.
        if (pets.ById(pets.Guards[slot]) is { } pet)
            pet.Guarding = false;
        pets.Guards[slot] = 0;
        connection.Send(type, new sPetGuardCancel { totemId = totem });
        Refigure(connection);
    }

    private void OnWork(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_WORK;
        if (RoleOf(connection, type) is not { } role)
            return;
        var ask = body.Read<cPetWork>();
        var pets = role.Features.Of<PetsRecord>();
        var pet = pets.ById(ask.petId);
        // The bead's id is checked here so that the later Beads lookup can't fail, and the bead is
        // taken only after all these checks pass.
        var refusal = pets.Work is not null ? BusyWorking
            : pet is null ? NoSuchPet
            : pet.PetId == pets.FightingPetId ? CannotWork
            : !Beads.ContainsKey(ask.cid) ? NoBead
            : null;
        if (refusal is null && world.Bags.Of(role.Rid).Take(ask.cid, 1) is { } taken)
            BagService.SendCell(connection, taken.Index, taken.Left);
        else
            refusal ??= NoBead;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        var hours = Beads[ask.cid];
        var now = world.Now.ToUnixTimeSeconds();
        // The full reward is fixed now. A 4-hour bead and a level 10 pet give 14400 seconds, 4 *
        // 2000 = 8000 coins and 4 * 100 * 10 = 4000 experience.
        var work = new PetWork
        {
            PetId = pet!.PetId,
            ItemId = ask.cid,
            StartedAt = now,
            EndsAt = now + hours * 3600,
            Coins = hours * CoinsPerHour,
            Exp = hours * ExpPerHourAndLevel * pet.Level,
        };
        pets.Work = work;
        pet.Working = true;
        connection.Send(type, new sPetWork { petId = pet.PetId, time = hours * 3600, previewReward = work.Reward });
    }

    /// <summary>Stops the work at once: it earns the share of its time that passed, collected by the reward request.</summary>
    private void OnWorkCancel(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_WORK_CANCEL;
        if (RoleOf(connection, type) is not { } role)
            return;
        // Finished work can't be stopped, so its reward isn't cut a second time.
        if (role.Features.Of<PetsRecord>().Work is not { Done: false } work)
        {
            connection.Refuse(type, NoWork);
            return;
        }
        var now = world.Now.ToUnixTimeSeconds();
        // Clamped to 0..1 so that a late stop earns no more than the full reward, with Max(1, ...)
        // ruling out a division by zero. Stopping after 1800 of 7200 seconds gives 0.25, which
        // turns 4000 coins into 1000; fractions are cut off. Told is set as well, so StepWork
        // sends no notice for a stopped work.
        var share = Math.Clamp((double)(now - work.StartedAt) / Math.Max(1, work.EndsAt - work.StartedAt), 0, 1);
        (work.Coins, work.Exp) = ((int)(work.Coins * share), (int)(work.Exp * share));
        (work.Done, work.Told, work.EndsAt) = (true, true, now);
        connection.Send(type, new cPetWorkCancel { workId = 1 });
    }

    /// <summary>
    /// Pays the master, not the pet, and needs him on a map because Gain works on the player.
    /// </summary>
    private void OnWorkReward(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_WORK_GET_REWARD;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(type, NotInGame);
            return;
        }
        var pets = player.Role.Features.Of<PetsRecord>();
        // Done decides, not the clock: work whose time is over still counts as running until
        // StepWork has marked it.
        var refusal = pets.Work is not { } work ? NoWork : !work.Done ? WorkRunning : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        var done = pets.Work!;
        // Clearing the work makes room for the next one and stops a repeated request from being
        // paid again.
        pets.Work = null;
        if (pets.ById(done.PetId) is { } pet)
            pet.Working = false;
        world.Growth.Gain(player, done.Exp, done.Coins);
        connection.Send(type, new sPetWorkGetReward { petId = done.PetId, reward = done.Reward });
    }

    /// <summary>Tells every player in the game of a work whose time is over.</summary>
    private void StepWork(DateTimeOffset now)
    {
        foreach (var player in world.Players)
        {
            // Skips players without pets or work, work already told and work still running. EndsAt
            // is a fixed time, so a master who is away when it passes is told on the first step
            // after he returns.
            if (PetsOf(player)?.Work is not { Told: false } work || now.ToUnixTimeSeconds() < work.EndsAt)
                continue;
            (work.Done, work.Told) = (true, true);
            player.Send(DataType.SMSG_PET_WORK_OVER, new sPetWorkOver { petId = work.PetId, reward = work.Reward });
        }
    }
}
