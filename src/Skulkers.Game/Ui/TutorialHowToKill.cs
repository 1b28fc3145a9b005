/*
 * Plays a swipe demonstration in tutorial levels while the game state is IN_GAME. Update compares
 * that condition with running and calls Enter or Exit when the two differ. In between it counts
 * nextReplay down and either replays the hand or sets stopped, after which only leaving and
 * re-entering play starts the hint again. Reset gives the pose each replay starts from and returns
 * to, so it needs the pieces that Build makes.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Ui;

/// <summary>
/// The tutorial's swipe hint during play: a hand fades in, sweeps across and fades out, every few seconds, until the
/// player has let go of a touch by the time of a replay.
/// </summary>
public sealed class TutorialHowToKill : Behaviour
{
    /// <summary>
    /// Seconds between the end of one sweep and the start of the next.
    /// </summary>
    public const float DelayEachTime = 2f;

    public RectTransform handRectTransform = null!;
    public Image handImg = null!;
    public Text text = null!;
    Sequence sequence;
    bool running;
    bool stopped;
    bool releasedSinceReplay;
    float nextReplay;
    bool built;

    /// <summary>
    /// False once the hint has stopped, though the text stays up until Exit.
    /// </summary>
    public bool IsRunning => running && !stopped;
    /// <summary>
    /// Counts sweeps over the object's life; Enter does not set it back to zero.
    /// </summary>
    public int Replays { get; private set; }

    protected override void Awake() => Build();

    void Build()
    {
        if (built) return;
        built = true;
        handImg = ScreenKit.Icon("Hand", Transform, IconKind.Hand, new Vector2(-200f, -60f), 120f);
        handRectTransform = handImg.Rect;
        text = ScreenKit.Label("Text", Transform, "SWIPE TO KILL!", 44f, new Vector2(0f, 225f), new Vector2(500f, 70f), ScreenKit.Gold);
        Reset();
        text.SceneObject.SetActive(false);
    }

    void Reset()
    {
        // The sweep moves along X alone, so the height given in Build is left as it is.
        handRectTransform.AnchoredPosition = handRectTransform.AnchoredPosition with { X = -200f };
        handRectTransform.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        handImg.Color = Color.White with { A = 0f };
    }

    static bool Active
    {
        get
        {
            var gm = GameManager.Instance;
            return gm != null && gm.DataLevel.levelType == LevelType.Tutorial && gm.GameStateController.Current == GameState.IN_GAME;
        }
    }

    protected override void Update()
    {
        bool active = Active;
        if (active && !running) Enter();
        else if (!active && running) Exit();
        if (!running || stopped) return;
        // A touch let go since the last replay means the player has swiped: the hint stops at the next replay.
        if (Engine.Input.Input.State.Pointer.Up) releasedSinceReplay = true;
        nextReplay -= Engine.Timing.Time.DeltaTime;
        if (nextReplay > 0f) return;
        if (releasedSinceReplay)
        {
            stopped = true;
            return;
        }
        Replay();
    }

    void Enter()
    {
        running = true;
        stopped = false;
        Reset();
        // The steering hand goes away so that two hands are not shown at once.
        GameManager.Instance?.UiController?.ActiveTutHand(false);
        text.SceneObject.SetActive(true);
        Replay();
    }

    void Replay()
    {
        Replays++;
        releasedSinceReplay = false;
        sequence.Kill();
        Reset();
        var t = handRectTransform.Transform;
        sequence = Tweens.Sequence()
            .Append(t.ScaleTo(Vector3.One, 0.7f).SetEase(Ease.InCubic))
            .Join(handImg.FadeTo(1f, 0.7f).SetEase(Ease.InCubic))
            .AppendInterval(0.3f)
            .Append(handRectTransform.AnchorPosX(200f, 1f).SetEase(Ease.InOutQuad))
            .Append(t.ScaleTo(new Vector3(3f, 3f, 1f), 0.7f).SetEase(Ease.OutCubic))
            .Join(handImg.FadeTo(0f, 0.7f).SetEase(Ease.OutCubic))
            .AppendCallback(Reset);
        // The joined fades run alongside the scaling, so the sequence lasts 0.7 + 0.3 + 1 + 0.7 =
        // 2.7 seconds and the next replay comes after 4.7.
        nextReplay = sequence.Duration() + DelayEachTime;
    }

    void Exit()
    {
        running = false;
        // Killed before Reset, or a half-done sweep would go on moving the hand afterwards.
        sequence.Kill();
        text.SceneObject.SetActive(false);
        Reset();
    }
}
