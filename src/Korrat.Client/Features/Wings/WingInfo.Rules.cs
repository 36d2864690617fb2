/*
 * Answers questions about wings from static table data, with no use of the player's held wings.
 * Every table lookup goes through one lazily built WingTables, which a registered reset drops so
 * that the next lookup reads again. A lookup that finds no row gives a neutral result (0, 1,
 * false, empty text or null) instead of throwing, so callers must not take such a value as proof
 * that the row exists. The other half of the class uses the starting fit, the level limit and the
 * school's wing list from here.
 */
using Korrat.Client.Core;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Wings;

/// <summary>The wing rules: the wings of each school, the attribute, rate and cap formulas and the skins, by the wing tables.</summary>
public sealed partial class WingInfo
{
    /// <summary>
    /// Null until the first lookup and again after a reset.
    /// </summary>
    private static WingTables? tables;

    /// <summary>
    /// A static constructor runs before the first use of the class, so the reset is registered
    /// before the tables can be cached.
    /// </summary>
    static WingInfo() => ClientStatics.Register(static () => tables = null);

    /// <summary>The five tables, read on first use and kept; a table that cannot be read counts as one without rows.</summary>
    public static WingTables Tables => tables ??= new WingTables(ReadTable);

    /// <summary>
    /// Only a TableException becomes a logged warning and null; any other exception reaches whoever
    /// first touched Tables.
    /// </summary>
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

    public static IReadOnlyList<int>? GetRoleWingIdList(int roleSchool) => WingTables.SchoolWings(roleSchool);

    /// <summary>
    /// The order differs by school, so an index is valid only within the same school's list. A
    /// school other than 1 to 3 gives null.
    /// </summary>
    public static IReadOnlyList<string>? GetRoleWingStrList(int roleSchool) => roleSchool switch
    {
        1 => ["蛮妖", "人类", "巫族"],
        2 => ["人类", "蛮妖", "巫族"],
        3 => ["巫族", "蛮妖", "人类"],
        _ => null,
    };

    /// <summary>
    /// The result 0 is ambiguous: it means the first wing, but also an unknown school or a wing
    /// outside the school's list.
    /// </summary>
    public static int GetRoleWingIdIndex(int roleSchool, int wingId) =>
        GetRoleWingIdList(roleSchool) is { } ids && ids.ToList().IndexOf(wingId) is var at and >= 0 ? at : 0;

    /// <summary>
    /// Without a row the limit is 1, so WingManager.ActiveWings treats such a wing as open to a
    /// player from level 1 on.
    /// </summary>
    public static int GetRoleWingLevelLimit(int roleSchool, int wingOrid) => Tables.Role(roleSchool, wingOrid)?.UnlockLevel ?? 1;

    /// <summary>
    /// The fit a wing starts with when WingInfo first stores it.
    /// </summary>
    public static int GetRoleWingFitDegree(int roleSchool, int wingOrid) => Tables.Role(roleSchool, wingOrid)?.FitDegree ?? 0;

    /// <summary>
    /// Shared by the attribute getters below: the delegate picks the base column, while the level
    /// and quality effects come from the same row whichever column is picked. A wing without a base
    /// row gives 0.
    /// </summary>
    private static int Attribute(int wingOrid, int wingLevel, int wingQuality, int wingFit, Func<WingBaseRow, int> value) =>
        Tables.Base.TryGetValue(wingOrid, out var row) ? WingTables.Attribute(value(row), row.LevelEffect, row.QualityEffect, wingLevel, wingQuality, wingFit) : 0;

#pragma warning disable IDE0060 // the school is part of every attribute call, as the callers pass it
    /// <summary>
    /// In this and the following getters the school does not affect the result; only the wing,
    /// level, quality and fit do.
    /// </summary>
    public static int GetWingAttr_maxHP(int roleSchool, int wingOrid, int wingLevel, int wingQuality, int wingFit) => Attribute(wingOrid, wingLevel, wingQuality, wingFit, r => r.MaxHp);
    public static int GetWingAttr_phyAtk(int roleSchool, int wingOrid, int wingLevel, int wingQuality, int wingFit) => Attribute(wingOrid, wingLevel, wingQuality, wingFit, r => r.PhyAtk);
    public static int GetWingAttr_magAtk(int roleSchool, int wingOrid, int wingLevel, int wingQuality, int wingFit) => Attribute(wingOrid, wingLevel, wingQuality, wingFit, r => r.MagAtk);
    public static int GetWingAttr_phyDef(int roleSchool, int wingOrid, int wingLevel, int wingQuality, int wingFit) => Attribute(wingOrid, wingLevel, wingQuality, wingFit, r => r.PhyDef);
    public static int GetWingAttr_magDef(int roleSchool, int wingOrid, int wingLevel, int wingQuality, int wingFit) => Attribute(wingOrid, wingLevel, wingQuality, wingFit, r => r.MagDef);
    public static int GetWingAttr_phyHit(int roleSchool, int wingOrid, int wingLevel, int wingQuality, int wingFit) => Attribute(wingOrid, wingLevel, wingQuality, wingFit, r => r.PhyHit);
    public static int GetWingAttr_magHit(int roleSchool, int wingOrid, int wingLevel, int wingQuality, int wingFit) => Attribute(wingOrid, wingLevel, wingQuality, wingFit, r => r.MagHit);
    public static int GetWingAttr_phyDodge(int roleSchool, int wingOrid, int wingLevel, int wingQuality, int wingFit) => Attribute(wingOrid, wingLevel, wingQuality, wingFit, r => r.PhyDodge);
    public static int GetWingAttr_magDodge(int roleSchool, int wingOrid, int wingLevel, int wingQuality, int wingFit) => Attribute(wingOrid, wingLevel, wingQuality, wingFit, r => r.MagDodge);
    public static int GetWingAttr_phyCri(int roleSchool, int wingOrid, int wingLevel, int wingQuality, int wingFit) => Attribute(wingOrid, wingLevel, wingQuality, wingFit, r => r.PhyCri);
    public static int GetWingAttr_magCri(int roleSchool, int wingOrid, int wingLevel, int wingQuality, int wingFit) => Attribute(wingOrid, wingLevel, wingQuality, wingFit, r => r.MagCri);
    public static int GetWingAttr_baseScore(int roleSchool, int wingOrid, int wingLevel, int wingQuality, int wingFit) => Attribute(wingOrid, wingLevel, wingQuality, wingFit, r => r.BaseScore);
#pragma warning restore IDE0060

