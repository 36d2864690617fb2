using System.Numerics;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>
/// A floating text tip: it rises steadily (200 units in five seconds) and fades over its time, then frees itself for the pool. Every tip
/// starts at the middle of the screen; the older tips in its way move up above it, so that a burst of tips stacks upwards, the newest
/// lowest, and every line stays readable without covering the panel below. Above the middle, the column stops under the panels
/// that must stay readable (the dungeon's count) and under the main screen's controls (the target frame, the buttons): a tip that would
/// run into one leaves there, fading quickly, in place of rising over it.
/// While a popup is open where the column runs, the tips keep out of it: they stand in a band just under the popup, or just over it
/// when there is no room under it, newest next to the popup, and fade where they stand; a popup with room at neither edge puts them at
/// its side, in a pill as wide as that side allows. A banner on show (the map's name, a verdict, a quest handed in) is kept clear
/// in the same way, so that a tip never lies on one.
/// Each tip is an ink pill with a fine gold edge, as wide as its text and its padding, with the text stroked in ink.
/// </summary>
public sealed class BasicTip : Component
{
    /// <summary>What came of asking a tip to show: shown, or waiting for an unread tip to be read, or for room clear of the popups.</summary>
    public enum TipShow
    {
        Shown,
        WaitsItsTurn,
        WaitsForRoom,
    }

    public const float BASIC_WIDTH = 600;
    /// <summary>How far a tip of the default five seconds rises; every tip rises at this one steady speed.</summary>
    public const float Rise = 200;

    private const float RiseSpeed = Rise / 5;

    /// <summary>The space between two stacked tips.</summary>
    public const float Gap = 4;

    /// <summary>
    /// The space between a window (or a banner) and the first tip of its band: more than between two tips, so a tip under
    /// a notice as the death window reads as the next line, not as the window's own foot.
    /// </summary>
    public const float WindowGap = 12;

    /// <summary>How quickly a tip that has reached a panel kept clear fades out where it stands.</summary>
    public const float LeaveSeconds = 0.15f;

    private static int usingNum;

    /// <summary>The panels the column keeps clear of while they are shown.</summary>
    private static readonly List<Node> keptClear = [];

    /// <summary>The banners on show that tips stand clear of, as they do of a popup.</summary>
    private static readonly List<Node> banners = [];

    /// <summary>The room left and right of the text in its pill.</summary>
    public const float Padding = 28;

    /// <summary>How far inside the pill's ends the text may run.</summary>
    private const float TextInset = 20;

    /// <summary>The narrowest pill, for a word or two.</summary>
    public const float Narrowest = 160;

    /// <summary>Where a tip goes: up the middle, in the band under or over an open popup, or up beside it.</summary>
    private enum Lane
    {
        Column,
        Below,
        Above,
        Side,
        Edge,
    }

    /// <summary>The least pill a tip is cut down to beside a popup, canvas units.</summary>
    public const float NarrowestSide = 240;

    /// <summary>How much of its padding a tip gives up to fit the narrow band along a large window's edge.</summary>
    public const float SlimBy = 10;

    private RectTransform? tip;
    private CanvasGroup? group;
    private Image? image;
    private Label? text;
    private Lane lane;
    private float x;

    /// <summary>Where the tip started, raised when a newer tip pushes it up, and how far it has risen since.</summary>
    private float baseY;
    private float risen;

    /// <summary>Whether this tip still counts in <see cref="UsingNum"/>: from its show until half a second in, or until it leaves early.</summary>
    private bool counted;

    static BasicTip() => ClientStatics.Register(static () =>
    {
        usingNum = 0;
        keptClear.Clear();
        banners.Clear();
    });

    /// <summary>Keeps the column of tips below a panel while it is shown: a tip leaves rather than cover it.</summary>
    public static void KeepClear(Node panel)
    {
        keptClear.RemoveAll(n => !Node.IsAlive(n));
        if (!keptClear.Contains(panel))
            keptClear.Add(panel);
    }

    /// <summary>
    /// Keeps tips clear of a banner while it lives and shows: a new tip stands under it (or over it), and a tip already
    /// rising leaves before it reaches it.
    /// </summary>
    public static void StandClearOf(Node banner)
    {
        banners.RemoveAll(n => !Node.IsAlive(n));
        if (!banners.Contains(banner))
            banners.Add(banner);
    }

    /// <summary>The banners on show that tips stand clear of.</summary>
    public static IEnumerable<Node> BannerNodes() => banners.Where(static n => Node.IsAlive(n) && n.ActiveInHierarchy);

    /// <summary>The boxes of the banners on show but one, canvas units.</summary>
    public static IEnumerable<Rect> BannerBoxes(Node? but = null)
    {
        foreach (var banner in banners)
        {
            if (banner != but && Node.IsAlive(banner) && banner.ActiveInHierarchy && banner.GetComponent<RectTransform>() is { } rect)
                yield return rect.CanvasBounds;
        }
    }

    /// <summary>The windows of the open popups and the boxes of the banners on show, canvas units.</summary>
    private static List<Rect> Obstacles()
    {
        obstacles.Clear();
        obstacles.AddRange(ScreenKeepOut.Popups);
        banners.RemoveAll(n => !Node.IsAlive(n));
        foreach (var banner in banners)
        {
            if (banner.ActiveInHierarchy && banner.GetComponent<RectTransform>() is { } rect)
                obstacles.Add(rect.CanvasBounds);
        }
        return obstacles;
    }

    private static readonly List<Rect> obstacles = [];

    public static int UsingNum => usingNum;

    public bool IsUsing { get; private set; }

    public float showTime { get; private set; } = 3;

    /// <summary>The game time at which the tip was last shown.</summary>
    private float shownAt;

    /// <summary>What is left of the tip's time while it shows; none once it has left or freed itself.</summary>
    public float SecondsLeft => IsUsing ? Math.Max(0, showTime - (Time.Now - shownAt)) : 0;

    /// <summary>The tip as it was asked for, to show again for the rest of its time.</summary>
    public FloatingTip Remaining => new(asked, (int)(text?.FontSize ?? HUDManager.DefaultSize), text?.Color ?? Color.White, SecondsLeft) { Seen = true };

    public string Text => text?.Text ?? "";

    /// <summary>The text as it was asked for, before a list was laid out in rows: what shows again is read as it came.</summary>
    private string asked = "";

    /// <summary>The tip's pill on the canvas while it shows; none once it has left.</summary>
    public Rect? PillBox => IsUsing && image is not null && Node.ActiveInHierarchy ? image.RectTransform.CanvasBounds : null;

