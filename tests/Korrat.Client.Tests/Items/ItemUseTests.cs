/*
 * Presses buttons of the item tip through ItemUse and checks what follows: a request sent to the
 * server, a tip on the screen, or a forge page opened in place of the bag. The quest fixture
 * supplies the game, the accepted quests and the requests sent. Most items are built on the spot
 * and pressed without lying in the bag; the box is the exception, since its use depends on free
 * cells.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Forge;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Quests;
using Korrat.Client.Tests.Quests;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Items;

/// <summary>The item tip's buttons: quest books, the box it opens itself, the forge goods and the eggs.</summary>
public sealed class ItemUseTests : QuestFixture
{
    private const int Book = 3030001;
    private const int OtherBook = 3030016;

    private static ItemData Stack(int id) => ItemDataManager.Instance.CreateConsumable(id, 1)!;

    /// <summary>
    /// The list is built anew at each read, with the latest tip last, which is why the tests look
    /// at Tips[^1].
    /// </summary>
    private List<string> Tips => [.. HUDManager.Instance.Shown.Select(t => t.Info)];

    [Fact]
    public void A_quest_book_asks_for_its_quest_and_tells_only_a_running_one_as_already_taken()
    {
        ItemUse.Press(Stack(OtherBook), 0);
        Assert.Equal([OtherBook], Sent<cMissionGet>(DataType.MSG_MISSION_GET).Select(g => g.data));

        // This is the quest that Book stands for; while it runs, pressing the book tells so.
        Accept(1, 120001, TaskType.MISSION_YB_SELF);
        ItemUse.Press(Stack(Book), 0);
        Assert.Equal("已接受相同的任务", Tips[^1]);

        // Uid 1 is already running, so counting on from 2 fills the list exactly to its limit.
        for (var uid = 2; uid <= TaskInfo.MAX_TASK_NUM; uid++)
            Accept(uid, 120100 + uid, TaskType.MISSION_YB_SELF);
        // Counted before the press, so that an already-taken tip shown along with the full-list
        // tip would be noticed.
        var before = Tips.Count(t => t == "已接受相同的任务");
        ItemUse.Press(Stack(OtherBook), 0);
        Assert.Equal(TaskLib.TaskFullTip, Tips[^1]);
        Assert.Equal(before, Tips.Count(t => t == "已接受相同的任务"));
    }

    [Fact]
    public void The_tip_box_opens_only_with_a_free_slot()
    {
        // The one cell holds the box itself, and with two in the stack, using one would not free
        // it.
        var snapshot = new sEnterGame { bagCapacity = 1 };
        snapshot.bagList.Add(new CellInfo { index = 1, itemId = ItemUse.TipBox, originId = ItemUse.TipBox, num = 2 });
        BagInfo.Instance.Fill(snapshot);
        ItemUse.Press(BagInfo.Instance.BagItems[1], 0);
        Assert.Equal("背包空间不足", Tips[^1]);

        BagInfo.Instance.SetCapacity(ItemSavePlace.Bag, 2);
        ItemUse.Press(BagInfo.Instance.BagItems[1], 0);
        // Single also proves that the refused press sent no request.
        Assert.Equal(ItemUse.TipBox, Sent<cRoleOpenBox>(DataType.MSG_OPEN_BOX).Single().boxId);
    }

    [Theory]
    [InlineData(3010020, 0, ForgeType.Advance)]
    [InlineData(3010021, 0, ForgeType.Advance)]
    [InlineData(3010022, 0, ForgeType.Refining)]
    [InlineData(3010024, 0, ForgeType.Strengthen)]
    [InlineData(3010027, 0, ForgeType.Upgrade)]
    [InlineData(3041157, 0, ForgeType.Set)]
    [InlineData(3041157, 2, ForgeType.Set)]
    [InlineData(3010315, 0, ForgeType.TianGong)]
    public void Forge_goods_open_the_forge_on_the_page_that_spends_them(int id, int button, ForgeType page)
    {
        UserData.Instance.Level = 60;
        // The bag is opened first so that its closing by the press can be seen.
        BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
        Game.Frames(3);

        ItemUse.Press(Stack(id), button);
        Game.Frames(3);

        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag));
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Forge));
        Assert.Equal(page, ForgeManager.Instance.currForgePanel);
        // The forge window and its page are separate panels, so both are checked.
        Assert.True(BaseUIManager.Instance.IsInDictUIs(ForgeManager.GetEnumUITypeByEnumForgeType(page)));
    }

    [Theory]
    [InlineData(3010011)]
    [InlineData(3010206)]
    public void An_egg_hatched_from_its_tip_is_the_egg_pressed(int egg)
    {
        ItemUse.Press(Stack(egg), 0);
        Assert.Equal([egg], Sent<cPetHatch>(DataType.MSG_PET_HATCH).Select(h => h.cid));
    }
}
