using System.Text.Json;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Charm;
using Korrat.Sandbox.Guilds;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.Mounts;
using Korrat.Sandbox.Pets;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.Titles;
using Korrat.Sandbox.Vip;
using Korrat.Sandbox.Wings;

namespace Korrat.Sandbox.Residents;

/// <summary>
/// Makes the realm's residents the first time it starts: roles like a player's, spread over the six models and the
/// levels 10 to 90, named from the role creation's name table, dressed, strengthened and set with gems by level, with
/// their pets, mounts, wings, VIP levels, charm and titles in the same records as a player's; the highest lead the
/// realm's first guilds.
/// </summary>
public static class ResidentRoles
{
    public const int Count = 40;

    public const int FirstRid = 900_001;

    public const int LowestLevel = 10;

    public const int HighestLevel = 90;

    /// <summary>The account that owns every resident; no one can sign in to it.</summary>
    public const long ResidentAccount = -1;

    private static readonly int[] Looks = [1010, 1011, 1020, 1021, 1030, 1031];

    /// <summary>Weapon, helmet, armour, belt, trousers and shoes: the slots a resident wears.</summary>
    private static readonly int[] WornSlots = [1, 2, 3, 4, 5, 6];

    private static readonly int[] Gems = [3041155, 3041163];

    private static readonly int[] Mounts = [31011, 31012, 31013, 31014, 31015, 31021, 31022, 31023, 31024, 31025, 31031, 31032, 31033, 31034, 31035];

    private static readonly int[] MountSkins = [30001, 30002, 30003];

    private static readonly string[] PetNames = ["小白", "团团", "阿福", "灵灵", "豆豆"];

    private static readonly int[] Wings = [1101, 1102, 1103, 10101, 10201, 10301];

    private static readonly string[] GuildNames = ["青竹盟", "碧溪阁", "落霞宫"];

    /// <summary>
    /// The residents, made from the name table's rows (last name, male and female first names); the guilds they lead
    /// are founded in <paramref name="guilds"/>.
    /// </summary>
    public static List<RoleRecord> Make(IReadOnlyList<NameRow> names, GuildsRecord guilds)
    {
        var made = new List<RoleRecord>(Count);
        var perSex = new int[2];
        for (var i = 0; i < Count; i++)
        {
            var origin = Looks[i % Looks.Length];
            var sex = origin % 10;
            var level = LowestLevel + i * (HighestLevel - LowestLevel) / (Count - 1);
            made.Add(Make(i, origin, level, NameOf(names, sex, perSex[sex]++, i)));
        }
        Found(made, guilds);
        return made;
    }

    /// <summary>
    /// The residents' given names, men's and women's. None is a first name of the name table, so the role creation's
    /// random name, a last name and a first name of that table, never offers a name a resident carries.
    /// </summary>
    private static readonly string[][] GivenNames =
    [
        ["惊澜", "承影", "怀瑾", "长庚", "逸尘", "凌霄", "慕白", "青阳", "寒江", "北辰", "少卿", "听涛", "南风", "云起", "松年", "景行", "致远", "临渊", "归鸿", "乘风"],
        ["凝霜", "映雪", "疏影", "含烟", "采薇", "念卿", "兰舟", "锦书", "素衣", "绾青", "沁雪", "芷若", "灵犀", "画眉", "流萤", "初晴", "紫苏", "碧瑶", "语嫣", "月娥"],
    ];

    /// <summary>
    /// The k-th name of a sex: a last name of the name table, the last names running fastest, and the k-th given name
    /// of the residents' own; the first 20 of each sex differ.
    /// </summary>
    public static string NameOf(IReadOnlyList<NameRow> names, int sex, int k, int index)
    {
        if (names.Count == 0)
            return $"居民{index + 1}";
        var given = GivenNames[sex == 0 ? 0 : 1];
        return names[k % names.Count].Last + given[k % given.Length];
    }

