/*
 * Lays out the children collected by the base class in two passes: the first totals their lengths
 * along the main axis, the second places them one after another from an aligned start. Subclasses
 * choose the axis through Vertical. MainSize must agree with the sizes chosen in the second pass,
 * or the alignment uses a wrong total.
 */
using System.Numerics;

namespace Skulkers.Engine.Ui.Layout;

/// <summary>Children in a row or a column, with spacing; the group can size them along either axis.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Children get the group's inner width (along a column) or share it equally (along a row).</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>
    /// An equal share along a column, the full inner height along a row.
    /// </summary>
    public bool ControlChildHeight { get; set; }

    protected abstract bool Vertical { get; }

    protected override void Arrange(Vector2 size)
    {
        var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        int n = Children.Count;
        // The base class calls this only with children present, so n is at least 1. Inner length
        // 320, spacing 10, three children: (320 - 20) / 3 = 100.
        float share = ((Vertical ? inner.Y : inner.X) - Spacing * (n - 1)) / n;
        float total = 0f;
        for (int i = 0; i < n; i++) total += MainSize(Children[i], size, inner, share);
        total += Spacing * (n - 1);

        float alignMain = Vertical ? ChildAlignment.VerticalDown() : ChildAlignment.Horizontal();
        float alignCross = Vertical ? ChildAlignment.Horizontal() : ChildAlignment.VerticalDown();
        // Overflowing children make the leftover negative, so a positive alignment factor starts
        // them before the padding.
        float cursor = (Vertical ? Padding.Top : Padding.Left) + ((Vertical ? inner.Y : inner.X) - total) * alignMain;
        for (int i = 0; i < n; i++)
        {
            var child = Children[i];
            var current = CurrentSize(child, size);
            var s = Vertical
                ? new Vector2(ControlChildWidth ? inner.X : current.X, ControlChildHeight ? share : current.Y)
                : new Vector2(ControlChildWidth ? share : current.X, ControlChildHeight ? inner.Y : current.Y);
            if (Vertical) Place(child, Padding.Left + (inner.X - s.X) * alignCross, cursor, s);
            else Place(child, cursor, Padding.Top + (inner.Y - s.Y) * alignCross, s);
            cursor += (Vertical ? s.Y : s.X) + Spacing;
        }
    }

    float MainSize(RectTransform child, Vector2 size, Vector2 inner, float share)
    {
        var current = CurrentSize(child, size);
        if (Vertical) return ControlChildHeight ? share : current.Y;
        return ControlChildWidth ? share : current.X;
    }
}
