using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// Particles of one emitter: born in world space at the node, flying and falling, growing and fading along the
/// emitter's curves, drawn as soft discs (bright in the middle, clear at the rim) that face the camera by a <see cref="MeshRenderer"/> on the same node. It says when
/// it has stopped (emitting done and every particle dead) and plays again whenever the node is switched on.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const int Rim = 6;
    private const int Corners = Rim + 1;

    private static readonly (float Sin, float Cos)[] RimAngles = [.. Enumerable.Range(0, Rim).Select(k => (MathF.Sin(k * MathF.Tau / Rim), MathF.Cos(k * MathF.Tau / Rim)))];

    private Vector3[] _place = [];
    private Vector3[] _velocity = [];
    private float[] _age = [];
    private float[] _life = [];
    private int _alive;
    private float _time;
    private float _owed;
    private ContentSequence _sequence = new(17);
    private Mesh? _mesh;
    private MeshRenderer? _renderer;
    private bool _wasStopped = true;

    public EmitterDefinition? Emitter { get; set; }

    /// <summary>Seconds of emitting; a looping system emits on.</summary>
    public float Duration { get; set; } = 1;

    public bool Loop { get; set; }

    /// <summary>Multiplies lengths and speeds: the file's lengths to the game's.</summary>
    public float Scale { get; set; } = 1;

    public bool IsEmitting { get; private set; }

    public int AliveCount => _alive;

    /// <summary>Emitting is over and no particle is left.</summary>
    public bool IsStopped => !IsEmitting && _alive == 0;

    /// <summary>Raised once each time the system comes to a stop.</summary>
    public event Action<ParticleSystem>? Stopped;

    /// <summary>Starts again from nothing: the burst, then the rate for the duration.</summary>
    public void Play()
    {
        if (Emitter is not { } e)
            return;
        Allocate(e);
        _alive = 0;
        _time = 0;
        _owed = 0;
        IsEmitting = true;
        _wasStopped = false;
        for (var i = 0; i < e.Burst; i++)
            Spawn(e);
    }

    /// <summary>Stops emitting; the particles alive live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
            _alive = 0;
    }

    protected internal override void OnEnable()
    {
        ParticleSystems.Of(Node.Runtime).Add(this);
        Play();
    }

    protected internal override void OnDisable()
    {
        Stop(clear: true);
        ParticleSystems.Of(Node.Runtime).Remove(this);
    }

    protected internal override void OnCloned(Component source)
    {
        _place = [];
        _velocity = [];
        _age = [];
        _life = [];
        _alive = 0;
        _mesh = null;
        _renderer = null;
        Stopped = null;
    }

    private void Allocate(EmitterDefinition e)
    {
        if (_place.Length == e.MaxParticles && _mesh is not null)
            return;
        var n = e.MaxParticles;
        _place = new Vector3[n];
        _velocity = new Vector3[n];
        _age = new float[n];
        _life = new float[n];
        var indices = new int[n * Rim * 3];
        for (var i = 0; i < n; i++)
        {
            for (var k = 0; k < Rim; k++)
            {
                var at = (i * Rim + k) * 3;
                indices[at] = i * Corners;
                indices[at + 1] = i * Corners + 1 + k;
                indices[at + 2] = i * Corners + 1 + (k + 1) % Rim;
            }
        }
        _mesh = new Mesh($"{Node.Name} particles", new Vector3[n * Corners], Enumerable.Repeat(Vector3.UnitY, n * Corners).ToArray(), new Vector4[n * Corners], indices,
            [new SubMesh(0, indices.Length, e.Material)]);
        _renderer = Node.GetComponent<MeshRenderer>() ?? Node.AddComponent<MeshRenderer>();
        _renderer.Mesh = _mesh;
    }

    private void Spawn(EmitterDefinition e)
    {
        if (_alive >= _place.Length)
            return;
        var i = _alive++;
        var area = new Vector3(_sequence.Range(-0.5f, 0.5f), _sequence.Range(-0.5f, 0.5f), _sequence.Range(-0.5f, 0.5f)) * e.Area * Scale;
        _place[i] = Node.TransformPoint(area / Node.LossyScale);
        _velocity[i] = Node.TransformDirection(RandomDirection(e)) * _sequence.Range(e.SpeedMin, e.SpeedMax) * Scale;
        _age[i] = 0;
        _life[i] = MathF.Max(0.01f, _sequence.Range(e.LifeMin, e.LifeMax));
    }

    private Vector3 RandomDirection(EmitterDefinition e)
    {
        var spread = e.Spread * MathF.PI / 180;
        var theta = _sequence.Range(0, spread);
        var phi = _sequence.Range(0, MathF.Tau);
        var local = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        return Vector3.Transform(local, MeshBuilder.FromTo(Vector3.UnitY, e.Direction));
    }

    internal void Simulate(float dt)
    {
        if (Emitter is not { } e || _mesh is null)
            return;
        _time += dt;
        if (IsEmitting)
        {
            _owed += e.Rate * dt;
            while (_owed >= 1)
            {
                _owed -= 1;
                Spawn(e);
            }
            if (_time >= Duration)
            {
                if (Loop)
                    _time -= Duration;
                else
                    IsEmitting = false;
            }
        }
        var fall = new Vector3(0, e.Gravity * Scale * dt, 0);
        for (var i = 0; i < _alive; i++)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                _alive--;
                _place[i] = _place[_alive];
                _velocity[i] = _velocity[_alive];
                _age[i] = _age[_alive];
                _life[i] = _life[_alive];
                i--;
                continue;
            }
            _velocity[i] += fall;
            _place[i] += _velocity[i] * dt;
        }
        if (IsStopped && !_wasStopped)
        {
            _wasStopped = true;
            Stopped?.Invoke(this);
        }
    }

    /// <summary>Writes the discs, facing <paramref name="right"/> and <paramref name="up"/> of the camera, in the node's space.</summary>
    internal void Build(Vector3 right, Vector3 up)
    {
        if (Emitter is not { } e || _mesh is null)
            return;
        Matrix4x4.Invert(Node.WorldMatrix, out var toLocal);
        var positions = _mesh.Positions;
        var colours = _mesh.Colors;
        for (var i = 0; i < _place.Length; i++)
        {
            var k = i * Corners;
            if (i >= _alive)
            {
                Array.Clear(positions, k, Corners);
                Array.Clear(colours, k, Corners);
                continue;
            }
            var t = _age[i] / _life[i];
            var radius = e.Size.At(t) * Scale * 0.5f;
            var colour = e.Colour.At(t);
            positions[k] = Vector3.Transform(_place[i], toLocal);
            colours[k] = colour;
            for (var c = 0; c < Rim; c++)
            {
                var (sin, cos) = RimAngles[c];
                positions[k + 1 + c] = Vector3.Transform(_place[i] + (right * sin + up * cos) * radius, toLocal);
                colours[k + 1 + c] = colour with { W = 0 };
            }
        }
        _mesh.MarkChanged();
    }
}
