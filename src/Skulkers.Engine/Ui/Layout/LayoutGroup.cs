using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Ui.Layout;

/// <summary>
/// Places its active UI children every layout pass. Children are pinned to the group's top-left corner and their
/// anchored position (and, where the group controls it, their size) is overwritten.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    protected readonly List<RectTransform> Children = new();

    public UiPadding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    internal void Arrange(RectTransform self, Vector2 size)
    {
        Children.Clear();
        var list = self.Transform.ChildrenList;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i].SceneObject;
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            var rt = o.GetComponent<RectTransform>();
            if (rt != null) Children.Add(rt);
        }
        if (Children.Count > 0) Arrange(size);
    }

    protected abstract void Arrange(Vector2 size);

    /// <summary>Size of a child before the group touches it, in a parent of the given size.</summary>
    protected static Vector2 CurrentSize(RectTransform child, Vector2 parentSize) =>
        (child.AnchorMax - child.AnchorMin) * parentSize + child.SizeDelta;

    /// <summary>Puts a child's top-left corner at (x, y) measured right and down from the group's top-left corner.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 childSize)
    {
        var pivot = child.Pivot;
        var topLeft = new Vector2(0f, 1f);
        var pos = new Vector2(x + pivot.X * childSize.X, -y - (1f - pivot.Y) * childSize.Y);
        if (child.AnchorMin != topLeft || child.AnchorMax != topLeft || child.AnchoredPosition != pos || child.SizeDelta != childSize)
            child.Set(topLeft, topLeft, pivot, pos, childSize);
    }
}
