using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Combat;

public sealed partial class HUDController
{
    /// <summary>A free role display, or a new pair of text and image parts; both named with the id and shown.</summary>
    private BasicRoleHUD? TakeRoleHUD(int id)
    {
        BasicRoleHUD? hud = null;
        while (tempRoleHUD.Count > 0 && hud is null)
        {
            var free = tempRoleHUD[0];
            tempRoleHUD.RemoveAt(0);
            if (IsAlive(free) && free.CacheTGo is { } image && Node.IsAlive(image))
                hud = free;
        }
        if (hud is null)
        {
            if (Load("HUD_RoleInfo", HudParent, "") is not { } text)
                return null;
            if (Load("HUD_RoleTInfo", HudTParent, "") is not { } pictures)
            {
                text.Destroy();
                return null;
            }
            hud = text.AddComponent<BasicRoleHUD>();
            hud.Attach(pictures);
        }
        var name = id.ToString(CultureInfo.InvariantCulture);
        hud.CacheGo.Name = name;
        hud.CacheTGo!.Name = name;
        hud.SetEnable();
        return hud;
    }

    public void UpdateRoleHUD(CreatureType roleType, int rid) => UpdateRoleHUD(roleType, rid, "");

    /// <summary>Creates or refreshes the display of a role; NPCs have their own form, and an unknown role gets none.</summary>
    public void UpdateRoleHUD(CreatureType roleType, int rid, string? masterName)
    {
        if (roleType == CreatureType.NPC)
            return;
        var roles = RoleManager.Instance;
        if (roleType == CreatureType.PLAYER && rid == UserData.Instance.Rid)
        {
            if (GetRoleHUD(rid) is { } own)
            {
                own.UpdateData();
                return;
            }
            if (roles.BasicRC is null || TakeRoleHUD(rid) is not { } fresh)
                return;
            fresh.InitData(fresh.CacheTGo!);
            roleHUDDic.Add(fresh);
            return;
        }
        if (roles.GetRole(roleType, rid) is not { } controller)
            return;
        if (GetRoleHUD(rid) is { } shown)
        {
            shown.UpdateData(controller, masterName);
            return;
        }
        if (TakeRoleHUD(rid) is not { } hud)
            return;
        hud.InitData(hud.CacheTGo!, controller, masterName);
        roleHUDDic.Add(hud);
    }

    /// <summary>An NPC's display; each NPC is shown once per map, so no existing one is looked for.</summary>
    public void UpdateRoleHUD(int id, Node target, string nickName)
    {
        if (TakeRoleHUD(id) is not { } hud)
            return;
        hud.InitData(hud.CacheTGo!, target, id, CreatureType.NPC, nickName);
        roleHUDDic.Add(hud);
    }

    /// <summary>Redraws the display of every other player in view.</summary>
    public void UpdateRoleHUD()
    {
        foreach (var (rid, player) in RoleManager.Instance.PlayerMap)
        {
            foreach (var hud in roleHUDDic.Where(h => IsAlive(h) && h.RoleId == rid))
                hud.UpdateData(player, "");
        }
    }

    /// <summary>Redraws the players and the guards, whose guild line names the holder guild.</summary>
    public void UpdateRoleAndHolderHUD()
    {
        var roles = RoleManager.Instance;
        foreach (var hud in roleHUDDic.Where(IsAlive))
        {
            if (hud.HUDType == CreatureType.PLAYER && roles.PlayerMap.GetValueOrDefault(hud.RoleId) is { } player)
            {
                hud.UpdateData(player, "");
            }
            else if (hud.HUDType == CreatureType.MONSTER && roles.MonsterMap.GetValueOrDefault(hud.RoleId) is { } monster &&
                monster.RoleData?.Camp == CreatureCamp.CREATURE_NPC_GUARD)
            {
                hud.UpdateData(monster, "");
            }
        }
    }

