using System.Globalization;
using Korrat.Client.Features.Skills;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Pets;

/// <summary>One owned pet as the server last described it, with the numbers and short texts the panels show.</summary>
public sealed class BasicPetInfo(int petId, string petName, int petOrid, BasicPetInfo.PetStatus petStatusType, bool isGuard,
    int petLevel, int petExp, int petMaxExp, int petQuality, int petBlood, int petMaxBlood, long petDeadTime)
{
    public enum PetStatus
    {
        PET_DEAD = 0,
        PET_STANDARD = 1,
        PET_FIGHTING = 2,
        PET_WORK = 3,
    }

    public const int PetMaxQuality = 15;

    /// <summary>Position in the pet panel's list, which the panel sets while it lists the pets.</summary>
    public int PetIndex { get; set; }

    public string PetName { get; set; } = petName;

    public int PetId { get; set; } = petId;

    public int PetOrid { get; set; } = petOrid;

    public PetStatus PetStatusType { get; set; } = petStatusType;

    public bool PetIsGuard { get; set; } = isGuard;

    public int PetLevel { get; set; } = petLevel;

    public int PetExp { get; set; } = petExp;

    public int PetMaxExp { get; set; } = petMaxExp;

    public int PetQuality { get; set; } = petQuality;

    public int PetBlood { get; set; } = petBlood;

    public int PetMaxBlood { get; set; } = petMaxBlood;

    /// <summary>Server time in seconds of the pet's last death or recall; 0 for none.</summary>
    public long PetDeadTime { get; set; } = petDeadTime;

    /// <summary>Learned skills by skill slot, in the order of the server's list.</summary>
    public Dictionary<int, BasicSkillInfo> SkillDic { get; } = [];

    /// <summary>Talent ids of the three talent slots; 0 is an empty slot.</summary>
    public List<int> TalentList { get; } = [0, 0, 0];

    public int PetHeadId => PetInfo.GetPetHeadId(PetOrid, PetQuality);

    public string PetTypeStr => PetInfo.GetPetTypeStr(PetOrid);

    public string PetStatusTypeStr => PetStatusType switch
    {
        PetStatus.PET_DEAD => "死",
        PetStatus.PET_WORK => "凝",
        PetStatus.PET_FIGHTING => "战",
        _ => PetIsGuard ? "守" : "",
    };

    public int PetStarNum => StarOf(PetQuality);

    public string PetQualityStr => PetQuality == 0 ? "" : GradeOf(PetQuality);

    public string PetStarStr => PetStarNum.ToString(CultureInfo.InvariantCulture) + "星" + PetQualityStr;

    /// <summary>The pet's whole bloodline: what it holds now and what every lower quality needed.</summary>
    public int TotalBlood
    {
        get
        {
            var total = PetBlood;
            for (var k = 1; k < PetQuality; k++)
                total += 100 * k * k;
            return total;
        }
    }

    /// <summary>Star of a quality, 1 to 5; 0 for none.</summary>
    public static int StarOf(int quality) => quality == 0 ? 0 : (quality - 1) / 3 + 1;

    /// <summary>Grade of a quality within its star.</summary>
    public static string GradeOf(int quality) => (quality % 3) switch
    {
        1 => "初",
        0 => "高",
        _ => "中",
    };

    /// <summary>The pet as the server's record describes it, at list position 0.</summary>
    public static BasicPetInfo From(Pet pet)
    {
        var info = new BasicPetInfo(pet.petId, pet.name ?? "", pet.originId, (PetStatus)pet.status, pet.isGuard, pet.level,
            pet.exp, pet.maxExp, pet.quality, pet.xueMai, pet.maxXueMai, pet.deadTimestamp);
        for (var k = 0; k < pet.skillList.Count; k++)
            info.SkillDic[k] = new BasicSkillInfo(pet.skillList[k].skillId, pet.skillList[k].level);
        info.TalentList[0] = pet.genius1;
        info.TalentList[1] = pet.genius2;
        info.TalentList[2] = pet.genius3;
        return info;
    }
}
