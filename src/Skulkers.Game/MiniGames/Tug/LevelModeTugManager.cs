using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.Services;

namespace Skulkers.Game.MiniGames.Tug;

/// <summary>
/// The controller of the tug of war: two teams on a rope over a drop. Keeping the force marker inside the sliding
/// zone pulls the rope toward the player's team; anyone dragged over the line falls and weakens their team. The
/// player wins when every opponent has fallen or the rope is on its side at time-up; there is no revive.
/// </summary>
[ExecutionOrder(-500)]
public class LevelModeTugManager : OrdealLevelManager
{
    public const int POS_PLAYER = 4;
    public const float BASE_TIME_MOVE_SAFE = 2.0f;
    public const int RandomPlaces = 3;
    /// <summary>Where the rope runs off to once a game is decided (toward the winners).</summary>
    public const float EndPullZ = 30f;
    public const float EndPullSeconds = 1f;
    public const float PlayerFallDelay = 0.5f;
    /// <summary>The clock shows at most 99:59.</summary>
    public const int MaxClockSeconds = 5999;

    public UiForceBar? uiforceBar;
    public float speedDown = -0.45f;
    public float forcePlayer = 0.08f;
    public float offsetBaseSize = 110f;
    public float OffsetDiffSize;
    public float bound = 99f;
    public RectTransform? rectTarget;
    public Transform? transParentTug;
    public float forceTug = 0.06f;
    public List<CharacterTug> ListCharacterCompetitor = new();
    public List<CharacterTug> ListMineCharacter = new();
    public int countCompetitor, countMineCharacter;
    public SceneObject? objTapToTug;
    public float gravity = -25f;
    public Text? txtTime;
    public SceneObject? txtTapToTug;
    public float gameCountDownTime = 30f;
    public AudioSource? audioSourceTugging;
    public CameraFollow? cameFollow;
    public UiChoosePosition? UiChoosePosition;
    public Transform? transCamFollow;
    public SceneObject? ObjNope;
    public float PercentDiff = 0.1f;
    public float MinPercentDiff = 0.2f;
    public float speedBonusPlayer = 1f;
    public float speedBonusCompetitor = 1f;
    public float bonusPerFallenCompetitor = 0.25f;
    public float bonusPerFallenMine = 0.2f;
    public bool IsRandomPosPlayer;
    public int posPlayer;
    public bool isSoundTimeUpPlayed, isSoundClockFastPlayed, isSoundClockFasterPlayed;

    /// <summary>The counts of both teams in the HUD (what a player reads of the fight).</summary>
    public Text? txtCountMine, txtCountCompetitor;

    GameTugInGameAction? inGameAction;
    GameTugPrepareAction? prepareAction;
    GameTugEndGameAction? endGamelAction;
    string[] clockTexts = [];
    string[] countTexts = [];
    int shownSecond = -1, shownMine = -1, shownCompetitor = -1;
    bool timeOver;

    public static new LevelModeTugManager? Instance => OrdealLevelManager.Instance as LevelModeTugManager;

    public UiForceBar? UiForceBar => uiforceBar;
    public CharacterTug? PlayerTug => Player as CharacterTug;
    public int PlayerPlace { get; private set; } = -1;
    public bool IsInsideZone { get; private set; }
    public float GameCountDownTime => gameCountDownTime;

    /// <summary>How far the rope has been pulled toward the player's side.</summary>
    public float RopeZ => transParentTug?.LocalPosition.Z ?? 0f;