    /// <summary>Hides the display of a role that leaves and keeps it for the next one.</summary>
    public void DisableRoleHUD(int rid)
    {
        if (GetRoleHUD(rid) is not { } hud)
            return;
        hud.SetDisable();
        roleHUDDic.Remove(hud);
        tempRoleHUD.Add(hud);
    }

    /// <summary>
    /// The quest marks over the NPCs: the hand-in NPC of a finished quest shows it first, the giver of a main quest that
    /// may be taken next, the hand-in NPC of a quest under way last; an NPC with none of these shows no mark.
    /// </summary>
    public void UpdateAllNPCFlag()
    {
        var statuses = NpcStatuses(TaskInfo.Instance);
        foreach (var hud in roleHUDDic.Where(h => IsAlive(h) && h.HUDType == CreatureType.NPC))
            hud.UpdateNPCFlag(statuses.GetValueOrDefault(hud.RoleId, MissionStatus.CantGet));
    }

    public static Dictionary<int, MissionStatus> NpcStatuses(TaskInfo info)
    {
        var statuses = new Dictionary<int, MissionStatus>();
        if (info.GetMainTaskStatus() == MissionStatus.CanGet)
            statuses[info.GetMainTask_Get_NPCID()] = MissionStatus.CanGet;
        foreach (var task in info.GoingTaskDic.Values)
        {
            var npc = info.GetTask_Submit_NPCID(task.TaskId);
            if (npc == 0)
                continue;
            switch (info.GetTaskStatus(task.TaskId))
            {
                case MissionStatus.Done:
                    statuses[npc] = MissionStatus.Done;
                    break;
                case MissionStatus.Going:
                    statuses.TryAdd(npc, MissionStatus.Going);
                    break;
            }
        }
        return statuses;
    }

    /// <summary>Creates or refreshes the name over a ground item.</summary>
    public void UpdateItemHUD(int id, Node target, string name, Color color)
    {
        if (itemHUDDic.Find(h => IsAlive(h) && h.DropId == id) is { } shown)
        {
            shown.UpdateData(name, color);
            return;
        }
        if (Load("HUD_ItemInfo", HudParent, id.ToString(CultureInfo.InvariantCulture)) is not { } copy)
            return;
        var label = copy.AddComponent<BasicItemHUD>();
        label.InitData(target, id, name, color);
        itemHUDDic.Add(label);
    }

    /// <summary>Takes the name off a ground item that is picked up or gone.</summary>
    public void DisableItemHUD(int id)
    {
        if (itemHUDDic.Find(h => IsAlive(h) && h.DropId == id) is not { } label)
            return;
        itemHUDDic.Remove(label);
        label.Node.Destroy();
    }

    /// <summary>A label over a scene object, such as the name of the map a gate leads to; it places itself.</summary>
    public void ShowStaticHUD(Node target, string data)
    {
        if (Load("HUD_Static", HudParent, "STATIC HUD") is not { } copy)
            return;
        var label = copy.AddComponent<BasicStaticHUD>();
        label.InitData(target, data, 0);
        staticHUDList.Add(label);
    }

    /// <summary>
    /// An NPC's plate wins over every other, for it is what the player clicks to talk to him, even with the hero at his
    /// side; then the own display, then the target's, then the nearer over the farther.
    /// </summary>
    private const float NpcDepth = -3, OwnDepth = -2, TargetDepth = -1;

    /// <summary>The depth a stepped-down plate ranks at, behind every plate at its own place.</summary>
    private const float SteppedDepth = 1e6f;

    /// <summary>
    /// Moves every role display, ground-item label and chat bubble to its place on the screen, after every frame's
    /// updates. A display whose box would lie on a control of the main screen or on an open panel is faded out, and of
    /// displays whose boxes would overlap only the nearest stays, as a nearer role hides a farther one.
    /// </summary>
    protected override void LateUpdate()
    {
        // Placed with the view the frame is drawn from: a camera that moves later this frame places them as it moves.
        if (CameraManager.Instance.CameraC is { } follow && IsAlive(follow) && follow.MovesLater && !cameraLate)
        {
            if (followed != follow)
            {
                followed?.Moved -= PlaceAfterCamera;
                follow.Moved += PlaceAfterCamera;
                followed = follow;
            }
            cameraLate = true;
            return;
        }
        cameraLate = false;
        Place();
    }

