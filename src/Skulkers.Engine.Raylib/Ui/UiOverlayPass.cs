using System.Numerics;
using Raylib_cs;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Raylib.Rendering;
using Skulkers.Engine.Ui;
using EngineColor = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Raylib.Ui;

/// <summary>
/// Draws the world's UI over the 3D passes: images as textured triangles, text glyph by glyph from the UI fonts,
/// masks as scissor rectangles. The layout is redone for the window size first, so what is drawn is what the pointer hits.
/// What cannot show is not sent at all: fully transparent graphics, and graphics or glyphs wholly off the screen or
/// outside their mask; consecutive graphics of one texture go out as one draw.
/// </summary>
public sealed class UiOverlayPass : IOverlayPass, IDisposable
{
    const int Quads = 7;

    readonly UiMesh mesh = new();
    readonly UiTextureCache textures = new();
    readonly RaylibFontSet fonts;
    readonly GlyphLookup glyphIndex = new();
    bool scissor;
    UiRect currentClip;
    UiRect visible;
    OutlineTextShader? outliner;
    bool outlinerTried;
    readonly TextBakes bakes = new();
    readonly ImageBakes imageBakes = new();
    readonly BakeGroups groups = new();
    bool? multisampled;
    bool premultiplied;

    public UiOverlayPass(string contentRoot) => fonts = new RaylibFontSet(contentRoot);

    public int Order => 100;

    public RaylibFontSet Fonts => fonts;

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        var ui = world.GetSystem<UiSystem>();
        if (ui == null) return;
        var state = world.RequireSystem<InputSystem>().State;
        var size = new Vector2(screenWidth, screenHeight);
        if (state.ScreenSize != size) state.ScreenSize = size;
        ui.Layout();
        visible = new UiRect(Vector2.Zero, size);

