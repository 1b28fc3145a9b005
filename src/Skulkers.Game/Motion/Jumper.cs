/*
 * Runs an endless up-and-down tween on the object's local height, with a matching scale tween on
 * the shadow if there is one. Awake builds both sequences once, and the enable and disable hooks
 * restart and pause them as a pair, which keeps them in step. Auto-kill is off so they stay
 * reusable until OnDestroy kills them.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;

namespace Skulkers.Game.Motion;

/// <summary>Bobs its object up and down without end, squashing an optional shadow in step.</summary>
public class Jumper : Behaviour
{
    /// <summary>Local height the bob comes down to.</summary>
    public const float RestHeight = 0.5f;

    /// <summary>Shadow scale at the top of the bob.</summary>
    public const float ShadowScaleAtTop = 0.3f;

    public SceneObject? shadow;
    /// <summary>
    /// A local height, not a distance: the default bobs between 0.5 and 2. Read only in Awake, like
    /// time.
    /// </summary>
    public float jumpHeight = 2f;
    /// <summary>
    /// Seconds for each half, so a full bob takes twice this.
    /// </summary>
    public float time = 1f;

    Sequence jump;
    Sequence shadowJump;

    protected override void Awake()
    {
        jump = Tweens.Sequence()
            .Append(Transform.LocalMoveY(jumpHeight, time).SetEase(Ease.OutCubic))
            .Append(Transform.LocalMoveY(RestHeight, time).SetEase(Ease.InCubic))
            .SetLoops(-1)
            .SetAutoKill(false);
        if (shadow.Exists())
        {
            var s = shadow!.Transform;
            shadowJump = Tweens.Sequence()
                .Append(s.ScaleTo(ShadowScaleAtTop, time).SetEase(Ease.OutCubic))
                .Append(s.ScaleTo(1f, time).SetEase(Ease.InCubic))
                .SetLoops(-1)
                .SetAutoKill(false);
        }
    }

    protected override void OnEnable()
    {
        if (jump.IsActive) jump.Restart();
        // Without a shadow this sequence was never built, hence the IsActive check.
        if (shadowJump.IsActive) shadowJump.Restart();
    }

    protected override void OnDisable()
    {
        if (jump.IsActive) jump.Pause();
        if (shadowJump.IsActive) shadowJump.Pause();
    }

    protected override void OnDestroy()
    {
        if (jump.IsActive) jump.Kill();
        if (shadowJump.IsActive) shadowJump.Kill();
    }
}
