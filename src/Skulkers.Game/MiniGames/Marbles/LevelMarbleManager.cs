using System.Collections;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Routines;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Candy;
using Skulkers.Game.Services;
using Skulkers.Game.Cameras;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.MiniGames.Marbles;

/// <summary>
/// The controller of the marble game: the player flicks a set of coloured marbles toward the circle; once all are
/// thrown (or the clock runs out) they are stopped and counted, and enough in the circle wins. Each win asks one more,
/// up to three. A revive starts a clean set of throws.
/// </summary>
[ExecutionOrder(-500)]
public class LevelMarbleManager : OrdealLevelManager
{
    /// <summary>The ground the swipe rays hit and the marbles roll on.</summary>
    public const int GroundLayer = 4;
    public const int MarbleLayer = 15;
    public const float FinalCheckAfterLastThrow = 3f;
    public const float FinalCheckAfterTimeUp = 2f;

    static readonly int FlickHash = Engine.Animation.Animator.StringToHash("HitPaper");
    static readonly int LoseHash = Engine.Animation.Animator.StringToHash("Lose");
    static readonly int WinHash = Engine.Animation.Animator.StringToHash("Win");

    /// <summary>Makes a thrown marble at a position under a parent.</summary>
    public Func<Vector3, Transform, Marble>? prefabMarble;
    public Transform? transPosStart;
    public Marble? marbleStart;
    public Transform? transTarget;
    public float radiusTarget = 0.9f;
    public Vector3 direction;
    public bool isStartShoot;
    public Vector3 posStartShoot, posEndShoot;
    public Camera? mainCamera;
    public int layerMark = 1 << GroundLayer;
    public SceneObject? ObjTut;
    public UiMarble? UiMarble;
    public int currentNumberMarble = 5;
    public int indexMarble;
    public bool IsWin;
    public Text? txtTime;
    public float gameCountDownTime = 30f;
    public Text? txtTarget, txtTargetFinished;
    /// <summary>What shows the finished variant (its panel); the text's own object when not set.</summary>
    public SceneObject? objTargetFinished;
    public List<Marble> listMarbleThrow = new();
    public Transform? transCameraMain, transCameraEndgameLose;
    public Soldier? soldier;
    public new CandyCharacter? player;
    public float gravity = -20f;
    public DataColor DataMarble = null!;
    public SceneObject? ObjUiMarble;
    public float timeToPlay;
    public List<int> listIdMarblesSelected = new();
    public List<int> listIdMarbles = [0, 1, 2, 3, 4, 5, 6];
    public int numerMarble;
    public List<Marble> ListMarbleInScenes = new();
    public bool isFirst;
    public int NumberMarblePass;
    public int marblesTarget = 1;
    public int numberMarblePassUi;
    public bool isSoundTimeUpPlayed, isSoundClockFastPlayed, isSoundClockFasterPlayed;

    public int firstGameMarbles = 5, minMarbles = 3, maxMarbles = 5, maxTarget = 3;
    public float minSwipe = 0.08f;
    public float throwSpotJitter = 0.3f;
    /// <summary>The arrow on the ground that shows a throw being aimed.</summary>
    public Transform? aimArrow;
    public readonly MarbleAim aim = new();

    MarblePrestartAction? prepareAction;
    MarbleIngameAction? inGameAction;
    MarbleReviveAction? reviveAction;
    Routine? finalCheck;
    bool pressFromKeyboard, pressed;
    int shownSecond = -1;
    int thrownThisLevel;
    string[] clockTexts = [];
    readonly Dictionary<int, string> targetTexts = new();

    public static new LevelMarbleManager? Instance => OrdealLevelManager.Instance as LevelMarbleManager;

    /// <summary>Marbles thrown since the level loaded, over every set.</summary>
    public int ThrownThisLevel => thrownThisLevel;

    /// <summary>Hits the display shows now (marbles at rest inside the circle).</summary>
    public int NumberMarblePassUi => numberMarblePassUi;

    public bool IsFinalCheckRunning => finalCheck != null;
    public MarbleIngameAction? InGameAction => inGameAction;

