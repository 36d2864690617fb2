using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Korrat.Engine.World;
using Silk.NET.OpenGL;

namespace Korrat.Desktop.Graphics3D;

public sealed partial class GlWorldRenderer
{
    /// <summary>A skinned model smaller than this on screen (pixels tall) poses its bones every few frames only.</summary>
    private const float FarCharacterPixels = 48;

    private const int FarCharacterInterval = 3;

    /// <summary>Triangles the software renderer is handed between flushes (<see cref="SendOnWhenDue"/>).</summary>
    internal const int SoftwareFlushTriangles = 50000;

    /// <summary>A skinned model smaller than this on screen (pixels tall) is drawn with its coarser far mesh.</summary>
    private const float FarMeshPixels = 110;

    /// <summary>A skinned model smaller than this on screen (pixels tall), and not drawn far, is drawn with its middle mesh.</summary>
    private const float MiddleMeshPixels = 200;

    private enum Bucket
    {
        Opaque,
        Shadow,
        Transparent,
        Additive,
    }

    private struct DrawItem
    {
        public Renderer? Renderer;
        public Mesh? Mesh;
        public StaticBatches.Batch? Batch;
        public int Sub;
        public Material Material;
        public Bucket Bucket;
        public Thinning Thinning;
        public float Distance;

        /// <summary>A mesh's place in the world when it was gathered: the scene may move on before a blended piece is drawn.</summary>
        public Matrix4x4 Model;

        /// <summary>The number of a draw of characters skinned on the processor (<see cref="SkinFrame.NewDraw"/>); -1 for none.</summary>
        public int SkinDraw;

        /// <summary>Where this context's store holds the skinned triangles it draws of it, when it holds only its own (<see cref="_ownPacked"/>).</summary>
        public int OwnStart;

        /// <summary>The batch of small unlit pieces that this item draws a run of (<see cref="Run"/>); null for none.</summary>
        public WorldBatch? InBatch;

        /// <summary>The run of <see cref="InBatch"/> drawn together: its pieces of one tint.</summary>
        public int Run;
    }

    /// <summary>
    /// What a draw of skinned characters shares: its bucket, shading, fog and tint. Covering pieces alike go in one
    /// draw, and so do added ones (a wing's or a mount's glow), whose order does not change what they add.
    /// </summary>
    private readonly record struct SkinLook(Bucket Bucket, int Kind, bool Fogged, Vector4 Tint, Thinning Thinning);

    private static class ItemOrder
    {
        public static int Compare(DrawItem a, DrawItem b)
        {
            // Compared as numbers: an enum's own CompareTo takes an object and would box both sides.
            if (a.Bucket != b.Bucket)
                return ((int)a.Bucket).CompareTo((int)b.Bucket);
            // Skinned characters after the rest of the opaque world, which is drawn while they are skinned.
            if (a.Bucket == Bucket.Opaque && (a.SkinDraw >= 0) != (b.SkinDraw >= 0))
                return a.SkinDraw >= 0 ? 1 : -1;
            if (a.Bucket == Bucket.Opaque)
                return a.Distance.CompareTo(b.Distance);
            if (a.Material.SortOrder != b.Material.SortOrder)
                return a.Material.SortOrder.CompareTo(b.Material.SortOrder);
            return b.Distance.CompareTo(a.Distance);
        }
    }

    private sealed class SkinState
    {
        public long Frame = -1;
    }

    /// <summary>Kept as one delegate: a sort handed a comparer object wraps it in a new one at every call.</summary>
    private static readonly Comparison<DrawItem> Order = ItemOrder.Compare;
    private DrawItem[] _items = new DrawItem[256];
    private int _itemCount;
    private readonly PointLight?[] _lights = new PointLight?[Shaders.MaxLights];
    private FrameUniforms _uniforms;

    private uint _boundVao;
    private GlProgram? _boundProgram;
    private Bucket? _boundBlend;
    private bool _frontFlipped;
    private int _sentTriangles;

