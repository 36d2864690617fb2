using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Prompts;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// Refining: the request from the refine page, after asking when the ticked attribute is near its limit, and the reply
/// written into the record of the piece it was sent for, whether or not the page is still open.
/// </summary>
public sealed partial class ForgeManager
{
    public const string ChooseRefineAttributeText = "请选择一个需要炼化的属性!！";
    public const string ChooseRefineLevelText = "请选择一个炼化方式!！";
    public const string RefinedText = "炼化成功";

    public ForgeLevel m_refiningLevel { get; private set; } = ForgeLevel.None;

    public sEquipmentRefine? m_serverRefiningInfo { get; private set; }

    /// <summary>The piece and attribute the high-value question asked about; its OK refines only those.</summary>
    private (ItemData Piece, string Key)? m_refinePrompt;

    public ForgeRefiningUI? m_ForgeRefiningUI => BaseUIManager.Instance.GetUI<ForgeRefiningUI>(EnumUIType.ForgeRefining);

    /// <summary>The refine entry: the page's press with <c>Send</c>, the reply's handler with <c>Receive</c>.</summary>
    public void Refining(ForgeSend_Receive sendReceive, sEquipmentRefine? serverInfo = null)
    {
        if (sendReceive == ForgeSend_Receive.Receive)
        {
            if (serverInfo is null || !InspectionForgeDelegate(ForgeSend_Receive.Receive, ForgeType.Refining))
                return;
            m_serverRefiningInfo = serverInfo;
            LogoutForgeDelegate(RefiningReceiveMethod, ForgeType.Refining);
            return;
        }
        if (!InspectionForgeDelegate(ForgeSend_Receive.Send, ForgeType.Refining) || m_ForgeRefiningUI is not { } page)
            return;
        if (!page.IsChooseAttribute)
        {
            HUDManager.Instance.ShowTip(ChooseRefineAttributeText, TipSize, HUDManager.Red, TipSeconds);
            return;
        }
        if (page.IsToogleAllCheck)
            return;
        var level = page.GetRefiningLevel();
        if (level == ForgeLevel.None)
        {
            HUDManager.Instance.ShowTip(ChooseRefineLevelText, TipSize, HUDManager.Red, TipSeconds);
            return;
        }
        if (page.tempChooseItem is not { } piece || page.GetChooseAttrName() is not { Length: > 0 } key)
            return;
        m_refiningLevel = level;
        if (IsPromptRefining())
        {
            m_refinePrompt = (piece, key);
            TextPromptUI.Open(TextPromptType.Refining, "", 0, piece);
            return;
        }
        SendRefining(piece, level, key);
    }

    /// <summary>Whether the ticked attribute is near its limit, so that the refine asks first.</summary>
    public bool IsPromptRefining() => m_ForgeRefiningUI?.GetIfNeedAlert() == true;

    /// <summary>
    /// The OK of the high-value question: refines the piece and attribute it asked about, with the stone the page now
    /// picks; nothing when the page is gone or shows something else by now.
    /// </summary>
    public void SureRefiningFromTextPrompt()
    {
        var asked = m_refinePrompt;
        m_refinePrompt = null;
        if (m_ForgeRefiningUI is not { } page || asked is not { } question)
        {
            m_refiningLevel = ForgeLevel.None;
            return;
        }
        m_refiningLevel = page.GetRefiningLevel();
        if (m_refiningLevel == ForgeLevel.None || page.IsToogleAllCheck || page.tempChooseItem != question.Piece || page.GetChooseAttrName() != question.Key)
        {
            m_refiningLevel = ForgeLevel.None;
            return;
        }
        SendRefining(question.Piece, m_refiningLevel, question.Key);
    }

    /// <summary>Sends a refine of one attribute of a piece unless one is pending; whether it went.</summary>
    public bool SendRefining(ItemData piece, ForgeLevel level, string key)
    {
        if (level is not (ForgeLevel.Normal or ForgeLevel.Senior) || piece.EquipData is not { } equip)
        {
            m_refiningLevel = ForgeLevel.None;
            return false;
        }
        m_refiningLevel = level;
        var sent = RegisterForgeDelegate(() =>
        {
            ForgeLib.SendRefMsg(equip.eid, level == ForgeLevel.Senior, key);
            return true;
        }, ForgeType.Refining, piece);
        if (!sent)
            m_refiningLevel = ForgeLevel.None;
        return sent;
    }

    public void ReceiveRefMsg(byte[] data)
    {
        if (Decode<sEquipmentRefine>(data, ForgeType.Refining) is { } reply)
            Refining(ForgeSend_Receive.Receive, reply);
    }

    /// <summary>The answer to a reserve request changes nothing.</summary>
    public void ReceiveRefReserveMsg(byte[] data)
    {
        try
        {
            ProtobufUtility.DeserializeProtobuf<sEquipmentRefine>(data);
        }
        catch (ProtoBuf.ProtoException e)
        {
            Util.LogWarning("a refine reserve reply that cannot be read: " + e.Message);
        }
    }

    /// <summary>
    /// Writes a refine reply into every record of the piece it was sent for: the reply lists the piece's refining
    /// attributes as they now stand. Then the list cell, the page when open, the tip and the lucky value.
    /// </summary>
    private void RefiningReceiveMethod(ItemData piece)
    {
        if (m_serverRefiningInfo is not { } reply || piece.EquipData is not { } equip)
            return;
        try
        {
            var values = reply.attrAdd.Select(e => (e.key, e.value)).ToList();
            var copy = ItemDataManager.Instance.GetItemDataFromMyAllEquipItemData(equip.eid);
            foreach (var held in new[] { piece, copy }.OfType<ItemData>().Distinct())
            {
                if (held.EquipData is { } record)
                    RefiningAttributes.Apply(record, values);
            }
            if (values.Count > 0)
                ForgeBag.Instance.UpdataForgeItem(piece);
            UIEventManager.ExecuteUIEvent(UIEventType.ForgeRefRefreshIF, "after", piece, AttributeMap(reply.attrAdd));
            HUDManager.Instance.ShowTip(RefinedText, TipSize, Green, TipSeconds);
            UIEventManager.ExecuteUIEvent(UIEventType.ForgeLuckyValueUpdate);
        }
        finally
        {
            m_serverRefiningInfo = null;
            m_refiningLevel = ForgeLevel.None;
        }
    }

    /// <summary>
    /// The attributes of a refine or inlay reply by key. A key the server repeats keeps its last value, as writing the
    /// entries into the piece in order leaves it, rather than failing the reply before its tip.
    /// </summary>
    public static Dictionary<string, int> AttributeMap(IEnumerable<MapEntry> entries)
    {
        var map = new Dictionary<string, int>();
        foreach (var entry in entries)
        {
            if (entry.key is { } key)
                map[key] = entry.value;
        }
        return map;
    }

    /// <summary>Reads a latched operation's reply; one that cannot be read frees its request.</summary>
    private T? Decode<T>(byte[] data, ForgeType forgeType)
        where T : class
    {
        try
        {
            return ProtobufUtility.DeserializeProtobuf<T>(data);
        }
        catch (ProtoBuf.ProtoException e)
        {
            Util.LogWarning("a forge reply that cannot be read frees its request: " + e.Message);
            ReleaseForgeDelegate(forgeType);
            return null;
        }
    }
}
