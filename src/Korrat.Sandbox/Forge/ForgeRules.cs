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
    }
}
