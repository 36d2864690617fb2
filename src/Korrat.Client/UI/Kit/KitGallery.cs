using Korrat.Client.Boot;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Features.Maps;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>
/// The kit's pages of <c>./dev gallery</c>: a panel of model previews, its cards copied from a template, with each of
/// the six player models on the role rig, and one with a pet, wings and mounts on their own rigs.
/// </summary>
public sealed class KitGallery : IGallerySource
{
    public const string Sheet = "kit";

    public const string Layout = "Gallery/ModelPreview";

    /// <summary>Frames for the cards to be laid out and the rigs' cameras to draw.</summary>
    private const int Settle = 6;

    public IEnumerable<GalleryPage> Pages()
    {
        yield return new GalleryPage("kit/model-preview-roles", Sheet, () => Show(
            [.. AvatarManager.PlayerOrids.Order().Select(orid => new Card(RoleName(orid), PreviewRig.Role, preview => preview.ShowRole(orid)))]), Settle);
        yield return new GalleryPage("kit/model-preview-pets-mounts-wings", Sheet, () => Show(
        [
            new("宠物 3105", PreviewRig.Pet, preview => preview.ShowPet(3105)),
            new("翅膀 1101", PreviewRig.Wing, preview => preview.ShowWing(1101), Wide),
            new("坐骑 31014", PreviewRig.Mount, preview => preview.ShowMount(31014), Wide),
            new("坐骑 30001", PreviewRig.SkinMount, preview => preview.ShowMount(30001)),
        ]), Settle);
    }

    /// <summary>"蛮妖 男" and the like: a model's school and sex.</summary>
    public static string RoleName(int orid) => RoleOrids.SchoolName(orid) + " " + (RoleOrids.Sex(orid) == 1 ? "女" : "男");

    /// <summary>A mount is longer than it is tall and gets a card twice as wide, less the gap.</summary>
    private const float Wide = 328;

    /// <summary>One card: its caption, the rig, what it shows, and its width when not the template's.</summary>
    private sealed record Card(string Name, PreviewRig Rig, Func<ModelPreview, Node?> Fill, float Width = 0);

    private static void Show(IReadOnlyList<Card> cards)
    {
        GalleryClient.Start(MapInfo.TownMap);
        var canvas = Canvas.Create("Gallery");
        if (Layouts.Instantiate(Layout, canvas.Node, keepName: true)?.Find("Window_P/Models_P/Card") is not { } template)
        {
            Log.Error($"the gallery's layout {Layout} has no card");
            return;
        }
        new TemplateRows(template).Fill(cards, (card, shown, _) =>
        {
            if (card.Find("Name_T")?.GetComponent<Label>() is { } name)
                name.Text = shown.Name;
            if (card.Find("Model_RI") is not { } image)
                return;
            if (shown.Width > 0)
                Widen(card, image, shown.Width);
            if (shown.Fill(ModelPreview.On(image, shown.Rig)) is null)
                Log.Error($"the preview of {shown.Name} shows nothing");
        });
    }

    /// <summary>Gives a card and its image the width given; the image keeps its margin, and its picture is sized to it.</summary>
    private static void Widen(Node card, Node image, float width)
    {
        if (card.GetComponent<RectTransform>() is not { } frame || image.GetComponent<RectTransform>() is not { } picture)
            return;
        var margin = frame.SizeDelta.X - picture.SizeDelta.X;
        frame.SizeDelta = frame.SizeDelta with { X = width };
        picture.SizeDelta = picture.SizeDelta with { X = width - margin };
    }
}
