using System.Numerics;

namespace Korrat.Engine;

/// <summary>
/// Left-handed space: x right, y up, z forward; yaw 0 looks along +z. Euler angles are degrees,
/// applied z, then x, then y.
/// </summary>
public sealed partial class Node
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    /// <summary>
    /// Grows when this node's or an ancestor's transform changes after the world matrix was last read, so that a reader
    /// that kept it beside what it made of the matrix sees every change; renderers compare it.
    /// </summary>
    public int TransformVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value)
                return;
            _localPosition = value;
            MarkTransformDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Poses and moves set the same turn frame after frame; only a change marks the subtree.
            var turn = Quaternion.Normalize(value);
            if (_localRotation == turn)
                return;
            _localRotation = turn;
            MarkTransformDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
                return;
            _localScale = value;
            MarkTransformDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(_localRotation);
        set => LocalRotation = Euler.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local to world, row-vector convention: world point = local point * WorldMatrix.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _world = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Inverse(Parent.WorldMatrix));
    }

    public Quaternion Rotation
    {
        // Quaternion products apply the right-hand factor first: the local turn, then the parent's.
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.FromEuler(value);
    }

    /// <summary>The scale in the world, ignoring skew.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, Inverse(WorldMatrix));

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the node so that +z points at <paramref name="target"/>, keeping +y as close to up as it can.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f)
            return;
        Rotation = Euler.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    private void SetWorldMatrix(Matrix4x4 world)
    {
        var local = Parent is null ? world : world * Inverse(Parent.WorldMatrix);
        if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
        {
            _localScale = scale;
            _localRotation = rotation;
        }
        _localPosition = translation;
        MarkTransformDirty();
    }

    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>
    /// A node becomes clean only by reading its world matrix, which cleans its ancestors first: a dirty node therefore has
    /// a dirty subtree whose versions grew since their last reading, and a second change before the next reading (a
    /// role's many moves in one frame) stops there instead of walking its skeleton again.
    /// </summary>
    private void MarkTransformDirty()
    {
        if (_worldDirty && TransformVersion != 0)
            return;
        _worldDirty = true;
        TransformVersion++;
        for (var i = 0; i < _children.Count; i++)
            _children[i].MarkTransformDirty();
    }
}
