using System.Numerics;
using Korrat.Client.Core;
using Korrat.Protocol.Messages;

namespace Korrat.Client.World;

/// <summary>
/// What the server said about one role in view, and what later messages changed: identity, level, hit points, camp,
/// buffs, action state, place, titles, team, guild, marriage, wear, mount, wing, VIP, fight value, pet and monster
/// details. The registry owns every record; controllers look theirs up by id on every use.
/// </summary>
public sealed class BasicRoleData
{
    /// <summary>The hit radius of a trap, and of a monster the model table does not know.</summary>
    public const float DefaultHitDis = 5;

    /// <summary>Offline players are shown as red whatever the wire says.</summary>
    public const int OfflineKillValue = 9999;

    /// <summary>The local player's record: only the identity, copied from <see cref="UserData"/>.</summary>
    public BasicRoleData()
    {
        var user = UserData.Instance;
        RoleType = CreatureType.PLAYER;
        RoleId = user.Rid;
        RoleOrid = user.Orid;
        NickName = user.NickName;
        Level = user.Level;
    }

    private BasicRoleData(CreatureType type, AoiEntity entity)
    {
        RoleType = type;
        RoleId = entity.id;
        RoleOrid = entity.originId;
        NickName = entity.name;
        Level = entity.level;
        Hp = entity.HP;
        MaxHp = entity.maxHP;
        Camp = (CreatureCamp)entity.camp;
        BuffStates = entity.buffStates;
        Status = (CreatureStatus)entity.status;
        Position = entity.pos is { } p ? new Vector3(p.x, p.y, p.z) : Vector3.Zero;
        RotY = entity.pos?.o ?? 0;
    }

    /// <summary>A record for an entity of the appear message, by its kind; none for ground items and unknown kinds.</summary>
    public static BasicRoleData? FromAoi(AoiEntity entity, Func<int, float>? hitDis = null) => (CreatureType)entity.type switch
    {
        CreatureType.PLAYER => Player(entity, entity.killValue),
        CreatureType.PLAYER_OFFLINE => Player(entity, OfflineKillValue),
        CreatureType.MONSTER => new BasicRoleData(CreatureType.MONSTER, entity)
        {
            Mp = entity.MP,
            MaxMp = entity.maxMP,
            StarLevel = entity.starLevel,
            MonsterType = entity.monsterType,
            IsFighting = entity.fighting,
            AttackDis = RoleOrids.IsTrap(entity.originId) ? DefaultHitDis : hitDis?.Invoke(entity.originId) ?? DefaultHitDis,
        },
        CreatureType.PET => new BasicRoleData(CreatureType.PET, entity) { PetQuality = entity.petQuality, MasterName = entity.masterName },
        CreatureType.SKILL_SUMMON => new BasicRoleData(CreatureType.SKILL_SUMMON, entity) { MasterName = entity.masterName },
        _ => null,
    };

    private static BasicRoleData Player(AoiEntity e, int killValue) => new(CreatureType.PLAYER, e)
    {
        Mp = e.MP,
        MaxMp = e.maxMP,
        PW = e.wear,
        KillValue = killValue,
        Title_0 = e.title,
        Title_1 = e.title2,
        Team = e.teamId,
        Group = e.groupId,
        Army = e.army?.armyId ?? 0,
        ArmyLevel = e.army?.armyLevel ?? 0,
        ArmyStr = e.army?.armyName ?? "",
        ArmyJob = e.army?.job ?? 0,
        CompanionRing = e.couple?.ring ?? 0,
        CompanionName = e.couple?.name ?? "",
        CharmValue = e.charmValue,
        // Without a ride the quality is 0 too, unlike the local record's 1.
        DefaultMountOrid = e.ride?.originId ?? 0,
        DefaultMountQuality = e.ride?.quality ?? 0,
        DefaultMountSkin = e.ride?.mountSkin ?? 0,
        WingModel = e.wingSkin,
        Vip = e.vip,
        FightValue = e.fightValue,
        Martial = e.martialTitle,
    };

    public CreatureType RoleType { get; }

    public int RoleId { get; }

    public int RoleOrid { get; }

    public string? NickName { get; set; }

    public int Level { get; set; }

    /// <summary>Current hit points; 0 counts as dead wherever a target is checked.</summary>
    public int Hp { get; set; }

    public int MaxHp { get; set; }

    public int Mp { get; set; }

    public int MaxMp { get; set; }

    public CreatureCamp Camp { get; set; }

    /// <summary>The buffs active when the role appeared, as <see cref="BuffState"/> bits.</summary>
    public int BuffStates { get; set; }

    public CreatureStatus Status { get; set; }

    public Vector3 Position { get; set; }

    /// <summary>Yaw, degrees.</summary>
    public float RotY { get; set; }

    public int KillValue { get; set; }

    public int Title_0 { get; set; }

    public int Title_1 { get; set; }

    public int Team { get; set; }

    public int Group { get; set; }

    public int Army { get; set; }

    public int ArmyLevel { get; set; }

    public string? ArmyStr { get; set; }

    public int ArmyJob { get; set; }

    public int CompanionRing { get; set; }

    public string? CompanionName { get; set; }

    public int CharmValue { get; set; }

    public PlayerWear? PW { get; set; }

    public int DefaultMountOrid { get; set; }

    public int DefaultMountQuality { get; set; } = 1;

    public int DefaultMountSkin { get; set; }

    public int WingModel { get; set; }

    public int Vip { get; set; }

    public int FightValue { get; set; }

    public int Martial { get; set; }

    public int PetQuality { get; set; }

    public string? MasterName { get; set; }

    public int StarLevel { get; set; }

    public int MonsterType { get; set; }

    public bool IsFighting { get; set; }

    /// <summary>The role's hit radius, added to attack ranges by the target search.</summary>
    public float AttackDis { get; set; }

    public int School => RoleOrids.School(RoleOrid);

    public string SchoolStr => RoleOrids.SchoolName(RoleOrid);

    /// <summary>The name of the monster type in the table "MonsterLevel"; empty for a type it lacks.</summary>
    public string MonsterTypeStr => RoleManager.MonsterTypeName(MonsterType);

    /// <summary>The pet kind's name.</summary>
    public string PetTypeStr => Features.Pets.PetInfo.GetPetTypeStr(RoleOrid);

    public int AllStrLevel => PW?.totalStrongLevel ?? 0;

    public int WeaponLevel => PW?.weaponStrongLevel ?? 0;
}
