using Korrat.Client.Core;
using Korrat.Engine;

namespace Korrat.Client.Combat;

/// <summary>
/// Owns every over-head display and floating tip: it pools them, makes them from the "UIPop/HUD" templates, frees and
/// destroys them, and after all frame updates moves each over-head display to where its role stands on the screen.
/// It lives on the over-head layer's root "HUD_P"; role displays put their pictures on the sibling "HUD_TP" and text
/// tips go to "Tip_P".
/// </summary>
public sealed partial class HUDController : Component
{
    public const string TemplateFolder = "UIPop/HUD";
    public const string TipTemplate = TemplateFolder + "/HUD_Tip";

    /// <summary>World height added to the followed point of role displays, ground-item labels and chat bubbles.</summary>
    public const float ROLE_OFFSET = 0;
    public const float ITEM_OFFSET = 10;

    /// <summary>
    /// A bubble follows the speaker's camera target; this lifts it to the height of the name plate, where its foot sits.
    /// </summary>
    public const float CHAT_OFFSET = BasicRoleHUD.DefaultTitleHeight - World.CameraController.TargetHeight;

    /// <summary>The lift that keeps a bubble's foot clear of the name under it, in canvas units.</summary>
    public const float CHAT_NAME_CLEARANCE = 14;

    /// <summary>The smallest change of a display's place on the screen that moves it, canvas units.</summary>
    public const float UPDATE_MIN_DIS = 1.0f;

    private readonly List<BasicTip> tipList = [];
    private readonly List<BasicFightTip> fightTipList = [];
    private readonly List<BasicTip> fightValueTipList = [];
    private readonly List<BasicSpecialFightTip> specialFightTipList = [];
    private readonly List<BasicRoleHUD> roleHUDDic = [];
    private int tipListCursor, fightTipListCursor, fightValueTipListCursor, specialFightTipListCursor;
    private readonly List<BasicRoleHUD> tempRoleHUD = [];
    private readonly List<BasicItemHUD> itemHUDDic = [];
    private readonly List<BasicChatHUD> chatHUDDic = [];
    private readonly List<BasicStaticHUD> staticHUDList = [];
    private readonly NameDeclutter<BasicRoleHUD> nameDeclutter = new();
    private readonly List<BasicRoleHUD> coveredNames = [];
    private Node? hudParent;
    private Node? hudTParent;
    private Node? tipParent;

    public Node HudParent => hudParent ??= Node;

    public Node? HudTParent => hudTParent is { } p && Node.IsAlive(p) ? p : hudTParent = Node.Parent?.Find("HUD_TP");

    public Node? TipParent => tipParent is { } p && Node.IsAlive(p) ? p : tipParent = Node.Parent?.Find("Tip_P");

    /// <summary>The role and NPC displays in use.</summary>
    public IReadOnlyList<BasicRoleHUD> RoleHUDs => roleHUDDic;

    /// <summary>Role displays freed for reuse.</summary>
    public IReadOnlyList<BasicRoleHUD> FreeRoleHUDs => tempRoleHUD;

    public IReadOnlyList<BasicItemHUD> ItemHUDs => itemHUDDic;

    public IReadOnlyList<BasicStaticHUD> StaticHUDs => staticHUDList;

    /// <summary>The display in use of a role or NPC id, none when it has none.</summary>
    public BasicRoleHUD? GetRoleHUD(int rid) => roleHUDDic.Find(h => IsAlive(h) && h.RoleId == rid);

