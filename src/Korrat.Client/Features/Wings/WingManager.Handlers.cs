using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Wings;

/// <summary>
/// The wing replies: each writes the wing's value after the step into the cache, tells the open panels and, when the
/// value did not change, says the step failed. The feature also activates the wings the player's level has opened.
/// </summary>
public sealed partial class WingManager : AbstractSingleton<WingManager>
{
    public const string FailTip = "提升失败";
    public const string BoughtTip = "羽翼解锁成功";

    private static WingInfo Info => WingInfo.Instance;

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_WING_ADVANCE, MSG_WING_ADVANCE);
        registry.RegistModule(DataType.MSG_WING_UPGRADE, MSG_WING_UPGRADE);
        registry.RegistModule(DataType.MSG_WING_STRENGTHEN, MSG_WING_STRENGTHEN);
        registry.RegistModule(DataType.MSG_WING_WEAR, MSG_WING_WEAR);
        registry.RegistModule(DataType.MSG_WING_SKIN_BUY, MSG_WING_SKIN_BUY);
        var counts = Bag.BagManager.Instance.CountRefreshes;
        foreach (var (panel, type) in new[] { (Bag.ItemCountPanel.WingLevel, EnumUIType.WingUpLevel), (Bag.ItemCountPanel.WingStrengthen, EnumUIType.WingUpQHD), (Bag.ItemCountPanel.WingQuality, EnumUIType.WingUpQuality) })
            counts.Add(panel, () => BaseUIManager.Instance.GetUI<WingUpPop>(type)?.UpdateMatNumUI());
    }

    public void MSG_WING_ADVANCE(byte[] data)
    {
        var reply = ProtobufUtility.DeserializeProtobuf<sWingAdvance>(data);
        var before = Info.GetMyWingData(reply.wingId).wingQuality;
        Info.UpdateMyWing_Quality(reply.wingId, reply.quality);
        if (reply.skinId != 0)
        {
            Info.UnLockWingSkin(reply.skinId);
            UIEventManager.ExecuteUIEvent(UIEventType.UpdateWingList, reply.skinId);
            UIEventManager.ExecuteUIEvent(UIEventType.UpdateWingDetail, reply.skinId);
        }
        UIEventManager.ExecuteUIEvent(UIEventType.UpWingQuality, reply.wingId);
        if (reply.quality == before)
            HUDManager.Instance.ShowTip(FailTip);
    }

    public void MSG_WING_UPGRADE(byte[] data)
    {
        var reply = ProtobufUtility.DeserializeProtobuf<sWingUpgrade>(data);
        var before = Info.GetMyWingData(reply.wingId).wingLevel;
        Info.UpdateMyWing_Level(reply.wingId, reply.level);
        UIEventManager.ExecuteUIEvent(UIEventType.UpWingLevel, reply.wingId);
        if (reply.level == before)
            HUDManager.Instance.ShowTip(FailTip);
    }

    public void MSG_WING_STRENGTHEN(byte[] data)
    {
        var reply = ProtobufUtility.DeserializeProtobuf<sWingStrengthen>(data);
        var before = Info.GetMyWingData(reply.wingId).wingFit;
        Info.UpdateMyWing_Fit(reply.wingId, reply.fitDegree);
        UIEventManager.ExecuteUIEvent(UIEventType.UpWingQHD, reply.wingId);
        if (reply.fitDegree == before)
            HUDManager.Instance.ShowTip(FailTip);
    }

    public void MSG_WING_WEAR(byte[] data) => Carry(ProtobufUtility.DeserializeProtobuf<sWingWear>(data).skinId);

    /// <summary>A bought skin is unlocked and carried at once, with no wear request of its own.</summary>
    public void MSG_WING_SKIN_BUY(byte[] data)
    {
        var skin = ProtobufUtility.DeserializeProtobuf<sWingSkinBuy>(data).skinId;
        Info.UnLockWingSkin(skin);
        HUDManager.Instance.ShowTip(BoughtTip);
        Carry(skin);
    }

    /// <summary>The carried skin changes; during a map change only the cache does, and the next map's role takes it when made.</summary>
    private static void Carry(int skin)
    {
        Info.wearWingModel = skin;
        if (!MapManager.IsTransforming)
            SetRoleWing(UserData.Instance.Rid, skin);
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateWingList, skin);
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateWingDetail, skin);
    }

    /// <summary>Asks to activate every wing of the school that is still at quality 0 and that the player's level has opened.</summary>
    public void ActiveWings()
    {
        var user = UserData.Instance;
        foreach (var id in WingInfo.GetRoleWingIdList(user.School) ?? [])
        {
            if (Info.GetMyWingData(id).wingQuality < 1 && user.Level >= WingInfo.GetRoleWingLevelLimit(user.School, id))
                WingLib.MSG_WING_ADVANCE(id, false);
        }
    }

    /// <summary>Opens the wing panel unless it is open; its callers open it only from the wing feature's level.</summary>
    public static void OpenUIPop(params object[] objs)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Wing))
            BaseUIManager.Instance.OpenUI(EnumUIType.Wing, objs);
    }

    public static void CloseUIPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Wing))
            BaseUIManager.Instance.CloseUI(EnumUIType.Wing);
    }

    public static WingPop? GetUIPop() => BaseUIManager.Instance.GetUI<WingPop>(EnumUIType.Wing);

    /// <summary>The skin's icon from the wing icons.</summary>
    public static Engine.Drawing.Sprite? GetWingIcon(string iconName) => ResourceLoadManager.LoadSpriteResource("UI/Role/WingHeadDic", iconName);

    /// <summary>Opens the level, fit or quality pop-up for a wing, unless it is open.</summary>
    public static void OpenUpgradePop(EnumUIType type, int wingOrid)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type, wingOrid);
    }

    /// <summary>Opens the unlock pop-up of a skin.</summary>
    public static void OpenUnlockPop(int skin)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.WingUnlock))
            BaseUIManager.Instance.OpenUI(EnumUIType.WingUnlock, skin);
    }

    public static void CloseUnlockPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.WingUnlock))
            BaseUIManager.Instance.CloseUI(EnumUIType.WingUnlock);
    }
}
