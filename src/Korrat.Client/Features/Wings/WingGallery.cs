/*
 * Builds the gallery pages for the wing feature. Each page's action boots the client on the town
 * map, fills the wing cache with one fixed sample, opens the wing panel and only then runs the
 * page's own step. That step either selects a skin or wing in the open panel or opens a pop-up
 * with it.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Wings;

/// <summary>
/// The wing panel for <c>./dev gallery</c>: a level-70 wild-kin hero whose own wing is at quality 2, carrying its
/// first quality skin, shown on each skin family and on the wing that is still closed.
/// </summary>
public sealed class WingGallery : IGallerySource
{
    public const string Sheet = "wings";

    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("panel", _ => { });
        yield return Page("bought-skin", pop => pop.SetSelectWingModel(1102));
        yield return Page("carried-skin", pop => pop.SetSelectWingModel(10101));
        yield return Page("people-skin", pop => pop.SetSelectWingModel(10203));
        yield return Page("sorcerer-skin", pop => pop.SetSelectWingModel(10304));
        yield return Page("second-wing", pop => pop.SetSelectWing(102));
        yield return Page("closed-wing", pop => pop.SetSelectWing(103));
        yield return Page("level-pop", _ => WingManager.OpenUpgradePop(UI.EnumUIType.WingUpLevel, 101));
        yield return Page("fit-pop", _ => WingManager.OpenUpgradePop(UI.EnumUIType.WingUpQHD, 101));
        yield return Page("quality-pop", _ => WingManager.OpenUpgradePop(UI.EnumUIType.WingUpQuality, 101));
        // Neither 1103 nor 10204 is in the sample's skin list, so both pop-ups are drawn for a
        // skin still locked.
        yield return Page("unlock-bought", _ => WingManager.OpenUnlockPop(1103));
        yield return Page("unlock-stage", _ => WingManager.OpenUnlockPop(10204));
    }

    /// <summary>
    /// The action runs when the page is shown, not when the list is built. Three frames pass before
    /// the panel is fetched; if it is not there, the page's step is skipped.
    /// </summary>
    private static GalleryPage Page(string name, Action<WingPop> show) => new("wings/" + name, Sheet, () =>
    {
        Boot();
        WingManager.OpenUIPop();
        Runtime.Current.Frames(3);
        if (WingManager.GetUIPop() is { } pop)
            show(pop);
    }, Frames: 8);

    private static void Boot()
    {
        GalleryClient.Start(Tutorials.TutorialManager.TownMap);
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName) = (7, 1010, 70, "听松客");
        WingInfo.Instance.Fill(Sample());
    }

    /// <summary>
    /// Wing 103 is left out on purpose of the closed page: WingInfo.GetMyWingData then stores it at
    /// level 1 and quality 0. The carried skin 10101 must also be in the skin list, because Fill
    /// does not unlock it by itself.
    /// </summary>
    public static sEnterGame Sample()
    {
        var snapshot = new sEnterGame { wearWingSkin = 10101 };
        snapshot.wingList.Add(new Protocol.Messages.WingInfo { wingId = 101, quality = 2, level = 26, fitDegree = 78 });
        snapshot.wingList.Add(new Protocol.Messages.WingInfo { wingId = 102, quality = 1, level = 4, fitDegree = 41 });
        snapshot.wingSkinList.AddRange([10101, 10102, 1102]);
        return snapshot;
    }
}
