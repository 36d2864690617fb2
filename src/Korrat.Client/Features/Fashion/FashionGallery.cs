/*
 * Builds the fashion gallery's pages as callbacks that do no work until the gallery runs them.
 * Each callback goes through Boot first, which starts the client and fills the user, the item
 * table, the worn pieces and the bag, because the panel and the offer read that shared state. Page
 * then opens a tab and may press one row, while the offer page calls AvatarManager directly.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Fashion;

/// <summary>
/// The fashion panel for <c>./dev gallery</c>: a wild-kin man wearing his suit and a glowing weapon, with a head piece
/// and a second weapon in the bag; each tab, a piece tried on, and the offer of a new piece.
/// </summary>
public sealed class FashionGallery : IGallerySource
{
    public const string Sheet = "fashion";

    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("weapons", AvatarUIType.Weapon, null);
        yield return Page("weapon-tried", AvatarUIType.Weapon, "BG_P/Right_P/Weapon_P/Mask_P/Scroll_P/1");
        yield return Page("suits", AvatarUIType.Suit, null);
        yield return Page("suit-tried", AvatarUIType.Suit, "BG_P/Right_P/Suit_P/Mask_P/Scroll_P/1");
        yield return Page("worn-chosen", AvatarUIType.Suit, "BG_P/EquipSuits_P/Mask_P/Scroll_P/0");
        // Built without Page, since the offer is raised from a piece of equipment and needs
        // neither a tab nor a row press.
        yield return new GalleryPage("fashion/new-offer", Sheet, () =>
        {
            Boot();
            AvatarManager.OfferNewFashion(BagInfo.Instance.Equipment[Eid(2200001)]);
        }, Frames: 6);
    }

    /// <summary>
    /// The last argument is a node path below the avatar panel; null leaves the tab as it opened.
    /// </summary>
    private static GalleryPage Page(string name, AvatarUIType tab, string? choose) => new("fashion/" + name, Sheet, () =>
    {
        Boot();
        AvatarManager.OpenUIPop(tab);
        // The path is looked up just once, so the frames must run before it: a panel, row or
        // button not found is skipped without an error, and the page then shows the tab with
        // nothing pressed.
        Runtime.Current.Frames(3);
        if (choose is not null && BaseUIManager.Instance.GetUIObject(EnumUIType.Avatar)?.Find(choose)?.GetComponent<Button>() is { } row)
            row.OnClick.Invoke();
    }, Frames: 8);

    private static int Eid(int originId) => 900 + originId % 100;

    private static void Boot()
    {
        GalleryClient.Start(Tutorials.TutorialManager.TownMap);
        // Orid 1010 is 1000 + 10 × 1 + 0, so school 1 and sex 0.
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName) = (7, 1010, 40, "听松客");
        foreach (var (originId, worn) in new[] { (2140001, true), (2190001, true), (2150002, false), (2190002, false), (2200001, false) })
        {
            var eid = Eid(originId);
            // Integer division keeps the leading digits: 2140001 / 10000 is 214 and gives quality
            // 5, 2150002 / 10000 is 215 and gives 4.
            var item = ItemDataManager.Instance.CreateEquipment(new Equipment { eid = eid, originId = originId, level = 1, quality = originId / 10000 == 214 || originId / 10000 == 219 ? 5 : 4 })!;
            ItemDataManager.Instance.MyAllEquipItemData[eid] = item;
            if (worn)
                BagInfo.Instance.Wear(eid);
            else
                BagInfo.Instance.AddItemToDict(eid % 100, item);
        }
    }
}