    /// <summary>
    /// Shows the tip, unless showing it now would push a tip that has not yet been read off the screen, into what it
    /// keeps clear of or under itself, or unless the open popups leave it no room but over their windows: then it shows
    /// nothing and says which, and the tip waits (see <see cref="HUDController"/>).
    /// </summary>
    /// <param name="overdue">
    /// A tip not yet read that has waited <see cref="Patience"/> for room clear of the main screen in sight around a
    /// popup: it stands along the edge all the same, over the main screen, rather than go unread while the popup stays.
    /// </param>
    public TipShow ShowTip(string info, int size, Color color, float time, bool overdue = false)
    {
        // A verdict holds the middle of the screen: what comes meanwhile waits until it ends.
        if (ScreenLayers.VerdictShowing)
            return TipShow.WaitsItsTurn;
        Find();
        this.overdue = overdue;
        usingNum++;
        counted = true;
        Node.SetActive(true);
        IsUsing = true;
        Tweens.Kill(Node);
        asked = info;
        if (text is not null)
        {
            text.Text = info;
            text.FontSize = size;
            text.Color = color;
        }
        showTime = time;
        shownAt = Time.Now;
        group?.Alpha = 1;
        // Measured in the widest pill: the text wraps only when even that cannot hold it on one line.
        image?.RectTransform.SizeDelta = new Vector2(BASIC_WIDTH, 30);
        // A long list (the attributes a rise changed) stands in rows side by side, not as a tall pill over the hero or
        // a popup's own buttons.
        if (text is not null && Flowed(text.Text) is { } flowed)
        {
            // One list at a time: a second rise's list waits until the first has been read and gone, rather than
            // stack a second wide pill over the hero and the map's banner.
            if (Others().Any(static t => t.IsList))
            {
                RemoveState();
                UnInit();
                return TipShow.WaitsForRoom;
            }
            text.Text = flowed;
        }
        IsList = text is not null && text.Text != info;
        var height = (text?.PreferredHeight ?? 20) + 12;
        (lane, x, baseY, var width, height) = Choose(height);
        // The band over the hero's head is shut for a moment by a banner passing over it (任务完成 over the walking
        // pill): the tip waits to stand there in its turn, rather than go under the hero's feet apart from the rest.
        if (waitsForBanner)
        {
            RemoveState();
            UnInit();
            return TipShow.WaitsForRoom;
        }
        // A list's rows break between its entries, never inside one: in a pill narrower than its rows (beside a
        // window) it takes fewer entries a row, and its band is chosen again for the taller pill.
        for (var most = PerRow - 1; IsList && most >= 1 && text!.PreferredWidth > width - 2 * TextInset; most--)
        {
            text.Text = Flowed(info, most)!;
            height = text.PreferredHeight + 12;
            (lane, x, baseY, width, height) = Choose(height);
        }
        width = Math.Min(width, Fit(text?.PreferredWidth ?? 0));
        if (image is not null)
            image.RectTransform.SizeDelta = new Vector2(width, height);
        if (lane == Lane.Edge && OverPopups(Gap * Scale) > 0)
            (width, height) = OneRowAlongEdge(info, width, height);
        risen = 0;
        risenBeforeMove = 0;
        // Along the screen's edge the whole pill keeps inside the screen, however many rows it holds.
        if (lane == Lane.Edge)
            baseY += KeepInsideColumn() / Scale;
        placedOver = lane == Lane.Edge ? OverPopups() : 0;
        // Along the edge by a small popup the main screen's buttons and chat strip are in sight: the tip waits for
        // room clear of them rather than cover them, for a while (see overdue).
        var refused = lane == Lane.Edge && (placedOver > MostOverPopup * Scale || OnMainScreen()) ? TipShow.WaitsForRoom
            : CutsShort(Height) ? TipShow.WaitsItsTurn
            : TipShow.Shown;
        if (refused != TipShow.Shown)
        {
            RemoveState();
            UnInit();
            return refused;
        }
        Place();
        if (!IsUsing)
        {
            // Put where it would leave at once (on a banner under the window's band, off the screen), it would only be
            // drawn there fading, over what it keeps clear of and any tip sent the same way: it waits for room instead.
            group?.Alpha = 0;
            UnInit();
            return TipShow.WaitsForRoom;
        }
        Push(Height);
        // A band by a popup and the screen's edge can meet: a tip of another lane that this one lies on has been read
        // (it would have kept this one waiting otherwise) and gives way, gone before the frame is drawn under this one.
        foreach (var other in Crossed())
            other.GiveWay(gone: true);
        var sequence = Tweens.TweenSequence(Node);
        // A steady rise, the same for every tip, keeps the gaps of a stack as they were laid out; a tip by a popup stays where it is.
        // A list beside a popup, placed clear of the plates there, stands where it is placed too.
        var rise = lane is Lane.Column || lane == Lane.Side && !IsList ? RiseSpeed * time : 0;
        sequence.Append(Tweens.Float(0, rise, time, SetRisen, Node).SetEase(Ease.Linear));
        // The pill reads at full strength for most of its time, then fades.
        if (group is not null)
            sequence.Insert(time * HoldShare, group.TweenAlpha(0, time * (1 - HoldShare)));
        sequence.InsertCallback(0.5f, RemoveState);
        sequence.AppendCallback(UnInit);
        return TipShow.Shown;
    }

    /// <summary>
    /// The most of its height, in the column's units, that a tip along the screen's edge may lie over a popup's window
    /// that leaves no strip to hold it (the bag over the whole screen): its frame, and no more. A taller tip waits for
    /// the room (two and more rows of a rise). Where the strip holds the pill it keeps off the frame, which counts as the
    /// window.
    /// </summary>
    public const float MostOverPopup = 16;

    /// <summary>How deep a tip along the screen's edge lay over a window's frame as it was placed: none where the strip held it.</summary>
    private float placedOver;

    /// <summary>How much deeper than it was placed a window may come to lie on a tip along the edge, canvas units: a rounding.</summary>
    private const float GrownSlack = 0.5f;

    /// <summary>How deep the tip, where it is placed, lies over an open popup's window or a banner, canvas units, or within a margin of one.</summary>
    private float OverPopups(float margin = 0)
    {
        var box = Box();
        var bounds = new Rect(box.X - margin, box.Y - margin, box.Width + 2 * margin, box.Height + 2 * margin);
        var depth = 0f;
        foreach (var popup in Obstacles())
        {
            if (popup.Overlaps(bounds))
                depth = Math.Max(depth, Math.Min(bounds.YMax, popup.YMax) - Math.Max(bounds.Y, popup.Y));
        }
        return depth;
    }

    /// <summary>The tip's box on the canvas at its place now.</summary>
    private Rect Box()
    {
        tip!.AnchoredPosition = new Vector2(x, Y);
        return tip.CanvasBounds;
    }

    /// <summary>The tips showing in another lane or column that this tip, where it is placed, lies on.</summary>
    private List<BasicTip> Crossed()
    {
        var bounds = Box();
        return Others().Where(t => (t.lane != lane || t.x != x) && t.Box().Overlaps(bounds)).ToList();
    }

