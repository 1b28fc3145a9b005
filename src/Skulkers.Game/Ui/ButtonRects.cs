/*
 * Saves callers from looking up a button's RectTransform through its scene object.
 */
using Skulkers.Engine.Ui;

namespace Skulkers.Game.Ui;

public static class ButtonRects
{
    /// <summary>The button's own rect.</summary>
    public static RectTransform Rect(this Button button) => button.SceneObject.GetComponent<RectTransform>()!;
}
