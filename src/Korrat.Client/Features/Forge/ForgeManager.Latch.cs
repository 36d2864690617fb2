using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Protocol;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The request latch: for each of the five operations the server answers, at most one request is in flight, a further
/// press is ignored until the reply is handled, and a reply is handled only while its request is pending. The latch
/// remembers the piece it was sent for, so that the reply lands on that piece whatever is chosen when it comes. It is
/// freed once the reply is applied, on a refusal of that request, on any early stop, and when the role signs out or the
/// connection is lost.
/// </summary>
public sealed partial class ForgeManager
{
    private static readonly Dictionary<DataType, ForgeType> LatchedTypes = new()
    {
        [DataType.MSG_EQUIPMENT_STRENGTHEN] = ForgeType.Strengthen,
        [DataType.MSG_EQUIPMENT_REFINE] = ForgeType.Refining,
        [DataType.MSG_EQUIPMENT_SET] = ForgeType.Set,
        [DataType.MSG_EQUIPMENT_ADVANCE] = ForgeType.Advance,
        [DataType.MSG_EQUIPMENT_UPGRADE] = ForgeType.Upgrade,
    };

    /// <summary>The pending request of each latched operation, with the piece it was sent for.</summary>
    private readonly Dictionary<ForgeType, ItemData> _pending = [];

    private static bool IsLatched(ForgeType forgeType) => LatchedTypes.ContainsValue(forgeType);

    /// <summary>With <c>Send</c>: whether the operation is free; with <c>Receive</c>: whether a request of it is pending. True for operations without a latch.</summary>
    public bool InspectionForgeDelegate(ForgeSend_Receive sendReceive, ForgeType forgeType) =>
        !IsLatched(forgeType) || (sendReceive == ForgeSend_Receive.Send) != _pending.ContainsKey(forgeType);

    /// <summary>The piece the pending request of an operation was sent for; none when it is free.</summary>
    public ItemData? PendingPiece(ForgeType forgeType) => _pending.GetValueOrDefault(forgeType);

    /// <summary>
    /// Starts a request of a free operation for a piece: takes the latch and sends. A send that sends nothing, or fails,
    /// leaves the operation free again.
    /// </summary>
    public bool RegisterForgeDelegate(Func<bool> send, ForgeType forgeType, ItemData piece)
    {
        if (!IsLatched(forgeType) || _pending.ContainsKey(forgeType))
            return false;
        _pending[forgeType] = piece;
        var sent = false;
        try
        {
            sent = send();
        }
        finally
        {
            if (!sent)
                _pending.Remove(forgeType);
        }
        return sent;
    }

    /// <summary>Handles the reply of a pending request on the piece it was sent for; the operation is free afterwards, whatever happens.</summary>
    public void LogoutForgeDelegate(Action<ItemData> receive, ForgeType forgeType)
    {
        if (!_pending.Remove(forgeType, out var piece))
            return;
        receive(piece);
    }

    /// <summary>Frees an operation whose reply will not come.</summary>
    public void ReleaseForgeDelegate(ForgeType forgeType) => _pending.Remove(forgeType);

    private void RegisterLatchReleases(MessageDelegateManager registry)
    {
        foreach (var (type, forgeType) in LatchedTypes)
            registry.RegistErrorModule(type, _ => ReleaseForgeDelegate(forgeType));
    }

    /// <summary>A lost connection or a sign-out drops every pending request: no reply will come for them.</summary>
    public override void ClearData()
    {
        _pending.Clear();
        m_strengthenLevel = ForgeLevel.None;
        IsAutoSmart = false;
        m_refiningLevel = ForgeLevel.None;
        m_refinePrompt = null;
        (m_advanceLevel, m_upgradeLevel) = (ForgeLevel.None, ForgeLevel.None);
        (m_tempGemId, m_tempNotchIndex) = (-1, -1);
        _transfers.Clear();
        currForgePanel = ForgeType.None;
    }
}