    private void DrawCamera(RenderWorld world, Camera camera, int windowWidth, int windowHeight)
    {
        Stats.Cameras++;
        Targets.Target? target = null;
        int fullWidth = windowWidth, fullHeight = windowHeight;
        if (camera.Target is { } picture)
        {
            target = _targets.Bind(picture);
            picture.Pictures = _pictures;
            (fullWidth, fullHeight) = (picture.Width, picture.Height);
        }
        else if (_side is not null || _windowPicture is { IsDrawn: true })
        {
            // Side drawers draw into the world's picture of the window, which is copied onto it at the end: every
            // camera of the frame once one has.
            (_windowPicture ??= new WindowPicture(_gl)).Bind(windowWidth, windowHeight);
        }
        else
        {
            _gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        }
        var rect = camera.Rect;
        int x = (int)(rect.X * fullWidth), y = (int)(rect.Y * fullHeight);
        int w = Math.Max(1, (int)(rect.Width * fullWidth)), h = Math.Max(1, (int)(rect.Height * fullHeight));
        _gl.Viewport(x, y, (uint)w, (uint)h);
        _gl.Enable(EnableCap.ScissorTest);
        _gl.Scissor(x, y, (uint)w, (uint)h);

        var view = camera.ViewMatrix;
        var projection = camera.ProjectionFor((float)w / h);
        var viewProjection = view * projection;
        var eye = camera.Node.Position;
        var lighting = world.Lighting;
        // The interface leaves writes masked as it likes; a masked clear would keep last frame's depth.
        _gl.DepthMask(true);
        _gl.ColorMask(true, true, true, true);
        Clear(camera, lighting, viewProjection, eye);

        _gl.Enable(EnableCap.DepthTest);
        _gl.DepthFunc(DepthFunction.Lequal);
        _gl.DepthMask(true);
        _boundVao = 0;
        _boundProgram = null;
        _boundBlend = null;
        _frontFlipped = false;
        _gl.FrontFace(FrontFaceDirection.Ccw);

        world.FaceCamera(camera);
        ChooseLights(world, camera, eye);
        SetUniforms(lighting, viewProjection, eye);
        _window = WindowOf(camera, viewProjection, (x, y, w, h));
        (_uniforms.Window, _uniforms.WindowDepth) = (_window ?? Vector4.Zero, _windowDepth);
        for (var kind = 0; kind < Shaders.Kinds; kind++)
        {
            _uniforms.Apply(_staticDissolveWindow[kind]);
            _uniforms.Apply(_prelitDissolveWindow[kind]);
            _uniforms.Apply(_static[kind]);
            _uniforms.Apply(_prelit[kind]);
            _uniforms.Apply(_staticDissolve[kind]);
            _uniforms.Apply(_prelitDissolve[kind]);
        }
        _boundProgram = _prelit[^1];
        _skins.Frame.Begin();
        // With side drawers, each takes the characters of its own side (a share of them across the screen), and this thread the last side.
        _skins.Frame.Sides = target is null && _side is { } side ? side.Count + 1 : 1;
        _skins.Frame.LastShare = Stats.OwnShare = _ownShare.Value;
        _skins.Frame.ViewProjection = viewProjection;
        _skins.Frame.Viewport = new PixelBox(x, y, x + w, y + h);
        // Pictures smoothed with several samples a pixel keep every triangle: their samples lie off the pixels' centres.
        _skins.Frame.OneSampleAPixel = _gl.GetInteger(GetPName.Samples) <= 1;
        _skins.Frame.Eye = eye;
        _skins.Frame.Looking = camera.Projection == CameraProjection.Orthographic ? camera.Node.Forward : Vector3.Zero;
        LightForSkins(lighting);
        _shadows.Begin();
        _glows.Begin();
        Collect(world, camera, Frustum.From(viewProjection), eye, h / MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / 2);
        _shadows.Upload(_gl);
        _glows.Upload(_gl);
        // The characters are skinned on the workers while the rest of the opaque world is drawn, which comes first.
        _skins.StartSkinning();
        Stats.Mark(FrameMark.Collected);
        _items.AsSpan(0, _itemCount).Sort(Order);
        var sky = camera.Clear == CameraClear.Sky;
        _sentTriangles = Stats.Triangles;
        var aside = _handedAside = target is null && HandSkinsAside((x, y, w, h), windowWidth, windowHeight);
        // Until this thread has drawn its own side and waited for the side drawers to send theirs.
        var waiting = aside;
        for (var i = 0; i < _itemCount; i++)
        {
            ref var item = ref _items[i];
            // Covering draws handed aside are the side drawers' and, for its own side, DrawOwnSide's; of the added
            // ones this thread draws its own side's here, in their place.
            if (aside && IsAside(item) && item.Bucket == Bucket.Opaque)
                continue;
            // The first side drawer adds them, once the rest is sent.
            if (_glowsAside && item.InBatch == _glows)
                continue;
            if (sky && item.Bucket != Bucket.Opaque)
            {
                DrawSky(lighting, viewProjection, eye);
                sky = false;
            }
            // What is blended comes after the characters drawn aside; what covers, a character thinned in the
            // camera's window among them, may be filled in any order.
            if (waiting && item.Bucket is Bucket.Transparent or Bucket.Additive)
            {
                DrawOwnSideAndWait();
                waiting = false;
            }
            if (item.SkinDraw >= 0 && _skins.IsPending)
                UploadSkins();
            Draw(in item);
            SendOnWhenDue();
        }
        if (sky)
            DrawSky(lighting, viewProjection, eye);
        if (waiting)
            DrawOwnSideAndWait();
        if (aside)
        {
            // Everything the glows and the characters' added pieces go over has been sent: the side drawers' reach
            // the raster threads after it.
            _gl.Flush();
            _side?.SendGlows();
            _glowsAside = false;
            Stats.Mark(FrameMark.BlendedSent);
        }
        _handedAside = false;
        if (_skins.IsPending)
            UploadSkins();
        Array.Clear(_items, 0, _itemCount);
        _itemCount = 0;

        _gl.Disable(EnableCap.ScissorTest);
        _gl.DepthMask(true);
        _gl.Disable(EnableCap.Blend);
        if (target is not null)
        {
            _targets.Resolve(target);
            camera.Target!.MarkDrawn();
        }
    }

    /// <summary>
    /// A draw of skinned characters that side drawers take when there are any, each its own side's share: what covers
    /// (thinned or not), and what is added over the world, whose order does not change what it adds.
    /// </summary>
    private static bool IsAside(in DrawItem item) => item.SkinDraw >= 0 && item.Bucket is Bucket.Opaque or Bucket.Additive;

