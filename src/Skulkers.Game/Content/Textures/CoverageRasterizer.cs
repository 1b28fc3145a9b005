/*
 * Turns closed outlines into a grey-scale mask and can thicken that mask afterwards. Fill cuts
 * each pixel row into sub-rows, finds where a horizontal line through each one crosses the polygon
 * edges, and hands every inside stretch to Span, which adds the share of each pixel it covers.
 * Dilate works on a finished mask such as Fill returns, so it comes second. No state is kept
 * between calls, and both public methods return a new array laid out row by row, width values per
 * row.
 */
using System.Numerics;

namespace Skulkers.Game.Content.Textures;

/// <summary>Fills closed polylines (non-zero winding) into an anti-aliased coverage map, 4 sub-rows per pixel.</summary>
public static class CoverageRasterizer
{
    const int SubRows = 4;

    /// <summary>Coverage 0-1 per pixel, row 0 at the bottom; polygons are in pixel units (y up).</summary>
    public static float[] Fill(IReadOnlyList<IReadOnlyList<Vector2>> polygons, int width, int height)
    {
        var coverage = new float[width * height];
        var crossings = new List<(float X, int Winding)>();
        for (int row = 0; row < height * SubRows; row++)
        {
            // Samples the middle of the sub-row: pixel row 0 is sampled at 0.125, 0.375, 0.625 and
            // 0.875.
            float y = (row + 0.5f) / SubRows;
            crossings.Clear();
            foreach (var poly in polygons)
            {
                for (int i = 0; i < poly.Count; i++)
                {
                    var a = poly[i];
                    var b = poly[(i + 1) % poly.Count];
                    if (a.Y == b.Y) continue;
                    bool up = b.Y > a.Y;
                    float lo = up ? a.Y : b.Y, hi = up ? b.Y : a.Y;
                    // The range is half open, so a vertex shared by two edges running the same way
                    // counts once. Counting it twice would upset the winding for the rest of the
                    // row.
                    if (y < lo || y >= hi) continue;
                    float x = a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                    crossings.Add((x, up ? 1 : -1));
                }
            }
            if (crossings.Count < 2) continue;
            crossings.Sort((p, q) => p.X.CompareTo(q.X));
            int winding = 0;
            int pixelRow = row / SubRows;
            for (int i = 0; i < crossings.Count - 1; i++)
            {
                winding += crossings[i].Winding;
                if (winding == 0) continue;
                // Winding is non-zero only between these two crossings, so the spans of one
                // sub-row never overlap and their coverage can simply be added.
                Span(coverage, pixelRow * width, width, crossings[i].X, crossings[i + 1].X);
            }
        }
        return coverage;
    }

    static void Span(float[] coverage, int rowStart, int width, float x0, float x1)
    {
        x0 = Math.Clamp(x0, 0f, width);
        x1 = Math.Clamp(x1, 0f, width);
        if (x1 <= x0) return;
        // When x1 equals width, the cast would give a column one past the row, hence the limit.
        int first = (int)x0, last = Math.Min((int)x1, width - 1);
        for (int x = first; x <= last; x++)
        {
            float overlap = MathF.Min(x1, x + 1) - MathF.Max(x0, x);
            // A span from 1.25 to 3 gives pixel 1 an overlap of 0.75, so 0.1875 per sub-row and
            // 0.75 after all four. The cap absorbs rounding.
            if (overlap > 0f) coverage[rowStart + x] = MathF.Min(1f, coverage[rowStart + x] + overlap / SubRows);
        }
    }

    /// <summary>The coverage grown by <paramref name="radius"/> pixels (an outline around the shape).</summary>
    public static float[] Dilate(float[] coverage, int width, int height, float radius)
    {
        var result = new float[coverage.Length];
        int r = (int)MathF.Ceiling(radius);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float best = 0f;
                for (int dy = -r; dy <= r && best < 1f; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= height) continue;
                    for (int dx = -r; dx <= r; dx++)
                    {
                        int xx = x + dx;
                        if (xx < 0 || xx >= width) continue;
                        float d = MathF.Sqrt(dx * dx + dy * dy);
                        // With radius 3, a covered pixel up to 2.5 away counts in full, one at 3
                        // counts half, and one at 3.5 or more not at all, which keeps the grown
                        // edge soft.
                        float falloff = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                        best = MathF.Max(best, coverage[yy * width + xx] * falloff);
                    }
                }
                result[y * width + x] = best;
            }
        return result;
    }
}