    protected override void OnCreate()
    {
        var gm = GameManager.Instance;
        if (gm != null)
        {
            var fsm = gm.GameStateController;
            Attach(fsm.InGameState, inGameAction = new MarbleIngameAction(fsm.InGameState, this));
            Attach(fsm.LobbyState, prepareAction = new MarblePrestartAction(fsm.LobbyState, this));
            Attach(fsm.ReviveGameState, reviveAction = new MarbleReviveAction(fsm.ReviveGameState, this));
        }
        SetPosCamStart();
        Player = player;
        // The clock's texts are made once; a clock longer than an hour formats its rare changes as they come.
        clockTexts = new string[Math.Min((int)MathF.Ceiling(gameCountDownTime), 3600) + 1];
        for (int i = 0; i < clockTexts.Length; i++) clockTexts[i] = TimeSpan.FromSeconds(i).ToString(@"mm\:ss");
        SetUpLevel();
        base.OnCreate();
        PhysicsWorld.Of(World).Gravity = new Vector3(0f, gravity, 0f);
    }

    void SetUpLevel()
    {
        var data = GameManager.Instance?.PlayerDataManager;
        isFirst = data == null || data.GetFirstPlayMarble();
        timeToPlay = gameCountDownTime;
        numerMarble = currentNumberMarble = MarblesOfASet(isFirst, World.Random.Range(minMarbles, maxMarbles + 1));
        SelectMarbles();
        for (int i = 0; i < ListMarbleInScenes.Count; i++)
        {
            var m = ListMarbleInScenes[i];
            m.lvlManager = this;
            m.SetupSkin(listIdMarbles.Count > 0 ? listIdMarbles[World.Random.Range(0, listIdMarbles.Count)] : World.Random.Range(0, Math.Max(1, DataMarble.ListColorMarble.Count)));
        }
        marblesTarget = data?.GetTargetGameMarble() ?? 1;
        ShowTarget(0);
        ShowClock(timeToPlay);
        if (marbleStart != null)
        {
            marbleStart.lvlManager = this;
            marbleStart.SetupSkin(listIdMarblesSelected[0]);
        }
    }

    /// <summary>Five marbles until the first game is won; afterwards the drawn number.</summary>
    public int MarblesOfASet(bool first, int drawn) => first ? firstGameMarbles : drawn;

    /// <summary>The hits needed after a win: one more, never above the cap.</summary>
    public static int NextTarget(int target, int cap) => Math.Min(target + 1, cap);

    void SelectMarbles()
    {
        listIdMarblesSelected.Clear();
        for (int i = 0; i < currentNumberMarble && listIdMarbles.Count > 0; i++)
        {
            int k = World.Random.Range(0, listIdMarbles.Count);
            listIdMarblesSelected.Add(listIdMarbles[k]);
            listIdMarbles.RemoveAt(k);
        }
        UiMarble?.Init(listIdMarblesSelected);
    }

    public override bool IsRevivable() => thrownThisLevel > 0;

    public void SetPosCamStart()
    {
        var camera = MainCameraLookup.Transform();
        if (camera == null || transCameraMain == null) return;
        camera.KillTweens();
        camera.Position = transCameraMain.Position;
        camera.Rotation = transCameraMain.Rotation;
    }

    /// <summary>On the ground, measured flat: a marble resting exactly on the line is out.</summary>
    public bool IsHitTarget(Vector3 position)
    {
        if (transTarget == null) return false;
        var d = position - transTarget.Position;
        d.Y = 0f;
        return d.Length() < radiusTarget;
    }

    /// <summary>One frame of play: throws, the clock while marbles remain, and the hits display.</summary>
    public void InGameStep()
    {
        Throwing();
        if (currentNumberMarble > 0 && !UpdateTime())
        {
            currentNumberMarble = 0;
            ShowClockPanel(false);
            HideAim();
            StartFinalCheck(FinalCheckAfterTimeUp);
            if (ObjTut.Exists()) ObjTut!.SetActive(false);
        }
        UpdateTargetDisplay();
    }

    /// <summary>The press of the tap that leaves the lobby also starts the first swipe.</summary>
    public void LobbyPress()
    {
        var pointer = Input.State.WorldPointer;
        if (currentNumberMarble <= 0 || !pointer.Down || pointer.FromKeyboard) return;
        pressed = true;
        pressFromKeyboard = false;
        aim.IsActive = false;
        if (GroundPoint(pointer.Position, out var hit)) posStartShoot = hit;
    }

