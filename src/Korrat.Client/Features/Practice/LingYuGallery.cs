/*
 * Builds five gallery pages of the spirit-area panel from fixed data, without a server. Each
 * page's action starts the client, fills the role, bag, friends and own area, opens the panel,
 * lets some frames run and then applies the page's own step. Pages about other roles get their
 * data as encoded messages passed to the manager's handlers.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Friends;
using Korrat.Engine;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Practice;

/// <summary>
/// The spirit-area panels for <c>./dev gallery</c>: a grown own area on its tree and on its hill, a friend's area
/// chosen from three friends, the recommended strangers, and the history of trainings and prayers by the owner and others.
/// </summary>
public sealed class LingYuGallery : IGallerySource
{
    public const string Sheet = "spirit-area";

    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("own", pop => { });
        yield return Page("own-hill", pop => pop.SetLingYuType(LingYuType.LingShan));
        // The id 801 is also the first friend added in Boot, so the area shown belongs to a listed
        // friend.
        yield return Page("friend", pop =>
        {
            pop.SetPanelType(LingYuPanelType.Friend);
            Reply(LingYuManager.Instance.MSG_WAKAN_AREA_INFO, new sWakanAreaInfo { wakanArea = Area(801, 5, 3, 4, 24) });
        });
        yield return Page("recommended", pop =>
        {
            pop.SetPanelType(LingYuPanelType.Elect);
            var list = new sWakanAreaRecommend();
            string[] names = ["苏墨白", "林青崖", "沈听澜", "顾长风", "叶知秋"];
            // Ids run from 900 to 904 and levels fall from 48 to 32 in steps of 4; the area reply
            // below uses 900, the first of them.
            for (var i = 0; i < names.Length; i++)
                list.recommend.Add(new sWakanAreaRecommend.RecommendInfo { rid = 900 + i, originId = i % 2 == 0 ? 1020 : 1031, name = names[i], level = 48 - 4 * i, order = i + 1 });
            Reply(LingYuManager.Instance.MSG_WAKAN_AREA_RECOMMEND, list);
            Reply(LingYuManager.Instance.MSG_WAKAN_AREA_INFO, new sWakanAreaInfo { wakanArea = Area(900, 7, 6, 5, 0) });
        });
        yield return Page("history", pop => pop.Btn_Msg());
    }

    /// <summary>
    /// The pop gets six frames before the page's step acts on it; if no pop is found, the step is
    /// skipped.
    /// </summary>
    private static GalleryPage Page(string name, Action<LingYuPop> show) => new("spirit-area/" + name, Sheet, () =>
    {
        Boot();
        LingYuManager.Instance.OpenUIPop();
        Runtime.Current.Frames(6);
        if (LingYuManager.GetUIPop() is { } pop)
            show(pop);
    }, Frames: 10);

    /// <summary>
    /// Encodes the record first because the handlers take raw message bytes, so a page also
    /// exercises their decoding.
    /// </summary>
    private static void Reply(Action<byte[]> handler, object record) => handler(ProtobufUtility.GetByteFromProtoBuf(record));

    /// <summary>
    /// The experience ceiling is 30 per level, so tree level 5 gives 17 of 150. Water needs level 2
    /// or more to keep its 42 below the ceiling. Water's daily growth is half the tree's, rounded
    /// down: 24 gives 12.
    /// </summary>
    private static WakanArea Area(int rid, int tree, int water, int hill, int grown) => new()
    {
        roleId = rid,
        tree = new WakanInfo { level = tree, exp = 17, maxExp = 30 * tree, dayGrowUp = grown },
        water = new WakanInfo { level = water, exp = 42, maxExp = 30 * water, dayGrowUp = grown / 2 },
        hill = new WakanInfo { level = hill, exp = 8, maxExp = 30 * hill, dayGrowUp = 0 },
    };

    private static void Boot()
    {
        GalleryClient.Start(Tutorials.TutorialManager.TownMap);
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName, user.Ingot) = (7, 1010, 32, "听松客", 120);
        var snapshot = new sEnterGame { bagCapacity = 40 };
        snapshot.bagList.Add(new CellInfo { index = 1, itemId = LingYuInfo.LINGYU_SUIPIAN, originId = LingYuInfo.LINGYU_SUIPIAN, num = 6 });
        BagInfo.Instance.Fill(snapshot);
        var friends = FriendTInfo.Instance;
        friends.AddFriend(new BaseFriendData(1, 801, 1020, 38, "苏墨白", true, 0, 2600));
        friends.AddFriend(new BaseFriendData(2, 802, 1031, 27, "林青崖", true, 0, 320));
        friends.AddFriend(new BaseFriendData(3, 803, 1011, 44, "沈听澜", false, 0, 21000));
        var area = Area(7, 3, 2, 4, 36);
        long at = 1_767_000_000;
        // Entries go in oldest first, as the history text puts each later one on top. Without a
        // role id an entry counts as the owner's, and wakanType counts from 1.
        area.history.Add(new WakanOpLog { timestamp = (int)at, opType = 0, wakanType = 1 });
        var prayer = new WakanOpLog { timestamp = (int)(at + 600), roleId = 801, nickname = "苏墨白", opType = 1, hasStrangeBox = true };
        prayer.items.AddRange([new WakanOpLog.Item { id = 3010028, num = 1 }, new WakanOpLog.Item { id = 3010002, num = 1 }, new WakanOpLog.Item { id = 3010031, num = 2 }]);
        area.history.Add(prayer);
        area.history.Add(new WakanOpLog { timestamp = (int)(at + 1800), roleId = 802, nickname = "林青崖", opType = 0, wakanType = 3 });
        area.history.Add(new WakanOpLog { timestamp = (int)(at + 3600), opType = 1 });
        area.history[^1].items.Add(new WakanOpLog.Item { id = 3010028, num = 1 });
        LingYuInfo.Instance.InitEnterGameData(area, 12, 2, 0);
    }
}