    protected override void OnCreate()
    {
        if (uiforceBar != null) uiforceBar.SceneObject.SetActive(false);
        var gm = GameManager.Instance;
        if (gm != null)
        {
            var fsm = gm.GameStateController;
            Attach(fsm.InGameState, inGameAction = new GameTugInGameAction(fsm.InGameState, this));
            Attach(fsm.LobbyState, prepareAction = new GameTugPrepareAction(fsm.LobbyState, this));
            Attach(fsm.EndGameState, endGamelAction = new GameTugEndGameAction(fsm.EndGameState, this));
        }
        base.OnCreate();
        PhysicsWorld.Of(World).Gravity = new Vector3(0f, gravity, 0f);
        // Every text the clock and the counts can show, made once: play allocates nothing.
        int seconds = (int)MathF.Min(MathF.Ceiling(MathF.Max(0f, gameCountDownTime)), MaxClockSeconds) + 1;
        clockTexts = new string[seconds];
        for (int i = 0; i < seconds; i++) clockTexts[i] = TimeSpan.FromSeconds(i).ToString(@"mm\:ss");
        int most = Math.Max(ListMineCharacter.Count, ListCharacterCompetitor.Count) + 1;
        countTexts = new string[most];
        for (int i = 0; i < most; i++) countTexts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowClock((int)MathF.Ceiling(gameCountDownTime));
    }

    protected override void Start()
    {
        countCompetitor = ListCharacterCompetitor.Count;
        countMineCharacter = ListMineCharacter.Count;
        if (ObjNope.Exists()) ObjNope!.SetActive(false);
        float r = GameManager.Instance?.PlayerDataManager.GetRatioDiffGameTug() ?? 1f;
        // A damaged stored ratio would leave no zone at all.
        if (!float.IsFinite(r) || r <= 0f) r = 1f;
        Log.Info("tug", "ratio " + r);
        OffsetDiffSize = r * offsetBaseSize;
        ShowCounts();
        base.Start();
    }

    /// <summary>The player's place from the difficulty: from the fourth step from the front to the front, then drawn.</summary>
    public void SetupLevel()
    {
        int d = GameManager.Instance?.PlayerDataManager.GetDiffGameTug() ?? 0;
        if (d < 4)
        {
            posPlayer = 3 - d;
            IsRandomPosPlayer = false;
        }
        else
        {
            posPlayer = 0;
            IsRandomPosPlayer = true;
        }
        Result = LevelResult.NotDecided;
    }

    /// <summary>Puts the player in its team: at the place drawn or given, or at the rear end when the video paid for it.</summary>
    public void SetupPlayer(bool isForcePlayer)
    {
        int p = IsRandomPosPlayer ? World.Random.Range(0, RandomPlaces) : posPlayer;
        if (ListMineCharacter.Count == 0) return;
        for (int i = 0; i < ListMineCharacter.Count; i++)
        {
            var c = ListMineCharacter[i];
            if (c.ObjIndicator.Exists()) c.ObjIndicator!.SetActive(false);
            c.IsPlayer = false;
            c.SetupSkin(false);
        }
        int last = ListMineCharacter.Count - 1;
        int place = isForcePlayer ? last : Math.Clamp(p, 0, last);
        var player = ListMineCharacter[place];
        player.IsPlayer = true;
        player.SetupSkin(true);
        if (player.ObjIndicator.Exists()) player.ObjIndicator!.SetActive(true);
        Player = player;
        PlayerPlace = place;
        // The camera frames the player's own place, the rear one included: framed on the fourth place, a player at
        // the rear stood below the bottom of the screen.
        if (transCamFollow != null)
        {
            transCamFollow.Position = player.Transform.Position;
            if (cameFollow != null) cameFollow.TransCharacter = transCamFollow;
        }
    }

    public override void StartLevel()
    {
        if (uiforceBar != null) uiforceBar.SceneObject.SetActive(true);
        for (int i = 0; i < ListMineCharacter.Count; i++) ListMineCharacter[i].Tug();
        for (int i = 0; i < ListCharacterCompetitor.Count; i++) ListCharacterCompetitor[i].Tug();
    }

    /// <summary>After the offer: the tap prompts.</summary>
    public void ShowTapToTug()
    {
        if (objTapToTug.Exists()) objTapToTug!.SetActive(true);
        if (txtTapToTug.Exists()) txtTapToTug!.SetActive(true);
    }

