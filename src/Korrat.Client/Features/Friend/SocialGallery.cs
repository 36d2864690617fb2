/*
 * Supplies five gallery pages that show social panels with fixed sample data. Pages yields them
 * lazily, and each carries an action that does its work only when invoked. Such an action first
 * calls Boot for a client and a role, then hands its data to the managers, and opens the panel
 * last, so that the panel finds the data when it loads. The friends and partner pages share the
 * list from Friends.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Charm;
using Korrat.Client.Features.Companion;
using Korrat.Client.Features.Mail;
using Korrat.Client.Features.Tutorial;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Friend;

/// <summary>
/// The social panels for <c>./dev gallery</c>, filled: the friends panel with friends online and off, the partner page
/// of a married role, the mailbox with an attachment, the charm panel with its flowers received and the guide.
/// </summary>
public sealed class SocialGallery : IGallerySource
{
    public const string Sheet = "social";

    public IEnumerable<GalleryPage> Pages()
    {
        yield return new GalleryPage("social/friends", Sheet, () =>
        {
            Boot();
            Friends();
            FriendTManager.Instance.OpenUIPop();
        }, Frames: 8);
        yield return new GalleryPage("social/partner", Sheet, () =>
        {
            Boot();
            Friends();
            // The partner has the rid, originId and nickname of the first entry in Friends, so the
            // couple and the friend list describe the same player; change them together.
            var couple = new CoupleInfo { coupleId = 100001, ring = 3010195, loveDeclaration = 2, loveValue = 640, timestamp = 1798000000, couple = new CoupleUnit { rid = 901, originId = 1021, nickname = "萧清露", online = true } };
            couple.skills.Add(30101);
            CompanionManager.Instance.InitCouple(couple);
            BaseUIManager.Instance.OpenUI(EnumUIType.FriendT, FriendTUIType.Companion);
        }, Frames: 8);
        yield return new GalleryPage("social/mailbox", Sheet, () =>
        {
            Boot();
            // Only this mail has attachments, two of them; the second mail shows the plain case.
            var mail = new Protocol.Messages.Mail { mailId = 1, title = "江湖见面礼", content = "少侠初入江湖,特备薄礼一份:玫瑰可赠好友,银戒可作定情之物。", senderName = "系统", sendTime = "2026-12-30 10:00" };
            mail.itemList.Add(new MailItem { itemId = 3010198, originId = 3010198, num = 3 });
            mail.itemList.Add(new MailItem { itemId = 3010194, originId = 3010194, num = 1 });
            MailManager.Instance.InitMails([mail, new Protocol.Messages.Mail { mailId = 2, title = "问候", content = "少侠近来可好?", senderName = "沈青崖", sendTime = "2026-12-30 11:02" }]);
            MailManager.Instance.OpenUIPop();
            // Frames pass between opening and switching, so the panel has time to come up before
            // GetUIPop is asked for it; if it is still null, the switch to the mail list is
            // skipped.
            Runtime.Current.Frames(2);
            MailManager.Instance.GetUIPop()?.ShowPanel(UI_Mail_PanelType.Mail);
        }, Frames: 8);
        yield return new GalleryPage("social/charm", Sheet, () =>
        {
            Boot();
            var charm = new Protocol.Messages.CharmInfo { charmValue = 260 };
            // Both givers reuse role ids and names from Friends, though this page does not load
            // that list.
            charm.recordList.Add(new CharmRecord { recordId = 1, roleId = 901, name = "萧清露", item = 3010198 });
            charm.recordList.Add(new CharmRecord { recordId = 2, roleId = 902, name = "沈青崖", item = 3010199 });
            CharmManager.Instance.EnterGame(charm);
            BaseUIManager.Instance.OpenUI(EnumUIType.Charm);
        }, Frames: 8);
        yield return new GalleryPage("social/guide", Sheet, () =>
        {
            Boot();
            Guide.GuideManager.Instance.OpenUIPop();
        }, Frames: 12);
    }

    /// <summary>
    /// Runs first in each page's action: it starts the client on the town map and then sets the
    /// player's own role, whose rid 7 differs from those of the sample friends.
    /// </summary>
    private static void Boot()
    {
        GalleryClient.Start(TutorialManager.TownMap);
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName) = (7, 1010, 40, "听松客");
    }

    /// <summary>
    /// Covers the states a row can have: two friends online and one offline, with experience
    /// waiting only at the first, since the others leave exp at 0.
    /// </summary>
    private static void Friends() => FriendTManager.Instance.InitFriendData(
    [
        new Protocol.Messages.Friend { friendId = 1, rid = 901, originId = 1021, name = "萧清露", level = 32, online = true, value = 2400, exp = 180 },
        new Protocol.Messages.Friend { friendId = 2, rid = 902, originId = 1030, name = "沈青崖", level = 22, online = true, value = 60 },
        new Protocol.Messages.Friend { friendId = 3, rid = 903, originId = 1011, name = "陆墨白", level = 67, online = false, value = 300 },
    ]);
}
