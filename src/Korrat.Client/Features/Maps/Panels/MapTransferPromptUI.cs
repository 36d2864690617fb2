/*
 * Fills the prompt's labels from the arguments of SetUI and keeps the target map id in
 * m_wantMapId, which both travel buttons read when tapped. OnAwake looks up the labels and
 * buttons, OnStart attaches the handlers and OnRelease detaches them; SetUI can only write labels
 * that OnAwake has already found. Both travel handlers first turn away id 0 and the map the player
 * is already on. After that the ingot button sends a map switch request, while the walk button
 * hands the born point to the path finding.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Vip;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Maps;

/// <summary>
/// The transfer prompt of a map: its name, advised level and field boss, with a transfer for ingots (free for VIP
/// players) and a walk by itself to the map's born point.
/// </summary>
[SampleOpen(1105, "寒霜岭", "25-35", "冰魄狼王", "每日12:00")]
public sealed class MapTransferPromptUI : BaseUI
{
    public const string FramePath = "Frame/";
    public const string HereText = "您已在此地图中，无需前往！";
    /// <summary>
    /// Differs from HereText only in its ASCII punctuation; the walk button shows this one, the
    /// ingot button the other.
    /// </summary>
    public const string HereOnFootText = "您已在此地图中,无需前往!";
    public const string NoIngotText = "元宝不足!";

    /// <summary>Ingots a player without VIP needs for a transfer.</summary>
    public const int TransferIngots = 10;

    private Label? m_tMapNameTx, m_tAdviceLevelTx, m_tRefreshBossTx, m_tRefreshTimeTx;
    private Button? m_closeBtn, m_ingotTransferBtn, m_goOnFootBtn;

    /// <summary>
    /// Zero stands for no target: both travel handlers log an error and stop on it.
    /// </summary>
    public int m_wantMapId { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.MinimapTP;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        m_tMapNameTx = Find<Label>(FramePath + "MapName/Value");
        m_tAdviceLevelTx = Find<Label>(FramePath + "AdviceLevel/Value");
        m_tRefreshBossTx = Find<Label>(FramePath + "RefreshBoss/Value");
        m_tRefreshTimeTx = Find<Label>(FramePath + "RefreshTime/Value");
        m_closeBtn = Find<Button>(FramePath + "CloseBtn");
        m_ingotTransferBtn = Find<Button>(FramePath + "IngotTransferBtn");
        m_goOnFootBtn = Find<Button>(FramePath + "GoOnFootBtn");
    }

    /// <summary>Map id, name, advised level, boss name and refresh time, and optionally whether the walk button shows.</summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // Only a boxed int counts as an id; a missing first argument or one of another type, such
        // as the string "1105", gives 0.
        m_wantMapId = uiParams.Length > 0 && uiParams[0] is int id ? id : 0;
        m_tMapNameTx?.Text = TextOf(uiParams, 1);
        m_tAdviceLevelTx?.Text = TextOf(uiParams, 2);
        var boss = TextOf(uiParams, 3);
        // A boss of "0", given as text or as a number, means the map has none. Otherwise name and
        // time share one line: "冰魄狼王" and "每日12:00" give "冰魄狼王(每日12:00刷新)".
        m_tRefreshBossTx?.Text = boss == "0" ? "无" : string.Format(CultureInfo.InvariantCulture, "{0}({1}刷新)", boss, TextOf(uiParams, 4));
        // The time already stands in the boss line, so the separate row, the label's parent, is
        // hidden.
        m_tRefreshTimeTx?.Node.Parent?.SetActive(false);
        // Without a sixth argument the walk button keeps the state it had.
        if (uiParams.Length > 5 && uiParams[5] is bool walk)
            m_goOnFootBtn?.Node.SetActive(walk);
    }

    /// <summary>
    /// Trailing arguments may be left out: an index past the end, like a null value, gives an empty
    /// text.
    /// </summary>
    private static string TextOf(object[] values, int index) =>
        index < values.Length ? Convert.ToString(values[index], CultureInfo.InvariantCulture) ?? "" : "";

    protected override void OnStart()
    {
        base.OnStart();
        m_closeBtn?.OnClick.AddListener(OnCloseMapTransfer);
        m_ingotTransferBtn?.OnClick.AddListener(OnIngotTransfer);
        m_goOnFootBtn?.OnClick.AddListener(OnGoOnFoot);
    }

    protected override void OnRelease()
    {
        m_closeBtn?.OnClick.RemoveAllListeners();
        m_ingotTransferBtn?.OnClick.RemoveAllListeners();
        m_goOnFootBtn?.OnClick.RemoveAllListeners();
        base.OnRelease();
    }

    public void OnCloseMapTransfer() => BaseUIManager.Instance.CloseUI(EnumUIType.MinimapTP);

    /// <summary>Closes the map panels and asks the server for the transfer; a player without VIP needs ten ingots.</summary>
    public void OnIngotTransfer()
    {
        if (m_wantMapId == 0)
        {
            Util.LogError("want map id is zero !");
            return;
        }
        if (m_wantMapId == MapManager.Instance.CurMapId)
        {
            HUDManager.Instance.ShowTip(HereText);
            return;
        }
        // A VIP level of 1 or more skips the ingot check. At level 0, 9 ingots are refused and 10
        // pass; the balance is only compared here, not reduced.
        if (VipInfo.GetVipLevel(VipInfo.TotalRecharge) <= 0 && UserData.Instance.Ingot < TransferIngots)
        {
            HUDManager.Instance.ShowTip(NoIngotText);
            return;
        }
        var ui = BaseUIManager.Instance;
        ui.CloseUI(EnumUIType.Minimap);
        if (ui.IsInDictUIs(EnumUIType.WorldMap))
            ui.CloseUI(EnumUIType.WorldMap);
        // The id is still read from this object after its panel is closed, so OnRelease must not
        // reset m_wantMapId.
        ui.CloseUI(EnumUIType.MinimapTP);
        PathfindingManager.ClosePathPathfindingPrompt_Interrupt();
        // Raised before the request goes out, so the flag is already set when the switch begins.
        MapManager.IsTransforming = true;
        MapLib.MSG_MAP_SWITCH_QUICKLY(m_wantMapId);
    }

    /// <summary>Walks by itself to the map's born point; the map panels stay open.</summary>
    public void OnGoOnFoot()
    {
        Util.Log("OnGoOnFoot -- m_wantMapId:", MapInfo.Key(m_wantMapId));
        if (m_wantMapId == 0)
        {
            Util.LogError("want map id is zero !");
            return;
        }
        if (m_wantMapId == MapManager.Instance.CurMapId)
        {
            HUDManager.Instance.ShowTip(HereOnFootText);
            return;
        }
        var point = MapInfo.Instance.GetMapBornPos(m_wantMapId);
        RoleManager.Instance.PlayAction_Run();
        RoleManager.Instance.DoPathFinding(m_wantMapId, point, NavMeshMoveType.AutoFight_GoMap);
        BaseUIManager.Instance.CloseUI(EnumUIType.MinimapTP);
        Util.Log("OnGoOnFoot:" + m_wantMapId, "--pos:" + point);
    }
}