    private World.CameraController? followed;

    /// <summary>Whether the displays wait for the camera this frame; a camera that did not come places them the next.</summary>
    private bool cameraLate;

    private void PlaceAfterCamera()
    {
        if (!cameraLate || !IsAlive(this))
            return;
        cameraLate = false;
        Place();
    }

    private void Place()
    {
        if (MapManager.IsTransforming)
            return;
        var camera = CameraManager.Instance.MainCamera;
        var lens = Lens.Of(camera, Engine.Screen.Current.CanvasSize);
        var ownRid = UserData.Instance.Rid;
        var (targetRid, targetType) = (TargetManager.Instance.CurTargetRid, TargetManager.Instance.CurTargetType);
        IReadOnlyList<Engine.UI.Rect>? keepOut = null;
        // Read once for the frame's displays: the camera stands still while they are placed.
        var eye = camera?.Node.Position ?? default;
        var reaches = camera is null ? default : new RoleHUDSight.Reaches(camera);
        var shown = SettingInfo.HUD;
        // No other role's name lies on the hero's figure, a nearer role's no more than a farther one's: a pet's at the
        // hero's feet or a fighter's in front of it goes up off the figure, or hides. Only an NPC's plate, which is
        // clicked to talk, may, and a plate thinned with its role to a ghost, which hides nothing.
        // The body from the feet to the shoulders: the names of roles beside the hero stand level with its own, over its head.
        if (shown && ScreenLayers.HeroFigure() is { Width: > 0 } hero)
            nameDeclutter.Block(new Vector2(hero.Center.X, hero.Y + hero.Height * BodyShare / 2), new Vector2(hero.Width, hero.Height * BodyShare));
        foreach (var hud in roleHUDDic)
        {
            if (!IsAlive(hud))
                continue;
            var taking = hud.Target is { } target && Node.IsAlive(target) && hud.IsUsing && shown;
            var own = hud.HUDType == CreatureType.PLAYER && hud.RoleId == ownRid;
            var distance = taking && camera is not null ? Vector3.Distance(eye, hud.Target!.Position) : 0;
            var alpha = taking && camera is not null ? RoleHUDSight.Alpha(distance, reaches.Of(hud.HUDType, own, hud.Target!.Parent)) : 0;
            // A role thinned for standing between the camera and the hero takes its plates down with it.
            if (alpha > 0 && hud.Target!.Parent is { } role && CameraManager.Instance.CameraC?.ThinnedAlpha(role) is { } thinned)
                alpha = MathF.Min(alpha, thinned);
            // A player left out of a crowd's drawn ones goes unnamed, and one fading in or out fades its plates with it.
            if (alpha > 0)
                alpha *= hud.Target!.PresenceInHierarchy;
            // A role the ground hides from the camera, behind a hill or a cliff, is out of sight, and so is its name.
            if (alpha > 0 && !own && camera is not null && GroundHides(hud, eye))
                alpha = 0;
            if (alpha <= 0 || lens is null || lens.Value.Project(hud.Target!, ROLE_OFFSET) is not { } at)
            {
                if (!hud.IsDisable)
                    hud.SetDisable();
                continue;
            }
            if (hud.IsDisable)
                hud.SetEnable();
            hud.SetAlpha(alpha);
            if (Vector2.Distance(hud.HUDTrans.AnchoredPosition, at) > UPDATE_MIN_DIS)
            {
                hud.HUDTrans.AnchoredPosition = at;
                hud.HUDT?.AnchoredPosition = at;
            }
            var box = hud.ScreenBox();
            if (box.Width <= 0)
                continue;
            // Names are told apart by their plates as they read, not by the arena's marks over them; off the arenas the
            // two are one, measured once.
            var plate = hud.ArenaMarked ? hud.PlateBox() : box;
            // A role standing at the screen's side keeps its whole name in view: the display slides in off the edge.
            var placed = at;
            if (Inward(box, lens.Value.Canvas, at) is { } inward)
            {
                placed = at + inward;
                hud.HUDTrans.AnchoredPosition = placed;
                hud.HUDT?.AnchoredPosition = placed;
                box = new Engine.UI.Rect(box.X + inward.X, box.Y + inward.Y, box.Width, box.Height);
                plate = new Engine.UI.Rect(plate.X + inward.X, plate.Y + inward.Y, plate.Width, plate.Height);
            }
            // A role at or past the screen's side that the display cannot slide in for (its point is off the screen)
            // goes unnamed rather than show a name cut by the edge.
            if (!OnCanvas(box, lens.Value.Canvas))
            {
                coveredNames.Add(hud);
                continue;
            }
            // A plate keeps a gap off the controls too: one flush under a pill of the main screen (the running
            // activity's 超值礼包 under the top row) reads as that pill's own line.
            var spaced = Spaced(box);
            if (ScreenKeepOut.Covers(keepOut ??= ScreenKeepOut.Controls, spaced))
            {
                // A plate that a control of the main screen covers (the walking pill, the gather button, a banner, the
                // top buttons' labels) steps down over the figure, clear of it, rather than going: a partner walking
                // ahead under the top row and the roles of an arena keep their names as the hero and the NPCs do.
                if (ClearBelow(spaced, keepOut, DropRoom(lens.Value, hud, at)) is not { } drop)
                {
                    if (!own)
                    {
                        coveredNames.Add(hud);
                        continue;
                    }
                }
                else
                {
                    hud.HUDTrans.AnchoredPosition = placed + drop;
                    hud.HUDT?.AnchoredPosition = placed + drop;
                    box = new Engine.UI.Rect(box.X, box.Y + drop.Y, box.Width, box.Height);
                    plate = new Engine.UI.Rect(plate.X, plate.Y + drop.Y, plate.Width, plate.Height);
                    // Off its own place, over the figure, a stepped plate gives way to every name it would lie on,
                    // the nearer stepped plate first.
                    if (!own)
                    {
                        nameDeclutter.Add(hud, SteppedDepth + distance, plate.Center, plate.Size, overBlocks: hud.HUDType == CreatureType.NPC || alpha <= GhostAlpha);
                        continue;
                    }
                }
            }
            var targeted = hud.RoleId == targetRid && hud.HUDType == targetType;
            var depth = hud.HUDType == CreatureType.NPC ? NpcDepth - 1 / (1 + distance) : own ? OwnDepth : targeted ? TargetDepth : distance;
            nameDeclutter.Add(hud, depth, plate.Center, plate.Size, overBlocks: own || hud.HUDType == CreatureType.NPC || alpha <= GhostAlpha);
        }
        nameDeclutter.Resolve(coveredNames, steppedNames, blockedByControls ??= static (min, max) =>
            min.Y < 0 || max.Y > Engine.Screen.Current.CanvasSize.Y || ScreenKeepOut.Covers(ScreenKeepOut.Controls, Engine.UI.Rect.FromMinMax(min, max)));
        foreach (var hud in coveredNames)
            hud.SetAlpha(0);
        coveredNames.Clear();
        // A plate partly on a nearer one stands a line over or under it, as the roles of a fight side by side keep theirs.
        foreach (var (hud, up) in steppedNames)
        {
            hud.HUDTrans.AnchoredPosition += new Vector2(0, up);
            hud.HUDT?.AnchoredPosition += new Vector2(0, up);
        }
        steppedNames.Clear();
        itemPlaces.Clear();
        foreach (var label in itemHUDDic)
        {
            if (!IsAlive(label))
                continue;
            var at = label.Target is { } target && Node.IsAlive(target) && SettingInfo.HUD && lens is not null
                ? lens.Value.Project(target, ITEM_OFFSET)
                : null;
            if (label.CacheGo.ActiveSelf != at.HasValue)
                label.CacheGo.SetActive(at.HasValue);
            if (at is { } point)
                itemPlaces.Add((label, Vector3.Distance(eye, label.Target!.Position), point, label.NameSize));
        }
        // Items dropped together would write their names over one another: the nearest keeps its place and the others
        // stand a line above, each clear of those placed before it.
        itemPlaces.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        itemWanted.Clear();
        itemSizes.Clear();
        foreach (var place in itemPlaces)
        {
            itemWanted.Add(place.At);
            itemSizes.Add(place.Size);
        }
        LabelStack.Spread(itemWanted, itemSizes, itemStacked);
        for (var i = 0; i < itemPlaces.Count; i++)
        {
            if (Vector2.Distance(itemPlaces[i].Label.HUDTrans.AnchoredPosition, itemStacked[i]) > UPDATE_MIN_DIS)
                itemPlaces[i].Label.HUDTrans.AnchoredPosition = itemStacked[i];
        }
        foreach (var bubble in chatHUDDic)
        {
            if (IsAlive(bubble))
                PlaceChatHUD(bubble, lens);
        }
        EndNumbersUnderTips();
    }