    private IEnumerable<BasicTip> Others() =>
        Node.Parent?.Children.Select(n => n.GetComponent<BasicTip>()).OfType<BasicTip>().Where(t => t != this && t.IsUsing && t.tip is not null) ?? [];

    /// <summary>
    /// Looks again, after the frame's updates, whether the tip now lies where it may not: a popup opened over it this
    /// frame sends it away before the frame is drawn.
    /// </summary>
    protected override void LateUpdate()
    {
        if (IsUsing && tip is not null)
            Place();
    }

    /// <summary>Looks now, not after the frame's updates, whether the tip lies where it may not.</summary>
    public void PlaceNow()
    {
        if (IsUsing && tip is not null)
            Place();
    }

    private float Height => image?.RectTransform.SizeDelta.Y ?? 30;

    /// <summary>Whether the tip shows a list laid out in rows (<see cref="Flowed"/>).</summary>
    private bool IsList { get; set; }

    /// <summary>The share of its time a tip shows before it starts to fade.</summary>
    public const float HoldShare = 0.6f;

    /// <summary>The pill's width for a text of a width: the text and its padding, within the narrowest and widest pills.</summary>
    public static float Fit(float textWidth) => Math.Clamp(MathF.Ceiling(textWidth) + 2 * Padding, Narrowest, BASIC_WIDTH);

    private float Y => baseY + risen;

    private void SetRisen(float value)
    {
        risen = lane is Lane.Column or Lane.Side ? value - risenBeforeMove : 0;
        Place();
    }

    /// <summary>How far the tip had risen when a banner sent it to stand clear: it rises on from there.</summary>
    private float risenBeforeMove;

    /// <summary>
    /// A banner that came out over the tip sends it to the band under (or over) the banner for the rest of its time,
    /// rather than out of sight: a tip rising up the middle, and one in a band by a window or the hero that the banner
    /// lands on (the first kill's strip as the kill's notice comes), which would otherwise fade on the strip.
    /// </summary>
    private bool MoveClearOfBanner()
    {
        if (lane == Lane.Edge || moving >= MostMoves || UnderPopup() || !OnBanner())
            return false;
        var height = Height;
        var (was, wasX, wasY) = (lane, x, baseY);
        (lane, x, baseY, var width, _) = Choose(height);
        if (waitsForBanner)
        {
            // Over the hero's head as the walk set out, the walking pill came onto it while 任务完成 shuts the band
            // over the pill: it goes back to the queue, for its whole time if it was barely seen, rather than stand
            // under the hero's feet.
            var again = Time.Now - shownAt < HUDController.LeastCarried ? Remaining with { Seen = false, Seconds = showTime } : Remaining;
            if (again.Seconds >= HUDController.LeastCarried)
                Displaced?.Invoke(again);
            Leave(0);
            group?.Alpha = 0;
            return true;
        }
        if (was is Lane.Above or Lane.Below && (lane, x, baseY) == (was, wasX, wasY))
            return false;
        width = Math.Min(width, Fit(text?.PreferredWidth ?? 0));
        image?.RectTransform.SizeDelta = new Vector2(width, height);
        risenBeforeMove += risen;
        risen = 0;
        tip!.AnchoredPosition = new Vector2(x, Y);
        Moved(height);
        return true;
    }

    /// <summary>
    /// How deep a move sets off others: a tip moved clear pushes the tips in its way, which may move clear in turn. Each
    /// lands clear of what sent it, so a chain ends by itself; the bound keeps a frame finite all the same.
    /// </summary>
    private static int moving;

    private const int MostMoves = 8;

    /// <summary>Pushes the tips in the way of one just moved, counting the depth of the chain.</summary>
    private void Moved(float height)
    {
        moving++;
        try
        {
            Push(height);
        }
        finally
        {
            moving--;
        }
    }

    /// <summary>
    /// The hero came to stand under a tip in its band by the hero, a window or a banner (the camera settling as a map
    /// is entered after a fight): the tip moves to the band where it stands clear of the hero now, rather than stay
    /// over its name and figure.
    /// </summary>
    private bool MoveClearOfHero()
    {
        // A tip beside a window that has closed is left by the hero's side too: it takes the hero's band.
        if (lane is not (Lane.Above or Lane.Below or Lane.Side) || moving >= MostMoves || UnderPopup() || (byHero ? ScreenLayers.HeroBox() : HeroInView()) is not { } hero || !hero.Overlaps(tip!.CanvasBounds))
            return false;
        var height = Height;
        var (was, wasX, wasY) = (lane, x, baseY);
        (lane, x, baseY, var width, _) = Choose(height);
        if ((lane, x, baseY) == (was, wasX, wasY))
            return false;
        width = Math.Min(width, Fit(text?.PreferredWidth ?? 0));
        image?.RectTransform.SizeDelta = new Vector2(width, height);
        tip!.AnchoredPosition = new Vector2(x, Y);
        Moved(height);
        return true;
    }

    /// <summary>
    /// The window that put a tip along the screen's edge has closed or gone out of sight: it leaves the edge, over the
    /// chat strip's lines, for the place a tip takes now (up the middle, by the hero, in a band by a smaller window)
    /// for the rest of its time, a list in its rows again.
    /// </summary>
    private bool MoveOffEdge()
    {
        if (lane != Lane.Edge || moving >= MostMoves || text is null)
            return false;
        var (row, was, wasX, wasY) = (text.Text, lane, x, baseY);
        if (IsList && Flowed(asked) is { } rows)
            text.Text = rows;
        var height = IsList ? text.PreferredHeight + 12 : Height + SlimBy;
        var wasSize = image?.RectTransform.SizeDelta ?? Vector2.Zero;
        (lane, x, baseY, var width, height) = Choose(height);
        width = Math.Min(width, Fit(text.PreferredWidth));
        image?.RectTransform.SizeDelta = new Vector2(width, height);
        // It waits along the edge while its new place would push an unread tip away or lie on one.
        if (lane == Lane.Edge || CutsShort(height))
        {
            (lane, x, baseY, text.Text) = (was, wasX, wasY, row);
            image?.RectTransform.SizeDelta = wasSize;
            tip!.AnchoredPosition = new Vector2(x, Y);
            return false;
        }
        risenBeforeMove += risen;
        risen = 0;
        tip!.AnchoredPosition = new Vector2(x, Y);
        Moved(height);
        return true;
    }

    /// <summary>
    /// The window a tip stood beside has closed (the chat window, an offer): left at the hero's side, at body height, it
    /// would stand over the roles there. It takes the place a tip takes now, the band by the hero or the middle, for
    /// the rest of its time, a list in its rows again; where that would lie on an unread tip or send one away, it goes.
    /// </summary>
    private bool MoveOffSide()
    {
        if (lane != Lane.Side || moving >= MostMoves || text is null || tip!.ParentRect is not { } column)
            return false;
        var path = ColumnPath(column, Height);
        if (Obstacles().Any(o => o.Overlaps(path)))
            return false;
        if (IsList && Flowed(asked) is { } rows)
            text.Text = rows;
        var height = IsList ? text.PreferredHeight + 12 : Height;
        (lane, x, baseY, var width, height) = Choose(height);
        width = Math.Min(width, Fit(text.PreferredWidth));
        image?.RectTransform.SizeDelta = new Vector2(width, height);
        risenBeforeMove += risen;
        risen = 0;
        tip.AnchoredPosition = new Vector2(x, Y);
        if (lane is Lane.Side or Lane.Edge || CutsShort(height))
        {
            GiveWay(gone: true);
            return true;
        }
        Moved(height);
        return true;
    }

