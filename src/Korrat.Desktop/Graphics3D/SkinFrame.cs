using System.Buffers;
using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// One camera's skinned characters in one frame, worked out on the processor: their corners skinned and lit, and
/// their triangles gathered into draws. Closed surfaces lose the triangles turned away from the eye
/// (<see cref="ClosedSurfaces"/>): the software renderer sets up and bins every triangle it is handed on the
/// drawing thread, hidden or not, and about half of a closed surface faces away. Every character's pieces that share
/// a look go into one draw (<see cref="NewDraw"/>), since each draw costs that thread its state checks and uniform
/// uploads whatever its size. Nothing here touches the card: <see cref="SkinnedVertices"/> sends the result.
/// </summary>
internal sealed class SkinFrame : IDisposable
{
    /// <summary>Below this many corners a camera's characters are skinned on the drawing thread alone.</summary>
    private const int ParallelFrom = 4096;

    /// <summary>
    /// The corners the stores hold from the start: a busy street's characters, so that the frame that first shows them
    /// does not stop to grow the stores and leave the old ones as garbage. A bigger crowd still grows them.
    /// </summary>
    private const int StartCorners = 128 * 1024;

    private const int StartIndices = 2 * StartCorners;

    /// <summary>The queued characters' bones' matrices, one run a character (<see cref="Job.FirstBone"/>).</summary>
    private Matrix4x4[] _poses = new Matrix4x4[1024];
    private int _poseCount;

    private Job[] _jobs = new Job[64];
    private int _jobCount;
    private NativeStore<LitCorner> _vertices = new(StartCorners);
    private int _vertexCount;
    private NativeStore<int> _indices = new(StartIndices);
    private int _indexCount;
    private Range[] _ranges = new Range[256];
    private int _rangeCount;
    private Piece[] _pieces = new Piece[256];
    private int _pieceCount;
    private Range[] _draws = new Range[64];
    private int _drawCount;
    private NativeStore<int> _drawn = new(StartIndices);
    private int _drawnCount;
    private Range[] _sideRanges = new Range[64];
    private readonly PixelBox[] _sideBoxes = new PixelBox[MaxSides];
    private float[] _sideKeys = new float[64];
    private int[] _sideOrder = new int[64];
    private int[] _jobSides = new int[64];
    private int _unsampled;
    private PieceDepth[] _rangeDepths = new PieceDepth[256];
    private readonly CoverGrid _grid = new();
    private int[] _coverers = new int[64];
    private float[] _coverKeys = new float[64];
    private int _covererCount;
    private NativeStore<Vector3> _projected = new(4096);
    private RecentNeed _projectedNeed = new(4096);
    private int _hidden;
    private readonly Action<int> _projectOne;
    private readonly Action<int> _layBand;
    private readonly Action<int> _hideOne;

    // The stores above that a crowd grew are made smaller again once it has gone (RecentNeed).
    private RecentNeed _cornerNeed = new(StartCorners);
    private RecentNeed _indexNeed = new(StartIndices);
    private RecentNeed _drawnNeed = new(StartIndices);
    private long _givenBack;

    private readonly List<IDisposable> _retired = [];

    /// <summary>
    /// Grows a store to hold <paramref name="count"/>, or makes it smaller once a whole span of uses needed far less.
    /// The store it replaces is freed only by <see cref="TakeGivenBack"/>: side drawers may still read the last frame's.
    /// </summary>
    private void Resize<T>(ref NativeStore<T> store, int count, ref RecentNeed need)
        where T : unmanaged
    {
        var smaller = need.Note(count, store.Length);
        var length = smaller > 0 ? Math.Max(count, smaller) : store.Length < count ? Math.Max(count, store.Length * 2) : 0;
        if (length == 0)
            return;
        if (length < store.Length)
            _givenBack += store.Bytes - ((long)length * System.Runtime.CompilerServices.Unsafe.SizeOf<T>());
        _retired.Add(store);
        store = new NativeStore<T>(length);
    }

    /// <summary>
    /// Frees the stores replaced since the last call, once nothing reads the frame any more, and returns the bytes by
    /// which they were made smaller.
    /// </summary>
    public long TakeGivenBack()
    {
        foreach (var store in _retired)
            store.Dispose();
        _retired.Clear();
        var given = _givenBack;
        _givenBack = 0;
        return given;
    }

    public void Dispose()
    {
        TakeGivenBack();
        _vertices.Dispose();
        _indices.Dispose();
        _drawn.Dispose();
        _projected.Dispose();
    }

    /// <summary>The most sides a frame's characters are shared out to: four side drawers' and the drawing thread's.</summary>
    public const int MaxSides = 5;
    private readonly Action<int> _skinOne;
    private readonly Action<int> _copyOne;
    private WorkerCrew? _crew;

    private struct Job
    {
        public SkinnedMeshRenderer Renderer;
        public Source Source;

        /// <summary>Where its bones' matrices, as they stood when it was queued, lie in <see cref="_poses"/>.</summary>
        public int FirstBone;
        public int Bones;
        public int First;
        public int FirstIndex;
        public int FirstRange;
        public bool Cull;

        /// <summary>How near its nearest piece stands, for the characters that lay the cover of the frame.</summary>
        public float Distance;

        /// <summary>Where its corners stand on the screen in <see cref="_projected"/>, when it lays cover; -1 when it does not.</summary>
        public int Projected;

        /// <summary>Where the character stands across the screen, and the pixels its box covers; set as it is skinned.</summary>
        public float ScreenX;
        public PixelBox Box;