    /// <summary>One frame of play: taps push the marker, it sinks, the rope moves, the clock runs.</summary>
    public void InGameStep(bool tapped, float dt)
    {
        if (Result != LevelResult.NotDecided)
        {
            // Decided: no more pulling to ask for while the rope runs off.
            if (objTapToTug.Exists() && objTapToTug!.ActiveSelf) objTapToTug.SetActive(false);
            return;
        }
        var bar = uiforceBar;
        // Paused (no time passes), a press belongs to the pause panel, not to the rope.
        if (tapped && dt > 0f)
        {
            bar?.SetForceBarPlayer(forcePlayer);
            SoundManager.Instance?.PlayFxSound(TugSounds.TapTug);
        }
        bar?.SetForceBarPlayer(speedDown * dt);
        CheckRealtimeResult(dt);
        UpdateTime(dt);
    }

    /// <summary>Moves the marker and pulls the rope toward whoever is winning this frame.</summary>
    public void CheckRealtimeResult(float dt)
    {
        var bar = uiforceBar;
        if (bar == null || transParentTug == null) return;
        float x = bar.Fill * bound;
        if (rectTarget != null) rectTarget.AnchoredPosition = new Vector2(0f, x);
        float zone = bar.ZoneX;
        IsInsideZone = x > zone - UiForceBar.ZoneLead && x < zone + OffsetDiffSize - UiForceBar.ZoneLead;
        bar.ActiveForceBarPlayer(IsInsideZone);
        float speed = IsInsideZone
            ? speedBonusPlayer * countMineCharacter * forceTug
            : speedBonusCompetitor * -countCompetitor * forceTug;
        transParentTug.Translate(new Vector3(0f, 0f, speed * dt), Space.Self);
    }

    void UpdateTime(float dt)
    {
        if (timeOver) return;
        gameCountDownTime -= dt;
        var sound = SoundManager.Instance;
        if (gameCountDownTime <= 0f)
        {
            gameCountDownTime = 0f;
            timeOver = true;
            if (!isSoundTimeUpPlayed)
            {
                isSoundTimeUpPlayed = true;
                sound?.PlayFxSound(TugSounds.TimeOver);
                sound?.StopSound(TugSounds.ClockTickFast);
                sound?.StopSound(TugSounds.ClockTickFaster);
            }
            ShowClock(0);
            // The rope's side decides; dead centre is not a win.
            Result = RopeZ > 0f ? LevelResult.Win : LevelResult.Lose;
            PullOffAndEnd(Result == LevelResult.Win ? EndPullZ : -EndPullZ, 0f);
            return;
        }
        int second = (int)MathF.Ceiling(gameCountDownTime);
        bool secondChanged = second != shownSecond;
        if (secondChanged && shownSecond >= 0) sound?.PlayFxSound(TugSounds.ClockTick);
        if (gameCountDownTime <= 20f && !isSoundClockFastPlayed)
        {
            if (txtTime != null) txtTime.Color = Engine.Mathematics.Color.White;
            isSoundClockFastPlayed = true;
            sound?.PlayFxSound(TugSounds.ClockTickFast);
        }
        else if (gameCountDownTime <= 10f)
        {
            if (!isSoundClockFasterPlayed)
            {
                if (txtTime != null) txtTime.Color = TugHudBuilder.ClockRed;
                isSoundClockFasterPlayed = true;
                sound?.PlayFxSound(TugSounds.ClockTickFaster);
            }
            if (secondChanged && txtTime != null)
            {
                var t = txtTime.Transform;
                t.KillTweens(true);
                t.PunchScale(new Vector3(0.2f), 0.2f, 0, 1f);
            }
        }
        ShowClock(second);
    }

    void ShowClock(int second)
    {
        if (second == shownSecond) return;
        shownSecond = second;
        if (txtTime != null && clockTexts.Length > 0) txtTime.Value = clockTexts[Math.Clamp(second, 0, clockTexts.Length - 1)];
    }

