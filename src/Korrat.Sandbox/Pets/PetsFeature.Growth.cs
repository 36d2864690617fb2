/*
 * Answers the client's requests to raise a pet, working on the role's PetsRecord. A handler
 * resolves the role or player, reads its message and runs its checks, and changes the pet only
 * after the last one passes, so a refused request leaves the pet as it was. Feeding and advancing
 * share Food, which vets the pets to be eaten, while EatenExp and EatenBlood turn them into
 * points. AddExp also serves ShareKill, so fed and fought experience raise levels by the same
 * rule. Advancing, talents and skills end in Refigure, because the master's fight value depends on
 * the fighting pet.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;

namespace Korrat.Sandbox.Pets;

/// <summary>
/// Raising pets: experience from pills or eaten pets, bloodline from eaten pets, talents learned with a potion or
/// forgotten, and skills raised with silver. A rise in level or quality sends the whole pet with experience 0.
/// </summary>
internal sealed partial class PetsFeature
{
    /// <summary>The experience pills and what one gives.</summary>
    public static readonly IReadOnlyDictionary<int, int> Pills = new Dictionary<int, int> { [3010002] = 1000, [3010003] = 10000, [3010004] = 100000 };

    /// <summary>
    /// Item id of the potion; OnTalent spends one for each talent learned.
    /// </summary>
    public const int TalentPotion = 3010010;

    /// <summary>The lowest quality that may learn each talent slot.</summary>
    public static readonly int[] TalentQuality = [1, 4, 7];

    /// <summary>
    /// Food answers with this for an id the role doesn't own as well as for a pet that is fighting,
    /// working or guarding.
    /// </summary>
    public const string NotFood = "该宠物无法被吞噬";
    public const string EatSelf = "不能吞噬自己";
    /// <summary>
    /// Also the answer to an item that is no pill and to a count below 1.
    /// </summary>
    public const string NoPill = "经验丹不足";
    /// <summary>
    /// Covers both an empty list and a list that names the same pet twice.
    /// </summary>
    public const string NothingEaten = "宠物选择无效";
    public const string TopQuality = "宠物已达最高品质";
    public const string BadTalentSlot = "天赋栏位无效";
    public const string TalentTaken = "该栏位已有天赋";
    public const string TalentLocked = "宠物星级不足,无法领悟";
    public const string NoPotion = "天赋药水不足";
    public const string NoTalent = "该栏位没有天赋";
    public const string NoSkill = "宠物没有该技能";
    /// <summary>
    /// A skill at level 0 counts as locked, and silver can't raise it from there.
    /// </summary>
    public const string SkillLocked = "技能尚未解锁";
    public const string SkillTop = "已达最大等级";
    public const string PetTooLow = "宠物等级不足";
    public const string NoSilver = "银两不足";

    private void RegisterGrowth(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_PET_FEED, OnFeed);
        routes.On(DataType.MSG_PET_ADVANCE, OnAdvance);
        routes.On(DataType.MSG_PET_GENIUS_GET, OnTalent);
        routes.On(DataType.MSG_PET_GENIUS_REMOVE, OnForget);
        routes.On(DataType.MSG_PET_SKILL_UPGRADE, OnSkill);
    }

    /// <summary>Experience of an eaten pet: a thousand and a share of its level's need by its quality.</summary>
    public static int EatenExp(OwnedPet pet) =>
        1000 + ExpWeights[Math.Clamp(pet.Quality, 1, 15) - 1] * OwnedPet.ExpToNext(pet.Level) / 100;

    /// <summary>Bloodline of an eaten pet: its quality's need shared by its star and two.</summary>
    public static int EatenBlood(OwnedPet pet) => 100 * pet.Quality * pet.Quality / ((pet.Quality - 1) / 3 + 3);

    /// <summary>
    /// Per cent of the level's need that an eaten pet gives, indexed by quality - 1. EatenExp
    /// clamps quality to 1..15, so the array must keep 15 entries: quality 1 gives 33 per cent,
    /// quality 15 gives 66.
    /// </summary>
    private static readonly int[] ExpWeights = [33, 35, 37, 39, 41, 43, 45, 47, 49, 52, 54, 57, 60, 63, 66];

    /// <summary>
    /// Feeds either pills or pets, never both: when the message carries a consumer, its eatenId
    /// list is ignored.
    /// </summary>
    private void OnFeed(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_FEED;
        if (RoleOf(connection, type) is not { } role)
            return;
        var ask = body.Read<cPetFeed>();
        var pets = role.Features.Of<PetsRecord>();
        if (pets.ById(ask.petId) is not { } pet)
        {
            connection.Refuse(type, NoSuchPet);
            return;
        }
        var gain = 0;
        List<OwnedPet> eaten = [];
        if (ask.consumer is { } pills)
        {
            // Take comes last in the chain, so an unknown pill or a bad count is refused before
            // the bag is touched. A null from Take means the pills couldn't be spent.
            if (!Pills.TryGetValue(pills.cid, out var each) || pills.num < 1 || world.Bags.Of(role.Rid).Take(pills.cid, pills.num) is not { } taken)
            {
                connection.Refuse(type, NoPill);
                return;
            }
            BagService.SendCell(connection, taken.Index, taken.Left);
            gain = each * pills.num;
        }
        else
        {
            // Food has already sent the refusal when it returns null, so answering here again
            // would refuse twice.
            if (Food(connection, type, pets, pet, ask.eatenId) is not { } food)
                return;
            eaten = food;
            gain = food.Sum(EatenExp);
        }
        foreach (var gone in eaten)
            pets.Pets.Remove(gone);
        var reply = new sPetFeed { petId = pet.PetId };
        reply.eatenId.AddRange(eaten.Select(p => p.PetId));
        // The reply holds the whole pet after a rise, and otherwise only the new experience.
        if (AddExp(pet, gain))
            reply.pet = pet.ToWire(pet.PetId == pets.FightingPetId);
        else
            reply.exp = pet.Exp;
        connection.Send(type, reply);
        // Reached only by a feed that went through, whether or not the pet rose.
        world.Feature<Rewards.RewardsFeature>().MissionDone(connection, Rewards.RewardsFeature.PetMission);
    }

    /// <summary>Adds experience; true when the pet rose, which leaves it with none in its new level.</summary>
    public static bool AddExp(OwnedPet pet, int gain)
    {
        pet.Exp += gain;
        var rose = false;
        // MaxExp is read anew on each pass, so one large gain can lift the pet several levels,
        // each paid at its own need.
        while (pet.Exp >= pet.MaxExp)
        {
            pet.Exp -= pet.MaxExp;
            pet.Level++;
            rose = true;
        }
        // What remains after a rise is dropped, not carried over: were the needs 100 and then 200,
        // a gain of 350 would raise two levels and lose the last 50.
        if (rose)
            pet.Exp = 0;
        return rose;
    }

    /// <summary>
    /// Turns eaten pets into bloodline and bloodline into quality. The top quality is refused
    /// before Food runs, so no pets are eaten for nothing.
    /// </summary>
    private void OnAdvance(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_ADVANCE;
        if (RoleOf(connection, type) is not { } role)
            return;
        var ask = body.Read<cPetAdvance>();
        var pets = role.Features.Of<PetsRecord>();
        if (pets.ById(ask.petId) is not { } pet)
        {
            connection.Refuse(type, NoSuchPet);
            return;
        }
        if (pet.Quality >= PetsRecord.HighestQuality)
        {
            connection.Refuse(type, TopQuality);
            return;
        }
        if (Food(connection, type, pets, pet, ask.eatenId) is not { } eaten)
            return;
        foreach (var gone in eaten)
            pets.Pets.Remove(gone);
        pet.Blood += eaten.Sum(EatenBlood);
        var rose = false;
        // Unlike experience, bloodline left over after a rise is kept towards the next quality.
        // The quality bound stops the loop at the top, where the remaining blood is then capped at
        // MaxBlood.
        while (pet.Quality < PetsRecord.HighestQuality && pet.Blood >= pet.MaxBlood)
        {
            pet.Blood -= pet.MaxBlood;
            pet.Quality++;
            rose = true;
        }
        if (pet.Quality == PetsRecord.HighestQuality)
            pet.Blood = Math.Min(pet.Blood, pet.MaxBlood);
        var reply = new sPetAdvance { petId = pet.PetId };
        reply.eatenId.AddRange(eaten.Select(p => p.PetId));
        // Blood of 0 goes out with the whole pet, so xueMai is only sent with a value other than
        // 0.
        if (rose || pet.Blood == 0)
        {
            pet.Exp = rose ? 0 : pet.Exp;
            reply.pet = pet.ToWire(pet.PetId == pets.FightingPetId);
        }
        else
        {
            reply.xueMai = pet.Blood;
        }
        connection.Send(type, reply);
        Refigure(connection);
    }

    /// <summary>The pets to be eaten: owned, resting, guarding nothing, not the eater and not named twice.</summary>
    private static List<OwnedPet>? Food(Connection connection, DataType type, PetsRecord pets, OwnedPet eater, List<int> ids)
    {
        // The first matching rule decides the text. The last one also proves that each id is
        // owned, which the null-forgiving lookup below relies on.
        var refusal = ids.Count == 0 ? NothingEaten
            : ids.Contains(eater.PetId) ? EatSelf
            : ids.Distinct().Count() != ids.Count ? NothingEaten
            : ids.Any(id => pets.ById(id) is not { } p || p.PetId == pets.FightingPetId || p.Working || p.Guarding) ? NotFood
            : null;
        if (refusal is null)
            return [.. ids.Select(id => pets.ById(id)!)];
        connection.Refuse(type, refusal);
        return null;
    }

    /// <summary>
    /// Fills an open talent slot with a random talent the pet doesn't have yet. The client counts
    /// slots from 1, the Talents array from 0.
    /// </summary>
    private void OnTalent(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_GENIUS_GET;
        if (RoleOf(connection, type) is not { } role)
            return;
        var ask = body.Read<cPetGeniusGet>();
        var pet = role.Features.Of<PetsRecord>().ById(ask.petId);
        var slot = ask.index - 1;
        // The order matters: the slot range is checked before it indexes Talents and
        // TalentQuality. Slot index 1, the client's second, needs quality 4.
        var refusal = pet is null ? NoSuchPet
            : slot is < 0 or > 2 ? BadTalentSlot
            : pet.Talents[slot] != 0 ? TalentTaken
            : pet.Quality < TalentQuality[slot] ? TalentLocked
            : null;
        // The potion is taken only once the other checks pass. If one failed, its text survives
        // the ??= below; if only Take failed, the text becomes NoPotion.
        if (refusal is null && world.Bags.Of(role.Rid).Take(TalentPotion, 1) is { } taken)
            BagService.SendCell(connection, taken.Index, taken.Left);
        else
            refusal ??= NoPotion;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        // Talents already in other slots are left out, so a pet doesn't draw the same one twice.
        // If none are left, the slot stays 0, which means empty.
        var free = PetTables.Shared.Talents.Where(t => !pet!.Talents.Contains(t)).ToList();
        pet!.Talents[slot] = free.Count > 0 ? free[world.Chance.Range(0, free.Count)] : 0;
        connection.Send(type, new sPetGeniusGet { petId = pet.PetId, index = ask.index, geniusId = pet.Talents[slot] });
        Refigure(connection);
    }

    /// <summary>
    /// Clears a slot back to 0, which OnTalent reads as open again. No item or silver is spent.
    /// </summary>
    private void OnForget(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_GENIUS_REMOVE;
        if (RoleOf(connection, type) is not { } role)
            return;
        var ask = body.Read<PetGeniusRemove>();
        var pet = role.Features.Of<PetsRecord>().ById(ask.petId);
        var refusal = pet is null ? NoSuchPet : ask.index is < 1 or > 3 ? BadTalentSlot : pet.Talents[ask.index - 1] == 0 ? NoTalent : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        pet!.Talents[ask.index - 1] = 0;
        connection.Send(type, new PetGeniusRemove { petId = pet.PetId, index = ask.index });
        Refigure(connection);
    }

    /// <summary>
    /// Needs the player on a map, not just a chosen role, because the change in silver is reported
    /// through the player.
    /// </summary>
    private void OnSkill(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_SKILL_UPGRADE;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(type, NotInGame);
            return;
        }
        var ask = body.Read<cPetSkillUpgrade>();
        var pet = player.Role.Features.Of<PetsRecord>().ById(ask.petId);
        var skill = pet?.Skills.Find(s => s.SkillId == ask.skillId);
        // The price is that of the level being bought, so a skill at level 2 looks up row 3. A row
        // the table lacks reads as (0, 0).
        var (needLevel, coins) = skill is null ? (0, 0) : PetTables.Shared.Step(skill.SkillId, skill.Level + 1);
        // The top level is tested before price and pet level, so the zeros of a missing row beyond
        // the top can't pass as a free step. If the skill table has no entry for the skill,
        // MaxLevel is 0 and an unlocked skill is refused as SkillTop.
        var refusal = pet is null ? NoSuchPet
            : skill is null ? NoSkill
            : skill.Level == 0 ? SkillLocked
            : skill.Level >= PetTables.Shared.MaxLevel(skill.SkillId) ? SkillTop
            : pet.Level < needLevel ? PetTooLow
            : player.Role.Coins < coins ? NoSilver
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        // The check above made sure the silver covers the price; Money is given the same amount as
        // a negative change.
        player.Role.Coins -= coins;
        BagService.Money(player, RoleInfo.RoleInfoType.COINS, -coins);
        skill!.Level++;
        connection.Send(type, new sPetSkillUpgrade { petId = pet!.PetId, skill = new SkillInfo { skillId = skill.SkillId, level = skill.Level } });
        Refigure(connection);
    }
}
