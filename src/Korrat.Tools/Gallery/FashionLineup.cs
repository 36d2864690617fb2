using System.Globalization;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Features.Wings;
using Korrat.Desktop;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Tools;

/// <summary>
/// Line-ups of what heroes wear, for <c>./dev gallery</c>: each hero dressed in every fashion piece that the fashion
/// table offers it, and every wing model on a hero of its race, seen from behind.
/// </summary>
public sealed class FashionLineup : IGallerySource
{
    /// <summary>A winged hero turned this far from facing away shows the wing's spread past the shoulders and its face in profile.</summary>
    private const float BackYaw = -30;

    /// <summary>Wings seen from the wearer's side, where their depth and their set behind the back show.</summary>
    private const float SideYaw = 75;

    /// <summary>The three bought skins belong to no race; a family's skins are its four stages, 10101 to 10104 for the first race.</summary>
    private const int FirstFamilySkin = 10000;

    public IEnumerable<GalleryPage> Pages()
    {
        foreach (var orid in AvatarManager.PlayerOrids)
            yield return new GalleryPage($"fashion lineup {orid}", FashionGallery.Sheet, () => Dressed(orid));
        foreach (var family in new[] { 0, 101, 102, 103 })
        {
            yield return new GalleryPage($"wings lineup {(family == 0 ? "bought" : family)}", WingGallery.Sheet, () => Wings(family));
            yield return new GalleryPage($"wings side {(family == 0 ? "bought" : family)}", WingGallery.Sheet, () => Wings(family, SideYaw));
        }
    }

    private static void Dressed(int orid)
    {
        ModelGallery.Start();
        var table = Path.Combine(ContentFolder.Find(), "tables", "Json", AvatarInfo.TableName + ".json");
        AvatarInfo.Instance.Use(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(table)) as System.Text.Json.Nodes.JsonObject ?? []);
        ModelGallery.Lineup([.. Outfits(orid).Select(wear => ModelGallery.Hero(orid, wear))], margin: 1);
    }

    /// <summary>
    /// The hero's fashion pieces spread over as few figures as show each once: a suit alone on a figure, since it covers
    /// the other garments, then the n-th piece of every other position together; the n-th weapon in the n-th figure's hand.
    /// </summary>
    private static List<PlayerWear> Outfits(int orid)
    {
        var garments = AvatarManager.GetAllSuitData(orid);
        var weapons = AvatarManager.GetAllWeaponData(orid);
        var suits = garments.Where(id => AvatarManager.GetSuitEquipPosition(id) == (int)FashionPosition.Fashion_Suit).ToList();
        var pieces = garments.Except(suits).GroupBy(AvatarManager.GetSuitEquipPosition).Select(g => g.ToList()).ToList();
        var figures = Math.Max(suits.Count + pieces.Select(p => p.Count).DefaultIfEmpty().Max(), weapons.Count);
        return [.. Enumerable.Range(0, figures).Select(i =>
        {
            var wear = new PlayerWear();
            IEnumerable<int> worn = i < suits.Count ? [suits[i]] : pieces.Where(p => i - suits.Count < p.Count).Select(p => p[i - suits.Count]);
            foreach (var id in worn.Concat(weapons.Skip(i).Take(1)))
                AvatarManager.ChangePWItem(wear, id);
            return wear;
        })];
    }

    /// <summary>
    /// A family's skins on its race's man and woman in turn, or the bought skins each on another hero.
    /// </summary>
    private static void Wings(int family, float yaw = BackYaw)
    {
        ModelGallery.Start();
        var skins = Directory.EnumerateFiles(Path.Combine(ContentFolder.Find(), "models", "Wing"), "*.model")
            .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0)
            .Where(id => id != 0 && (family == 0 ? id < FirstFamilySkin : id / 100 == family))
            .Order().ToList();
        var heroes = AvatarManager.PlayerOrids.ToList();
        var models = skins.Select((skin, i) =>
        {
            var orid = family == 0 ? heroes[i % heroes.Count] : 1000 + family % 10 * 10 + i % 2;
            var hero = ModelGallery.Hero(orid, new PlayerWear());
            if (hero is not null)
                WingManager.SetRoleWing(hero, orid, skin);
            return hero;
        }).ToList();
        ModelGallery.Lineup(models, yaw);
        // Drawn whole, as the game draws the player's own hero and the wings on it: what is built only near shows.
        ModelGallery.DrawWhole(models);
    }
}