    void ShowCounts()
    {
        if (countTexts.Length == 0) return;
        ShowCount(txtCountMine, countMineCharacter, ref shownMine);
        ShowCount(txtCountCompetitor, countCompetitor, ref shownCompetitor);
    }

    // A count that drops gives its badge a punch: somebody just went over.
    void ShowCount(Text? text, int count, ref int shown)
    {
        if (text == null || count == shown) return;
        bool dropped = shown >= 0 && count < shown;
        shown = count;
        text.Value = countTexts[Math.Clamp(count, 0, countTexts.Length - 1)];
        if (!dropped) return;
        var badge = text.Transform.Parent ?? text.Transform;
        badge.KillTweens(true);
        badge.PunchScale(new Vector3(0.35f), 0.35f, 0, 1f);
    }

    /// <summary>The rope runs off to <paramref name="z"/> (everyone on the losing end goes over), then the game ends.</summary>
    void PullOffAndEnd(float z, float delay)
    {
        var rope = transParentTug;
        if (rope == null)
        {
            EndGame(Result);
            return;
        }
        var p = rope.LocalPosition;
        var target = new Vector3(p.X, p.Y, z);
        var result = Result;
        rope.LocalMoveTo(target, EndPullSeconds).SetDelay(delay).SetEase(Ease.InQuad).SetTarget(this)
            .OnComplete(() => EndGame(result));
    }

    /// <summary>A member went over the line.</summary>
    public void RemovePlayer(CharacterTug c)
    {
        if (Result != LevelResult.NotDecided) return;
        if (ListCharacterCompetitor.Remove(c))
        {
            countCompetitor = ListCharacterCompetitor.Count;
            speedBonusPlayer += bonusPerFallenCompetitor;
            ShowCounts();
            if (countCompetitor == 0)
            {
                Result = LevelResult.Win;
                EndGame(LevelResult.Win);
            }
            return;
        }
        if (!ListMineCharacter.Remove(c)) return;
        speedBonusCompetitor += bonusPerFallenMine;
        if (c == Player)
        {
            countMineCharacter = ListMineCharacter.Count;
            ShowCounts();
            Result = LevelResult.Lose;
            PullOffAndEnd(-EndPullZ, PlayerFallDelay);
            return;
        }
        countMineCharacter = ListMineCharacter.Count;
        ShowCounts();
        if (countMineCharacter == 0)
        {
            Result = LevelResult.Lose;
            EndGame(LevelResult.Lose);
        }
    }

    /// <summary>No revive: the lose screen offers only "NEXT".</summary>
    public override bool IsRevivable() => false;

    public override void EndGame(LevelResult result)
    {
        base.EndGame(result);
        uiforceBar?.StopZone();
        if (result != LevelResult.Win) return;
        var data = GameManager.Instance?.PlayerDataManager;
        data?.SetDiffGameTug(data.GetDiffGameTug() + 1);
    }

    /// <summary>The winning team dances; the clock goes away.</summary>
    public void SetAniVictory(bool isMine)
    {
        var team = isMine ? ListMineCharacter : ListCharacterCompetitor;
        for (int i = 0; i < team.Count; i++) team[i].Victory();
        var panel = txtTime?.Transform.Parent?.SceneObject;
        if (panel.Exists()) panel!.SetActive(false);
    }

    public void PlayAudioTugging()
    {
        if (audioSourceTugging == null) return;
        // The pulling loop follows the effects setting, a little under the taps.
        var fx = SoundManager.Instance?.fxSound;
        if (fx != null)
        {
            audioSourceTugging.Volume = fx.Volume * 0.7f;
            audioSourceTugging.Mute = fx.Mute;
        }
        audioSourceTugging.Play();
    }

    public void StopAudioTugging() => audioSourceTugging?.Stop();

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        transParentTug?.KillTweens();
        base.OnDestroy();
    }
}