    void Throwing()
    {
        if (currentNumberMarble <= 0) return;
        var input = Input.State;
        var pointer = input.WorldPointer;
        if (aim.Update(input, World.Clock.DeltaTime))
        {
            Throw(aim.SwipeFrom(transPosStart?.Position ?? Vector3.Zero, transTarget?.Position ?? Vector3.UnitZ));
            return;
        }
        if (pointer.Down)
        {
            pressed = true;
            pressFromKeyboard = pointer.FromKeyboard;
            if (!pressFromKeyboard)
            {
                aim.IsActive = false;
                if (GroundPoint(pointer.Position, out var hit)) posStartShoot = hit;
            }
        }
        if (pressed && pointer.Held && !pressFromKeyboard && GroundPoint(pointer.Position, out var now)) ShowAim(now - posStartShoot);
        else if (aim.IsActive) ShowAim(aim.SwipeFrom(transPosStart?.Position ?? Vector3.Zero, transTarget?.Position ?? Vector3.UnitZ));
        else HideAim();
        if (!pointer.Up || !pressed) return;
        pressed = false;
        if (pressFromKeyboard) return;
        HideAim();
        if (!GroundPoint(pointer.Position, out var end)) return;
        posEndShoot = end;
        var swipe = posEndShoot - posStartShoot;
        swipe.Y = 0f;
        // A tap is not a flick: the marble stays in the hand.
        if (swipe.Length() < minSwipe) return;
        Throw(swipe);
    }

