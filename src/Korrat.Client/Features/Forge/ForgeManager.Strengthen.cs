using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Forge;

/// <summary>Strengthening: the request from the strengthen page or the one-click prompt, and its reply applied to the piece sent.</summary>
public sealed partial class ForgeManager
{
    public const string ChooseStrengthenText = "请选择一个强化方式！";
    public const string StrengthenSucceededText = "强化成功!";
    public const string StrengthenFailedText = "强化失败";
    public const int TipSize = 20;
    public const float TipSeconds = 3;
    public static readonly Color Green = new(0, 1, 0, 1);

    /// <summary>The attributes strengthening raises; the other values are named but never produced.</summary>
    public enum EQUIP_ATTRIBUTE
    {
        NONE = 0,
        BASE_P_A = 1,
        BASE_M_A = 2,
        BASE_P_DEF = 3,
        BASE_M_DEF = 4,
    }

    public ForgeLevel m_strengthenLevel { get; private set; } = ForgeLevel.None;

    /// <summary>The strengthen being sent comes from the one-click prompt.</summary>
    public bool IsAutoSmart { get; private set; }

    public sEquipmentStrengthen? m_serverStrengthenInfo { get; private set; }

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_EQUIPMENT_STRENGTHEN, ReceiveStreMsg);
        registry.RegistModule(DataType.MSG_EQUIPMENT_REFINE, ReceiveRefMsg);
        registry.RegistModule(DataType.MSG_EQUIPMENT_REFINE_RESERVE, ReceiveRefReserveMsg);
        registry.RegistModule(DataType.MSG_EQUIPMENT_ADVANCE, ReceiveAdvaMsg);
        registry.RegistModule(DataType.MSG_EQUIPMENT_UPGRADE, ReceiveUpgradeMsg);
        registry.RegistModule(DataType.MSG_EQUIPMENT_SET, ReceiveSetMsg);
        RegisterTransfer(registry);
        RegisterLatchReleases(registry);
    }

    public static EQUIP_ATTRIBUTE JudgeBaseAttr(string? attrKeyValue) => attrKeyValue switch
    {
        "physicalAttack" => EQUIP_ATTRIBUTE.BASE_P_A,
        "magicAttack" => EQUIP_ATTRIBUTE.BASE_M_A,
        "physicalDefense" => EQUIP_ATTRIBUTE.BASE_P_DEF,
        "magicDefense" => EQUIP_ATTRIBUTE.BASE_M_DEF,
        _ => EQUIP_ATTRIBUTE.NONE,
    };

    /// <summary>The strengthen entry: a page's press with <c>Send</c>, the reply's handler with <c>Receive</c>.</summary>
    public void Strengthen(ForgeSend_Receive sendReceive, bool isAuto, sEquipmentStrengthen? serverInfo = null)
    {
        if (sendReceive == ForgeSend_Receive.Receive)
        {
            if (serverInfo is null || !InspectionForgeDelegate(ForgeSend_Receive.Receive, ForgeType.Strengthen))
                return;
            m_serverStrengthenInfo = serverInfo;
            LogoutForgeDelegate(StrengthenReceiveMethod, ForgeType.Strengthen);
            return;
        }
        if (!InspectionForgeDelegate(ForgeSend_Receive.Send, ForgeType.Strengthen) || m_ForgeStrengthenUI is not { } page || page.IsToogleAllCheck)
            return;
        if (page.GetStrengthenLevel() is var level && level == ForgeLevel.None)
        {
            HUDManager.Instance.ShowTip(ChooseStrengthenText, TipSize, HUDManager.Red, TipSeconds);
            return;
        }
        if (ItemClickManager.ClickedData is not { EquipData: not null } piece)
            return;
        SendStrengthen(piece, level, page.IsHighCost, isAuto);
    }

    /// <summary>Sends a strengthen of a piece unless one is pending; whether it went.</summary>
    public bool SendStrengthen(ItemData piece, ForgeLevel level, bool protect, bool isAuto)
    {
        if (level == ForgeLevel.None || piece.EquipData is not { } equip)
            return false;
        (m_strengthenLevel, IsAutoSmart) = (level, isAuto);
        var sent = RegisterForgeDelegate(() =>
        {
            SendStreMsg(equip.eid, level, protect, isAuto);
            return true;
        }, ForgeType.Strengthen, piece);
        if (!sent)
            (m_strengthenLevel, IsAutoSmart) = (ForgeLevel.None, false);
        return sent;
    }

    public static void SendStreMsg(int eid, ForgeLevel forgeLevel, bool protect, bool isSmart) =>
        ForgeLib.SendStrengthen(eid, forgeLevel == ForgeLevel.Senior, protect, isSmart);

    public void ReceiveStreMsg(byte[] data)
    {
        sEquipmentStrengthen reply;
        try
        {
            reply = ProtobufUtility.DeserializeProtobuf<sEquipmentStrengthen>(data);
        }
        catch (ProtoBuf.ProtoException e)
        {
            Util.LogWarning("a strengthen reply that cannot be read frees its request: " + e.Message);
            ReleaseForgeDelegate(ForgeType.Strengthen);
            return;
        }
        Strengthen(ForgeSend_Receive.Receive, false, reply);
    }

    /// <summary>
    /// Applies a strengthen reply to the piece it was sent for: its level (which a failure may lower), its strengthened
    /// values, score, feature and awakening, on every copy the client holds; takes the silver, tells the pages.
    /// </summary>
    private void StrengthenReceiveMethod(ItemData piece)
    {
        if (m_serverStrengthenInfo is not { } reply || piece.EquipData is not { } equip)
            return;
        try
        {
            var rose = equip.strengthenGrade < reply.strengthenLevel;
            var copy = ItemDataManager.Instance.GetItemDataFromMyAllEquipItemData(equip.eid);
            foreach (var held in new[] { piece, copy }.OfType<ItemData>().Distinct())
                ApplyStrengthen(held, reply);
            if (reply.specialId != 0)
                UIEventManager.ExecuteUIEvent(UIEventType.ForgeLuckyValueUpdate);
            if (rose)
            {
                ShowStrengthenPop(reply.strengthenLevel);
                HUDManager.Instance.ShowTip(StrengthenSucceededText, TipSize, Green, TipSeconds);
            }
            else
            {
                HUDManager.Instance.ShowTip(StrengthenFailedText, TipSize, HUDManager.Red, TipSeconds);
                StrengthenPop.ClosePop();
            }
            UserData.Instance.Gold -= reply.costCoins;
            if (piece.itemPlace == ItemSavePlace.Body)
                Character.CharInfoManager.Instance.RefreshGlow();
            ForgeBag.Instance.UpdataForgeItem(piece);
            ForgeInfo.Instance.Strengthened.Raise(new StrengthenResult(piece, reply, rose));
        }
        finally
        {
            m_serverStrengthenInfo = null;
            (m_strengthenLevel, IsAutoSmart) = (ForgeLevel.None, false);
        }
    }

    /// <summary>
    /// Writes a reply into one record of the piece, after a success or a failure alike: a failure may have dropped the
    /// level, and the reply carries the values of the level the piece now has. The values it lists replace the old
    /// ones; those it leaves out stay as they were.
    /// </summary>
    public static void ApplyStrengthen(ItemData item, sEquipmentStrengthen reply)
    {
        if (item.EquipData is not { } equip)
            return;
        equip.strengthenGrade = reply.strengthenLevel;
        if (reply.value != 0)
            equip.score = reply.value;
        if (reply.specialId != 0)
            equip.equipFeatureId = reply.specialId;
        if (reply.LV != 0)
            equip.awakenGrade = reply.LV;
        foreach (var entry in reply.attrStrong)
        {
            switch (JudgeBaseAttr(entry.key))
            {
                case EQUIP_ATTRIBUTE.BASE_P_A: equip.Base_StrPA = entry.value; break;
                case EQUIP_ATTRIBUTE.BASE_M_A: equip.Base_StrMA = entry.value; break;
                case EQUIP_ATTRIBUTE.BASE_P_DEF: equip.Base_StrPDef = entry.value; break;
                case EQUIP_ATTRIBUTE.BASE_M_DEF: equip.Base_StrMDef = entry.value; break;
            }
            var key = entry.key ?? "";
            var at = equip.strengthenAttributes.FindIndex(a => a.Key == key);
            if (at < 0)
                equip.strengthenAttributes.Add((key, entry.value));
            else
                equip.strengthenAttributes[at] = (key, entry.value);
        }
    }

    /// <summary>
    /// Opens the result pop, or refreshes the open one, with the level reached. A reply that lands after the forge has
    /// closed still counts on the piece but opens nothing: the pop belongs to the strengthen page and goes with it.
    /// </summary>
    private void ShowStrengthenPop(int level)
    {
        if (m_ForgeStrengthenUI is null)
            return;
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.StrengthenPop))
            BaseUIManager.Instance.OpenUI(EnumUIType.StrengthenPop);
        BaseUIManager.Instance.GetUI<StrengthenPop>(EnumUIType.StrengthenPop)?.UpdateUI(level);
    }

    /// <summary>Asks anew for the one-click strengthen of a piece with a stone and high-cost choice.</summary>
    public static void OpenSmartStrengthen(int eid, bool senior, bool highCost)
    {
        SmartStrengthenPop.ClosePop();
        BaseUIManager.Instance.OpenUI(EnumUIType.SmartStrengthen, eid, senior, highCost, true);
    }
}
