using Korrat.Client.Features.Gear;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Fashion;

/// <summary>Putting fashion on and taking it off; the equipment's replies move the pieces and dress the model.</summary>
public static class AvatarLib
{
    public static void MSG_EQUIPMENT_WEAR(int eid) => Requests.Send(DataType.MSG_EQUIPMENT_WEAR, new cEquipmentWear { eid = eid });

    public static void MSG_EQUIPMENT_TAKE_OFF(int eType) => Requests.Send(DataType.MSG_EQUIPMENT_TAKE_OFF, new cEquipmentTakeoff { eType = eType });

    /// <summary>
    /// Wears a piece from the bag, all at once: what its positions hold comes off, a worn suit too unless the piece is a
    /// fashion weapon, and then the piece goes on.
    /// </summary>
    public static void WearFromBag(int itemOrid, int eid)
    {
        var bar = EquipBarManager.Instance;
        foreach (var pos in AvatarInfo.Instance.GetAvatarPosType(itemOrid))
        {
            if (bar.GetDesignatedDataByIndex((EquipPosition)pos) is { } worn)
                MSG_EQUIPMENT_TAKE_OFF((int)AvatarInfo.GetEquipTypeByEquipPos(AvatarInfo.GetFashionType(worn.originId)));
        }
        if (AvatarInfo.GetFashionType(itemOrid) != EquipPosition.Fashion_Weapon && bar.IsExist(EquipPosition.Fashion_Suit))
            MSG_EQUIPMENT_TAKE_OFF((int)EquipmentType.FASHION_SUITS);
        MSG_EQUIPMENT_WEAR(eid);
    }

    /// <summary>Takes a worn piece off by the key of its position.</summary>
    public static void TakeOff(int itemOrid) => MSG_EQUIPMENT_TAKE_OFF((int)AvatarInfo.GetEquipTypeByEquipPos(AvatarInfo.GetFashionType(itemOrid)));
}
