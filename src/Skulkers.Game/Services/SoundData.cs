using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Services;

/// <summary>The game's clips, assigned when the boot scene is built. A clip left empty plays nothing.</summary>
public class SoundData : Behaviour
{
    public AudioClip? AudioClickBtn;
    public AudioClip? AudioFootStep;
    public AudioClip? AudioRevive;
    public AudioClip? AudioReward;
    public AudioClip? AudioSpinWheel;
    public AudioClip? AudioStartCrewmate;
    public AudioClip? AudioStartProwler;
    public AudioClip? AudioWin;
    public AudioClip? AudioLose;
    public AudioClip? AudioPuddleFall;
    public AudioClip? AudioClockTick;
    public AudioClip? AudioRewardClick;
    public AudioClip? AudioClockTickFast;
    public AudioClip? AudioClockTickFaster;
    public AudioClip? AudioTimeOver;
    public AudioClip[] AudiosLobby = [];
    public AudioClip[] AudioBgs = [];

    /// <summary>One track per mini-game, indexed by <see cref="MiniGameTrack"/>.</summary>
    public AudioClip[] AudioBgMiniGames = [];
    public AudioClip? AudioOverTime;
    public AudioClip[] AudioDies = [];
    public AudioClip? AudioTrapImpact;
    public AudioClip? AudioTrapImpactBall;
    public AudioClip? AudioTrapCannon;
    public AudioClip? AudioTeleport;
    public AudioClip? AudioTeleportAppear;
    public AudioClip? GlassBreak;
    public AudioClip? GlassLanding;
    public AudioClip? Jump;
    public AudioClip? AudioTugging;
    public AudioClip? AudioTugWin;
    public AudioClip? AudioTapTug;
    public AudioClip? AudioSlap;
    public AudioClip? AudioPowerClick;
    public AudioClip? AudioMarbleThrow;
    public AudioClip? AudioMarbleLanding;
    public AudioClip? PushFall;
    public AudioClip? Push;
    public AudioClip[] AudioPlayerFalls = [];
    public AudioClip[] AudioPlayerDie = [];
    public AudioClip[] AudioSingleKills = [];
    public AudioClip[] AudioMultiKills = [];

    /// <summary>Attack sounds indexed by role.</summary>
    public AudioClip[] AudioAttacks = [];

    public AudioClip? AudioMineExplode;
    public AudioClip? AudioFireExtinguished;
    public AudioClip? ObjectExploded;
    public AudioClip? AudioHammerHit;

    /// <summary>Pick-up sounds: entry v − 1 belongs to collectible sound v.</summary>
    public List<AudioClip> ListAudioCollects = new();

    /// <summary>Breaking sounds indexed by the kind of breakable object.</summary>
    public AudioClip[] BreakableObjectSounds = [];
}