    /// <summary>
    /// Only a flag of exactly 1 opens the attribute; any other number, or a quality without a row,
    /// leaves it closed.
    /// </summary>
    private static bool Opens(int quality, Func<WingQualityRow, int> flag) => Tables.Quality.TryGetValue(quality, out var row) && flag(row) == 1;

    public static bool IsWingAttrUnlock_maxHP(int quality) => Opens(quality, r => r.MaxHp);
    public static bool IsWingAttrUnlock_phyAtk(int quality) => Opens(quality, r => r.PhyAtk);
    public static bool IsWingAttrUnlock_magAtk(int quality) => Opens(quality, r => r.MagAtk);
    public static bool IsWingAttrUnlock_phyDef(int quality) => Opens(quality, r => r.PhyDef);
    public static bool IsWingAttrUnlock_magDef(int quality) => Opens(quality, r => r.MagDef);
    public static bool IsWingAttrUnlock_phyHit(int quality) => Opens(quality, r => r.PhyHit);
    public static bool IsWingAttrUnlock_magHit(int quality) => Opens(quality, r => r.MagHit);
    public static bool IsWingAttrUnlock_phyDodge(int quality) => Opens(quality, r => r.PhyDodge);
    public static bool IsWingAttrUnlock_magDodge(int quality) => Opens(quality, r => r.MagDodge);
    public static bool IsWingAttrUnlock_phyCri(int quality) => Opens(quality, r => r.PhyCri);
    public static bool IsWingAttrUnlock_magCri(int quality) => Opens(quality, r => r.MagCri);

    /// <summary>
    /// The level cap depends on the quality alone, not on the wing; a quality without a row caps at
    /// 0.
    /// </summary>
    public static int GetQualityLimitLevel(int quality) => Tables.Quality.GetValueOrDefault(quality)?.MaxLevel ?? 0;

    /// <summary>
    /// Looked up by wing, whereas the quality rate below is looked up by quality and is the same
    /// for all wings.
    /// </summary>
    public static int GetUpLevelRate(int wingOrid) => Tables.Base.GetValueOrDefault(wingOrid)?.Rate ?? 0;

    public static int GetUpQualityRate(int quality) => Tables.Quality.GetValueOrDefault(quality)?.Rate ?? 0;

    /// <summary>
    /// The only rate here that depends on the school and on the current fit, so it has to be asked
    /// again after the fit changes.
    /// </summary>
    public static int GetUpQHDRate(int school, int wingOrid, int fit) =>
        Tables.Role(school, wingOrid) is { } row ? WingTables.FitRate(row, fit) : 0;

    public static int GetWingMoveSpeedByModel(int modelId) => Tables.Model(modelId)?.MoveSpeed ?? 0;

    public static string GetWingDesByModel(int modelId) => Tables.Model(modelId)?.Des ?? "";

    /// <summary>
    /// Null marks an unknown skin, which the speed and text getters above cannot tell from a row
    /// holding 0 or empty text.
    /// </summary>
    public static BaseWingModelInfo? GetWingModelData(int wingModelId) =>
        Tables.Model(wingModelId) is { } row ? new BaseWingModelInfo(wingModelId, row.MoveSpeed, row.Name, row.HeadId, row.Des) : null;

    /// <summary>
    /// Builds a new list and new objects on each call, so a caller may sort or trim the result
    /// without touching the tables.
    /// </summary>
    public static List<BaseWingModelInfo> GetAllWingModelData() =>
        [.. Tables.Models.Select(m => new BaseWingModelInfo(m.Id, m.Row.MoveSpeed, m.Row.Name, m.Row.HeadId, m.Row.Des))];

    /// <summary>
    /// A result of 0 means no skin, which is how GetWingModelList reads it.
    /// </summary>
    public static int GetUnLockedWingModelId(int wingId, int wingQuality) => Tables.UnlockedSkin(wingId, wingQuality);

    /// <summary>
    /// Range takes a start and a count, so this asks for qualities 1 to 4. Skins come in quality
    /// order with the zeros dropped, so a position is not always quality minus 1: if quality 1
    /// gives no skin, the skin of quality 2 sits at index 0.
    /// </summary>
    public static List<int> GetWingModelList(int wingId) =>
        [.. Enumerable.Range(1, MAX_WING_NUM).Select(q => GetUnLockedWingModelId(wingId, q)).Where(id => id != 0)];
}
