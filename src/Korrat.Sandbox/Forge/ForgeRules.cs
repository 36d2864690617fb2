using Korrat.Protocol.Messages;
using Korrat.Sandbox.Items;

namespace Korrat.Sandbox.Forge;

/// <summary>Which forge operations a piece allows, told with the piece's record.</summary>
internal static class ForgeRules
{
    public const int TopQuality = 5;

    /// <summary>The classes each gem type fits, by type index: 1 attack, 2 defence, 3 jewellery.</summary>
    private static readonly string[] GemClasses =
        ["1", "2", "3", "1", "2", "2", "1;2", "1;3", "1;2", "1;2", "1;3", "1;2", "1;3", "1;3", "1", "1", "1", "1", "1"];

    /// <summary>The gem class of a slot: weapon and talisman attack, the worn clothes defend, the rest is jewellery.</summary>
    public static int GemClassOf(int slot) => slot <= 202 ? 1 : slot <= 209 ? 2 : 3;

    public static bool GemFits(int gemType, int slot) =>
        gemType - 3040001 is var index && index >= 0 && index < GemClasses.Length && GemClasses[index].Split(';').Contains(GemClassOf(slot).ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static void Permit(Piece piece, Equipment wire)
    {
        wire.couldRefine = wire.attrAdd.Count > 0;
        wire.couldAdvance = piece.Quality < TopQuality;
        wire.couldGodForge = true;
        wire.couldSet = true;
        wire.upgradeOriginId = UpgradedId(piece) ?? 0;
    }

    /// <summary>The next tier of a piece's slot and school, which upgrading turns it into; none at the top tier.</summary>
    public static int? UpgradedId(Piece piece) =>
        ItemTables.Shared.EquipmentIds.Contains(piece.OriginId + 1) && ItemTables.Shared.LevelOf(piece.OriginId + 1) > piece.Level ? piece.OriginId + 1 : null;
}
