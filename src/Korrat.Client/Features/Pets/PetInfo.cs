using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>
/// The player's pets: the owned pets, the fighting one and the totem guard slots, with the look-ups of the pet table.
/// The pet snapshot fills it once a login; the pet replies keep it.
/// </summary>
public sealed partial class PetInfo : AbstractSingleton<PetInfo>
{
    public const int MAX_PET_STARNUM = 5;
    public const int MAX_PET_CAPACITY = 40;

    /// <summary>Seconds after a death or recall before a pet may fight again.</summary>
    public const int DEAD_TIME = 60;

    public const int GUARD_SLOTS = 10;

    /// <summary>The number of hatch slots.</summary>
    public const int MAX_EGG_CAPACITY = 9;

    /// <summary>The work countdown's timer.</summary>
    public const string PET_NINGYUAN = "petNY";

    /// <summary>The hatch countdowns' timers: this, then the slot number.</summary>
    public const string PET_HATCH = "petHatch";

    /// <summary>The model and head of a kind or quality the pet table lacks.</summary>
    public const int DefaultPetModel = 3101;

    private readonly Dictionary<int, BasicPetInfo> petMap = [];

    /// <summary>Raised by the pet handlers after they changed the cache.</summary>
    public CacheEvent<PetChange> Changed { get; } = new();

    /// <summary>The pet snapshot has been applied since the start or the last return to login.</summary>
    public static bool hasInit;

    static PetInfo() => ClientStatics.Register(static () => hasInit = false);

    private readonly Dictionary<int, BasicHatchPetInfo> eggMap = [];

    public IReadOnlyDictionary<int, BasicPetInfo> PetMap => petMap;

    /// <summary>The eggs by hatch slot, 0 to 8.</summary>
    public IReadOnlyDictionary<int, BasicHatchPetInfo> EggMap => eggMap;

    /// <summary>The work place; never absent.</summary>
    public BasicWorkPetInfo WorkPetInfo { get; set; } = new();

    /// <summary>The id of the fighting pet, 0 for none.</summary>
    public int AttackPetId { get; set; }

    /// <summary>Pet id in each totem guard slot, 0 for an empty slot.</summary>
    public List<int> GuardPetList { get; set; } = NewGuardList();

    /// <summary>The pet last sent to fight.</summary>
    public int SelectPetRid { get; set; }

    /// <summary>The pet chosen to be eaten for experience; 0 for none.</summary>
    public int SelectExp_EatPetRid { get; set; }

    /// <summary>The two pets chosen to be eaten for bloodline; 0 for none.</summary>
    public int SelectBlood_EatPet_0_Rid { get; set; }

    public int SelectBlood_EatPet_1_Rid { get; set; }

    /// <summary>The totem guard slot shown in the guard tab; it outlives the panel and a return to login.</summary>
    public int SelectGuardIndex { get; set; }

    /// <summary>The pet chosen for the next work.</summary>
    public int SelectWorkPetRid { get; set; }

    /// <summary>The work bead sent with the last work request, which the work's reply records.</summary>
    public int SelectWorkPetItemID { get; set; }

    /// <summary>All nine hatch slots hold an egg.</summary>
    public bool IsEggFull() => eggMap.Count > MAX_EGG_CAPACITY - 1;

    /// <summary>A pet guards a totem, so a fighting pet has the totems' blessing.</summary>
    public bool HasPetGuard => GuardPetList.Any(id => id != 0);

    public void UpdatePetList(BasicPetInfo pet) => petMap[pet.PetId] = pet;

    public void RemovePetById(int id) => petMap.Remove(id);

    public void UpdatePetHatchMap(BasicHatchPetInfo egg) => eggMap[egg.HatchIndex] = egg;

    public void RemoveEgg(int slot) => eggMap.Remove(slot);

    public BasicPetInfo? GetPetById(int id) => petMap.GetValueOrDefault(id);