    /// <summary>The camera under way handed its characters to the side drawers (<see cref="HandSkinsAside"/>).</summary>
    private bool _handedAside;

    /// <summary>
    /// On the software renderer with side drawers: waits for the skinning and starts them on the camera's characters,
    /// covering and added (<see cref="IsAside"/>), of which this thread then draws only its own side. False when there
    /// are none to draw aside.
    /// </summary>
    private bool HandSkinsAside((int X, int Y, int Width, int Height) view, int windowWidth, int windowHeight)
    {
        if (_side is null || !_skins.IsPending)
            return false;
        // A camera drawn before this one in the frame lets its side drawers finish first.
        if (_asidePending)
            FinishAside();
        var skinStart = Stopwatch.GetTimestamp();
        // When this thread is the frame's longest chain, the side drawers sending theirs before it has set the town up
        // (it gives them all the characters), the game's step goes on while the workers skin instead of this thread
        // skinning beside them.
        if (_ownShare.Value == 0 && _meanwhile is { } work)
        {
            var before = work.Milliseconds;
            work.RunWhile(_skinning);
            Stats.WhileSkinningMilliseconds = work.Milliseconds - before;
        }
        _skins.FinishSkinning();
        _sideDraws.Clear();
        for (var i = 0; i < _itemCount; i++)
        {
            ref var item = ref _items[i];
            if (!IsAside(item))
                continue;
            var (start, count) = _skins.Frame.Triangles(item.SkinDraw);
            if (count > 0)
                _sideDraws.Add(new SideDraw(Shaders.KindOf(item.Material.Kind), item.Material.IsFogged, item.Material.Tint * item.Renderer!.DrawnTint, start, count, item.SkinDraw, item.Thinning, item.Bucket == Bucket.Additive));
        }
        Stats.SkinMilliseconds += Stopwatch.GetElapsedTime(skinStart).TotalMilliseconds;
        if (_sideDraws.Count == 0)
            return false;
        Stats.Mark(FrameMark.Skinned);
        _glowsAside = GlowsFor(_glowJob);
        _side.Start(_skins.Frame, _uniforms, view, _windowPicture!, _sideDraws, _glowsAside ? _glowJob : null);
        _asidePending = true;
        Stats.Mark(FrameMark.AsideStarted);
        Stats.SkinnedDrawn += _sideDraws.Count;
        foreach (var draw in _sideDraws)
            Stats.SkinnedTriangles += draw.Count / 3;
        // The corners go to this context as well only when a blended piece or its own side is drawn here.
        for (var i = 0; i < _itemCount; i++)
        {
            ref var item = ref _items[i];
            if (item.SkinDraw >= 0 && (!IsAside(item) || _skins.Frame.Triangles(item.SkinDraw, OwnSide).Count > 0))
                return true;
        }
        Stats.SkinnedCorners += _skins.Frame.VertexCount;
        Stats.BackFacesLeftOut += _skins.Frame.LeftOut;
        Stats.UnsampledLeftOut += _skins.Frame.Unsampled;
        Stats.HiddenLeftOut += _skins.Frame.Hidden;
        if (_skins.Frame.MeasureCover)
            _skins.Frame.AddCover(Stats.Cover);
        _skins.Settle();
        return true;
    }

    private readonly GlowJob _glowJob = new();

    /// <summary>The camera's small glows as a side drawer draws them, one draw a tint's run; false when there are none.</summary>
    private bool GlowsFor(GlowJob job)
    {
        job.Draws.Clear();
        if (_glows.Count == 0)
            return false;
        (job.Corners, job.Indices) = _glows.Uploaded;
        for (var i = 0; i < _itemCount; i++)
        {
            ref var item = ref _items[i];
            if (item.InBatch != _glows)
                continue;
            var (first, indices, corner) = _glows.Triangles(item.Run);
            job.Draws.Add(new GlowDraw(Shaders.KindOf(item.Material.Kind), item.Material.IsFogged, item.Material.Tint * item.Renderer!.DrawnTint, first, indices, corner));
        }
        return job.Draws.Count > 0;
    }

    /// <summary>The side whose characters the drawing thread draws itself, after the side drawers' sides.</summary>
    private int OwnSide => _skins.Frame.Sides - 1;

    /// <summary>The characters of the drawing thread's own side, drawn while the side drawers draw theirs.</summary>
    private void DrawOwnSide()
    {
        for (var i = 0; i < _itemCount; i++)
        {
            ref var item = ref _items[i];
            if (!IsAside(item) || item.Bucket != Bucket.Opaque)
                continue;
            var (start, count) = _skins.Frame.Triangles(item.SkinDraw, OwnSide);
            if (count == 0)
                continue;
            if (_skins.IsPending)
                UploadSkins();
            if (_ownPacked)
                start = item.OwnStart;
            var program = Use(PrelitFor(item));
            FlipFront(false);
            SetMaterial(program, item.Material, item.Bucket, item.Material.Tint * item.Renderer!.DrawnTint);
            Bind(_skins.VertexArray);
            // Counted among the skinned triangles with the draw it is a side of, when it was handed aside.
            DrawTriangles(start, count);
            Stats.DrawCalls++;
        }
    }

