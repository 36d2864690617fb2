/*
 * Supplies the gallery with pages that each open one social panel over invented data. Pages()
 * yields the page records, and Page() wraps each show action in a setup that starts the client in
 * the town and writes the role, the friends and the bag. Helpers then put the couple, proposals or
 * private chat straight into shared singletons. Order counts: data held by those singletons goes
 * in before the panel opens, while calls on the opened panel come two frames later. The same role
 * ids return in several helpers and must go on meaning the same person.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Charm;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Companion;
using Korrat.Client.Features.Guide;
using Korrat.Client.Features.Mail;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Friends;

/// <summary>
/// The social panels for <c>./dev gallery</c>, filled: the friends panel with friends online and off, its add and help
/// pops, the partner page of a married role with each marriage pop, proposals waiting, the mail panel's private talk
/// and mailbox, the charm panel with its flowers given and received, and the guide with its advice.
/// </summary>
public sealed class SocialGallery : IGallerySource
{
    /// <summary>
    /// Page() gives this sheet to each page; the "social/" prefix of the page names is written
    /// separately there, so changing one leaves the other as it was.
    /// </summary>
    public const string Sheet = "social";

    /// <summary>
    /// Rid, orid and name repeat friend 901 in Friends(), so the spouse is also on the friend list.
    /// The one instance is shared by each couple Married() builds, so a change made to it would
    /// show on later pages.
    /// </summary>
    private static readonly CoupleUnit Partner = new() { rid = 901, originId = 1021, nickname = "萧清露", online = true };

    /// <summary>
    /// An iterator: enumerating it only builds page records. The setup and the panel calls sit in
    /// delegates and run when a page's action is invoked.
    /// </summary>
    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("friends", () =>
        {
            FriendTManager.Instance.OpenUIPop();
            Runtime.Current.Frames(2);
            // The card is handed to the panel object itself, so the panel must exist by now; if
            // GetUIPop() gives null, the page goes on without the card.
            FriendTManager.Instance.GetUIPop()?.UpdateSelectData(ChosenFriend());
        }, frames: 10);
        yield return Page("add-friend", () =>
        {
            FriendTManager.Instance.OpenAddFriendPop();
            Runtime.Current.Frames(2);
            // Rids 904 to 907 are absent from Friends(), so none of the four results is already a
            // friend.
            FriendTManager.Instance.GetAddFriendPop()?.UpdateRoleList(
            [
                new() { rid = 904, originId = 1031, nickname = "楚听雪", level = 38 },
                new() { rid = 905, originId = 1020, nickname = "林远山", level = 45 },
                new() { rid = 906, originId = 1011, nickname = "叶星河", level = 29 },
                new() { rid = 907, originId = 1030, nickname = "韩铁衣", level = 52 },
            ]);
        });
        yield return Page("friend-help", () => BaseUIManager.Instance.OpenUI(EnumUIType.FriendTHelp));
        yield return Page("friend-exp-help", () => BaseUIManager.Instance.OpenUI(EnumUIType.FriendTExpHelp));
        yield return Page("partner", () => Married(() => BaseUIManager.Instance.OpenUI(EnumUIType.FriendT, FriendTUIType.Companion)));
        yield return Page("companion-invite", () => BaseUIManager.Instance.OpenUI(EnumUIType.CompanionInvite));
        yield return Page("companion-ring", () => BaseUIManager.Instance.OpenUI(EnumUIType.CompanionRingData, 1));
        yield return Page("companion-divorce", () => Married(() => BaseUIManager.Instance.OpenUI(EnumUIType.CompanionDivorce)));
        yield return Page("companion-divorce-alert", () => Married(() => BaseUIManager.Instance.OpenUI(EnumUIType.CompanionDivorceAlert)));
        yield return Page("companion-show-love", () => Married(() => BaseUIManager.Instance.OpenUI(EnumUIType.CompanionShowLove)));
        yield return Page("companion-skill", () => Married(() => BaseUIManager.Instance.OpenUI(EnumUIType.CompanionSkill, 1)));
        yield return Page("companion-npc", () => Married(() => BaseUIManager.Instance.OpenUI(EnumUIType.CompanionNPC)));
        yield return Page("companion-proposal", () =>
        {
            // Both proposals are stored before the panel opens, so it has entries to read from its
            // start.
            Proposals();
            BaseUIManager.Instance.OpenUI(EnumUIType.CompanionInviteDetail, CIDType.IGetInvite_First);
        });
        yield return Page("companion-proposals", () =>
        {
            Proposals();
            BaseUIManager.Instance.OpenUI(EnumUIType.CompanionList);
        });
        yield return Page("private-messages", PrivateTalk);
        yield return Page("mailbox", () =>
        {
            // The type is qualified because plain Mail, inside this namespace, finds the sibling
            // namespace Features.Mail before the using directives are looked at.
            var mail = new Protocol.Messages.Mail { mailId = 1, title = "江湖见面礼", content = "少侠初入江湖,特备薄礼一份:玫瑰可赠好友,银戒可作定情之物。", senderName = "系统", sendTime = "2026-12-30 10:00" };
            mail.itemList.Add(new MailItem { itemId = 3010198, originId = 3010198, num = 3 });
            mail.itemList.Add(new MailItem { itemId = 3010194, originId = 3010194, num = 1 });
            // The first mail carries two attachments and the second none, so the mailbox holds
            // both kinds.
            MailManager.Instance.InitMails([mail, new Protocol.Messages.Mail { mailId = 2, title = "问候", content = "少侠近来可好?", senderName = "沈青崖", sendTime = "2026-12-30 11:02" }]);
            MailManager.Instance.OpenUIPop();
            Runtime.Current.Frames(2);
            MailManager.Instance.GetUIPop()?.ShowPanel(UI_Mail_PanelType.Mail);
        });
        yield return Page("charm", () =>
        {
            var charm = new Protocol.Messages.CharmInfo { charmValue = 260 };
            charm.recordList.Add(new CharmRecord { recordId = 1, roleId = 901, name = "萧清露", item = 3010198 });
            charm.recordList.Add(new CharmRecord { recordId = 2, roleId = 902, name = "沈青崖", item = 3010199 });
            CharmManager.Instance.EnterGame(charm);
            BaseUIManager.Instance.OpenUI(EnumUIType.Charm);
        });
        yield return Page("charm-send-flower", () => BaseUIManager.Instance.OpenUI(EnumUIType.CharmSendFlower, 901, "萧清露"));
        yield return Page("charm-receive-flower", () => BaseUIManager.Instance.OpenUI(EnumUIType.CharmReceiveFlower, 902, "沈青崖", 3010199, 2));
        yield return Page("guide", () => GuideManager.Instance.OpenUIPop(), frames: 12);
        yield return Page("guide-detail", () => BaseUIManager.Instance.OpenUI(EnumUIType.GuideDetail, GuideTypeEnum.ZhuangBei));
        yield return Page("guide-explain", () => BaseUIManager.Instance.OpenUI(EnumUIType.GuideExplain));
    }

    /// <summary>
    /// A page in the town as a level-40 wild-kin man with three friends, flowers, rings and ring stones in his bag.
    /// </summary>
    private static GalleryPage Page(string name, Action show, int frames = 8) => new("social/" + name, Sheet, () =>
    {
        // The start comes before the role, friends and bag are written, and show() comes last, so
        // a panel opens on the finished state.
        GalleryClient.Start(TutorialManager.TownMap);
        // Rid 7 lies outside the 901 to 907 used for other people, so the player is never taken
        // for one of them.
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName, user.Gold) = (7, 1010, 40, "听松客", 356_000);
        Friends();
        BagInfo.Instance.Fill(Bag());
        show();
    }, Frames: frames);

    /// <summary>Married to the first friend for some months, with one couple skill learnt.</summary>
    private static void Married(Action show)
    {
        var couple = new CoupleInfo { coupleId = 100001, ring = 3010195, ringLevel = 3, loveDeclaration = 2, loveValue = 640, timestamp = 1798000000, couple = Partner };
        couple.skills.Add(30101);
        // The couple is in place before show() opens a panel; without this call the page would
        // open without the marriage set here.
        CompanionManager.Instance.InitCouple(couple);
        show();
    }

    /// <summary>
    /// One proposer, 906, is a stranger from the add-friend results and the other, 901, is a
    /// friend; level and orid match those lists.
    /// </summary>
    private static void Proposals()
    {
        CompanionInfo.Instance.UpdateMyReadyComList(new BaseCompanionInviteData(906, 1011, 29, "叶星河", 3010194, 0));
        CompanionInfo.Instance.UpdateMyReadyComList(new BaseCompanionInviteData(901, 1021, 32, "萧清露", 3010196, 2));
    }

    /// <summary>The private page with two recent contacts and a few lines with the newer one, a voice line among them.</summary>
    private static void PrivateTalk()
    {
        var people = PlayerInfoManager.Instance;
        // The order of these two calls decides who is newer, as each update overwrites the
        // priority with the next stamp: from a fresh counter 902 gets 1 and 901 gets 2.
        people.UpdateRecentContactPlayerData(new BasicLightPlayerData(902, 1030, 22, "沈青崖", "", 1, 0));
        people.UpdateRecentContactPlayerData(new BasicLightPlayerData(901, 1021, 32, "萧清露", "", 3, 0));
        // The rid must equal that of the newer contact, since the chat lines and the final
        // SelectContact both go by this sender.
        var her = new ChatSender(901, "萧清露", 1021, 32, 3);
        var chat = ChatInfo.Instance;
        chat.AddChatInfo(BasicChatInfo.PrivateToMe(her, false, "今晚秘境还差一人,可愿同去?", 0));
        chat.AddChatInfo(BasicChatInfo.PrivateFromMe(false, "好,我先去城里补些药 [#emoji_2]", 0, her));
        // The voice line passes true, an empty text and 2600, where the written lines pass false,
        // their words and 0.
        chat.AddChatInfo(BasicChatInfo.PrivateToMe(her, true, "", 2600));
        chat.AddChatInfo(BasicChatInfo.PrivateToMe(her, false, "秘境使者那里见!", 0));
        MailManager.Instance.OpenUIPop();
        Runtime.Current.Frames(2);
        var pop = MailManager.Instance.GetUIPop();
        // The private page is shown first and the contact selected on it after; both steps are
        // skipped when no panel is found.
        pop?.ShowPanel(UI_Mail_PanelType.Info);
        pop?.SelectContact(her.Rid);
    }

    /// <summary>
    /// Two friends are online and one is off, so both states appear in the list.
    /// </summary>
    private static void Friends() => FriendTManager.Instance.InitFriendData(
    [
        new Protocol.Messages.Friend { friendId = 1, rid = 901, originId = 1021, name = "萧清露", level = 32, online = true, value = 2400, exp = 180 },
        new Protocol.Messages.Friend { friendId = 2, rid = 902, originId = 1030, name = "沈青崖", level = 22, online = true, value = 60 },
        new Protocol.Messages.Friend { friendId = 3, rid = 903, originId = 1011, name = "陆墨白", level = 67, online = false, value = 300 },
    ]);

    /// <summary>The full record of the friend the page chooses first, as the realm answers it: his wings and a strengthened weapon.</summary>
    private static sQueryRoleFull ChosenFriend()
    {
        // Rid, orid, name and level repeat friend 902 in Friends(); change them together, or the
        // card will contradict the friend's row.
        var card = new sQueryRoleFull { roleBase = new sQueryRoleFull.RoleBase { rid = 902, originId = 1030, nickname = "沈青崖", level = 22 }, tag = FriendTLib.DetailTag, wing = 1103 };
        card.wear.Add(new Equipment { originId = 2010301, strengthenLevel = 6 });
        return card;
    }

    /// <summary>Each of the four flowers, two rings and the stones that raise a ring.</summary>
    private static sEnterGame Bag()
    {
        var snapshot = new sEnterGame { bagCapacity = 25 };
        (int Id, int Num)[] items = [(3010198, 9), (3010199, 3), (3010200, 2), (3010201, 1), (3010194, 1), (3010195, 2), (CompanionInfo.RingUpItemId, 12)];
        // Cells are numbered from 1 in list order, so the fifth entry, 3010194, lands in cell 5.
        // The item id doubles as origin id, so an id listed twice would give two cells the same
        // itemId. Seven entries fit the capacity of 25.
        snapshot.bagList.AddRange(items.Select((item, i) => new CellInfo { index = i + 1, itemId = item.Id, originId = item.Id, num = item.Num }));
        return snapshot;
    }
}
