/*
 * Builds the forge's and the gems' request messages and hands each to Requests.Send under its data
 * type. Nothing is checked or remembered here: for advancing, upgrading and setting, ForgeManager
 * validates the input and registers the pending operation around the call, and its receive methods
 * handle the replies.
 */
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Forge;

/// <summary>The forge's requests.</summary>
public static class ForgeLib
{
    public static void SendStrengthen(int eid, bool senior, bool protect, bool autoStrengthen) =>
        Requests.Send(DataType.MSG_EQUIPMENT_STRENGTHEN, new cEquipmentStrengthen { eid = eid, isAdvanced = senior, protect = protect, autoStrengthen = autoStrengthen });

    /// <summary>
    /// A null or empty key leaves refineAttrs without an entry; otherwise it carries just that one
    /// key.
    /// </summary>
    public static void SendRefMsg(int eid, bool senior, string? key)
    {
        var request = new cEquipmentRefine { eid = eid, isAdvanced = senior };
        if (!string.IsNullOrEmpty(key))
            request.refineAttrs.Add(key);
        Requests.Send(DataType.MSG_EQUIPMENT_REFINE, request);
    }

    /// <summary>
    /// The body is sent with nothing filled in, so it names no piece.
    /// </summary>
    public static void SendRefReserveMsg() => Requests.Send(DataType.MSG_EQUIPMENT_REFINE_RESERVE, new sEquipmentRefineReserve());

    public static void SendAdvaMsg(int eid, bool senior) =>
        Requests.Send(DataType.MSG_EQUIPMENT_ADVANCE, new cEquipmentAdvance { eid = eid, isAdvanced = senior });

    public static void SendUpgradeMsg(int eid, bool senior) =>
        Requests.Send(DataType.MSG_EQUIPMENT_UPGRADE, new cEquipmentUpgrade { eid = eid, isAdvanced = senior });

    /// <summary>
    /// A gemId of 0 asks for the gem in that socket to be taken out.
    /// </summary>
    public static void SendSetMsg(int eid, int gemId, int notchIndex) =>
        Requests.Send(DataType.MSG_EQUIPMENT_SET, new cEquipmentSet { eid = eid, stoneId = gemId, index = notchIndex });
}

/// <summary>The gems' request: compounding a gem once, or every gem of its id that can be.</summary>
public static class GemLib
{
    public static void MSG_STONE_COMPOUND(int gemId, bool isAll) =>
        Requests.Send(DataType.MSG_STONE_COMPOUND, new cStoneCompound { stoneId = gemId, all = isAll });
}
