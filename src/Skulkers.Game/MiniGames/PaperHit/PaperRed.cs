using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Tweening;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>
/// The red tile on the ground: the first blue tile that lands on it makes it flip over (a good throw) or only jump.
/// </summary>
public class PaperRed : Behaviour, ICollisionListener
{
    public const float FlipSeconds = 1f;
    public const float FlipHeight = 0.45f;

    public Rigidbody? rigi;
    public float force = 0.35f;
    public bool isCollision;
    public AudioSource? audio;

    /// <summary>The tile turns over its bottom edge: it lands this much higher, back on top of the ground.</summary>
    public float thickness = 0.07f;

    /// <summary>The hit made it flip.</summary>
    public bool IsFlipped { get; private set; }

    public void OnCollisionEnter(Collision collision)
    {
        if (isCollision || !collision.SceneObject.CompareTag(PaperBlue.TagName)) return;
        isCollision = true;
        var controller = LevelPaperHitController.Instance;
        bool win = controller != null && controller.IsWin;
        Log.Info("minigame", win ? "va cham---- True" : "va cham---- False");
        if (win) Flip();
        else Bounce();
        audio?.Play();
        PaperHitEffects.Burst(World, "Dust", Transform.Position, 1f);
        controller?.OnTileHit(win);
    }

    // The flip is played rather than simulated: a good throw must always land the tile face down.
    void Flip()
    {
        IsFlipped = true;
        if (rigi != null) rigi.IsKinematic = true;
        var t = Transform;
        var ground = t.Position;
        float height = FlipHeight;
        Tweens.Sequence()
            .Append(t.MoveY(ground.Y + height, FlipSeconds * 0.45f).SetEase(Ease.OutQuad))
            .Append(t.MoveY(ground.Y + thickness, FlipSeconds * 0.55f).SetEase(Ease.InQuad))
            .SetTarget(t);
        // Over the tile's own side axis, so it turns face down rather than spinning round some other way.
        var start = t.Rotation;
        Tweens.Value(0f, 180f, FlipSeconds, a => t.Rotation = start * QuaternionX.Euler(a, 0f, 0f)).SetEase(Ease.OutQuad).SetTarget(t);
    }

    void Bounce()
    {
        if (rigi == null) return;
        rigi.Constraints = RigidbodyConstraints.None;
        rigi.AddForce(Vector3.UnitY * force, ForceMode.Impulse);
    }

    protected override void OnDestroy() => Transform.KillTweens();
}
