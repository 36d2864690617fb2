using Korrat.Client.Core;

namespace Korrat.Client.Features.Items;

/// <summary>The gem look-ups of the forge: a gem's origin and tier by id, a type's name and how many attributes it adds.</summary>
public sealed class GemManager : AbstractSingleton<GemManager>
{
    public const string DefaultName = "宝石";

    /// <summary>How many of the fourteen attribute flags of the type's row are exactly 1; 0 without a row.</summary>
    public static int GetGemAttrNum(int gemOrid) => GemDefine.TypeRow(gemOrid) is { } row
        ? GemDefine.Attributes.Count(a => GemDefine.Int(row, a.Server) == 1)
        : 0;

    public static bool CheckIfDoubleAttr(int gemOrid) => GetGemAttrNum(gemOrid) == 2;

    public static int GetGemOrid(int gemId) => GemDefine.GetGemOriginIdByGemId(gemId);

    /// <summary>The tier of a gem id; 1, the lowest, for an id without a row.</summary>
    public static int GetGemPinJie(int gemId) =>
        GemDefine.Gem(gemId)?.Rank ?? 1;

    /// <summary>A type's name in whatever form the table holds it; "宝石" without a row.</summary>
    public static string GetGemName(int gemOrid) => GemDefine.TypeRow(gemOrid)?["name"]?.ToString() ?? DefaultName;
}
