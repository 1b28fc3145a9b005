/*
 * Moves an image's fill amount to a value clamped to 0-1, ending the earlier tween so that two
 * never write it at once.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;

namespace Skulkers.Game.Ui;

/// <summary>A filled image moved to a value, at once or eased.</summary>
public sealed class UIImageFill : Behaviour
{
    public Image image = null!;
    Tween tween;

    public void SetValue(float percent, float valueChangeTime)
    {
        float p = Math.Clamp(percent, 0f, 1f);
        tween.Kill();
        // Easing from a NaN fill would stay NaN, so the value is written directly.
        if (valueChangeTime != 0f && !float.IsNaN(image.FillAmount))
            tween = image.FillTo(p, valueChangeTime).SetEase(Ease.InOutCubic);
        else image.FillAmount = p;
    }
}
