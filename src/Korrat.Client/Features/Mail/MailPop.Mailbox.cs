/*
 * Draws the mailbox page and runs its take and delete buttons over the mail list held by MailInfo.
 * AwakeMailbox has to build the row templates before anything paints, and StartMailbox then wires
 * the buttons. The selection is a place in the list, not a mail id, so code that removes mails
 * calls RefreshMailP to choose again. Taking only sends requests, and the page changes when the
 * answer raises a MailChange. Deleting takes mails out at once and records them in Deleting, from
 * where a refusal brings them back.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Guide;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Mail;

/// <summary>The mailbox: the mails on the left, the chosen one on the right, taking and deleting one or all.</summary>
public sealed partial class MailPop
{
    public const string BagFullTip = "背包不足,请整理背包后再领取";
    public const string NothingToTakeTip = "该邮件中没有可领取的物品";
    public const string NothingLeftTip = "邮件中无剩余物品可领取";
    public const string TakeFirstTip = "邮件中有物品未领取,请先领取再删除";
    public const float MailHeight = 60;

    private const string Box = "BG_P/Mail_P/";

    private TemplateRows? _mailRows;
    private TemplateRows? _attachmentCells;

    /// <summary>The chosen mail's place in the list, -1 for none.</summary>
    public int SelectMailIndex { get; private set; } = -1;

    private static MailInfo Mails => MailInfo.Instance;

    /// <summary>
    /// Looked up again on each read, so a place of -1 or past the end gives null instead of an
    /// exception.
    /// </summary>
    private BasicMailInfo? SelectedMail => Mails.GetMailByIndex(SelectMailIndex);

    private void AwakeMailbox()
    {
        _mailRows = new TemplateRows(Find(Box + "Left_P/Item")!, Find(Box + "Left_P/Scroll_P"))
        {
            Pitch = MailHeight,
            MinHeight = 460,
            Clicked = SelectMail,
        };
        if (Find(Box + "Right_P/BG_I/Items_P/Item") is { } cell)
            _attachmentCells = new TemplateRows(cell);
    }

    /// <summary>The cells of the attachments still to take, as the bag draws them; a press shows the item's tip.</summary>
    public IEnumerable<Node> AttachmentCells => _attachmentCells?.Shown ?? [];

    private void StartMailbox()
    {
        Click(Box + "Right_P/BG_I/Get_B", Btn_GetItem);
        Click(Box + "Right_P/BG_I/Delete_B", Btn_DeleteMail);
        Click(Box + "Right_P/GetAll_B", Btn_GetAllItem);
        Click(Box + "Right_P/DeleteAll_B", Btn_DeleteAllMail);
    }

    /// <summary>
    /// The action's result only decides the click sound: false, as when the bag is full, leaves the
    /// press silent.
    /// </summary>
    private void Click(string path, Func<bool> action) => Find<Button>(path)?.OnClick.AddListener(() =>
    {
        if (action())
            AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    });

    private void OnMailChange(MailChange change)
    {
        if (change == MailChange.New)
        {
            // A new mail is added at the end of the list, so the chosen place still names the same
            // mail and the selection can stay.
            CheckShowOrStopAni();
            return;
        }
        if (PanelType == UI_Mail_PanelType.Mail)
        {
            // After the last mail was deleted the place is -1; if a refusal brings mails back, the
            // first one has to be chosen. A place still in range is kept and only painted again.
            if (SelectMailIndex >= Mails.MailList.Count || SelectMailIndex < 0)
            {
                RefreshMailP();
            }
            else
            {
                PaintMails();
                RefreshMailDetailP();
            }
        }
        CheckShowOrStopAni();
    }

    public void RefreshMailP()
    {
        SelectMailIndex = Mails.MailList.Count > 0 ? 0 : -1;
        PaintMails();
        RefreshMailDetailP();
    }

    private void PaintMails() => _mailRows!.Fill(Mails.MailList, (row, mail, i) =>
    {
        row.Find("Name_T")!.GetComponent<Label>()!.Text = RichText.Literal(mail.SenderName);
        row.Find("Time_T")!.GetComponent<Label>()!.Text = mail.SenderTime;
        row.Find("Select_I")!.SetActive(i == SelectMailIndex);
    });

    public void SelectMail(int index)
    {
        // The old mark goes off before the new one goes on, so pressing the row already chosen
        // leaves it marked. The range checks cover -1, when no row was chosen.
        if (SelectMailIndex >= 0 && SelectMailIndex < _mailRows!.Count)
            _mailRows[SelectMailIndex].Find("Select_I")?.SetActive(false);
        if (index >= 0 && index < _mailRows!.Count)
            _mailRows[index].Find("Select_I")?.SetActive(true);
        SelectMailIndex = index;
        RefreshMailDetailP();
    }

    /// <summary>The chosen mail, now read, with its attachments under its text; the empty page without one.</summary>
    public void RefreshMailDetailP()
    {
        var mail = SelectedMail;
        if (mail is null)
            _attachmentCells?.Clear();
        Find(Box + "Right_P/BG_I")?.SetActive(mail is not null);
        Find(Box + "Right_P/DeleteAll_B")?.SetActive(mail is not null);
        Find(Box + "Right_P/GetAll_B")?.SetActive(mail is not null);
        Find(Box + "Right_P/NoMail_P")?.SetActive(mail is null);
        if (mail is null)
        {
            GuideManager.Instance.GetGuideModel();
            return;
        }
        // Showing a mail is what marks it read, in the local copy only; no request goes out.
        mail.HasRead = true;
        Find<Label>(Box + "Right_P/BG_I/Title_I/Value_T")!.Text = RichText.Literal(mail.Title);
        // Only the mail's own text is made literal, because the item names after it carry their
        // quality's colour.
        Find<Label>(Box + "Right_P/BG_I/Value_T")!.Text = RichText.Literal(mail.Content) + "\n" + mail.GetItemListStr();
        // A mail whose items were taken can still list them, so HasItem decides, not the length of
        // the list.
        _attachmentCells?.Fill(mail.HasItem ? mail.ItemList : [], static (cell, item, _) =>
            ItemCell.PaintId(cell, item.orid, item.num, onPress: () => ItemDataManager.ShowItemExplain(item.orid)));
    }

    /// <summary>Takes the chosen mail's items; one free slot is enough, whatever it holds.</summary>
    public bool Btn_GetItem()
    {
        if (SelectedMail is not { } mail)
            return true;
        if (!mail.HasItem)
        {
            HUDManager.Instance.ShowTip(NothingToTakeTip);
            return true;
        }
        if (ItemManager.BagLeftCapacity == 0)
        {
            HUDManager.Instance.ShowTip(BagFullTip);
            return false;
        }
        Recycling.AutoRecycleManager.SetAllNotRecycle();
        // The items stay on the page until the realm's answer empties the mail's list and raises
        // Detail.
        MailLib.GetItem(mail.MailId);
        return true;
    }

    /// <summary>
    /// Takes every mail's items when the bag has a slot for each kind of item they hold; mails already taken count for
    /// nothing, though their lists may still name items.
    /// </summary>
    public bool Btn_GetAllItem()
    {
        var holding = Mails.MailList.Where(m => m.HasItem).ToList();
        // Kinds are counted across mails: three mails holding item 5, item 5 and item 7 need two
        // free slots, not three.
        var kinds = holding.SelectMany(m => m.ItemList).Select(i => i.orid).Distinct().Count();
        if (ItemManager.BagLeftCapacity < kinds)
        {
            HUDManager.Instance.ShowTip(BagFullTip);
            return false;
        }
        Recycling.AutoRecycleManager.SetAllNotRecycle();
        foreach (var mail in holding)
            MailLib.GetItem(mail.MailId);
        // With nothing to take, the count of kinds is 0, so even a bag with no free slot gets past
        // the check above to this tip.
        if (holding.Count == 0)
            HUDManager.Instance.ShowTip(NothingLeftTip);
        UIAniManager.Instance.StopAni(Find("BG_P/Toggle_P/1_TG"));
        return true;
    }

    /// <summary>Deletes the chosen mail once its items are taken; it stays ready to come back if the realm refuses.</summary>
    public bool Btn_DeleteMail()
    {
        if (SelectedMail is not { } mail)
            return true;
        if (mail.HasItem)
        {
            HUDManager.Instance.ShowTip(TakeFirstTip);
            return true;
        }
        Delete(SelectMailIndex, mail);
        RefreshMailP();
        return true;
    }

    /// <summary>
    /// One mail with items left stops the whole deletion; otherwise a request goes out for each
    /// mail and the list is emptied without waiting for answers.
    /// </summary>
    public bool Btn_DeleteAllMail()
    {
        if (Mails.MailList.Any(m => m.HasItem))
        {
            HUDManager.Instance.ShowTip(TakeFirstTip);
            return false;
        }
        var all = Mails.MailList.ToList();
        for (var i = 0; i < all.Count; i++)
        {
            MailLib.DeleteMail(all[i].MailId);
            // Places are those in the full list. Three mails are kept as 0, 1 and 2, and putting
            // them back in rising order rebuilds the same list.
            Mails.Deleting.Add((i, all[i]));
        }
        Mails.ClearMails();
        RefreshMailP();
        return true;
    }

    /// <summary>
    /// The index must be the mail's place before removal, since RestoreDeleting inserts it there
    /// again.
    /// </summary>
    private static void Delete(int index, BasicMailInfo mail)
    {
        MailLib.DeleteMail(mail.MailId);
        Mails.Deleting.Add((index, mail));
        Mails.RemoveMail(index);
    }
}
