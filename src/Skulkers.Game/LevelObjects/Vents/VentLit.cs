using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;

namespace Skulkers.Game.LevelObjects.Vents;

/// <summary>
/// The lid of a floor vent that ambushers hide in: it springs open (its height grows) and shuts again. A close asked
/// for while it is still opening is dropped, so a lid never snaps shut mid-opening.
/// </summary>
public sealed class VentLit : Behaviour
{
    public SceneObject? lit;
    public float openTime = 0.5f;
    public float lastOpenTime = float.MinValue / 2f;

    public float OpenTime => openTime;

    /// <summary>Openings animated so far (a second request within <see cref="openTime"/> adds none).</summary>
    public int Openings { get; private set; }

    public void OpenLit()
    {
        float now = World.Clock.Time;
        bool recent = now - lastOpenTime <= openTime;
        lastOpenTime = now;
        if (recent || !lit.Exists()) return;
        var t = lit!.Transform;
        t.KillTweens();
        t.ScaleY(1f, openTime).SetEase(Ease.OutExpo);
        Openings++;
    }

    public void CloseLit()
    {
        if (IsOpenning() || !lit.Exists()) return;
        var t = lit!.Transform;
        if (t.LocalScale.Y != 1f) return;
        t.KillTweens();
        t.ScaleY(0f, openTime).SetEase(Ease.OutExpo);
    }

    Action? open, close;

    public void OpenLit(float delay) => Invoke(open ??= OpenLit, delay);

    public void CloseLit(float delay) => Invoke(close ??= CloseLit, delay);

    public bool IsOpenning() => World.Clock.Time - lastOpenTime <= openTime;
}