    /// <summary>
    /// Whether the tip stands along the screen's edge over the main screen's buttons or chat strip, in sight around a
    /// small popup (<see cref="ScreenLayers.MainScreenInSight"/>).
    /// </summary>
    private bool OnMainScreen()
    {
        if (lane != Lane.Edge || overdue)
            return false;
        var bounds = image?.RectTransform.CanvasBounds ?? tip!.CanvasBounds;
        return ScreenLayers.MainScreenInSight().Any(bounds.Overlaps);
    }

    /// <summary>
    /// How long a tip not yet read waits for room clear of the main screen in sight around a popup that leaves it no
    /// other place (the answer to a press in the player's own listings): the popup may stay open as long as the player
    /// likes, and what it answered is read while it does.
    /// </summary>
    public const float Patience = 1.5f;

    /// <summary>Whether the tip waited its <see cref="Patience"/> out and stands along the edge over the main screen.</summary>
    private bool overdue;

    /// <summary>The column's way up from the middle, canvas units, for a tip of a height: what a popup in it sends the tip from.</summary>
    private Rect ColumnPath(RectTransform column, float height)
    {
        var (scale, area, centre) = (Scale, column.CanvasBounds, column.CanvasCenter);
        return new Rect(centre.X - BASIC_WIDTH * scale / 2, centre.Y - height * scale / 2, BASIC_WIDTH * scale, area.YMax - centre.Y + height * scale / 2);
    }

    private bool OnBanner()
    {
        var bounds = tip!.CanvasBounds;
        // The hero came to stand under a tip rising up the middle (as a map is entered): the tip moves to its band.
        if (lane == Lane.Column && ScreenLayers.HeroBox() is { } hero && hero.Overlaps(bounds))
            return true;
        foreach (var banner in banners)
        {
            if (Node.IsAlive(banner) && banner.ActiveInHierarchy && banner.GetComponent<RectTransform>() is { } rect && rect.CanvasBounds.Overlaps(bounds))
                return true;
        }
        return false;
    }

    private void Place()
    {
        tip!.AnchoredPosition = new Vector2(x, Y);
        if (!IsUsing)
            return;
        if (OffScreen())
        {
            // Cut by the screen's edge it is not read: it goes before it is drawn there.
            GiveWay(gone: true);
        }
        else if (MoveOffEdge() || MoveOffSide())
        {
            return;
        }
        else if (OnMainScreen())
        {
            // Left along the edge by a window that gave its place to a smaller one, and with no place of its own by
            // that one yet, it would lie on the main screen's buttons and chat strip now in sight: it goes, and one
            // not yet read shows again by the window once there is room.
            if (Unread && SecondsLeft >= HUDController.LeastCarried)
                Displaced?.Invoke(Remaining);
            Leave(0);
            group?.Alpha = 0;
        }
        else if (PushedOntoChat())
        {
            // Read already (a newer tip would have waited otherwise): it goes before it is drawn over the strip's lines.
            GiveWay(gone: true);
        }
        else if (MoveClearOfBanner() || MoveClearOfHero())
        {
            return;
        }
        else if (KeepGapOffFrame())
        {
            return;
        }
        else if (lane == Lane.Edge && OverPopups() > Math.Min(placedOver, MostOverPopup * Scale) + GrownSlack)
        {
            // The window was still growing as the tip came along its edge: grown, it lies on the tip deeper than the
            // tip was placed, on its frame, which counts as the window. The tip goes before it is drawn there and
            // waits for room again.
            if (Unread && SecondsLeft >= HUDController.LeastCarried)
                Displaced?.Invoke(Remaining);
            Leave(0);
            group?.Alpha = 0;
        }
        else if (KeptClearCovered() is > 0 and var depth)
        {
            // A window over a tip not yet read, opened over it or come back into sight on it: the time it lay covered
            // was not read. It leaves the window, and shows again in the window's band for the rest of its time, so a
            // notice that came with the window is still read.
            var displaced = Unread && SecondsLeft >= HUDController.LeastCarried && UnderWindow();
            // A tip by the hero fades where it stands, and one stepped back off a window lands along the screen's edge,
            // cut by it: either goes at once.
            var gone = byHero || lane is Lane.Above or Lane.Below || ScreenKeepOut.Popups.Any(p => p.Overlaps(tip!.CanvasBounds));
            if (displaced)
                Displaced?.Invoke(Remaining);
            Leave(depth);
            // It shows again beside the window: the copy under the window goes before the frame is drawn, not over
            // the window's first line.
            if (displaced || gone)
                group?.Alpha = 0;
        }
    }

    /// <summary>
    /// The window was still growing as the tip came along its edge: grown, its frame stands flush with the tip, which
    /// would read as the window's own foot. The tip steps towards the screen's edge, as far as the margin lets it, to
    /// stand its gap off the frame again.
    /// </summary>
    private bool KeepGapOffFrame()
    {
        if (lane != Lane.Edge || moving >= MostMoves || OverPopups() > 0 || OverPopups(Gap * Scale - GrownSlack) <= 0)
            return false;
        var (chosen, across, up, _, _) = Choose(Height + SlimBy);
        if (chosen != Lane.Edge)
            return false;
        var (wasX, wasY) = (x, baseY);
        (x, baseY) = (across, up);
        baseY += KeepInsideColumn() / Scale;
        if (Math.Abs(baseY - wasY) < 0.01f && Math.Abs(x - wasX) < 0.01f)
            return false;
        tip!.AnchoredPosition = new Vector2(x, Y);
        return true;
    }

    /// <summary>
    /// Whether an open window lies on the tip: it is not moved then (to the screen's edge, over the window's foot) but
    /// sent away and shown again beside the window, as a tip newly asked for is placed.
    /// </summary>
    private bool UnderPopup()
    {
        var bounds = tip!.CanvasBounds;
        return ScreenKeepOut.Popups.Any(p => p.Overlaps(bounds));
    }

    /// <summary>Whether a tip not along the screen's edge lies under a window opened or shown again since it came.</summary>
    private bool UnderWindow()
    {
        var bounds = tip!.CanvasBounds;
        return lane != Lane.Edge && ScreenKeepOut.Popups.Any(popup => popup.Overlaps(bounds));
    }

    /// <summary>Where a tip not yet read goes to show again when a window opened over it sends it away.</summary>
    public Action<FloatingTip>? Displaced { get; set; }

