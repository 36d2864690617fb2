/*
 * Draws three pages from the boss table in BossInfo: two first-kill lists and a catalogue, with
 * UiType choosing the page and BossKind the rows. The buttons and toggles wired in OnStart change
 * that state and call RefreshDataP, which shows one page and rebuilds its rows through Fill.
 * OnStart also asks the server for the first-kill lists; the reply handler in BossManager stores
 * them in BossInfo and calls RefreshDataP again. SelectBossId drives the catalogue's details and
 * Btn_GoToBoss.
 */
using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Bosses;

/// <summary>
/// The boss panel: the bosses of the chosen kind with their rewards and first kills, the player's own or the whole
/// server's, and the catalogue with the chosen boss's model, respawn, drops and place, and the way to it.
/// </summary>
[SampleOpen]
public sealed class BossPop : BaseUI
{
    /// <summary>
    /// UI_NUM counts both the pages and the kinds, as BossUIType and BossType each run from 0 to 2
    /// and one loop wires the controls of both.
    /// </summary>
    public const int UI_NUM = 3, KillPitch = 60, CataloguePitch = 40, MinHeight = 360, Rewards = 3;
    public const string KilledText = "<color=green>已击杀</color>", NotDoneText = "<color=red>未完成</color>", NobodyText = "<color=red>无人击杀</color>";
    public const int DungeonNpc = 4005;

    /// <summary>
    /// Indexed by the BossUIType value; an entry is null when the layout lacks that page, and the
    /// drawing code then skips it.
    /// </summary>
    private readonly Node?[] dataP = new Node?[UI_NUM];
    private ModelPreview? preview;

    public BossUIType UiType { get; private set; } = BossUIType.GeRenShouSha;

    public BossType BossKind { get; private set; } = BossType.YeWai;

    public int SelectBossId { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.Boss;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
        for (var i = 0; i < UI_NUM; i++)
            dataP[i] = Find("Data_P/" + Key(i) + "_P");
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (Find("Data_P/2_P/Model_RI") is { } image)
            preview = ModelPreview.On(image, PreviewRig.Boss);
        RegistUIMethod();
        BossLib.MSG_BOSS_FIRST_KILL_INFO();
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        RefreshDataP();
    }

    private void RegistUIMethod()
    {
        for (var i = 0; i < UI_NUM; i++)
        {
            // Each pass needs its own copy: the listeners run after the loop, when i has reached
            // 3, and would otherwise all pass 3.
            var index = i;
            Find<Button>("LeftTG_P/" + Key(i) + "_B")?.OnClick.AddListener(() => SetUIType((BossUIType)index));
            Find<Toggle>("RightTG_P/" + Key(i) + "_B")?.OnValueChanged.AddListener(on =>
            {
                // The listener also hears a toggle going off; acting on that too would redraw for
                // the kind being left.
                if (on)
                    SetBossType((BossType)index);
            });
        }
        // Marks the first kind to match BossKind's starting value, YeWai, without running the
        // listener, so this neither redraws nor plays the toggle sound.
        Find<Toggle>("RightTG_P/0_B")?.SetIsOnWithoutNotify(true);
        Find<Button>("Data_P/2_P/Func_B")?.OnClick.AddListener(Btn_GoToBoss);
        Find<Button>("Close_B")?.OnClick.AddListener(ClosePop);
    }

