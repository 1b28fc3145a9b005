/*
 * Builds tweens on UI components by passing Tweens.To the component, a getter, a setter, an end
 * value and a duration. The lambdas are static and receive the component as an argument, so they
 * capture nothing. The scale tween instead goes through the component's transform.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening;

namespace Skulkers.Engine.Ui;

/// <summary>Tweens of UI properties; each tween's target is the component, so killing by target stops them.</summary>
public static class UiTweenExtensions
{
    /// <summary>Tweens an image's fill amount (which stays clamped to 0-1).</summary>
    public static Tween FillTo(this Image image, float end, float duration) =>
        Tweens.To(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, end, duration);

    /// <summary>
    /// Writes both coordinates on each step, so it competes with an AnchorPosX or AnchorPosY tween
    /// running on the same rect.
    /// </summary>
    public static Tween AnchorPosTo(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, end, duration);

    /// <summary>
    /// The setter rereads the position and replaces X alone, so an AnchorPosY tween can run
    /// alongside it. Writing 25 at (10, 40) gives (25, 40).
    /// </summary>
    public static Tween AnchorPosX(this RectTransform rect, float end, float duration) =>
        Tweens.To(rect, static r => r.AnchoredPosition.X, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { X = v }, end, duration);

    /// <summary>
    /// Mirror of AnchorPosX: X keeps whatever value it has when Y is written.
    /// </summary>
    public static Tween AnchorPosY(this RectTransform rect, float end, float duration) =>
        Tweens.To(rect, static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, end, duration);

    public static Tween SizeTo(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(rect, static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, end, duration);

    /// <summary>Tweens the 2D scale (through the object's transform, like every scale).</summary>
    public static Tween ScaleTo(this RectTransform rect, float end, float duration) => rect.Transform.ScaleTo(new Vector3(end, end, 1f), duration);

    /// <summary>
    /// Changes this graphic's own Alpha; the CanvasGroup overload changes the group's.
    /// </summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tweens.To(graphic, static g => g.Alpha, static (g, v) => g.Alpha = v, alpha, duration);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, alpha, duration);

    public static Tween ColorTo(this Graphic graphic, Color end, float duration) =>
        Tweens.To(graphic, static g => g.Color, static (g, v) => g.Color = v, end, duration);
}
