/*
 * Checks what ForgeManager does with the replies to an advance and an upgrade, and when the
 * upgrade page lets a request through. RegisterForgeDelegate notes the piece a request is for, and
 * the reply is then fed to the handler as bytes, so a test must register before it hands over a
 * reply. Results are read from MyAllEquipItemData, the master list by eid, from the player's gold
 * and from the item last clicked.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Forge;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Forge;

/// <summary>Advancing and upgrading: the new record replaces the piece sent everywhere, and the upgrade's silver goes once.</summary>
public sealed class AdvanceUpgradeTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public AdvanceUpgradeTests() => _game.ExpectErrors = true;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The upgrade target is the next origin id, so 2010101 leads to 2010102.
    /// </summary>
    private static Equipment Wire(int eid, int quality = 2, int originId = 2010101, int level = 1) =>
        new() { eid = eid, originId = originId, quality = quality, level = level, couldAdvance = true, upgradeOriginId = originId + 1 };

    private static ItemData Own(Equipment wire)
    {
        // The returned object is the one in the master list, so the tests can tell by reference
        // whether a reply replaced it.
        var piece = ItemDataSet.CreateEquipment(wire);
        ItemDataManager.Instance.MyAllEquipItemData[wire.eid] = piece;
        return piece;
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void An_advance_reply_replaces_the_piece_sent_only_when_its_quality_rose(int replyQuality, bool rose)
    {
        var forge = ForgeManager.Instance;
        var sent = Own(Wire(21));
        var other = Own(Wire(22));
        forge.RegisterForgeDelegate(() => true, ForgeType.Advance, sent);
        // Another piece is clicked after the request went out. The reply has to reach the piece
        // registered with it, not the one clicked now.
        ItemClickManager.ClickedData = other;

        forge.ReceiveAdvaMsg(ProtobufUtility.GetByteFromProtoBuf(new sEquipmentAdvance { equipment = Wire(21, replyQuality) }));

        var master = ItemDataManager.Instance.MyAllEquipItemData[21];
        // The piece starts at quality 2: a reply of 3 puts a new object in the list, while a reply
        // of 2 keeps the old one.
        Assert.Equal(rose, master != sent);
        Assert.Equal(rose ? 3 : 2, master.BaseData.quality);
        Assert.Same(other, ItemClickManager.ClickedData);
        Assert.Equal(2, other.BaseData.quality);
        // Whether or not the quality rose, the reply ends the wait, so another advance may be
        // sent.
        Assert.True(forge.InspectionForgeDelegate(ForgeSend_Receive.Send, ForgeType.Advance));
    }

    [Fact]
    public void An_upgrade_reply_takes_its_silver_once_and_a_success_becomes_the_chosen_piece()
    {
        var forge = ForgeManager.Instance;
        var piece = Own(Wire(31));
        UserData.Instance.Gold = 100_000;
        ItemClickManager.ClickedData = piece;

        forge.RegisterForgeDelegate(() => true, ForgeType.Upgrade, piece);
        // A reply without equipment is a failed upgrade: the silver is still taken, 100,000 less
        // 20,000, but the piece stays as it was.
        forge.ReceiveUpgradeMsg(ProtobufUtility.GetByteFromProtoBuf(new sEquipmentUpgrade { costCoins = 20_000 }));
        Assert.Equal((80_000, 2010101), (UserData.Instance.Gold, ItemDataManager.Instance.MyAllEquipItemData[31].originId));

        forge.RegisterForgeDelegate(() => true, ForgeType.Upgrade, piece);
        forge.ReceiveUpgradeMsg(ProtobufUtility.GetByteFromProtoBuf(new sEquipmentUpgrade { costCoins = 20_000, equipment = Wire(31, originId: 2010102, level: 10) }));
        var upgraded = ItemDataManager.Instance.MyAllEquipItemData[31];
        // The second reply takes 20,000 once more, leaving 60,000, and the record's level of 10
        // becomes the grade.
        Assert.Equal((60_000, 2010102, 10), (UserData.Instance.Gold, upgraded.originId, upgraded.EquipData!.grade));
        // The old object was the clicked one, so the selection must move to its replacement or it
        // would point at a piece no longer in the list.
        Assert.Same(upgraded, ItemClickManager.ClickedData);
    }

    [Theory]
    [InlineData(ItemSavePlace.Body, false)]
    [InlineData(ItemSavePlace.Bag, true)]
    public void A_worn_piece_is_not_upgraded_past_its_wearers_level_whatever_tab_the_list_shows(ItemSavePlace place, bool sent)
    {
        var piece = Own(Wire(41, level: 40, originId: 2010105));
        piece.itemPlace = place;
        UserData.Instance.Level = 45;
        UserData.Instance.Gold = 10_000_000;
        // The list shows the bag tab in both cases, so only the piece's own itemPlace can tell
        // worn from carried.
        ForgeBag.Instance.forgeBagType = ForgeBagType.Bag;
        // Material and gold are both supplied, so a lack of either is not what stops the worn
        // piece.
        Korrat.Client.Features.Bag.BagInfo.Instance.BagItems[1] = ItemDataSet.CreateConsumable(new Consumer { cid = 3010026, num = 5 })!;
        ItemClickManager.ClickedData = piece;
        BaseUIManager.Instance.OpenUI(EnumUIType.ForgeUpgrade);
        _game.Frames(3);
        var page = BaseUIManager.Instance.GetUI<ForgeUpgradeUI>(EnumUIType.ForgeUpgrade)!;

        page.Find<Button>("Others/ConfirmBtn")!.OnClick.Invoke();

        // The pending piece is set only when the button's request got through: the carried one is
        // registered, the worn one is held back by the player's level of 45.
        Assert.Equal(sent, ForgeManager.Instance.PendingPiece(ForgeType.Upgrade) == piece);
    }
}