    bool GroundPoint(Vector2 screen, out Vector3 point)
    {
        point = default;
        var camera = mainCamera.Exists() ? mainCamera : Camera.Main;
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(screen);
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, layerMark, QueryTriggerInteraction.Ignore)) return false;
        point = hit.Point;
        return true;
    }

    /// <summary>Throws the next marble of the set along a swipe on the ground.</summary>
    public void Throw(Vector3 swipe)
    {
        if (currentNumberMarble <= 0 || prefabMarble == null || transPosStart == null) return;
        direction = swipe;
        HideAim();
        transPosStart.SceneObject.SetActive(false);
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.MarbleThrow);
        var marble = prefabMarble(transPosStart.Position, Transform);
        marble.lvlManager = this;
        marble.SetupSkin(listIdMarblesSelected[indexMarble]);
        marble.AddForce(direction);
        listMarbleThrow.Add(marble);
        thrownThisLevel++;
        currentNumberMarble--;
        indexMarble++;
        UiMarble?.UpdateUI(indexMarble);
        player?.Animator?.SetTrigger(FlickHash);
        if (currentNumberMarble == 0)
        {
            ShowClockPanel(false);
            isSoundTimeUpPlayed = true;
            SoundManager.Instance?.StopSound(SoundManager.GameSound.ClockTickFast);
            SoundManager.Instance?.StopSound(SoundManager.GameSound.ClockTickFaster);
            StartFinalCheck(FinalCheckAfterLastThrow);
            return;
        }
        marbleStart?.SetupSkin(listIdMarblesSelected[indexMarble]);
        var p = transPosStart.Position;
        transPosStart.Position = new Vector3(World.Random.Range(-throwSpotJitter, throwSpotJitter), p.Y, p.Z);
        transPosStart.SceneObject.SetActive(true);
    }

    void ShowAim(Vector3 swipe)
    {
        if (aimArrow == null || transPosStart == null) return;
        swipe.Y = 0f;
        float length = swipe.Length();
        if (length < minSwipe)
        {
            HideAim();
            return;
        }
        if (!aimArrow.SceneObject.ActiveSelf) aimArrow.SceneObject.SetActive(true);
        var p = transPosStart.Position;
        aimArrow.Position = new Vector3(p.X, 0.02f, p.Z);
        aimArrow.Rotation = QuaternionX.LookRotation(swipe / length);
        aimArrow.LocalScale = new Vector3(1f, 1f, MathF.Min(length, aim.maxSwipe) * 0.5f);
    }

    void HideAim()
    {
        if (aimArrow != null && aimArrow.SceneObject.ActiveSelf) aimArrow.SceneObject.SetActive(false);
    }

    void StartFinalCheck(float delay)
    {
        if (finalCheck != null) return;
        finalCheck = StartRoutine(IeFinalCheck(delay));
    }

    /// <summary>The clock; false once it has run out (the time-up sound plays the first time).</summary>
    bool UpdateTime()
    {
        timeToPlay -= World.Clock.DeltaTime;
        if (timeToPlay <= 0f)
        {
            timeToPlay = 0f;
            ShowClock(0f);
            if (!isSoundTimeUpPlayed)
            {
                isSoundTimeUpPlayed = true;
                SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.TimeOver);
                StopClockSounds();
            }
            return false;
        }
        int second = (int)MathF.Ceiling(timeToPlay);
        bool newSecond = second != shownSecond;
        if (newSecond && shownSecond >= 0) PlayClockTick();
        if (timeToPlay <= 20f && !isSoundClockFastPlayed)
        {
            isSoundClockFastPlayed = true;
            if (txtTime != null) txtTime.Color = Color.White;
            SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.ClockTickFast);
        }
        else if (timeToPlay <= 10f)
        {
            if (!isSoundClockFasterPlayed)
            {
                isSoundClockFasterPlayed = true;
                if (txtTime != null) txtTime.Color = ClockRed;
                SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.ClockTickFaster);
            }
            if (newSecond && txtTime != null)
            {
                txtTime.Transform.KillTweens(true);
                txtTime.Transform.PunchScale(new Vector3(0.2f), 0.2f, 0, 1f);
            }
        }
        ShowClock(timeToPlay);
        return true;
    }

    static readonly Color ClockRed = new(1f, 0.25f, 0.22f);

    /// <summary>The tick of each second, played straight from its clip: the id path boxes its argument every call.</summary>
    static void PlayClockTick()
    {
        var sound = SoundManager.Instance;
        sound?.PlayFxSound(sound.Data.AudioClockTick);
    }

    static void StopClockSounds()
    {
        SoundManager.Instance?.StopSound(SoundManager.GameSound.ClockTickFast);
        SoundManager.Instance?.StopSound(SoundManager.GameSound.ClockTickFaster);
    }

    void ShowClock(float seconds)
    {
        // Whole seconds left, rounded up: the clock reads 00:00 only once time is over.
        int second = Math.Max(0, (int)MathF.Ceiling(seconds));
        if (second == shownSecond) return;
        shownSecond = second;
        if (txtTime == null) return;
        txtTime.Value = second < clockTexts.Length ? clockTexts[second] : TimeSpan.FromSeconds(second).ToString(@"mm\:ss");
    }

    void ShowClockPanel(bool show)
    {
        var panel = txtTime?.Transform.Parent?.SceneObject;
        if (panel.Exists() && panel!.ActiveSelf != show) panel.SetActive(show);
    }

    void ShowTargetPanel(bool show)
    {
        var panel = txtTarget?.Transform.Parent?.SceneObject;
        if (panel.Exists() && panel!.ActiveSelf != show) panel.SetActive(show);
    }

    /// <summary>Marbles of this set at rest inside the circle.</summary>
    public int CountResting()
    {
        int n = 0;
        for (int i = 0; i < listMarbleThrow.Count; i++)
        {
            var m = listMarbleThrow[i];
            if (m.Exists() && m.IsStop() && IsHitTarget(m.Transform.Position)) n++;
        }
        return n;
    }

    /// <summary>
    /// The hits display follows the marbles at rest in the circle, down as well as up: one knocked out no longer
    /// shows as a hit the count at the end will not find. It pops on every new hit.
    /// </summary>
    void UpdateTargetDisplay()
    {
        int count = CountResting();
        if (count == numberMarblePassUi) return;
        bool rose = count > numberMarblePassUi;
        numberMarblePassUi = count;
        ShowTarget(count);
        if (!rose) return;
        CelebrateSettled();
        if (txtTarget == null) return;
        var t = txtTarget.Transform;
        t.KillTweens(true);
        t.LocalScale = Vector3.One;
        t.ScaleTo(1.5f, 0.1f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>Sparks over each marble that has just come to rest in the circle, once per marble.</summary>
    void CelebrateSettled()
    {
        for (int i = 0; i < listMarbleThrow.Count; i++)
        {
            var m = listMarbleThrow[i];
            if (!m.Exists() || m.isCheckFinished || !m.IsStop() || !IsHitTarget(m.Transform.Position)) continue;
            m.isCheckFinished = true;
            MarbleEffects.Settled(World, m.Transform.Position);
        }
    }

    void ShowTarget(int hits)
    {
        string text = TargetText(hits, marblesTarget);
        if (txtTarget != null) txtTarget.Value = text;
        if (txtTargetFinished != null)
        {
            txtTargetFinished.Value = text;
            bool reached = hits >= marblesTarget;
            var shown = objTargetFinished ?? txtTargetFinished.SceneObject;
            if (shown.ActiveSelf != reached) shown.SetActive(reached);
        }
    }

    string TargetText(int hits, int target)
    {
        int key = hits * 1000 + target;
        if (!targetTexts.TryGetValue(key, out var text)) targetTexts[key] = text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", hits, target);
        return text;
    }

    /// <summary>Stops every marble, counts those in the circle, and plays out the win or the guard's shot.</summary>
    IEnumerator IeFinalCheck(float delay)
    {
        yield return Yielders.Get(delay);
        for (int i = 0; i < listMarbleThrow.Count; i++)
        {
            var m = listMarbleThrow[i];
            if (!m.Exists()) continue;
            m.Stop();
            if (IsHitTarget(m.Transform.Position)) NumberMarblePass++;
        }
        IsWin = NumberMarblePass >= marblesTarget;
        if (transPosStart != null) transPosStart.SceneObject.SetActive(false);
        HideAim();
        Result = IsWin ? LevelResult.Win : LevelResult.Lose;
        var camera = MainCameraLookup.Transform();
        if (camera != null && transCameraEndgameLose != null)
        {
            camera.KillTweens();
            camera.MoveTo(transCameraEndgameLose.Position, 0.5f).SetEase(Ease.OutSine);
            camera.RotateTo(transCameraEndgameLose.Rotation, 0.5f).SetEase(Ease.OutSine);
        }
        if (ObjUiMarble.Exists()) ObjUiMarble!.SetActive(false);
        ShowTargetPanel(false);
        finalCheck = null;
        if (!IsWin)
        {
            if (player != null)
            {
                player.Transform.Rotation = QuaternionX.Euler(0f, 180f, 0f);
                player.Animator?.SetTrigger(LoseHash);
            }
            soldier?.Animator?.SetBool(Soldier.PrepareToAttackHash, true);
            yield return Yielders.Get(1.5f);
            soldier?.Shoot();
            yield return Yielders.Get(0.05f);
            ShotDown();
            EndGame(LevelResult.Lose);
            yield break;
        }
        GameManager.Instance?.PlayerDataManager.SetFirstPlayMarble();
        if (player != null)
        {
            player.Animator?.SetTrigger(WinHash);
            player.Transform.Rotation = Quaternion.Identity;
        }
        yield return Yielders.Get(0.5f);
        EndGame(LevelResult.Win);
        marblesTarget = NextTarget(marblesTarget, maxTarget);
        GameManager.Instance?.PlayerDataManager.SetTargetGameMarble(marblesTarget);
    }

    /// <summary>The guard's bullet: the contestant drops as a ragdoll, bleeding at the head, thrown away from the guard.</summary>
    void ShotDown()
    {
        if (player == null) return;
        var head = player.Head;
        var attacker = soldier != null ? soldier.SceneObject : SceneObject;
        if (head == null)
        {
            player.Die();
            return;
        }
        player.Damage(attacker, Vector3.Zero, head.Position, head.Transform);
        head.AddForce(player.Transform.Forward * 23f, ForceMode.Impulse);
    }

    /// <summary>
    /// After a paid revive: a clean set of throws. The marbles of the last set are cleared away and nothing of its
    /// count carries over, so no marble is counted twice; the clock starts full.
    /// </summary>
    public void ResetForRevive()
    {
        StopFinalCheck();
        if (player != null)
        {
            player.Animator?.Rebind();
            player.Revive();
            player.Transform.Rotation = Quaternion.Identity;
        }
        if (ObjUiMarble.Exists()) ObjUiMarble!.SetActive(true);
        for (int i = 0; i < listMarbleThrow.Count; i++)
            if (listMarbleThrow[i].Exists()) SceneObject.Destroy(listMarbleThrow[i].SceneObject);
        listMarbleThrow.Clear();
        NumberMarblePass = 0;
        numberMarblePassUi = 0;
        IsWin = false;
        timeToPlay = gameCountDownTime;
        currentNumberMarble = numerMarble;
        ShowTargetPanel(true);
        Result = LevelResult.NotDecided;
        listIdMarbles.Clear();
        for (int i = 0; i < DataMarble.ListColorMarble.Count; i++) listIdMarbles.Add(i);
        indexMarble = 0;
        SelectMarbles();
        marbleStart?.SetupSkin(listIdMarblesSelected[0]);
        if (transPosStart != null) transPosStart.SceneObject.SetActive(true);
        ShowTarget(0);
        ShowClockPanel(true);
        isSoundTimeUpPlayed = isSoundClockFastPlayed = isSoundClockFasterPlayed = false;
        if (txtTime != null) txtTime.Color = ClockColor;
        shownSecond = -1;
        ShowClock(timeToPlay);
        pressed = false;
    }

    /// <summary>The colour of the clock before its last twenty seconds.</summary>
    public static readonly Color ClockColor = new(1f, 0.9f, 0.55f);

    void StopFinalCheck()
    {
        if (finalCheck == null) return;
        StopRoutine(finalCheck);
        finalCheck = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopClockSounds();
        MainCameraLookup.Transform()?.KillTweens();
    }
}