    /// <summary>The side drawers were started this frame and not yet finished (<see cref="FinishAside"/>).</summary>
    private bool _asidePending;

    /// <summary>The first side drawer adds this frame's small glows, which this thread leaves out.</summary>
    private bool _glowsAside;

    /// <summary>
    /// Draws this thread's own side of the characters, runs the step while the side drawers are still sending theirs,
    /// and waits until they have: the raster threads fill the contexts' batches in the order they are sent, so what
    /// this thread draws from then on, what is blended, goes over their characters. The town and then its own side are
    /// sent on as soon as each is set up, so that the raster threads fill them while the characters are still being
    /// set up instead of after: what is covering may be filled in any order.
    /// </summary>
    private void DrawOwnSideAndWait()
    {
        _gl.Flush();
        Stats.Mark(FrameMark.TownSent);
        DrawOwnSide();
        _gl.Flush();
        Stats.Mark(FrameMark.OwnSideSent);
        var drawersAhead = _side is { AreSent: true };
        _meanwhile?.RunWhile(_sideSending);
        var waitStart = Stopwatch.GetTimestamp();
        _side?.WaitSent();
        Stats.Mark(FrameMark.AsideSent);
        var idle = Stopwatch.GetElapsedTime(waitStart).TotalMilliseconds;
        Stats.AsideWaitMilliseconds += idle;
        _ownShare.Balance(drawersAhead, idle);
    }

    /// <summary>How much of the characters this thread draws itself, against each side drawer.</summary>
    private readonly OwnSideShare _ownShare = new();

    /// <summary>Waits until the side drawers' characters are in the world's picture; a failure there ends drawing aside.</summary>
    private void FinishAside()
    {
        _asidePending = false;
        if (_side is null)
            return;
        try
        {
            var waitStart = Stopwatch.GetTimestamp();
            var (triangles, calls) = _side!.Finish(out var slowest, Stats);
            Stats.Mark(FrameMark.AsideDone);
            Stats.AsideWaitMilliseconds += Stopwatch.GetElapsedTime(waitStart).TotalMilliseconds;
            Stats.AsideSendMilliseconds = Math.Max(Stats.AsideSendMilliseconds, slowest.Sent);
            Stats.AsideDoneMilliseconds = Math.Max(Stats.AsideDoneMilliseconds, slowest.Done);
            Stats.Triangles += triangles;
            Stats.DrawCalls += calls;
        }
        catch (InvalidOperationException e)
        {
            Korrat.Engine.Log.Warning($"characters are drawn on the drawing thread from now on: {e.InnerException?.Message ?? e.Message}");
            _side!.Dispose();
            _side = null;
        }
    }

    private readonly List<SideDraw> _sideDraws = [];
    private readonly List<int> _wholeDraws = [];
    private readonly List<SkinFrame.Range> _ownCorners = [];
    private readonly List<SkinFrame.Range> _ownTriangles = [];

    /// <summary>
    /// Sends this context only what it draws itself while the side drawers draw the rest: its own side's characters
    /// and every skinned piece blended over what lies behind it, whose characters' corners alone go with them.
    /// </summary>
    private void UploadOwnSkins()
    {
        var frame = _skins.Frame;
        _wholeDraws.Clear();
        _ownTriangles.Clear();
        var at = 0;
        for (var i = 0; i < _itemCount; i++)
        {
            ref var item = ref _items[i];
            if (item.SkinDraw < 0)
                continue;
            var aside = IsAside(item);
            var triangles = aside ? frame.Triangles(item.SkinDraw, OwnSide) : frame.Triangles(item.SkinDraw);
            if (!aside)
                _wholeDraws.Add(item.SkinDraw);
            _ownTriangles.Add(triangles);
            // The store holds the runs one after another.
            item.OwnStart = at;
            at += triangles.Count;
        }
        frame.CornerRuns(OwnSide, CollectionsMarshal.AsSpan(_wholeDraws), _ownCorners);
        _skins.Upload(CollectionsMarshal.AsSpan(_ownCorners), CollectionsMarshal.AsSpan(_ownTriangles));
        _ownPacked = true;
    }

    /// <summary>This context's store holds only the skinned corners and triangles it draws itself, laid one after another.</summary>
    private bool _ownPacked;

    private void UploadSkins()
    {
        var skinStart = Stopwatch.GetTimestamp();
        if (_side is not null && _skins.Frame.Sides > 1)
        {
            UploadOwnSkins();
        }
        else
        {
            _skins.Upload();
            _ownPacked = false;
        }
        Stats.SkinMilliseconds += Stopwatch.GetElapsedTime(skinStart).TotalMilliseconds;
        Stats.SkinnedCorners += _skins.Frame.VertexCount;
        Stats.BackFacesLeftOut += _skins.Frame.LeftOut;
        Stats.UnsampledLeftOut += _skins.Frame.Unsampled;
        Stats.HiddenLeftOut += _skins.Frame.Hidden;
        if (_skins.Frame.MeasureCover)
            _skins.Frame.AddCover(Stats.Cover);
    }

