using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Pets;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Mounts;

/// <summary>
/// The mount tables and their lookups, the taming figures of the current choice (loyalty, run-away chance, the four
/// stage rates, the taming level and its bonus) and the fusion luck. Everything is worked out on each read.
/// </summary>
public sealed partial class MountInfo
{
    public const int MAX_LOYAL = MountTables.MaxLoyal;
    public const int LOYAL_TO_RUNAWAY = MountTables.LoyalToRunaway;
    public const int LuckStars = 5;

    private static MountTables? tables;

    static MountInfo() => ClientStatics.Register(static () => tables = null);

    /// <summary>The seven tables, read on first use and kept; a table that cannot be read counts as one without rows.</summary>
    public static MountTables Tables => tables ??= new MountTables(ReadTable);

    private static System.Text.Json.Nodes.JsonNode? ReadTable(string name)
    {
        try
        {
            return GameTables.ReadBuiltIn(name);
        }
        catch (TableException e)
        {
            Util.LogWarning(e.Message);
            return null;
        }
    }

    public int SelectXHPetId { get; set; }

    public int SelectXHToType { get; set; }

    public int[] XHUpLoyalItemIds { get; } = [.. MountTables.LoyalItems];

    public int[] XHUpLoyalItemUpNum { get; } = [.. MountTables.LoyalItemValues];

    public int[] XHUpLoyalItem { get; private set; } = new int[3];

    public int XHUpRateItemId => MountTables.RateItem;

    public int XHUpRateItemUpNum => MountTables.RateItemValue;

    public int[] XHUpRateItem { get; private set; } = new int[MountTables.Stages];

    public int SelectRHMountId_0 { get; set; }

    public int SelectRHMountId_1 { get; set; }

    /// <summary>0: the fused mount takes the first slot's kind; otherwise the second's.</summary>
    public int SelectRHToType { get; set; }

    /// <summary>The luck points of each star, earned by failed fusions.</summary>
    public int[] LuckValues { get; private set; } = new int[LuckStars];

    public static int GetStarByQuality(int quality) => MountTables.StarOf(quality);

    public static string GetStarLevelByQuality(int quality) => (quality % 3) switch
    {
        1 => "初",
        2 => "中",
        0 => "高",
        _ => "",
    };

    /// <summary>Star and grade: quality 5 is 2星中阶.</summary>
    public static string GetStarStrByQuality(int quality) =>
        GetStarByQuality(quality).ToString(CultureInfo.InvariantCulture) + "星" + GetStarLevelByQuality(quality) + "阶";

    public static int GetMountAddSpeed(int quality) => Tables.Attributes.GetValueOrDefault(quality)?.MoveSpeed ?? 0;

    public static int GetMountAddHp(int quality) => Tables.Attributes.GetValueOrDefault(quality)?.MaxHp ?? 0;

    public static string GetMountName(int orid, int quality) => NameRow(orid, quality)?.Name ?? "";

    public static string GetMountIcon(int orid, int quality) => NameRow(orid, quality)?.HeadId ?? "";

    public static string GetMountDes(int orid, int quality) => NameRow(orid, quality)?.Des ?? "";

    private static MountNameRow? NameRow(int orid, int quality) => Tables.MountNames.GetValueOrDefault(MountTables.NameKey(orid, quality));

    public static List<BaseMountSkinData> GetHHMountList() => [.. Tables.Skins.Select(s => Skin(s.Id, s.Row))];

    /// <summary>A skin's texts; empty ones for a skin the table lacks.</summary>
    public static BaseMountSkinData GetHHMountData(int skinId) => Skin(skinId, Tables.Skin(skinId));

    public static List<BaseMountSkinShopData> GetHHMountShopData(int skinId) =>
        [.. Tables.OffersOf(skinId).Select(o => new BaseMountSkinShopData(o.ShopId, o.SkinId, o.Price, o.Time))];

    private static BaseMountSkinData Skin(int id, MountAvatarRow? row) =>
        new(id, row?.Name ?? "", row?.Des ?? "", row?.Icon ?? "", row?.GetWay ?? "");

    /// <summary>The kind a taming makes: the player's school's.</summary>
    public int SelectXHToOrid => UserData.Instance.School + MountTables.KindBase;

    public int XHTotalUpLoyal => (XHUpLoyalItemUpNum[0] * XHUpLoyalItem[0]) + (XHUpLoyalItemUpNum[1] * XHUpLoyalItem[1]) + (XHUpLoyalItemUpNum[2] * XHUpLoyalItem[2]);