        DrawCallCounter.Flush();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var items = ui.DrawItems;
        BakeTexts(items, ui.FontMetrics);
        BakeStillImages(items, screenWidth * screenHeight / 2);
        PlanGroups(items, screenWidth * screenHeight / 2);
        if (drawnAs.Length < items.Count) Array.Resize(ref drawnAs, Math.Max(items.Count, drawnAs.Length * 2));
        Array.Clear(drawnAs);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Color.A <= 0.002f) continue;
            if (item.Clipped && (item.Clip.Width <= 0f || item.Clip.Height <= 0f)) continue;
            SetClip(item);
            if (groups.StartsAt(i, out var groupTexture, out var groupAt, out int end))
            {
                DrawPremultiplied(groupTexture, groupAt, item);
                for (int k = i; k < end; k++) drawnAs[k] = UiDrawnAs.Group;
                i = end - 1;
                continue;
            }
            switch (item.Graphic)
            {
                case MeshGraphic g when imageBakes.Peek(g) is { Ready: true } image && image.MatchedFrame == bakes.Frame:
                    DrawPremultiplied(image.Texture, image.Origin + image.Corner, item);
                    drawnAs[i] = UiDrawnAs.Bake;
                    break;
                case MeshGraphic g:
                    DrawMeshGraphic(g, item);
                    drawnAs[i] = UiDrawnAs.Mesh;
                    break;
                case Text t:
                    drawnAs[i] = DrawText(t, item, ui.FontMetrics) ? UiDrawnAs.Bake : UiDrawnAs.Glyphs;
                    break;
            }
        }
        Premultiplied(false);
        if (scissor) EndScissor();
        scissor = false;
        DrawCallCounter.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    UiDrawnAs[] drawnAs = [];

    /// <summary>How the UI item at <paramref name="index"/> was drawn in the last frame, for diagnostics.</summary>
    public UiDrawnAs DrawnAs(int index) => index >= 0 && index < drawnAs.Length ? drawnAs[index] : UiDrawnAs.Skipped;

    /// <summary>Whether texts with a shadow or outline are drawn from bakes (true) or layer by layer every frame.</summary>
    public bool BakeTextEffects { get; set; } = true;

    /// <summary>Texts with a shadow or outline kept baked, for tests and diagnostics.</summary>
    public int BakedTextCount => bakes.Count;

    /// <summary>Whether still images are drawn from bakes (true) or from their meshes every frame.</summary>
    public bool BakeImages { get; set; } = true;

    /// <summary>Images kept baked, for tests and diagnostics.</summary>
    public int BakedImageCount => imageBakes.Count;

    /// <summary>Texts and images baked again in the last frame because their look changed.</summary>
    public int RebakedLastFrame { get; private set; }

    // Before anything is drawn: texts with effects whose look changed are drawn again into their own textures.
    void BakeTexts(IReadOnlyList<UiDrawItem> items, Skulkers.Engine.Ui.Typography.IFontMetrics metrics)
    {
        bakes.BeginFrame();
        RebakedLastFrame = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Graphic is not Text text || !Bakeable(text, item)) continue;
            var font = fonts.Get(text.EffectiveFont);
            var layout = text.GetLayout(metrics, item.LocalRect);
            if (layout.Glyphs.Count == 0) continue;
            float px = layout.FontSize * item.PixelScale;
            var outline = Effect<Outline>(text);
            var shadow = Effect<Shadow>(text);
            var look = new BakedText.Look(text.Version, item.LocalRect, layout.FontSize, px,
                new Vector4(item.ToScreen.M11, item.ToScreen.M12, item.ToScreen.M21, item.ToScreen.M22), Fraction(item), item.Color, font.Texture.Id,
                outline?.EffectColor ?? default, (outline?.EffectDistance ?? Vector2.Zero) * item.PixelScale,
                shadow?.EffectColor ?? default, ShadowOffset(shadow, item));
            var bake = bakes.For(text);
            // A screen whose texts all settle at once spreads their bakes over a few frames.
            if (!bake.Settled(look) || RebakedLastFrame >= MaxBakesPerFrame) continue;
            RebakedLastFrame++;
            Bake(bake, look, font, layout.Glyphs, item, px, outline, shadow);
        }
    }

    // Before anything is drawn: still images whose mesh changed are drawn again into their own textures, and those
    // that match their bake are marked to be drawn from it. An image larger than half the window is drawn as it is:
    // its bake would cost as much to draw and a lot to keep.
    void BakeStillImages(IReadOnlyList<UiDrawItem> items, int maxArea)
    {
        int frame = bakes.Frame;
        imageBakes.BeginFrame(frame);
        // A bake is drawn without multisampling, which would show on the edges of turned or half-pixel images; the
        // GLs that multisample are the ones whose fill is cheap enough not to need bakes.
        multisampled ??= GlInfo.Samples() > 1;
        if (!BakeImages || multisampled == true) return;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Graphic is not MeshGraphic g || item.Color.A <= 0.002f) continue;
            if (item.Clipped && (item.Clip.Width <= 0f || item.Clip.Height <= 0f)) continue;
            mesh.Clear();
            g.Populate(mesh, item);
            var vertices = mesh.Vertices;
            var indices = mesh.Indices;
            if (indices.Length == 0 || vertices.Length > BakedImage.MaxVertices || indices.Length > BakedImage.MaxIndices) continue;
            var shadow = g.SceneObject.GetComponent<Shadow>();
            bool shaded = shadow != null && shadow.Enabled && shadow.EffectColor.A * item.Color.A > 0.002f;
            var offset = shaded ? shadow!.EffectDistance * item.PixelScale * new Vector2(1f, -1f) : Vector2.Zero;
            if (!Shows(item, Vector2.Zero) && !(shaded && Shows(item, offset))) continue;
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            for (int v = 0; v < vertices.Length; v++)
            {
                min = Vector2.Min(min, vertices[v].Position);
                max = Vector2.Max(max, vertices[v].Position);
            }
            if (shaded)
            {
                min = Vector2.Min(min, min + offset);
                max = Vector2.Max(max, max + offset);
            }
            var origin = new Vector2(MathF.Floor(min.X), MathF.Floor(min.Y));
            int width = (int)(MathF.Ceiling(max.X) - origin.X), height = (int)(MathF.Ceiling(max.Y) - origin.Y);
            if (width <= 0 || height <= 0 || (long)width * height > maxArea) continue;
            var look = new BakedImage.Look(g.MainTexture, g.MainTexture?.Version ?? 0, offset,
                shaded ? shadow!.EffectColor with { A = shadow.EffectColor.A * item.Color.A } : default);
            var bake = imageBakes.For(g, frame);
            bake.Origin = origin;
            if (bake.Matches(vertices, indices, origin, look))
            {
                bake.MatchedFrame = frame;
                continue;
            }
            if (!bake.Settled(vertices, indices, origin, look) || RebakedLastFrame >= MaxBakesPerFrame) continue;
            RebakedLastFrame++;
            BakeImage(bake, g, look, origin, width, height, shaded);
            bake.MatchedFrame = frame;
        }
    }

    /// <summary>Whether runs of overlapping bakes are composed into one texture each (true) or drawn one by one.</summary>
    public bool GroupBakes { get; set; } = true;

    /// <summary>Runs of bakes kept composed, for tests and diagnostics.</summary>
    public int BakeGroupCount => groups.Count;

    // After the texts and images are baked: notes which item draws from which bake and where, and lets the groups
    // stand in for the runs that overlap.
    void PlanGroups(IReadOnlyList<UiDrawItem> items, int maxArea)
    {
        var quads = groups.Quads(items.Count);
        if (!GroupBakes) return;
        int frame = bakes.Frame;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Clipped) continue;
            if (item.Color.A <= 0.002f || (item.Graphic is Text { Value.Length: 0 }))
                quads[i] = new BakeGroups.Quad { Empty = true };
            else if (item.Graphic is MeshGraphic g && imageBakes.Peek(g) is { Ready: true } image && image.MatchedFrame == frame)
                quads[i] = new BakeGroups.Quad { Texture = image.Texture, At = image.Origin + image.Corner, Version = image.Version, Valid = true };
            else if (item.Graphic is Text t && ReadyBake(t, item) is { } text)
                quads[i] = new BakeGroups.Quad
                {
                    Texture = text.Texture,
                    At = new Vector2(MathF.Floor(item.ToScreen.M31), MathF.Floor(item.ToScreen.M32)) + text.Corner,
                    Version = text.Version,
                    Valid = true,
                };
        }
        int baked = RebakedLastFrame;
        groups.Plan(items, items.Count, frame, maxArea, bakes, ref baked, MaxBakesPerFrame);
        RebakedLastFrame = baked;
    }

    void BakeImage(BakedImage bake, MeshGraphic g, in BakedImage.Look look, Vector2 origin, int width, int height, bool shaded)
    {
        var tex = textures.Get(g.MainTexture);
        var target = bakes.Scratch(width, height);
        DrawCallCounter.Flush();
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // As for texts: colour blends as on the screen, coverage adds up, so the texture holds the layers premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        if (shaded) Submit(tex, look.ShadowOffset - origin, ToRaylib(look.ShadowColor));
        Submit(tex, -origin, null);
        DrawCallCounter.Flush();
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();
        bakes.CopyOut(ref bake.Texture, width, height);
        bake.Corner = Vector2.Zero;
        bake.Baked(mesh.Vertices, mesh.Indices, origin, look);
    }

    // Where the text sits within its whole screen pixel: glyphs snap to pixels from there, so the bake keeps it.
    static Vector2 Fraction(in UiDrawItem item) =>
        new(item.ToScreen.M31 - MathF.Floor(item.ToScreen.M31), item.ToScreen.M32 - MathF.Floor(item.ToScreen.M32));

    static T? Effect<T>(Text text) where T : Behaviour
    {
        var effect = text.SceneObject.GetComponent<T>();
        return effect != null && effect.Enabled ? effect : null;
    }

    static Vector2 ShadowOffset(Shadow? shadow, in UiDrawItem item) =>
        shadow == null ? Vector2.Zero : shadow.EffectDistance * item.PixelScale * new Vector2(1f, -1f);

    // Upright, showing texts with a shadow or an outline: ten or so layers of glyphs each, worth drawing once.
    bool Bakeable(Text text, in UiDrawItem item)
    {
        if (!BakeTextEffects || item.Color.A <= 0.002f || Turned(item)) return false;
        if (item.Clipped && (item.Clip.Width <= 0f || item.Clip.Height <= 0f)) return false;
        return Effect<Outline>(text) != null || Effect<Shadow>(text) != null;
    }

    unsafe void Bake(BakedText bake, in BakedText.Look look, Font font, IReadOnlyList<Skulkers.Engine.Ui.Typography.GlyphPlacement> glyphs, in UiDrawItem item, float px, Outline? outline, Shadow? shadow)
    {
        // The glyphs' box about the text's whole-pixel origin, grown by the outline, the shadow and a pixel of rounding.
        var upright = new Matrix3x2(item.ToScreen.M11, item.ToScreen.M12, item.ToScreen.M21, item.ToScreen.M22, look.Fraction.X, look.Fraction.Y);
        float scale = px / font.BaseSize, pad = QuadPadding(font);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint == ' ' || g.Codepoint == '\t') continue;
            var pos = Vector2.Transform(g.TopLeft, upright);
            int index = glyphIndex.Index(font, g.Codepoint);
            var info = font.Glyphs[index];
            var rec = font.Recs[index];
            var a = pos + new Vector2((info.OffsetX - pad) * scale, (info.OffsetY - pad) * scale);
            var b = a + new Vector2((rec.Width + 2f * pad) * scale, (rec.Height + 2f * pad) * scale);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        if (min.X > max.X)
        {
            bake.Ready = false;
            return;
        }
        var grow = new Vector2(MathF.Abs(look.OutlineDistance.X), MathF.Abs(look.OutlineDistance.Y)) + Vector2.One;
        min -= grow;
        max += grow;
        min = Vector2.Min(min, min + look.ShadowDistance);
        max = Vector2.Max(max, max + look.ShadowDistance);
        min = new Vector2(MathF.Floor(min.X), MathF.Floor(min.Y));
        max = new Vector2(MathF.Ceiling(max.X), MathF.Ceiling(max.Y));
        int width = (int)(max.X - min.X), height = (int)(max.Y - min.Y);
        var target = bakes.Scratch(width, height);

        var local = item;
        local.ToScreen = upright with { M31 = look.Fraction.X - min.X, M32 = look.Fraction.Y - min.Y };
        local.Clipped = false;
        var all = new UiRect(Vector2.Zero, new Vector2(width, height));
        DrawCallCounter.Flush();
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as on the screen; coverage adds up, so the texture holds the layers premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawLayers(font, glyphs, local, all, px, outline, shadow);
        DrawCallCounter.Flush();
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();
        bakes.CopyOut(bake, width, height);
        bake.Corner = min;
        bake.Baked = look;
        bake.Ready = true;
        bake.Version++;
    }

    const int MaxBakesPerFrame = 3;

    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    void Premultiplied(bool on)
    {
        if (premultiplied == on) return;
        premultiplied = on;
        DrawCallCounter.Flush();
        if (on) Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        else Raylib_cs.Raylib.EndBlendMode();
    }

    // A baked text as one quad at its whole-pixel origin, pixel for pixel.
    void DrawBaked(BakedText bake, in UiDrawItem item) =>
        DrawPremultiplied(bake.Texture, new Vector2(MathF.Floor(item.ToScreen.M31), MathF.Floor(item.ToScreen.M32)) + bake.Corner, item);

    // A bake as one quad with its top left corner on a whole pixel, texel for pixel.
    void DrawPremultiplied(Raylib_cs.Texture2D tex, Vector2 at, in UiDrawItem item)
    {
        var reach = Reach(item);
        if (at.X > reach.Max.X || at.Y > reach.Max.Y || at.X + tex.Width < reach.Min.X || at.Y + tex.Height < reach.Min.Y) return;
        Premultiplied(true);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(Quads);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(at, 0f, 0f, 1f, 0f, false, 0f, 0f);
        Corner(at, 0f, tex.Height, 1f, 0f, false, 0f, 1f);
        Corner(at, tex.Width, tex.Height, 1f, 0f, false, 1f, 1f);
        Corner(at, tex.Width, 0f, 1f, 0f, false, 1f, 0f);
        Rlgl.End();
    }

    // Made on first use: the pass is created before the window (and its GL) exists.
    OutlineTextShader? Outliner()
    {
        if (outlinerTried) return outliner;
        outlinerTried = true;
        var shader = new OutlineTextShader();
        if (shader.IsValid) outliner = shader;
        else
        {
            shader.Dispose();
            Log.Warning("ui", "The outline shader did not compile; outlines are drawn as offset copies.");
        }
        return outliner;
    }


    void SetClip(in UiDrawItem item)
    {
        if (!item.Clipped)
        {
            if (scissor) EndScissor();
            scissor = false;
            return;
        }
        if (scissor && currentClip == item.Clip) return;
        currentClip = item.Clip;
        scissor = true;
        var c = item.Clip;
        DrawCallCounter.Flush();
        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(c.Min.X), (int)MathF.Floor(c.Min.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    static void EndScissor()
    {
        DrawCallCounter.Flush();
        Raylib_cs.Raylib.EndScissorMode();
    }

    // The screen area an item can reach: the window, narrowed to its mask.
    UiRect Reach(in UiDrawItem item) => item.Clipped ? visible.Intersect(item.Clip) : visible;

    // False when every vertex is transparent or the mesh's bounds miss the area it can reach.
    bool Shows(in UiDrawItem item, Vector2 offset)
    {
        var vertices = mesh.Vertices;
        if (vertices.Length == 0) return false;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        bool any = false;
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            if (v.Color.A > 0.002f) any = true;
            if (v.Position.X < minX) minX = v.Position.X;
            if (v.Position.X > maxX) maxX = v.Position.X;
            if (v.Position.Y < minY) minY = v.Position.Y;
            if (v.Position.Y > maxY) maxY = v.Position.Y;
        }
        if (!any) return false;
        var reach = Reach(item);
        return maxX + offset.X >= reach.Min.X && minX + offset.X <= reach.Max.X && maxY + offset.Y >= reach.Min.Y && minY + offset.Y <= reach.Max.Y;
    }

    void DrawMeshGraphic(MeshGraphic g, in UiDrawItem item)
    {
        Premultiplied(false);
        var shadow = g.SceneObject.GetComponent<Shadow>();
        mesh.Clear();
        g.Populate(mesh, item);
        var tex = textures.Get(g.MainTexture);
        if (shadow != null && shadow.Enabled && shadow.EffectColor.A * item.Color.A > 0.002f)
        {
            var offset = shadow.EffectDistance * item.PixelScale * new Vector2(1f, -1f);
            if (Shows(item, offset)) Submit(tex, offset, ToRaylib(shadow.EffectColor with { A = shadow.EffectColor.A * item.Color.A }));
        }
        if (Shows(item, Vector2.Zero)) Submit(tex, Vector2.Zero, default);
    }

    void Submit(Raylib_cs.Texture2D tex, Vector2 offset, Color? flat)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (indices.Length == 0) return;
        // The batch keeps textured draws in quad mode (a texture switch opens a quad draw), so each triangle goes
        // in as a quad with its last corner repeated.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(Quads);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Emit(vertices[indices[i]], offset, flat);
            Emit(vertices[indices[i + 1]], offset, flat);
            Emit(vertices[indices[i + 2]], offset, flat);
            Emit(vertices[indices[i + 2]], offset, flat);
        }
        Rlgl.End();
    }

    static void Emit(in UiVertex v, Vector2 offset, Color? flat)
    {
        var c = flat ?? ToRaylib(v.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X + offset.X, v.Position.Y + offset.Y);
    }

    // The text's bake when it is the one to draw this frame.
    BakedText? ReadyBake(Text text, in UiDrawItem item) =>
        Bakeable(text, item) && bakes.Peek(text) is { Ready: true } bake && bake.LastDrawn == bakes.Frame && bake.Baked.Version == text.Version ? bake : null;

    // True when the text was drawn from its bake.
    bool DrawText(Text text, in UiDrawItem item, Skulkers.Engine.Ui.Typography.IFontMetrics metrics)
    {
        if (ReadyBake(text, item) is { } bake)
        {
            DrawBaked(bake, item);
            return true;
        }
        Premultiplied(false);
        var font = fonts.Get(text.EffectiveFont);
        var layout = text.GetLayout(metrics, item.LocalRect);
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0) return false;
        float px = layout.FontSize * item.PixelScale;
        DrawLayers(font, glyphs, item, Reach(item), px, Effect<Outline>(text), Effect<Shadow>(text));
        return false;
    }

    // Shadow, outline and glyphs, in that order, as the text is drawn on the screen or into its bake.
    void DrawLayers(Font font, IReadOnlyList<Skulkers.Engine.Ui.Typography.GlyphPlacement> glyphs, in UiDrawItem item, UiRect reach, float px, Outline? outline, Shadow? shadow)
    {
        float alpha = item.Color.A;
        if (shadow != null)
            DrawGlyphs(font, glyphs, item, reach, px, ShadowOffset(shadow, item), shadow.EffectColor with { A = shadow.EffectColor.A * alpha });

        if (outline != null)
        {
            var d = outline.EffectDistance * item.PixelScale;
            var oc = outline.EffectColor with { A = outline.EffectColor.A * alpha };
            // Eight offset copies read as a solid outline at the thicknesses the game uses; upright text has the
            // shader lay all eight in one pass.
            if (!Turned(item) && FitsPadding(font, px, d) && Outliner() is { } shader) DrawOutline(shader, font, glyphs, item, reach, px, d, oc);
            else
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    DrawGlyphs(font, glyphs, item, reach, px, new Vector2(MathF.Cos(a) * d.X, MathF.Sin(a) * d.Y), oc);
                }
            }
        }
        DrawGlyphs(font, glyphs, item, reach, px, Vector2.Zero, null);
    }

    // How far a glyph's quad reaches past its ink: the atlas may hold more clear space than a quad needs.
    static float QuadPadding(Font font) => MathF.Min(font.GlyphPadding, RaylibFontSet.DrawPadding);

    // The shader samples up to twice the outline's reach past a quad: that must stay on the glyph's own clear padding.
    static bool FitsPadding(Font font, float px, Vector2 distance)
    {
        float texels = MathF.Max(MathF.Abs(distance.X), MathF.Abs(distance.Y)) * font.BaseSize / px;
        return 2f * texels + QuadPadding(font) < 2f * font.GlyphPadding;
    }

    static bool Turned(in UiDrawItem item) => MathF.Abs(MathF.Atan2(item.ToScreen.M12, item.ToScreen.M11)) > 0.05f * MathF.PI / 180f;

    // The outline of upright text in one pass: each glyph's quad grows by the outline's reach and the shader samples
    // the glyph at the eight offsets. The glyphs go on top afterwards, as they do over the eight copies.
    unsafe void DrawOutline(OutlineTextShader shader, Font font, IReadOnlyList<Skulkers.Engine.Ui.Typography.GlyphPlacement> glyphs, in UiDrawItem item, UiRect reach, float px, Vector2 distance, EngineColor outlineColor)
    {
        float scale = px / font.BaseSize;
        float pad = QuadPadding(font);
        float texW = font.Texture.Width, texH = font.Texture.Height;
        var reachPx = new Vector2(MathF.Abs(distance.X), MathF.Abs(distance.Y));
        var reachUv = new Vector2(reachPx.X / scale / texW, reachPx.Y / scale / texH);
        if (outlineColor.A <= 0.002f) return;
        DrawCallCounter.Flush();
        Raylib_cs.Raylib.BeginShaderMode(shader.Shader);
        shader.Set(reachUv);

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(Quads);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint == ' ' || g.Codepoint == '\t') continue;
            var pos = Vector2.Transform(g.TopLeft, item.ToScreen);
            if (pos.X - px * 1.5f - reachPx.X > reach.Max.X || pos.Y - px * 1.5f - reachPx.Y > reach.Max.Y ||
                pos.X + px * 1.5f + reachPx.X < reach.Min.X || pos.Y + px * 1.5f + reachPx.Y < reach.Min.Y) continue;
            pos = Snap(pos);

            int index = glyphIndex.Index(font, g.Codepoint);
            var info = font.Glyphs[index];
            var rec = font.Recs[index];
            float x = (info.OffsetX - pad) * scale - reachPx.X, y = (info.OffsetY - pad) * scale - reachPx.Y;
            float w = (rec.Width + 2f * pad) * scale + 2f * reachPx.X, h = (rec.Height + 2f * pad) * scale + 2f * reachPx.Y;
            float u0 = (rec.X - pad) / texW - reachUv.X, v0 = (rec.Y - pad) / texH - reachUv.Y;
            float u1 = (rec.X + rec.Width + pad) / texW + reachUv.X, v1 = (rec.Y + rec.Height + pad) / texH + reachUv.Y;

            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(outlineColor.R8, outlineColor.G8, outlineColor.B8, outlineColor.A8);
            Corner(pos, x, y, 1f, 0f, false, u0, v0);
            Corner(pos, x, y + h, 1f, 0f, false, u0, v1);
            Corner(pos, x + w, y + h, 1f, 0f, false, u1, v1);
            Corner(pos, x + w, y, 1f, 0f, false, u1, v0);
        }
        Rlgl.End();
        DrawCallCounter.Flush();
        Raylib_cs.Raylib.EndShaderMode();
    }

    // Every glyph of one text as quads on the font's texture in one batch, placed as the library places a glyph.
    unsafe void DrawGlyphs(Font font, IReadOnlyList<Skulkers.Engine.Ui.Typography.GlyphPlacement> glyphs, in UiDrawItem item, UiRect reach, float px, Vector2 offset, EngineColor? flat)
    {
        // Turned text (a rotated rect) turns each glyph about its own corner; upright text snaps to whole pixels.
        float radians = MathF.Atan2(item.ToScreen.M12, item.ToScreen.M11);
        bool turned = MathF.Abs(radians) > 0.05f * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float scale = px / font.BaseSize;
        float pad = QuadPadding(font);
        float texW = font.Texture.Width, texH = font.Texture.Height;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(Quads);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint == ' ' || g.Codepoint == '\t') continue;
            var pos = Vector2.Transform(g.TopLeft, item.ToScreen) + offset;
            // A glyph stays within about one and a half font sizes of its top left corner, however it is turned.
            if (pos.X - px * 1.5f > reach.Max.X || pos.Y - px * 1.5f > reach.Max.Y || pos.X + px * 1.5f < reach.Min.X || pos.Y + px * 1.5f < reach.Min.Y) continue;
            EngineColor c;
            if (flat is { } f) c = f;
            else if (g.Color is { } markup) c = markup with { A = markup.A * item.Color.A };
            else c = item.Color;
            if (c.A <= 0.002f) continue;
            if (!turned) pos = Snap(pos);

            int index = glyphIndex.Index(font, g.Codepoint);
            var info = font.Glyphs[index];
            var rec = font.Recs[index];
            float x = (info.OffsetX - pad) * scale, y = (info.OffsetY - pad) * scale;
            float w = (rec.Width + 2f * pad) * scale, h = (rec.Height + 2f * pad) * scale;
            float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
            float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;

            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
            Corner(pos, x, y, cos, sin, turned, u0, v0);
            Corner(pos, x, y + h, cos, sin, turned, u0, v1);
            Corner(pos, x + w, y + h, cos, sin, turned, u1, v1);
            Corner(pos, x + w, y, cos, sin, turned, u1, v0);
        }
        Rlgl.End();
    }

    static void Corner(Vector2 origin, float x, float y, float cos, float sin, bool turned, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        if (turned) Rlgl.Vertex2f(origin.X + x * cos - y * sin, origin.Y + x * sin + y * cos);
        else Rlgl.Vertex2f(origin.X + x, origin.Y + y);
    }

    // To the nearest whole pixel, halves up: the same wherever the text sits, so a bake lands where drawing would.
    static Vector2 Snap(Vector2 p) => new(MathF.Floor(p.X + 0.5f), MathF.Floor(p.Y + 0.5f));

    static Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        bakes.Dispose();
        imageBakes.Dispose();
        groups.Dispose();
        outliner?.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