        /// <summary>The pixels its kept triangles cover, solid and added, when <see cref="MeasureCover"/> is on.</summary>
        public Cover Solid;
        public Cover Added;

        /// <summary>The pixels its triangles left out as hidden whole would have covered, when <see cref="MeasureCover"/> is on.</summary>
        public Cover Hidden;
    }

    /// <summary>Triangles kept and the pixels they cover, overlaps counted as often as they are drawn.</summary>
    public record struct Cover(int Triangles, double Pixels)
    {
        public static Cover operator +(Cover a, Cover b) => new(a.Triangles + b.Triangles, a.Pixels + b.Pixels);
    }

    /// <summary>How a piece stands to the depth of the picture: what it covers, and whether what covers it may leave it out.</summary>
    public enum PieceDepth : byte
    {
        /// <summary>Drawn over what lies behind it: neither covers nor is left out.</summary>
        Kept,

        /// <summary>Depth tested but writing no depth of its own (added, blended): left out where it is covered whole.</summary>
        Tested,

        /// <summary>Solid, depth tested and written: covers what lies behind it, and is left out where it is covered whole.</summary>
        Covers,
    }

    /// <summary>A run of indices: where it starts, and how many.</summary>
    public readonly record struct Range(int Start, int Count);

    /// <summary>One character's sub-mesh in a draw, nearer ones first; where its triangles go once they are counted.</summary>
    private struct Piece
    {
        public int Draw;
        public int Job;
        public int SubMesh;
        public float Distance;
        public int Target;
        public int Side;
    }

