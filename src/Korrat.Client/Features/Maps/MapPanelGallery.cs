/*
 * Builds the gallery pages that show the map windows, the settings, the target frame and the
 * notice boxes. Pages only describes them: the delegates it yields run when a page is shown, not
 * while the list is enumerated. Page wraps each delegate so that the client is started in the town
 * first, and the steps inside then open a screen, let frames pass where needed and fill it with
 * sample data.
 */
using Korrat.Client.Boot;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Client.UI.Game.AutoMsg;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Features.Maps;

/// <summary>
/// The map panels and the main screen's target frame for <c>./dev gallery</c>, each in a client booted on the project's
/// content and standing, for the panels' sake, in the town.
/// </summary>
public sealed class MapPanelGallery : IGallerySource
{
    public const string Sheet = "map";

    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("large-map", () => BaseUIManager.Instance.OpenUI(EnumUIType.Minimap, MapInfo.TownMap, "青竹城"));
        yield return Page("world-map", () =>
        {
            BaseUIManager.Instance.OpenUI(EnumUIType.Minimap, MapInfo.TownMap, "青竹城");
            // The world map is reached through the large map opened just before; if that panel is
            // not found, the switch is skipped without an error.
            BaseUIManager.Instance.GetUI<MinimapUI>(EnumUIType.Minimap)?.OnSwitchMap();
        });
        yield return Page("transfer-prompt", () => MapManager.OpenQuickTransPop(1105));
        yield return Page("settings", () => BaseUIManager.Instance.OpenUI(EnumUIType.Setting));
        yield return Page("target-frame", () =>
        {
            var screen = GamePop.Open();
            Runtime.Current.Frames(2);
            screen.GetComponent<UI_TargetController>()?.SetTarget(new TargetView(CreatureType.MONSTER, 1, "<color=#FF8A5C>竹林野猪</color>", "野兽", 6,
                620, 1000, "UI/Role/MonsterHead/2003", 3, [8, 64]));
        });
        yield return Page("main-screen", () => GamePop.Open());
        yield return Page("notice-boxes", () =>
        {
            GamePop.Open();
            Runtime.Current.Frames(2);
            PopNotices();
        });
        yield return Page("notice-answer", () =>
        {
            GamePop.Open();
            Runtime.Current.Frames(2);
            PopNotices();
            var boxes = MainUIAutoMsgManager.Instance;
            // Takes the first slot whose oldest listed entry is a team notice, so this relies on
            // PopNotices having popped one; with no match FirstOrDefault gives null, the list
            // pattern fails and no panel opens.
            if (boxes.Slots.Values.FirstOrDefault(l => l.Count > 0 && l[0].msgType == AutoMsgType.Team) is [var invitation, ..])
                boxes.DisplayInfoPanel(invitation);
        });
    }

    /// <summary>A friend request, a guild and a team invitation waiting in the notice row.</summary>
    private static void PopNotices()
    {
        var boxes = MainUIAutoMsgManager.Instance;
        boxes.PopupMsgBox(AutoMsgType.Friend, [11, "青萝"]);
        boxes.PopupMsgBox(AutoMsgType.Faction, [12, "阿岩", 3, "竹林帮"]);
        boxes.PopupMsgBox(AutoMsgType.Team, ["阿岩", "人族", 23, "阿岩的小队", (int)Teams.TeamType.Team, 5]);
    }

    /// <summary>
    /// Prefixes the name, so "settings" becomes "map/settings", and boots before show because the
    /// delegates use the client's managers at once.
    /// </summary>
    private static GalleryPage Page(string name, Action show) => new("map/" + name, Sheet, () =>
    {
        Boot();
        show();
    }, Frames: 4);

    private static void Boot() => GalleryClient.Start(MapInfo.TownMap);
}
