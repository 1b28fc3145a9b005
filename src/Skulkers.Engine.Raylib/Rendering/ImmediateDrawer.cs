using System.Numerics;
using Raylib_cs;
using Skulkers.Engine.Rendering;
using EngineColor = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Raylib.Rendering;

/// <summary>World text and trails, built as camera-facing quads each frame with the library's batched drawing.</summary>
internal sealed unsafe class ImmediateDrawer(WorldRenderer owner)
{
    const int QuadMode = 0x0007;

    public void DrawText(WorldText text, Camera camera)
    {
        var font = owner.Font.Font;
        float lineHeight = text.LineHeight * MathF.Abs(text.Transform.LossyScale.Y);
        if (lineHeight <= 0f) return;
        float scale = lineHeight / font.BaseSize;
        Vector3 right, up;
        if (text.FaceCamera)
        {
            right = camera.Transform.Right;
            up = camera.Transform.Up;
        }
        else
        {
            right = text.Transform.Right;
            up = text.Transform.Up;
        }
        var origin = text.Transform.Position;
        string s = text.Text;
        int lines = 1;
        for (int i = 0; i < s.Length; i++) if (s[i] == '\n') lines++;
        float top = lines * lineHeight * 0.5f;

        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(QuadMode);
        if (text.OutlineColor.A > 0f)
        {
            float o = lineHeight * 0.05f;
            var c = text.OutlineColor;
            DrawLines(text, font, scale, origin + (right + up) * o, right, up, top, lineHeight, c);
            DrawLines(text, font, scale, origin + (right - up) * o, right, up, top, lineHeight, c);
            DrawLines(text, font, scale, origin + (-right + up) * o, right, up, top, lineHeight, c);
            DrawLines(text, font, scale, origin + (-right - up) * o, right, up, top, lineHeight, c);
        }
        DrawLines(text, font, scale, origin, right, up, top, lineHeight, text.Color);
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawCallCounter.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    static void DrawLines(WorldText text, Font font, float scale, Vector3 origin, Vector3 right, Vector3 up, float top, float lineHeight, EngineColor color)
    {
        string s = text.Text;
        int start = 0;
        float y = top;
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        while (start <= s.Length)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length;
            float width = MeasureLine(font, s, start, end) * scale;
            float x = text.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            for (int i = start; i < end; i++)
            {
                int cp = s[i];
                int index = Raylib_cs.Raylib.GetGlyphIndex(font, cp);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                if (cp != ' ')
                {
                    float pad = font.GlyphPadding;
                    float gx = x + (glyph.OffsetX - pad) * scale;
                    float gy = y - (glyph.OffsetY - pad) * scale;
                    float gw = (rec.Width + 2f * pad) * scale, gh = (rec.Height + 2f * pad) * scale;
                    float u0 = (rec.X - pad) / font.Texture.Width, v0 = (rec.Y - pad) / font.Texture.Height;
                    float u1 = (rec.X + rec.Width + pad) / font.Texture.Width, v1 = (rec.Y + rec.Height + pad) / font.Texture.Height;
                    Vector3 tl = origin + right * gx + up * gy;
                    Vector3 bl = tl - up * gh;
                    Vector3 br = bl + right * gw;
                    Vector3 tr = tl + right * gw;
                    Vertex(tl, u0, v0);
                    Vertex(bl, u0, v1);
                    Vertex(br, u1, v1);
                    Vertex(tr, u1, v0);
                }
                x += Advance(glyph, rec) * scale;
            }
            y -= lineHeight;
            start = end + 1;
        }
    }

