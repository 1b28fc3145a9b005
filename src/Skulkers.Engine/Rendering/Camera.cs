using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Rendering;

/// <summary>
/// A view into the world along the object's forward. Screen points are pixels with the origin at the top-left
/// (the pointer's convention); viewport points run 0-1 from the bottom-left; in both, z is the distance in
/// front of the camera along its forward.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Skybox;
    public Color BackgroundColor { get; set; } = Color.FromBytes(49, 77, 121);

    /// <summary>Layers drawn: bit n for layer n.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    /// <summary>Pixel size of the surface; follows the window.</summary>
    public int PixelWidth => RenderRegistry.Of(World).ScreenWidth;

    public int PixelHeight => RenderRegistry.Of(World).ScreenHeight;

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The main camera of the current world (see <see cref="RenderRegistry.MainCamera"/>).</summary>
    public static Camera? Main => World.Current is { } w ? RenderRegistry.Of(w).MainCamera : null;

    /// <summary>World to camera space (x right, y up, z forward), ignoring the object's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>Camera space to clip space, depth mapped to -1 (near) … 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? CameraMath.Orthographic(OrthographicSize, Aspect, NearClipPlane, FarClipPlane)
        : CameraMath.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public bool IsLayerVisible(int layer) => (CullingMask & (1 << layer)) != 0;

    public Vector3 WorldToViewportPoint(Vector3 world) => WorldToViewportPoint(world, WorldToCameraMatrix, ProjectionMatrix);

    /// <summary>
    /// <see cref="WorldToViewportPoint(Vector3)"/> with the camera's matrices taken once by the caller (projecting
    /// many points in a frame); the same results.
    /// </summary>
    public static Vector3 WorldToViewportPoint(Vector3 world, in Matrix4x4 worldToCamera, in Matrix4x4 projection)
    {
        Vector3 local = Vector3.Transform(world, worldToCamera);
        Vector4 clip = Vector4.Transform(new Vector4(local, 1f), projection);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, (1f - viewport.Y) * PixelHeight, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, 1f - screen.Y / PixelHeight, screen.Z);

    /// <summary>The world point at viewport (x, y), <paramref name="viewport"/>.Z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        Transform.Position + Vector3.Transform(ViewportToCameraPoint(viewport), Transform.Rotation);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        Vector3 far = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>A ray from the near plane through a screen point (pixels, origin top-left), such as the pointer.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    Vector3 ViewportToCameraPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        if (Orthographic) return new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, viewport.Z);
        float tan = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        return new Vector3(nx * viewport.Z * tan * Aspect, ny * viewport.Z * tan, viewport.Z);
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(World).Cameras, this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Cameras.Remove(this);
}
