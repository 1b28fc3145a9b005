using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Rendering;

/// <summary>
/// The per-camera work before drawing: cull by layer and view, split opaque from transparent, sort (opaque front
/// to back, transparent back to front) and gather blob shadows. Reuses its arrays: no allocation once warm.
/// </summary>
public sealed class RenderList
{
    static readonly Comparison<DrawItem> OpaqueOrder = CompareOpaque;
    static readonly Comparison<DrawItem> TransparentOrder = CompareTransparent;

    DrawItem[] opaque = new DrawItem[64];
    DrawItem[] transparent = new DrawItem[64];
    BlobShadow[] shadows = new BlobShadow[64];

    public int OpaqueCount { get; private set; }
    public int TransparentCount { get; private set; }
    public int ShadowCount { get; private set; }

    /// <summary>Renderers looked at in the last build that were culled (outside the view or on a hidden layer).</summary>
    public int CulledCount { get; private set; }

    public ReadOnlySpan<DrawItem> Opaque => opaque.AsSpan(0, OpaqueCount);
    public ReadOnlySpan<DrawItem> Transparent => transparent.AsSpan(0, TransparentCount);
    public ReadOnlySpan<BlobShadow> Shadows => shadows.AsSpan(0, ShadowCount);

    public void Build(RenderRegistry registry, Camera camera, RenderSettings settings)
    {
        OpaqueCount = TransparentCount = ShadowCount = CulledCount = 0;
        Span<Vector4> planes = stackalloc Vector4[6];
        CameraMath.ExtractPlanes(camera.ViewProjectionMatrix, planes);
        Vector3 eye = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;
        // Blobs lean a little away from the sun, so they peek out from under what casts them.
        var light = registry.MainLight;
        Vector3 lean = Vector3.Zero;
        if (light != null)
        {
            var d = light.Direction;
            var flat = new Vector3(d.X, 0f, d.Z);
            if (flat.LengthSquared() > 1e-4f) lean = Vector3.Normalize(flat) * 0.3f;
        }
        int count = registry.RendererCount;
        for (int i = 0; i < count; i++)
        {
            var r = registry.GetRenderer(i);
            if (!r.IsVisible || !camera.IsLayerVisible(r.SceneObject.Layer))
            {
                CulledCount++;
                continue;
            }
            Bounds b = r.Bounds;
            if (r.CastShadows) AddShadow(b, settings, lean, planes);
            if (!CameraMath.Intersects(planes, b))
            {
                CulledCount++;
                continue;
            }
            float depth = Vector3.Dot(b.Center - eye, forward);
            if (r is MeshRenderer mr)
            {
                int submeshes = mr.Mesh!.SubMeshCount;
                for (int s = 0; s < submeshes; s++) Add(r, r.MaterialFor(s), s, depth);
            }
            else
            {
                // Sprites, text and trails blend by nature.
                var m = r.SharedMaterial;
                Add(r, m, 0, depth, Math.Max(m?.RenderQueue ?? 0, RenderQueue.Transparent));
            }
        }
        opaque.AsSpan(0, OpaqueCount).Sort(OpaqueOrder);
        transparent.AsSpan(0, TransparentCount).Sort(TransparentOrder);
    }

    void Add(Renderer r, Material? m, int submesh, float depth, int queue = -1)
    {
        if (queue < 0) queue = m?.RenderQueue ?? RenderQueue.Geometry;
        var item = new DrawItem { Renderer = r, Material = m, Submesh = submesh, Queue = queue, Depth = depth };
        if (queue >= RenderQueue.Transparent)
        {
            if (TransparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
            transparent[TransparentCount++] = item;
        }
        else
        {
            if (OpaqueCount == opaque.Length) Array.Resize(ref opaque, opaque.Length * 2);
            opaque[OpaqueCount++] = item;
        }
    }

    void AddShadow(Bounds b, RenderSettings settings, Vector3 lean, ReadOnlySpan<Vector4> planes)
    {
        float ground = settings.ShadowPlaneHeight;
        float radius = MathF.Max(b.Extents.X, b.Extents.Z);
        // Floors, walls and anything under the ground get no blob.
        if (radius * 2f > settings.MaxShadowSize || radius <= 0f || b.Min.Y < ground - 0.05f) return;
        float lift = b.Min.Y - ground;
        float strength = settings.ShadowStrength * Math.Clamp(1f - lift / 3f, 0f, 1f);
        if (strength <= 0.01f) return;
        var centre = new Vector3(b.Center.X, ground, b.Center.Z) + lean * radius;
        float reach = radius * 1.4f;
        // A blob wholly out of view darkens nothing, wherever its caster is.
        if (!CameraMath.Intersects(planes, new Bounds(centre, new Vector3(2f * reach, 0.1f, 2f * reach)))) return;
        if (ShadowCount == shadows.Length) Array.Resize(ref shadows, shadows.Length * 2);
        shadows[ShadowCount++] = new BlobShadow
        {
            Center = centre,
            Radius = reach,
            Strength = strength,
        };
    }

    static int CompareOpaque(DrawItem a, DrawItem b)
    {
        int q = a.Queue.CompareTo(b.Queue);
        return q != 0 ? q : a.Depth.CompareTo(b.Depth);
    }

    static int CompareTransparent(DrawItem a, DrawItem b)
    {
        int q = a.Queue.CompareTo(b.Queue);
        if (q != 0) return q;
        int d = b.Depth.CompareTo(a.Depth);
        return d != 0 ? d : a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
    }
}