    /// <summary>
    /// Shows a tip in a free pooled tip object, making one from the template when all are in use; a tip that would push
    /// an unread one away waits its turn behind the others waiting, in the order they came.
    /// </summary>
    public void ShowTip(string info, int size, Color color, float time)
    {
        // A later tip of the same kind takes the earlier one's place, shown or waiting (ScreenLayers.Replaces).
        waiting.RemoveAll(w => ScreenLayers.Replaces(info, w.Info));
        foreach (var shown in tipList)
        {
            if (IsAlive(shown) && shown.IsUsing && ScreenLayers.Replaces(info, shown.Text))
                shown.GiveWay(gone: true);
        }
        var answers = Time.Now - Engine.UI.Button.LastPressAt is >= 0 and <= ScreenLayers.ModalAnswerSeconds;
        waiting.Add(new FloatingTip(info, size, color, time)
        {
            Held = ScreenLayers.ModalHoldsTips,
            ForTalk = Features.Talk.TalkManager.IsTalking && !(answers && Engine.UI.Button.LastPressAt > talkOpenedAt),
            AskedUnder = OpenWindows(),
            Answers = answers,
        });
        ShowWaiting();
    }

    /// <summary>
    /// Shows the waiting tips whose turn has come, oldest first: one waiting for an unread tip keeps the rest behind it,
    /// and one waiting for room clear of a popup (too tall for the band a window leaves) lets the others by.
    /// </summary>
    private void ShowWaiting()
    {
        var modal = ScreenLayers.ModalOpen;
        var talking = Features.Talk.TalkManager.IsTalking;
        for (var i = 0; i < waiting.Count;)
        {
            // What the world told while a modal is open waits for it to close, as its time runs; what it told as a talk
            // opened or while it is open waits for the talks to close.
            if (modal && waiting[i].Held || talking && waiting[i].ForTalk)
            {
                i++;
                continue;
            }
            var tip = Free(tipList, ref tipListCursor, t => t.IsUsing) ?? NewTip();
            var overdue = IsOverdue(waiting[i]);
            switch (tip?.ShowTip(waiting[i].Info, waiting[i].Size, waiting[i].Color, waiting[i].Seconds, overdue) ?? BasicTip.TipShow.Shown)
            {
                case BasicTip.TipShow.Shown:
                    waiting.RemoveAt(i);
                    break;
                case BasicTip.TipShow.WaitsForRoom:
                    i++;
                    break;
                default:
                    return;
            }
        }
    }

    /// <summary>Takes back a tip on show, waiting or carried to the next map, by its text; true when there was one.</summary>
    public bool Withdraw(string info)
    {
        var taken = waiting.RemoveAll(w => w.Info == info) + carried.RemoveAll(w => w.Info == info) > 0;
        foreach (var shown in tipList)
        {
            if (IsAlive(shown) && shown.IsUsing && shown.Text == info)
            {
                shown.GiveWay(gone: true);
                taken = true;
            }
        }
        return taken;
    }

    /// <summary>The centres of the open windows now, canvas units.</summary>
    private static List<System.Numerics.Vector2> OpenWindows() => [.. ScreenKeepOut.Popups.Select(static p => p.Center)];

    /// <summary>
    /// Whether a tip not yet read has waited its <see cref="BasicTip.Patience"/> out under the very windows it came
    /// with, and answers a press in them: read while they stay open. One left by a window that has since given its
    /// place to another (a rise's list by the bag, now under the recycling settings), and news of the world that came
    /// meanwhile, wait on for room of their own.
    /// </summary>
    private static bool IsOverdue(FloatingTip tip)
    {
        if (tip.Seen || !tip.Answers || tip.Waited < BasicTip.Patience)
            return false;
        var now = OpenWindows();
        return now.Count == tip.AskedUnder.Count && now.All(c => tip.AskedUnder.Any(a => System.Numerics.Vector2.Distance(a, c) <= 2));
    }

    /// <summary>The tips waiting for room to show, oldest first.</summary>
    private readonly List<FloatingTip> waiting = [];

    /// <inheritdoc cref="waiting"/>
    public IReadOnlyList<FloatingTip> Waiting => waiting;

    /// <summary>The most tips that wait; past it the one that has waited longest goes unshown.</summary>
    public const int MostWaiting = 8;