    public static int GetLoyal(int petOrid, int petLevel) => Tables.LoyalOf(petOrid, petLevel);

    /// <summary>The chosen pet, while it is still the player's.</summary>
    private BasicPetInfo? XHPet => SelectXHPetId == 0 ? null : PetInfo.Instance.GetPetById(SelectXHPetId);

    public int XHTotalLoyal => Math.Min((XHPet is { } pet ? GetLoyal(pet.PetOrid, pet.PetLevel) : 0) + XHTotalUpLoyal, MAX_LOYAL);

    public float XHLoyalDownRunaway => (float)(XHTotalLoyal * LOYAL_TO_RUNAWAY) / 100;

    public static int GetRunawayRate(int petOrid, int mountOrid) => Tables.Rate(petOrid, mountOrid)?.Runaway ?? 0;

    /// <summary>The run-away chance after loyalty; enough loyalty takes it below 0, which the panels show as 0.</summary>
    public float XHTotalRunaway => (XHPet is { } pet ? GetRunawayRate(pet.PetOrid, SelectXHToOrid) : 0) - (float)(XHTotalLoyal * LOYAL_TO_RUNAWAY) / 100;

    public static int[] GetSuccessRate(int petOrid, int mountOrid) => Tables.SuccessRates(petOrid, mountOrid);

    /// <summary>Each stage's table rate plus 10 where the rate item is used.</summary>
    public float[] XHTotalRate
    {
        get
        {
            var rates = XHPet is { } pet ? GetSuccessRate(pet.PetOrid, SelectXHToOrid) : new int[MountTables.Stages];
            return [.. rates.Select((r, i) => (float)(r + (XHUpRateItem[i] * XHUpRateItemUpNum)))];
        }
    }

    /// <summary>The row before the first whose threshold is above the proficiency; -1 below the first row.</summary>
    private static int LevelIndex(int xhExp)
    {
        var rows = Tables.XHLevels;
        if (rows.Count == 0 || xhExp < rows[0].NeedSkillful)
            return -1;
        if (xhExp >= rows[^1].NeedSkillful)
            return rows.Count - 1;
        for (var i = 0; i + 1 < rows.Count; i++)
        {
            if (xhExp < rows[i + 1].NeedSkillful)
                return i;
        }
        return -1;
    }

    /// <summary>The taming level; at or above the last row the number of rows.</summary>
    public static int GetXHLevel(int xhExp)
    {
        var rows = Tables.XHLevels;
        var at = LevelIndex(xhExp);
        return at < 0 ? 0 : at == rows.Count - 1 && xhExp >= rows[^1].NeedSkillful ? rows.Count : rows[at].Level;
    }

    /// <summary>The proficiency of the next level; the last threshold once it is reached.</summary>
    public static int GetXHLevelMaxExp(int xhExp)
    {
        var rows = Tables.XHLevels;
        if (rows.Count == 0)
            return 0;
        if (xhExp < rows[0].NeedSkillful)
            return rows[0].NeedSkillful;
        if (xhExp >= rows[^1].NeedSkillful)
            return rows[^1].NeedSkillful;
        return rows.Skip(1).FirstOrDefault(r => r.NeedSkillful > xhExp)?.NeedSkillful ?? 0;
    }

    public string XHLevelStr => string.Create(CultureInfo.InvariantCulture, $"{GetXHLevel(XHLevelExp)}({XHLevelExp}/{GetXHLevelMaxExp(XHLevelExp)})");

    /// <summary>The success bonus of a proficiency in hundredths of a percent.</summary>
    public static int GetXHSuccessPlus(int xhExp) => LevelIndex(xhExp) is var at and >= 0 ? Tables.XHLevels[at].Probability : 0;

    /// <summary>A fusion's luck: the star of the fused mounts' quality loses its points on success and gains one on failure.</summary>
    public void ApplyFuseLuck(int quality, bool success)
    {
        var at = (quality - 1) / 3;
        if (at is < 0 or >= LuckStars)
            return;
        LuckValues[at] = success ? 0 : LuckValues[at] + 1;
    }

    public void ClearXHData()
    {
        SelectXHPetId = 0;
        SelectXHToType = 0;
        XHUpLoyalItem = new int[3];
        XHUpRateItem = new int[MountTables.Stages];
    }

    public void ClearRHData()
    {
        SelectRHMountId_0 = 0;
        SelectRHMountId_1 = 0;
        SelectRHToType = 0;
    }

    public void ClearSelectId()
    {
        ClearXHData();
        ClearRHData();
    }
}