    private static RoleRecord Make(int index, int origin, int level, string name)
    {
        var place = ResidentPlaces.For(index, level);
        var role = new RoleRecord
        {
            Rid = FirstRid + index,
            AccountUid = ResidentAccount,
            OriginId = origin,
            Nickname = name,
            Level = level,
            Coins = 5_000L * level * level,
            MapId = place.MapId,
            Position = ResidentPlaces.Spot(place, index, Count),
            Items = new Holdings { Started = true },
        };
        Dress(role, index, level);
        var temper = role.Features.Of<ResidentRecord>();
        temper.Form = ResidentRecord.CurrentForm;
        temper.Warmth = index * 37 % 100;
        role.Features.Of<VipRecord>().Level = level / 10 - 1;
        role.Features.Of<CharmRecord>().Value = level * 15 + index * 7 % 50;
        role.Features.Of<TitlesRecord>().First = level >= 30 ? 1000 + level / 10 : 0;
        if (level >= 20)
        {
            var pets = role.Features.Of<PetsRecord>();
            var pet = pets.Add(1 + level / 25, PetNames[index % PetNames.Length], Pets.PetsFeature.Families[index % Pets.PetsFeature.Families.Length].Kind);
            pet.Level = level;
            pets.FightingPetId = pet.PetId;
        }
        if (level >= 25 || index % 3 == 0)
        {
            var mounts = role.Features.Of<MountsRecord>();
            var mount = Mounts[index % Mounts.Length];
            // The model's last digit is its star; qualities 1 to 3 are star 1, 4 to 6 star 2 and so on.
            mounts.Add(mount, 3 * (mount % 10 - 1) + 1);
            if (level >= 70)
            {
                mounts.Skins.Add(MountSkins[index % MountSkins.Length]);
                mounts.WornSkin = mounts.Skins[0];
            }
        }
        if (level >= 40)
        {
            var wings = role.Features.Of<WingsRecord>();
            // The first wing of the resident's own school, as a player of that school has it.
            var wingId = WingTables.SchoolWings(role.School)?[0] ?? WingTables.SchoolWings(1)![0];
            wings.Wings.Add(new OwnedWing { WingId = wingId, Quality = 1 + level / 30, Level = level / 10 });
            wings.Wear(Wings[index % Wings.Length]);
        }
        Fashion.ResidentFashion.Dress(role, index);
        return role;
    }

    /// <summary>The guild of the resident at that index and level, and whether it leads it; none below level 30 and for one in four.</summary>
    private static (string Name, bool Leads)? GuildOf(int index, int level) =>
        level >= 30 && index % 4 != 3
            // Residents 28, 32 and 36 lead the three guilds, one each.
            ? (GuildNames[index % GuildNames.Length], level >= 60 && index % 4 == 0)
            : null;

    /// <summary>Founds each resident guild under its leader and takes its members in.</summary>
    private static void Found(List<RoleRecord> residents, GuildsRecord guilds)
    {
        var placed = residents.Select((role, index) => (Role: role, Guild: GuildOf(index, role.Level))).Where(r => r.Guild is not null).ToList();
        foreach (var (leader, guild) in placed.Where(r => r.Guild!.Value.Leads))
        {
            var founded = guilds.ByName(guild!.Value.Name) ?? guilds.Found(guild.Value.Name, leader.Rid);
            foreach (var (member, _) in placed.Where(r => r.Guild!.Value.Name == founded.Name))
            {
                if (!founded.Members.Contains(member.Rid))
                    founded.Members.Add(member.Rid);
                var membership = member.Features.Of<GuildMembershipRecord>();
                membership.GuildId = founded.GuildId;
                membership.Job = founded.LeaderRid == member.Rid ? GuildsRecord.LeaderJob : GuildsRecord.MemberJob;
            }
        }
    }

    /// <summary>A piece for each worn slot of the resident's school and level tier, stronger and better set the higher it is.</summary>
    private static void Dress(RoleRecord role, int index, int level)
    {
        var tier = PieceExtras.SuitOf(level);
        foreach (var slot in WornSlots)
        {
            var eid = role.Items.NextEid++;
            var piece = new Piece
            {
                Eid = eid,
                OriginId = 2_000_000 + slot * 10_000 + role.School * 100 + tier,
                Quality = Math.Min(5, 1 + level / 20),
                Level = level,
                Strengthen = Math.Min(15, level / 6),
                Gems = [.. Gems.Take(level / 30 + (index % 2))],
            };
            role.Items.Pieces.Add(piece);
            role.Items.Worn[piece.Slot] = eid;
        }
    }

    /// <summary>One row of the name table.</summary>
    public sealed record NameRow(string Last, string Male, string Female);

    /// <summary>The name table of role creation, from the content's tables folder; none when it is missing.</summary>
    public static IReadOnlyList<NameRow> ReadNames(string? tablesFolder)
    {
        var path = tablesFolder is null ? null : Path.Combine(tablesFolder, "Json", "RoleNameTable.json");
        if (path is null || !File.Exists(path))
            return [];
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        return
        [
            .. document.RootElement.EnumerateArray().Select(row => new NameRow(
                Text(row, "lastName"), Text(row, "maleFirstName"), Text(row, "femaleFirstName"))),
        ];
    }

    private static string Text(JsonElement row, string key) => row.TryGetProperty(key, out var value) ? value.GetString() ?? "" : "";
}