    protected override void Update()
    {
        if (waiting.Count > MostWaiting)
            waiting.RemoveRange(0, waiting.Count - MostWaiting);
        AgeWaiting(Time.Delta);
        ShowWaiting();
    }

    /// <summary>How long a tip not yet shown waits for room before it is stale and goes unshown, seconds.</summary>
    public const float StaleSeconds = 30;

    /// <summary>
    /// A tip keeps its time, not its place in the queue. One already on show and sent away before it was read (a window
    /// opened over it) has its time run while it waits, and is not shown again once its time has gone: it does not come
    /// back under window after window. One not yet shown waits for the room to be read once, however long a window
    /// keeps it out, up to <see cref="StaleSeconds"/>. Behind a verdict the time stands still: what the verdict set
    /// aside, and what came meanwhile, is read once the verdict ends.
    /// </summary>
    private void AgeWaiting(float seconds)
    {
        if (seconds <= 0 || waiting.Count == 0 || ScreenLayers.VerdictShowing)
            return;
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            var tip = waiting[i];
            var aged = tip.Seen ? tip with { Seconds = tip.Seconds - seconds } : tip with { Waited = tip.Waited + seconds };
            if (aged.Seconds < LeastCarried || aged.Waited > StaleSeconds)
                waiting.RemoveAt(i);
            else
                waiting[i] = aged;
        }
    }

    /// <summary>
    /// A damage number in a free pooled object; none with the fight-number setting off. A bystander's blow (one the
    /// hero neither dealt nor took) shows its number only while fewer than <see cref="MostBystanderNumbers"/> of
    /// those are in flight: in a melee the hero's own blows read, and the crowd's thin out rather than pile.
    /// </summary>
    public void ShowFightTip(Node target, string font, int showTrans, string info, bool bystander = false)
    {
        // A verdict holds the middle of the screen: the fight it ends shows no more numbers.
        if (!SettingInfo.HurtNum || ScreenLayers.VerdictShowing)
            return;
        if (bystander && fightTipList.Count(t => IsAlive(t) && t.IsUsing && t.Bystander) >= MostBystanderNumbers)
            return;
        var tip = Free(fightTipList, ref fightTipListCursor, t => t.IsUsing) ?? New(fightTipList, BasicFightTip.BuildTemplate);
        tip?.ShowFightTip(target, font, showTrans, info, InFlight());
        if (tip is not null)
            tip.Bystander = bystander;
    }

    /// <summary>The most numbers of bystanders' blows in flight at once.</summary>
    public const int MostBystanderNumbers = 2;

    public void ShowFightTip(Node target, string sprite)
    {
        if (!SettingInfo.HurtNum || ScreenLayers.VerdictShowing)
            return;
        var tip = Free(specialFightTipList, ref specialFightTipListCursor, t => t.IsUsing) ?? New(specialFightTipList, BasicSpecialFightTip.BuildTemplate);
        tip?.ShowFightTip(target, sprite, InFlight());
    }

    /// <summary>
    /// Sends the tips on show away, to show again for the rest of their time once the middle is free: a verdict holds
    /// it, and a tip that came before it waits behind it rather than lie over it or the hero it moved clear of.
    /// </summary>
    public void SetAsideTips()
    {
        var aside = tipList.Where(t => IsAlive(t) && t.IsUsing && t.SecondsLeft >= LeastCarried).ToList();
        waiting.InsertRange(0, aside.Select(t => t.Remaining));
        foreach (var tip in aside)
            tip.GiveWay(gone: true);
    }

    /// <summary>
    /// A talk opens: the tips on show (设置自动挂机功能:关闭 as the walk that opened it set out) leave the screen and
    /// wait for the talks to close, each to show again then for what was left of its time, rather than stand over the
    /// talk's box or the speaker and the hero it frames.
    /// </summary>
    public void SetAsideForTalk()
    {
        talkOpenedAt = Time.Now;
        var aside = tipList.Where(t => IsAlive(t) && t.IsUsing && t.SecondsLeft >= LeastCarried).ToList();
        waiting.InsertRange(0, aside.Select(t => t.Remaining with { Seen = false, ForTalk = true }));
        foreach (var tip in aside)
            tip.GiveWay(gone: true);
    }

    /// <summary>When the last talk opened: only a press made in it since asks for an answer shown over it.</summary>
    private float talkOpenedAt = float.NegativeInfinity;

    /// <summary>Looks at once where each tip on show stands, as after a window came back into sight.</summary>
    public void PlaceTips()
    {
        foreach (var tip in tipList.Where(t => IsAlive(t) && t.IsUsing).ToList())
            tip.PlaceNow();
    }

    /// <summary>The pills of the tips on show, canvas units.</summary>
    public IEnumerable<Engine.UI.Rect> TipBoxes()
    {
        foreach (var tip in tipList)
        {
            if (IsAlive(tip) && tip.PillBox is { } box)
                yield return box;
        }
    }

    /// <summary>Ends every number and image in flight at once, as a verdict comes.</summary>
    public void EndFightTips()
    {
        foreach (var tip in InFlight().ToList())
        {
            switch (tip)
            {
                case BasicFightTip number:
                    number.UnInit();
                    break;
                case BasicSpecialFightTip image:
                    image.UnInit();
                    break;
            }
        }
    }

    /// <summary>The numbers and images in flight, over any role: a new one starts clear of them all.</summary>
    /// <remarks>One list serves every tip: the stack reads it as the tip is placed, and a crowd's blows come many a frame.</remarks>
    private List<IStackedFightTip> InFlight()
    {
        inFlight.Clear();
        foreach (var tip in fightTipList)
        {
            if (IsAlive(tip) && tip.IsUsing)
                inFlight.Add(tip);
        }
        foreach (var tip in specialFightTipList)
        {
            if (IsAlive(tip) && tip.IsUsing)
                inFlight.Add(tip);
        }
        return inFlight;
    }

    private readonly List<IStackedFightTip> inFlight = [];

    /// <summary>The numbers and images in flight now, over any role.</summary>
    public IReadOnlyList<IStackedFightTip> FightTipsInFlight => InFlight();

    /// <summary>A fight value shown as a text tip on the over-head layer, from its own pool; none with the fight-number setting off.</summary>
    public void ShowFightTip(string info, int size, Color color, float time)
    {
        if (!SettingInfo.HurtNum)
            return;
        var tip = Free(fightValueTipList, ref fightValueTipListCursor, t => t.IsUsing) ?? New(fightValueTipList, BasicTip.BuildTemplate);
        tip?.Node.Name = "HUD_FightValue";
        tip?.ShowTip(info, size, color, time);
    }

    /// <summary>Pooled fight objects made so far: the pools grow to the most shown at once.</summary>
    public int FightTipCount => fightTipList.Count + specialFightTipList.Count;

    public int GetUsedTipNum() => tipList.Count(t => IsAlive(t) && t.IsUsing);

    /// <summary>
    /// A free entry, looked for from where the last search of this pool stopped: tips end in the order they began, so the
    /// next free one is almost always there and a crowd's many numbers cost no walk over the whole pool. An entry
    /// destroyed by other code is dropped and ends the search.
    /// </summary>
    private static T? Free<T>(List<T> pool, ref int cursor, Func<T, bool> inUse) where T : Component
    {
        for (var n = 0; n < pool.Count; n++)
        {
            var i = (cursor + n) % pool.Count;
            if (!IsAlive(pool[i]))
            {
                pool.RemoveAt(i);
                cursor = 0;
                return null;
            }
            if (!inUse(pool[i]))
            {
                cursor = (i + 1) % pool.Count;
                return pool[i];
            }
        }
        return null;
    }

    private T? New<T>(List<T> pool, Func<Node> build) where T : Component, new()
    {
        var node = build();
        node.SetParent(Node, false);
        node.LocalScale = System.Numerics.Vector3.One;
        var tip = node.GetOrAddComponent<T>();
        pool.Add(tip);
        return tip;
    }

    private BasicTip? NewTip()
    {
        if (TipParent is not { } layer || PoolManager_BWL.Get(TipTemplate) is not { } template)
            return null;
        var copy = template.Clone(layer);
        copy.Name = "HUD_Tip";
        copy.SetActive(true);
        copy.LocalScale = System.Numerics.Vector3.One;
        var tip = copy.GetOrAddComponent<BasicTip>();
        // Sent away unread by a window, a tip waits at the head of the queue to show again beside it.
        tip.Displaced = remaining => waiting.Insert(0, remaining);
        tipList.Add(tip);
        return tip;
    }

    /// <summary>A new copy of a template of the folder under a parent, at scale 1; none when the template is missing.</summary>
    private static Node? Load(string name, Node? parent, string nodeName)
    {
        if (parent is null || ResourceLoadManager.LoadResource(TemplateFolder, name) is not { } copy)
            return null;
        copy.Name = nodeName;
        copy.SetParent(parent, false);
        copy.LocalScale = System.Numerics.Vector3.One;
        return copy;
    }

    /// <summary>The floating tips that a map change cut short, to show again for the rest of their time once the new map is entered.</summary>
    private readonly List<FloatingTip> carried = [];

    /// <summary>Shorter remnants of a tip are not worth showing again.</summary>
    public const float LeastCarried = 0.5f;

    /// <summary>The tips waiting for the next map to be entered.</summary>
    public IReadOnlyList<FloatingTip> Carried => carried;

    /// <summary>
    /// On a map load: every display is destroyed and every pool emptied, the layers are left without children. A floating
    /// tip still showing is kept to come back once the new map is entered: a message that came just before the map
    /// changed, as a fight's outcome before the way home, is read however slow the frames are.
    /// </summary>
    public void ResetData()
    {
        carried.AddRange(tipList.Where(t => IsAlive(t) && t.SecondsLeft >= LeastCarried).Select(t => t.Remaining));
        carried.AddRange(Waiting);
        waiting.Clear();
        DestroyAll();
    }

    /// <summary>Back to the login: every display goes, and no tip comes back.</summary>
    public void ClearData()
    {
        carried.Clear();
        waiting.Clear();
        DestroyAll();
    }

    /// <summary>The new map is entered: the tips that its loading cut short show again, each for the rest of its time.</summary>
    public void ShowCarried()
    {
        var tips = carried.ToList();
        carried.Clear();
        foreach (var tip in tips)
            ShowTip(tip.Info, tip.Size, tip.Color, tip.Seconds);
    }

    private void DestroyAll()
    {
        DestroyAll(roleHUDDic);
        DestroyAll(tempRoleHUD);
        DestroyAll(itemHUDDic);
        DestroyAll(chatHUDDic);
        DestroyAll(tipList);
        DestroyAll(fightTipList);
        DestroyAll(fightValueTipList);
        DestroyAll(specialFightTipList);
        DestroyAll(staticHUDList);
        inFlight.Clear();
        Node.DestroyChildren();
        HudTParent?.DestroyChildren();
        TipParent?.DestroyChildren();
    }

    private static void DestroyAll<T>(List<T> list) where T : Component
    {
        foreach (var entry in list.Where(IsAlive))
            entry.Node.Destroy();
        list.Clear();
    }

    protected override void OnDestroy()
    {
        followed?.Moved -= PlaceAfterCamera;
        followed = null;
        hudParent = null;
        hudTParent = null;
        tipParent = null;
        roleHUDDic.Clear();
        tempRoleHUD.Clear();
        itemHUDDic.Clear();
        chatHUDDic.Clear();
        staticHUDList.Clear();
    }
}
