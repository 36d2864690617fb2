using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Maps;

/// <summary>
/// The world map, shown inside the large map: one button for each field map, which offers the transfer prompt for it.
/// Only a map from which transfers may start lets the player pick.
/// </summary>
public sealed class WorldMapUI : BaseUI
{
    public const string NoTransferText = "此地图无法传送！";

    /// <summary>The field maps the world map offers; each button is named by its map id.</summary>
    public static readonly int[] Maps = [1100, 1102, 1105, 1106, 1107, 1120, 1121, 1122, 1123, 1124, 1125, 1126, 1127, 1128, 1129];

    private readonly List<Button> buttons = [];

    public override EnumUIType GetUIType() => EnumUIType.WorldMap;

    protected override void OnAwake()
    {
        base.OnAwake();
        if (BaseUIManager.Instance.GetUI<MinimapUI>(EnumUIType.Minimap)?.GetWorldMapTran() is { } holder)
        {
            Node.SetParent(holder, worldPositionStays: false);
            var rect = Node.GetOrAddComponent<RectTransform>();
            rect.AnchoredPosition = new Vector2(0, -10);
            rect.LocalScale = Vector3.One;
        }
        foreach (var map in Maps)
        {
            if (Find<Button>(MapInfo.Key(map)) is { } button)
                buttons.Add(button);
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        foreach (var button in buttons)
            button.OnClick.AddListener(() => OnBtnMethod(button.Node));
    }

    protected override void OnRelease()
    {
        foreach (var button in buttons)
            button.OnClick.RemoveAllListeners();
        base.OnRelease();
    }

    /// <summary>Offers the transfer prompt for the pressed map, when the current map lets transfers start.</summary>
    public void OnBtnMethod(Node btnObj)
    {
        var current = MapManager.Instance.CurMapId;
        if (current == 0)
            return;
        if (!MinimapManager.Instance.VerifyMapLegality(current))
        {
            HUDManager.Instance.ShowTip(NoTransferText);
            return;
        }
        if (!int.TryParse(btnObj.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var target))
            return;
        var info = MapInfo.Instance;
        BaseUIManager.Instance.OpenUI(EnumUIType.MinimapTP, target, info.GetMapName(target), info.GetMapAdvLevel(target),
            info.GetMapBossName(target), info.GetMapBossRefreshTime(target));
    }
}