    /// <summary>
    /// On the software renderer, sends what is drawn so far to its raster threads once another
    /// <see cref="SoftwareFlushTriangles"/> triangles are drawn: they fill those pixels while this thread sets up the
    /// rest, instead of all of them waiting until the frame is handed over.
    /// </summary>
    private void SendOnWhenDue()
    {
        if (!IsSoftware || Stats.Triangles - _sentTriangles < SoftwareFlushTriangles)
            return;
        _gl.Flush();
        _sentTriangles = Stats.Triangles;
    }

    /// <summary>Draws a run of the bound triangles; on the software renderer a long run goes in parts, sent on between them.</summary>
    private unsafe void DrawTriangles(int start, int count)
    {
        var part = IsSoftware ? SoftwareFlushTriangles * 3 : count;
        for (var done = 0; done < count; done += part)
        {
            var n = Math.Min(part, count - done);
            _gl.DrawElements(PrimitiveType.Triangles, (uint)n, DrawElementsType.UnsignedInt, (void*)((start + done) * sizeof(int)));
            Stats.Triangles += n / 3;
            SendOnWhenDue();
        }
    }

    private void Clear(Camera camera, WorldLighting lighting, in Matrix4x4 viewProjection, System.Numerics.Vector3 eye)
    {
        switch (camera.Clear)
        {
            case CameraClear.Sky:
                _gl.Clear(ClearBufferMask.DepthBufferBit);
                break;
            case CameraClear.Colour:
                var c = camera.Background;
                _gl.ClearColor(c.X, c.Y, c.Z, c.W);
                _gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
                break;
            default:
                _gl.Clear(ClearBufferMask.DepthBufferBit);
                break;
        }
    }

