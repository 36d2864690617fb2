/*
 * Checks the wing rules and the wing cache without a town or a server. The first tests give
 * WingTables and the score fixed numbers, the middle ones fill, change and clear the WingInfo
 * singleton, and the last hands encoded replies straight to WingManager and records the UI events
 * it raises. The player's role and level come from UserData, which the constructor sets and a test
 * may override before reading a score.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Wings;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using WingInfo = Korrat.Client.Features.Wings.WingInfo;

namespace Korrat.Client.Tests.Wings;

public sealed class WingInfoTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public WingInfoTests()
    {
        UserData.Instance.Orid = 1010;
        UserData.Instance.Level = 60;
    }

    public void Dispose() => _game.Dispose();

    private static WingInfo Info => WingInfo.Instance;

    private static List<string> Tips => TipsShown.Now;

    /// <summary>
    /// The expected numbers fit the base raised by e percent for each level past the first, times q
    /// percent for each quality step past 1, times the fit percent, cut to a whole number. For the
    /// first row that is 1000 * 1.4 * 1.44 * 0.8 = 1612.8, so 1612. Quality 0 divides instead: 50 /
    /// 1.5 * 0.8 = 26.67, so 26.
    /// </summary>
    [Theory]
    [InlineData(1000, 10, 120, 5, 3, 80, 1612)]
    [InlineData(1000, 10, 120, 1, 1, 100, 1000)]
    [InlineData(50, 10, 150, 1, 0, 80, 26)]
    public void The_attribute_formula_grows_by_level_quality_and_fit(int b, int e, int q, int level, int quality, int fit, int expected) =>
        Assert.Equal(expected, WingTables.Attribute(b, e, q, level, quality, fit));

    /// <summary>
    /// The first point costs nothing and a later one takes DecreaseRate / 10, here 0.5. At fit 50
    /// that is 80 - 49 * 0.5 = 55.5, which comes out as 56; at 100 it is 30.5, which gives 31.
    /// </summary>
    [Theory]
    [InlineData(1, 80)]
    [InlineData(50, 56)]
    [InlineData(100, 31)]
    public void The_fit_rate_falls_with_each_fit_point(int fit, int rate) =>
        Assert.Equal(rate, WingTables.FitRate(new WingRoleRow { BaseStrongRate = 80, DecreaseRate = 5 }, fit));

    [Fact]
    public void The_wing_score_adds_the_running_sums_at_each_counted_wing()
    {
        // Raised from the constructor's 60 so that wing 102 is past its opening level; below it,
        // its data adds nothing to the score.
        UserData.Instance.Level = 80;
        // The arguments are wing id, level, quality and fit, in that order.
        Info.UpdateMyWingData(new BaseWingInfo(101, 10, 2, 40));
        Info.UpdateMyWingData(new BaseWingInfo(102, 5, 1, 30));
        Assert.Equal(94, Info.GetTotalWingFightValue());

        // Below the second wing's opening level only the first counts; without the first only the second does.
        Info.MyWingData.Remove(101);
        Assert.Equal(21, Info.GetTotalWingFightValue());
        UserData.Instance.Level = WingInfo.GetRoleWingLevelLimit(1, 102) - 1;
        Assert.Equal(0, Info.GetTotalWingFightValue());
    }

    [Fact]
    public void The_cache_fills_from_the_snapshot_and_makes_missing_wings_on_first_read()
    {
        Info.unLockSkin.Add(1101);
        var snapshot = new sEnterGame { wearWingSkin = 10101 };
        snapshot.wingList.Add(new Protocol.Messages.WingInfo { wingId = 101, quality = 2, level = 7, fitDegree = 66 });
        Info.Fill(snapshot);

        Assert.Equal(10101, Info.wearWingModel);
        Assert.Equal([1101], Info.unLockSkin); // a snapshot without a skin list keeps the list
        Assert.Equal((7, 2, 66), (Info.MyWingData[101].wingLevel, Info.MyWingData[101].wingQuality, Info.MyWingData[101].wingFit));

        // Setting the level or fit of a wing the cache lacks is dropped without making an entry.
        // Reading the wing makes it, at level 1, quality 0 and the table's starting fit. Setting a
        // quality makes the entry too, as wing 102 shows below.
        Info.UpdateMyWing_Level(103, 9);
        Info.UpdateMyWing_Fit(103, 9);
        Assert.False(Info.MyWingData.ContainsKey(103));
        var made = Info.GetMyWingData(103);
        Assert.Equal((1, 0, WingInfo.GetRoleWingFitDegree(1, 103)), (made.wingLevel, made.wingQuality, made.wingFit));
        Info.UpdateMyWing_Quality(102, 1);
        Assert.Equal(1, Info.MyWingData[102].wingQuality);

        Info.ClearData();
        Assert.Empty(Info.MyWingData);
        Assert.Empty(Info.unLockSkin);
        Assert.Equal(0, Info.wearWingModel);
    }

    [Fact]
    public void The_tables_name_a_skin_for_every_quality_and_a_model_row_for_every_skin()
    {
        Assert.Equal([101, 102, 103], WingInfo.GetRoleWingIdList(1));
        Assert.Equal(["人类", "蛮妖", "巫族"], WingInfo.GetRoleWingStrList(2));
        // An unknown role gives null and not an empty list, so callers must check before they
        // loop.
        Assert.Null(WingInfo.GetRoleWingIdList(4));
        Assert.Equal(2, WingInfo.GetRoleWingIdIndex(3, 102));
        // An unknown wing gives 0 instead of an error, so a 0 alone does not prove that the wing
        // is in the list.
        Assert.Equal(0, WingInfo.GetRoleWingIdIndex(3, 999));
        Assert.Equal(15, WingInfo.GetAllWingModelData().Count);
        foreach (var wing in new[] { 101, 102, 103 })
        {
            // A stage skin's id is the wing id times 100 plus its stage, so wing 101 has 10101 to
            // 10104. The three wings make 12 of the 15 model rows.
            Assert.Equal([(wing * 100) + 1, (wing * 100) + 2, (wing * 100) + 3, (wing * 100) + 4], WingInfo.GetWingModelList(wing));
            Assert.All(WingInfo.GetWingModelList(wing), skin => Assert.NotNull(WingInfo.GetWingModelData(skin)));
        }
        Assert.Null(WingInfo.GetWingModelData(11001));
        Assert.True(WingInfo.GetQualityLimitLevel(2) > WingInfo.GetQualityLimitLevel(1));
        Assert.True(WingInfo.IsWingAttrUnlock_maxHP(1));
        Assert.False(WingInfo.IsWingAttrUnlock_magCri(1));
        // A quality beyond the table counts as locked.
        Assert.False(WingInfo.IsWingAttrUnlock_maxHP(9));
    }

    [Fact]
    public void A_step_reply_raises_its_events_and_says_so_when_the_value_did_not_change()
    {
        var heard = new List<(UIEventType, int)>();
        // Records the events in the order they are raised, with the first argument, which must be
        // an int for the cast to work.
        foreach (var type in new[] { UIEventType.UpdateWingList, UIEventType.UpdateWingDetail, UIEventType.UpWingQuality, UIEventType.UpWingLevel })
            UIEventManager.RegisterUIEvent(type, EnumUIType.Wing, args => heard.Add((type, (int)args[0])));

        // The list and detail events carry the skin id, while the quality event carries the wing
        // id. The first two come only with a skin in the reply, as the second call shows.
        WingManager.Instance.MSG_WING_ADVANCE(ProtobufUtility.GetByteFromProtoBuf(new sWingAdvance { wingId = 101, quality = 1, skinId = 10101 }));
        Assert.Equal([(UIEventType.UpdateWingList, 10101), (UIEventType.UpdateWingDetail, 10101), (UIEventType.UpWingQuality, 101)], heard);
        Assert.True(Info.IsSkinUnLock(10101));
        Assert.Empty(Tips);

        heard.Clear();
        // The same quality again and no skin: the quality event is still raised, and the unchanged
        // value brings the fail tip.
        WingManager.Instance.MSG_WING_ADVANCE(ProtobufUtility.GetByteFromProtoBuf(new sWingAdvance { wingId = 101, quality = 1 }));
        Assert.Equal([(UIEventType.UpWingQuality, 101)], heard);
        Assert.Equal([WingManager.FailTip], Tips);

        // Level 2 differs from the starting level 1, so no second tip is added.
        WingManager.Instance.MSG_WING_UPGRADE(ProtobufUtility.GetByteFromProtoBuf(new sWingUpgrade { wingId = 101, level = 2 }));
        Assert.Equal(2, Info.MyWingData[101].wingLevel);
        Assert.Single(Tips);
    }
}
