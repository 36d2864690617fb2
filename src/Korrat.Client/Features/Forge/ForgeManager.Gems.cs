using Korrat.Client.Combat;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// Setting gems: the gem placed on the setting page, the request for a piece, a gem and a socket, and the reply, which
/// puts a new gem record built from the reply into that socket of the piece it was sent for. Taking a gem out is the
/// setting of gem 0: the reply brings the socket without a gem, and the gem comes back to the bag by the bag's messages.
/// </summary>
public sealed partial class ForgeManager
{
    public const string ChooseGemText = "请选择待镶嵌的宝石!！";
    public const string GemPlacedText = "您放入了宝石!";

    public sEquipmentSet? m_serverSetInfo { get; private set; }

    /// <summary>The gem last placed on the setting page.</summary>
    public ItemData? m_tempGemData { get; private set; }

    /// <summary>The gem and socket of the pending setting; -1 when none is pending.</summary>
    public int m_tempGemId { get; private set; } = -1;

    public int m_tempNotchIndex { get; private set; } = -1;

    public ForgeSetUI? m_ForgeSetUI => BaseUIManager.Instance.GetUI<ForgeSetUI>(EnumUIType.ForgeSet);

    /// <summary>The setting entry: the page's or the prompt's confirm with <c>Send</c>, the reply's handler with <c>Receive</c>.</summary>
    public void Set(ForgeSend_Receive sendReceive, sEquipmentSet? serverInfo = null)
    {
        if (sendReceive == ForgeSend_Receive.Receive)
        {
            if (serverInfo is null || !InspectionForgeDelegate(ForgeSend_Receive.Receive, ForgeType.Set))
                return;
            m_serverSetInfo = serverInfo;
            LogoutForgeDelegate(SetReceiveMethod, ForgeType.Set);
            return;
        }
        if (!InspectionForgeDelegate(ForgeSend_Receive.Send, ForgeType.Set) || m_ForgeSetUI is not { } page)
            return;
        if (!page.InterfaceCanSet)
        {
            HUDManager.Instance.ShowTip(ChooseGemText, TipSize, HUDManager.Red, TipSeconds);
            return;
        }
        if (page.m_waitSetEquipData is { } piece)
            SendSet(piece, page.GetWaitSetGemId(), page.GetSetPosition());
    }

    /// <summary>Sends the setting of a gem into a socket of a piece unless one is pending; whether it went.</summary>
    public bool SendSet(ItemData piece, int gemId, int notchIndex)
    {
        if (gemId < 1 || notchIndex < 0 || piece.EquipData is not { } equip)
            return false;
        (m_tempGemId, m_tempNotchIndex) = (gemId, notchIndex);
        var sent = RegisterForgeDelegate(() => Sent(() => ForgeLib.SendSetMsg(equip.eid, gemId, notchIndex)), ForgeType.Set, piece);
        if (!sent)
            (m_tempGemId, m_tempNotchIndex) = (-1, -1);
        return sent;
    }

    public const string TakenOutText = "宝石已摘除";

    /// <summary>Takes the gem of a socket, 1 to 3, out of a piece into the bag unless a setting is pending; whether it went.</summary>
    public bool SendTakeOut(ItemData piece, int notchIndex)
    {
        if (notchIndex is < 1 or > 3 || piece.EquipData is not { } equip || GemOf(equip, notchIndex) is null)
            return false;
        (m_tempGemId, m_tempNotchIndex) = (0, notchIndex);
        var sent = RegisterForgeDelegate(() => Sent(() => ForgeLib.SendSetMsg(equip.eid, 0, notchIndex)), ForgeType.Set, piece);
        if (!sent)
            (m_tempGemId, m_tempNotchIndex) = (-1, -1);
        return sent;
    }

    /// <summary>The gem in a socket of a piece, 1 to 3.</summary>
    public static GemData? GemOf(EquipData equip, int notchIndex) => notchIndex switch
    {
        1 => equip.gem_1,
        2 => equip.gem_2,
        3 => equip.gem_3,
        _ => null,
    };

