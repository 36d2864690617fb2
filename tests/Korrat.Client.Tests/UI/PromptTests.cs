/*
 * Drives the number and text prompts by calling their button handlers and judges each by three
 * results: the amounts the fake server received, the last tip shown, and whether the prompt is
 * still open. The constructor connects a fresh game to a fresh server and loads the shipped
 * content, which the item lookup in Stack relies on. Each test opens a prompt, steps frames so it
 * can finish loading, confirms or cancels, then steps again before checking.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.UI.Prompts;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.UI;

/// <summary>The two confirmation prompts against a server that records the recycle requests.</summary>
public sealed class PromptTests : IDisposable
{
    /// <summary>
    /// Must be an id present in the shipped item table; the bag snapshot uses the same id so that
    /// it matches the stack.
    /// </summary>
    private const int Potion = 3010033;
    private readonly ClientGame _game = ClientGame.Core();
    private readonly FakeGameServer _server = new();

    public PromptTests()
    {
        // Points the remembered address at this machine and the port the fake server listens on,
        // before the connection is made.
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, _server.Port);
        _server.ConnectMainSocket();
        // The content is copied before Initialize runs, so the data folder is already filled when
        // loading starts.
        ClientGame.CopyFolder(Client.Boot.ShippedContent.Folder, _game.DataFolder);
        ResourceLoadManager.Instance!.Initialize();
    }

    private static ItemData Stack(int count)
    {
        var item = ItemDataManager.GetItemTableBaseData(Potion);
        // This count is the upper limit the number prompt enforces: a stack of 3 yields the range
        // 1 ~ 3 in its message.
        item.BaseData.number = count;
        return item;
    }

    /// <summary>The recycled amounts the server has received, after letting a request arrive.</summary>
    private List<int> Recycled()
    {
        // The result is ignored on purpose: when nothing is sent, the wait simply runs out after
        // 15 frames and the list is empty. A packet of any type ends the wait, and the filter
        // below keeps only recycle requests.
        _game.StepUntil(() => !_server.Received.IsEmpty, maxFrames: 15);
        return [.. _server.Received.Where(p => p.Type == DataType.MSG_ITEM_RECYCLE).Select(p => ProtobufUtility.DeserializeProtobuf<cItemRecycle>(p.Body).num)];
    }

    /// <summary>
    /// Null means no tip has been shown; otherwise the newest one counts.
    /// </summary>
    private string? LastTip => HUDManager.Instance.Shown.Count == 0 ? null : HUDManager.Instance.Shown[^1].Info;

    /// <summary>
    /// The stack holds 3. "4" lies within 1-9999 but above the stack, so it gets the stack's own
    /// range, while 0, -5 and 10000 get the general one. "12345678901" does not fit an int and is
    /// answered like letters or an empty field. Spaces around a number are accepted.
    /// </summary>
    [Theory]
    [InlineData("2", 2, null)]
    [InlineData("3", 3, null)]
    [InlineData(" 2 ", 2, null)]
    [InlineData("4", 0, "请输入正确数量(1 ~ 3)！")]
    [InlineData("0", 0, "数量要求1-9999!")]
    [InlineData("-5", 0, "数量要求1-9999!")]
    [InlineData("10000", 0, "数量要求1-9999!")]
    [InlineData("abc", 0, "请输入正确数字!")]
    [InlineData("", 0, "请输入正确数字!")]
    [InlineData("12345678901", 0, "请输入正确数字!")]
    public void The_number_prompt_recycles_a_count_within_the_stack_and_otherwise_says_what_is_wrong(string typed, int sent, string? tip)
    {
        SelectNumPromptUI.Open(SelectNumberPromptType.Discard, Stack(3));
        _game.Frames(2);
        var prompt = BaseUIManager.Instance.GetUI<SelectNumPromptUI>(EnumUIType.SelectNumberPrompt)!;
        Assert.Equal("1", prompt.Node.Find("Window_P/InputField")!.GetComponent<InputField>()!.Text);

        prompt.Node.Find("Window_P/InputField")!.GetComponent<InputField>()!.Text = typed;
        prompt.OnConfirm();
        _game.Frames(2);

        Assert.Equal(sent == 0 ? [] : [sent], Recycled());
        Assert.Equal(tip, LastTip);
        // A refused entry leaves the prompt open for another try; only a sent one closes it.
        Assert.Equal(sent == 0, BaseUIManager.Instance.IsInDictUIs(EnumUIType.SelectNumberPrompt));
    }

    [Theory]
    [InlineData(SelectNumberPromptType.Store, "请输入要存入的数量")]
    [InlineData(SelectNumberPromptType.TakeOut, "请输入要取出的数量")]
    public void Storing_and_taking_out_only_ask_and_a_cancel_closes(SelectNumberPromptType kind, string question)
    {
        SelectNumPromptUI.Open(kind, Stack(3));
        _game.Frames(2);
        var prompt = BaseUIManager.Instance.GetUI<SelectNumPromptUI>(EnumUIType.SelectNumberPrompt)!;
        Assert.Equal(question, prompt.Node.Find("Window_P/Title")!.GetComponent<Label>()!.Text);

        // For these two kinds confirming neither sends a recycle request nor closes the prompt, so
        // the cancel below is what removes it.
        prompt.OnConfirm();
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.SelectNumberPrompt));
        prompt.OnCancel();
        _game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.SelectNumberPrompt));
        Assert.Empty(Recycled());
    }

    /// <summary>
    /// A discard of zero is refused with a tip, yet the prompt still closes, unlike the number
    /// prompt, which stays open on a bad count.
    /// </summary>
    [Theory]
    [InlineData(TextPromptType.Discard, 0, "数量错误")]
    [InlineData(TextPromptType.AddFriends, 0, null)]
    [InlineData(TextPromptType.Refining, 0, null)]
    public void Text_prompts_that_send_nothing_close_on_OK(TextPromptType kind, int count, string? tip)
    {
        TextPromptUI.Open(kind, "回春丹", count, Stack(5));
        _game.Frames(2);
        var prompt = BaseUIManager.Instance.GetUI<TextPromptUI>(EnumUIType.TextPrompt)!;
        if (kind == TextPromptType.Refining)
            Assert.Equal("该属性值较高，是否继续炼化?", prompt.Node.Find("Window_P/TextPrompt_Text")!.GetComponent<Label>()!.Text);

        prompt.OnTextPromptOK();
        _game.Frames(2);

        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.TextPrompt));
        Assert.Equal(tip, LastTip);
        Assert.Empty(Recycled());
    }

    /// <summary>
    /// The stack holds 5. Discarding 3 is a part and goes out even with an empty bag; discarding 5
    /// is the whole stack and goes out only if the bag holds it. Otherwise nothing is sent, no tip
    /// appears and the prompt still closes.
    /// </summary>
    [Theory]
    [InlineData(3, false, 3)]
    [InlineData(5, true, 5)]
    [InlineData(5, false, 0)]
    public void A_discard_confirmed_in_words_sends_part_of_the_stack_or_the_whole_stack_only_while_the_bag_holds_it(int count, bool inBag, int sent)
    {
        var snapshot = new sEnterGame { bagCapacity = 25 };
        if (inBag)
            snapshot.bagList.Add(new CellInfo { index = 1, itemId = Potion, originId = Potion, num = 5 });
        // Fill runs in the rows without the item too, so those start from a bag known to be empty.
        Features.Bag.BagInfo.Instance.Fill(snapshot);
        TextPromptUI.Open(TextPromptType.Discard, "回春丹", count, Stack(5));
        _game.Frames(2);

        BaseUIManager.Instance.GetUI<TextPromptUI>(EnumUIType.TextPrompt)!.OnTextPromptOK();
        _game.Frames(2);

        Assert.Equal(sent == 0 ? [] : [sent], Recycled());
        Assert.Null(LastTip);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.TextPrompt));
    }

    [Fact]
    public void Opening_either_prompt_without_a_kind_is_a_reported_fault()
    {
        // Set before the opens, since they cause the errors checked below.
        _game.ExpectErrors = true;
        // The fault is reported through the error list rather than thrown, so the second open
        // still runs and both messages can be checked.
        TextPromptUI.Open(TextPromptType.None, "", 0, null);
        SelectNumPromptUI.Open(SelectNumberPromptType.None, Stack(1));
        _game.Frames(2);

        Assert.Contains(_game.Errors, e => e.Contains("the text prompt type is none", StringComparison.Ordinal));
        Assert.Contains(_game.Errors, e => e.Contains("the select number prompt type is none", StringComparison.Ordinal));
    }

    /// <summary>
    /// xUnit calls this after each test, failed ones included, so no server or game is carried into
    /// the next.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        _game.Dispose();
    }
}
