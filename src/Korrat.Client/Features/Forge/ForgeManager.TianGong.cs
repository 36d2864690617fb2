using Korrat.Client.Combat;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The transfer's reply. It names no piece, so each request remembers its origin piece, in the order sent: the reply
/// lands on the piece of the oldest request still unanswered, whether or not the transfer page is open, and a refusal
/// drops that request.
/// </summary>
public sealed partial class ForgeManager
{
    public const string TransferredText = "天工术锻造成功!";

    /// <summary>The origin eids of the transfers sent and not yet answered, oldest first.</summary>
    private readonly Queue<int> _transfers = new();

    public void TransferSent(int originEid) => _transfers.Enqueue(originEid);

    private void RegisterTransfer(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_EQUIPMENT_GOD_FORGE, MSG_EQUIPMENT_GOD_FORGE);
        registry.RegistErrorModule(DataType.MSG_EQUIPMENT_GOD_FORGE, _ => _transfers.TryDequeue(out int _));
    }

    public void MSG_EQUIPMENT_GOD_FORGE(byte[] data)
    {
        if (!_transfers.TryDequeue(out var eid) || Decode<sEquipmentGodForge>(data, ForgeType.None) is not { } reply)
            return;
        if (ItemDataManager.Instance.GetItemDataFromMyAllEquipItemData(eid) is not { EquipData: not null } master)
            return;
        var held = new[] { master, BagInfo.Instance.BagItems.Values.FirstOrDefault(i => i.EquipData?.eid == eid), EquipBarManager.Instance.GetEquipBarList().Values.FirstOrDefault(i => i.EquipData?.eid == eid) };
        foreach (var piece in held.OfType<ItemData>().Distinct())
            ApplyTransfer(piece.EquipData!, reply);
        BagManager.Instance.UpdateItemById(eid, master);
        EquipBarManager.Instance.UpdateItemById(eid, master);
        if (master.itemPlace == ItemSavePlace.Body)
            Character.CharInfoManager.Instance.RefreshGlow();
        if (BaseUIManager.Instance.GetUI<ForgeTianGongPop>(EnumUIType.ForgeTianGong) is { } page)
        {
            page.ResetUIAfterTG();
            ForgeTianGongPop.RefreshBagAndBodyUI();
        }
        HUDManager.Instance.ShowTip(TransferredText);
    }

    /// <summary>
    /// Writes a transfer into a piece: the strengthened values grow by the listed amounts, the level and breakthroughs
    /// change where the reply says so, and the sockets, when the reply lists them, are replaced by new gem records.
    /// </summary>
    public static void ApplyTransfer(EquipData equip, sEquipmentGodForge reply)
    {
        foreach (var entry in reply.attrStrong)
        {
            switch (JudgeBaseAttr(entry.key))
            {
                case EQUIP_ATTRIBUTE.BASE_P_A: equip.Base_StrPA += entry.value; break;
                case EQUIP_ATTRIBUTE.BASE_M_A: equip.Base_StrMA += entry.value; break;
                case EQUIP_ATTRIBUTE.BASE_P_DEF: equip.Base_StrPDef += entry.value; break;
                case EQUIP_ATTRIBUTE.BASE_M_DEF: equip.Base_StrMDef += entry.value; break;
            }
        }
        equip.strengthenGrade = reply.strengthenLevel switch { -1 => 0, 0 => equip.strengthenGrade, var level => level };
        if (reply.canStrengthenMore != 0)
            equip.strengthenUpGrade = reply.canStrengthenMore;
        if (reply.stoneSet is { } sockets)
        {
            equip.gem_1 = TransferredGem(sockets.setData1);
            equip.gem_2 = TransferredGem(sockets.setData2);
            equip.gem_3 = TransferredGem(sockets.setData3);
        }
        if (reply.value != 0)
            equip.score = reply.value;
    }

    /// <summary>A transferred gem is a whole set gem: id, type, rank, classes and attributes.</summary>
    private static GemData? TransferredGem(SetData? set)
    {
        if (ItemDataSet.SetGem(set) is not { } gem)
            return null;
        gem.gemEquipBigType = GemDefine.GetGemEquipBigTypeByGemId(gem.gemId);
        return gem;
    }
}
