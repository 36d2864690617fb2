/*
 * Answers a role's mount requests against its MountsRecord, the state that taming, fusing, riding,
 * releasing and skin buying share. Register binds one handler to each message type; a handler
 * decodes the body, finds the player through InMap, checks the request and only then changes the
 * record, so a refused request costs nothing. Taming also uses up the role's pet and bag items,
 * with Tame rolling the outcome, and a skin purchase spends Money1. When the ridden mount or worn
 * skin changes, the record must be updated before ShowRide, which reads it to tell the others in
 * view.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Pets;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Mounts;

/// <summary>
/// A role's mounts: taming an idle pet through four stages by the taming tables, fusing two mounts of one quality
/// into one (which comes back on failure too), the default ride and the applied skin, which everyone in view sees,
/// releasing, and buying skins for ingots. Every refusal comes as the error a server would give.
/// </summary>
internal sealed class MountsFeature(GameWorld world) : IRealmFeature
{
    /// <summary>Proficiency a taming earns, whatever its outcome.</summary>
    public const int ProficiencyPerTaming = 10;

    /// <summary>The chance of a fusion in percent, and what each luck point of the fused star adds to it.</summary>
    public const int FuseChance = 40;
    public const int FuseChancePerLuck = 10;

    private MountTables? _tables;

    /// <summary>
    /// Built on first use, with Read as its source of files, and then kept, so taming, the skin
    /// shop and the speed lookup work from one instance.
    /// </summary>
    public MountTables Tables => _tables ??= new MountTables(Read);

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_MOUNT_EVOLVE, OnEvolve);
        routes.On(DataType.MSG_MOUNT_FUSE, OnFuse);
        routes.On(DataType.MSG_MOUNT_SET_DEFAULT_RIDE, OnSetDefaultRide);
        routes.On(DataType.MSG_MOUNT_FREE, OnFree);
        routes.On(DataType.MSG_MOUNT_FANTASY, OnFantasy);
        routes.On(DataType.MSG_MOUNT_SKIN_BUY, OnSkinBuy);
    }

    public void Fill(RoleRecord role, sEnterGame snapshot) => role.Features.Of<MountsRecord>().Fill(snapshot);

    /// <summary>The speed the player's ridden mount adds while it runs mounted.</summary>
    public int RideSpeed(RoleRecord role) => MountSpeeds.Of(Tables, role.Features.Of<MountsRecord>().Ridden);

    /// <summary>
    /// Unix seconds on the world's clock, the same unit as TimedSkin's Stamp and ValidTime, so the
    /// three can be added and compared directly.
    /// </summary>
    private long Now => world.Now.ToUnixTimeSeconds();

    /// <summary>
    /// Tames one pet into a mount. The items, the pet and the gain in proficiency are settled
    /// whatever the rolls say; only a full pass adds a mount.
    /// </summary>
    private void OnEvolve(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_MOUNT_EVOLVE;
        var ask = body.Read<cMountEvolve>();
        if (InMap(connection, type) is not { } player)
            return;
        var role = player.Role;
        var pets = role.Features.Of<PetsRecord>();
        var mounts = role.Features.Of<MountsRecord>();
        var pet = pets.ById(ask.petId);
        // A stage named twice counts once: stages 2, 2 and 3 need two rate items, not three.
        var stages = ask.successAdd.Distinct().ToList();
        var loyal = ask.loyaltyAdd.Where(c => c.num > 0).ToList();
        var bag = world.Bags.Of(role.Rid);
        // The first condition that holds gives the message, so the order matters: the null test
        // must come first for the later ones to read the pet. Checking the loyalty items against
        // LoyalItems here also protects the value lookup below, where an unknown item would give
        // index -1.
        var refusal = pet is null ? "宠物不存在"
            : pet.PetId == pets.FightingPetId ? "出战中的宠物不能驯化"
            : mounts.Mounts.Count >= MountsRecord.Capacity ? "坐骑数量已达上限"
            : ask.mountType != MountTables.KindBase + role.School ? "坐骑类型错误"
            : stages.Any(s => s is < 1 or > MountTables.Stages) || loyal.Any(c => !MountTables.LoyalItems.Contains(c.cid)) ? "道具使用错误"
            : bag.CountOf(MountTables.RateItem) < stages.Count || loyal.Any(c => bag.CountOf(c.cid) < c.num) ? "物品数量不足"
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        // The loyalty items and one rate item for each boosted stage are taken before the rolls,
        // so they are spent even when the taming fails. Zero counts are dropped, so no rate item
        // is taken when no stage is boosted.
        foreach (var (item, count) in loyal.Select(c => (c.cid, c.num)).Append((MountTables.RateItem, stages.Count)).Where(t => t.Item2 > 0))
        {
            if (bag.Take(item, count) is { } taken)
                BagService.SendCell(connection, taken.Index, taken.Left);
        }
        // Each loyalty item adds its value times the number used. The proficiency passed is the
        // one held before this taming's gain is added.
        var (failStage, runawayStage) = Tame(pet!, ask.mountType, stages, loyal.Sum(c => MountTables.LoyalItemValues[MountTables.LoyalItems.ToList().IndexOf(c.cid)] * c.num), mounts.EvolveProficiency);
        // The pet is gone after every outcome: it became a mount, failed a stage or ran away.
        pets.Pets.Remove(pet!);
        mounts.EvolveProficiency += ProficiencyPerTaming;
        var reply = new sMountEvolve { petId = pet!.PetId, failStage = failStage, runawayStage = runawayStage, mountEvolveProficiency = mounts.EvolveProficiency };
        // Stages count from 1, so a sum of 0 can only mean that all of them passed.
        if (failStage + runawayStage == 0)
        {
            // Add marks the mount as ridden only when the role had none, and just then the others
            // need to see a new ride.
            var mount = mounts.Add(ask.mountType, Math.Clamp(pet.Quality, 1, MountTables.MaxQuality));
            reply.mount = mount.ToWire();
            if (mount.DefaultRide)
                ShowRide(player, mounts);
        }
        connection.Send(type, reply);
    }

    /// <summary>
    /// The four stages in turn: at each the pet may run away, by its run-away chance less what loyalty takes off, or
    /// fail the stage, by its rate with the rate item and the proficiency's bonus. The stage where it ended, as
    /// (failed, ran away); (0, 0) when all four passed. A rate of 100 always passes and a chance of 0 never runs.
    /// </summary>
    private (int Failed, int RanAway) Tame(OwnedPet pet, int kind, List<int> stages, int itemLoyalty, int proficiency)
    {
        // Loyalty from the pet itself and from items is capped together, so items beyond the cap
        // bring nothing more.
        var loyalty = Math.Min(Tables.LoyalOf(pet.OriginId, pet.Level) + itemLoyalty, MountTables.MaxLoyal);
        // Without a rate row for this pet and kind the base chance is 0, and the pet cannot run
        // away. The result may drop below 0, which the loop treats the same way.
        var runaway = (Tables.Rate(pet.OriginId, kind)?.Runaway ?? 0) - (loyalty * MountTables.LoyalToRunaway / 100f);
        var rates = Tables.SuccessRates(pet.OriginId, kind);
        var bonus = BonusOf(proficiency) / 100f;
        for (var stage = 1; stage <= MountTables.Stages; stage++)
        {
            // The draw is repeated at each stage with the same chance, before the stage's own
            // roll, so a pet can run away at a stage it would have passed.
            if (runaway > 0 && world.Chance.Range(0f, 100f) < runaway)
                return (0, stage);
            var rate = rates[stage - 1] + (stages.Contains(stage) ? MountTables.RateItemValue : 0) + bonus;
            // With a rate of 60 a draw of 59.9 passes and a draw of 60 fails the stage. From 100
            // up nothing is drawn.
            if (rate < 100 && world.Chance.Range(0f, 100f) >= rate)
                return (stage, 0);
        }
        return (0, 0);
    }

    /// <summary>
    /// Takes the last level whose NeedSkillful is reached, which is the highest one as long as the
    /// levels are listed in ascending order; below the first level the bonus is 0. Tame divides it
    /// by 100, so 250 adds 2.5 to the rate.
    /// </summary>
    private int BonusOf(int proficiency) => Tables.XHLevels.LastOrDefault(l => proficiency >= l.NeedSkillful)?.Probability ?? 0;

    private void OnFuse(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_MOUNT_FUSE;
        var ask = body.Read<cMountFuse>();
        if (InMap(connection, type) is not { } player)
            return;
        var mounts = player.Role.Features.Of<MountsRecord>();
        // Anything but two different ids gives an empty pair and is refused as a missing mount;
        // without this, one mount named twice could serve as both halves.
        var pair = ask.twoMountId.Count == 2 && ask.twoMountId[0] != ask.twoMountId[1] ? ask.twoMountId.Select(mounts.ById).ToList() : [];
        var (first, second) = pair.Count == 2 ? (pair[0], pair[1]) : (null, null);
        var refusal = first is null || second is null ? "坐骑不存在"
            : first.Quality != second.Quality ? "融合坐骑需要品质一致"
            : first.DefaultRide || second.DefaultRide ? "不能融合正在骑乘的坐骑"
            : first.Quality > MountTables.MaxFuseQuality ? "坐骑品质已达上限"
            : ask.mountType != first.Kind && ask.mountType != second.Kind ? "坐骑类型错误"
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        var star = MountTables.StarOf(first!.Quality);
        // The luck stored for the star raises the chance: 40 at luck 0, 60 at luck 2, and 100 at
        // luck 6.
        var success = world.Chance.Range(0, 100) < FuseChance + (FuseChancePerLuck * mounts.LuckOf(star));
        // Success clears the star's luck and failure adds one, so a failure at luck 2 makes the
        // next try 70 instead of 60.
        mounts.SetLuck(star, success ? 0 : mounts.LuckOf(star) + 1);
        mounts.Mounts.Remove(first);
        mounts.Mounts.Remove(second!);
        // Both mounts are used up either way. The result has a new id and the requested kind, one
        // quality higher on success and the same quality on failure.
        var made = mounts.Add(ask.mountType, success ? first.Quality + 1 : first.Quality);
        // Add marks a mount as ridden when the list is empty, as it is here when a role on foot
        // fuses its only two mounts. Clearing the flag keeps that role on foot.
        made.DefaultRide = false;
        var reply = new sMountFuse { success = success, mount = made.ToWire() };
        reply.twoMountId.AddRange(ask.twoMountId);
        connection.Send(type, reply);
    }

    private void OnSetDefaultRide(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_MOUNT_SET_DEFAULT_RIDE;
        var id = body.Read<cMountSetDefaultRide>().mountId;
        if (InMap(connection, type) is not { } player)
            return;
        var mounts = player.Role.Features.Of<MountsRecord>();
        if (id != 0 && mounts.ById(id) is null)
        {
            connection.Refuse(type, "坐骑不存在");
            return;
        }
        // Mount ids start at 1, so 0 matches none and clears every flag, which puts the role on
        // foot.
        mounts.RideOn(id);
        ShowRide(player, mounts);
        connection.Send(type, new sMountSetDefaultRide { mountId = id });
    }

    private void OnFree(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_MOUNT_FREE;
        var id = body.Read<cMountFree>().mountId;
        if (InMap(connection, type) is not { } player)
            return;
        var mounts = player.Role.Features.Of<MountsRecord>();
        var refusal = mounts.ById(id) is not { } mount ? "坐骑不存在" : mount.DefaultRide ? "不能放生正在骑乘的坐骑" : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        mounts.Mounts.RemoveAll(m => m.MountId == id);
        connection.Send(type, []);
    }

    private void OnFantasy(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_MOUNT_FANTASY;
        var skin = body.Read<cMountFantasy>().skinId;
        if (InMap(connection, type) is not { } player)
            return;
        var mounts = player.Role.Features.Of<MountsRecord>();
        // Skin 0 takes the worn skin off and needs no ownership; a timed skin that has run out is
        // refused like one never bought.
        if (skin != 0 && !mounts.OwnsSkin(skin, Now))
        {
            connection.Refuse(type, "尚未拥有该坐骑皮肤");
            return;
        }
        mounts.WornSkin = skin;
        ShowRide(player, mounts);
        connection.Send(type, new sMountFantasy { skinId = skin });
    }

    private void OnSkinBuy(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_MOUNT_SKIN_BUY;
        var shopId = body.Read<cMountSkinBuy>().shopId;
        if (InMap(connection, type) is not { } player)
            return;
        var role = player.Role;
        var mounts = role.Features.Of<MountsRecord>();
        var offer = Tables.Offers.FirstOrDefault(o => o.ShopId == shopId);
        // Only a skin owned for ever blocks the purchase; a timed one may be bought again while it
        // still runs.
        var refusal = offer is null ? "商品不存在"
            : mounts.OwnsSkin(offer.SkinId, Now) && !mounts.SkinTimes.ContainsKey(offer.SkinId) ? "已拥有该坐骑皮肤"
            : role.Money1 < offer.Price ? "元宝不足"
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        role.Money1 -= offer!.Price;
        var cost = new sRoleInfoAdd();
        // The value sent is the amount spent, not the balance left.
        cost.infos.Add(new RoleInfo { infoKey = RoleInfo.RoleInfoType.MONEY1, infoValue = offer.Price });
        connection.Send(DataType.SMSG_ROLE_INFO_COST, cost);
        // A timed skin stays in the list after it runs out, so buying it again must not add a
        // second entry.
        if (!mounts.Skins.Contains(offer.SkinId))
            mounts.Skins.Add(offer.SkinId);
        // An offer with Time 0 is for ever: dropping the time entry turns a timed skin into a
        // permanent one. Otherwise the term starts afresh from now, so 3600 seconds bought with
        // 100 left gives 3600.
        if (offer.Time == 0)
            mounts.SkinTimes.Remove(offer.SkinId);
        else
            mounts.SkinTimes[offer.SkinId] = new TimedSkin { Stamp = Now, ValidTime = offer.Time };
        connection.Send(type, new sMountSkinBuy { skin = mounts.SkinWire(offer.SkinId) });
    }

    /// <summary>Everyone in view learns what the player now rides and in which skin, for its next riding action.</summary>
    /// <summary>Everyone else sees what the player now rides, and the mount's attributes reach the player's figures.</summary>
    private static void ShowRide(PlayerEntity player, MountsRecord mounts)
    {
        // A role on foot is sent as an empty ride rather than null. The player is left out because
        // the handler's own reply tells him.
        player.Map?.Broadcast(DataType.SMSG_AOI_CHANGE_PLAYER_DATA, new sAoiChangePlayerData
        {
            roleId = player.Role.Rid,
            ride = mounts.Ride() ?? new PlayerRide(),
        }, except: player);
        Combat.Growth.SendFigures(player);
    }

    /// <summary>
    /// Null means the refusal has already been sent under the given type, so callers simply return.
    /// </summary>
    private PlayerEntity? InMap(Connection connection, DataType type)
    {
        if (world.InMap(connection) is { } player)
            return player;
        connection.Refuse(type, "还未进入地图");
        return null;
    }

    /// <summary>A built-in table of the realm's tables folder, or none when it is missing or unreadable.</summary>
    private JsonNode? Read(string name)
    {
        var folder = world.TablesFolder;
        var path = folder is null ? null : Path.Combine(folder, "Json", name + ".json");
        if (path is null || !File.Exists(path))
            return null;
        try
        {
            // Comments and trailing commas are accepted; strict parsing would reject them, and the
            // whole table would then count as missing.
            return JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
