using Korrat.Protocol.Messages;
using Korrat.Sandbox.Items;

namespace Korrat.Sandbox.Forge;

/// <summary>Which forge operations a piece allows, told with the piece's record.</summary>
internal static class ForgeRules
{
    public const int TopQuality = 5;

    public static void Permit(Piece piece, Equipment wire)
    {
        wire.couldRefine = wire.attrAdd.Count > 0;
        wire.couldAdvance = piece.Quality < TopQuality;
        wire.couldGodForge = true;
        wire.upgradeOriginId = UpgradedId(piece) ?? 0;
    }

    /// <summary>The next tier of a piece's slot and school, which upgrading turns it into; none at the top tier.</summary>
    public static int? UpgradedId(Piece piece) =>
        ItemTables.Shared.EquipmentIds.Contains(piece.OriginId + 1) && ItemTables.Shared.LevelOf(piece.OriginId + 1) > piece.Level ? piece.OriginId + 1 : null;
}
