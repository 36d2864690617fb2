using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Pets;
using Korrat.Client.Features.Vip;
using Korrat.Client.World;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Teams;

/// <summary>One member of a team or of a raid group, as the party's panels and the main screen's list show it.</summary>
public sealed class BasicTeamMemberData
{
    /// <summary>The own record: who the player is now, on the map it is going to.</summary>
    public BasicTeamMemberData()
    {
        var user = UserData.Instance;
        Rid = user.Rid;
        Orid = user.Orid;
        Level = user.Level;
        NickName = user.NickName;
        MapId = MapManager.Instance.WantedMapId;
        PetOrid = PetInfo.Instance.GetPetById(PetInfo.Instance.AttackPetId)?.PetOrid ?? 0;
        Hp = user.GetAttribute(AttributeData.HP);
        MaxHp = user.GetAttribute(AttributeData.maxHP);
        Mp = user.GetAttribute(AttributeData.MP);
        MaxMp = user.GetAttribute(AttributeData.maxMP);
        Vip = VipInfo.GetVipLevel(VipInfo.TotalRecharge);
    }

    public BasicTeamMemberData(int rid, int orid, int level, string nickName, int mapId, int petOrid, int hp, int maxHp, int mp, int maxMp,
        int vip, PlayerWear? wear, int wingModel)
    {
        (Rid, Orid, Level, NickName, MapId, PetOrid) = (rid, orid, level, nickName, mapId, petOrid);
        (Hp, MaxHp, Mp, MaxMp, Vip, Wear, WingModel) = (hp, maxHp, mp, maxMp, vip, wear, wingModel);
    }

    /// <summary>A member as the server sends it.</summary>
    public static BasicTeamMemberData From(TeamPlayer p) =>
        new(p.rid, p.originId, p.level, p.name ?? "", p.mapId, p.fightPet, p.HP, p.maxHP, p.MP, p.maxMP, p.vip, p.wear, p.wingSkin);

    public int Rid { get; set; }

    public int Orid { get; set; } = 1010;

    public int Level { get; set; }

    public string NickName { get; set; } = "";

    public int MapId { get; set; }

    /// <summary>The origin id of the pet out fighting, 0 for none.</summary>
    public int PetOrid { get; set; }

    public int Hp { get; set; }

    public int MaxHp { get; set; }

    public int Mp { get; set; }

    public int MaxMp { get; set; }

    public int Vip { get; set; }

    /// <summary>What the member wears, for its model; none until the server has said.</summary>
    public PlayerWear? Wear { get; set; }

    /// <summary>The wing skin, 0 for none.</summary>
    public int WingModel { get; set; }

    /// <summary>The row of the main screen's party list that shows the member, -1 for none.</summary>
    public int IndexInPanel { get; set; } = -1;

    public int School => UserData._GetSchoolByOrid(Orid);

    public int Sex => UserData._GetSexByOrid(Orid);

    public string SchoolStr => UserData.GetSchoolNameByOrid(Orid);

    public string MapStr => MapManager.GetMapNameByMapID(MapId);

    public string GetHpStr => Hp.ToString(CultureInfo.InvariantCulture);

    public string GetMpStr => Mp.ToString(CultureInfo.InvariantCulture);

    /// <summary>Health as a share of the maximum; 0 while the maximum is not known yet, as before the member's first update.</summary>
    public float GetHpPercent => Share(Hp, MaxHp);

    public float GetMpPercent => Share(Mp, MaxMp);

    private static float Share(int value, int max) => max <= 0 ? 0 : (float)value / max;
}
