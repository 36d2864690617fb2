/*
 * Supplies the gallery with the arena's panels, filled with made-up data instead of a running
 * battle. Each page first runs Boot, which starts the gallery client on the town map and sets up a
 * player, then its own show action. The hub is fed an encoded message through the real handler,
 * while the score boards are written straight into ArenaInfo. Data that a panel reads as it opens
 * must be set before the opening call, whereas the hub and the battle entries are filled once
 * open.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Arena;

/// <summary>
/// The arena's panels for <c>./dev gallery</c>: the hub with opponents, the opponent card and the reward help, the
/// battle entries, the four-against-four pops and the score boards of the camp, butcher and 100-player battles.
/// </summary>
public sealed class ArenaGallery : IGallerySource
{
    public const string Sheet = "arena";

    /// <summary>
    /// Only describes the pages: the actions inside run when a page is shown, so listing them opens
    /// nothing.
    /// </summary>
    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("hub", Hub);
        yield return Page("opponent", () =>
        {
            Hub();
            // Lets two frames pass so the hub can take in its list before the first opponent,
            // index 0, is pressed.
            Runtime.Current.Frames(2);
            ArenaManager.Instance.GetUIPop()?.Btn_SingleArena(0);
        });
        yield return Page("help", () => BaseUIManager.Instance.OpenUI(EnumUIType.ArenaSingleHelp));
        yield return Page("camp-entry", () => Entry(ArenaInfo.CampBattleMap));
        yield return Page("butcher-entry", () => Entry(ArenaInfo.ButcherBattleMap));
        yield return Page("hundred-entry", () => BaseUIManager.Instance.OpenUI(EnumUIType.Arena100));
        yield return Page("four-entry", () => BaseUIManager.Instance.OpenUI(EnumUIType.Arena4V4, ArenaInfo.FourVsFourMap));
        yield return Page("four-wait", () => ArenaManager.Instance.SetArena4v4CaptainWaitPop(true, ""));
        // The same pop as the page before; the name alone switches it from waiting to refused.
        yield return Page("four-refused", () => ArenaManager.Instance.SetArena4v4CaptainWaitPop(true, "林晚晴"));
        yield return Page("four-invitation", () => ArenaManager.Instance.SetArena4v4CaptainOpenPop(true, "萧远山"));
        yield return Page("four-matching", () => ArenaManager.Instance.SetArena4v4MatchingPop(true));
        yield return Page("four-over", () => BaseUIManager.Instance.OpenUI(EnumUIType.Arena4v4Over, true, 150));
        yield return Page("camp-score", () => Score(ArenaInfo.CampBattleMap));
        yield return Page("butcher-score", () => Score(ArenaInfo.ButcherBattleMap));
        yield return Page("hundred-data", () =>
        {
            // Set before opening, since the board reads the count in its OnStart.
            ArenaInfo.Instance.chikenTotalNum = 37;
            ArenaManager.Instance.Open100DataPop();
        });
    }

    /// <summary>
    /// Wraps each show action so that Boot comes first, and puts the page under the arena sheet
    /// with a prefixed name, such as arena/hub.
    /// </summary>
    private static GalleryPage Page(string name, Action show) => new("arena/" + name, Sheet, () =>
    {
        Boot();
        show();
    }, Frames: 8);

    private static void Boot()
    {
        GalleryClient.Start(TutorialManager.TownMap);
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName, user.Reputation) = (7, 1010, 42, "论剑客", 1260);
    }

    private static void Hub()
    {
        ArenaManager.Instance.OpenUIPop();
        var list = new sArenaList { selfOrder = 12 };
        (string Name, int Orid, int Level)[] foes = [("萧远山", 1020, 48), ("林晚晴", 1011, 45), ("林长风", 1030, 44), ("云若溪", 1021, 43), ("云中鹤", 1010, 41)];
        // Places and strength follow the index: the first foe has place 7 and equipment value
        // 2400, the fifth place 11 and 2040. That puts them all just ahead of the player's place
        // 12.
        for (var i = 0; i < foes.Length; i++)
            list.arenaList.Add(new sArenaList.ArenaPlayer { rid = 900001 + i, originId = foes[i].Orid, name = foes[i].Name, level = foes[i].Level, order = 7 + i, equipValue = 2400 - 90 * i });
        // Only the first opponent gets a pet, and that is the one whose card the opponent page
        // opens.
        list.arenaList[0].pet = new sArenaList.ArenaPet { petId = 1, originId = 3003, name = "鹤影", quality = 8, level = 40 };
        // Goes through real encoding and the real message handler, so the page also exercises the
        // path a server's list takes.
        ArenaManager.Instance.MSG_ARENA_LIST(ProtobufUtility.GetByteFromProtoBuf(list));
    }

    private static void Entry(int mapId)
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.ArenaMultiple);
        // The pop must already be open, because GetUI looks it up; UpdateData then gives it the
        // map and texts.
        BaseUIManager.Instance.GetUI<ArenaMultiplePop>(EnumUIType.ArenaMultiple)?.UpdateData(mapId);
    }

    private static void Score(int mapId)
    {
        // Names the battle map before the score pop opens; the client itself was started on the
        // town map.
        MapManager.Instance.WantedMapId = mapId;
        var info = ArenaInfo.Instance;
        (info.CampAPoints, info.CampBPoints, info.MyOrder, info.MyPoints) = (420, 350, 4, 60);
        (string Name, int Points, int Camp)[] ranks = [("萧远山", 120, 1), ("林晚晴", 90, 2), ("云中鹤", 70, 1)];
        for (var i = 0; i < ranks.Length; i++)
        {
            // The key and the row's rank are both i + 1, as RankListData requires. The player's
            // place 4 with 60 points follows on from the third row's 70.
            info.UpdateRoleRank(i + 1, new BaseArenaRankData(900001 + i, ranks[i].Name, i + 1, ranks[i].Points, ranks[i].Camp));
            info.UpdateArenaRoleDic(900001 + i, ranks[i].Name, ranks[i].Camp, 2);
        }
        // Only this battle has a butcher; the id is that of the top-ranked role.
        if (mapId == ArenaInfo.ButcherBattleMap)
            info.Butcher = 900001;
        ArenaManager.Instance.OpenScorePop();
    }
}