    /// <summary>Scale from the column's units to canvas units.</summary>
    private float Scale => tip!.LocalToCanvas.M22 is > 0 and var scale ? scale : 1;

    /// <summary>
    /// The lane, the centre across and up and the pill's width of a new tip of a height, by the popups open where the column
    /// runs: none puts it at the middle; otherwise the band under the lowest such popup, or over the highest, or beside them.
    /// </summary>
    private (Lane Lane, float X, float Y, float Width, float Height) Choose(float height)
    {
        (byHero, waitsForBanner) = (false, false);
        if (tip!.ParentRect is not { } column)
            return (Lane.Column, 0, 0, BASIC_WIDTH, height);
        var scale = Scale;
        var area = column.CanvasBounds;
        var centre = column.CanvasCenter;
        var path = ColumnPath(column, height);
        var (low, high, left, right) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        foreach (var popup in Obstacles())
        {
            if (!popup.Overlaps(path))
                continue;
            // A window reaching past the screen's edge takes the room only up to the edge.
            (low, high) = (Math.Min(low, Math.Max(popup.Y, area.Y)), Math.Max(high, Math.Min(popup.YMax, area.YMax)));
            (left, right) = (Math.Min(left, Math.Max(popup.X, area.X)), Math.Max(right, Math.Min(popup.XMax, area.XMax)));
        }
        if (low > high)
            return ByHero(height, path, centre, scale, area);
        // With banners only in the way (no window shut over the screen), a tip by the hero keeps to the hero's bands,
        // which keep off the banners as well as the main screen's controls.
        if (!ScreenKeepOut.Popups.Any(p => p.Overlaps(path)) && HeroInView() is { } seen && seen.Overlaps(new Rect(path.X, area.Y, path.Width, area.Height)))
            return ByHero(height, path, centre, scale, area);
        // The hero in view is kept clear as well: the band under a banner over the middle (the map's name as a map is
        // entered) would otherwise lie on its name and figure. Behind a window it is out of sight and counts for nothing.
        if (HeroInView() is { } hero && hero.Overlaps(new Rect(path.X, area.Y, path.Width, area.Height)))
        {
            (low, high) = (Math.Min(low, Math.Max(hero.Y, area.Y)), Math.Max(high, Math.Min(hero.YMax, area.YMax)));
            (left, right) = (Math.Min(left, Math.Max(hero.X, area.X)), Math.Max(right, Math.Min(hero.XMax, area.XMax)));
        }
        byHero = false;
        (low, high) = PastObstacles(low, high, Fit(text?.PreferredWidth ?? 0) * scale, height * scale, centre.X);
        var (roomLeft, roomRight) = (left - area.X, area.XMax - right);
        var room = Math.Max(roomLeft, roomRight) / scale - 2 * Gap;
        List<Rect>? inSight = null;
        // Under or over the popup, in the full pill or, where the band is narrow and there is no room beside, in a slim one.
        foreach (var tall in room >= NarrowestSide ? [height] : (ReadOnlySpan<float>)[height, height - SlimBy])
        {
            // The band keeps its pill whole, a margin inside the screen's edge, not cut by it.
            var need = (tall + WindowGap) * scale + ScreenLayers.Edge;
            var (below, above) = (low - area.Y >= need, area.YMax - high >= need);
            var (belowY, aboveY) = (low - WindowGap * scale - tall * scale / 2, high + WindowGap * scale + tall * scale / 2);
            // The band under the window first, unless a button of the screen behind stands there and the band over it
            // is clear (the login's server button under its prompt).
            if (below && above && OnControl(centre.X, belowY, tall * scale) && !OnControl(centre.X, aboveY, tall * scale))
                below = false;
            // The band under a popup ends over the chat strip, whose lines read through the dim.
            if (below && OnChatStrip(centre.X, belowY, tall * scale))
                below = false;
            // Nor does a tip take the band over it where the main screen's top buttons stand, while there is room
            // beside it.
            if (!below && above && room >= NarrowestSide && OnControl(centre.X, aboveY, tall * scale))
                above = false;
            // Around a popup that leaves the main screen in sight, neither band lies on its buttons or chat strip: with
            // no room beside either, the tip waits for room.
            inSight ??= ScreenLayers.MainScreenInSight();
            below = below && !OnMainScreenAt(inSight, centre.X, belowY, tall * scale);
            above = above && !OnMainScreenAt(inSight, centre.X, aboveY, tall * scale);
            if (below)
                return (Lane.Below, 0, (belowY - centre.Y) / scale, BASIC_WIDTH, tall);
            if (above)
                return (Lane.Above, 0, (aboveY - centre.Y) / scale, BASIC_WIDTH, tall);
        }
        if (room < NarrowestSide)
        {
            // No room anywhere: the tip stands along the screen's edge with the more room, as little over the popup as
            // it can be, and is read there, its whole pill a margin inside the screen rather than cut by its edge.
            var top = area.YMax - high >= low - area.Y;
            var slim = height - SlimBy;
            // A margin in from the edge as far as the strip past the popup leaves room for the pill and a gap off the
            // popup's frame: a pill flush with the frame reads as the window's own foot (the bag's, the mount
            // panel's), so the gap comes first and the margin takes what is left, down to none where the strip is
            // narrower than the pill and its gap. Narrower than the pill itself, the pill lies over the popup's frame,
            // which is the popup's, no deeper than it must.
            var strip = top ? area.YMax - high : low - area.Y;
            edgeMargin = Math.Clamp(strip - (slim + Gap) * scale, 0, ScreenLayers.Edge);
            var y = top ? area.YMax - edgeMargin - slim * scale / 2 : area.Y + edgeMargin + slim * scale / 2;
            return (Lane.Edge, 0, (y - centre.Y) / scale, BASIC_WIDTH, slim);
        }
        var width = Math.Clamp(Math.Max(NarrowestSide, (text?.PreferredWidth ?? 0) + 40), NarrowestSide, Math.Max(NarrowestSide, Math.Min(BASIC_WIDTH, room)));
        var across = roomLeft > roomRight ? (left - Gap * scale - width * scale / 2 - centre.X) / scale : (right + Gap * scale + width * scale / 2 - centre.X) / scale;
        return (Lane.Side, across, ClearOfPlates(centre + new Vector2(across, 0) * scale, new Vector2(Math.Min(width, Fit(text?.PreferredWidth ?? 0)), height) * scale, area) / scale, width, height);
    }

