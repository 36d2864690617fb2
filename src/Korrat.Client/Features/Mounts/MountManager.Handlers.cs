using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Pets;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Mounts;

/// <summary>
/// The six mount replies: each changes the cache, then opens the result pop or re-seats the rider, and tells the open
/// mount panels through their events. A refused release puts the mount back.
/// </summary>
public sealed partial class MountManager
{
    public const string FantasyOnTip = "幻化坐骑成功,下一次使用坐骑获得幻化效果";
    public const string FantasyOffTip = "取消幻化坐骑,下一次使用坐骑无幻化效果";
    public const string SkinBoughtTip = "坐骑皮肤购买成功";

    /// <summary>Released mounts whose answer has not come yet, oldest first.</summary>
    private readonly Queue<BaseMountData> releasing = new();

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_MOUNT_EVOLVE, MSG_MOUNT_EVOLVE);
        registry.RegistModule(DataType.MSG_MOUNT_FUSE, MSG_MOUNT_FUSE);
        registry.RegistModule(DataType.MSG_MOUNT_SET_DEFAULT_RIDE, MSG_MOUNT_SET_DEFAULT_RIDE);
        registry.RegistModule(DataType.MSG_MOUNT_FREE, MSG_MOUNT_FREE);
        registry.RegistModule(DataType.MSG_MOUNT_FANTASY, MSG_MOUNT_FANTASY);
        registry.RegistModule(DataType.MSG_MOUNT_SKIN_BUY, MSG_MOUNT_SKIN_BUY);
        registry.RegistErrorModule(DataType.MSG_MOUNT_FREE, MSG_MOUNT_FREE_ERROR);
    }

    /// <summary>
    /// A taming's outcome: a mount when every stage passed, the proficiency, the pop with the figures of the choice
    /// as it stood, and the pet gone whatever happened.
    /// </summary>
    public void MSG_MOUNT_EVOLVE(byte[] data)
    {
        var reply = ProtobufUtility.DeserializeProtobuf<sMountEvolve>(data);
        var newId = 0;
        if (reply.failStage + reply.runawayStage == 0 && reply.mount is { } mount)
            newId = Info.Take(mount).mountId;
        Info.XHLevelExp = reply.mountEvolveProficiency;
        var plus = MountInfo.GetXHSuccessPlus(Info.XHLevelExp) / 100f;
        var rates = Info.XHTotalRate;
        var runaway = Info.XHTotalRunaway;
        ShowResult(EnumUIType.MountXHResult, reply.failStage, reply.runawayStage, newId, rates, plus, runaway);
        PetInfo.Instance.RemovePetById(reply.petId);
        PetInfo.Instance.Changed.Raise(new PetChange(PetChangeKind.List, 0));
        Info.ClearXHData();
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountList);
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountXHSelect, MountUI.XunHua, false);
    }

    /// <summary>
    /// A fusion's outcome: the two mounts leave and the resulting one, which comes on failure too, joins. The luck of
    /// the fused star and the pop need the first mount's quality; a reply that does not name a known first mount
    /// changes the list and skips both.
    /// </summary>
    public void MSG_MOUNT_FUSE(byte[] data)
    {
        var reply = ProtobufUtility.DeserializeProtobuf<sMountFuse>(data);
        var ids = reply.twoMountId;
        var first = ids.Count >= 2 ? Info.GetMountData(ids[0]) : null;
        if (ids.Contains(Info.DefaultRideId))
        {
            Info.DefaultRideId = 0;
            Info.AddMoveSpeed = 0;
        }
        foreach (var id in ids.Take(2))
            Info.RemoveMountFromList(id);
        var made = reply.mount is { } mount ? Info.Take(mount) : null;
        Info.ClearRHData();
        if (first is not null)
            Info.ApplyFuseLuck(first.quality, reply.success);
        // The result pop names the mount that came of it; a reply without one has nothing to show.
        if (first is not null && made is not null)
            ShowResult(EnumUIType.MountRHResult, reply.success, made.orid, made.quality, MountInfo.GetStarByQuality(first.quality));
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountList);
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountRHSelect, MountUI.RongHe, false);
    }

    /// <summary>
    /// A result pop shows this reply: one open already is closed first, so that a later result never stands behind
    /// an earlier one.
    /// </summary>
    private static void ShowResult(EnumUIType type, params object[] values)
    {
        var panels = BaseUIManager.Instance;
        if (panels.IsInDictUIs(type))
            panels.CloseUI(type);
        panels.OpenUI(type, values);
    }

    /// <summary>A new default ride; switching from one mount to another re-seats the player, 0 gets the player off.</summary>
    public void MSG_MOUNT_SET_DEFAULT_RIDE(byte[] data)
    {
        var now = ProtobufUtility.DeserializeProtobuf<sMountSetDefaultRide>(data).mountId;
        var old = Info.DefaultRideId;
        var switched = now != 0 && old != 0 && now != old;
        Info.DefaultRideId = now;
        if (switched)
        {
            SetRoleMount(false);
            SetRoleMount(true);
        }
        if (now == 0)
            SetRoleMount(false);
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountList);
    }

    /// <summary>The release stands; the mount left the list when it was asked for.</summary>
    public void MSG_MOUNT_FREE(byte[] data) => releasing.TryDequeue(out _);

    /// <summary>The server kept the mount: it goes back into the list.</summary>
    public void MSG_MOUNT_FREE_ERROR(byte[]? data)
    {
        if (!releasing.TryDequeue(out var mount) || Info.GetMountData(mount.mountId) is not null)
            return;
        Info.AddMountToList(mount);
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountList);
    }

    /// <summary>Releases a mount at once, keeping it until the server has answered in case it refuses.</summary>
    public void FreeMount(BaseMountData mount)
    {
        releasing.Enqueue(mount);
        MountLib.MSG_MOUNT_FREE(mount.mountId);
        Info.RemoveMountFromList(mount.mountId);
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountList);
    }

    /// <summary>The applied skin changes; a rider is seated again on the new look.</summary>
    public void MSG_MOUNT_FANTASY(byte[] data)
    {
        var skin = ProtobufUtility.DeserializeProtobuf<sMountFantasy>(data).skinId;
        Info.RideSkinId = skin;
        HUDManager.Instance.ShowTip(skin != 0 ? FantasyOnTip : FantasyOffTip);
        if (IsRide)
        {
            SetRoleMount(false);
            SetRoleMount(true);
        }
        BaseUIManager.Instance.GetUI<MountAvatarPop>(EnumUIType.MountAvatar)?.UpdateEquipMountUI();
    }

    /// <summary>A bought skin is owned from now, with its countdown; the open skin panel shows it at once.</summary>
    public void MSG_MOUNT_SKIN_BUY(byte[] data)
    {
        if (ProtobufUtility.DeserializeProtobuf<sMountSkinBuy>(data).skin is not { } skin)
            return;
        Info.UpdateSkinData(skin.skinId, skin.ownTimestamp, skin.validTime);
        HUDManager.Instance.ShowTip(SkinBoughtTip);
        BaseUIManager.Instance.GetUI<MountAvatarPop>(EnumUIType.MountAvatar)?.Refresh();
    }

    /// <summary>The main screen's mount button.</summary>
    public void OpenUIPop() => OpenUIPop([]);

    /// <summary>Opens the mount panel from the mount level on, unless it is open.</summary>
    public void OpenUIPop(params object[] objs)
    {
        if (UnLockManager.IsUnlockEnable && UserData.Instance.Level <= UnLockManager.UNLOCK_MOUNT_LEVEL - 1)
        {
            HUDManager.Instance.ShowTip(UnLockManager.MountLockTip);
            return;
        }
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Mount))
            BaseUIManager.Instance.OpenUI(EnumUIType.Mount, objs);
    }

    public void CloseUIPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Mount))
            BaseUIManager.Instance.CloseUI(EnumUIType.Mount);
    }

    public MountPop? GetUIPop() => BaseUIManager.Instance.GetUI<MountPop>(EnumUIType.Mount);

    /// <summary>Opens a pop of the mount panels with its parameters, unless it is open.</summary>
    public static void OpenPop(EnumUIType type, params object[] objs)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type, objs);
    }
}