    /// <summary>
    /// Ends each number in flight that a tip on show, a flying loot icon or a drop's name on the ground lies on. A
    /// number starts clear of those shown then, but a tip that comes while it climbs (进入战斗, 脱离战斗) takes the band
    /// over the hero's head the number rises through, and a kill's drops fall and fly off from where its last blow's
    /// number climbs: the tip, the icon and the drop's name are read, and the number, a moment's blow, goes.
    /// </summary>
    private void EndNumbersUnderTips()
    {
        if (!fightTipList.Exists(static n => IsAlive(n) && n.IsUsing))
            return;
        tipBoxes.Clear();
        tipBoxes.AddRange(TipBoxes());
        foreach (var (node, kind) in DrawnLayers.Shown())
        {
            if (kind == DrawnLayers.Loot && ScreenLayers.DrawnBox(node) is { } icon)
                tipBoxes.Add(icon);
        }
        // So is a drop's name on the ground, which comes out where the kill's last number climbs.
        foreach (var label in itemHUDDic)
        {
            if (IsAlive(label) && label.CacheGo.ActiveInHierarchy && ScreenLayers.DrawnBox(label.Node) is { } name)
                tipBoxes.Add(name);
        }
        if (tipBoxes.Count == 0)
            return;
        foreach (var number in fightTipList)
        {
            if (IsAlive(number) && number.IsUsing && ScreenLayers.DrawnBox(number.Node) is { } box && ScreenLayers.UnderAny(box, tipBoxes))
                number.UnInit();
        }
    }

