using Skulkers.Engine.Core;

namespace Skulkers.Game.Services;

/// <summary>
/// The one sound service: music, effects, footsteps and clock ticks, named by enumeration values.
/// </summary>
public class SoundManager : Behaviour
{
    public enum GameSound
    {
        BGM = 0, BGM_BONUS = 1, BGM_BONUS_2 = 2, Footstep = 3, Spin = 4, Lobby = 5, ClockTick = 6, ClockTickFaster = 7,
        ClockTickFast = 8, TimeOver = 9, BGM_GAME_TUG = 10, Tap_Tug = 11, Slap = 12, MarbleThrow = 13, Marble_Landing = 14, Power_Click = 15,
    }

    public enum Other
    {
        MineExplode = 0, FireExtinguished = 1, ObjectExploded = 2, TrapImpact = 3, ImpactBall = 4, CannonShoot = 5, Teleport = 6,
        TeleportAppear = 7, Tugging = 8, Tugging_Win = 9, Player_Fall = 10, GlassBreak = 11, GlassLanding = 12, Jump = 13,
        PuddleFall = 14, Push = 15, PushFall = 16,
    }

    public enum BreakableObjectSound
    {
        Pots = 0, Bed = 1, Candy = 2,
    }

    static SoundManager? instance;

    static SoundManager()
    {
        World.Started += _ => instance = null;
    }

    public static SoundManager? Instance => instance.Exists() ? instance : null;

    /// <summary>What the music channel plays now (null when silent or stopped).</summary>
    public Enum? CurrentMusic { get; protected set; }

    public bool IsPlayFootStep { get; protected set; }

    public Enum? LastFx { get; protected set; }

    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        instance = this;
    }

    public virtual void PlayFxSound(Enum id)
    {
        switch (id)
        {
            case GameSound.BGM or GameSound.BGM_BONUS or GameSound.BGM_BONUS_2 or GameSound.Lobby:
                CurrentMusic = id;
                break;
            case GameSound.Footstep:
                PlayFootStep();
                break;
            default:
                LastFx = id;
                break;
        }
    }

    public virtual void StopSound(Enum id)
    {
        switch (id)
        {
            case GameSound.BGM or GameSound.Lobby:
                CurrentMusic = null;
                break;
            case GameSound.Footstep:
                StopFootStep();
                break;
        }
    }

    public virtual void PlayFootStep()
    {
        if (IsPlayFootStep) return;
        IsPlayFootStep = true;
        Analytics.LogFirstLogJoystick();
    }

    public virtual void StopFootStep() => IsPlayFootStep = false;

    public virtual void PlaySoundRevive() { }
}
