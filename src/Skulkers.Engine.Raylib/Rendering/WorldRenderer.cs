using System.Numerics;
using Raylib_cs;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using EngineColor = Skulkers.Engine.Mathematics.Color;
using EngineMaterial = Skulkers.Engine.Rendering.Material;
using EngineMesh = Skulkers.Engine.Rendering.Mesh;

namespace Skulkers.Engine.Raylib.Rendering;

/// <summary>
/// Draws the loaded scenes for every enabled camera: sky, opaque pass, blob shadows, transparent pass (back to
/// front: view cones, sprites, text, trails), then the world passes. Must be used inside the window's frame.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    static readonly Comparison<Camera> ByDepth = (a, b) => a.Depth.CompareTo(b.Depth);

    readonly LitShader shader;
    readonly Raylib_cs.Material material;
    readonly RenderList list = new();
    readonly List<Camera> cameras = new();
    readonly List<IWorldPass> passes = new();
    readonly EngineMesh quad = MeshBuilder.Quad(1f, 1f);
    readonly Skulkers.Engine.Rendering.Texture2D blob = BlobTexture(64);
    readonly ImmediateDrawer immediate;
    readonly ShadowCoverShader cover = new();
    readonly SkyCover skyCover = new();
    int frame;

    /// <summary>Blob shadows in three passes with their own shader (true) or four with the library's (for comparing).</summary>
    public bool ThreePassShadows { get; set; } = true;

    /// <summary>Called after each stage of a camera's drawing, for probes that time the stages; null in play.</summary>
    public Action<RenderStage>? StageDrawn { get; set; }

    /// <summary>Stages left out, for probes that measure what each costs; none in play.</summary>
    public RenderStage LeftOut { get; set; }

    public WorldRenderer(string contentRoot)
    {
        shader = new LitShader();
        if (!shader.IsValid) Log.Error("render", "The lit shader did not compile; meshes draw with the library's default shader.");
        material = Raylib_cs.Raylib.LoadMaterialDefault();
        if (shader.IsValid) material.Shader = shader.Shader;
        Font = WorldFont.Load(contentRoot);
        immediate = new ImmediateDrawer(this);
    }

    public MeshCache Meshes { get; } = new();

    /// <summary>The lit mesh shader, for code that draws meshes itself and should look the same.</summary>
    public Raylib_cs.Shader MeshShader => shader.Shader;
    public TextureCache Textures { get; } = new();
    public WorldFont Font { get; }

    /// <summary>What the last camera drew: counts for tests and benchmarks.</summary>
    public RenderList LastList => list;

    /// <summary>Adds a world pass; one of each kind, since a second would draw everything of that kind twice.</summary>
    public void AddPass(IWorldPass pass)
    {
        for (int i = 0; i < passes.Count; i++)
        {
            if (passes[i].GetType() != pass.GetType()) continue;
            Log.Warning("render", $"A {pass.GetType().Name} is already drawn; the second one is ignored.");
            return;
        }
        passes.Add(pass);
        passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>The world passes, in drawing order.</summary>
    public IReadOnlyList<IWorldPass> Passes => passes;

    public void RemovePass(IWorldPass pass) => passes.Remove(pass);

    /// <summary>Draws the world at the given surface size.</summary>
    public void Render(World world, int width, int height)
    {
        frame++;
        var registry = RenderRegistry.Of(world);
        registry.SetScreenSize(width, height);
        var settings = RenderSettings.For(world.Scenes.ActiveScene);
        cameras.Clear();
        cameras.AddRange(registry.Cameras);
        cameras.Sort(ByDepth);
        if (cameras.Count == 0)
        {
            Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, width, height, settings.SkyTopColor.ToRaylib(), settings.SkyBottomColor.ToRaylib());
            return;
        }
        for (int i = 0; i < cameras.Count; i++) RenderCamera(world, registry, cameras[i], settings, width, height);
        if ((frame & 255) == 0)
        {
            Meshes.Trim(frame);
            Textures.Trim(frame);
            skyCover.Trim();
        }
    }

    void RenderCamera(World world, RenderRegistry registry, Camera camera, RenderSettings settings, int width, int height)
    {
        // Clearing is a fast fill; the sky is drawn after the opaque pass, behind everything, so it only
        // colours the pixels the scene left empty instead of the whole view.
        if ((LeftOut & RenderStage.Clear) != 0) { }
        else if (camera.ClearMode != CameraClearMode.DepthOnly)
        {
            var clear = camera.ClearMode == CameraClearMode.Skybox ? settings.SkyBottomColor : camera.BackgroundColor;
            GlDepth.ClearAll(new Raylib_cs.Color(clear.R8, clear.G8, clear.B8, (byte)255));
        }
        else
        {
            GlDepth.Clear();
        }
        Stage(RenderStage.Clear);

        list.Build(registry, camera, settings);
        SkyRowsDrawn = 0;
        Begin3D(camera);
        var light = registry.MainLight;
        Vector3 sunDir = light != null ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        Vector3 sun = light != null ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
        shader.SetScene(sunDir, sun, Rgb(settings.AmbientColor));

        var opaque = list.Opaque;
        if ((LeftOut & RenderStage.Opaque) == 0)
            for (int i = 0; i < opaque.Length; i++) DrawEntry(opaque[i], camera);
        Stage(RenderStage.Opaque);
        if (camera.ClearMode == CameraClearMode.Skybox && (LeftOut & RenderStage.Sky) == 0) DrawSky(settings, camera, width, height);
        Stage(RenderStage.Sky);

        Rlgl.DisableDepthMask();
        if ((LeftOut & RenderStage.Shadows) == 0)
            immediate.DrawShadows(list.Shadows, Textures.Get(blob, frame), ThreePassShadows && cover.IsValid ? cover : null);
        Stage(RenderStage.Shadows);

        var transparent = list.Transparent;
        if ((LeftOut & RenderStage.Transparent) == 0)
            for (int i = 0; i < transparent.Length; i++) DrawEntry(transparent[i], camera);
        Stage(RenderStage.Transparent);
        for (int i = 0; i < passes.Count && (LeftOut & RenderStage.Passes) == 0; i++)
        {
            try { passes[i].Draw(this, world, camera); }
            catch (Exception e) { Log.Error("render", $"{passes[i].GetType().Name}: {e}"); }
            DrawCallCounter.Flush();
        }
        Stage(RenderStage.Passes);
        Rlgl.EnableDepthMask();
        End3D();
    }

    void Stage(RenderStage stage)
    {
        if (StageDrawn == null) return;
        DrawCallCounter.Flush();
        StageDrawn(stage);
    }

    void DrawEntry(in DrawItem item, Camera camera)
    {
        switch (item.Renderer)
        {
            case MeshRenderer mr:
                var m = item.Material;
                DrawMesh(mr.Mesh!, item.Submesh, m, mr.PropertyBlockFor(item.Submesh), mr.Transform.LocalToWorldMatrix);
                break;
            case SpriteRenderer sr:
                DrawSprite(sr);
                break;
            case WorldText text:
                immediate.DrawText(text, camera);
                break;
            case TrailRenderer trail:
                immediate.DrawTrail(trail, camera);
                break;
        }
    }

    /// <summary>Draws one submesh with a material and optional overrides at a world matrix (engine convention).</summary>
    public void DrawMesh(EngineMesh mesh, int submesh, EngineMaterial? m, MaterialPropertyBlock? block, Matrix4x4 model)
    {
        m ??= DefaultMaterial;
        var color = block?.Color ?? m.Color;
        var texture = block?.MainTexture ?? m.MainTexture;
        var offset = block?.MainTextureOffset ?? m.MainTextureOffset;
        var glow = m.EmissionEnabled ? Rgb(block?.EmissionColor ?? m.EmissionColor) : Vector3.Zero;
        var scale = m.MainTextureScale;
        shader.SetSurface(color.ToVector4(), glow, m.Shader == ShaderKind.Lit, new Vector4(scale, offset.X, offset.Y));
        DrawPart(mesh, submesh, texture, model);
    }

    void DrawPart(EngineMesh mesh, int submesh, Skulkers.Engine.Rendering.Texture2D? texture, Matrix4x4 model)
    {
        var part = Meshes.Get(mesh, submesh, frame);
        if (part.TriangleCount == 0) return;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture != null ? Textures.Get(texture, frame) : WhiteTexture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        Raylib_cs.Raylib.DrawMesh(part, material, model.ToRaylib());
        DrawCallCounter.CountMesh();
    }

    void DrawSprite(SpriteRenderer r)
    {
        var sprite = r.Sprite!;
        r.GetLocalRect(out var min, out var max);
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var model = Matrix4x4.CreateScale(size.X, size.Y, 1f) * Matrix4x4.CreateTranslation(new Vector3(centre, 0f)) * r.Transform.LocalToWorldMatrix;
        Vector2 uvMin = sprite.UvMin, uvMax = sprite.UvMax;
        var uvScale = uvMax - uvMin;
        var uvOffset = uvMin;
        if (r.FlipX) { uvOffset.X = uvMax.X; uvScale.X = -uvScale.X; }
        if (r.FlipY) { uvOffset.Y = uvMax.Y; uvScale.Y = -uvScale.Y; }
        var tint = r.Color * (r.PropertyBlock?.Color ?? r.SharedMaterial?.Color ?? EngineColor.White);
        shader.SetSurface(tint.ToVector4(), Vector3.Zero, false, new Vector4(uvScale, uvOffset.X, uvOffset.Y));
        Rlgl.DisableBackfaceCulling();
        DrawPart(quad, 0, sprite.Texture, model);
        Rlgl.EnableBackfaceCulling();
    }

    // The sky gradient as one quad at the far end of the depth range, past the camera's matrices: the depth test
    // keeps it to the pixels nothing was drawn on. Rows that opaque boxes cover from edge to edge are scissored
    // away first, since the depth test alone still visits every pixel of them.
    void DrawSky(RenderSettings settings, Camera camera, int width, int height)
    {
        if (!SkipCoveredSky || (LeftOut & RenderStage.Opaque) != 0)
        {
            SkyRowsDrawn = height;
            DrawSkyQuad(settings);
            return;
        }
        skyCover.Build(list.Opaque, camera.ViewProjectionMatrix, width, height);
        int bands = skyCover.BandCount;
        for (int b = 0; b < bands; b++)
        {
            if (skyCover.Covered(b)) continue;
            int end = b + 1;
            while (end < bands && !skyCover.Covered(end)) end++;
            int top = b * SkyCover.BandHeight, bottom = Math.Min(height, end * SkyCover.BandHeight);
            DrawCallCounter.Flush();
            Raylib_cs.Raylib.BeginScissorMode(0, top, width, bottom - top);
            DrawSkyQuad(settings);
            Raylib_cs.Raylib.EndScissorMode();
            SkyRowsDrawn += bottom - top;
            b = end;
        }
    }

    /// <summary>Whether the sky leaves out the rows opaque boxes cover (true) or is drawn over the whole view (for comparing).</summary>
    public bool SkipCoveredSky { get; set; } = true;

    /// <summary>Rows of the view the last camera's sky was drawn in, for tests and diagnostics.</summary>
    public int SkyRowsDrawn { get; private set; }

    static void DrawSkyQuad(RenderSettings settings)
    {
        const float Far = 0.9999f;
        DrawCallCounter.Flush();
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        var top = settings.SkyTopColor;
        var bottom = settings.SkyBottomColor;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(0x0007);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Color4ub(top.R8, top.G8, top.B8, 255);
        Rlgl.Vertex3f(-1f, 1f, Far);
        Rlgl.Color4ub(bottom.R8, bottom.G8, bottom.B8, 255);
        Rlgl.Vertex3f(-1f, -1f, Far);
        Rlgl.Vertex3f(1f, -1f, Far);
        Rlgl.Color4ub(top.R8, top.G8, top.B8, 255);
        Rlgl.Vertex3f(1f, 1f, Far);
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawCallCounter.Flush();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
    }

    // White with alpha falling smoothly from the centre to the rim; tinted black per shadow.
    static Skulkers.Engine.Rendering.Texture2D BlobTexture(int size)
    {
        var t = new Skulkers.Engine.Rendering.Texture2D(size, size, "Blob shadow");
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                // Solid core, soft rim.
                float a = Math.Clamp((1f - d) / 0.6f, 0f, 1f);
                t.SetPixel(x, y, EngineColor.White.WithAlpha(a * a * (3f - 2f * a)));
            }
        t.Apply();
        return t;
    }

    static readonly EngineMaterial DefaultMaterial = new(ShaderKind.Lit, "Default");

    internal static Raylib_cs.Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    static void Begin3D(Camera camera)
    {
        DrawCallCounter.Flush();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(camera.ProjectionMatrix.ToRaylib());
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(camera.WorldToCameraMatrix.ToRaylib());
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    static void End3D()
    {
        DrawCallCounter.Flush();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        Meshes.Dispose();
        Textures.Dispose();
        Font.Dispose();
        cover.Dispose();
        shader.Dispose();
    }
}
