/*
 * Loops a hand icon around a triangle near the bottom edge and switches its own object off at the
 * first steering input. Build makes the pieces once, whichever of Awake and OnEnable comes first.
 * Each enable restarts the loop, and Update watches the stick and the directional input until one
 * of them moves.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Ui;

/// <summary>The hand that shows how to steer, over the stick area; it goes away as soon as the player moves.</summary>
public sealed class TutHand : Behaviour
{
    /// <summary>
    /// The last point repeats the first, so the endless loop closes without a jump.
    /// </summary>
    public static readonly Vector2[] PathPoints = { new(-110f, 300f), new(110f, 360f), new(110f, 240f), new(-110f, 300f) };

    public RectTransform transHands = null!;
    Tween tween;
    bool built;

    protected override void Awake() => Build();

    void Build()
    {
        if (built) return;
        built = true;
        var hand = ScreenKit.Icon("Hand", Transform, IconKind.Hand, PathPoints[0], 110f, new Vector2(0.5f, 0f));
        transHands = hand.Rect;
        ScreenKit.Label("Hint", Transform, "DRAG TO MOVE", 34f, new Vector2(0f, 170f), new Vector2(400f, 50f), null, new Vector2(0.5f, 0f));
    }

    protected override void OnEnable()
    {
        Build();
        tween.Kill();
        transHands.AnchoredPosition = PathPoints[0];
        var seq = Tweens.Sequence();
        // Three legs share 2 seconds, 2/3 second each, whatever their length; a point added to the
        // path shortens the legs' time, not the loop's.
        for (int i = 1; i < PathPoints.Length; i++) seq.Append(transHands.AnchorPosTo(PathPoints[i], 2f / (PathPoints.Length - 1)).SetEase(Ease.Linear));
        seq.SetLoops(-1);
        tween = seq;
    }

    protected override void OnDisable()
    {
        tween.Kill();
        if (transHands != null) transHands.AnchoredPosition = PathPoints[0];
    }

    protected override void Update()
    {
        var stick = GameManager.Instance?.joystick;
        bool moved = stick.Exists() && (stick!.Horizontal != 0f || stick.Vertical != 0f);
        if (!moved) moved = Engine.Input.Input.State.DirectionalInput != Vector2.Zero;
        if (moved) SceneObject.SetActive(false);
    }
}
