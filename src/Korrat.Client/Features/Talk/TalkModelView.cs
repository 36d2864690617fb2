using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;

namespace Korrat.Client.Features.Talk;

/// <summary>
/// The speaker's model on show: a camera rig far above the map draws the layer "RawImage" into a picture inside the
/// panel, and each line puts its speaker's model under the rig.
/// </summary>
public sealed class TalkModelView
{
    public const string RigName = "TalkRICamera";

    /// <summary>Where the rig stands, out of sight of the map's own camera.</summary>
    public static readonly Vector3 RigPosition = new(0, 1000, 0);

    private const int PictureWidth = 300;
    private const int PictureHeight = 380;

    private readonly Node rig;
    private readonly RenderTarget picture;
    private Node? model;
    private int modelId;

    private TalkModelView(Node rig, RenderTarget picture) => (this.rig, this.picture) = (rig, picture);

    public Node Rig => rig;

    public Node? Model => model;

    public static int RawImageLayer
    {
        get
        {
            var layer = Layers.NameToLayer(LayerData.LayerRawImage);
            if (layer >= 0)
                return layer;
            Layers.Define(FallbackLayer, LayerData.LayerRawImage);
            return FallbackLayer;
        }
    }

    /// <summary>The slot the layer takes when the game has not named it.</summary>
    private const int FallbackLayer = 27;

    public static TalkModelView Create(Node? frame)
    {
        var rig = new Node(RigName) { Position = RigPosition };
        var picture = new RenderTarget(PictureWidth, PictureHeight, RigName);
        var eye = new Node("Camera", rig) { LocalPosition = new Vector3(0, -4, -52) };
        var camera = eye.AddComponent<Camera>();
        camera.CullingMask = 1 << RawImageLayer;
        camera.Clear = CameraClear.Colour;
        camera.Background = new Vector4(0, 0, 0, 0);
        camera.Target = picture;
        camera.Depth = -1;
        camera.FieldOfView = 30;
        camera.NearClip = 1;
        camera.FarClip = 200;
        if (frame is not null)
        {
            var image = frame.GetOrAddComponent<RawImage>();
            image.Source = picture;
            image.RaycastTarget = false;
        }
        return new TalkModelView(rig, picture);
    }

    /// <summary>Shows a model by id; the same id keeps the model already on show.</summary>
    public void Show(int id)
    {
        if (id == modelId && model is not null && Node.IsAlive(model))
            return;
        model?.Destroy();
        model = null;
        modelId = id;
        if (id == 0 || WorldContent.Models.Instantiate("Role/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), rig) is not { } shown)
            return;
        shown.LocalPosition = id == 4002 ? new Vector3(0, -10, 0) : new Vector3(0, -15, 0);
        shown.LocalEulerAngles = new Vector3(0, 180, 0);
        shown.LocalScale = new Vector3(id switch { 4002 => 0.35f, 4015 => 0.7f, _ => 1 });
        foreach (var part in shown.SelfAndDescendants())
            part.Layer = RawImageLayer;
        var animator = shown.GetComponent<Animator>() ?? shown.GetComponentInChildren<Animator>();
        animator?.Play("STAND_NORMAL");
        model = shown;
    }

    public void Release()
    {
        model?.Destroy();
        rig.Destroy();
        picture.Release();
    }
}
