/*
 * Drives a whole town session against the harness server to check when a pushed notice enters
 * NoticeInfo's list and how many copies it leaves. The server pushes a message, the game is
 * stepped until a condition holds, and the list is then read. xUnit builds the class anew for each
 * case, so Enter and Dispose bracket one case.
 */
using Korrat.Client.Login;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Mail;

public sealed class NoticeDuringLoadTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    [Fact]
    public void A_notice_that_comes_while_a_map_loads_plays_once_the_map_stands()
    {
        _town.Server.Push(DataType.SMSG_MAP_SWITCH, ProtobufUtility.GetByteFromProtoBuf(new sMapSwitch { mapId = 1100, pos = new Position { x = 250 } }));
        // The notice must arrive mid-load, so the push waits until the map change has begun.
        Assert.True(_town.Game.StepUntil(() => MapManager.IsTransforming, 60));
        _town.Server.Push(DataType.SMSG_NOTICE, ProtobufUtility.GetByteFromProtoBuf(new sNotice { notice = "城门今夜开市", priority = 1 }));
        Assert.True(_town.Game.StepUntil(() => _town.InMap(1100), 900));
        Assert.True(_town.Game.StepUntil(() => NoticeInfo.Instance.NoticeList.Any(n => n.Content == "城门今夜开市"), 300));
    }

    /// <summary>
    /// Zero and negative counts still queue one copy, and int.MaxValue is cut to MaxRepeats.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(3, 3)]
    [InlineData(int.MaxValue, NoticeManager.MaxRepeats)]
    public void A_notice_is_queued_as_often_as_it_asks_up_to_a_bound(int num, int queued)
    {
        _town.Server.Push(DataType.SMSG_NOTICE, ProtobufUtility.GetByteFromProtoBuf(new sNotice { notice = "城门今夜开市", priority = 1, num = num }));
        Assert.True(_town.Game.StepUntil(() => NoticeInfo.Instance.NoticeList.Any(n => n.Content == "城门今夜开市"), 300));
        Assert.Equal(queued, NoticeInfo.Instance.NoticeList.Count(n => n.Content == "城门今夜开市"));
    }
}
