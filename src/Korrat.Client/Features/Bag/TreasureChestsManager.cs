using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Bag;

public enum TreasureChestsType
{
    Box = 0,
    GiftBag = 1,
    None = 2,
}

/// <summary>Opens the box panel and hands it what the server says came out of a box or gift bag.</summary>
public sealed class TreasureChestsManager : AbstractSingleton<TreasureChestsManager>
{
    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_OPEN_BOX, MSG_OPEN_BOX);
        registry.RegistModule(DataType.MSG_OPEN_GIFTBAG, MSG_OPEN_GIFTBAG);
    }

    public static TreasureChestsUI? GetUIPop() =>
        BaseUIManager.Instance.IsInDictUIs(EnumUIType.TreasureChests) ? BaseUIManager.Instance.GetUI<TreasureChestsUI>(EnumUIType.TreasureChests) : null;

    /// <summary>Opens the panel for a box or gift bag of which the player holds <paramref name="number"/>.</summary>
    public static void OpenTreasureChests(int orid, int number, TreasureChestsType type)
    {
        if (GetUIPop() is { } open)
        {
            open.InitUI(orid, number, type);
            return;
        }
        BaseUIManager.Instance.OpenUI(EnumUIType.TreasureChests, orid, number, type);
    }

    public void MSG_OPEN_BOX(byte[] data)
    {
        var opened = ProtobufUtility.DeserializeProtobuf<sRoleOpenBox>(data);
        if (GetUIPop() is { } panel && opened.item is { } item)
            panel.PlayGetRewardAni([Reward(item)]);
    }

    public void MSG_OPEN_GIFTBAG(byte[] data)
    {
        var opened = ProtobufUtility.DeserializeProtobuf<sRoleOpenGiftBag>(data);
        GetUIPop()?.PlayGetRewardAni([.. opened.items.Select(Reward)]);
    }

    /// <summary>
    /// One reward: a piece keeps the quality the server gave; other items take theirs from the item table, and an id
    /// the table lacks shows white instead of failing the whole reply.
    /// </summary>
    public static (int Id, int Quality, int Num) Reward(RealItemInfo item)
    {
        if (item.quality != 0)
            return (item.originId, item.quality, 1);
        var quality = ItemDataManager.GetItemTableBaseData(item.originId).BaseData.quality;
        return (item.originId, quality is >= 1 and <= 5 ? quality : 1, item.num);
    }
}