    /// <summary>The pets strongest first: the whole bloodline from high to low, then the level.</summary>
    public List<BasicPetInfo> Ordered() =>
        [.. petMap.Values.OrderByDescending(p => p.TotalBlood).ThenByDescending(p => p.PetLevel)];

    public BasicPetInfo? GetPetByIndex(int index)
    {
        var ordered = Ordered();
        return index >= 0 && index < ordered.Count ? ordered[index] : null;
    }

    /// <summary>
    /// Where a pet stands among the owned pets as the cache itself keeps them, not in the strongest-first order; -1 when
    /// the player has no such pet.
    /// </summary>
    public int GetPetIndexByPetId(int id)
    {
        var index = 0;
        foreach (var petId in petMap.Keys)
        {
            if (petId == id)
                return index;
            index++;
        }
        return -1;
    }

    public override void ClearData()
    {
        petMap.Clear();
        AttackPetId = 0;
        GuardPetList = NewGuardList();
        eggMap.Clear();
        WorkPetInfo = new BasicWorkPetInfo();
        SelectWorkPetRid = 0;
        SelectWorkPetItemID = 0;
        SelectPetRid = 0;
        SelectExp_EatPetRid = 0;
        SelectBlood_EatPet_0_Rid = 0;
        SelectBlood_EatPet_1_Rid = 0;
        hasInit = false;
    }

    /// <summary>Seconds as whole minutes and the seconds left over: 125 reads 2分5秒.</summary>
    public static string MinutesAndSeconds(int seconds) =>
        TaskTables.Decimal(seconds / 60) + "分" + TaskTables.Decimal(seconds % 60) + "秒";

    private static List<int> NewGuardList() => [.. Enumerable.Repeat(0, GUARD_SLOTS)];

    /// <summary>The pet table's row of a kind at a quality, or none.</summary>
    public static JsonNode? GetBasicPetInfo(int orid, int quality) =>
        TaskTables.Row(TaskTables.Row(PetTables.PetSql as JsonObject, orid) as JsonObject, quality);

    public static string GetPetName(int orid, int quality) => TaskTables.Text(GetBasicPetInfo(orid, quality), "name");

    public static string GetPetTypeStr(int orid) => TaskTables.Text(GetBasicPetInfo(orid, 1), "petTypeName");

    public static string GetPetInfoStr(int orid, int quality) => TaskTables.Text(GetBasicPetInfo(orid, 1), "petInfo");

    public static int GetPetHeadId(int orid, int quality) => Number(GetBasicPetInfo(orid, quality), "petHeadId");

    public static int GetPetModelId(int orid, int quality) => Number(GetBasicPetInfo(orid, quality), "petModelId");

    /// <summary>
    /// A pet's name in the colour of its quality's star: the interface's quality colours from white for one star to
    /// purple for five; a quality of no star (0, or past the fifth star) reads as white.
    /// </summary>
    public static string GetColorPetName(string name, int quality) =>
        QualityPalette.Wrap(quality is >= 1 and <= BasicPetInfo.PetMaxQuality ? (quality - 1) / 3 + 1 : 0, name);

    /// <summary>Writes a pet's coloured name into a list row.</summary>
    public static void ShowColorPetName(Label label, string name, int quality) => label.Text = GetColorPetName(name, quality);

    public static string GetPetStarStr(int quality) =>
        TaskTables.Decimal(BasicPetInfo.StarOf(quality)) + "星" + BasicPetInfo.GradeOf(quality);

    private static int Number(JsonNode? row, string key) => row is null ? DefaultPetModel : TaskTables.Int(row, key);
}

/// <summary>What changed in the pet cache: the set of pets (one came or went) or one pet's own values.</summary>
public readonly record struct PetChange(PetChangeKind Kind, int PetId);

public enum PetChangeKind
{
    List,
    Pet,

    /// <summary>The hatch slots.</summary>
    Eggs,

    /// <summary>The totem guard slots; the id is the pet that came or left.</summary>
    Guard,

    /// <summary>The work place; the id is the working pet.</summary>
    Work,
}
