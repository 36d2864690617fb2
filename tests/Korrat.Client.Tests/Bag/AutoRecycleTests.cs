/*
 * Checks the rules that decide whether an item may be recycled, without any panel or server. Enter
 * switches to a role and fills an empty bag, settings are written straight into AutoRecycleInfo,
 * and AutoRecycleManager.Qualifies answers with the group that would take the item or null if it
 * is kept. The settings are shared and pile up within a test, so each check depends on those set
 * before it.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Recycling;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Bag;

public sealed class AutoRecycleTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    private static AutoRecycleInfo Info => AutoRecycleInfo.Instance;

    /// <summary>
    /// Nothing else here loads the settings, so entering must itself swap in those of the new role.
    /// The id is set first so that it is in place when the snapshot is filled in.
    /// </summary>
    private static void Enter(int rid)
    {
        UserData.Instance.Rid = rid;
        BagInfo.Instance.Fill(new sEnterGame { rid = rid, bagCapacity = 25 });
    }

    /// <summary>
    /// The factory returns null for currencies, so only ids of real stacks may be passed.
    /// </summary>
    private static ItemData Stack(int id) => ItemDataSet.CreateConsumable(new Consumer { cid = id, num = 3 })!;

    /// <summary>
    /// Awaken travels as lv and feature as specialId; both default to 0, which the rules read as a
    /// plain piece.
    /// </summary>
    private static ItemData Piece(int quality, int level, int strengthen, int awaken = 0, int feature = 0) =>
        ItemDataSet.CreateEquipment(new Equipment { eid = 5, originId = 2010101, quality = quality, level = level, strengthenLevel = strengthen, lv = awaken, specialId = feature });

    [Fact]
    public void Each_role_reads_its_own_settings_when_it_enters_and_keeps_them_apart()
    {
        Enter(101);
        Info[AutoRecycleEnum.QiTaZiDong] = 1;
        Info[AutoRecycleEnum.QiTaPinZhi] = 4;
        // Stores the settings under the current role; the return to role 101 below depends on it.
        Info.UpdateAutoRecycle();
        Assert.Equal(AutoRecycleType.Other, AutoRecycleManager.Qualifies(Stack(3010001)));

        Enter(102);
        Assert.Equal(0, Info[AutoRecycleEnum.QiTaZiDong]);
        Assert.Null(AutoRecycleManager.Qualifies(Stack(3010001)));
        Info[AutoRecycleEnum.BaoShiZiDong] = 1;
        Info.UpdateAutoRecycle();

        Enter(101);
        // Role 101 gets its own switch back, and the gem switch set by role 102 has not leaked
        // into it.
        Assert.Equal((1, 0), (Info[AutoRecycleEnum.QiTaZiDong], Info[AutoRecycleEnum.BaoShiZiDong]));
    }

    /// <summary>
    /// Choice 0 gives the widest limit, 150, and choice 1 gives 1. The higher ones tested follow
    /// (choice - 1) * 10, so 4 becomes 30.
    /// </summary>
    [Theory]
    [InlineData(0, 150)]
    [InlineData(1, 1)]
    [InlineData(2, 10)]
    [InlineData(4, 30)]
    public void A_level_choice_becomes_its_limit(int choice, int limit) => Assert.Equal(limit, AutoRecycleManager.GetLevelLimit(choice));

    [Fact]
    public void The_rules_spare_what_the_settings_keep()
    {
        Enter(103);
        // A piece that meets every condition is still kept while its group is switched off.
        Assert.Null(AutoRecycleManager.Qualifies(Piece(1, 1, 0)));
        Info[AutoRecycleEnum.ZhuangBeiZiDong] = 1;
        Assert.Equal(AutoRecycleType.Equip, AutoRecycleManager.Qualifies(Piece(1, 1, 0)));
        Assert.Null(AutoRecycleManager.Qualifies(Piece(1, 1, 3)));
        Assert.Null(AutoRecycleManager.Qualifies(Piece(1, 1, 0, awaken: 1)));
        Assert.Null(AutoRecycleManager.Qualifies(Piece(1, 1, 0, feature: 7)));
        (Info[AutoRecycleEnum.JueXing], Info[AutoRecycleEnum.TeXing]) = (1, 1);
        Assert.Equal(AutoRecycleType.Equip, AutoRecycleManager.Qualifies(Piece(1, 1, 0, awaken: 1, feature: 7)));
        // The quality choice is still 0, which takes quality 1 but not 2.
        Assert.Null(AutoRecycleManager.Qualifies(Piece(2, 1, 0)));
        // Choice 1 means a limit of level 1, so the level 2 piece is now kept although it would
        // have passed before.
        Info[AutoRecycleEnum.ZhuangBeiDengJi] = 1;
        Assert.Null(AutoRecycleManager.Qualifies(Piece(1, 2, 0)));

        Info[AutoRecycleEnum.QiTaZiDong] = 1;
        // A wide quality choice, so that quality is not what keeps the first stack below: 3010107
        // is spared by the setting on the next line, while 3010108 and 3010147 are not covered by
        // it.
        Info[AutoRecycleEnum.QiTaPinZhi] = 4;
        Info[AutoRecycleEnum.JiLiYaoShui] = 1;
        Assert.Null(AutoRecycleManager.Qualifies(Stack(3010107)));
        Assert.Equal(AutoRecycleType.Other, AutoRecycleManager.Qualifies(Stack(3010108)));
        Assert.Equal(AutoRecycleType.Other, AutoRecycleManager.Qualifies(Stack(3010147)));

        Info[AutoRecycleEnum.BaoShiZiDong] = 1;
        Info[AutoRecycleEnum.BaoShiDengJi] = 0;
        Assert.Equal(AutoRecycleType.Gem, AutoRecycleManager.Qualifies(Stack(3041155)));
        AutoRecycleManager.SetAllNotRecycle();
        // The same gem qualified just before, so the call must have overridden a group that was
        // on.
        Assert.Null(AutoRecycleManager.Qualifies(Stack(3041155)));
    }

    public void Dispose() => _game.Dispose();
}