    private static readonly Comparison<Piece> PieceOrder = (a, b) =>
        a.Draw != b.Draw ? a.Draw.CompareTo(b.Draw)
        : a.Side != b.Side ? a.Side.CompareTo(b.Side)
        : a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance)
        : a.Job != b.Job ? a.Job.CompareTo(b.Job)
        : a.SubMesh.CompareTo(b.SubMesh);

    /// <summary>A mesh's corners as the skinning reads them: bone weights as the card would have read them.</summary>
    public sealed class Source
    {
        /// <param name="mesh">The skinned mesh.</param>
        /// <param name="inBackground">
        /// Looks for the closed surfaces on a pool thread, and keeps every triangle until they are known: a character
        /// who comes into view costs the game's thread no pause and no garbage for it.
        /// </param>
        public Source(Mesh mesh, bool inBackground = false)
        {
            var count = mesh.VertexCount;
            Positions = mesh.Positions;
            Normals = mesh.Normals;
            Colours = new uint[count];
            Bones = new uint[count];
            Weights = new uint[count];
            var weights = mesh.BoneWeights!;
            for (var i = 0; i < count; i++)
            {
                Colours[i] = Colour.Pack(mesh.Colors[i]);
                var w = weights[i];
                Bones[i] = GpuVertex.PackBones(w);
                Weights[i] = GpuVertex.PackWeights(w);
                MaxBone = Math.Max(MaxBone, Math.Max(Math.Max(w.Bone0, w.Bone1), Math.Max(w.Bone2, w.Bone3)));
            }
            Version = mesh.Version;
            Indices = mesh.Indices;
            SubMeshes = mesh.SubMeshes;
            if (inBackground)
                Task.Run(() => Outside = ClosedSurfaces.Find(mesh));
            else
                Outside = ClosedSurfaces.Find(mesh);
        }

        public int[] Indices { get; }

        public SubMesh[] SubMeshes { get; }

        /// <summary>
        /// Which side of each triangle is its outside, or 0 for one seen from both (<see cref="ClosedSurfaces.Find"/>);
        /// null while still being found.
        /// </summary>
        public sbyte[]? Outside { get; private set; }

        public Vector3[] Positions { get; }

        public Vector3[] Normals { get; }

        public uint[] Colours { get; }

        public uint[] Bones { get; }

        /// <summary>Each corner's four weights, a byte each in 255ths, as the card's corners carry them: a quarter of the room of floats.</summary>
        public uint[] Weights { get; }

        /// <summary>The highest bone a corner names; a renderer with fewer bones is drawn at rest.</summary>
        public int MaxBone { get; }

        public int Version { get; }
    }

    public SkinFrame()
    {
        _skinOne = SkinOne;
        _copyOne = CopyOne;
        _projectOne = ProjectOne;
        _layBand = LayBand;
        _hideOne = HideOne;
    }

    public int VertexCount => _vertexCount;

    /// <summary>Triangles of the queued characters left out this frame as turned away from the eye or hidden inside a closed piece.</summary>
    public int LeftOut { get; private set; }

    /// <summary>The light of the camera being drawn, set before <see cref="Prepare"/>.</summary>
    public VertexLight Light { get; } = new();

    /// <summary>Where the camera being drawn stands, set before <see cref="Prepare"/>.</summary>
    public Vector3 Eye { get; set; }

    /// <summary>Which way a camera with parallel rays looks; zero for one that sees from <see cref="Eye"/>.</summary>
    public Vector3 Looking { get; set; }

    /// <summary>
    /// How the camera being drawn sees the world, and where its view lies in the window, set before
    /// <see cref="Prepare"/>: for the pixels each character covers.
    /// </summary>
    public Matrix4x4 ViewProjection { get; set; } = Matrix4x4.Identity;

    public PixelBox Viewport { get; set; }

    /// <summary>
    /// Whether the picture drawn has one sample a pixel, at its centre, set before <see cref="Prepare"/>: then a
    /// triangle whose box on the screen holds no pixel's centre, or that lies wholly outside the view, draws nothing
    /// and is left out before it is handed over (<see cref="Samples"/>).
    /// </summary>
    public bool OneSampleAPixel { get; set; }

    /// <summary>
    /// Whether each character's kept triangles are summed by the pixels they cover (<see cref="AddCover"/>), for the
    /// bench's breakdown of where a crowd's pixels go; off for play, as it projects every triangle once more.
    /// </summary>
    public bool MeasureCover { get; set; }

    /// <summary>
    /// Adds this frame's cover, after <see cref="FinishSkinning"/> with <see cref="MeasureCover"/> on, to the sums by
    /// the kind of model (the first part of its path: heroes' parts, mounts, wings, pets) and by whether it is added.
    /// </summary>
    public void AddCover(Dictionary<string, Cover> sums)
    {
        for (var j = 0; j < _jobCount; j++)
        {
            ref readonly var job = ref _jobs[j];
            var name = job.Renderer.Mesh?.Name ?? "";
            var kind = name.Contains('/') ? name[..name.IndexOf('/')] : name;
            foreach (var (key, cover) in (ReadOnlySpan<(string, Cover)>)[(kind, job.Solid), (kind + " added", job.Added), (HiddenKey, job.Hidden)])
            {
                if (cover.Triangles > 0)
                    sums[key] = sums.GetValueOrDefault(key) + cover;
            }
        }
    }

    /// <summary>The sum of <see cref="AddCover"/> that holds what the triangles left out as hidden whole would have covered.</summary>
    public const string HiddenKey = "hidden";

    /// <summary>Triangles of the queued characters left out this frame as covering no pixel's centre, after <see cref="Prepare"/>.</summary>
    public int Unsampled { get; private set; }

    /// <summary>Triangles of the queued characters left out this frame as hidden whole by nearer ones, after <see cref="Prepare"/>.</summary>
    public int Hidden { get; private set; }

    /// <summary>
    /// Whether the triangles that nearer characters' solid pieces hide whole are left out (<see cref="CoverGrid"/>),
    /// with one sample a pixel; off unless <c>KORRAT_HIDDEN_TRIANGLES</c> is 1. On a quiet machine laying the nearest
    /// characters into the cover map costs the frame more than the raster threads save on what it leaves out (docs/measured.md).
    /// </summary>
    public bool LeaveOutHidden { get; set; } = Environment.GetEnvironmentVariable("KORRAT_HIDDEN_TRIANGLES") == "1";

    /// <summary>
    /// The most solid triangles laid into the cover a frame, nearest characters first: those of the front of a pile,
    /// which hide the most; laying every character's would cost the drawing thread's wait more than it spares.
    /// </summary>
    public int CoverTriangles { get; set; } = 30_000;

    /// <summary>
    /// The number of sides that the characters are shared out to, set before <see cref="Prepare"/>: shares of them
    /// that each stand all over the screen, drawn each by a context of its own (<see cref="ShareOutSides"/>); 1 keeps
    /// each draw's pieces nearest first over the whole screen.
    /// </summary>
    public int Sides { get; set; } = 1;

    /// <summary>
    /// The last side's share of the triangles against the side drawers' (0.5, 0.9 and 1.62), set before
    /// <see cref="Prepare"/>: the drawing thread draws that side after the town, so it takes as much as it can draw by
    /// the time the drawers have sent theirs (<see cref="OwnSideShare"/>). At 0 the last side is left empty.
    /// </summary>
    public double LastShare { get; set; } = OwnSideShare.Start;

    /// <summary>The frame's corners, skinned and lit, after <see cref="Prepare"/>.</summary>
    public ReadOnlySpan<LitCorner> Corners => _vertices.AsSpan(0, _vertexCount);

    /// <summary>Every draw's triangles one after another, naming corners of the whole frame, after <see cref="Prepare"/>.</summary>
    public ReadOnlySpan<int> Indices => _drawn.AsSpan(0, _drawnCount);

    public void Begin()
    {
        Array.Clear(_rangeDepths, 0, Math.Min(_rangeCount, _rangeDepths.Length));
        Array.Clear(_jobs, 0, _jobCount);
        _jobCount = 0;
        _poseCount = 0;
        _vertexCount = 0;
        _indexCount = 0;
        _rangeCount = 0;
        _pieceCount = 0;
        _drawCount = 0;
        LeftOut = 0;
        Unsampled = 0;
        Hidden = 0;
    }

    /// <summary>
    /// Queues a posed character and returns its number in this frame. <paramref name="cull"/> is false when its
    /// material shows what lies behind it, which may then be its own back faces.
    /// </summary>
    public int Add(SkinnedMeshRenderer renderer, Source source, bool cull) => Add(renderer, source, cull, default);

    /// <summary>Queues a posed character whose box in the world is <paramref name="bounds"/>, for its place across the screen and the pixels it covers.</summary>
    public int Add(SkinnedMeshRenderer renderer, Source source, bool cull, in Bounds bounds)
    {
        if (_jobCount == _jobs.Length)
            Array.Resize(ref _jobs, _jobs.Length * 2);
        var (across, box) = Sides > 1 ? PixelBox.Of(bounds, ViewProjection, Viewport) : (0, default);
        // The pose is kept as it stands now: the game may step while the workers skin, and a model it changes then
        // is skinned as it was gathered.
        var skin = renderer.Skin;
        if (_poses.Length < _poseCount + skin.Length)
            Array.Resize(ref _poses, Math.Max(_poseCount + skin.Length, _poses.Length * 2));
        skin.CopyTo(_poses.AsSpan(_poseCount));
        _jobs[_jobCount] = new Job
        {
            ScreenX = across,
            Box = box,
            Renderer = renderer,
            Source = source,
            FirstBone = _poseCount,
            Bones = skin.Length,
            First = _vertexCount,
            FirstIndex = _indexCount,
            FirstRange = _rangeCount,
            Cull = cull,
            Distance = float.MaxValue,
            Projected = -1,
        };
        _poseCount += skin.Length;
        _vertexCount += source.Positions.Length;
        _indexCount += source.Indices.Length;
        _rangeCount += source.SubMeshes.Length;
        return _jobCount++;
    }

    /// <summary>A new draw of this frame, to be given pieces with <see cref="AddPiece"/>; returns its number.</summary>
    public int NewDraw()
    {
        if (_drawCount == _draws.Length)
            Array.Resize(ref _draws, _draws.Length * 2);
        _draws[_drawCount] = default;
        return _drawCount++;
    }

    /// <summary>Puts one sub-mesh of a queued character into a draw; a draw's pieces are written nearest first.</summary>
    public void AddPiece(int draw, int job, int subMesh, float distance, PieceDepth depth = PieceDepth.Kept)
    {
        if (_pieceCount == _pieces.Length)
            Array.Resize(ref _pieces, _pieces.Length * 2);
        _pieces[_pieceCount++] = new Piece { Draw = draw, Job = job, SubMesh = subMesh, Distance = distance };
        ref var queued = ref _jobs[job];
        queued.Distance = MathF.Min(queued.Distance, distance);
        if (_rangeDepths.Length < _rangeCount)
            Array.Resize(ref _rangeDepths, Math.Max(_rangeCount, _rangeDepths.Length * 2));
        _rangeDepths[queued.FirstRange + subMesh] = depth;
    }

    /// <summary>A draw's triangles in the index buffer, which name corners of the whole frame; valid after <see cref="Prepare"/>.</summary>
    public Range Triangles(int draw) => _draws[draw];

    /// <summary>
    /// The run of a draw's triangles whose characters are of a side, nearest first, after
    /// <see cref="Prepare"/>; with one side, the whole draw.
    /// </summary>
    public Range Triangles(int draw, int side) => Sides > 1 ? _sideRanges[draw * Sides + side] : side == 0 ? _draws[draw] : default;

    /// <summary>
    /// The runs of <see cref="Corners"/> that the characters of a side own, after <see cref="Prepare"/>:
    /// all a side's draws name (<see cref="Triangles(int, int)"/>). With one side, all corners.
    /// </summary>
    public void CornerRuns(int side, List<Range> runs) => CornerRuns(side, [], runs);

    /// <summary>
    /// The runs of <see cref="Corners"/> that a context drawing a side's characters and the whole of some other draws
    /// (the blended ones, which are not shared out) needs, after <see cref="Prepare"/>. With one side, all corners.
    /// </summary>
    public void CornerRuns(int side, ReadOnlySpan<int> wholeDraws, List<Range> runs) => CornerRuns(side, wholeDraws, Sides, runs);

    /// <summary>
    /// The runs of <see cref="Corners"/> that the characters of the sides below <paramref name="sides"/> own in
    /// <paramref name="draws"/>, after <see cref="Prepare"/>: for a context that sends those sides' share of the draws
    /// (<see cref="Triangles(int, int)"/>, one after another in each draw). With one side, all corners.
    /// </summary>
    public void CornerRuns(ReadOnlySpan<int> draws, int sides, List<Range> runs) => CornerRuns(-1, draws, sides, runs);

    private void CornerRuns(int side, ReadOnlySpan<int> wholeDraws, int wholeSides, List<Range> runs)
    {
        runs.Clear();
        if (Sides <= 1)
        {
            runs.Add(new Range(0, _vertexCount));
            return;
        }
        // Side drawers ask at once, each on its own thread: the marks are the caller's own.
        var marks = ArrayPool<bool>.Shared.Rent(_jobCount);
        try
        {
            for (var j = 0; j < _jobCount; j++)
                marks[j] = _jobSides[j] == side;
            if (!wholeDraws.IsEmpty)
            {
                for (var i = 0; i < _pieceCount; i++)
                {
                    if (_pieces[i].Side < wholeSides && wholeDraws.Contains(_pieces[i].Draw))
                        marks[_pieces[i].Job] = true;
                }
            }
            for (var j = 0; j < _jobCount; j++)
            {
                if (!marks[j])
                    continue;
                var (first, count) = (_jobs[j].First, _jobs[j].Source.Positions.Length);
                if (runs.Count > 0 && runs[^1].Start + runs[^1].Count == first)
                    runs[^1] = runs[^1] with { Count = runs[^1].Count + count };
                else
                    runs.Add(new Range(first, count));
            }
        }
        finally
        {
            ArrayPool<bool>.Shared.Return(marks);
        }
    }

    /// <summary>The pixels that a side's characters cover, after <see cref="Prepare"/>; empty for a side with none.</summary>
    public PixelBox SideBox(int side) => _sideBoxes[side];

    /// <summary>
    /// Skins every queued character, leaves out the triangles turned away, and lays the draws out; on the crew's
    /// threads as well when given one and the crowd is large enough.
    /// </summary>
    public void Prepare(WorkerCrew? crew)
    {
        StartSkinning(crew);
        FinishSkinning();
    }

    /// <summary>
    /// Sets the crew to skinning the queued characters and returns at once, when given a crew and the crowd is large
    /// enough; <see cref="FinishSkinning"/> then waits for them (or skins them itself) and lays the draws out.
    /// </summary>
    public void StartSkinning(WorkerCrew? crew)
    {
        _drawnCount = 0;
        _crew = null;
        if (_jobCount == 0)
            return;
        Resize(ref _vertices, _vertexCount, ref _cornerNeed);
        Resize(ref _indices, _indexCount, ref _indexNeed);
        if (_ranges.Length < _rangeCount)
            _ranges = new Range[Math.Max(_rangeCount, _ranges.Length * 2)];
        if (_rangeDepths.Length < _rangeCount)
            Array.Resize(ref _rangeDepths, Math.Max(_rangeCount, _rangeDepths.Length * 2));
        if (crew is not null && _vertexCount >= ParallelFrom && _jobCount > 1)
        {
            _crew = crew;
            crew.Start(_jobCount, _skinOne);
        }
    }

    /// <summary>Whether the workers that <see cref="StartSkinning"/> set going have characters left that none has taken.</summary>
    public bool HasUnskinned => _crew is { HasUntaken: true };

    /// <summary>Ends what <see cref="StartSkinning"/> began: every character skinned, and its triangles in their draws.</summary>
    public void FinishSkinning()
    {
        if (_jobCount == 0)
            return;
        var crew = _crew;
        _crew = null;
        if (crew is not null)
        {
            crew.Join();
        }
        else
        {
            for (var i = 0; i < _jobCount; i++)
                SkinOne(i);
        }
        if (LeaveOutHidden && OneSampleAPixel && _jobCount > 1)
            LeaveOutCovered(crew);
        if (MeasureCover && OneSampleAPixel)
        {
            for (var i = 0; i < _jobCount; i++)
                MeasureJob(i);
        }
        _drawnCount = Gather();
        if (crew is not null)
        {
            crew.Run(_pieceCount, _copyOne);
        }
        else
        {
            for (var i = 0; i < _pieceCount; i++)
                CopyOne(i);
        }
        var leftOut = 0;
        for (var i = 0; i < _jobCount; i++)
            leftOut += _jobs[i].Source.Indices.Length;
        for (var i = 0; i < _rangeCount; i++)
            leftOut -= _ranges[i].Count;
        Unsampled = Interlocked.Exchange(ref _unsampled, 0);
        Hidden = Interlocked.Exchange(ref _hidden, 0);
        LeftOut = leftOut / 3 - Unsampled - Hidden;
    }

    /// <summary>Bands of the cover's rows, laid each by one worker.</summary>
    private const int CoverBands = 12;

    /// <summary>
    /// Lays the nearest characters' solid triangles into the cover, then leaves out of every character the triangles
    /// it hides whole, before the draws are laid out; on the crew's threads when given one.
    /// </summary>
    private void LeaveOutCovered(WorkerCrew? crew)
    {
        if (_coverKeys.Length < _jobCount)
        {
            _coverKeys = new float[Math.Max(_jobCount, _coverKeys.Length * 2)];
            _coverers = new int[_coverKeys.Length];
        }
        for (var j = 0; j < _jobCount; j++)
        {
            _coverKeys[j] = _jobs[j].Distance;
            _coverers[j] = j;
        }
        Array.Sort(_coverKeys, _coverers, 0, _jobCount);
        _covererCount = 0;
        var laid = 0;
        var corners = 0;
        for (var k = 0; k < _jobCount && laid < CoverTriangles; k++)
        {
            var j = _coverers[k];
            var covering = 0;
            for (var s = 0; s < _jobs[j].Source.SubMeshes.Length; s++)
            {
                if (_rangeDepths[_jobs[j].FirstRange + s] == PieceDepth.Covers)
                    covering += _ranges[_jobs[j].FirstRange + s].Count / 3;
            }
            if (covering == 0)
                continue;
            _jobs[j].Projected = corners;
            corners += _jobs[j].Source.Positions.Length;
            laid += covering;
            _coverers[_covererCount++] = j;
        }
        if (_covererCount == 0)
            return;
        Resize(ref _projected, corners, ref _projectedNeed);
        _grid.Reset(ViewProjection, Viewport);
        if (crew is not null)
        {
            crew.Run(_covererCount, _projectOne);
            crew.Run(CoverBands, _layBand);
            crew.Run(_jobCount, _hideOne);
        }
        else
        {
            for (var i = 0; i < _covererCount; i++)
                ProjectOne(i);
            for (var band = 0; band < CoverBands; band++)
                LayBand(band);
            for (var j = 0; j < _jobCount; j++)
                HideOne(j);
        }
        for (var i = 0; i < _covererCount; i++)
            _jobs[_coverers[i]].Projected = -1;
    }

    private void ProjectOne(int index)
    {
        ref readonly var job = ref _jobs[_coverers[index]];
        var corners = _vertices.AsSpan(job.First, job.Source.Positions.Length);
        var to = _projected.AsSpan(job.Projected, corners.Length);
        for (var i = 0; i < corners.Length; i++)
            to[i] = _grid.Project(corners[i].Position);
    }

    /// <summary>Lays every covering triangle's part in one band of the cover's rows, nearest characters first.</summary>
    private void LayBand(int band)
    {
        var rows = _grid.Rows;
        var first = band * rows / CoverBands;
        var last = ((band + 1) * rows / CoverBands) - 1;
        if (last < first)
            return;
        var low = first * CoverGrid.Cell + Viewport.Bottom;
        var high = (last + 1) * CoverGrid.Cell + Viewport.Bottom;
        for (var k = 0; k < _covererCount; k++)
        {
            ref readonly var job = ref _jobs[_coverers[k]];
            var projected = _projected.AsSpan(job.Projected, job.Source.Positions.Length);
            for (var s = 0; s < job.Source.SubMeshes.Length; s++)
            {
                if (_rangeDepths[job.FirstRange + s] != PieceDepth.Covers)
                    continue;
                var range = _ranges[job.FirstRange + s];
                var indices = _indices.AsSpan(range.Start, range.Count);
                for (var i = 0; i < indices.Length; i += 3)
                {
                    Vector3 a = projected[indices[i]], b = projected[indices[i + 1]], c = projected[indices[i + 2]];
                    if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < low || MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) > high)
                        continue;
                    _grid.Lay(a, b, c, first, last);
                }
            }
        }
    }

    /// <summary>Leaves out of a character's tested pieces the triangles that the cover hides whole.</summary>
    private void HideOne(int index)
    {
        ref readonly var job = ref _jobs[index];
        var source = job.Source;
        var corners = _vertices.AsSpan(job.First, source.Positions.Length);
        // Those that laid the cover have their corners on the screen already; the others' are projected a triangle at
        // a time, which costs less than all their corners, half of which face away.
        var projected = job.Projected >= 0 ? _projected.AsSpan(job.Projected, corners.Length) : default;
        var hidden = 0;
        for (var s = 0; s < source.SubMeshes.Length; s++)
        {
            if (_rangeDepths[job.FirstRange + s] == PieceDepth.Kept)
                continue;
            ref var range = ref _ranges[job.FirstRange + s];
            if (range.Count == 0)
                continue;
            var indices = _indices.AsSpan(range.Start, range.Count);
            var write = 0;
            for (var i = 0; i < indices.Length; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                var covered = projected.IsEmpty
                    ? _grid.Hides(_grid.Project(corners[a].Position), _grid.Project(corners[b].Position), _grid.Project(corners[c].Position))
                    : _grid.Hides(projected[a], projected[b], projected[c]);
                if (covered)
                {
                    hidden++;
                    if (MeasureCover)
                        _jobs[index].Hidden += new Cover(1, new Samples(ViewProjection, Viewport).Area(corners[a].Position, corners[b].Position, corners[c].Position));
                    continue;
                }
                indices[write] = a;
                indices[write + 1] = b;
                indices[write + 2] = c;
                write += 3;
            }
            range = range with { Count = write };
        }
        if (hidden > 0)
            Interlocked.Add(ref _hidden, hidden);
    }

    /// <summary>Lays the draws out one after another, each piece's triangles after the nearer ones'; returns the indices in all.</summary>
    private int Gather()
    {
        var sides = Math.Clamp(Sides, 1, MaxSides);
        Sides = sides;
        if (sides > 1)
            ShareOutSides(sides);
        _pieces.AsSpan(0, _pieceCount).Sort(PieceOrder);
        var at = 0;
        for (var i = 0; i < _pieceCount; i++)
        {
            ref var piece = ref _pieces[i];
            ref var draw = ref _draws[piece.Draw];
            if (draw.Count == 0)
                draw = new Range(at, 0);
            piece.Target = at;
            var count = _ranges[_jobs[piece.Job].FirstRange + piece.SubMesh].Count;
            draw = draw with { Count = draw.Count + count };
            if (sides > 1)
            {
                ref var side = ref _sideRanges[piece.Draw * sides + piece.Side];
                if (side.Count == 0)
                    side = new Range(at, 0);
                side = side with { Count = side.Count + count };
            }
            at += count;
        }
        Resize(ref _drawn, at, ref _drawnNeed);
        return at;
    }

    /// <summary>
    /// Gives each character a side and each piece its character's side. Going across the screen from left to right,
    /// each character goes to the side furthest below its share of the triangles so far (<see cref="ShareOf"/>), so each
    /// side's characters stand all over the screen. The software renderer fills one context's batch of triangles at a
    /// time, its threads taking the screen's tiles among them: a batch in one strip of the screen would keep most of them
    /// waiting. Each side's run of a draw still goes nearer characters first, so that those they hide cost no shading.
    /// </summary>
    private void ShareOutSides(int sides)
    {
        if (_sideKeys.Length < _jobCount)
        {
            _sideKeys = new float[Math.Max(_jobCount, _sideKeys.Length * 2)];
            _sideOrder = new int[_sideKeys.Length];
            _jobSides = new int[_sideKeys.Length];
        }
        var needed = _drawCount * sides;
        if (_sideRanges.Length < needed)
            _sideRanges = new Range[Math.Max(needed, _sideRanges.Length * 2)];
        Array.Clear(_sideRanges, 0, needed);
        Array.Clear(_sideBoxes);
        for (var j = 0; j < _jobCount; j++)
        {
            _sideKeys[j] = _jobs[j].ScreenX;
            _sideOrder[j] = j;
        }
        Array.Sort(_sideKeys, _sideOrder, 0, _jobCount);
        Span<double> filled = stackalloc double[MaxSides];
        filled.Clear();
        for (var k = 0; k < _jobCount; k++)
        {
            var j = _sideOrder[k];
            var kept = Kept(j);
            var side = 0;
            for (var other = 1; other < sides; other++)
            {
                if (filled[other] < filled[side] && ShareOf(other, sides) > 0)
                    side = other;
            }
            filled[side] += kept / ShareOf(side, sides);
            _jobSides[j] = side;
            if (kept > 0)
                _sideBoxes[side] = _sideBoxes[side].Union(_jobs[j].Box);
        }
        for (var i = 0; i < _pieceCount; i++)
            _pieces[i].Side = _jobSides[_pieces[i].Job];
    }

    /// <summary>
    /// A side's share of the triangles against the others'. The last side, which the drawing thread draws beside the
    /// rest of the world, takes what <see cref="LastShare"/> gives it. Each side drawer's share is 1.8 times the one before: the software
    /// renderer fills the contexts' batches one at a time, and a context that hands its batch over waits until it is
    /// filled, so the smallest side is sent soon after the skinning and each larger one about when the batches before
    /// it are filled, instead of all of them one after another at the end.
    /// </summary>
    private double ShareOf(int side, int sides) => side == sides - 1 ? LastShare : DrawerShares[side];

    private static readonly double[] DrawerShares = [.. Enumerable.Range(0, MaxSides).Select(side => 0.5 * Math.Pow(1.8, side))];

    /// <summary>The indices a queued character kept once skinned, all its sub-meshes together.</summary>
    private int Kept(int job)
    {
        ref readonly var j = ref _jobs[job];
        var kept = 0;
        for (var s = 0; s < j.Source.SubMeshes.Length; s++)
            kept += _ranges[j.FirstRange + s].Count;
        return kept;
    }

    /// <summary>Copies a piece's triangles into its draw, turned from its character's corners to the frame's.</summary>
    private void CopyOne(int index)
    {
        ref readonly var piece = ref _pieces[index];
        ref readonly var job = ref _jobs[piece.Job];
        var range = _ranges[job.FirstRange + piece.SubMesh];
        var from = _indices.AsSpan(range.Start, range.Count);
        var to = _drawn.AsSpan(piece.Target, range.Count);
        var first = job.First;
        for (var i = 0; i < from.Length; i++)
            to[i] = from[i] + first;
    }

    private void SkinOne(int index)
    {
        ref readonly var job = ref _jobs[index];
        ReadOnlySpan<Matrix4x4> skin = _poses.AsSpan(job.FirstBone, job.Bones);
        var source = job.Source;
        var output = _vertices.AsSpan(job.First, source.Positions.Length);
        Skin(source, skin, Light, output);
        var subs = source.SubMeshes.Length;
        var written = subs <= 64 ? stackalloc int[subs] : new int[subs];
        // A bone turned inside out by a mirroring scale turns its triangles' winding round with it: such a pose keeps all.
        var cull = job.Cull && !Mirrors(skin);
        var samples = OneSampleAPixel ? new Samples(ViewProjection, Viewport) : (Samples?)null;
        var unsampled = Facing(source, output, cull ? Eye : null, Looking, _indices.AsSpan(job.FirstIndex, source.Indices.Length), written, samples);
        if (unsampled > 0)
            Interlocked.Add(ref _unsampled, unsampled);
        var ranges = _ranges.AsSpan(job.FirstRange, source.SubMeshes.Length);
        var at = 0;
        for (var s = 0; s < ranges.Length; s++)
        {
            ranges[s] = new Range(job.FirstIndex + at, written[s]);
            at += source.SubMeshes[s].IndexCount;
        }
    }

    /// <summary>Sums the pixels a character's kept triangles cover, once those hidden whole are left out.</summary>
    private void MeasureJob(int index)
    {
        ref var job = ref _jobs[index];
        var view = new Samples(ViewProjection, Viewport);
        var source = job.Source;
        var corners = _vertices.AsSpan(job.First, source.Positions.Length);
        for (var s = 0; s < source.SubMeshes.Length; s++)
        {
            var range = _ranges[job.FirstRange + s];
            var indices = _indices.AsSpan(range.Start, range.Count);
            var pixels = 0.0;
            for (var i = 0; i < indices.Length; i += 3)
                pixels += view.Area(corners[indices[i]].Position, corners[indices[i + 1]].Position, corners[indices[i + 2]].Position);
            var cover = new Cover(range.Count / 3, pixels);
            if ((job.Renderer.Material ?? source.SubMeshes[s].Material).Kind == MaterialKind.Additive)
                job.Added += cover;
            else
                job.Solid += cover;
        }
    }

    private static bool Mirrors(ReadOnlySpan<Matrix4x4> skin)
    {
        foreach (ref readonly var m in skin)
        {
            if (m.GetDeterminant() < 0)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Writes each sub-mesh's triangles at the start of its own run of <paramref name="output"/>, in the mesh's order,
    /// less those of closed surfaces turned away from <paramref name="eye"/> and those hidden inside a piece that covers
    /// them (all are kept without one), and returns
    /// how many indices each sub-mesh kept. A camera with parallel rays gives the way it looks in <paramref name="looking"/>.
    /// </summary>
    public static int[] Facing(Source source, ReadOnlySpan<LitCorner> corners, Vector3? eye, Vector3 looking, Span<int> output, Samples? samples = null)
    {
        var kept = new int[source.SubMeshes.Length];
        Facing(source, corners, eye, looking, output, kept, samples);
        return kept;
    }

    /// <summary>As the public <see cref="Facing(Source, ReadOnlySpan{LitCorner}, Vector3?, Vector3, Span{int}, Samples?)"/>; returns the triangles left out as covering no pixel's centre.</summary>
    private static int Facing(Source source, ReadOnlySpan<LitCorner> corners, Vector3? eye, Vector3 looking, Span<int> output, Span<int> kept, Samples? samples)
    {
        var unsampled = 0;
        var test = samples ?? default;
        var indices = source.Indices;
        var outside = source.Outside;
        var parallel = looking != Vector3.Zero;
        var from = eye ?? default;
        var at = 0;
        for (var s = 0; s < source.SubMeshes.Length; s++)
        {
            var sub = source.SubMeshes[s];
            var write = at;
            for (var i = sub.IndexStart; i < sub.IndexStart + sub.IndexCount; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                var side = outside is null ? 0 : outside[i / 3];
                if (side != 0 && eye is not null)
                {
                    if (side == ClosedSurfaces.Hidden)
                        continue;
                    var pa = corners[a].Position;
                    var normal = Vector3.Cross(corners[b].Position - pa, corners[c].Position - pa);
                    var towards = Vector3.Dot(normal, parallel ? -looking : from - pa);
                    if (side * towards <= 0)
                        continue;
                }
                if (samples is not null && !test.Covers(corners[a].Position, corners[b].Position, corners[c].Position))
                {
                    unsampled++;
                    continue;
                }
                output[write] = a;
                output[write + 1] = b;
                output[write + 2] = c;
                write += 3;
            }
            kept[s] = write - at;
            at += sub.IndexCount;
        }
        return unsampled;
    }

    /// <summary>
    /// Where the pixels' centres lie for a picture of one sample a pixel: a triangle that holds none of them in its box
    /// on the screen, or lies wholly outside the view, is drawn by no pixel, so leaving it out changes nothing drawn.
    /// One that reaches behind the eye is always kept, as its box cannot be told without clipping it.
    /// </summary>
    public readonly struct Samples(Matrix4x4 viewProjection, PixelBox view)
    {
        /// <summary>A hair of a pixel kept on every side: the rasteriser's own rounding of a corner never falls outside it.</summary>
        private const float Margin = 1 / 64f;

        private readonly Matrix4x4 _viewProjection = viewProjection;
        private readonly Vector2 _half = new(view.Width * 0.5f, view.Height * 0.5f);
        private readonly Vector2 _middle = new(view.Left + view.Width * 0.5f, view.Bottom + view.Height * 0.5f);
        private readonly Vector4 _view = new(view.Left, view.Bottom, view.Right, view.Top);

        /// <summary>Whether the triangle, its corners in the world, may cover the centre of a pixel in the view.</summary>
        public bool Covers(Vector3 a, Vector3 b, Vector3 c)
        {
            var ca = Vector4.Transform(new Vector4(a, 1), _viewProjection);
            var cb = Vector4.Transform(new Vector4(b, 1), _viewProjection);
            var cc = Vector4.Transform(new Vector4(c, 1), _viewProjection);
            if (ca.W <= 1e-3f || cb.W <= 1e-3f || cc.W <= 1e-3f)
                return true;
            var pa = Pixel(ca);
            var pb = Pixel(cb);
            var pc = Pixel(cc);
            var low = Vector2.Min(pa, Vector2.Min(pb, pc)) - new Vector2(Margin);
            var high = Vector2.Max(pa, Vector2.Max(pb, pc)) + new Vector2(Margin);
            if (high.X < _view.X || high.Y < _view.Y || low.X > _view.Z || low.Y > _view.W)
                return false;
            // A centre k + 0.5 lies in [low, high] when the first one at or past low is not past high.
            return MathF.Ceiling(low.X - 0.5f) <= MathF.Floor(high.X - 0.5f) && MathF.Ceiling(low.Y - 0.5f) <= MathF.Floor(high.Y - 0.5f);
        }

        /// <summary>The pixels the triangle covers on the screen, outside the view too; none for one that reaches behind the eye.</summary>
        public float Area(Vector3 a, Vector3 b, Vector3 c)
        {
            var ca = Vector4.Transform(new Vector4(a, 1), _viewProjection);
            var cb = Vector4.Transform(new Vector4(b, 1), _viewProjection);
            var cc = Vector4.Transform(new Vector4(c, 1), _viewProjection);
            if (ca.W <= 1e-3f || cb.W <= 1e-3f || cc.W <= 1e-3f)
                return 0;
            var ab = Pixel(cb) - Pixel(ca);
            var ac = Pixel(cc) - Pixel(ca);
            return MathF.Abs((ab.X * ac.Y) - (ab.Y * ac.X)) * 0.5f;
        }

        private Vector2 Pixel(Vector4 clip) => _middle + (new Vector2(clip.X, clip.Y) / clip.W * _half);
    }

    /// <summary>Each corner by the blend of its bones' matrices, as the card's skinning did it, then lit.</summary>
    public static void Skin(Source source, ReadOnlySpan<Matrix4x4> skin, VertexLight light, Span<LitCorner> output)
    {
        var positions = source.Positions;
        var normals = source.Normals;
        var bones = source.Bones;
        var weights = source.Weights;
        var colours = source.Colours;
        for (var i = 0; i < output.Length; i++)
        {
            var b = bones[i];
            var packed = weights[i];
            ref var v = ref output[i];
            Vector3 normal;
            // Most corners of a character's pieces hang from one bone alone: its matrix as it stands, with no blend.
            if ((packed & 0xff) == 0xff)
            {
                ref readonly var bone = ref skin[(int)(b & 0xff)];
                v.Position = Vector3.Transform(positions[i], bone);
                normal = Vector3.TransformNormal(normals[i], bone);
            }
            else
            {
                var w = new Vector4(packed & 0xff, (packed >> 8) & 0xff, (packed >> 16) & 0xff, packed >> 24) / 255f;
                var m = skin[(int)(b & 0xff)] * w.X;
                if (w.Y > 0)
                    m += skin[(int)((b >> 8) & 0xff)] * w.Y;
                if (w.Z > 0)
                    m += skin[(int)((b >> 16) & 0xff)] * w.Z;
                if (w.W > 0)
                    m += skin[(int)(b >> 24)] * w.W;
                v.Position = Vector3.Transform(positions[i], m);
                normal = Vector3.TransformNormal(normals[i], m);
            }
            v.Colour = colours[i];
            light.Shade(normal, v.Position, out v.Front, out v.Back);
        }
    }
}
