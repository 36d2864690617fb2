using Korrat.Client.Combat;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Quests;
using Korrat.Client.Tests.Quests;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Items;

/// <summary>The first button of the item tip for quest books and the box it opens itself.</summary>
public sealed class ItemUseTests : QuestFixture
{
    private const int Book = 3030001;
    private const int OtherBook = 3030016;

    private static ItemData Stack(int id) => ItemDataManager.Instance.CreateConsumable(id, 1)!;

    private List<string> Tips => [.. HUDManager.Instance.Shown.Select(t => t.Info)];

    [Fact]
    public void A_quest_book_asks_for_its_quest_and_tells_only_a_running_one_as_already_taken()
    {
        ItemUse.Press(Stack(OtherBook), 0);
        Assert.Equal([OtherBook], Sent<cMissionGet>(DataType.MSG_MISSION_GET).Select(g => g.data));

        Accept(1, 120001, TaskType.MISSION_YB_SELF);
        ItemUse.Press(Stack(Book), 0);
        Assert.Equal("已接受相同的任务", Tips[^1]);

        for (var uid = 2; uid <= TaskInfo.MAX_TASK_NUM; uid++)
            Accept(uid, 120100 + uid, TaskType.MISSION_YB_SELF);
        var before = Tips.Count(t => t == "已接受相同的任务");
        ItemUse.Press(Stack(OtherBook), 0);
        Assert.Equal(TaskLib.TaskFullTip, Tips[^1]);
        Assert.Equal(before, Tips.Count(t => t == "已接受相同的任务"));
    }

    [Fact]
    public void The_tip_box_opens_only_with_a_free_slot()
    {
        var snapshot = new sEnterGame { bagCapacity = 1 };
        snapshot.bagList.Add(new CellInfo { index = 1, itemId = ItemUse.TipBox, originId = ItemUse.TipBox, num = 2 });
        BagInfo.Instance.Fill(snapshot);
        ItemUse.Press(BagInfo.Instance.BagItems[1], 0);
        Assert.Equal("背包空间不足", Tips[^1]);

        BagInfo.Instance.SetCapacity(ItemSavePlace.Bag, 2);
        ItemUse.Press(BagInfo.Instance.BagItems[1], 0);
        Assert.Equal(ItemUse.TipBox, Sent<cRoleOpenBox>(DataType.MSG_OPEN_BOX).Single().boxId);
    }
}
