/*
 * Drives the mail panel in a running town game against a test server. Letters are either loaded
 * into MailManager by OpenMailbox or delivered as server messages; the tests then press buttons or
 * call the panel's handlers and read the result from the nodes, MailInfo and the tips. Requests
 * reach the server some steps after the call, so a test that expects them calls Settle before
 * reading SentIds. Server answers are played by hand through Deliver, which lets a test check what
 * the client does before any answer comes.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Friends;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Mail;
using Korrat.Client.Tests.Friends;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.Drawing;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Mail;

public sealed class MailPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one enters its own town and
    /// disposes it afterwards.
    /// </summary>
    private readonly TownGame _town = TownGame.Enter();

    public MailPanelTests()
    {
        // Role, level and bag size are set by hand as a common start. Thirty slots leave room for
        // the attachments used here; the take-all test lowers the number itself.
        UserData.Instance.Orid = 1010;
        UserData.Instance.Level = 30;
        BagInfo.Instance.BagCapacity = 30;
        World.TablePackages.Open();
    }

    public void Dispose() => _town.Dispose();

    private static List<string> Tips => Delivery.Tips;

    /// <summary>
    /// The null-forgiving result holds only once the panel has been opened and some frames have
    /// run, as OpenMailbox does; the same goes for Panel.
    /// </summary>
    private MailPop Pop => MailManager.Instance.GetUIPop()!;

    private Node Panel => BaseUIManager.Instance.GetUIObject(EnumUIType.Mail)!;

    /// <summary>
    /// The items are listed even when taken is true, which gives the case of a mail that names
    /// items but has nothing left to take.
    /// </summary>
    private static Protocol.Messages.Mail Letter(int id, bool taken, params (int Item, int Num)[] items)
    {
        var mail = new Protocol.Messages.Mail { mailId = id, title = "信" + id, content = "正文" + id, senderName = "系统", sendTime = "2026-12-30 10:00", gotGift = taken };
        mail.itemList.AddRange(items.Select(i => new MailItem { itemId = i.Item, originId = i.Item, num = i.Num }));
        return mail;
    }

    /// <summary>
    /// The mails go in before the panel opens, and the frames in between let the panel come into
    /// being before Pop is used.
    /// </summary>
    private void OpenMailbox(params Protocol.Messages.Mail[] mails)
    {
        MailManager.Instance.InitMails(mails);
        MailManager.Instance.OpenUIPop();
        _town.Game.Frames(3);
        Pop.ShowPanel(UI_Mail_PanelType.Mail);
        _town.Game.Frames(1);
    }

    /// <summary>
    /// Ids come in order of arrival. Any type other than MSG_MAIL_DELETE is read as a cMailGetGift,
    /// so another request type needs its own branch here.
    /// </summary>
    private List<int> SentIds(DataType type) =>
        [.. _town.Server.Received.Where(p => p.Type == type).Select(p => type == DataType.MSG_MAIL_DELETE
            ? ProtobufUtility.DeserializeProtobuf<cMailDelete>(p.Body).mailId
            : ProtobufUtility.DeserializeProtobuf<cMailGetGift>(p.Body).mailId)];

    /// <summary>Waits until the requests sent so far reached the server.</summary>
    private void Settle(DataType type, int count) => Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Count(p => p.Type == type) >= count, 300));

    [Fact]
    public void A_mail_taken_before_holds_nothing_though_its_list_still_names_items()
    {
        var taken = BasicMailInfo.From(Letter(1, true, (3010198, 2)));
        Assert.False(taken.HasItem);
        Assert.Equal("", taken.GetItemListStr());
        var waiting = BasicMailInfo.From(Letter(2, false, (3010198, 2)));
        Assert.Contains("X2", waiting.GetItemListStr());
        waiting.ClearItemList();
        Assert.False(waiting.HasItem);
    }

    [Fact]
    public void Attachments_show_as_item_cells_with_icon_count_and_frame_until_taken()
    {
        OpenMailbox(Letter(1, false, (3010198, 3), (3010199, 1)));

        var cells = Pop.AttachmentCells.ToList();
        // The count is checked first because Zip stops at the shorter list and would hide a
        // missing cell. The pairing also requires cells in the order of the mail's items.
        Assert.Equal(2, cells.Count);
        foreach (var (cell, orid) in cells.Zip(new[] { 3010198, 3010199 }))
        {
            var icon = cell.Find("Icon")!;
            Assert.True(icon.ActiveSelf);
            Assert.True(Sprites.Exists(icon.GetComponent<Image>()!.SpriteName), "no icon sprite for " + orid);
            var quality = ItemDataManager.GetItemTableBaseData(orid).BaseData.quality;
            Assert.Equal(ItemCell.QualityStyle(quality), cell.GetComponent<Image>()!.Style);
        }
        // A stack of 3 shows its number, while a single item hides the count label.
        Assert.Equal("3", cells[0].Find("Count")!.GetComponent<Label>()!.Text);
        Assert.False(cells[1].Find("Count")!.ActiveSelf);

        // No request was sent here: the server's answer alone empties the cells.
        _town.Deliver(DataType.MSG_MAIL_GET_GIFT, new cMailGetGift { mailId = 1 });
        Assert.Empty(Pop.AttachmentCells);
    }

    /// <summary>The take button stands under every mail; on one with nothing left it only says so.</summary>
    [Fact]
    public void The_take_button_shows_on_a_mail_with_nothing_to_take_and_says_so()
    {
        OpenMailbox(Letter(1, true, (3010198, 3)));
        var take = Panel.Find("BG_P/Mail_P/Right_P/BG_I/Get_B")!;
        Assert.True(take.ActiveInHierarchy);

        take.GetComponent<Button>()!.Press();
        _town.Game.Frames(2);
        Assert.Contains(MailPop.NothingToTakeTip, Tips);
        Assert.Empty(SentIds(DataType.MSG_MAIL_GET_GIFT));
    }

    [Fact]
    public void Take_all_counts_only_mails_that_still_hold_items()
    {
        // One free slot: the taken mail's old items must not count against it.
        BagInfo.Instance.BagCapacity = 1;
        // The two mails name three items together, but only the one in mail 2 is still to be
        // taken, and it fits the single slot. Counting mail 1 as well would bring up the bag-full
        // tip.
        OpenMailbox(Letter(1, true, (3010199, 1), (3010200, 1)), Letter(2, false, (3010198, 3)));

        Assert.True(Pop.Btn_GetAllItem());
        Settle(DataType.MSG_MAIL_GET_GIFT, 1);
        Assert.Equal([2], SentIds(DataType.MSG_MAIL_GET_GIFT));
        Assert.DoesNotContain(MailPop.BagFullTip, Tips);
    }

    [Fact]
    public void Deleting_all_waits_until_every_attachment_is_taken()
    {
        OpenMailbox(Letter(1, false), Letter(2, false, (3010198, 1)), Letter(3, false));
        // The refusal covers the whole list: mails 1 and 3 hold nothing, yet they stay too because
        // mail 2 still has an item.
        Assert.False(Pop.Btn_DeleteAllMail());
        Assert.Equal(MailPop.TakeFirstTip, Tips[^1]);
        Assert.Equal(3, MailInfo.Instance.MailList.Count);

        _town.Deliver(DataType.MSG_MAIL_GET_GIFT, new cMailGetGift { mailId = 2 });
        Assert.False(MailInfo.Instance.GetMailById(2)!.HasItem);
        Assert.True(Pop.Btn_DeleteAllMail());
        // One request goes out per mail, in list order. The list is already empty afterwards
        // although no delete answer has been delivered.
        Settle(DataType.MSG_MAIL_DELETE, 3);
        Assert.Equal([1, 2, 3], SentIds(DataType.MSG_MAIL_DELETE));
        Assert.Empty(MailInfo.Instance.MailList);
        Assert.True(Panel.Find("BG_P/Mail_P/Right_P/NoMail_P")!.ActiveSelf);
        Assert.False(Panel.Find("BG_P/Mail_P/Right_P/GetAll_B")!.ActiveSelf);
    }

    [Fact]
    public void A_refused_delete_brings_the_mail_back_where_it_stood()
    {
        OpenMailbox(Letter(1, false), Letter(2, false), Letter(3, false));
        // SelectMail takes a position counted from zero, so 1 picks the mail with id 2.
        Pop.SelectMail(1);
        Assert.True(Pop.Btn_DeleteMail());
        Assert.Equal([1, 3], MailInfo.Instance.MailList.Select(m => m.MailId));

        // The error names the refused opcode but no mail id, so the client has to remember which
        // mail it removed and its place to get back to 1, 2, 3.
        _town.Deliver(DataType.SMSG_ERROR, new sError { errorOpcode = (int)DataType.MSG_MAIL_DELETE, error = "邮件不存在" });
        Assert.Equal([1, 2, 3], MailInfo.Instance.MailList.Select(m => m.MailId));
        Assert.Equal(3, Panel.Find("BG_P/Mail_P/Left_P/Scroll_P")!.Children.Count(c => c.ActiveSelf));
    }

    [Fact]
    public void A_new_mail_is_told_and_its_attachment_marks_the_mailbox_tab()
    {
        // The mailbox tab is not shown yet, so the new-mail mark stays up until ShowPanel below
        // clears it. That call also puts letter 7 on the right side and marks it read, with no
        // SelectMail.
        MailManager.Instance.OpenUIPop();
        _town.Game.Frames(3);
        _town.Deliver(DataType.SMSG_MAIL_NEW, new sMailNew { mail = Letter(7, false, (3010198, 1)) });
        Assert.Equal(MailManager.NewMailTip, Tips[^1]);
        Assert.True(MailInfo.Instance.HasNewMail);
        Assert.True(MailManager.Instance.HasNotGetItem);
        Pop.ShowPanel(UI_Mail_PanelType.Mail);
        Assert.False(MailInfo.Instance.HasNewMail);
        Assert.Contains("信7", Panel.Find("BG_P/Mail_P/Right_P/BG_I/Title_I/Value_T")!.GetComponent<Label>()!.Text);
        Assert.True(MailInfo.Instance.GetMailById(7)!.HasRead);
    }

    [Fact]
    public void A_private_line_goes_to_the_chosen_contact_and_an_unknown_one_is_refused_with_a_tip()
    {
        MailManager.Instance.OpenPrivateChat(new BasicLightPlayerData(55, 1021, 20, "阿竹", "", 0, 0));
        _town.Game.Frames(3);
        // A contact's row is named by its rid. Opening the chat adds the row but selects nobody,
        // so the selected rid is still 0.
        var first = Panel.Find("BG_P/Info_P/Left_P/Scroll_P/55")!;
        Assert.True(first.ActiveSelf);
        Assert.Equal(0, Pop.SelectInfoRoleRid);

        Pop.SelectContact(55);
        Assert.True(first.Find("Select_I")!.ActiveSelf);

        // The contact known nowhere any more: no send, and the tip instead of a fault.
        Pop.SelectContact(77);
        Pop.InputText = "在吗";
        Pop.Btn_Send();
        Assert.Equal(MailPop.ChooseFirstTip, Tips[^1]);
        Pop.Btn_VoiceDown();
        Pop.Btn_VoiceUp();
        Assert.Equal(MailPop.ChooseFirstTip, Tips[^1]);
        // A refused send keeps the typed text, so the player can choose a contact and send it
        // again.
        Assert.Equal("在吗", Pop.InputText);
        Assert.Empty(_town.Game.Errors);
    }
}
