using System.Numerics;

namespace Korrat.Engine.World;

public sealed partial class Camera
{
    /// <summary>A world point to viewport coordinates: x and y in 0..1 from the bottom left, z its distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => ViewportPoint(world, ViewMatrix, ProjectionMatrix);

    /// <summary>
    /// <see cref="WorldToViewportPoint"/> with the camera's matrices taken beforehand, for placing many points in one
    /// frame without working the matrices out again for each.
    /// </summary>
    public static Vector3 ViewportPoint(Vector3 world, in Matrix4x4 view, in Matrix4x4 projection)
    {
        var eye = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(eye, 1), projection);
        var w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, eye.Z);
    }

    /// <summary>A world point to pixels of what the camera draws into, from the bottom left; z is its distance in front.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var (w, h) = FullPixelSize;
        return new Vector3((Rect.X + v.X * Rect.Width) * w, (Rect.Y + v.Y * Rect.Height) * h, v.Z);
    }

    /// <summary>Viewport x and y with z the distance in front of the camera, back to the world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        var alongForward = Vector3.Dot(ray.Direction, Node.Forward);
        return ray.Origin + ray.Direction * (Projection == CameraProjection.Orthographic ? viewport.Z - NearClip : viewport.Z / alongForward);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    /// <summary>The ray from the camera through a viewport point; an orthographic camera's rays start on the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var ndc = new Vector2(viewport.X * 2 - 1, viewport.Y * 2 - 1);
        var rotation = Node.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (Projection == CameraProjection.Orthographic)
        {
            var origin = Node.Position + right * (ndc.X * OrthographicSize * Aspect) + up * (ndc.Y * OrthographicSize) + forward * NearClip;
            return new Ray(origin, forward);
        }
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dir = forward + right * (ndc.X * tan * Aspect) + up * (ndc.Y * tan);
        return new Ray(Node.Position, dir);
    }

    /// <summary>The ray through a point in pixels from the bottom left.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewport(new Vector3(screen, 0));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    private Vector3 ScreenToViewport(Vector3 screen)
    {
        var (w, h) = FullPixelSize;
        return new Vector3((screen.X / w - Rect.X) / Rect.Width, (screen.Y / h - Rect.Y) / Rect.Height, screen.Z);
    }

    private (float Width, float Height) FullPixelSize =>
        Target is { } t ? (t.Width, t.Height) : (Node.Runtime.Screen.PixelWidth, Node.Runtime.Screen.PixelHeight);
}
