using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Maps;
using Korrat.Client.Features.Vip;
using Korrat.Client.UI;

namespace Korrat.Client.World;

/// <summary>Going straight to a map: the free transfer of VIP players, and the prompt that offers ingots or a walk.</summary>
public sealed partial class MapManager
{
    public const string ClosedMapText = "该地图暂未开放";

    /// <summary>Maps that a quick transfer never reaches.</summary>
    public static bool IsClosedToTransfer(int mapId) => mapId is 1128 or 1129;

    public void DoMapQuickTrans(int wantedMapId)
    {
        if (IsClosedToTransfer(wantedMapId))
        {
            HUDManager.Instance.ShowTip(ClosedMapText);
            Util.Log("暂不开放此地图:" + wantedMapId);
            return;
        }
        if (wantedMapId == 0 || wantedMapId == CurMapId)
            return;
        if (VipInfo.GetVipLevel(VipInfo.TotalRecharge) == 0)
        {
            OpenQuickTransPop(wantedMapId);
            return;
        }
        IsTransforming = true;
        MapLib.MSG_MAP_SWITCH_QUICKLY(wantedMapId);
    }

    /// <summary>The transfer prompt for a map, with the walk button hidden.</summary>
    public static void OpenQuickTransPop(int wantMapId)
    {
        var info = MapInfo.Instance;
        var ui = BaseUIManager.Instance;
        if (ui.IsInDictUIs(EnumUIType.MinimapTP))
            ui.CloseUI(EnumUIType.MinimapTP);
        ui.OpenUI(EnumUIType.MinimapTP, wantMapId, info.GetMapName(wantMapId), info.GetMapAdvLevel(wantMapId),
            info.GetMapBossName(wantMapId), info.GetMapBossRefreshTime(wantMapId), false);
    }
}
