using Korrat.Client.Core;

namespace Korrat.Client.Features.Forge;

/// <summary>The forge's current operation and its material ids.</summary>
public sealed class ForgeData : AbstractSingleton<ForgeData>
{
    public const string mateId_stre_ord = "3010024";
    public const string mateId_stre_sen = "3010025";
    public const string mateId_ref_ord = "3010022";
    public const string mateId_ref_sen = "3010023";
    public const string mateId_adva_ord = "3010020";
    public const string mateId_adva_sen = "3010021";
    public const string mateId_uplv_ord = "3010026";
    public const string mateId_uplv_sen = "3010027";

    /// <summary>The operation whose page is shown.</summary>
    public ForgeType forgeType { get; set; } = ForgeType.Strengthen;
}

/// <summary>The forge's materials by item id; in every pair the senior one is the ordinary one plus 1.</summary>
public enum ForgeMateType
{
    StrengthenMate_Comm = 3010024,
    StrengthenMate_Sen = 3010025,
    RefiningMate_Comm = 3010022,
    RefiningMate_Sen = 3010023,
    AdvanceMate_Comm = 3010020,
    AdvanceMate_Sen = 3010021,
    UpgradeMate_Comm = 3010026,
    UpgradeMate_Sen = 3010027,
    None = 3010028,
}
