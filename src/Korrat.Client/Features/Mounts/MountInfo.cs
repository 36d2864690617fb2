using System.Globalization;
using Korrat.Client.Core;
using WireMountInfo = Korrat.Protocol.Messages.MountInfo;
using WireMountSkin = Korrat.Protocol.Messages.MountSkin;

namespace Korrat.Client.Features.Mounts;

/// <summary>
/// The player's mounts, highest quality first, the owned skins with a countdown for each timed one, the default ride
/// with the speed it gives, the applied skin, the taming proficiency, the taming and fusion choices and the fusion
/// luck of each star. The snapshot fills it and the mount replies change it; it is never reset on a map load.
/// </summary>
public sealed partial class MountInfo : AbstractSingleton<MountInfo>
{
    public const int MAX_MOUNT_NUM = 40;

    public List<BaseMountData> mountList { get; } = [];

    public List<MyMountSkinData> mountSkinList { get; } = [];

    private int defaultRideId;

    /// <summary>The mount ridden on mounting; 0 for none. Setting it sets the speed bonus to that mount's.</summary>
    public int DefaultRideId
    {
        get => defaultRideId;
        set
        {
            defaultRideId = value;
            AddMoveSpeed = value != 0 && GetMountData(value) is { } mount ? GetMountAddSpeed(mount.quality) : 0;
        }
    }

    /// <summary>The default ride's extra speed, added while the player runs mounted.</summary>
    public int AddMoveSpeed { get; set; }

    /// <summary>The applied skin, 0 for the mount's own look.</summary>
    public int RideSkinId { get; set; }

    public int XHLevelExp { get; set; }

    /// <summary>The player owns at least one mount.</summary>
    public bool HasMount => mountList.Count > 0;

    /// <summary>Adds a mount and keeps the list in quality order.</summary>
    public void AddMountToList(BaseMountData data)
    {
        mountList.Add(data);
        mountList.Sort((a, b) => a.CompareTo(b));
    }

    public void RemoveMountFromList(int mountId)
    {
        var at = mountList.FindIndex(m => m.mountId == mountId);
        if (at >= 0)
            mountList.RemoveAt(at);
    }

    public BaseMountData? GetMountData(int mountId) => mountList.Find(m => m.mountId == mountId);

    /// <summary>
    /// The mounts of the role entering the game. Everything the snapshot describes is taken afresh: the default ride,
    /// the speed bonus and the luck are reset first, so that a role without them does not keep the last role's.
    /// </summary>
    public void Fill(Protocol.Messages.sEnterGame snapshot)
    {
        InitSkinList(snapshot.mountSkinList);
        XHLevelExp = snapshot.mountEvolveProficiency;
        mountList.Clear();
        RideSkinId = snapshot.wearMountSkin;
        DefaultRideId = 0;
        LuckValues = new int[LuckStars];
        ClearSelectId();
        foreach (var mount in snapshot.mountList)
            Take(mount);
        if (snapshot.mountFuseLucks.Count == LuckStars)
            LuckValues = [.. snapshot.mountFuseLucks];
    }

    /// <summary>A mount of a reply joins the list, and becomes the default ride when it says so; its record.</summary>
    public BaseMountData Take(WireMountInfo mount)
    {
        var data = new BaseMountData(mount.mountId, mount.originId, mount.quality);
        AddMountToList(data);
        if (mount.defaultRide)
            DefaultRideId = data.mountId;
        return data;
    }

    /// <summary>The owned skins anew, with the countdowns of the timed ones that still run.</summary>
    public void InitSkinList(IEnumerable<WireMountSkin> skins)
    {
        mountSkinList.Clear();
        foreach (var skin in GetHHMountList())
            TimeManager.Instance.ClearTimer(TimerName(skin.MountSkinId));
        foreach (var skin in skins)
        {
            mountSkinList.Add(new MyMountSkinData(skin.skinId, skin.ownTimestamp, skin.validTime));
            StartTimer(skin.skinId, skin.ownTimestamp, skin.validTime);
        }
    }

    /// <summary>A bought skin takes the place of the entry it had, and its countdown starts again.</summary>
    public void UpdateSkinData(int skinId, long timeStamp, int validTime)
    {
        var at = mountSkinList.FindIndex(s => s.MountSkinId == skinId);
        if (at >= 0)
            mountSkinList.RemoveAt(at);
        mountSkinList.Add(new MyMountSkinData(skinId, timeStamp, validTime));
        StartTimer(skinId, timeStamp, validTime);
    }

    /// <summary>Owned for ever, or while its countdown still has a second left. An expired skin stays listed.</summary>
    public bool CheckHasSkin(int skinId) =>
        mountSkinList.Exists(s => s.MountSkinId == skinId && (s.ValidTime == 0 || SkinSecondsLeft(skinId) > 0));

    /// <summary>The whole seconds left on a timed skin; 0 without a countdown.</summary>
    public static int SkinSecondsLeft(int skinId) => TimeManager.Instance.GetTimerLefTime(TimerName(skinId));

    public static string TimerName(int skinId) => skinId.ToString(CultureInfo.InvariantCulture);

    private static void StartTimer(int skinId, long stamp, int validTime)
    {
        if (validTime == 0)
            return;
        var left = stamp + validTime - Util_Time.GetTimeStamp();
        if (left > 0)
            TimeManager.Instance.SetTimer(TimerName(skinId), null, null, left);
    }
}
