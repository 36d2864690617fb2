using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Items;

/// <summary>
/// What the realm adds to a piece beyond its base values, fixed by the piece itself so it never changes between
/// messages: pieces of odd eid carry additional attributes (one fewer than their quality) and, from quality 3, element
/// values, and belong to the suit of their tier; even ones leave their additional rows to chance. Pieces of quality 4
/// and up carry one of the three special features.
/// </summary>
public static class PieceExtras
{
    private static readonly string[] Added = ["physicalAttack", "physicalCrit", "physicalHit", "maxHP", "magicAttack", "physicalDodge", "maxMP", "magicCrit"];

    private static readonly string[] Elements = ["fireRes", "iceRes", "poisonRes", "fireHurt", "darkRes", "thunderRes"];

    /// <summary>The level at which each suit's tier starts: 1, 10, 20 ... 60.</summary>
    public static int SuitOf(int level) => level < 10 ? 1 : Math.Min(7, level / 10 + 1);

    public static void Dress(Piece piece, Equipment wire)
    {
        var rich = piece.Eid % 2 == 1;
        if (piece.Refined is { } refined)
            wire.attrAdd.AddRange(refined.Select(r => new MapEntry { key = r.Key, value = r.Value }));
        if (rich)
        {
            for (var i = 0; i < piece.Quality - 1 && piece.Refined is null; i++)
            {
                var key = Added[(piece.Eid + i) % Added.Length];
                var value = piece.Quality * piece.Level / 2 + 3;
                wire.attrAdd.Add(new MapEntry { key = key, value = key is "maxHP" or "maxMP" ? 4 * value : value });
            }
            for (var i = 0; i < piece.Quality - 2; i++)
                wire.attrElement.Add(new MapEntry { key = Elements[(piece.Eid + i) % Elements.Length], value = 2 * piece.Quality + piece.Level / 5 });
            if (piece.Slot is 201 or 203 or 204 or 205 or 206 or 209)
                wire.suitId = SuitOf(piece.Level);
        }
        if (piece.Quality >= 4)
            wire.specialId = 5001 + piece.Eid % 3;
    }
}
