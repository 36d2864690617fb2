/*
 * Yields the gallery's pages as actions that run later, not while the list is read. Each action
 * starts the gallery client through Boot, opens its panel and lets 4 frames pass. The card pages
 * go through Card, which opens the player card by role id and then hands it a made-up record
 * through a UI event.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Practice;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Character;

/// <summary>
/// The growth panels of the character for <c>./dev gallery</c>: the fight-value breakdown of a level-32 hero with some
/// practice, a merit title and a little kill value, its help, the merit help, and the player card of a sorcerer on
/// each of its three tabs.
/// </summary>
public sealed class CharInfoGallery : IGallerySource
{
    public const string Sheet = "character";

    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("fight-value", () => CharInfoManager.Instance.OpenFightValuePop());
        yield return Page("fight-value-help", () => BaseUIManager.Instance.OpenUI(EnumUIType.FightValueHelp));
        yield return Page("merit-help", WuXunHelpPop.Open);
        yield return Page("card", () => Card(CharInfoUITag.Phy));
        yield return Page("card-magic", () => Card(CharInfoUITag.Magic));
        yield return Page("card-elements", () => Card(CharInfoUITag.High));
    }

    private static GalleryPage Page(string name, Action show) => new("character/" + name, Sheet, () =>
    {
        // Booting on each page, before its panel opens, gives the panel this hero's values
        // whichever page ran earlier.
        Boot();
        show();
        Runtime.Current.Frames(4);
    }, Frames: 10);

    private static void Boot()
    {
        GalleryClient.Start(Tutorials.TutorialManager.TownMap);
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName, user.FightValue, user.Martial, user.Reputation, user.KillValue) = (7, 1010, 32, "听松客", 6850, 4, 2600, 0);
        PracticeInfo.Instance.PracticeLevel = 23;
    }

    private static void Card(CharInfoUITag tab)
    {
        // Starts from the equipment gallery's other player, then adds the attributes and the army
        // the card is to show.
        var record = EquipGallery.OtherPlayer();
        (string Key, int Value)[] attributes =
        [
            ("maxHP", 6120), ("maxMP", 2840), ("power", 64), ("spirit", 118), ("physical", 72), ("agile", 55),
            ("physicalAttack", 320), ("physicalDefense", 410), ("physicalHit", 180), ("physicalDodge", 96), ("physicalCrit", 40), ("physicalCritEffect", 15000), ("physicalHurt", 12),
            ("magicAttack", 860), ("magicDefense", 380), ("magicHit", 240), ("magicDodge", 110), ("magicCrit", 75), ("magicCritEffect", 16550), ("magicHurt", 35),
            ("thunderHurt", 24), ("thunderRes", 18), ("fireHurt", 30), ("iceRes", 12), ("darkRes", 6),
        ];
        record.attributes.AddRange(attributes.Select(a => new MapEntry { key = a.Key, value = a.Value }));
        record.army = new sQueryRoleFull.RoleArmy { name = "青竹盟" };
        // The window opens first and gets 3 frames, so that it can be there when the event brings
        // the record; the tab is switched last. The role id must not be 0, or CharInfoInteraction
        // returns without opening the card.
        CharInfoManager.Instance.CharInfoInteraction(CharInfoInteractionType.DetailAttribute, record.roleBase!.rid);
        Runtime.Current.Frames(3);
        UIEventManager.ExecuteUIEvent(UIEventType.CharInfoDisplay, record);
        BaseUIManager.Instance.GetUI<CharInfoUI>(EnumUIType.CharacterInfo)?.SwitchTag(tab);
    }
}
