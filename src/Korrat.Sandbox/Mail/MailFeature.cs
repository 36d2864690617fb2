using System.Globalization;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Friends;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Mail;

/// <summary>
/// Mail: the realm's own mails (the welcome gift), residents' letters and players' mails, each kept on the addressee's
/// role with its attachments until taken and deleted.
/// </summary>
internal sealed class MailFeature(GameWorld world) : IRealmFeature
{
    public const string SystemName = "系统";
    public const int MaxTitle = 30;
    public const int MaxText = 500;

    /// <summary>What the welcome mail carries: three roses, a silver ring and a ring stone.</summary>
    public static readonly MailRecord.Attachment[] WelcomeGift = [new(3010198, 3), new(3010194, 1), new(3010205, 2)];

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_MAIL_SEND, OnSend);
        routes.On(DataType.MSG_MAIL_READ, OnRead);
        routes.On(DataType.MSG_MAIL_DELETE, OnDelete);
        routes.On(DataType.MSG_MAIL_GET_GIFT, OnTake);
    }

    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        var mails = role.Features.Of<MailRecord>();
        MoveOldLetters(role, mails);
        if (!mails.Welcomed)
        {
            mails.Welcomed = true;
            mails.Add(0, SystemName, "江湖见面礼", "少侠初入江湖,特备薄礼一份:玫瑰可赠好友,银戒可作定情之物。", world.Now.ToUnixTimeSeconds(), WelcomeGift);
        }
        snapshot.mailList.AddRange(mails.Mails.Select(Wire));
    }

    /// <summary>Letters that friends wrote before mail kept its own record move into the mailbox once.</summary>
    private static void MoveOldLetters(RoleRecord role, MailRecord mails)
    {
        var friends = role.Features.Of<FriendsRecord>();
        if (friends.Letters.Count == 0)
            return;
        foreach (var letter in friends.Letters)
            mails.Add(letter.FromRid, letter.FromName, letter.Title, letter.Text, letter.SentAt, []);
        friends.Letters.Clear();
    }

    /// <summary>Puts a mail in a role's box, and tells its player when in the game.</summary>
    public MailRecord.Letter Deliver(RoleRecord to, int fromRid, string fromName, string title, string text, IEnumerable<MailRecord.Attachment> items)
    {
        var letter = to.Features.Of<MailRecord>().Add(fromRid, fromName, title, text, world.Now.ToUnixTimeSeconds(), items);
        world.PlayerOfRole(to.Rid)?.Send(DataType.SMSG_MAIL_NEW, new sMailNew { mail = Wire(letter) });
        return letter;
    }

    /// <summary>A player's mail to another role; a player sends no items.</summary>
    private void OnSend(Connection connection, byte[] body)
    {
        var mail = body.Read<cMailSend>();
        var title = (mail.title ?? "").Trim();
        var text = (mail.content ?? "").Trim();
        var player = world.PlayerOf(connection);
        var to = world.Roles.ByRid(mail.target);
        var refusal = player is null ? "尚未进入游戏"
            : title.Length == 0 || text.Length == 0 || title.Length > MaxTitle || text.Length > MaxText ? "邮件标题或内容不符合要求"
            : to is null || to.Rid == player.Role.Rid ? "收件人不存在"
            : null;
        if (refusal is not null)
        {
            connection.Refuse(DataType.MSG_MAIL_SEND, refusal);
            return;
        }
        Deliver(to!, player!.Role.Rid, player.Role.Nickname, title, text, []);
        connection.Send(DataType.MSG_MAIL_SEND, mail);
    }

    private void OnRead(Connection connection, byte[] body)
    {
        if (Mails(connection)?.ById(body.Read<cMailRead>().mailId) is null)
            connection.Refuse(DataType.MSG_MAIL_READ, "邮件不存在");
    }

    /// <summary>A delete succeeds silently; a mail with items still in it, or none, is refused.</summary>
    private void OnDelete(Connection connection, byte[] body)
    {
        var mails = Mails(connection);
        var letter = mails?.ById(body.Read<cMailDelete>().mailId);
        if (letter is null)
            connection.Refuse(DataType.MSG_MAIL_DELETE, "邮件不存在");
        else if (letter.HoldsItems)
            connection.Refuse(DataType.MSG_MAIL_DELETE, "邮件中有物品未领取,请先领取再删除");
        else
            mails!.Mails.Remove(letter);
    }

    /// <summary>The items go into the bag when it has room for each; the answer repeats the request.</summary>
    private void OnTake(Connection connection, byte[] body)
    {
        var take = body.Read<cMailGetGift>();
        if (world.PlayerOf(connection) is not { } player || player.Role.Features.Of<MailRecord>().ById(take.mailId) is not { } letter)
        {
            connection.Refuse(DataType.MSG_MAIL_GET_GIFT, "邮件不存在");
            return;
        }
        if (!letter.HoldsItems)
        {
            connection.Refuse(DataType.MSG_MAIL_GET_GIFT, "该邮件中没有可领取的物品");
            return;
        }
        var bag = world.Bags.Of(player.Role.Rid);
        var slots = letter.Items.Count(i => i.ItemId is not (Rewards.RewardsFeature.Silver or Rewards.RewardsFeature.Ingot) && (Items.Bag.IsEquipment(i.ItemId) || bag.CountOf(i.ItemId) == 0));
        if (bag.Items.Free < slots)
        {
            connection.Refuse(DataType.MSG_MAIL_GET_GIFT, "背包不足,请整理背包后再领取");
            return;
        }
        // Silver and ingots go to the purse, the rest to the bag.
        foreach (var item in letter.Items)
            world.Feature<Rewards.RewardsFeature>().Give(player, item.ItemId, item.Count);
        letter.Taken = true;
        connection.Send(DataType.MSG_MAIL_GET_GIFT, take);
    }

    private MailRecord? Mails(Connection connection) => world.PlayerOf(connection)?.Role.Features.Of<MailRecord>();

    public static Protocol.Messages.Mail Wire(MailRecord.Letter letter)
    {
        var mail = new Protocol.Messages.Mail
        {
            mailId = letter.Id,
            title = letter.Title,
            content = letter.Text,
            senderId = letter.FromRid,
            senderName = letter.FromName,
            sendTime = DateTimeOffset.FromUnixTimeSeconds(letter.SentAt).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
            gotGift = letter.Taken,
        };
        mail.itemList.AddRange(letter.Items.Select(i => new MailItem { itemId = i.ItemId, originId = i.ItemId, num = i.Count }));
        return mail;
    }
}
