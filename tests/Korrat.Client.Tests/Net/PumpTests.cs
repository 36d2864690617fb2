/*
 * Checks how queued messages reach their handlers, with no socket involved. Most tests put
 * packages on the shared queue and step a frame, in which the game takes them off and calls what
 * is registered for their type; one calls the registry directly. Handlers record what they get in
 * local lists, which are then compared for order and loss.
 */
using Korrat.Client.Combat;
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol;

namespace Korrat.Client.Tests.Net;

public sealed class PumpTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    /// <summary>
    /// Nothing is handled here: the package waits until the test steps a frame.
    /// </summary>
    private static void Queue(DataType type, byte[] body) => SocketPackage.GetInstance().AddPackage(new BasePackage(type, body));

    [Fact]
    public void At_most_5000_messages_are_delivered_in_a_frame_oldest_first()
    {
        var seen = new List<int>();
        MessageDelegateManager.Instance.RegistModule(DataType.MSG_TEST_ROLE_SET, b => seen.Add(BitConverter.ToInt32(b)));
        for (var i = 0; i < 7000; i++)
            Queue(DataType.MSG_TEST_ROLE_SET, BitConverter.GetBytes(i));

        // Of the 7000, the first frame takes 0 to 4999 and the second the 2000 left over.
        _game.Frames(1);
        Assert.Equal(Enumerable.Range(0, 5000), seen);
        _game.Frames(1);
        Assert.Equal(Enumerable.Range(0, 7000), seen);
    }

    [Fact]
    public void A_handler_that_throws_loses_no_later_message_nor_the_next_handler_of_its_type()
    {
        _game.ExpectErrors = true;
        var seen = new List<byte>();
        var next = new List<byte>();
        MessageDelegateManager.Instance.RegistModule(DataType.MSG_TEST_ROLE_SET, b =>
        {
            // Throws before the value is recorded, so 3 is missing from the first list only; the
            // second handler must still get it.
            if (b[0] == 3)
                throw new InvalidOperationException("a faulty handler");
            seen.Add(b[0]);
        });
        MessageDelegateManager.Instance.RegistModule(DataType.MSG_TEST_ROLE_SET, b => next.Add(b[0]));
        for (byte i = 1; i <= 10; i++)
            Queue(DataType.MSG_TEST_ROLE_SET, [i]);

        _game.Frames(3);

        Assert.Equal([1, 2, 4, 5, 6, 7, 8, 9, 10], seen);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10], next);
        Assert.Contains("a faulty handler", Assert.Single(_game.Errors));
    }

    [Fact]
    public void A_registered_type_calls_its_handlers_in_order_and_others_are_dropped()
    {
        var calls = new List<string>();
        MessageDelegateManager.Instance.RegistModule(DataType.MSG_TEST_ROLE_SET, _ => calls.Add("A"));
        MessageDelegateManager.Instance.RegistModule(DataType.MSG_TEST_ROLE_SET, _ => calls.Add("B"));
        Queue(DataType.MSG_TEST_ROLE_SET, []);
        // Neither this type nor the next has a handler, and both must pass without disturbing the
        // frame.
        Queue((DataType)400, []);
        Queue(DataType.SMSG_AOI_PLAY_SPECIAL_SOUND, []);

        _game.Frames(1);

        Assert.Equal(["A", "B"], calls);
        Assert.True(MessageDelegateManager.Instance.IsRegistered(DataType.MSG_PING));
        // Server errors have no ordinary registration; they reach handlers registered by the
        // failed opcode, as the error test below shows.
        Assert.False(MessageDelegateManager.Instance.IsRegistered(DataType.SMSG_ERROR));
    }

    [Fact]
    public void A_handler_that_registers_or_removes_another_changes_the_next_delivery_and_not_this_one()
    {
        var registry = MessageDelegateManager.Instance;
        var calls = new List<string>();
        // Held in variables because removal needs the same delegate that was registered.
        MessageDelegateManager.Callback late = _ => calls.Add("late");
        MessageDelegateManager.Callback second = _ => calls.Add("second");
        registry.RegistModule(DataType.MSG_TEST_ROLE_SET, _ =>
        {
            calls.Add("first");
            registry.RemoveModule(DataType.MSG_TEST_ROLE_SET, second);
            registry.RegistModule(DataType.MSG_TEST_ROLE_SET, late);
        });
        registry.RegistModule(DataType.MSG_TEST_ROLE_SET, second);
        var before = registry.RegistrationCount;

        // Both changes happen while this delivery runs, so it still calls the two handlers it
        // began with. One removed and one added leave the count as it was, which is checked before
        // the second delivery runs the first handler again.
        registry.InvokeModule(DataType.MSG_TEST_ROLE_SET, []);
        Assert.Equal(["first", "second"], calls);
        Assert.Equal(before, registry.RegistrationCount);
        calls.Clear();
        registry.InvokeModule(DataType.MSG_TEST_ROLE_SET, []);
        Assert.Equal(["first", "late"], calls);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(52, false)]
    public void A_server_error_shows_a_red_tip_except_for_fight_actions_and_calls_its_error_handlers(int opcode, bool tip)
    {
        var handled = 0;
        MessageDelegateManager.Instance.RegistErrorModule((DataType)opcode, data =>
        {
            Assert.Null(data);
            handled++;
        });
        // The body carries the opcode of the request that failed. The handler is registered under
        // that opcode and must run once in both cases, tip or no tip.
        Queue(DataType.SMSG_ERROR, ConnectionTests.ServerError(opcode, "账号不存在"));

        _game.Frames(1);

        Assert.Equal(1, handled);
        Assert.Equal(tip ? [new FloatingTip("账号不存在", 20, HUDManager.Red, 5)] : [], HUDManager.Instance.Shown);
    }

    public void Dispose() => _game.Dispose();
}