    public void SetUIType(BossUIType type)
    {
        UiType = type;
        RefreshDataP();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void SetBossType(BossType type)
    {
        BossKind = type;
        RefreshDataP();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
    }

    /// <summary>Shows the chosen page and redraws it.</summary>
    public void RefreshDataP()
    {
        for (var i = 0; i < UI_NUM; i++)
            dataP[i]?.SetActive(i == (int)UiType);
        switch (UiType)
        {
            case BossUIType.GeRenShouSha:
            case BossUIType.QuanFuShouSha:
                RefreshKillList(UiType == BossUIType.GeRenShouSha);
                break;
            case BossUIType.BossTuJian:
                RefreshTJDataList();
                RefreshTJData();
                break;
        }
    }

    public void RefreshGRSSList() => RefreshKillList(personal: true);

    public void RefreshQFSSList() => RefreshKillList(personal: false);

    /// <summary>
    /// Fills page 0 or 1 with the bosses of BossKind. Fill makes one node a boss in the same order,
    /// so made[i] and rows[i] belong together; a null from it means the page or its list nodes are
    /// missing, and nothing is drawn.
    /// </summary>
    private void RefreshKillList(bool personal)
    {
        var page = dataP[personal ? 0 : 1];
        var rows = BossInfo.GetBossDataList(BossKind);
        if (Fill(page, rows, KillPitch) is not { } made)
            return;
        for (var i = 0; i < made.Count; i++)
        {
            var (row, boss) = (made[i], rows[i]);
            if (row.Find("Head_B")?.GetComponent<Image>() is { } head && RoleManager.LoadRoleUI(CreatureType.MONSTER, boss.BossHead) is { } sprite)
                head.SpriteName = sprite;
            RowText(row, "Name_T", string.Format(CultureInfo.InvariantCulture, "{0} Lv{1}", boss.BossName, boss.BossLevel));
            var reward = personal ? boss.PersonReward : boss.ServerReward;
            for (var n = 0; n < Rewards; n++)
                PaintReward(row.Find(Key(n) + "_B"), reward, n);
            var killer = BossInfo.Instance.GetBossFirstKillerName(boss.BossId);
            // The player's own state comes from the list of killed ids, the server's from the
            // killer's name, where an empty name counts as no kill. The name goes through
            // RichText.Literal because it stands between colour tags.
            RowText(row, "Status_T", personal
                ? BossInfo.Instance.GetBossIsKilled(boss.BossId) ? KilledText : NotDoneText
                : killer.Length > 0 ? "<color=green>" + RichText.Literal(killer) + "</color>" : NobodyText);
            var id = boss.BossId;
            row.Find("Head_B")?.GetComponent<Button>()?.OnClick.AddListener(() => Btn_JumpToBossTJ(id));
        }
    }

    /// <summary>A reward slot from its pair of the list; a list too short for it leaves the slot empty.</summary>
    private void PaintReward(Node? slot, int[] reward, int n)
    {
        if (slot is null)
            return;
        // The list holds item id and count in turn. With 4 numbers, slot 1 reads places 2 and 3
        // and is shown, while slot 2 would need place 5 and stays empty. An id of 0 also empties
        // the slot.
        var has = 2 * n + 1 < reward.Length && reward[2 * n] != 0;
        slot.Find("Quality_I")?.SetActive(has);
        slot.Find("Value_I")?.SetActive(has);
        RowText(slot, "Num_T", has ? Key(reward[(2 * n) + 1]) : "");
        if (!has)
            return;
        var item = ItemDataManager.GetItemTableBaseData(reward[2 * n]);
        if (slot.Find("Quality_I")?.GetComponent<Image>() is { } quality)
            quality.SpriteName = ItemManager.GetItemQualityImage(item.BaseData.quality);
        if (slot.Find("Value_I")?.GetComponent<Image>() is { } icon)
            icon.Sprite = BagTools.GetDesignatedItemSprite(item.originId);
        var orid = item.originId;
        slot.GetComponent<Button>()?.OnClick.AddListener(() => Btn_ShowItemDetail(orid));
    }

    public void Btn_JumpToBossTJ(int bossId)
    {
        UiType = BossUIType.BossTuJian;
        RefreshDataP();
        // Must follow RefreshDataP, whose catalogue rebuild sets SelectBossId to the first row;
        // set earlier, the clicked boss would be lost. The details are then drawn again for it.
        SelectBossId = bossId;
        RefreshTJData();
    }

    public void RefreshTJDataList()
    {
        var rows = BossInfo.GetBossDataList(BossKind);
        // A rebuild drops the earlier choice for the kind's first boss, or 0 when it has none.
        // This also happens when the first-kill reply redraws an open catalogue.
        SelectBossId = rows.Count > 0 ? rows[0].BossId : 0;
        if (Fill(dataP[2], rows, CataloguePitch) is not { } made)
            return;
        for (var i = 0; i < made.Count; i++)
        {
            RowText(made[i], "Name_T", rows[i].BossName);
            var id = rows[i].BossId;
            made[i].GetComponent<Button>()?.OnClick.AddListener(() => SetSelectBossId(id));
        }
    }

    public void SetSelectBossId(int bossId)
    {
        // Only the details are redrawn: going through RefreshDataP would rebuild the list and
        // reset this choice.
        SelectBossId = bossId;
        RefreshTJData();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>The chosen boss in detail; a kind without bosses shows an empty page.</summary>
    public void RefreshTJData()
    {
        if (SelectBossId == 0 && BossInfo.GetBossDataList(BossKind) is [var first, ..])
            SelectBossId = first.BossId;
        var boss = BossInfo.GetBossData(SelectBossId);
        const string page = "Data_P/2_P/";
        Paint(page + "Name_T", boss?.BossName ?? "");
        Paint(page + "Level_T", boss is null ? "" : "Lv" + Key(boss.BossLevel));
        Paint(page + "Info_T", boss is null ? "" : "刷新时间:" + boss.RefreshInfo);
        Paint(page + "Detail_T", boss?.RewardInfo ?? "");
        Paint(page + "Pos_T", boss?.MapName ?? "");
        if (boss is null)
            preview?.Clear();
        else
            preview?.Show("Role/" + Key(RoleManager.GetPrefabId(boss.Model)));
    }

    public static void Btn_ShowItemDetail(int orid) => ItemDataManager.ShowItemExplain(orid);

    /// <summary>Takes the player to the chosen boss: its place in the world, the dungeon envoy, or the activities.</summary>
    public void Btn_GoToBoss()
    {
        if (BossInfo.GetBossData(SelectBossId) is not { } boss)
            return;
        // The kind decides the way: a YeWai boss uses its own map and position, a FuBen boss leads
        // to the same envoy whichever it is, and a HuoDong boss opens the activity panel unless it
        // is open already.
        switch (boss.BossT)
        {
            case BossType.YeWai:
                RoleManager.Instance.PlayAction_Run();
                RoleManager.Instance.DoPathFinding(boss.MapId, boss.MapPos, NavMeshMoveType.Other_ClickRoleOrMission);
                break;
            case BossType.FuBen:
                NPCManager.PathFinding_DoNPCFunc(DungeonNpc);
                break;
            case BossType.HuoDong:
                if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Activity))
                    BaseUIManager.Instance.OpenUI(EnumUIType.Activity);
                break;
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Boss))
            BaseUIManager.Instance.CloseUI(EnumUIType.Boss);
    }

    /// <summary>The page's rows copied afresh from its template, one a boss, stacked at the pitch.</summary>
    private static List<Node>? Fill(Node? page, List<BaseBossData> rows, int pitch)
    {
        var content = page?.Find("ScrollMask_P/Scroll_P");
        var template = page?.Find("ScrollMask_P/Item");
        // Null tells the caller that the list cannot be drawn; a kind without bosses gives an
        // empty list instead, with the old rows cleared.
        if (content is null || template is null)
            return null;
        // The template is hidden so that it does not show as a row itself; each clone is switched
        // on below.
        template.SetActive(false);
        // The old rows go together with their click listeners, so redrawing does not stack
        // listeners up.
        content.DestroyChildren();
        if (content.GetComponent<RectTransform>() is { } size)
        {
            // As tall as the rows, but at least 360: 5 rows at pitch 60 need 300 and get 360,
            // while 7 get 420.
            size.SizeDelta = new Vector2(0, Math.Max(MinHeight, pitch * rows.Count));
            size.AnchoredPosition = Vector2.Zero;
        }
        var made = new List<Node>();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = template.Clone(content);
            row.Name = Key(i);
            row.SetActive(true);
            if (row.GetComponent<RectTransform>() is { } rect)
            {
                // Rows run downwards from the top, so at pitch 60 row 2 sits at -120.
                rect.AnchoredPosition = new Vector2(0, -pitch * i);
                rect.SizeDelta = new Vector2(0, pitch);
                rect.LocalScale = Vector3.One;
            }
            made.Add(row);
        }
        return made;
    }

    /// <summary>
    /// Culture-free digits matter because the result also builds node paths such as Data_P/0_P.
    /// </summary>
    private static string Key(int i) => i.ToString(CultureInfo.InvariantCulture);

    private static void RowText(Node row, string path, string text)
    {
        if (row.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    private void Paint(string path, string text)
    {
        if (Find<Label>(path) is { } label)
            label.Text = text;
    }
}
