/*
 * Runs two countdowns, one for the whole game and one for the current light, and drives the doll,
 * the signs and the contestants from them. Each frame OnUpdate steps the game clock, then the
 * light if time is left, then the doll, then each contestant, so the doll judges by the light just
 * set. A green light passes through a warning, in which the doll turns and the red sign shows,
 * before IsRedLight becomes true. The light flags and both clocks survive leaving and entering a
 * state again, because Init runs only once.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;
using Skulkers.Game.Services;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>
/// The play of red light, green light: the game clock, the light cycle with its warning, the doll's look and the
/// contestants' turns. Attached to both play and the end of the game, so the field keeps playing behind the end
/// screens.
/// </summary>
public sealed class RLGLAction : FSMAction
{
    readonly RLGLManager manager;
    readonly RedLightHud hud;
    readonly float prepareRedLightTime;
    Sequence greenLightSequence, redLightSequence;
    /// <summary>
    /// Seconds left in the current light. Bots draw the length of their runs from it through the
    /// manager.
    /// </summary>
    float stateCountDownTime;
    /// <summary>
    /// Both flags belong to one green light: PrepareForRedLight sets them so its one-time effects
    /// do not repeat each frame, and ChangeToGreenLight clears them.
    /// </summary>
    bool isGreenLightTurned, isFlicked, isInitialized;
    bool isSoundClockFastPlayed, isSoundClockFasterPlayed, isSoundTimeUpPlayed;
    /// <summary>
    /// The second now on the display; -1 means none yet, which also keeps the first display from
    /// ticking.
    /// </summary>
    int shownSecond = -1;

    public RLGLAction(FSMState owner, RLGLManager manager, float prepareRedLightTime) : base(owner)
    {
        this.manager = manager;
        hud = manager.hud;
        this.prepareRedLightTime = prepareRedLightTime;
        greenLightSequence = SignSequence(hud.imgGreenLight);
        redLightSequence = SignSequence(hud.imgRedLight);
    }

    public float GameCountDownTime { get; private set; }
    public bool IsRedLight { get; private set; }
    public float StateCountDownTime => stateCountDownTime;
    public float PrepareRedLightTime => prepareRedLightTime;
    public bool IsInitialized => isInitialized;
    public Doll Doll => manager.doll!;
    public List<OrdealCharacter> Characters => manager.OrdealCharacters;
    public RLGLRule Rule => manager.rule;

    /// <summary>The light has been announced red but she has not looked yet.</summary>
    public bool IsWarning => !IsRedLight && isGreenLightTurned;

    float RotationLength => Doll.GetAudioClip(Doll.Sound.Rotation)?.Length ?? 0f;

    public override void OnEnter()
    {
        // Comes before the player check, so the clocks and the first song start even when there is
        // no living player.
        if (!isInitialized) Init();
        var player = manager.RlglPlayer;
        if (player == null || player.IsDead) return;
        if (IsRedLight) Replay(redLightSequence, greenLightSequence);
        else Replay(greenLightSequence, redLightSequence);
        // Input and panels come back only while the game is undecided; entering the end state with
        // a result leaves them hidden.
        if (manager.Result == LevelResult.NotDecided)
        {
            GameManager.Instance?.SetJoystickEnabled(true);
            hud.ShowPanels(true);
        }
    }

    void Init()
    {
        isInitialized = true;
        // Read before the song is started below, because PlaySound moves the index on to the
        // following song. A song of 4 s and a turning sound of 0.5 s give a first green light of
        // 4.5 s.
        stateCountDownTime = Doll.GetCurrentSingLength() + RotationLength;
        GameCountDownTime = Rule.gameTime;
        var list = Characters;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is RLGLCharacter c) c.IsSafe = false;
        manager.cameraFollow?.Restart();
        Doll.PlaySound(Doll.Sound.Sing);
    }

    public override void OnUpdate()
    {
        if (UpdateTime()) UpdateState();
        Doll.OnUpdate();
        var list = Characters;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // A contestant's turn may shorten the list by more than one: if it drops from 10
            // entries to 8 during index 9, index 8 no longer exists and is skipped.
            if (i >= list.Count) continue;
            var c = list[i];
            if (c.Exists()) c.OnUpdate();
        }
    }

    public override void OnExit()
    {
        hud.ShowPanels(false);
        SoundManager.Instance?.StopSound(SoundManager.GameSound.ClockTickFast);
        SoundManager.Instance?.StopSound(SoundManager.GameSound.ClockTickFaster);
        GameManager.Instance?.SetJoystickEnabled(false);
        manager.cameraFollow?.Restart();
        if (manager.Result == LevelResult.Win) manager.RlglPlayer?.Victory();
    }

    /// <summary>The game clock; false once the time is over (then the field is cleared, one contestant a frame).</summary>
    bool UpdateTime()
    {
        // Stands still behind the lose screen, so a paid revive comes back to the time that was left.
        GameCountDownTime -= manager.GameClockDeltaTime;
        if (GameCountDownTime <= 0f)
        {
            GameCountDownTime = 0f;
            // This branch runs every frame after time is up; the flag keeps the sound to one play
            // while KillAllUnsafe is called each time.
            if (!isSoundTimeUpPlayed)
            {
                isSoundTimeUpPlayed = true;
                SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.TimeOver);
                SoundManager.Instance?.StopSound(SoundManager.GameSound.ClockTickFast);
                SoundManager.Instance?.StopSound(SoundManager.GameSound.ClockTickFaster);
            }
            ShowClock(0);
            Doll.KillAllUnsafe();
            // False also stops UpdateState, so the light stays as it was when time ran out.
            return false;
        }
        // Cut down, not rounded: 19.8 s left shows as 19.
        int second = (int)GameCountDownTime;
        bool secondChanged = second != shownSecond;
        if (secondChanged && shownSecond >= 0) SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.ClockTick);
        // Tested before the ten-second case, so a game that starts with 10 s or less takes this
        // branch on its first frame and the faster ticking on the next.
        if (GameCountDownTime <= 20f && !isSoundClockFastPlayed)
        {
            hud.SetClockColor(Engine.Mathematics.Color.White);
            isSoundClockFastPlayed = true;
            SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.ClockTickFast);
        }
        else if (GameCountDownTime <= 10f)
        {
            if (!isSoundClockFasterPlayed)
            {
                hud.SetClockColor(new Engine.Mathematics.Color(1f, 0.2f, 0.2f));
                isSoundClockFasterPlayed = true;
                SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.ClockTickFaster);
            }
            if (secondChanged) hud.PunchClock();
        }
        // Must follow the tick and the punch, which depend on secondChanged, worked out from the
        // old shownSecond.
        ShowClock(second);
        return true;
    }

    void ShowClock(int second)
    {
        if (second == shownSecond) return;
        shownSecond = second;
        hud.SetClock(RedLightHud.FormatTime(second));
    }

    void UpdateState()
    {
        float dt = World.Require().Clock.DeltaTime;
        // A red light lasts until every spotted contestant has been shot.
        if (!(IsRedLight && Doll.IsKilling())) stateCountDownTime -= dt;
        // Runs before the check for zero, so even a long frame that uses up the whole countdown
        // gives the warning first, provided the warning time is above zero.
        PrepareForRedLight();
        if (stateCountDownTime > 0f) return;
        stateCountDownTime = 0f;
        IsRedLight = !IsRedLight;
        if (IsRedLight) ChangeToRedLight();
        else ChangeToGreenLight();
    }

    void PrepareForRedLight()
    {
        // With a warning time of 1 s, nothing happens until less than 1 s of green is left; from
        // then on this runs every frame until the light turns.
        if (IsRedLight || stateCountDownTime >= prepareRedLightTime) return;
        if (!isFlicked)
        {
            hud.indicator?.Flick(true);
            isFlicked = true;
        }
        // The head starts turning while the light still counts as green, so she is already coming
        // round when the checking begins.
        Doll.TurnHead(true);
        hud.indicator?.ChangeStatus(true);
        if (isGreenLightTurned) return;
        isGreenLightTurned = true;
        greenLightSequence.Complete();
        redLightSequence.Rewind();
        redLightSequence.Play();
        Doll.PlaySound(Doll.Sound.Rotation);
        Doll.PlaySound(Doll.Sound.Sing2);
    }

    void ChangeToRedLight()
    {
        if (hud.imgRedLight.Exists()) hud.imgRedLight!.SceneObject.SetActive(true);
        // The red sign is already playing since the warning, so only the countdown and the flicker
        // change here.
        stateCountDownTime = Rule.RedTime;
        hud.indicator?.Flick(false);
    }

    void ChangeToGreenLight()
    {
        hud.indicator?.ChangeStatus(false);
        Doll.TurnHead(false);
        Doll.Clear();
        isGreenLightTurned = false;
        isFlicked = false;
        Doll.PlaySound(Doll.Sound.Rotation);
        float r = RotationLength;
        var doll = Doll;
        // The song waits for the turning sound to end. This runs on real time, and the doll may be
        // gone by then, hence the check.
        Tweens.DelayedCall(r, () =>
        {
            if (doll.Exists()) doll.PlaySound(Doll.Sound.Sing);
        }, ignoreTimeScale: true).SetTarget(doll);
        Replay(greenLightSequence, redLightSequence);
        // Turning sound, song, then room for the next turning sound: 0.5 + 4 + 0.5 gives 5 s. The
        // song length belongs to the song the delayed call will start, as the index has not moved
        // on yet.
        stateCountDownTime = r + Doll.GetCurrentSingLength() + r;
    }

    static void Replay(Sequence play, Sequence complete)
    {
        play.Rewind();
        play.Play();
        complete.Complete();
    }

    /// <summary>The sign pops up, holds a second and shrinks away.</summary>
    static Sequence SignSequence(Engine.Ui.Image? image)
    {
        var s = Tweens.Sequence();
        // A missing image gives an empty sequence, so the callers can play and complete it without
        // a null check.
        if (image == null) return s.SetAutoKill(false).Pause();
        var t = image.Transform;
        s.Append(t.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack))
            .AppendInterval(1f)
            .Append(t.ScaleTo(0.3f, 0.2f).SetEase(Ease.InExpo))
            .OnStart(() => t.LocalScale = new Vector3(0.3f))
            .OnComplete(() => t.LocalScale = Vector3.Zero);
        // Auto-kill is off because the same sequence is rewound and played for every light; that
        // is why Dispose has to kill it.
        return s.SetAutoKill(false).Pause();
    }

    /// <summary>Ends the sign animations for good.</summary>
    public void Dispose()
    {
        greenLightSequence.Kill();
        redLightSequence.Kill();
    }
}