    /// <summary>
    /// How far up or down from the middle a tip beside a popup starts, canvas units, so that its pill lies on no role's
    /// plate, the hero's figure or a control of the main screen (the residents standing beside the chat window): the
    /// nearest such place, in steps of a pill, or the middle when there is none.
    /// </summary>
    private static float ClearOfPlates(Vector2 at, Vector2 size, Rect area)
    {
        var keepOut = ScreenLayers.TipKeepOut();
        keepOut.AddRange(ScreenLayers.Plates());
        if (ScreenLayers.HeroBox() is { } hero)
            keepOut.Add(hero);
        var step = size.Y + Gap;
        for (var i = 0; i < 2 * MostSteps; i++)
        {
            var dy = (i % 2 == 0 ? -1 : 1) * (i + 1) / 2 * step;
            var box = new Rect(at.X - size.X / 2, at.Y + dy - size.Y / 2, size.X, size.Y);
            if (box.Y >= area.Y + ScreenLayers.Edge && box.YMax <= area.YMax - ScreenLayers.Edge && !keepOut.Any(box.Overlaps))
                return dy;
        }
        return 0;
    }

    /// <summary>
    /// The span the bands under and over the popups keep out of, widened past each banner or window that a pill in
    /// either band would lie on (the first kill's strip under a window opened over the middle): a band is only as clear
    /// as all that stands in it. Each round takes in one more obstacle at least, so it ends within their number.
    /// </summary>
    private static (float Low, float High) PastObstacles(float low, float high, float width, float tall, float centreX)
    {
        var all = Obstacles();
        for (var round = 0; round < all.Count; round++)
        {
            var below = new Rect(centreX - width / 2, low - Gap - tall, width, tall);
            var above = new Rect(centreX - width / 2, high + Gap, width, tall);
            var widened = false;
            foreach (var box in all)
            {
                if (box.Y < low && box.Overlaps(below))
                    (low, widened) = (box.Y, true);
                if (box.YMax > high && box.Overlaps(above))
                    (high, widened) = (box.YMax, true);
            }
            if (!widened)
                break;
        }
        return (low, high);
    }

    /// <summary>The hero's box while it is in sight, none when it stands behind an open window.</summary>
    private static Rect? HeroInView() =>
        ScreenLayers.HeroBox() is { } hero && !ScreenKeepOut.Popups.Any(p => p.Contains(hero.Center)) ? hero : null;

    /// <summary>Whether the tip's pill, centred at a canvas point, would lie on a control of the screen, an open window's frame aside.</summary>
    private bool OnControl(float x, float y, float tall)
    {
        var width = Fit(text?.PreferredWidth ?? 0) * Scale;
        var box = new Rect(x - width / 2, y - tall / 2, width, tall);
        var popups = ScreenKeepOut.Popups;
        foreach (var control in ScreenKeepOut.Controls.Concat(StaticControls()))
        {
            // The windows themselves are what the band keeps clear of already, and a surface the whole pill lies inside is
            // the screen's ground (the login's backdrop): a button the pill would cross counts.
            if (control.Overlaps(box) && !popups.Contains(control) && !(control.Contains(box.Min) && control.Contains(box.Max)))
                return true;
        }
        return false;
    }

    /// <summary>Whether the tip's pill, centred at a canvas point, would lie on the main screen's buttons or chat strip in sight.</summary>
    private bool OnMainScreenAt(List<Rect> inSight, float x, float y, float tall)
    {
        var width = Fit(text?.PreferredWidth ?? 0) * Scale;
        var box = new Rect(x - width / 2, y - tall / 2, width, tall);
        return inSight.Any(box.Overlaps);
    }

    /// <summary>Whether the tip's pill, centred at a canvas point, would lie on the main screen's chat strip.</summary>
    private bool OnChatStrip(float x, float y, float tall)
    {
        var width = Fit(text?.PreferredWidth ?? 0) * Scale;
        return ScreenLayers.ChatStrip() is { } chat && chat.Overlaps(new Rect(x - width / 2, y - tall / 2, width, tall));
    }

    /// <summary>Whether a tip in the band under a popup lies on the chat strip, pushed there by newer tips.</summary>
    private bool PushedOntoChat() =>
        lane == Lane.Below && !byHero && ScreenLayers.ChatStrip() is { } chat && chat.Overlaps(image?.RectTransform.CanvasBounds ?? tip!.CanvasBounds);

    /// <summary>The buttons of the fixed screens shown now (the login's, the main screen's), canvas units.</summary>
    private static IEnumerable<Rect> StaticControls()
    {
        if (UI.UUIManager.GetUILayer(UI.UILayer.STATIC) is not { ActiveInHierarchy: true } layer)
            yield break;
        foreach (var node in layer.SelfAndDescendants())
        {
            if (node.ActiveInHierarchy && node.GetComponent<Selectable>() is { Enabled: true } && CanvasGroup.AlphaOf(node) >= 0.05f
                && node.GetComponent<RectTransform>()?.CanvasBounds is { Width: > 0 } box)
            {
                yield return box;
            }
        }
    }

    /// <summary>How far inside the screen's edge a tip along it keeps its whole pill, canvas units.</summary>
    private float edgeMargin;

    /// <summary>Whether the tip stands in a band by the hero (<see cref="ScreenLayers.TipBandByHero"/>), which keeps off the controls too.</summary>
    private bool byHero;

    /// <summary>
    /// With no popup in the column's way: up the middle while the hero stands clear of it, or else in the band over the
    /// hero's head or under its feet, so that neither the hero's figure and name nor the target frame is covered.
    /// </summary>
    /// <summary>Whether the tip last placed by the hero waits for a banner passing over the hero's head (<see cref="ByHero"/>).</summary>
    private bool waitsForBanner;

    private (Lane Lane, float X, float Y, float Width, float Height) ByHero(float height, Rect path, Vector2 centre, float scale, Rect area)
    {
        (byHero, waitsForBanner) = (false, false);
        if (ScreenLayers.HeroBox() is not { } hero || !hero.Overlaps(new Rect(path.X, area.Y, path.Width, area.Height)))
            return (Lane.Column, 0, 0, BASIC_WIDTH, height);
        var width = Fit(text?.PreferredWidth ?? 0) * scale;
        // The banners on show keep their band too: the first kill's strip comes out under the hero's feet. So do a
        // lesson's card, the ring round its target and the arrow to it.
        var keepOut = ScreenLayers.TipKeepOut();
        keepOut.AddRange(ScreenLayers.NamesNear(hero));
        ScreenLayers.LessonBoxes(keepOut);
        var passing = new List<Rect>();
        var (left, right) = (centre.X - width / 2, centre.X + width / 2);
        foreach (var banner in BannerNodes())
        {
            if (banner.GetComponent<RectTransform>()?.CanvasBounds is not { } box)
                continue;
            // A banner on a panel layer is among the screen's drawn surfaces too: it counts once, as a banner.
            keepOut.RemoveAll(c => c.X >= box.X - 0.5f && c.XMax <= box.XMax + 0.5f && c.Y >= box.Y - 0.5f && c.YMax <= box.YMax + 0.5f);
            // The walking pill stands over the hero's head the whole walk, the first of the queue there: the tips
            // stack over it as over the hero. The quest's 任务完成 passes over it in a few seconds.
            if (banner.GetComponent<Features.Quests.CompleteBannerPlace>() is not null)
            {
                passing.Add(box);
            }
            else if (banner.GetComponent<World.AutoPathfindingPromptUI>() is not null && box.X < right && box.XMax > left
                && box with { Y = box.Y + ScreenLayers.AboveHero(box, hero, area.YMax) } is var over && over.Y >= hero.YMax - Gap)
            {
                // Where the pill stands once it has moved clear over the head, as it does before it is drawn.
                hero = Rect.FromMinMax(Vector2.Min(hero.Min, over.Min), Vector2.Max(hero.Max, over.Max));
            }
            else
            {
                keepOut.Add(box);
            }
        }
        var (band, y) = ScreenLayers.TipBandByHero(hero, height * scale, left, right, [.. keepOut, .. passing], area);
        // The tips by the hero queue over its head, over the walking pill on a walk: one that 任务完成 there sends
        // under the feet, apart from the rest, where the head band holds it without the banner, waits for it to go
        // (接受任务 for the next quest reads after the last one's 任务完成).
        waitsForBanner = band == ScreenLayers.HeroBand.UnderFeet && passing.Count > 0
            && ScreenLayers.TipBandByHero(hero, height * scale, left, right, keepOut, area).Band == ScreenLayers.HeroBand.OverHead;
        byHero = true;
        return (band == ScreenLayers.HeroBand.OverHead ? Lane.Above : Lane.Below, 0, (y - centre.Y) / scale, BASIC_WIDTH, height);
    }