    public void ReceiveSetMsg(byte[] data)
    {
        if (Decode<sEquipmentSet>(data, ForgeType.Set) is { } reply)
            Set(ForgeSend_Receive.Receive, reply);
    }

    /// <summary>Places a gem on the setting page, where it waits for the confirm.</summary>
    public void ChooseGemInForgeBag(ItemData setGemData) => SetGemToNotch(setGemData);

    public void SetGemToNotch(ItemData gemData)
    {
        m_tempGemData = gemData;
        UIEventManager.ExecuteUIEvent(UIEventType.ForgeSetWaitGemInfo, gemData);
        HUDManager.Instance.ShowTip(GemPlacedText, TipSize, Green, TipSeconds);
    }

    /// <summary>Whether a gem's classes fit a piece's position: 1 attack, 2 defence, 3 jewellery, several joined by ";".</summary>
    public static bool IsCanSetGemType(ItemData? equipData, string? bigType)
    {
        if (equipData?.EquipData is not { } equip || string.IsNullOrEmpty(bigType))
            return false;
        var position = EquipDefines.GetIndexByServerKey(equip.equipType);
        foreach (var part in bigType.Split(';'))
        {
            var fits = part.Trim() switch
            {
                "1" => EquipDefines.IsGemAttackEquip(position),
                "2" => EquipDefines.IsGemDefenseEquip(position),
                "3" => EquipDefines.IsGemJewelryEquip(position),
                _ => false,
            };
            if (fits)
                return true;
        }
        return false;
    }

    public static bool IsCanSetGemType(ItemData? equipData, ItemData? gemData) =>
        IsCanSetGemType(equipData, GemDefine.GetGemEquipBigTypeByGemId(gemData?.originId ?? 0));

    /// <summary>
    /// Puts the set gem into its socket of the piece it was sent for, as a new record built from the reply (its id, type,
    /// rank and attributes), on every record of the piece, and tells the page and the lists.
    /// </summary>
    private void SetReceiveMethod(ItemData piece)
    {
        try
        {
            if (m_serverSetInfo is not { } reply || piece.EquipData is not { } equip)
                return;
            var attributes = AttributeMap(reply.setData?.attributes ?? []);
            var copy = ItemDataManager.Instance.GetItemDataFromMyAllEquipItemData(equip.eid);
            // A reply without a gem is a gem taken out: the socket empties.
            var takenOut = reply.setData is not { stoneId: > 0 };
            foreach (var held in new[] { piece, copy }.OfType<ItemData>().Distinct())
            {
                if (held.EquipData is not { } record)
                    continue;
                var gem = takenOut ? null : ItemDataSet.SetGem(reply.setData);
                if (gem is null && !takenOut)
                    continue;
                gem?.gemEquipBigType = GemDefine.GetGemEquipBigTypeByGemId(gem.gemId);
                switch (reply.index)
                {
                    case 1: record.gem_1 = gem; break;
                    case 2: record.gem_2 = gem; break;
                    case 3: record.gem_3 = gem; break;
                }
            }
            if (takenOut)
                HUDManager.Instance.ShowTip(TakenOutText, TipSize, Green, TipSeconds);
            if (reply.value != 0)
            {
                foreach (var held in new[] { piece, copy }.OfType<ItemData>())
                    held.EquipData!.score = reply.value;
            }
            UIEventManager.ExecuteUIEvent(UIEventType.ForgeSetRefreshIF, "after", reply, attributes, piece);
            ForgeBag.Instance.UpdataForgeItem_Gem(null, piece);
            if (copy is not null && copy != piece)
                ItemDataManager.Instance.MyAllEquipItemData[equip.eid] = piece;
            BagManager.Instance.UpdateItemById(equip.eid, piece);
            EquipBarManager.Instance.UpdateItemById(equip.eid, piece);
            if (piece.itemPlace == ItemSavePlace.Body)
                Character.CharInfoManager.Instance.RefreshGlow();
        }
        finally
        {
            m_serverSetInfo = null;
            (m_tempGemId, m_tempNotchIndex) = (-1, -1);
        }
    }
}
