using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Features.Wings;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;
using Korrat.Protocol.Messages;

namespace Korrat.Client.UI;

/// <summary>
/// A 3D model shown in an image of a panel: a role, a pet, a mount or wings, standing in its idle clip under a camera rig
/// far from the map, which draws only the preview layer into the image. The model stands on a stage (a pedestal with
/// a pool of light, and a soft glow behind it), and the camera frames the model, the pedestal and whatever the panel
/// stands beside them whole, with a margin, from where their corners reach (<see cref="PreviewFraming"/>). Dragging
/// across the image turns the model. The rig and its picture go with the image, so a closed panel leaves nothing behind.
/// </summary>
public sealed class ModelPreview : Component, IDragHandler
{
    /// <summary>Degrees the model turns for each pixel dragged across the image.</summary>
    public const float TurnPerPixel = 0.6f;

    /// <summary>Where the first rig stands, out of sight of every map's camera.</summary>
    public static readonly Vector3 Park = new(0, 1000, 0);

    /// <summary>Rigs shown at once stand this far apart, beyond each other's cameras.</summary>
    private const float SlotSpacing = 600;

    private const int DefaultWidth = 300;
    private const int DefaultHeight = 380;

    private const string IdleClip = "STAND_NORMAL";

    private static readonly HashSet<int> SlotsInUse = [];

    /// <summary>Cameras of one rig stand this far apart along x, each beyond the others' sight.</summary>
    private const float ViewSpacing = 200;

    /// <summary>A rig parked in its slot, with the previews that draw through its cameras.</summary>
    private sealed class Stage(Node root, int slot)
    {
        public Node Root { get; } = root;

        public int Slot { get; } = slot;

        public int Users { get; set; }
    }

    private Stage? _stage;

    /// <summary>This view's pedestal, light and glow, under the rig node; hidden while nothing is shown.</summary>
    private Node? _set;
    private Camera? _camera;

    /// <summary>Frames still to pass before the framing is taken again: what a panel hangs on a model after showing it.</summary>
    private int _reframeIn;

    /// <summary>The node this preview's camera and model stand under: the rig itself, or one of its named cameras.</summary>
    private Node? _rig;
    private RenderTarget? _picture;

    public PreviewRig Rig { get; private set; } = PreviewRig.Role;

    /// <summary>The model on show, or none.</summary>
    public Node? Model { get; private set; }

    /// <summary>What is on show: the model's resource name, or "role 1010" for a role; empty when nothing is.</summary>
    public string Shown { get; private set; } = "";

    /// <summary>Whether a drag across the image turns the model.</summary>
    public bool Turnable { get; set; } = true;

    /// <summary>The camera rig's node, for a panel that stands more beside the model.</summary>
    public Node? RigNode => _rig;

    /// <summary>Gives <paramref name="image"/> a preview through the rig given, or moves its preview onto that rig.</summary>
    public static ModelPreview On(Node image, PreviewRig rig)
    {
        var preview = image.GetOrAddComponent<ModelPreview>();
        preview.Use(rig);
        return preview;
    }

    /// <summary>
    /// One rig with a camera for each image, named in order: camera i draws into image i, and the model shown in
    /// preview i stands under that camera. The rig goes when the last of its images does.
    /// </summary>
    public static ModelPreview[] OnViews(PreviewRig rig, IReadOnlyList<(string Camera, Node Image)> views)
    {
        var stage = new Stage(new Node(rig.Name), TakeSlot());
        stage.Root.Position = SlotPosition(stage.Slot);
        var previews = new ModelPreview[views.Count];
        for (var i = 0; i < views.Count; i++)
        {
            var view = new Node(views[i].Camera, stage.Root) { LocalPosition = new Vector3(i * ViewSpacing, 0, 0) };
            var preview = views[i].Image.GetOrAddComponent<ModelPreview>();
            preview.Clear();
            preview.Leave();
            preview.Rig = rig;
            preview.Join(stage, view);
            previews[i] = preview;
        }
        return previews;
    }

    /// <summary>A role of one of the six models, in the fashion given or its base suit; the model on show is dressed anew.</summary>
    public Node? ShowRole(int orid, PlayerWear? look = null)
    {
        var shown = "role " + orid.ToString(CultureInfo.InvariantCulture);
        if (Keeps(shown))
        {
            if (look is not null)
            {
                AvatarManager.Instance.ChangeAvatarController(Model!, orid, look);
                PreviewRig.PutOnLayer(Model!);
                Reframe();
                _reframeIn = 1;
            }
            return Model;
        }
        var rig = Prepare(shown);
        var model = AvatarManager.Instance.CreateAvatarController(orid, look ?? new PlayerWear(), rig)
            ?? CharacterBuilder.BuildHero(CharacterBuilder.HeroKind(UserData._GetSchoolByOrid(orid), UserData._GetSexByOrid(orid)), rig);
        return Stand(model);
    }

