/*
 * Lets the player pick a task book from the bag, enter a commission and a time limit, and send
 * them as an offer. OnStart wires the slots and buttons and draws both halves; a click on a slot
 * stores its book in selectBookId, and Publish reads the fields, has Check judge them and sends
 * through TaskLib. Slots index into bookIdList, a snapshot of the bag taken by RefreshLeftP at the
 * start and again after an offer is published.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Quests;

/// <summary>Publishing a task book from the bag as a mercenary offer, with a commission in ingots and a time limit.</summary>
public sealed class TaskMercenaryPop : BaseUI
{
    /// <summary>
    /// The number of slots wired and drawn; books beyond the sixteenth stay in BookIdList but have
    /// no cell.
    /// </summary>
    public const int MAX_ITEM_NUM = 16;
    public const string NoBookTip = "请先选择任务书";
    public const string NoMoneyTip = "请先设置佣金";
    public const string TooMuchTip = "设置的佣金不能超过自己拥有的元宝数量";
    public const string NoTimeTip = "请先设置时间";
    public const string PublishedTip = "发布任务成功";

    /// <summary>
    /// Book ids in slot order, each once: slot i shows and selects entry i.
    /// </summary>
    private readonly List<int> bookIdList = [];
    /// <summary>
    /// 0 means no book is chosen, which hides the picture on the right and makes Check refuse.
    /// </summary>
    private int selectBookId;

    public int SelectBookId => selectBookId;

    public IReadOnlyList<int> BookIdList => bookIdList;

    public override EnumUIType GetUIType() => EnumUIType.TaskMercenary;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Close_B")?.OnClick.AddListener(ClosePop);
        for (var i = 0; i < MAX_ITEM_NUM; i++)
        {
            // A copy for each pass: the listeners would otherwise share i and all see 16 once the
            // loop has ended.
            var slot = i;
            Find<Button>("Left_P/" + TaskTables.Decimal(i) + "_B")?.OnClick.AddListener(() => SetSelectItemIndex(slot));
        }
        Find<Button>("Right_P/Publish_B")?.OnClick.AddListener(Publish);
        RefreshLeftP();
        RefreshRightP();
        // Paired with the Unsubscribe in OnRelease, without which the signal would go on calling a
        // released window.
        TaskInfo.Instance.Changed.Subscribe(OnTasksChanged);
    }

    protected override void OnRelease()
    {
        TaskInfo.Instance.Changed.Unsubscribe(OnTasksChanged);
        base.OnRelease();
    }

    /// <summary>A published offer took its book out of the bag.</summary>
    private void OnTasksChanged(TaskChange change)
    {
        if (change == TaskChange.OfferPublished)
            RefreshLeftP();
    }

    /// <summary>Task books are the bag's items whose id begins with 303.</summary>
    public static bool IsTaskBook(int itemId) => itemId / 10000 == 303;

    public void RefreshLeftP()
    {
        bookIdList.Clear();
        // Several stacks of one book share a slot, whose number is the count over the bag. Stacks
        // of 3030001, 3030001 and 3030002 fill two slots, as each id divided by 10000 gives 303.
        bookIdList.AddRange(Features.Bag.BagInfo.Instance.BagItems.Values.Select(i => i.originId).Where(IsTaskBook).Distinct());
        for (var i = 0; i < MAX_ITEM_NUM; i++)
        {
            var cell = Find("Left_P/" + TaskTables.Decimal(i) + "_B");
            var has = i < bookIdList.Count;
            cell?.Find("Value_I")?.SetActive(has);
            cell?.Find("Value_T")?.SetActive(has);
            // Slots past the last book have had their picture and number hidden and need nothing
            // more.
            if (!has)
                continue;
            if (cell?.Find("Value_I")?.GetComponent<Image>() is { } icon)
                icon.SpriteName = TaskItems.Icon(bookIdList[i]);
            if (cell?.Find("Value_T")?.GetComponent<Label>() is { } count)
                count.Text = TaskTables.Decimal(TaskItems.CountInBag(bookIdList[i]));
        }
    }

    public void RefreshRightP()
    {
        var icon = Find("Right_P/SelectBook_I/Value_I");
        icon?.SetActive(selectBookId != 0);
        if (selectBookId != 0 && icon?.GetComponent<Image>() is { } image)
            image.SpriteName = TaskItems.Icon(selectBookId);
    }

    public void SetSelectItemIndex(int index)
    {
        // A click on an empty slot is ignored and the earlier choice stands.
        if (index >= bookIdList.Count)
            return;
        selectBookId = bookIdList[index];
        RefreshRightP();
    }

    /// <summary>
    /// Checks the entries and sends the offer. A commission or time below 1 is refused like an empty one; the success
    /// tip waits for the server's acceptance.
    /// </summary>
    public void Publish()
    {
        // An entry that cannot be read comes back as 0, so Check refuses it with the same tip as
        // an empty one.
        var money = ReadNumber("Right_P/CostSet_P/InputField");
        var time = ReadNumber("Right_P/TimeSet_P/InputField");
        if (Check(selectBookId, money, time, UserData.Instance.Ingot) is { } refusal)
        {
            HUDManager.Instance.ShowTip(refusal);
            return;
        }
        // The window closes without waiting for the reply; TaskManager.MSG_MISSION_RELEASE shows
        // the success tip and raises the change that redraws the books.
        TaskLib.CReleaseMercenaryTask(selectBookId, money, time);
        selectBookId = 0;
        ClosePop();
    }

    /// <summary>Why an offer may not be sent, or nothing when it may.</summary>
    public static string? Check(int bookId, int money, int time, int ingots)
    {
        // The first failing test decides the single tip shown, in the order book, commission,
        // time.
        if (bookId == 0)
            return NoBookTip;
        if (money < 1)
            return NoMoneyTip;
        // Offering everything is allowed: with 300 ingots, 300 passes and 301 is refused, even
        // when the time is missing too.
        if (money > ingots)
            return TooMuchTip;
        return time < 1 ? NoTimeTip : null;
    }

    /// <summary>
    /// An absent field, empty text, letters or a number too large for an int all give 0. A negative
    /// number is read as it stands and refused by Check for being below 1.
    /// </summary>
    private int ReadNumber(string path) =>
        int.TryParse(Find<InputField>(path)?.Text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.TaskMercenary))
            BaseUIManager.Instance.CloseUI(EnumUIType.TaskMercenary);
    }
}
