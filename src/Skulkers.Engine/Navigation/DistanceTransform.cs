/*
 * Compute runs Envelope down every column to find the nearest site within it, then along every row
 * over those results to add the horizontal part. The scratch arrays are shared by all lines, so
 * the output of one Envelope call must be read before the next.
 */
namespace Skulkers.Engine.Navigation;

/// <summary>
/// Exact squared Euclidean distance (in cells) from every cell of a grid to the nearest "site" cell,
/// with the index of that site: two separable passes of lower parabola envelopes.
/// </summary>
internal static class DistanceTransform
{
    /// <summary>
    /// Marks a cell without a site; being finite, it keeps Intersect from subtracting infinity from
    /// infinity, which gives NaN.
    /// </summary>
    const double Far = 1e18;

    /// <summary>Fills <paramref name="distanceSquared"/> and <paramref name="nearest"/> (-1 when the grid has no site).</summary>
    public static void Compute(bool[] site, int width, int height, float[] distanceSquared, int[] nearest)
    {
        int n = Math.Max(width, height);
        var f = new double[n];
        var d = new double[n];
        var arg = new int[n];
        var v = new int[n];
        var z = new double[n + 1];
        var column = new double[width * height];
        var columnSite = new int[width * height];

        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++) f[y] = site[y * width + x] ? 0 : Far;
            Envelope(f, height, d, arg, v, z);
            for (int y = 0; y < height; y++)
            {
                column[y * width + x] = d[y];
                columnSite[y * width + x] = arg[y];
            }
        }

        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            for (int x = 0; x < width; x++) f[x] = column[row + x];
            Envelope(f, width, d, arg, v, z);
            for (int x = 0; x < width; x++)
            {
                if (d[x] >= Far * 0.5)
                {
                    distanceSquared[row + x] = float.PositiveInfinity;
                    nearest[row + x] = -1;
                    continue;
                }

                int sx = arg[x];
                distanceSquared[row + x] = (float)d[x];
                // The row pass picks the column, and the column pass already knows the row. With
                // width 10, cell (2, 1) and a lone site at (5, 3), sx is 5, the stored row is 3,
                // the index is 35 and the squared distance 9 + 4 = 13.
                nearest[row + x] = columnSite[row + sx] * width + sx;
            }
        }
    }

    static void Envelope(double[] f, int n, double[] d, int[] arg, int[] v, double[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            double s = Intersect(f, q, v[k]);
            // The last parabola is hidden if the new one undercuts it at or before its own start.
            // The negative infinity in z[0] stops k from falling below 0.
            while (s <= z[k])
            {
                k--;
                s = Intersect(f, q, v[k]);
            }

            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }

        // Parabola v[k] is lowest between z[k] and z[k + 1]. As q only rises, k never has to move
        // back.
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            double dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
            arg[q] = v[k];
        }
    }

    /// <summary>
    /// The place where the parabolas rooted at q and p cross; q must differ from p. With both
    /// heights 0, p = 0 and q = 4 give 16 / 8 = 2, the midpoint.
    /// </summary>
    static double Intersect(double[] f, int q, int p) => (f[q] + (double)q * q - (f[p] + (double)p * p)) / (2.0 * q - 2.0 * p);
}