    /// <summary>A pet by its model id; a pet without a model of its own shows the common one.</summary>
    public Node? ShowPet(int modelId) => Show(Resource("Role/", modelId), PetFallback);

    public Node? ShowMount(int modelId) => Show(Resource("Mount/", modelId));

    /// <summary>Wings by their skin, named as worn wings are, so that code finding a role's wings finds these too.</summary>
    public Node? ShowWing(int modelId)
    {
        if (Show(Resource("Wing/", modelId)) is not { } wing)
            return null;
        wing.Name = WingManager.WingName;
        return wing;
    }

    /// <summary>Any model by its resource name; the same name keeps the model already on show.</summary>
    public Node? Show(string resource, string? fallback = null)
    {
        if (Keeps(resource))
            return Model;
        var rig = Prepare(resource);
        var model = WorldContent.Models.Instantiate(resource, rig)
            ?? (fallback is null ? null : WorldContent.Models.Instantiate(fallback, rig));
        return Stand(model);
    }

    /// <summary>
    /// A pet by its model id standing beside the model on the same ground, <paramref name="offset"/> from it and facing
    /// the same way, or none when the model is not shown or the pet has no model. Clearing takes it away too.
    /// </summary>
    public Node? ShowPetBeside(int modelId, Vector3 offset)
    {
        RemoveBeside();
        if (_rig is null || Model is null || !Node.IsAlive(Model))
            return null;
        var pet = WorldContent.Models.Instantiate(Resource("Role/", modelId), _rig) ?? WorldContent.Models.Instantiate(PetFallback, _rig);
        if (pet is null)
            return null;
        pet.LocalPosition = Rig.ModelAt + offset;
        pet.LocalEulerAngles = new Vector3(0, Rig.Yaw, 0);
        PreviewRig.PutOnLayer(pet);
        if (pet.GetComponentInChildren<Animator>() is { } animator && animator.Has(IdleClip))
            animator.Play(IdleClip);
        Beside = pet;
        Reframe();
        return pet;
    }

    public void RemoveBeside()
    {
        Beside?.Destroy();
        Beside = null;
        Reframe();
    }

    /// <summary>The pet standing beside the model, or none.</summary>
    public Node? Beside { get; private set; }

    /// <summary>Takes the model off the rig; the image then shows nothing.</summary>
    public void Clear()
    {
        Model?.Destroy();
        Model = null;
        Beside?.Destroy();
        Beside = null;
        Shown = "";
        (_modelCorners, _besideCorners, _rim) = ([], [], []);
        _set?.SetActive(false);
        _reframeIn = 0;
    }

    /// <summary>
    /// Frames what the rig shows now: the pedestal goes under the model's feet, as wide as they and whatever stands
    /// beside them need, and the camera stands back just far enough to see all of it whole, through every pose of the
    /// clips playing. Showing a model frames it, and frames it again on the next frame, after what the panel hangs on
    /// it; a panel that changes the model later calls this. A turn of the model frames it anew from the same corners.
    /// </summary>
    public void Reframe()
    {
        if (_rig is null || _camera is null || Model is null || !Node.IsAlive(Model))
            return;
        _modelCorners = PreviewFraming.Corners(Model, Model, PreviewFraming.IsModelPart);
        _besideCorners = PreviewFraming.Corners(_rig, _rig, r => PreviewFraming.IsModelPart(r) && !IsStaging(r.Node) && !r.Node.IsChildOf(Model));
        _rim = Rig.Ground && _set is not null ? SetPedestal() : [];
        _set?.Find(PreviewStage.PedestalName)?.SetActive(Rig.Ground && !Rig.Ring);
        _set?.Find(PreviewStage.RingName)?.SetActive(Rig.Ground && Rig.Ring);
        _set?.Find(PreviewStage.PoolName)?.SetActive(Rig.Ground);
        Fit();
    }

    /// <summary>The corners of the model in its own space, of what stands beside it and of the pedestal's rim, in the rig's.</summary>
    private List<Vector3> _modelCorners = [];
    private List<Vector3> _besideCorners = [];
    private List<Vector3> _rim = [];

