using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Activities;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Practice;

/// <summary>
/// The spirit area's handlers and panels: the own area from the enter-game snapshot, the replies to a training, an
/// area, a prayer and the recommended list, and the history the server pushes. A prayer's rewards fly in one after the
/// other and line up in the middle of the screen.
/// </summary>
public sealed class LingYuManager : AbstractSingleton<LingYuManager>
{
    public const string AniFolder = "UI/LingYu";

    /// <summary>How long each reward icon takes to fly out, and how far apart they start and stand.</summary>
    public const float FlySeconds = 0.35f, FlyGap = 100;

    private static LingYuInfo Info => LingYuInfo.Instance;

    public override void ClearData() => Info.ClearData();

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_ENTER_GAME, OnEnterGame);
        registry.RegistModule(DataType.MSG_WAKAN_AREA_INFO, MSG_WAKAN_AREA_INFO);
        registry.RegistModule(DataType.MSG_WAKAN_AREA_TRAIN, MSG_WAKAN_AREA_TRAIN);
        registry.RegistModule(DataType.MSG_WAKAN_AREA_PRAY, MSG_WAKAN_AREA_PRAY);
        registry.RegistModule(DataType.MSG_WAKAN_AREA_RECOMMEND, MSG_WAKAN_AREA_RECOMMEND);
        registry.RegistModule(DataType.SMSG_WAKAN_AREA_HISTORY, SMSG_WAKAN_AREA_HISTORY);
        BagManager.Instance.CountRefreshes.Add(ItemCountPanel.SpiritArea, () => GetUIPop()?.UpdateItemNumUI());
    }

    public void OpenUIPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.LingYu))
            BaseUIManager.Instance.OpenUI(EnumUIType.LingYu);
    }

    public void CloseUIPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.LingYu))
            BaseUIManager.Instance.CloseUI(EnumUIType.LingYu);
    }

    public static LingYuPop? GetUIPop() => BaseUIManager.Instance.GetUI<LingYuPop>(EnumUIType.LingYu);

    /// <summary>The animated tree, spring or hill; none for another value.</summary>
    public static Node? LoadUIAni(LingYuType type) => type is >= LingYuType.LingShu and <= LingYuType.LingShan
        ? ResourceLoadManager.LoadResource(AniFolder, (int)type + "_I")
        : null;

    private void OnEnterGame(byte[] data)
    {
        var snapshot = ProtobufUtility.DeserializeProtobuf<sEnterGame>(data);
        Info.InitEnterGameData(snapshot.wakanArea, snapshot.wakanAreaSelfPrayTimes, snapshot.wakanAreaFriendPrayTimes, snapshot.wakanAreaRecommendPrayTimes);
    }

    /// <summary>
    /// A training's result: the own area's parts, or the parts of the friend whose copy is held. A reply about any
    /// other role finds no copy of its own and is dropped.
    /// </summary>
    public void MSG_WAKAN_AREA_TRAIN(byte[] data)
    {
        var reply = ProtobufUtility.DeserializeProtobuf<sWakanAreaTrain>(data);
        if (reply.roleId == UserData.Instance.Rid)
            Info.SetOwnParts(reply.tree, reply.water, reply.hill);
        else
            Info.SetFriendParts(reply.roleId, reply.tree, reply.water, reply.hill);
    }

    public void MSG_WAKAN_AREA_INFO(byte[] data)
    {
        if (ProtobufUtility.DeserializeProtobuf<sWakanAreaInfo>(data).wakanArea is { } area)
            Info.SetArea(area);
    }

    public void MSG_WAKAN_AREA_PRAY(byte[] data)
    {
        var reply = ProtobufUtility.DeserializeProtobuf<sWakanAreaPray>(data);
        Info.CountPrayer(reply.type, reply.strangeBox);
        for (var i = 0; i < reply.items.Count; i++)
            FlyReward(reply.items[i], i, reply.items.Count);
    }

    public void MSG_WAKAN_AREA_RECOMMEND(byte[] data) =>
        Info.SetElect(ProtobufUtility.DeserializeProtobuf<sWakanAreaRecommend>(data).recommend);

    public void SMSG_WAKAN_AREA_HISTORY(byte[] data) =>
        Info.AddHistory(ProtobufUtility.DeserializeProtobuf<sWakanAreaHistory>(data).history);

    /// <summary>Where reward <paramref name="index"/> of <paramref name="count"/> comes to stand: centred, a gap apart.</summary>
    public static Vector3 FlyTarget(int index, int count) => new(FlyGap * index - FlyGap / 2 * (count - 1), 100, 0);

    /// <summary>When reward <paramref name="index"/> sets off after the reply.</summary>
    public static float FlyDelay(int index) => FlySeconds * index;

    /// <summary>One reward's icon in the light of its quality: it waits its turn, flies out, bounces and goes.</summary>
    private static void FlyReward(RealItemInfo item, int index, int count)
    {
        var quality = item.quality != 0 ? item.quality : ItemDataManager.GetItemTableBaseData(item.originId).BaseData.quality;
        if (LotteryPop.CreateResUI(item.originId, quality) is not { } effect)
            return;
        var fly = Tweens.TweenSequence(effect);
        fly.AppendInterval(FlyDelay(index));
        fly.Append(effect.TweenLocalPosition(FlyTarget(index, count), FlySeconds));
        fly.Append(effect.PunchScale(Vector3.One, 0.25f, 10, 1));
        fly.AppendInterval(1.5f);
        fly.OnComplete(effect.Destroy);
    }
}
