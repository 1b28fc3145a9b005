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
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Color.A <= 0.002f) continue;
            if (item.Clipped && (item.Clip.Width <= 0f || item.Clip.Height <= 0f)) continue;
            SetClip(item);
            switch (item.Graphic)
            {
                case MeshGraphic g: DrawMeshGraphic(g, item); break;
                case Text t: DrawText(t, item, ui.FontMetrics); break;
            }
        }
        if (scissor) EndScissor();
        scissor = false;
        DrawCallCounter.Flush();
        Rlgl.EnableBackfaceCulling();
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

    void DrawText(Text text, in UiDrawItem item, Skulkers.Engine.Ui.Typography.IFontMetrics metrics)
    {
        var font = fonts.Get(text.EffectiveFont);
        var layout = text.GetLayout(metrics, item.LocalRect);
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0) return;
        float px = layout.FontSize * item.PixelScale;
        float alpha = item.Color.A;
        var reach = Reach(item);

        var shadow = text.SceneObject.GetComponent<Shadow>();
        if (shadow != null && shadow.Enabled)
            DrawGlyphs(font, glyphs, item, reach, px, shadow.EffectDistance * item.PixelScale * new Vector2(1f, -1f), shadow.EffectColor with { A = shadow.EffectColor.A * alpha });

        var outline = text.SceneObject.GetComponent<Outline>();
        if (outline != null && outline.Enabled)
        {
            var d = outline.EffectDistance * item.PixelScale;
            var oc = outline.EffectColor with { A = outline.EffectColor.A * alpha };
            // Eight offset copies read as a solid outline at the thicknesses the game uses.
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                DrawGlyphs(font, glyphs, item, reach, px, new Vector2(MathF.Cos(a) * d.X, MathF.Sin(a) * d.Y), oc);
            }
        }
        DrawGlyphs(font, glyphs, item, reach, px, Vector2.Zero, null);
    }

    // Every glyph of one text as quads on the font's texture in one batch, placed as the library places a glyph.
    unsafe void DrawGlyphs(Font font, IReadOnlyList<Skulkers.Engine.Ui.Typography.GlyphPlacement> glyphs, in UiDrawItem item, UiRect reach, float px, Vector2 offset, EngineColor? flat)
    {
        // Turned text (a rotated rect) turns each glyph about its own corner; upright text snaps to whole pixels.
        float radians = MathF.Atan2(item.ToScreen.M12, item.ToScreen.M11);
        bool turned = MathF.Abs(radians) > 0.05f * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float scale = px / font.BaseSize;
        float pad = font.GlyphPadding;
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
            if (!turned) pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));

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

    static Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }
}
