using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Blessing;
using Korrat.Sandbox.Dungeons;
using Korrat.Sandbox.Forge;
using Korrat.Sandbox.Guilds;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.Mounts;
using Korrat.Sandbox.Pets;
using Korrat.Sandbox.Teams;
using Korrat.Sandbox.Vip;
using Korrat.Sandbox.Wings;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Roles;

/// <summary>
/// What tests and journeys give a role to set a scene: a pet, a mount, wings, a VIP level, a guild or its level, a team,
/// a blessing, progress on the main line or a piece refined to a share of its limit. Each answers null when done, or the reason it was refused; the caller holds the
/// world's gate and saves what changed.
/// </summary>
internal sealed class RoleGifts(GameWorld world)
{
    public const int HighestVip = 15;

    private const int FirstWing = 101;

    /// <summary>A new pet of the first kind at that quality, fighting beside the role when it had none.</summary>
    public string? Pet(RoleRecord role, int quality)
    {
        if (quality is < PetsRecord.LowestQuality or > PetsRecord.HighestQuality)
            return $"宠物品质须为{PetsRecord.LowestQuality}到{PetsRecord.HighestQuality}";
        var pets = role.Features.Of<PetsRecord>();
        var pet = pets.Add(quality, "灵宠", id: world.Roles.NextPetId());
        if (pets.FightingPetId == 0)
            pets.FightingPetId = pet.PetId;
        return null;
    }

    /// <summary>A mount of that model and quality; the role's first mount is the one it rides.</summary>
    public string? Mount(RoleRecord role, int originId, int quality)
    {
        if (originId <= 0 || quality < 0)
            return "坐骑不存在";
        role.Features.Of<MountsRecord>().Add(originId, quality);
        return null;
    }

    /// <summary>Wings worn in that skin: the role's first wing when it had none, and the skin owned and worn.</summary>
    public string? Wings(RoleRecord role, int skin)
    {
        if (skin <= 0)
            return "翅膀外观不存在";
        var wings = role.Features.Of<WingsRecord>();
        if (wings.Wings.Count == 0)
            wings.Wings.Add(new OwnedWing { WingId = Protocol.Tables.WingTables.SchoolWings(role.School)?[0] ?? FirstWing, Quality = 1, Level = 1 });
        wings.Wear(skin);
        return null;
    }

    public string? Vip(RoleRecord role, int level)
    {
        if (level is < 0 or > HighestVip)
            return $"VIP等级须为0到{HighestVip}";
        role.Features.Of<VipRecord>().Level = level;
        return null;
    }

    /// <summary>Membership of the guild of that name; a guild that does not stand yet is founded with the role as leader.</summary>
    public string? Guild(RoleRecord role, string name)
    {
        var trimmed = name.Trim();
        if (trimmed.Length == 0)
            return "帮会名称不能为空";
        var guilds = world.Store.Of<GuildsRecord>();
        var membership = role.Features.Of<GuildMembershipRecord>();
        if (membership.GuildId != 0)
            return "已有帮会";
        var guild = guilds.ByName(trimmed);
        if (guild is null)
            guild = guilds.Found(trimmed, role.Rid);
        else
            guild.Members.Add(role.Rid);
        membership.GuildId = guild.GuildId;
        membership.Job = guild.LeaderRid == role.Rid ? GuildsRecord.LeaderJob : GuildsRecord.MemberJob;
        membership.Joined = world.Now;
        return null;
    }

    /// <summary>The role's guild put at that level, with the prosperity reaching it takes.</summary>
    public string? GuildLevel(RoleRecord role, int level) => world.Feature<GuildsFeature>().SetLevel(role, level);

