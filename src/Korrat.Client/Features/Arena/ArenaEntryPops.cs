/*
 * Holds the entry pops of the camp, butcher, 100-player and guild war battles, and the board
 * counting the players left in the 100-player one. Each entry paints the battle's texts through
 * ArenaUi and, on a press, sends ArenaLib.MSG_ARENA_MULTIPLE with a map id and a side. The camp
 * and butcher battles share one pop, so its opener must call UpdateData to choose the map. The
 * count board sends nothing: it reads ArenaInfo and follows its Changed event until it is
 * released.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Guilds;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Arena;

/// <summary>The camp and butcher battles' entry: the battle's texts and the choice of side, which the player keeps on the map.</summary>
public sealed class ArenaMultiplePop : BaseUI
{
    /// <summary>
    /// Stays the camp battle until UpdateData names another map, and decides both the camp stored
    /// and the map requested.
    /// </summary>
    private int mapId = ArenaInfo.CampBattleMap;

    public int MapId => mapId;

    public override EnumUIType GetUIType() => EnumUIType.ArenaMultiple;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        // The buttons are numbered from 0 but the sides from 1, so Camp_0_B sends side 1 and
        // Camp_1_B side 2.
        Find<Button>("Window_P/Camp_0_B")?.OnClick.AddListener(() => EnterMultipleArena(1));
        Find<Button>("Window_P/Camp_1_B")?.OnClick.AddListener(() => EnterMultipleArena(2));
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>
    /// Call this once the pop is open: nothing in the pop's own start paints the battle's texts or
    /// the names of the sides.
    /// </summary>
    public void UpdateData(int map)
    {
        mapId = map;
        ArenaUi.WriteBattleText(Node, map);
        ArenaUi.Paint(Node, "Window_P/Camp_0_B/Text", "神");
        ArenaUi.Paint(Node, "Window_P/Camp_1_B/Text", "魔");
    }

    /// <summary>Keeps the chosen side as the player's camp for the battle map, then asks to go in.</summary>
    public void EnterMultipleArena(int camp)
    {
        ArenaUi.Click();
        var info = ArenaInfo.Instance;
        // The same side number means a different camp on each map: side 2 is CREATURE_BATTLE_B on
        // map 9101 but CREATURE_BATTLE_D on 9102. Any other pair leaves MyCamp as it was, and the
        // request is still sent.
        switch (mapId, camp)
        {
            case (ArenaInfo.CampBattleMap, 1): info.MyCamp = CreatureCamp.CREATURE_BATTLE_A; break;
            case (ArenaInfo.CampBattleMap, 2): info.MyCamp = CreatureCamp.CREATURE_BATTLE_B; break;
            case (ArenaInfo.ButcherBattleMap, 1): info.MyCamp = CreatureCamp.CREATURE_BATTLE_C; break;
            case (ArenaInfo.ButcherBattleMap, 2): info.MyCamp = CreatureCamp.CREATURE_BATTLE_D; break;
        }
        ArenaLib.MSG_ARENA_MULTIPLE(mapId, camp);
    }

    public void ClosePop() => ArenaUi.Close(EnumUIType.ArenaMultiple);
}

/// <summary>The 100-player battle's entry.</summary>
public sealed class Arena100Pop : BaseUI
{
    private readonly int mapId = ArenaInfo.HundredMap;

    public override EnumUIType GetUIType() => EnumUIType.Arena100;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Func_B")?.OnClick.AddListener(DoFunc);
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        ArenaUi.WriteBattleText(Node, mapId);
    }

    /// <summary>Asks to go in; the server decides.</summary>
    public void DoFunc()
    {
        ArenaUi.Click();
        // There is no choice of side here, so side 1 is sent each time and MyCamp is left alone.
        ArenaLib.MSG_ARENA_MULTIPLE(mapId, 1);
    }

    public void ClosePop() => ArenaUi.Close(EnumUIType.Arena100);
}

/// <summary>The players left on the 100-player battle map.</summary>
public sealed class Arena100DataPop : BaseUI
{
    private Label? valueT;

    public override EnumUIType GetUIType() => EnumUIType.Arena100Data;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        valueT = Find<Label>("Total_P/Value_T");
    }

    protected override void OnStart()
    {
        base.OnStart();
        // ArenaInfo is a shared instance, so this subscription needs its counterpart in OnRelease;
        // otherwise the event would keep calling a released board.
        ArenaInfo.Instance.Changed.Subscribe(OnArenaChanged);
        // Coming onto the map resets the count to 0, so the board opens with at least 1, the
        // player himself. Later changes are shown as they are.
        UpdateUI(Math.Max(1, ArenaInfo.Instance.chikenTotalNum));
    }

    public void UpdateUI(int num) => valueT?.Text = "剩余人数:" + num.ToString(CultureInfo.InvariantCulture);

    /// <summary>The board in the battle boards' column at the right edge under the map (<see cref="Combat.ScreenLayers.StackBoards"/>).</summary>
    protected override void LateUpdate()
    {
        // Runs after each frame's updates, so the board keeps its place in the column as the
        // layout changes. Without a Total_P there is nothing to stack.
        if (TryFind("Total_P")?.GetComponent<Engine.UI.RectTransform>() is { } board)
            Combat.ScreenLayers.StackBoards([(board, true)], Combat.ScreenLayers.BoardKeepOff());
    }

    private void OnArenaChanged(ArenaChange change)
    {
        // Changed also reports other kinds of arena news, which must not repaint this count.
        if (change == ArenaChange.PlayersLeft)
            UpdateUI(ArenaInfo.Instance.chikenTotalNum);
    }

    protected override void OnRelease()
    {
        ArenaInfo.Instance.Changed.Unsubscribe(OnArenaChanged);
        base.OnRelease();
    }
}

/// <summary>The guild war's entry by the arena's way; it enters as the guild's own entry does.</summary>
public sealed class Arena40V40Pop : BaseUI
{
    public const int mapId = ArenaInfo.GuildWarMap;
    public const int LowestLevel = 20;
    public const string NoGuildTip = "有帮派时才可进入帮派战", LevelTip = "等级不低于20级时才可进行帮派战";

    public override EnumUIType GetUIType() => EnumUIType.Arena40V40;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        ArenaUi.WriteBattleText(Node, mapId);
        Find<Button>("Window_P/Func_B")?.OnClick.AddListener(DoFunc);
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    public void DoFunc()
    {
        ArenaUi.Click();
        // The guild is checked before the level, so a player failing both sees only the guild tip.
        // Level 19 is refused and 20 passes; only then is the request sent, with side 1.
        if (ArmyInfo.Instance.ArmyId == 0)
            HUDManager.Instance.ShowTip(NoGuildTip);
        else if (UserData.Instance.Level < LowestLevel)
            HUDManager.Instance.ShowTip(LevelTip);
        else
            ArenaLib.MSG_ARENA_MULTIPLE(mapId, 1);
    }

    public void ClosePop() => ArenaUi.Close(EnumUIType.Arena40V40);
}