    private readonly List<Engine.UI.Rect> tipBoxes = [];

    /// <summary>How faint a plate thinned with its role (standing between the camera and the hero) is that may lie on the hero's figure.</summary>
    public const float GhostAlpha = 0.3f;

    /// <summary>How many frames a display's line of sight past the ground is kept before it is looked along again.</summary>
    public const int GroundLookFrames = 6;

    /// <summary>
    /// Whether the ground stands between the camera and the display's point, looked along every
    /// <see cref="GroundLookFrames"/> frames: a crowd's hundreds of names would each cast a ray a frame.
    /// </summary>
    private static bool GroundHides(BasicRoleHUD hud, Vector3 eye)
    {
        var frame = Engine.Time.Frame;
        if (hud.GroundLookedAt < 0 || frame - hud.GroundLookedAt >= GroundLookFrames || frame < hud.GroundLookedAt)
        {
            hud.GroundLookedAt = frame;
            var plate = hud.Target!;
            hud.BehindGround = RoleHUDSight.BehindGround(eye, plate.Parent?.Position ?? plate.Position, plate.Position);
        }
        return hud.BehindGround;
    }

    /// <summary>Whether a box lies wholly on the canvas.</summary>
    public static bool OnCanvas(Engine.UI.Rect box, Vector2 canvas) => box.X >= 0 && box.Y >= 0 && box.XMax <= canvas.X && box.YMax <= canvas.Y;