    /// <summary>The camera placed for the model as it is turned now.</summary>
    private void Fit()
    {
        if (_camera is null || Model is null || !Node.IsAlive(Model) || _modelCorners.Count + _besideCorners.Count == 0)
            return;
        var toRig = Model.LocalMatrix;
        List<Vector3> points = [.. _modelCorners.Select(p => Vector3.Transform(p, toRig)), .. _besideCorners, .. _rim];
        var turn = Rig.Camera().Turn;
        var at = PreviewFraming.Fit(points, turn, _camera.FieldOfView, _camera.Aspect, _camera.NearClip);
        _camera.Node.LocalPosition = at;
        _camera.Node.LocalRotation = turn;
        var inverse = Quaternion.Inverse(turn);
        var depth = points.Max(p => Vector3.Transform(p - at, inverse).Z);
        _camera.FarClip = depth + FarClipBeyondModel;
        if (_set is null)
            return;
        _set.SetActive(true);
        SetGlow(at, turn, depth);
    }

    /// <summary>
    /// Lays the pedestal under the model's feet, round its turning line, wide enough for the feet of all that stands
    /// on it and for the lower half of its body; the answer is the corners of its rim, which the framing keeps inside the picture.
    /// </summary>
    private List<Vector3> SetPedestal()
    {
        var solid = Solid();
        var rim = new List<Vector3>();
        if (solid.Count == 0)
            return rim;
        var axis = Model!.LocalPosition;
        var (low, high) = (solid.Min(p => p.Y), solid.Max(p => p.Y));
        var height = MathF.Max(high - low, 1);
        float Reach(float share) => solid.Where(p => p.Y <= low + height * share).Select(p => PreviewFraming.Across(p, axis)).DefaultIfEmpty(0).Max();
        // A beast's body reaches beyond its feet: a bird on two close-set legs, a long-bodied mount.
        var radius = Math.Clamp(MathF.Max(Reach(FeetShare) * PedestalBeyondFeet, Reach(BodyShare)), height * PedestalLeast, height * PedestalMost);
        var ground = new Vector3(axis.X, Rig.ModelAt.Y, axis.Z);
        foreach (var part in new[] { PreviewStage.PedestalName, PreviewStage.RingName, PreviewStage.PoolName })
        {
            var node = _set!.Find(part)!;
            node.LocalPosition = ground;
            node.LocalScale = new Vector3(radius);
        }
        var outer = radius * PreviewStage.BaseOverhang / MathF.Cos(MathF.PI / RimCorners);
        for (var k = 0; k < RimCorners; k++)
        {
            var a = k * MathF.Tau / RimCorners;
            var round = new Vector3(MathF.Sin(a) * outer, 0, MathF.Cos(a) * outer);
            rim.Add(ground + round);
            rim.Add(ground + round - new Vector3(0, radius * PreviewStage.Depth, 0));
        }
        return rim;
    }

    private const int RimCorners = 24;

    /// <summary>
    /// The glow stands behind all that is shown, facing the camera, centred in the picture and as large as its narrower
    /// side, so that it fades out before any edge.
    /// </summary>
    private void SetGlow(Vector3 eye, Quaternion turn, float depth)
    {
        var glow = _set!.Find(PreviewStage.GlowName)!;
        var behind = depth + GlowBehind;
        glow.LocalPosition = eye + Vector3.Transform(new Vector3(0, 0, behind), turn);
        glow.LocalRotation = turn;
        var half = behind * MathF.Tan(_camera!.FieldOfView * MathF.PI / 360) * MathF.Min(1, _camera.Aspect);
        glow.LocalScale = new Vector3(half);
    }