    private void DrawSky(WorldLighting l, in Matrix4x4 viewProjection, Vector3 eye)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        _gl.Enable(EnableCap.DepthTest);
        _gl.DepthFunc(DepthFunction.Lequal);
        _gl.DepthMask(false);
        _gl.Disable(EnableCap.Blend);
        _gl.Disable(EnableCap.PolygonOffsetFill);
        _sky.Use();
        _sky.Set("uInverseViewProjection", inverse);
        _sky.Set("uEye", eye);
        _sky.Set("uSun", l.Sun);
        _sky.Set("uFog", Rgb(l.FogColour));
        _sky.Set("uLow", Rgb(Colour.Mix(l.FogColour, l.SkyMiddle, 0.3f)));
        _sky.Set("uMiddle", Rgb(l.SkyMiddle));
        _sky.Set("uTop", Rgb(l.SkyTop));
        _sky.Set("uWarm", Rgb(l.SkyWarm));
        _gl.BindVertexArray(_skyVao);
        _boundVao = _skyVao;
        _gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        Stats.DrawCalls++;
        _gl.DepthMask(true);
        _boundProgram = _sky;
        _boundBlend = null;
    }

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    /// <summary>The camera's view, light and fog, for every world program of this camera.</summary>
    private void SetUniforms(WorldLighting l, in Matrix4x4 viewProjection, Vector3 eye)
    {
        ref var u = ref _uniforms;
        u.ViewProjection = viewProjection;
        u.Eye = eye;
        u.Sun = l.Sun;
        u.SunLight = Rgb(l.SunColour) * l.SunStrength;
        u.Sky = Rgb(l.Sky);
        u.Ground = Rgb(l.Ground);
        u.Fog = Rgb(l.FogColour);
        u.FogRange = new Vector2(l.FogStart, l.FogEnd);
        u.Time = _runtime?.Time ?? 0;
        u.LightCount = 0;
        for (var i = 0; i < _lights.Length; i++)
        {
            if (_lights[i] is not { } light)
                continue;
            u.LightPlaces[u.LightCount] = new Vector4(light.Node.Position, light.Range);
            u.LightColours[u.LightCount] = Rgb(light.Colour) * light.Intensity;
            u.LightCount++;
        }
    }

    /// <summary>The light that <see cref="SetUniforms"/> gives the shaders, for the corners skinned on the processor.</summary>
    private void LightForSkins(WorldLighting l)
    {
        var light = _skins.Frame.Light;
        light.Sun = l.Sun;
        light.SunLight = Rgb(l.SunColour) * l.SunStrength;
        light.Sky = Rgb(l.Sky);
        light.Ground = Rgb(l.Ground);
        light.Count = 0;
        for (var i = 0; i < _lights.Length; i++)
        {
            if (_lights[i] is not { } point)
                continue;
            light.Places[light.Count] = new Vector4(point.Node.Position, point.Range);
            light.Colours[light.Count] = Rgb(point.Colour) * point.Intensity;
            light.Count++;
        }
    }

    /// <summary>The lights nearest the eye that this camera's layers see.</summary>
    private void ChooseLights(RenderWorld world, Camera camera, Vector3 eye)
    {
        Array.Clear(_lights);
        Span<float> best = stackalloc float[Shaders.MaxLights];
        best.Fill(float.MaxValue);
        foreach (var light in world.Lights)
        {
            if (!light.IsActiveAndEnabled || !camera.Draws(light.Node.Layer))
                continue;
            var d = Vector3.DistanceSquared(light.Node.Position, eye);
            for (var i = 0; i < best.Length; i++)
            {
                if (d >= best[i])
                    continue;
                for (var k = best.Length - 1; k > i; k--)
                {
                    best[k] = best[k - 1];
                    _lights[k] = _lights[k - 1];
                }
                best[i] = d;
                _lights[i] = light;
                break;
            }
        }
    }

    private void Collect(RenderWorld world, Camera camera, Frustum frustum, Vector3 eye, float pixelsPerUnitAtOne)
    {
        var batches = _batches.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (!camera.Draws(batch.Layer) || !frustum.Sees(batch.Bounds))
                continue;
            var distance = Distance(batch.Bounds, eye);
            if (distance > camera.CullDistanceOf(batch.Layer))
                continue;
            Add(new DrawItem { Batch = batch, Material = batch.Material, Bucket = BucketOf(batch.Material), Distance = distance, SkinDraw = -1 });
        }
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || r is MeshRenderer { IsStatic: true })
                continue;
            var layer = r.Node.Layer;
            if (!camera.Draws(layer))
                continue;
            // A role faded out of a crowd's view is not drawn at all.
            if (r.Node.PresenceInHierarchy <= 0)
            {
                Stats.Culled++;
                continue;
            }
            var bounds = r.WorldBounds;
            // How far the model stands, against the layer's draw distance; the room for its pose counts for the view only.
            var distance = Distance(r is SkinnedMeshRenderer ? r.PlacedBounds : bounds, eye);
            if (distance > camera.CullDistanceOf(layer) || !frustum.Sees(bounds))
            {
                Stats.Culled++;
                continue;
            }
            var drawn = mesh;
            var skinJob = -1;
            if (r is SkinnedMeshRenderer skinned)
            {
                // The model's height at rest, not the box that leaves room for its reach.
                var pixels = mesh.Bounds.Size.Y * pixelsPerUnitAtOne / MathF.Max(1, Vector3.Distance(bounds.Center, eye));
                Pose(skinned, pixels);
                if (camera.DrawsWhole(r.Node))
                    drawn = mesh;
                else if (pixels < FarMeshPixels && skinned.FarMeshToDraw is { } far)
                    drawn = far;
                else if (pixels < MiddleMeshPixels && skinned.MiddleMeshToDraw is { } middle)
                    drawn = middle;
                skinJob = QueueSkin(skinned, drawn, bounds);
            }
            var centre = Vector3.Distance(bounds.Center, eye);
            for (var s = 0; s < drawn.SubMeshes.Length; s++)
            {
                var material = r.Material ?? drawn.SubMeshes[s].Material;
                var bucket = BucketOf(material);
                var thinning = Thinning.None;
                // A covering piece of a role coming or going, or that the camera fades while it hides the followed
                // role, is thinned solid: drawn once with the rest, where blended it would be drawn twice (its depth,
                // then its colour) on this thread.
                if (bucket is Bucket.Opaque && r.DrawnTint.W < 1)
                    thinning = r.DrawnFadesWhole || _window is null ? Thinning.Whole : Thinning.Window;
                if (skinJob < 0 && BatchOf(drawn, material) is { } batch)
                {
                    AddToBatch(batch, r, drawn, s, material, bucket, centre);
                    continue;
                }
                if (skinJob < 0)
                {
                    Add(new DrawItem { Renderer = r, Mesh = drawn, Sub = s, Material = material, Bucket = bucket, Thinning = thinning, Distance = centre, SkinDraw = -1, Model = r.Node.WorldMatrix });
                    continue;
                }
                // Covering pieces of one look share a draw, and so do added ones; pieces that blend over what lies
                // behind them keep their own draws, sorted far to near with the rest of their bucket.
                var draw = bucket is Bucket.Opaque or Bucket.Additive ? SkinDrawFor(r, material, bucket, thinning, centre) : -1;
                if (draw < 0)
                {
                    draw = _skins.Frame.NewDraw();
                    Add(new DrawItem { Renderer = r, Mesh = drawn, Sub = s, Material = material, Bucket = bucket, Distance = centre, SkinDraw = draw });
                }
                // A thinned piece has holes: it hides nothing behind it.
                _skins.Frame.AddPiece(draw, skinJob, s, centre, thinning == Thinning.None ? DepthOf(bucket) : SkinFrame.PieceDepth.Tested);
            }
        }
        _skinLooks.Clear();
    }

    /// <summary>The batch that takes a piece instead of a draw of its own: a small blob shadow or a small glow.</summary>
    private WorldBatch? BatchOf(Mesh mesh, Material material) =>
        _shadows.Takes(mesh, material) ? _shadows : _glows.Takes(mesh, material) ? _glows : null;

    /// <summary>A piece into its tint's run of a batch; the run's item sorts as far as its farthest piece, back to front.</summary>
    private void AddToBatch(WorldBatch batch, Renderer r, Mesh mesh, int sub, Material material, Bucket bucket, float distance)
    {
        var run = batch.Add(mesh, sub, r.Node.WorldMatrix, material.Tint * r.DrawnTint, out var first);
        if (first)
        {
            batch.Keep(run, _itemCount);
            Add(new DrawItem { Renderer = r, Material = material, Bucket = bucket, Distance = distance, SkinDraw = -1, InBatch = batch, Run = run });
            return;
        }
        ref var item = ref _items[batch.DrawnBy(run)];
        item.Distance = MathF.Max(item.Distance, distance);
    }

    private readonly List<(SkinLook Look, int Item)> _skinLooks = [];

    /// <summary>The draw that pieces of this look go into this frame, made with its item at the first; its item is as near as its nearest piece.</summary>
    private int SkinDrawFor(Renderer r, Material material, Bucket bucket, Thinning thinning, float distance)
    {
        var look = new SkinLook(bucket, Shaders.KindOf(material.Kind), material.IsFogged, material.Tint * r.DrawnTint, thinning);
        foreach (var (known, item) in _skinLooks)
        {
            if (known != look)
                continue;
            ref var drawItem = ref _items[item];
            drawItem.Distance = MathF.Min(drawItem.Distance, distance);
            return drawItem.SkinDraw;
        }
        var draw = _skins.Frame.NewDraw();
        _skinLooks.Add((look, _itemCount));
        Add(new DrawItem { Renderer = r, Material = material, Bucket = bucket, Thinning = thinning, Distance = distance, SkinDraw = draw });
        return draw;
    }

    /// <summary>Poses the bones once a frame; a character far enough to be small on screen only every few frames.</summary>
    private void Pose(SkinnedMeshRenderer r, float pixels)
    {
        var state = r.GpuState as SkinState;
        if (state is null)
            r.GpuState = state = new SkinState();
        if (state.Frame == _frame)
            return;
        if (state.Frame >= 0 && pixels < FarCharacterPixels && _frame - state.Frame < FarCharacterInterval)
            return;
        r.ComputeSkin();
        state.Frame = _frame;
    }

    /// <summary>Queues a posed character's corners for skinning; -1 when it is drawn at rest (no bones, or too few).</summary>
    private int QueueSkin(SkinnedMeshRenderer r, Mesh mesh, in Bounds bounds)
    {
        if (!mesh.IsSkinned || r.Skin.Length == 0)
            return -1;
        var source = SkinSourceOf(mesh);
        var cull = r.Material is null || BucketOf(r.Material) == Bucket.Opaque;
        return source.MaxBone < r.Skin.Length ? _skins.Frame.Add(r, source, cull, bounds) : -1;
    }

    private static float Distance(in Bounds b, Vector3 eye)
    {
        var nearest = Vector3.Clamp(eye, b.Min, b.Max);
        return Vector3.Distance(nearest, eye);
    }

    /// <summary>How a skinned piece of a bucket stands to the depth: what is solid covers, what is blended over it is only tested.</summary>
    private static SkinFrame.PieceDepth DepthOf(Bucket bucket) => bucket switch
    {
        Bucket.Opaque => SkinFrame.PieceDepth.Covers,
        Bucket.Additive or Bucket.Transparent => SkinFrame.PieceDepth.Tested,
        _ => SkinFrame.PieceDepth.Kept,
    };

    private static Bucket BucketOf(Material m) => m.Kind switch
    {
        MaterialKind.Shadow => Bucket.Shadow,
        MaterialKind.Transparent => Bucket.Transparent,
        MaterialKind.Additive => Bucket.Additive,
        _ => Bucket.Opaque,
    };

    private void Add(in DrawItem item)
    {
        if (_itemCount == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[_itemCount++] = item;
    }

    /// <summary>
    /// The camera's window onto what it follows, in pixels of the framebuffer: its centre, the radius it starts to
    /// close at and the one it is closed at; null when the camera has none and thinned pieces thin whole.
    /// </summary>
    private Vector4? _window;

    /// <summary>The depth of the window's centre, as the framebuffer holds it: only what lies nearer opens.</summary>
    private float _windowDepth;

    /// <summary>How far beyond the window's radius its rim closes, as a share of the radius.</summary>
    private const float WindowRim = 0.45f;

    /// <summary>Where the camera's window (<see cref="Camera.Window"/>) falls in the viewport, or null for none.</summary>
    private Vector4? WindowOf(Camera camera, in Matrix4x4 viewProjection, (int X, int Y, int W, int H) port)
    {
        if (camera.Window is not { } window || camera.Projection != CameraProjection.Perspective)
            return null;
        var clip = Vector4.Transform(new Vector4(window.Centre, 1), viewProjection);
        if (clip.W <= camera.NearClip)
            return null;
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        _windowDepth = ndc.Z * 0.5f + 0.5f;
        var radius = window.Radius * port.H / (2 * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * clip.W);
        return new Vector4(port.X + (ndc.X * 0.5f + 0.5f) * port.W, port.Y + (ndc.Y * 0.5f + 0.5f) * port.H, radius, radius * (1 + WindowRim));
    }

    /// <summary>The program that draws a skinned item's corners, lit on the processor, as it is thinned.</summary>
    private GlProgram PrelitFor(in DrawItem item)
    {
        var kind = Shaders.KindOf(item.Material.Kind);
        return item.Thinning switch
        {
            Thinning.Whole => _prelitDissolve[kind],
            Thinning.Window => _prelitDissolveWindow[kind],
            _ => _prelit[kind],
        };
    }

    private unsafe void Draw(in DrawItem item)
    {
        GpuMesh gpu;
        int start, count;
        Vector4 tint;
        var kind = Shaders.KindOf(item.Material.Kind);
        if (item.Batch is { } batch)
        {
            gpu = batch.Mesh;
            (start, count) = (0, gpu.IndexCount);
            tint = item.Material.Tint;
            var program = Use(_static[kind]);
            program.Set("uModel", Matrix4x4.Identity);
            program.SetNormalMatrix("uNormalMatrix", Matrix4x4.Identity);
            FlipFront(false);
        }
        else if (item.InBatch is { } runs)
        {
            // Already in world space.
            var (first, indices, corner) = runs.Triangles(item.Run);
            var program = Use(_static[kind]);
            program.Set("uModel", Matrix4x4.Identity);
            program.SetNormalMatrix("uNormalMatrix", Matrix4x4.Identity);
            FlipFront(false);
            SetMaterial(program, item.Material, item.Bucket, item.Material.Tint * item.Renderer!.DrawnTint);
            Bind(runs.VertexArray);
            _gl.DrawElementsBaseVertex(PrimitiveType.Triangles, (uint)indices, DrawElementsType.UnsignedInt, (void*)(first * sizeof(int)), corner);
            Stats.DrawCalls++;
            Stats.Triangles += indices / 3;
            return;
        }
        else if (item.SkinDraw >= 0)
        {
            // Already in world space, and lit; the triangles turned away are already left out. Of a draw handed
            // aside, this thread's own side alone, counted with the draw.
            var ownSide = _handedAside && IsAside(item);
            (start, count) = ownSide ? _skins.Frame.Triangles(item.SkinDraw, OwnSide) : _skins.Frame.Triangles(item.SkinDraw);
            if (count == 0)
                return;
            if (_ownPacked)
                start = item.OwnStart;
            var program = Use(PrelitFor(item));
            FlipFront(false);
            SetMaterial(program, item.Material, item.Bucket, item.Material.Tint * item.Renderer!.DrawnTint);
            Bind(_skins.VertexArray);
            DrawTriangles(start, count);
            Stats.DrawCalls++;
            if (ownSide)
                return;
            Stats.SkinnedDrawn++;
            Stats.SkinnedTriangles += count / 3;
            return;
        }
        else
        {
            var r = item.Renderer!;
            var mesh = item.Mesh!;
            gpu = MeshOnCard(mesh);
            var sub = mesh.SubMeshes[item.Sub];
            (start, count) = (sub.IndexStart, sub.IndexCount);
            tint = item.Material.Tint * r.DrawnTint;
            var program = Use(item.Thinning switch
            {
                Thinning.Whole => _staticDissolve[kind],
                Thinning.Window => _staticDissolveWindow[kind],
                _ => _static[kind],
            });
            var model = item.Model;
            program.Set("uModel", model);
            program.SetNormalMatrix("uNormalMatrix", model);
            FlipFront(model.GetDeterminant() < 0);
        }
        SetMaterial(_boundProgram!, item.Material, item.Bucket, tint);
        Bind(gpu.Vao);
        _gl.DrawElements(PrimitiveType.Triangles, (uint)count, DrawElementsType.UnsignedInt, (void*)(start * sizeof(int)));
        Stats.DrawCalls++;
        Stats.Triangles += count / 3;
    }

    private void Bind(uint vao)
    {
        if (_boundVao == vao)
            return;
        _gl.BindVertexArray(vao);
        _boundVao = vao;
    }

    private GlProgram Use(GlProgram program)
    {
        if (_boundProgram != program)
        {
            program.Use();
            _boundProgram = program;
        }
        return program;
    }

    private void FlipFront(bool flipped)
    {
        if (flipped == _frontFlipped)
            return;
        _gl.FrontFace(flipped ? FrontFaceDirection.CW : FrontFaceDirection.Ccw);
        _frontFlipped = flipped;
    }

    private void SetMaterial(GlProgram program, Material material, Bucket bucket, Vector4 tint)
    {
        program.Set("uFogged", material.IsFogged ? 1 : 0);
        program.Set("uAdditive", material.Kind == MaterialKind.Additive ? 1 : 0);
        program.Set("uTint", tint);
        if (_boundBlend != bucket)
            SetBlend(bucket);
    }

    private void SetBlend(Bucket bucket)
    {
        _boundBlend = bucket;
        switch (bucket)
        {
            case Bucket.Opaque:
                _gl.Disable(EnableCap.Blend);
                _gl.DepthMask(true);
                _gl.Disable(EnableCap.PolygonOffsetFill);
                break;
            case Bucket.Additive:
                _gl.Enable(EnableCap.Blend);
                _gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.One, BlendingFactor.Zero, BlendingFactor.One);
                _gl.DepthMask(false);
                _gl.Disable(EnableCap.PolygonOffsetFill);
                break;
            default:
                _gl.Enable(EnableCap.Blend);
                _gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha, BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
                _gl.DepthMask(false);
                // Shadows lie on the ground: pulled towards the eye so that they never sink into it.
                if (bucket == Bucket.Shadow)
                {
                    _gl.Enable(EnableCap.PolygonOffsetFill);
                    _gl.PolygonOffset(-1, -4);
                }
                else
                {
                    _gl.Disable(EnableCap.PolygonOffsetFill);
                }
                break;
        }
    }
}