    /// <summary>The share of the hero's figure from its feet that other names keep off.</summary>
    public const float BodyShare = 0.8f;

    /// <summary>How far down a plate may step at least to come clear of a control, canvas units: the head and shoulders.</summary>
    public const float NpcPlateDrop = 64;

    private const float DropStep = 4;

    /// <summary>The gap a plate keeps under a control of the main screen or an open window over it, canvas units.</summary>
    public const float ControlGap = 4;

    /// <summary>A plate's box grown up by <see cref="ControlGap"/>: what must lie on no control, as it steps down off one.</summary>
    private static Engine.UI.Rect Spaced(Engine.UI.Rect box) => box with { Height = box.Height + ControlGap };

    /// <summary>How far a plate may step down: over the figure to its feet, and never less than the head's drop.</summary>
    private static float DropRoom(Lens lens, BasicRoleHUD hud, Vector2 at) =>
        MathF.Max(NpcPlateDrop, hud.Target?.Parent is { } body && lens.Project(body, 0) is { } feet ? at.Y - feet.Y : 0);

    /// <summary>The least step down, in steps of a few units, that takes a box off every control and keeps it on the canvas; none within the room given.</summary>
    private Vector2? ClearBelow(Engine.UI.Rect box, IReadOnlyList<Engine.UI.Rect> controls, float room)
    {
        // A box stepping down keeps its columns: only the controls across them can meet it, and a crowd's plates under
        // the top row each try a score of steps.
        across.Clear();
        foreach (var control in controls)
        {
            if (box.X < control.XMax && box.XMax > control.X)
                across.Add(control);
        }
        for (var d = DropStep; d <= room && box.Y - d >= 0; d += DropStep)
        {
            if (!ScreenKeepOut.Covers(across, new Engine.UI.Rect(box.X, box.Y - d, box.Width, box.Height)))
                return new Vector2(0, -d);
        }
        return null;
    }

    private readonly List<Engine.UI.Rect> across = [];

    /// <summary>
    /// How far a display's box must move to lie wholly on the canvas, for a followed point that is itself on it; none
    /// when it lies on the canvas already or its point is off it.
    /// </summary>
    public static Vector2? Inward(Engine.UI.Rect box, Vector2 canvas, Vector2 point)
    {
        if (point.X < 0 || point.X > canvas.X || point.Y < 0 || point.Y > canvas.Y)
            return null;
        var dx = box.X < 0 ? -box.X : box.XMax > canvas.X ? canvas.X - box.XMax : 0;
        var dy = box.YMax > canvas.Y ? canvas.Y - box.YMax : 0;
        return dx == 0 && dy == 0 ? null : new Vector2(dx, dy);
    }

    private readonly List<(BasicRoleHUD Hud, float Up)> steppedNames = [];
    private Func<Vector2, Vector2, bool>? blockedByControls;

    private readonly List<(BasicItemHUD Label, float Depth, Vector2 At, Vector2 Size)> itemPlaces = [];
    private readonly List<Vector2> itemWanted = [], itemSizes = [], itemStacked = [];

    /// <summary>
    /// The main camera's view and projection, taken once for a frame's placement: a crowd's hundreds of displays are
    /// projected with the same two matrices instead of each working them out again.
    /// </summary>
    private readonly record struct Lens(Matrix4x4 View, Matrix4x4 Projection, Vector2 Canvas)
    {
        public static Lens? Of(Engine.World.Camera? camera, Vector2 canvas) =>
            camera is null ? null : new Lens(camera.ViewMatrix, camera.ProjectionMatrix, canvas);

        /// <summary>The canvas point of the followed object raised by an offset, none behind the camera.</summary>
        public Vector2? Project(Node target, float offset)
        {
            var v = Engine.World.Camera.ViewportPoint(target.Position + new Vector3(0, offset, 0), View, Projection);
            return v.Z < 0 ? null : new Vector2(v.X * Canvas.X, v.Y * Canvas.Y);
        }
    }
}