    /// <summary>The corners of what is shown in solid materials, in the rig's space as posed now: glows and shadows do not stand on the pedestal.</summary>
    private List<Vector3> Solid()
    {
        var solid = new List<Vector3>();
        var toRig = Matrix4x4.Invert(_rig!.WorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
        foreach (var renderer in _rig.GetComponentsInChildren<Renderer>().Where(r => PreviewFraming.IsModelPart(r) && !IsStaging(r.Node) && IsSolid(r)))
            PreviewFraming.AddCorners(renderer, toRig, solid);
        return solid;
    }

    private static bool IsSolid(Renderer renderer) =>
        renderer.Mesh is { } mesh && !(renderer.Material?.IsBlended ?? mesh.SubMeshes.All(part => part.Material.IsBlended));

    private bool IsStaging(Node node) => node == _camera?.Node || (_set is not null && node.IsChildOf(_set));

    /// <summary>The lowest share of the height whose reach sizes the pedestal: the feet, not the arms or a sword.</summary>
    private const float FeetShare = 0.2f;

    private const float PedestalBeyondFeet = 1.35f;

    /// <summary>The lowest share of the height whose reach the pedestal spans at least: a body, a skirt, a tail.</summary>
    private const float BodyShare = 0.5f;

    private const float PedestalLeast = 0.3f;

    private const float PedestalMost = 1f;

    private const float GlowBehind = 4;

    protected override void LateUpdate()
    {
        if (_reframeIn <= 0 || --_reframeIn > 0)
            return;
        Reframe();
    }

    /// <summary>Turns the model to a yaw in degrees, as the rig first shows it when 0.</summary>
    public void Turn(float degrees)
    {
        if (Model is not null && Node.IsAlive(Model))
        {
            Model.LocalEulerAngles = Model.LocalEulerAngles with { Y = Model.LocalEulerAngles.Y + degrees };
            Fit();
        }
    }

    public void OnDrag(PointerEvent e)
    {
        if (Turnable)
            Turn(-e.Delta.X * TurnPerPixel);
    }

    protected override void OnDestroy()
    {
        Clear();
        Leave();
        _picture?.Release();
        _picture = null;
    }

    /// <summary>The common pet model, shown for a pet whose own model is missing.</summary>
    public const string PetFallback = "Role/3101";

    private const float FarClipBeyondModel = 120;

    private void Use(PreviewRig rig)
    {
        if (_rig is not null && Rig == rig)
            return;
        Rig = rig;
        Clear();
        // A preview moved to another rig keeps its slot, so that a panel switching rigs never walks into another's.
        var slot = _stage is { Users: 1 } own ? own.Slot : -1;
        Leave(keepSlot: slot >= 0);
        var stage = new Stage(new Node(rig.Name), slot >= 0 ? slot : TakeSlot());
        stage.Root.Position = SlotPosition(stage.Slot);
        Join(stage, stage.Root);
    }

    private static int TakeSlot()
    {
        var slot = 0;
        while (!SlotsInUse.Add(slot))
            slot++;
        return slot;
    }

    private static Vector3 SlotPosition(int slot) => Park + new Vector3(slot * SlotSpacing, 0, 0);

    /// <summary>Draws through a camera of its own under <paramref name="view"/>, a node of the stage.</summary>
    private void Join(Stage stage, Node view)
    {
        stage.Users++;
        (_stage, _rig) = (stage, view);
        var (eyeAt, eyeTurn) = Rig.Camera();
        var eye = new Node("Camera", _rig) { LocalPosition = eyeAt, LocalRotation = eyeTurn };
        var camera = _camera = eye.AddComponent<Camera>();
        camera.CullingMask = 1 << PreviewRig.Layer;
        camera.Clear = CameraClear.Colour;
        camera.Background = Vector4.Zero;
        camera.Depth = -1;
        camera.FieldOfView = PreviewRig.FieldOfView;
        camera.NearClip = 1;
        camera.FarClip = Rig.CameraBack + FarClipBeyondModel;
        _picture ??= new RenderTarget(Size(0, DefaultWidth), Size(1, DefaultHeight), Rig.Name);
        camera.Target = _picture;
        Node.GetOrAddComponent<RawImage>().Source = _picture;
        _set = PreviewStage.Create(_rig, PreviewRig.Layer);
    }

    /// <summary>Leaves the stage: this preview's camera goes, and the rig with its slot once no preview is left on it.</summary>
    private void Leave(bool keepSlot = false)
    {
        if (_stage is not { } stage)
            return;
        if (_rig != stage.Root)
            _rig?.Destroy();
        if (--stage.Users == 0)
        {
            stage.Root.Destroy();
            if (!keepSlot)
                SlotsInUse.Remove(stage.Slot);
        }
        (_stage, _rig, _set, _camera) = (null, null, null, null);
    }

    private int Size(int axis, int fallback)
    {
        var size = Node.GetComponent<RectTransform>()?.Rect.Size ?? Vector2.Zero;
        var length = axis == 0 ? size.X : size.Y;
        return length >= 1 ? (int)MathF.Round(length) : fallback;
    }

    private bool Keeps(string shown) => shown == Shown && Model is not null && Node.IsAlive(Model);

    private Node Prepare(string shown)
    {
        if (_rig is null)
            Use(Rig);
        Clear();
        Shown = shown;
        return _rig!;
    }

    private Node? Stand(Node? model)
    {
        if (model is null)
        {
            Shown = "";
            return null;
        }
        model.LocalPosition = Rig.ModelAt;
        model.LocalEulerAngles = new Vector3(0, Rig.Yaw, 0);
        PreviewRig.PutOnLayer(model);
        if (model.GetComponentInChildren<Animator>() is { } animator && animator.Has(IdleClip))
            animator.Play(IdleClip);
        Model = model;
        Reframe();
        _reframeIn = 1;
        return model;
    }

    private static string Resource(string folder, int id) => folder + id.ToString(CultureInfo.InvariantCulture);
}
