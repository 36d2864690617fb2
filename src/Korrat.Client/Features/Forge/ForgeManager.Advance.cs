using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// Advancing and upgrading: the requests from their pages and the replies, each of which replaces the piece it was sent
/// for by the new record the server gives, in the bag or on the body and in the list of the player's own pieces.
/// </summary>
public sealed partial class ForgeManager
{
    public const string ChooseAdvanceText = "请选择一个进阶方式!！";
    public const string ChooseUpgradeText = "请选择一个升级方式!！";
    public const string QualityFullText = "品质已满!！";
    public const string AdvanceFailedText = "进阶失败!！";
    public const string AdvancedText = "进阶成功!！";
    public const string UpgradedText = "升级成功!";
    public const string UpgradeFailedText = "升级失败!";

    public ForgeLevel m_advanceLevel { get; private set; } = ForgeLevel.None;

    public sEquipmentAdvance? m_serverAdvanceInfo { get; private set; }

    public ForgeLevel m_upgradeLevel { get; private set; } = ForgeLevel.None;

    public sEquipmentUpgrade? m_serverUpgradeInfo { get; private set; }

    public ForgeAdvanceUI? m_ForgeAdvanceUI => BaseUIManager.Instance.GetUI<ForgeAdvanceUI>(EnumUIType.ForgeAdvance);

    public ForgeUpgradeUI? m_ForgeUpgradeUI => BaseUIManager.Instance.GetUI<ForgeUpgradeUI>(EnumUIType.ForgeUpgrade);

    /// <summary>The advance entry: the page's press with <c>Send</c>, the reply's handler with <c>Receive</c>.</summary>
    public void Advance(ForgeSend_Receive sendReceive, sEquipmentAdvance? serverInfo = null)
    {
        if (sendReceive == ForgeSend_Receive.Receive)
        {
            if (serverInfo is null || !InspectionForgeDelegate(ForgeSend_Receive.Receive, ForgeType.Advance))
                return;
            m_serverAdvanceInfo = serverInfo;
            LogoutForgeDelegate(AdvanceReceiveMethod, ForgeType.Advance);
            return;
        }
        if (!InspectionForgeDelegate(ForgeSend_Receive.Send, ForgeType.Advance) || m_ForgeAdvanceUI is not { } page || page.IsToogleAllCheck)
            return;
        var level = page.GetAdvanceLevel();
        if (level == ForgeLevel.None)
        {
            HUDManager.Instance.ShowTip(ChooseAdvanceText, TipSize, HUDManager.Red, TipSeconds);
            return;
        }
        if (page.Shown is not { EquipData: { } equip } piece)
            return;
        m_advanceLevel = level;
        if (!RegisterForgeDelegate(() => Sent(() => ForgeLib.SendAdvaMsg(equip.eid, level != ForgeLevel.Normal)), ForgeType.Advance, piece))
            m_advanceLevel = ForgeLevel.None;
    }

    /// <summary>The upgrade entry: the page's press with <c>Send</c>, the reply's handler with <c>Receive</c>.</summary>
    public void Upgrade(ForgeSend_Receive sendReceive, sEquipmentUpgrade? serverInfo = null)
    {
        if (sendReceive == ForgeSend_Receive.Receive)
        {
            if (serverInfo is null || !InspectionForgeDelegate(ForgeSend_Receive.Receive, ForgeType.Upgrade))
                return;
            m_serverUpgradeInfo = serverInfo;
            LogoutForgeDelegate(UpgradeReceiveMethod, ForgeType.Upgrade);
            return;
        }
        if (!InspectionForgeDelegate(ForgeSend_Receive.Send, ForgeType.Upgrade) || m_ForgeUpgradeUI is not { } page || page.IsToogleAllCheck)
            return;
        var level = page.GetUpgradeLevel();
        if (level == ForgeLevel.None)
        {
            HUDManager.Instance.ShowTip(ChooseUpgradeText, TipSize, HUDManager.Red, TipSeconds);
            return;
        }
        if (page.Shown is not { EquipData: { } equip } piece)
            return;
        m_upgradeLevel = level;
        if (!RegisterForgeDelegate(() => Sent(() => ForgeLib.SendUpgradeMsg(equip.eid, level != ForgeLevel.Normal)), ForgeType.Upgrade, piece))
            m_upgradeLevel = ForgeLevel.None;
    }

