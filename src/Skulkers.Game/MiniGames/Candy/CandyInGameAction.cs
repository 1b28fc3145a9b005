/*
 * Runs the cutting phase of the candy game, from the opened box to the decision. OnEnter takes the
 * picked candy from the manager, resets the clock and starts the camera flight; a delayed Rise
 * then lifts the candy, and the end of that lift sets isDoneSettingUp, before which Cut cracks
 * nothing. Each OnUpdate cuts, runs the clock and lets the manager judge the pieces. The clock
 * already runs during the set-up, which takes about 1.5 seconds. OnExit hides the needle and
 * prompts and stops the fast ticking.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;
using Skulkers.Game.Services;
using Skulkers.Game.Cameras;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>
/// The cutting: the camera closes in on the opened box, the candy rises, and while the player presses, the piece
/// under the needle cracks. The clock runs down with ticking that quickens; the game is decided every frame.
/// </summary>
public sealed class CandyInGameAction : FSMAction
{
    public const float RayLength = 100f;

    /// <summary>The needle hovers this high over the candy while not cutting.</summary>
    const float HoverHeight = 0.1f;

    static readonly Color ClockRed = new(1f, 0.2f, 0.2f);

    readonly CandyLevelManager manager;
    readonly CuttingKnife cuttingKnife;
    readonly Vector3 cameraOffset;
    readonly Vector3 cameraEulerAngles;
    readonly Vector3 knifeRestPosition;
    readonly CandyCursor cursor = new();
    readonly string[] clockTexts;
    readonly Action onRisen;
    readonly Action rise;
    bool isDoneSettingUp;
    Collider? lastCollider;
    float timeCountDown;
    bool isSoundClockFastPlayed, isSoundClockFasterPlayed;
    int shownSecond = -1;
    bool knifeShown;

    public CandyInGameAction(FSMState owner, CandyLevelManager manager, Transform cameraInGame, CuttingKnife knife) : base(owner)
    {
        this.manager = manager;
        cuttingKnife = knife;
        // The in-game camera's local position serves as an offset from the box, not as a place in
        // the world; Zoom adds it to the box that was picked.
        cameraOffset = cameraInGame.LocalPosition;
        cameraEulerAngles = QuaternionX.ToEuler(cameraInGame.LocalRotation);
        knifeRestPosition = knife.Transform.Position;
        // One text per second of the clock, made once: the clock changes without making strings.
        clockTexts = new string[(int)MathF.Ceiling(manager.totalGameTime) + 1];
        // The length is the rounded-up time plus one, so that both ends have a text: 60 seconds
        // make 61 entries, 00:00 to 01:00.
        for (int i = 0; i < clockTexts.Length; i++) clockTexts[i] = CandyHud.FormatTime(i);
        onRisen = () => isDoneSettingUp = true;
        rise = Rise;
    }

    public float TimeCountDown => timeCountDown;
    public bool IsDoneSettingUp => isDoneSettingUp;
    public Collider? LastCollider => lastCollider;
    public Candy? PickedCandy { get; private set; }
    public CandyCursor Cursor => cursor;

    public override void OnEnter()
    {
        PickedCandy = manager.PickedCandy;
        Zoom();
        manager.hud.ShowClock(true);
        if (manager.hud.txtShape != null && PickedCandy?.template != null) manager.hud.txtShape.Value = PickedCandy.template.Name.ToUpperInvariant();
        timeCountDown = manager.totalGameTime;
        isSoundClockFastPlayed = false;
        isSoundClockFasterPlayed = false;
        shownSecond = -1;
        if (manager.hud.txtClock != null) manager.hud.txtClock.Color = Color.White;
        ShowClock(timeCountDown);
        manager.hud.ShowTapToBreak(true);
    }

    /// <summary>
    /// How much farther than its set offset the camera stands so that the open box fits across the view: a narrow
    /// window sees less sideways and would cut off the box's sides.
    /// </summary>
    float WidthFit(Camera? lens)
    {
        // Half the view's width at the box is distance * tan(half the field of view) * aspect, and
        // 1.25 + 0.15 = 1.4 metres must fit in it. At distance 6, 40 degrees and aspect 0.5 it is
        // about 1.09, so the offset grows by about 1.28; at aspect 1 it is about 2.18 and the
        // factor stays 1, since the camera never moves closer than its set offset.
        float distance = cameraOffset.Length();
        if (lens == null || distance <= 0f) return 1f;
        float halfWidth = distance * MathF.Tan(lens.FieldOfView * 0.5f * MathX.Deg2Rad) * lens.Aspect;
        return MathF.Max(1f, (CandyModels.BoxSize / 2f + BoxMargin) / halfWidth);
    }

    // Floor shown on either side of the open box, in metres.
    const float BoxMargin = 0.15f;

    void Zoom()
    {
        var candy = PickedCandy;
        if (candy == null) return;
        var camera = MainCameraLookup.Transform();
        if (camera != null)
        {
            camera.KillTweens();
            var box = candy.Transform.Parent;
            // Aims above the box by the rise height, so the view is framed for the candy after its
            // lift. A candy without a parent is framed from its own position.
            var over = (box != null ? box.Position : candy.Transform.Position) + new Vector3(0f, manager.candyRiseHeight, 0f);
            camera.MoveTo(over + cameraOffset * WidthFit(camera.SceneObject.GetComponent<Camera>()), 0.5f);
            camera.RotateTo(cameraEulerAngles, 0.5f);
        }
        // The one-second wait lets the half-second camera flight end before the candy starts to
        // rise.
        Tweens.DelayedCall(1f, rise).SetTarget(candy.Transform);
        candy.Open();
    }

    void Rise()
    {
        var candy = PickedCandy;
        // The candy may have been destroyed during the delay, so it is looked at again here.
        if (candy == null || candy.IsDestroyed) return;
        candy.Transform.LocalMoveY(manager.candyRiseHeight, 0.5f).SetEase(Ease.OutSine).OnComplete(onRisen);
    }

    public override void OnUpdate()
    {
        float dt = manager.World.Clock.DeltaTime;
        // The order matters: a crack made in this frame is judged before the time-out test, so a
        // winning cut on the clock's last frame still wins, because Result is then no longer
        // NotDecided.
        Cut(dt);
        UpdateClock(dt);
        manager.UpdateGameState();
        if (timeCountDown <= 0f && manager.Result == LevelResult.NotDecided)
        {
            SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.TimeOver);
            SoundManager.Instance?.StopSound(SoundManager.GameSound.ClockTick);
            manager.OnTimeOver();
        }
    }

    void Cut(float dt)
    {
        var state = manager.World.RequireSystem<InputSystem>().State;
        // Runs during the set-up too, so the cursor's press state and last pointer position are
        // current when cutting begins.
        cursor.Update(state, dt, manager.knifeKeySpeed);
        if (!isDoneSettingUp)
        {
            lastCollider = null;
            return;
        }
        if (!knifeShown) ShowKnife();
        var camera = Camera.Main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(cursor.Position);
        bool cutting = cursor.Held;
        cuttingKnife.EnableTrail = cutting;
        // The first ray only places the needle. It looks for the pointer sheet, which is a
        // trigger, hence Collide; on a miss the needle keeps its former target.
        if (Physics.Raycast(ray, out var plane, RayLength, 1 << LayerMask.Water, QueryTriggerInteraction.Collide))
            cuttingKnife.TargetPosition = plane.Point + (cutting ? Vector3.Zero : new Vector3(0f, HoverHeight, 0f));
        if (!cutting)
        {
            lastCollider = null;
            return;
        }
        manager.hud.ShowTapToBreak(false);
        // The second ray, along the same line, finds the piece to crack. With one such ray a
        // frame, at most one piece cracks per frame.
        if (!Physics.Raycast(ray, out var hit, RayLength, 1 << LayerMask.BreakableObject, QueryTriggerInteraction.Ignore))
        {
            lastCollider = null;
            return;
        }
        lastCollider = hit.Collider;
        var piece = hit.Collider!.SceneObject.GetComponent<CandyPiece>();
        // A held needle can meet the same piece frame after frame; this keeps the crack and the
        // poke to once per piece.
        if (piece == null || piece.IsCracked) return;
        piece.Crack();
        cuttingKnife.Poke();
    }

    /// <summary>The needle appears over the candy the moment cutting may begin, and the pointer starts there.</summary>
    void ShowKnife()
    {
        knifeShown = true;
        // Cut calls this only after the rise has ended and before it casts its rays, so the
        // needle, cursor and sheet all start from the candy's raised position.
        var candy = PickedCandy;
        var at = candy != null ? candy.Transform.Position + new Vector3(0f, manager.candyThickness, 0f) : knifeRestPosition;
        cuttingKnife.SceneObject.SetActive(true);
        cuttingKnife.TargetPosition = at + new Vector3(0f, HoverHeight, 0f);
        cuttingKnife.Snap();
        var camera = Camera.Main;
        if (camera != null)
        {
            var screen = camera.WorldToScreenPoint(at);
            // CandyCursor follows the pointer only when it moves, so this point holds until the
            // player moves the pointer or steers.
            cursor.Place(new Vector2(screen.X, screen.Y));
        }
        // The pointer plane sits at the candy's face, so the needle's tip rests on the candy.
        var plane = manager.pointerPlane;
        if (plane != null) plane.Transform.Position = at;
    }

    void UpdateClock(float dt)
    {
        timeCountDown = MathF.Max(0f, timeCountDown - dt);
        bool changed = ShowClock(timeCountDown);
        // Above 10 seconds each new second ticks, and the fast ticking starts once at 20. From 10
        // down the clock turns red and also punches on each new second.
        if (timeCountDown > 10f)
        {
            if (timeCountDown <= 20f && !isSoundClockFastPlayed)
            {
                isSoundClockFastPlayed = true;
                SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.ClockTickFast);
            }
            if (changed) SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.ClockTick);
            return;
        }
        if (manager.hud.txtClock != null) manager.hud.txtClock.Color = ClockRed;
        if (!isSoundClockFasterPlayed)
        {
            isSoundClockFasterPlayed = true;
            SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.ClockTickFaster);
        }
        if (changed)
        {
            manager.hud.PunchClock();
            SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.ClockTick);
        }
    }

    /// <summary>Shows the clock as mm:ss; true when the shown text changed (not on the first showing).</summary>
    bool ShowClock(float seconds)
    {
        // Rounding up keeps 00:00 for a clock that has truly run out: 0.4 seconds still shows
        // 00:01. It also makes 00:10 appear just as the clock turns red.
        int second = (int)MathF.Ceiling(seconds);
        if (second == shownSecond) return false;
        // A shownSecond of -1 means nothing has been shown since OnEnter, so the starting text is
        // written without a tick or punch.
        bool first = shownSecond < 0;
        shownSecond = second;
        if (manager.hud.txtClock != null) manager.hud.txtClock.Value = clockTexts[Math.Clamp(second, 0, clockTexts.Length - 1)];
        return !first;
    }

    /// <summary>
    /// The manager also calls this itself once the game is decided, just before it detaches the
    /// action from the in-game state.
    /// </summary>
    public override void OnExit()
    {
        manager.hud.ShowClock(false);
        manager.hud.ShowTapToBreak(false);
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.TimeOver);
        SoundManager.Instance?.StopSound(SoundManager.GameSound.ClockTickFast);
        SoundManager.Instance?.StopSound(SoundManager.GameSound.ClockTickFaster);
        cuttingKnife.EnableTrail = false;
        if (cuttingKnife.Exists()) cuttingKnife.SceneObject.SetActive(false);
        // Clearing this makes the next cutting phase show the needle and place the cursor on the
        // candy again.
        knifeShown = false;
        lastCollider = null;
    }
}
