using System.Numerics;

namespace Skulkers.Engine.Ui;

/// <summary>Geometry for filled images: linear fills clip quads, radial fills are a fan from the centre to the rect's edge.</summary>
internal static class ImageFill
{
    /// <summary>The part of the rect a horizontal or vertical fill shows.</summary>
    public static UiRect LinearClip(UiRect rect, FillMethod method, FillOrigin origin, float amount)
    {
        if (method == FillMethod.Horizontal)
        {
            float w = rect.Width * amount;
            return origin == FillOrigin.Right
                ? new UiRect(new Vector2(rect.Max.X - w, rect.Min.Y), new Vector2(w, rect.Height))
                : new UiRect(rect.Min, new Vector2(w, rect.Height));
        }
        float h = rect.Height * amount;
        return origin == FillOrigin.Top
            ? new UiRect(new Vector2(rect.Min.X, rect.Max.Y - h), new Vector2(rect.Width, h))
            : new UiRect(rect.Min, new Vector2(rect.Width, h));
    }

    /// <summary>A quad cut down to a clip rect, with its texture coordinates cut to match.</summary>
    public static void ClippedQuad(UiMesh mesh, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, UiRect clip)
    {
        var cmin = Vector2.Max(min, clip.Min);
        var cmax = Vector2.Min(max, clip.Max);
        if (cmax.X <= cmin.X || cmax.Y <= cmin.Y) return;
        var size = max - min;
        var uvSize = uvMax - uvMin;
        var u0 = uvMin + (cmin - min) / size * uvSize;
        var u1 = uvMin + (cmax - min) / size * uvSize;
        mesh.Quad(cmin, cmax, u0, u1);
    }

    /// <summary>
    /// A sweep of <paramref name="amount"/> of a full turn. Angles are measured in the rect's unit square, so a quarter
    /// fill covers a quarter of any rect; between the corners the edge is straight, so the fan needs only the corners.
    /// </summary>
    public static void Radial(UiMesh mesh, UiRect rect, Vector2 uvMin, Vector2 uvMax, float amount, FillOrigin origin, bool clockwise)
    {
        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        if (amount >= 1f)
        {
            mesh.Quad(rect.Min, rect.Max, uvMin, uvMax);
            return;
        }
        float sweep = 360f * amount;
        float dir = clockwise ? -1f : 1f;
        var center = rect.Center;
        int c = mesh.Add(center, Uv(center, rect, uvMin, uvMax));
        int prev = mesh.Add(EdgePoint(rect, start), Uv(EdgePoint(rect, start), rect, uvMin, uvMax));
        // Corners sit at 45 + 90k degrees in the unit square; visit those inside the sweep, then the end.
        float travelled = 0f;
        while (true)
        {
            float angle = start + dir * travelled;
            float next = NextCorner(angle, dir);
            float step = MathF.Abs(next - angle);
            if (step < 1e-4f) step = 90f;
            travelled += step;
            bool last = travelled >= sweep;
            if (last) travelled = sweep;
            var p = EdgePoint(rect, start + dir * travelled);
            int idx = mesh.Add(p, Uv(p, rect, uvMin, uvMax));
            mesh.Triangle(c, prev, idx);
            prev = idx;
            if (last) break;
        }
    }

    static float NextCorner(float angle, float dir)
    {
        // Corners at 45, 135, 225, 315 (mod 360), strictly ahead in the sweep direction.
        float k = (angle - 45f) / 90f;
        float n = dir > 0f ? MathF.Floor(k + 1e-4f) + 1f : MathF.Ceiling(k - 1e-4f) - 1f;
        return 45f + n * 90f;
    }

    static Vector2 EdgePoint(UiRect rect, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float t = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var unit = d * t; // on the square [-1, 1]
        return rect.Center + unit * (rect.Size * 0.5f);
    }

    static Vector2 Uv(Vector2 p, UiRect rect, Vector2 uvMin, Vector2 uvMax) =>
        uvMin + (p - rect.Min) / rect.Size * (uvMax - uvMin);
}