    static float MeasureLine(Font font, string s, int start, int end)
    {
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            int index = Raylib_cs.Raylib.GetGlyphIndex(font, s[i]);
            w += Advance(font.Glyphs[index], font.Recs[index]);
        }
        return w;
    }

    static float Advance(GlyphInfo glyph, Rectangle rec) => glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width + glyph.OffsetX;

    static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    const int GlZero = 0, GlOne = 1, GlDstAlpha = 0x0304, GlOneMinusDstAlpha = 0x0305, GlFuncAdd = 0x8006, GlMin = 0x8007, GlMax = 0x8008;

    /// <summary>
    /// Every blob shadow, drawn so that overlapping blobs (the parts of one character, props side by side) darken
    /// the ground once, as much as the darkest of them. Their coverage is gathered with a maximum in the
    /// destination alpha and then applied, all on the blobs' own quads rather than over the whole view: the alpha
    /// under the quads is zeroed, the blobs are maxed into it, the quads are drawn again to darken the colour by it
    /// while zeroing it (so a second quad over the same pixel finds nothing left to apply), and the alpha is put
    /// back to opaque under them. With <paramref name="cover"/> it takes three passes: the alpha under the quads is
    /// made opaque, what the blobs leave of the light is kept at its minimum there, and the colour is darkened by it
    /// while the alpha goes back to opaque (so a second quad over the same pixel darkens nothing).
    /// </summary>
    public void DrawShadows(ReadOnlySpan<BlobShadow> shadows, Raylib_cs.Texture2D blob, ShadowCoverShader? cover)
    {
        if (shadows.Length == 0) return;
        DrawCallCounter.Flush();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        if (cover != null)
        {
            DrawShadowsCovered(shadows, blob, cover);
            return;
        }

        Mask(false, true);
        Blend(GlOne, GlZero, GlFuncAdd);
        Quads(shadows, Rlgl.GetTextureIdDefault(), strength: false, alpha: 0);

        Blend(GlOne, GlOne, GlMax);
        Quads(shadows, blob.Id, strength: true, alpha: 0);

        Mask(true, true);
        DrawCallCounter.Flush();
        Rlgl.SetBlendFactorsSeparate(GlZero, GlOneMinusDstAlpha, GlOne, GlZero, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Quads(shadows, Rlgl.GetTextureIdDefault(), strength: false, alpha: 0);

        Mask(false, true);
        Blend(GlOne, GlZero, GlFuncAdd);
        Quads(shadows, Rlgl.GetTextureIdDefault(), strength: false, alpha: 255);
        Mask(true, true);

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    static void DrawShadowsCovered(ReadOnlySpan<BlobShadow> shadows, Raylib_cs.Texture2D blob, ShadowCoverShader cover)
    {
        Mask(false, true);
        Blend(GlOne, GlZero, GlFuncAdd);
        Quads(shadows, Rlgl.GetTextureIdDefault(), strength: false, alpha: 255);

        Blend(GlOne, GlOne, GlMin);
        Raylib_cs.Raylib.BeginShaderMode(cover.Shader);
        Quads(shadows, blob.Id, strength: true, alpha: 0);
        Raylib_cs.Raylib.EndShaderMode();

        Mask(true, true);
        DrawCallCounter.Flush();
        Rlgl.SetBlendFactorsSeparate(GlZero, GlDstAlpha, GlOne, GlZero, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Quads(shadows, Rlgl.GetTextureIdDefault(), strength: false, alpha: 255);

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    // One ground quad per shadow, just above its plane; with strength, tinted by the shadow's own strength.
    static void Quads(ReadOnlySpan<BlobShadow> shadows, uint texture, bool strength, byte alpha)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(QuadMode);
        for (int i = 0; i < shadows.Length; i++)
        {
            var s = shadows[i];
            float y = s.Center.Y + 0.02f;
            byte a = strength ? (byte)(Math.Clamp(s.Strength, 0f, 1f) * 255f) : alpha;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, a);
            Corner(s.Center.X - s.Radius, y, s.Center.Z - s.Radius, 0f, 0f);
            Corner(s.Center.X - s.Radius, y, s.Center.Z + s.Radius, 0f, 1f);
            Corner(s.Center.X + s.Radius, y, s.Center.Z + s.Radius, 1f, 1f);
            Corner(s.Center.X + s.Radius, y, s.Center.Z - s.Radius, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawCallCounter.Flush();
    }

    static void Mask(bool colour, bool alpha)
    {
        DrawCallCounter.Flush();
        Rlgl.ColorMask(colour, colour, colour, alpha);
    }

    static void Blend(int source, int destination, int equation)
    {
        DrawCallCounter.Flush();
        Rlgl.SetBlendFactors(source, destination, equation);
        Rlgl.SetBlendMode(BlendMode.Custom);
    }

    static void Corner(float x, float y, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }

    public void DrawTrail(TrailRenderer trail, Camera camera)
    {
        int n = trail.PointCount;
        if (n < 2) return;
        Vector3 eye = camera.Transform.Position;
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(QuadMode);
        Side(trail, 0, eye, out var prevLeft, out var prevRight, out var prevColor);
        for (int i = 1; i < n; i++)
        {
            Side(trail, i, eye, out var left, out var right, out var color);
            Colored(prevLeft, prevColor);
            Colored(prevRight, prevColor);
            Colored(right, color);
            Colored(left, color);
            prevLeft = left;
            prevRight = right;
            prevColor = color;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawCallCounter.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    // Point i's two ribbon edges, spread across the view; index 0 is the oldest, drawn with the end width and colour.
    static void Side(TrailRenderer trail, int i, Vector3 eye, out Vector3 left, out Vector3 right, out EngineColor color)
    {
        int n = trail.PointCount;
        var p = trail.GetPoint(i).Position;
        var along = i + 1 < n ? trail.GetPoint(i + 1).Position - p : p - trail.GetPoint(i - 1).Position;
        var side = Vector3.Cross(along, eye - p);
        side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitX;
        float t = (float)i / (n - 1);
        float width = trail.EndWidth + (trail.StartWidth - trail.EndWidth) * t;
        color = EngineColor.LerpUnclamped(trail.EndColor, trail.StartColor, t);
        left = p - side * (width * 0.5f);
        right = p + side * (width * 0.5f);
    }

    static void Colored(Vector3 p, EngineColor c)
    {
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
