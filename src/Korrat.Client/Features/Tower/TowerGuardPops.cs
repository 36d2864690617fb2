/*
 * Shows two guard panels, the strongest guardians and the player's own guard, from values handed
 * to their UpdateData methods; only floor names are looked up, in the floor tables. In the first,
 * the order buttons merely send a request, and the rows and the order marks change when UpdateData
 * is called with a list and its order. Both panels wire their buttons in OnStart and check that
 * they are open before closing.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Tower;

/// <summary>The strongest guardians, four rows ordered by floor or by days held, as the server sent them.</summary>
[SampleOpen]
public sealed class TowerBestGuardPop : BaseUI
{
    /// <summary>
    /// Row nodes are named by index, 0_B to 3_B, so a higher number here needs matching nodes in
    /// the layout.
    /// </summary>
    public const int MAX_NUM = 4;

    public override EnumUIType GetUIType() => EnumUIType.TowerBestGuard;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
        // The rows show once the server's list has come.
        for (var i = 0; i < MAX_NUM; i++)
            Find(TowerInfo.Number(i) + "_B")?.SetActive(false);
    }

    protected override void OnStart()
    {
        base.OnStart();
        for (var i = 0; i < MAX_NUM; i++)
        {
            // Each handler needs its own copy: a lambda captures the loop variable itself, which
            // is 4 for all of them once the loop ends.
            var index = i;
            Find<Button>(TowerInfo.Number(i) + "_B")?.OnClick.AddListener(() => ShowDetial(index));
        }
        Find<Button>("OrderLevel_B")?.OnClick.AddListener(() => ChangeOrder(0));
        Find<Button>("OrderTime_B")?.OnClick.AddListener(() => ChangeOrder(1));
        Find<Button>("Close_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>By floor the rows show the floors held; by days, the days.</summary>
    public void UpdateData(int type, List<sTowerStrongestGuarder.GuarderInfo> guardersData)
    {
        // Any order other than GUARD_FLOOR is treated as days held.
        var byFloor = type == (int)TowerOrderType.GUARD_FLOOR;
        Find("OrderLevel_B/On_I")?.SetActive(byFloor);
        Find("OrderTime_B/On_I")?.SetActive(!byFloor);
        // Each row is set both ways, so a shorter list hides rows left from a longer one: with 3
        // guardians, rows 0 to 2 show and row 3 is hidden. Entries past the fourth are not shown.
        for (var i = 0; i < MAX_NUM; i++)
        {
            var row = Find(TowerInfo.Number(i) + "_B");
            row?.SetActive(i < guardersData.Count);
            if (row is null || i >= guardersData.Count)
                continue;
            var guarder = guardersData[i];
            if (row.Find("Head_I/Value_I")?.GetComponent<Image>() is { } head)
                head.SpriteName = World.RoleManager.LoadRoleUI(World.CreatureType.PLAYER, TowerInfo.Number(guarder.originId));
            Paint(row, "Name_T", RichText.Literal(guarder.name ?? ""));
            // A floor id missing from the tables gives an empty text rather than an error.
            Paint(row, "Value_T", type == (int)TowerOrderType.GUARD_FLOOR
                ? TowerInfo.GetTowerDataById(guarder.mapId)?.TowerName ?? ""
                : TowerInfo.Number(guarder.days));
        }
    }

    /// <summary>Asks for the list again: 0 by floor, 1 by days held.</summary>
    public void ChangeOrder(int type)
    {
        // The buttons count from 0 and the request's enum from 1, so 0 is sent as 1 and 1 as 2.
        // The order marks are left alone here, so they keep matching the rows on screen until
        // UpdateData runs.
        TowerLib.MSG_TOWER_STRONGEST_GUARDER((TowerOrderType)(type + 1));
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void ShowDetial(int index)
    {
        _ = index;
        HUDManager.Instance.ShowTip();
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.TowerBestGuard))
            BaseUIManager.Instance.CloseUI(EnumUIType.TowerBestGuard);
    }

    /// <summary>
    /// Looks below the given row, since the rows use the same child names, and does nothing when
    /// the label is missing.
    /// </summary>
    private static void Paint(Engine.Node row, string path, string text)
    {
        if (row.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }
}

/// <summary>The floor the player guards and for how many days.</summary>
[SampleOpen]
public sealed class TowerMyGuardPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.TowerMyGuard;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Pet_B")?.OnClick.AddListener(ShowPet);
        Find<Button>("GuardTitle_B")?.OnClick.AddListener(ShowTitle);
        Find<Button>("Close_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>A map id of 0 means the player guards nothing: the floor and days stay empty.</summary>
    public void UpdateData(int days, int mapId, int level, int exp)
    {
        _ = (level, exp);
        // Both texts are written in either case, so a map id of 0 also clears what an earlier call
        // painted. With 3 days on floor 7002 they show that floor's name and 3.
        Paint("Name_T/Value_T", mapId != 0 ? TowerInfo.GetTowerDataById(mapId)?.TowerName ?? "" : "");
        Paint("Day_T/Value_T", mapId != 0 ? TowerInfo.Number(days) : "");
        Paint("GuardTitle_T", "");
    }

    public void ShowPet() => HUDManager.Instance.ShowTip();

    public void ShowTitle() => HUDManager.Instance.ShowTip();

    public void ClosePop()
    {
        // Closes only when the panel is registered as open, so a repeated call does nothing.
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.TowerMyGuard))
            BaseUIManager.Instance.CloseUI(EnumUIType.TowerMyGuard);
    }

    private void Paint(string path, string text)
    {
        if (Find<Label>(path) is { } label)
            label.Text = text;
    }
}