    private static bool Sent(Action send)
    {
        send();
        return true;
    }

    public void ReceiveAdvaMsg(byte[] data)
    {
        if (Decode<sEquipmentAdvance>(data, ForgeType.Advance) is { } reply)
            Advance(ForgeSend_Receive.Receive, reply);
    }

    public void ReceiveUpgradeMsg(byte[] data)
    {
        if (Decode<sEquipmentUpgrade>(data, ForgeType.Upgrade) is { } reply)
            Upgrade(ForgeSend_Receive.Receive, reply);
    }

    /// <summary>A rise of quality is a success: the new record replaces the piece everywhere. The stones are recounted either way.</summary>
    private void AdvanceReceiveMethod(ItemData piece)
    {
        try
        {
            var before = piece.BaseData.quality;
            var updated = m_serverAdvanceInfo?.equipment is { } record ? ItemDataSet.CreateEquipment(record) : null;
            if (before < 1)
                return;
            if (before >= ForgeFormula.MAX_ADVANCE_LEVEL)
            {
                HUDManager.Instance.ShowTip(QualityFullText, TipSize, HUDManager.Red, TipSeconds);
                return;
            }
            if (updated is null || updated.BaseData.quality <= before)
            {
                HUDManager.Instance.ShowTip(AdvanceFailedText, TipSize, HUDManager.Red, TipSeconds);
                return;
            }
            Replace(piece, updated);
            UIEventManager.ExecuteUIEvent(UIEventType.ForgeAdvaRefreshIF, "after", updated, piece);
            HUDManager.Instance.ShowTip(AdvancedText, TipSize, Green, TipSeconds);
        }
        finally
        {
            UIEventManager.ExecuteUIEvent(UIEventType.ForgeAdvaRefreshMates);
            m_serverAdvanceInfo = null;
            m_advanceLevel = ForgeLevel.None;
        }
    }

    /// <summary>A reply with a record is a success, which replaces the piece everywhere; the silver it cost goes either way.</summary>
    private void UpgradeReceiveMethod(ItemData piece)
    {
        if (m_serverUpgradeInfo is not { } reply)
            return;
        try
        {
            // The silver comes off as the reply counts it, not by the panel's cost text: the server decides the cost, and
            // the panel may have closed or moved on to another piece while the request was on its way.
            UserData.Instance.Gold -= reply.costCoins;
            var shown = piece;
            if (reply.equipment is { } record)
            {
                shown = ItemDataSet.CreateEquipment(record);
                Replace(piece, shown);
                HUDManager.Instance.ShowTip(UpgradedText, TipSize, Green, TipSeconds);
            }
            else
            {
                HUDManager.Instance.ShowTip(UpgradeFailedText, TipSize, HUDManager.Red, TipSeconds);
            }
            UIEventManager.ExecuteUIEvent(UIEventType.ForgeUpgradeRefreshIF, "after", shown, piece);
        }
        finally
        {
            m_serverUpgradeInfo = null;
            m_upgradeLevel = ForgeLevel.None;
        }
    }

    /// <summary>
    /// Puts a piece's new record where the piece lies, in the bag or on the body, and in the list of the player's own
    /// pieces, so the next message about it finds the new one; it becomes the chosen piece when the old one was chosen.
    /// </summary>
    private static void Replace(ItemData piece, ItemData updated)
    {
        var eid = piece.EquipData!.eid;
        updated.itemPlace = piece.itemPlace;
        if (ItemDataManager.Instance.MyAllEquipItemData.ContainsKey(eid))
            ItemDataManager.Instance.MyAllEquipItemData[eid] = updated;
        switch (piece.itemPlace)
        {
            case ItemSavePlace.Bag:
                BagManager.Instance.UpdateItemById(eid, updated);
                break;
            case ItemSavePlace.Body:
                EquipBarManager.Instance.UpdateItemById(eid, updated);
                Character.CharInfoManager.Instance.RefreshGlow();
                break;
        }
        if (ItemClickManager.ClickedData == piece)
            ItemClickManager.ClickedData = updated;
        ForgeBag.Instance.UpdataForgeItem(updated);
    }
}