    /// <summary>
    /// A new piece whose one refining attribute stands at <paramref name="percent"/> of the limit the piece may reach,
    /// rounded up; the role's client hears of it at once when the role is in the game.
    /// </summary>
    public string? RefinedPiece(RoleRecord role, int itemId, string key, int percent)
    {
        var bag = world.Bags.Of(role.Rid);
        var refusal = !Items.Bag.IsEquipment(itemId) || !ItemTables.Shared.EquipmentIds.Contains(itemId) ? "装备不存在"
            : !Protocol.Tables.RefiningLimitRow.Keys.Contains(key) ? "该属性无法炼化"
            : percent is < 1 or > 100 ? "属性须为上限的1%到100%"
            : !bag.Fits(itemId) ? "背包已满"
            : null;
        if (refusal is not null)
            return refusal;
        var (toBag, cell) = bag.Add(itemId, 1, world.Now);
        var piece = bag.PieceOf(toBag.equipment!.eid)!;
        var limit = ForgeFeature.RefineLimit(piece, key);
        piece.Refined = [new RefinedValue { Key = key, Value = Math.Clamp((limit * percent + 99) / 100, 1, limit) }];
        toBag.equipment = Items.Bag.WireOf(piece);
        if (world.PlayerOfRole(role.Rid) is { } player)
        {
            player.Send(DataType.SMSG_ITEM_TO_BAG, toBag);
            player.Send(DataType.SMSG_BAG_ITEM_SET, new sBagItemSet { cell = cell });
        }
        return null;
    }

    /// <summary>A team of its own with the role as captain, joined by the roles <paramref name="members"/> names.</summary>
    public string? Team(RoleRecord role, IReadOnlyList<int> members)
    {
        var teams = world.Store.Of<TeamsRecord>();
        if (teams.Of(role.Rid) is not null)
            return "已在队伍中";
        var others = members.Where(rid => rid != role.Rid).Distinct().ToList();
        if (others.Count + 1 > TeamsRecord.MaxMembers)
            return "队伍已满";
        if (others.FirstOrDefault(rid => (world.Roles.ByRid(rid) ?? world.Residents.RoleOf(rid)) is null || teams.Of(rid) is not null) is var stray and not 0)
            return $"角色{stray}不存在或已在队伍中";
        var team = teams.Form(role.Rid, $"{role.Nickname}的队伍");
        team.Members.AddRange(others);
        return null;
    }

    /// <summary>Offers the blessing's quest, as the immortal's blessing does, and tells the role at once when it is in the game.</summary>
    public string? Blessing(RoleRecord role, int missionId)
    {
        if (missionId <= 0)
            return "仙缘任务不存在";
        role.Features.Of<BlessingRecord>().OfferedMission = missionId;
        world.Players.FirstOrDefault(p => p.Role == role)?.Send(DataType.SMSG_GODMAN_BLESS_TRIGGER, new sGodmanBlessTrigger { type = BlessedWithMission, missionId = missionId });
        return null;
    }

    /// <summary>The main line counted done up to that position; it shows once the role enters the game again.</summary>
    public string? MainLine(RoleRecord role, int index)
    {
        if (!world.Quests.FinishMainLineTo(role, index))
            return "任务只能设置为大于当前任务进度";
        return null;
    }

    /// <summary>The blessing's kind that offers a quest.</summary>
    private const int BlessedWithMission = 1;

    /// <summary>The first floors of the tower counted passed, as cleared runs of them would count.</summary>
    public string? Tower(RoleRecord role, int floors) =>
        floors < 1 ? "楼层数须大于0" : world.Feature<Tower.TowerFeature>().Pass(role, Enumerable.Range(7001, floors));

    /// <summary>The group dungeon runs the role has used today, as if it had gone in that often.</summary>
    public string? DungeonRuns(RoleRecord role, int used) => world.Feature<GroupsFeature>().SetRunsUsed(role, used);

    /// <summary>The kill value killing unmarked players would have earned; a role in the game and its map see it at once.</summary>
    public string? KillValue(RoleRecord role, int value)
    {
        if (value < 0)
            return "杀戮值不能小于0";
        if (world.Players.FirstOrDefault(p => p.Role == role) is { } player)
            Combat.KillValues.Set(player, value, world.Roles);
        else
            role.KillValue = value;
        return null;
    }
}
