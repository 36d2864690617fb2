using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Wings;

/// <summary>One wing of the player: 101, 102 or 103, with its level, its quality (0 = not yet activated) and its fit in percent.</summary>
public sealed class BaseWingInfo(int orid, int level, int quality, int fit)
{
    public BaseWingInfo(int orid)
        : this(orid, 1, 0, 0)
    {
    }

    public int wingOrid { get; set; } = orid;

    public int wingLevel { get; set; } = level;

    public int wingQuality { get; set; } = quality;

    public int wingFit { get; set; } = fit;

    public override string ToString() => $"[BaseWingInfo]:{wingOrid} - {wingLevel} - {wingQuality} - {wingFit}";
}

/// <summary>One wing skin, from its row of the skin table.</summary>
public sealed class BaseWingModelInfo(int wingModelId, int moveSpeed, string name, string icon, string des)
{
    public int wingModelId { get; } = wingModelId;

    public string modelName { get; } = name;

    public string modelIcon { get; } = icon;

    public string modelDes { get; } = des;

    public int moveSpeed { get; } = moveSpeed;

    public override string ToString() => $"[BaseWingInfo]:{wingModelId} - {modelName} - {modelIcon} - {modelDes}";
}

/// <summary>
/// The player's wings and wing skins, the wing models the world hangs on roles, and the wing rules read from the five
/// wing tables.
/// </summary>
public sealed partial class WingInfo : AbstractSingleton<WingInfo>
{
    /// <summary>Ingot price of the three bought skins 1101 to 1103, by (skin mod 1100) − 1.</summary>
    public static readonly int[] WING_UNLOCK_COST = [999, 3999, 3999];

    public const int WING_COUNT = 3;

    /// <summary>Qualities run from 1 to this.</summary>
    public const int MAX_WING_NUM = 4;

    public Dictionary<int, BaseWingInfo> MyWingData { get; } = [];

    /// <summary>The skin the player carries; 0 for none.</summary>
    public int wearWingModel { get; set; }

    /// <summary>The wing model on the player's own role, or none.</summary>
    public Node? wearWingGo { get; set; }

    public List<int> unLockSkin { get; private set; } = [];

    /// <summary>The wing models on other players' roles, by role id.</summary>
    public Dictionary<int, Node> roleWingDic { get; } = [];

    /// <summary>The player's wings, skins and carried skin from the enter-game snapshot.</summary>
    public void Fill(sEnterGame snapshot)
    {
        wearWingModel = snapshot.wearWingSkin;
        if (snapshot.wingSkinList.Count > 0)
            unLockSkin = [.. snapshot.wingSkinList];
        foreach (var wing in snapshot.wingList)
            UpdateMyWingData(new BaseWingInfo(wing.wingId, wing.level, wing.quality, wing.fitDegree));
    }

    public void UpdateMyWingData(BaseWingInfo data) => MyWingData[data.wingOrid] = data;

    public void UpdateMyWing_Level(int orid, int level)
    {
        if (MyWingData.TryGetValue(orid, out var wing))
            wing.wingLevel = level;
    }

    public void UpdateMyWing_Fit(int orid, int fit)
    {
        if (MyWingData.TryGetValue(orid, out var wing))
            wing.wingFit = fit;
    }

    /// <summary>Sets the quality; a wing not yet held is stored with level 1 and its school's starting fit.</summary>
    public void UpdateMyWing_Quality(int orid, int quality)
    {
        if (MyWingData.TryGetValue(orid, out var wing))
            wing.wingQuality = quality;
        else
            UpdateMyWingData(new BaseWingInfo(orid, 1, quality, GetRoleWingFitDegree(UserData.Instance.School, orid)));
    }

    /// <summary>The held wing; one not yet held is stored first at level 1, quality 0 and its school's starting fit.</summary>
    public BaseWingInfo GetMyWingData(int wingOrid)
    {
        if (!MyWingData.TryGetValue(wingOrid, out var wing))
        {
            wing = new BaseWingInfo(wingOrid, 1, 0, GetRoleWingFitDegree(UserData.Instance.School, wingOrid));
            MyWingData[wingOrid] = wing;
        }
        return wing;
    }

    public void UnLockWingSkin(int modelId)
    {
        if (!unLockSkin.Contains(modelId))
            unLockSkin.Add(modelId);
    }

    public bool IsSkinUnLock(int modelId) => unLockSkin.Contains(modelId);

    /// <summary>Keeps the wing model of a role, destroying the one it had.</summary>
    public void UpdateWingToDic(int rid, Node go)
    {
        if (roleWingDic.TryGetValue(rid, out var old) && !ReferenceEquals(old, go) && Node.IsAlive(old))
            old.DestroyImmediate();
        roleWingDic[rid] = go;
    }

    public void RemoveWingFromDic(int rid)
    {
        if (!roleWingDic.Remove(rid, out var old))
            return;
        if (Node.IsAlive(old))
            old.DestroyImmediate();
    }

    public void ClearRoleWingData()
    {
        foreach (var go in roleWingDic.Values.Where(Node.IsAlive))
            go.DestroyImmediate();
        roleWingDic.Clear();
    }

    public void ClearMyWingData()
    {
        MyWingData.Clear();
        wearWingModel = 0;
        if (Node.IsAlive(wearWingGo))
            wearWingGo!.DestroyImmediate();
        wearWingGo = null;
        unLockSkin.Clear();
    }

    /// <summary>
    /// The wing score: at each counted wing of the school's list (opened by level and held), the running sums of the
    /// counted levels, qualities and fits so far are added, as levels / 3 + qualities × 10 + fits / 3.
    /// </summary>
    public int GetTotalWingFightValue()
    {
        var user = UserData.Instance;
        int levels = 0, qualities = 0, fits = 0, total = 0;
        foreach (var id in GetRoleWingIdList(user.School) ?? [])
        {
            if (user.Level < GetRoleWingLevelLimit(user.School, id) || !MyWingData.TryGetValue(id, out var wing))
                continue;
            levels += wing.wingLevel;
            qualities += wing.wingQuality;
            fits += wing.wingFit;
            total += (levels / 3) + (qualities * 10) + (fits / 3);
        }
        return total;
    }

    public override void ResetData() => ClearRoleWingData();

    public override void ClearData()
    {
        ClearRoleWingData();
        ClearMyWingData();
    }
}