    /// <summary>How many steps of a pill up and down from the middle a tip beside a popup looks for a place clear of the plates.</summary>
    private const int MostSteps = 4;

    /// <summary>The most lines of a list that stand side by side in one row of a tip.</summary>
    public const int PerRow = 4;

    /// <summary>The longest line, in characters outside its colour marks, that a list laid out in rows may hold.</summary>
    public const int ShortLine = 12;

    /// <summary>
    /// A list of three short lines or more (the attributes a rise changed) laid out in rows of up to <see cref="PerRow"/>
    /// entries, spaced apart; none for a shorter text or one of sentences.
    /// </summary>
    public static string? Flowed(string text, int most = PerRow)
    {
        var lines = text.Split('\n');
        if (lines.Length < 3 || lines.Any(l => System.Text.RegularExpressions.Regex.Replace(l, "<[^>]*>", "").Length > ShortLine))
            return null;
        var rows = (lines.Length + most - 1) / most;
        var perRow = (lines.Length + rows - 1) / rows;
        return string.Join('\n', lines.Chunk(perRow).Select(row => string.Join("\u3000", row)));
    }

    /// <summary>
    /// A list in rows along the screen's edge that lies on a window filling the screen, or against its gold frame, stands there in
    /// one row instead, as wide as the screen holds it: the lower pill keeps to the strip past the frame. So does a
    /// sentence that wraps in the widest pill (a pet's level past its owner's): two lines would run over the frame and
    /// past the screen's foot. A list or sentence too long for one row keeps its rows.
    /// </summary>
    private (float Width, float Height) OneRowAlongEdge(string info, float width, float height)
    {
        if (text is null || image is null || tip!.ParentRect is not { } column)
            return (width, height);
        var row = IsList ? Flowed(info, info.Count(static c => c == '\n') + 1) : info.Contains('\n') ? null : info;
        if (row is null)
            return (width, height);
        var widest = column.CanvasBounds.Width / Scale - 2 * ScreenLayers.Edge;
        var (rows, tallBefore) = (text.Text, text.PreferredHeight);
        text.Text = row;
        image.RectTransform.SizeDelta = new Vector2(widest, 30);
        var wide = MathF.Ceiling(text.PreferredWidth) + 2 * Padding;
        if (wide > widest || !IsList && text.PreferredHeight >= tallBefore)
        {
            text.Text = rows;
            image.RectTransform.SizeDelta = new Vector2(width, height);
            return (width, height);
        }
        (lane, x, baseY, _, var tall) = Choose(text.PreferredHeight + 12);
        image.RectTransform.SizeDelta = new Vector2(wide, tall);
        return (wide, tall);
    }

    /// <summary>How far up (or down) the tip, where it is placed, must move to lie inside its column, a margin in from its edges, canvas units.</summary>
    private float KeepInsideColumn()
    {
        if (tip!.ParentRect is not { } column)
            return 0;
        tip.AnchoredPosition = new Vector2(x, Y);
        var shift = ScreenLayers.KeepInside(image?.RectTransform.CanvasBounds ?? tip.CanvasBounds, column.CanvasBounds, edgeMargin);
        return shift.Y;
    }

    /// <summary>Whether the tip has been pushed to the screen's edge, where it would be read cut: it fades there instead.</summary>
    private bool OffScreen()
    {
        if (tip!.ParentRect is not { } column)
            return false;
        var (area, bounds) = (column.CanvasBounds, tip.CanvasBounds);
        const float slack = 0.5f;
        return bounds.YMax > area.YMax + slack || bounds.Y < area.Y - slack || bounds.X < area.X - slack || bounds.XMax > area.XMax + slack;
    }

    /// <summary>
    /// How far the tip now reaches into a panel kept clear that lies wholly above the middle, where the column starts, or into a
    /// control of the main screen there, or into an open popup anywhere; 0 when it covers none.
    /// </summary>
    private float KeptClearCovered()
    {
        if (tip!.ParentRect is not { } column)
            return 0;
        var middle = column.CanvasCenter.Y;
        var bounds = tip.CanvasBounds;
        var depth = 0f;
        // A tip standing by a popup has only the popup to keep out of: the main screen's panels and controls are shut
        // behind it.
        if (lane is Lane.Column or Lane.Side)
        {
            foreach (var panel in keptClear)
            {
                if (!Node.IsAlive(panel) || !panel.ActiveInHierarchy || panel.GetComponent<RectTransform>() is not { } rect)
                    continue;
                var area = rect.CanvasBounds;
                if (area.Y >= middle && area.Overlaps(bounds))
                    depth = Math.Max(depth, bounds.YMax - area.Y);
            }
            foreach (var control in ScreenKeepOut.Controls)
            {
                if (control.Y >= middle && control.Overlaps(bounds))
                    depth = Math.Max(depth, bounds.YMax - control.Y);
            }
        }
        // A tip in the band of a popup that has closed stands over the main screen again, whose controls are in sight.
        if (!byHero && lane is Lane.Above or Lane.Below && ScreenKeepOut.Popups.Count == 0)
        {
            foreach (var control in ScreenLayers.TipKeepOut())
            {
                if (control.Overlaps(bounds))
                    depth = Math.Max(depth, lane == Lane.Above ? bounds.YMax - control.Y : control.YMax - bounds.Y);
            }
        }
        if (byHero && lane is Lane.Above or Lane.Below)
        {
            // The plates of the roles near the hero too: a tip pushed up by a newer one, or a plate come into its band
            // (a boar walking up), would hide whose it is.
            var keepOut = ScreenLayers.TipKeepOut();
            if (ScreenLayers.HeroBox() is { } hero)
                keepOut.AddRange(ScreenLayers.NamesNear(hero));
            foreach (var control in keepOut)
            {
                if (control.Overlaps(bounds))
                    depth = Math.Max(depth, lane == Lane.Above ? bounds.YMax - control.Y : control.YMax - bounds.Y);
            }
        }
        foreach (var popup in lane == Lane.Edge ? [] : Obstacles())
        {
            if (popup.Overlaps(bounds))
                depth = Math.Max(depth, lane == Lane.Above ? popup.YMax - bounds.Y : bounds.YMax - popup.Y);
        }
        return depth;
    }

