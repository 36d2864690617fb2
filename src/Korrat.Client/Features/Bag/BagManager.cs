using Korrat.Client.Core;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Bag;

/// <summary>The bag's message handlers: they keep <see cref="BagInfo"/> in step with the server.</summary>
public sealed class BagManager : AbstractSingleton<BagManager>
{
    /// <summary>The bag's panel is built from its layout; the manager exists from the first message registration on.</summary>
    public BagManager() => BagUI.RegisterTemplate();

    public void SMSG_ITEM_TO_BAG(byte[] data)
    {
        var toBag = ProtobufUtility.DeserializeProtobuf<sItemToBag>(data);
        if (toBag.equipment is { } piece)
            BagInfo.Instance.AddEquipment(piece);
    }

    public void SMSG_BAG_ITEM_SET(byte[] data)
    {
        if (ProtobufUtility.DeserializeProtobuf<sBagItemSet>(data).cell is { } cell)
            BagInfo.Instance.SetBagCell(cell);
    }

    public void SMSG_BAG_ITEM_DELETE(byte[] data) => BagInfo.Instance.DeleteBagCell(ProtobufUtility.DeserializeProtobuf<sBagItemDelete>(data).cellIndex);

    public void MSG_BAG_REFRESH(byte[] data) => BagInfo.Instance.RefreshBag(ProtobufUtility.DeserializeProtobuf<sBagRefresh>(data).cellList);
}
