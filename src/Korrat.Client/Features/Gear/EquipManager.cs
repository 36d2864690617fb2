using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Gear;

/// <summary>Wearing, taking off and decomposing, and who may wear what. The worn set changes only on the server's replies.</summary>
public sealed class EquipManager : Singleton<EquipManager>
{
    public const int Silver = 3020001;

    internal static readonly Dictionary<string, int[]> Wearers = new(StringComparer.Ordinal)
    {
        ["蛮妖"] = [1010, 1011],
        ["蛮妖男"] = [1010],
        ["蛮妖女"] = [1011],
        ["人类"] = [1020, 1021],
        ["人类男"] = [1020],
        ["人类女"] = [1021],
        ["巫族"] = [1030, 1031],
        ["巫族男"] = [1030],
        ["巫族女"] = [1031],
    };

    /// <summary>
    /// The pieces chosen for decomposing by their cell in the bag's decompose mode; none while that mode is not open.
    /// </summary>
    public Dictionary<int, ItemData>? EquipDecomposeList { get; set; }

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_EQUIPMENT_WEAR, ReceiveWearMsg);
        registry.RegistModule(DataType.MSG_EQUIPMENT_TAKE_OFF, ReceiveUnloadMsg);
        registry.RegistModule(DataType.MSG_EQUIPMENT_DECOMPOSE, ReceiveDecomposeMsg);
        registry.RegistModule(DataType.SMSG_AOI_CHANGE_PLAYER_WEAR, SMSG_AOI_CHANGE_PLAYER_WEAR);
    }

    /// <summary>A player's look changed: its fashion and the glows of its strengthened weapon and whole set follow.</summary>
    public void SMSG_AOI_CHANGE_PLAYER_WEAR(byte[] data) =>
        EquipEffectManager.Instance.ReceivePlayerWearChangeMsg(ProtobufUtility.DeserializeProtobuf<sAoiChangePlayerWear>(data));

    /// <summary>Whether the player's look is one the profession allows and the player's level reaches the grade.</summary>
    public static bool IsMeasureUp(string? profStr, int grade)
    {
        if (string.IsNullOrEmpty(profStr) || !Wearers.TryGetValue(profStr, out var looks))
        {
            Util.Log("equipment profession is unknown: " + profStr);
            return false;
        }
        return looks.Contains(UserData.Instance.Orid) && UserData.Instance.Level >= grade;
    }

    public static void SendWearMsg(int eid) => Requests.Send(DataType.MSG_EQUIPMENT_WEAR, new cEquipmentWear { eid = eid });

    public static void SendUnloadMsg(int serverKey) => Requests.Send(DataType.MSG_EQUIPMENT_TAKE_OFF, new cEquipmentTakeoff { eType = serverKey });

    /// <summary>Takes off the slot of a server key given as decimal text; a text that is no number sends nothing.</summary>
    public static void SendUnloadMsg(string equipType)
    {
        if (int.TryParse(equipType, NumberStyles.Integer, CultureInfo.InvariantCulture, out var key))
            SendUnloadMsg(key);
        else
            Util.LogError("no slot to take off: " + equipType);
    }

    public static void SendDecomposeMsg(int eid) => Requests.Send(DataType.MSG_EQUIPMENT_DECOMPOSE, new cEquipmentDecompose { eid = eid });

    /// <summary>Decomposes the piece last clicked.</summary>
    public static void SendDecomposeMsg()
    {
        if (ItemClickManager.ClickedData?.EquipData is { } equip)
            SendDecomposeMsg(equip.eid);
    }

    /// <summary>Sends the wear request of a piece; the way it was chosen does not matter to the server.</summary>
    public static void SetEquipmentInfo(ItemData wearEquipData, string equipWay)
    {
        if (wearEquipData.EquipData is { } equip)
            SendWearMsg(equip.eid);
    }

    /// <summary>Closes the comparison and then the equipment tip, those of them that are open.</summary>
    public static void CloseEquipInfoAndCompareUI()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfoCompare))
            BaseUIManager.Instance.CloseUI(EnumUIType.EquipInfoCompare);
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfo))
            BaseUIManager.Instance.CloseUI(EnumUIType.EquipInfo);
    }

    /// <summary>
    /// Whether a piece is the best the player may wear in its slot: usable, scored, at least as good as the worn piece
    /// and as every wearable piece of the slot in the bag.
    /// </summary>
    public static bool IsBestEquip(ItemData data)
    {
        if (data.Piece is not { } equip || !IsMeasureUp(equip.profession, equip.grade) || equip.score == 0)
            return false;
        var worn = BagInfo.Instance.Worn.GetValueOrDefault(equip.equipType)?.EquipData?.score ?? 0;
        return equip.score >= worn && equip.score >= GetMaxEquipScore(equip.equipType);
    }

    /// <summary>The highest score among the wearable pieces of a slot lying in the bag; 0 when there is none.</summary>
    public static int GetMaxEquipScore(int serverKey) => BagInfo.Instance.BagItems.Values
        .Select(i => i.Piece)
        .Where(e => e is not null && e.equipType == serverKey && IsMeasureUp(e.profession, e.grade))
        .Select(e => e!.score)
        .DefaultIfEmpty(0)
        .Max();

    /// <summary>A newly obtained piece is worth offering: the player may wear it and it scores above the piece worn in its slot.</summary>
    public static bool IsAutoEquip(ItemData data) =>
        data.EquipData is { } equip && IsMeasureUp(equip.profession, equip.grade) && WornScore(equip.equipType) < equip.score;

    private static int WornScore(int slot) => EquipBarManager.Instance.GetEquipScore(EquipDefines.GetIndexByServerKey(slot));

    /// <summary>Offers a better piece on the main screen; a tap on the offer wears it.</summary>
    public static void AutoEquip(ItemData data)
    {
        if (IsAutoEquip(data))
            UI.Game.AutoMsg.MainUIAutoMsgManager.Instance.PopupMsgBox(UI.Game.AutoMsg.AutoMsgType.Equipment, [data]);
    }

    /// <summary>Wears a piece from the bag when the player may; false when not, and nothing is sent.</summary>
    public static bool EquipEquipment(ItemData piece)
    {
        if (piece.EquipData is not { } equip || !IsMeasureUp(equip.profession, equip.grade))
            return false;
        if (piece.itemPlace == ItemSavePlace.Body)
            return true;
        if (Fashion.AvatarManager.CheckIfFashion(piece.originId))
            TakeOffCoveredFashion(piece.originId, equip.Position);
        SendWearMsg(equip.eid);
        return true;
    }

    /// <summary>
    /// Before a fashion piece goes on, what it covers comes off, and a worn suit too unless the piece is a fashion weapon.
    /// </summary>
    private static void TakeOffCoveredFashion(int originId, EquipPosition position)
    {
        var bar = EquipBarManager.Instance;
        foreach (var covered in Fashion.AvatarManager.GetSuitEquipPositions(originId))
        {
            if (bar.GetDesignatedDataByIndex(EquipDefines.GetIndexByServerKey(covered)) is { EquipData: { } worn })
                SendUnloadMsg(worn.equipType);
        }
        if (position != EquipPosition.Fashion_Weapon && bar.IsExist(EquipPosition.Fashion_Suit))
            SendUnloadMsg((int)EquipmentType.FASHION_SUITS);
    }

    /// <summary>Takes off the piece of a slot; with no free bag cell a tip says so and nothing is sent.</summary>
    public static bool UnloadEquipment(int serverKey)
    {
        if (BagInfo.Instance.BagLeftCapacity == 0)
        {
            HUDManager.Instance.ShowTip("背包容量不足,请先清理物品", HUDManager.DefaultSize, Color.White);
            return false;
        }
        SendUnloadMsg(serverKey);
        return true;
    }

    /// <summary>A piece is now worn: what its slot held goes back to the bag's place.</summary>
    public void ReceiveWearMsg(byte[] data)
    {
        var eid = ProtobufUtility.DeserializeProtobuf<sEquipmentWear>(data).eid;
        if (BagInfo.Instance.Equipment.GetValueOrDefault(eid)?.EquipData is not { } equip)
            return;
        BagInfo.Instance.Wear(eid);
        if (EquipDefines.IsFashion(equip.Position))
            FashionChanged("穿戴成功");
    }

    public void ReceiveUnloadMsg(byte[] data)
    {
        var key = ProtobufUtility.DeserializeProtobuf<sEquipmentTakeoff>(data).eType;
        if (!EquipBarManager.Instance.IsExist(EquipDefines.GetIndexByServerKey(key)))
            return;
        BagInfo.Instance.TakeOff(key);
        if (key is >= (int)EquipmentType.FASHION_SUITS and <= (int)EquipmentType.FASHION_PENDANT)
            FashionChanged("时装取下");
    }

    /// <summary>A fashion piece went on or off: the own model is dressed anew and the change told.</summary>
    private static void FashionChanged(string tip)
    {
        Fashion.AvatarManager.Instance.ChangeAvatarController();
        HUDManager.Instance.ShowTip(tip, HUDManager.DefaultSize, Color.White);
        Fashion.AvatarManager.GetUIPop()?.UpdateEquipSuitsUI();
    }

    /// <summary>The decomposition gave silver: its sum is told in green; other gains arrive as bag messages.</summary>
    public void ReceiveDecomposeMsg(byte[] data) => ReceiveDecomposeMsg_EquipInfo(ProtobufUtility.DeserializeProtobuf<sEquipmentDecompose>(data));

    public static void ReceiveDecomposeMsg_EquipInfo(sEquipmentDecompose reply)
    {
        var silver = reply.consumerList.Where(c => c.cid == Silver).Sum(c => c.num);
        if (silver != 0)
            HUDManager.Instance.ShowTip($"分解成功,获得银两:{silver.ToString(CultureInfo.InvariantCulture)}", HUDManager.DefaultSize, new Color(0, 1, 0, 1));
    }

}