    /// <summary>
    /// Fades out at once where it stands, for a tip that takes its place; or, <paramref name="gone"/>, is gone before
    /// the frame is drawn, for a tip that shows again later.
    /// </summary>
    public void GiveWay(bool gone = false)
    {
        if (!IsUsing || tip is null)
            return;
        Leave(0);
        if (gone)
            group?.Alpha = 0;
    }

    /// <summary>
    /// Steps back under the panel it reached and fades out there quickly; it no longer takes part in the stack, and its object is
    /// free again.
    /// </summary>
    private void Leave(float depth)
    {
        Tweens.Kill(Node);
        // A tip by the hero fades where it stands, in its band.
        if (!byHero)
            baseY += (lane == Lane.Above ? depth : -depth) / Scale;
        tip!.AnchoredPosition = new Vector2(x, Y);
        RemoveState();
        IsUsing = false;
        var sequence = Tweens.TweenSequence(Node);
        if (group is not null)
            sequence.Join(group.TweenAlpha(0, LeaveSeconds));
        sequence.AppendCallback(UnInit);
    }

    /// <summary>
    /// Moves the showing tips of the same lane that this one, just placed, would overlap out of its way, from the nearest on: up
    /// above it, or down under it in the band under a popup, each clearing the one before it; tips on the other side are left where
    /// they are.
    /// </summary>
    private void Push(float height)
    {
        // Along the screen's edge there is room for one line only: the newer tip takes it, and the older leaves there
        // rather than be pushed off the screen.
        if (lane == Lane.Edge)
        {
            foreach (var older in SameLane().ToList())
                older.GiveWay(gone: true);
            return;
        }
        foreach (var (other, shift) in Pushes(height))
        {
            other.baseY += shift;
            other.Place();
        }
    }

    /// <summary>The other tips showing in this tip's lane and column.</summary>
    private IEnumerable<BasicTip> SameLane() => Others().Where(t => t.lane == lane && (lane == Lane.Edge || t.x == x));

    /// <summary>How far each tip in the way of this one, placed with a height, moves to make room for it.</summary>
    private List<(BasicTip Tip, float Shift)> Pushes(float height)
    {
        var down = lane == Lane.Below;
        var others = SameLane()
            .Where(t => down ? t.Y - t.Height / 2 < Y + height / 2 : t.Y + t.Height / 2 > Y - height / 2)
            .OrderBy(t => down ? -t.Y : t.Y).ToList();
        var moves = new List<(BasicTip, float)>();
        var edge = down ? Y - height / 2 - Gap : Y + height / 2 + Gap;
        foreach (var other in others)
        {
            var near = down ? other.Y + other.Height / 2 : other.Y - other.Height / 2;
            var shift = (down ? near > edge : near < edge) ? edge - near : 0;
            if (shift != 0)
                moves.Add((other, shift));
            var y = other.Y + shift;
            edge = down ? Math.Min(edge, y - other.Height / 2 - Gap) : Math.Max(edge, y + other.Height / 2 + Gap);
        }
        return moves;
    }

    /// <summary>
    /// The least a tip shows before a newer one may push it away: a tip bumped out of a narrow band the moment it came
    /// would never be read (a refusal followed at once by the end of the run it refused).
    /// </summary>
    public const float ReadSeconds = 1.2f;

    private bool Unread => Time.Now - shownAt < Math.Min(ReadSeconds, showTime);

    /// <summary>
    /// Whether showing this tip, placed with a height, would lie on an unread tip of another lane, or send an unread tip
    /// away from a band by a popup or the screen's edge, which holds a line or two. The column up the middle holds many, and a burst there pushes its oldest
    /// on as it always has.
    /// </summary>
    private bool CutsShort(float height)
    {
        if (Crossed().Any(t => t.Unread))
            return true;
        if (lane is Lane.Column or Lane.Side)
            return false;
        if (lane == Lane.Edge)
            return SameLane().Any(t => t.Unread);
        foreach (var (other, shift) in Pushes(height))
        {
            if (other.Unread && other.LeavesWhenMovedBy(shift))
                return true;
        }
        return false;
    }

    /// <summary>Whether the tip, moved by a shift in its lane, would leave: cut by the screen's edge or on what it keeps clear of.</summary>
    private bool LeavesWhenMovedBy(float shift)
    {
        baseY += shift;
        tip!.AnchoredPosition = new Vector2(x, Y);
        var leaves = OffScreen() || KeptClearCovered() > 0 || PushedOntoChat();
        baseY -= shift;
        tip.AnchoredPosition = new Vector2(x, Y);
        return leaves;
    }

    public void RemoveState()
    {
        if (!counted)
            return;
        counted = false;
        usingNum--;
    }

    public void UnInit()
    {
        IsUsing = false;
        if (IsAlive(this))
            Node.SetActive(false);
    }

    private void Find()
    {
        tip ??= Node.GetOrAddComponent<RectTransform>();
        group ??= Node.GetOrAddComponent<CanvasGroup>();
        image ??= GetComponent<Image>();
        text ??= GetComponent<Label>() ?? GetComponentInChildren<Label>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        tip = null;
        group = null;
        image = null;
        text = null;
    }

    /// <summary>The tip's template: the theme's tip pill (ink with a fine gold edge) with a line of text stroked in ink.</summary>
    internal static Node BuildTemplate()
    {
        var root = new Node("HUD_Tip").AddComponent<RectTransform>();
        root.AnchorMin = root.AnchorMax = root.Pivot = new Vector2(0.5f, 0.5f);
        root.SizeDelta = new Vector2(BASIC_WIDTH, 30);
        root.Node.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var background = root.Node.AddComponent<Image>();
        background.Style = "floatTip";
        background.RaycastTarget = false;
        var label = new Node("Text", root.Node).AddComponent<RectTransform>();
        label.Stretch(TextInset, 0, TextInset, 0);
        var line = label.Node.AddComponent<Label>();
        line.Wrap = true;
        line.OutlineWidth = 3;
        line.Alignment = TextAnchor.MiddleCenter;
        line.RaycastTarget = false;
        return root.Node;
    }
}
