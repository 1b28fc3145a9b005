using Skulkers.Engine.Core;

namespace Skulkers.Engine.Rendering;

/// <summary>
/// The world's enabled renderers, cameras and lights, kept as they enable and disable so the renderer never
/// searches the scene graph per frame.
/// </summary>
public sealed class RenderRegistry : WorldSystem
{
    readonly List<Renderer> renderers = new();

    /// <summary>Enabled renderers on active objects, in no particular order (the render list sorts).</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    public int RendererCount => renderers.Count;

    public Renderer GetRenderer(int index) => renderers[index];

    // Swap-removal keeps enabling and disabling pooled objects constant-time.
    internal void AddRenderer(Renderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void RemoveRenderer(Renderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
        int last = renderers.Count - 1;
        if (i != last)
        {
            renderers[i] = renderers[last];
            renderers[i].RegistryIndex = i;
        }
        renderers.RemoveAt(last);
        r.RegistryIndex = -1;
    }

    public List<Camera> Cameras { get; } = new();

    public List<Light> Lights { get; } = new();

    /// <summary>Pixels of the surface drawn to; the window sets it every frame, headless runs keep the portrait default.</summary>
    public int ScreenWidth { get; private set; } = 540;

    public int ScreenHeight { get; private set; } = 960;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>The registry of a world, added on first use.</summary>
    public static RenderRegistry Of(World world) => world.GetSystem<RenderRegistry>() ?? world.AddSystem(new RenderRegistry());

    /// <summary>The camera tagged "MainCamera" with the lowest depth, else any enabled camera; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.CompareTag(Camera.MainCameraTag) && (best == null || !best.CompareTag(Camera.MainCameraTag) || c.Depth < best.Depth)) best = c;
                else if (best == null) best = c;
            }
            return best;
        }
    }

    /// <summary>The first enabled directional light, or null (then only ambient light and emission show).</summary>
    public Light? MainLight
    {
        get
        {
            for (int i = 0; i < Lights.Count; i++)
                if (Lights[i].Kind == LightKind.Directional && Lights[i].Intensity > 0f) return Lights[i];
            return null;
        }
    }

    internal static void Add<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
