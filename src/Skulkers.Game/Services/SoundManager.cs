using Skulkers.Engine.Assets;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.Ui;
using Skulkers.Game.Singletons;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Services;

/// <summary>
/// The one sound service: music, effects, footsteps and clock ticks, each on its own source, named by enumeration
/// values. The stored sound and music settings switch the channels; positional sounds play on a caller's source.
/// </summary>
[Singleton(PrefabName, true)]
public partial class SoundManager : Singleton<SoundManager>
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

    /// <summary>The prefab <see cref="Singleton{T}.Instance"/> builds when no sound manager exists.</summary>
    public const string PrefabName = "SoundManager";

    /// <summary>Registers the prefab of a bare sound manager (its sources and data are made when it wakes).</summary>
    public static void RegisterPrefab(PrefabRegistry registry)
    {
        if (registry.Contains(PrefabName)) return;
        registry.Register(PrefabName, static c =>
        {
            var root = c.CreateRoot();
            root.AddComponent<SoundManager>();
            return root;
        });
    }

    /// <summary>Seconds a track takes to fade in from silence or out to silence.</summary>
    public const float MusicFadeSeconds = 1f;

    public SoundData? soundData;
    public AudioSource? bgMusic;
    public AudioSource? fxSound;
    public AudioSource? fxSoundFootStep;
    public AudioSource? clockTickFast;

    /// <summary>The music volume tracks fade to: 1 with music on, 0 with it off.</summary>
    public float bgVol = 1f;

    /// <summary>
    /// Whether to fill empty clips from the synthesised sound bank at start: null (the default) does so only when an
    /// audio device plays the mix, so headless runs skip the seconds of synthesis.
    /// </summary>
    public bool? fillFromSoundBank;

    bool isPlayFootStep;
    readonly MusicFade fade = new();

    /// <summary>The music id playing now (null when silent or stopped).</summary>
    public Enum? CurrentMusic { get; private set; }

    public bool IsPlayFootStep => isPlayFootStep;

    /// <summary>The last id handed to <see cref="PlayFxSound(Enum)"/> that was not music.</summary>
    public Enum? LastFx { get; private set; }

    /// <summary>True while a music fade is running.</summary>
    public bool IsFading => fade.Running;

    public SoundData Data => soundData ??= GetComponent<SoundData>() ?? SceneObject.AddComponent<SoundData>();

    public static bool IsOnVibration
    {
        get
        {
            var store = World.Current?.Services.TryGet<IKeyValueStore>();
            return store == null || store.GetInt("OnVibration", 1) == 1;
        }
    }

    protected override void OnAwake()
    {
        if (isDestroy) return;
        soundData ??= GetComponent<SoundData>() ?? SceneObject.AddComponent<SoundData>();
        bgMusic ??= MakeSource("Music", loop: true);
        fxSound ??= MakeSource("Fx", loop: false);
        fxSoundFootStep ??= MakeSource("FootStep", loop: true);
        // The fast and faster clock clips are one-second loops of ticks that run until the clock stops them.
        clockTickFast ??= MakeSource("ClockTick", loop: true);
        bgMusic.Bus = AudioBus.Music;
        if (fxSoundFootStep.Clip == null) fxSoundFootStep.Clip = soundData.AudioFootStep;
    }

    AudioSource MakeSource(string name, bool loop)
    {
        var o = World.CreateObject(name, Transform);
        var source = o.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        return source;
    }

    protected override void Start()
    {
        ReadSettings(out bool fxOn, out bool musicOn);
        SettingFxSound(fxOn);
        SettingMusic(musicOn);
        isPlayFootStep = false;
        if (fillFromSoundBank ?? AudioMixerSystem.Of(World).DeviceDriven) LoadClipsInBackground();
    }

    /// <summary>True once the sound bank's clips have been put into the sound data.</summary>
    public bool ClipsLoaded { get; private set; }

    /// <summary>True once the music tracks are in the sound data too (they are made after the effects).</summary>
    public bool MusicLoaded { get; private set; }

    void LoadClipsInBackground()
    {
        // Effects first (a fraction of a second), then the lobby's music, then the level tracks, so buttons and steps
        // sound at once while the long tracks are still being made; a track asked for meanwhile starts when it arrives.
        var world = World;
        Task.Run(() =>
        {
            foreach (var part in LoadOrder)
            {
                SoundClipSet clips;
                try
                {
                    clips = SoundDataFactory.Synthesise(part);
                }
                catch (Exception e)
                {
                    world.MainThread.Post(() => Log.Error("sound", $"Sounds could not be made: {e.GetBaseException().Message}"));
                    return;
                }
                world.MainThread.Post(() =>
                {
                    if (!IsDestroyed) UseClips(clips);
                });
            }
        });
    }

    static readonly SoundParts[] LoadOrder = [SoundParts.Effects, SoundParts.LobbyMusic, SoundParts.LevelMusic];

    /// <summary>Puts clips into the empty entries of the sound data and starts what should already be sounding.</summary>
    public void UseClips(SoundClipSet clips)
    {
        SoundDataFactory.Apply(Data, clips);
        ClipsLoaded = true;
        if (fxSoundFootStep != null && fxSoundFootStep.Clip == null)
        {
            fxSoundFootStep.Clip = Data.AudioFootStep;
            if (isPlayFootStep && fxSoundFootStep.Clip != null) fxSoundFootStep.Play();
        }
        // Music asked for before its clip existed starts now.
        if (CurrentMusic is GameSound music && bgMusic != null && bgMusic.Clip == null) PlayFxSound(music);
        if (Data.AudioBgs.Length > 0 && Data.AudiosLobby.Length > 0) MusicLoaded = true;
    }

    void ReadSettings(out bool fxOn, out bool musicOn)
    {
        var players = GameManager.Instance?.PlayerDataManager;
        if (players != null)
        {
            fxOn = players.GetSoundSetting();
            musicOn = players.GetMusicSetting();
            return;
        }
        var store = World.Services.TryGet<IKeyValueStore>();
        fxOn = store == null || store.GetInt("SoundSetting", 1) == 1;
        musicOn = store == null || store.GetInt("MusicSetting", 1) == 1;
    }

    protected override void Update()
    {
        // Real time, so music still fades while play is frozen by the time scale.
        if (fade.Running && bgMusic != null) fade.Step(bgMusic, World.Clock.UnscaledDeltaTime);
    }

    // ---------- music ----------

    /// <summary>Starts a track from silence and fades it in to <see cref="bgVol"/>.</summary>
    public void PlayBGM(AudioClip? clip)
    {
        if (bgMusic == null) return;
        fade.Cancel();
        bgMusic.Loop = true;
        bgMusic.Clip = clip;
        bgMusic.Volume = 0f;
        if (clip == null) return;
        fade.Begin(0f, bgVol, MusicFadeSeconds, stopAtEnd: false);
        bgMusic.Play();
    }

    public void PlayBGM(int index) => PlayBGM(Element(Data.AudioBgs, index, nameof(SoundData.AudioBgs)));

    /// <summary>Fades whatever track plays out to silence, then stops it.</summary>
    void FadeOutMusic()
    {
        CurrentMusic = null;
        if (bgMusic == null) return;
        if (!bgMusic.IsPlaying)
        {
            fade.Cancel();
            return;
        }
        fade.Begin(bgMusic.Volume, 0f, MusicFadeSeconds, stopAtEnd: true);
    }

    // ---------- settings ----------

    public void SettingFxSound(bool isOn)
    {
        float volume = isOn ? 1f : 0f;
        if (fxSound != null)
        {
            fxSound.Volume = volume;
            fxSound.Mute = !isOn;
        }
        if (fxSoundFootStep != null)
        {
            fxSoundFootStep.Volume = volume;
            fxSoundFootStep.Mute = !isOn;
        }
    }

    public void SettingMusic(bool isOn)
    {
        bgVol = isOn ? 1f : 0f;
        if (bgMusic == null) return;
        // A fade-in would otherwise pull the volume back towards the old setting.
        if (fade.Running && !fade.StopsAtEnd) fade.Cancel();
        bgMusic.Volume = bgVol;
        bgMusic.Mute = !isOn;
    }

    // ---------- footsteps and plain one-shots ----------

    public void PlayFootStep()
    {
        if (isPlayFootStep) return;
        isPlayFootStep = true;
        if (fxSoundFootStep != null)
        {
            fxSoundFootStep.Clip ??= Data.AudioFootStep;
            if (fxSoundFootStep.Clip != null) fxSoundFootStep.Play();
        }
        Analytics.LogFirstLogJoystick();
    }

    /// <summary>Speed at which the footstep loop plays at its own pace.</summary>
    public const float FootstepReferenceSpeed = 9f;

    /// <summary>Paces the footstep loop by how fast the player runs (a slower walk, a quicker sprint).</summary>
    public void SetFootstepSpeed(float speed)
    {
        if (fxSoundFootStep == null || !float.IsFinite(speed)) return;
        fxSoundFootStep.Pitch = Math.Clamp(speed / FootstepReferenceSpeed, 0.65f, 1.5f);
    }

    public void StopFootStep()
    {
        fxSoundFootStep?.Stop();
        isPlayFootStep = false;
    }

    public void StopFxSound() => fxSound?.Stop();

    public void PlayFxSound(AudioClip? clip) => fxSound?.PlayOneShot(clip);

    /// <summary>Plays on a caller's source at the effects volume, replacing what that source played.</summary>
    public void PlayFxSound(AudioClip? clip, AudioSource? source)
    {
        if (source == null || !source.Exists()) return;
        source.Volume = fxSound?.Volume ?? 1f;
        source.Clip = clip;
        if (clip == null)
        {
            source.Stop();
            return;
        }
        source.Play();
    }

    public void PlayClockTick(AudioClip? clip)
    {
        if (clockTickFast == null) return;
        clockTickFast.Clip = clip;
        if (clip == null)
        {
            clockTickFast.Stop();
            return;
        }
        clockTickFast.Play();
    }

    public void PlaySoundButton() => PlayFxSound(Data.AudioClickBtn);
    public void PlaySoundSpin() => PlayFxSound(Data.AudioSpinWheel);
    public void PlaySoundRevive() => PlayJingle(Data.AudioRevive);
    public void PlaySoundReward() => PlayJingle(Data.AudioReward);
    public void PlaySoundStartCrewmate() => PlayJingle(Data.AudioStartCrewmate);
    public void PlaySoundStartProwler() => PlayJingle(Data.AudioStartProwler);
    public void PlaySoundWinCrewmate() => PlayJingle(Data.AudioWin);
    public void PlaySoundWinProwler() => PlayJingle(Data.AudioLose);

    /// <summary>How far the music bus drops while a jingle plays over it.</summary>
    public const float JingleDuckLevel = 0.25f;

    /// <summary>Seconds a track still fading out gets when a jingle starts, so the two never play in different keys.</summary>
    public const float FadeUnderJingleSeconds = 0.25f;

    /// <summary>A one-shot that carries its own tune (win, lose, reward, revive, role stings): the music makes room for it.</summary>
    public void PlayJingle(AudioClip? clip)
    {
        PlayFxSound(clip);
        if (clip == null || bgMusic == null) return;
        if (fade.Running && fade.StopsAtEnd) fade.Hasten(bgMusic.Volume, FadeUnderJingleSeconds);
        AudioMixerSystem.Of(World).DuckMusic(clip.Length, JingleDuckLevel);
    }
    public void PlaySoundOverTime()
    {
        PlayFxSound(Data.AudioOverTime);
        Ui.Accessibility.Captions.Heard(Ui.Accessibility.SoundCaption.TimeRunningOut);
    }

    public void PlaySoundCollectible(TypeSoundIngame type)
    {
        if (type == TypeSoundIngame.NONE) return;
        PlayFxSound(Element(Data.ListAudioCollects, (int)type - 1, nameof(SoundData.ListAudioCollects)));
    }

    /// <summary>A death cry on the body's source; the player's own death gets a caption.</summary>
    public void PlaySoundDie(AudioSource? source, bool isPlayer = false)
    {
        PlayFxSound(Draw(Data.AudioDies), source);
        if (isPlayer) Ui.Accessibility.Captions.Heard(Ui.Accessibility.SoundCaption.PlayerKilled);
    }

    public void PlaySoundHammerHit(AudioSource? source) => PlayFxSound(Data.AudioHammerHit, source);

    // ---------- clip lookups ----------

    // Clips are picked from the sound manager's own generator: in the window the clips arrive from background
    // synthesis at a frame that depends on the machine, and picks made from the game's generator would then shift
    // every later draw of the game (seeded and recorded runs would end differently).
    AudioClip? Draw(IReadOnlyList<AudioClip> clips) => clips.Count == 0 ? null : clips[ClipPicker.Range(0, clips.Count)];

    Engine.Mathematics.RandomSource? clipPicker;

    Engine.Mathematics.RandomSource ClipPicker => clipPicker ??= new Engine.Mathematics.RandomSource(World.Random.Seed ^ 0x50C1D);

    /// <summary>
    /// Entry <paramref name="index"/> of a clip list. A list left empty plays nothing (its clips are not made yet);
    /// an index past the end of a filled list is a caller's fault.
    /// </summary>
    static AudioClip? Element(IReadOnlyList<AudioClip> clips, int index, string list)
    {
        if (clips.Count == 0) return null;
        if (index < 0 || index >= clips.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{list} has {clips.Count} clips.");
        return clips[index];
    }

    /// <summary>The tracks the level music draws from: a mini-game's own track, else the hunter tracks.</summary>
    IReadOnlyList<AudioClip> MusicListFor(SoundData data)
    {
        var level = GameManager.Instance?.RegisteredLevelManager;
        if (level is not MiniGames.OrdealLevelManager || data.AudioBgMiniGames.Length == 0) return data.AudioBgs;
        int track = (int)TrackOf(level.SceneObject.Scene?.Name ?? "");
        if (track >= data.AudioBgMiniGames.Length) return data.AudioBgs;
        miniGameTrack[0] = data.AudioBgMiniGames[track];
        return miniGameTrack;
    }

    readonly AudioClip[] miniGameTrack = new AudioClip[1];

    /// <summary>The track of a mini-game scene, by its name ("MiniGame01_RedLight").</summary>
    public static MiniGameTrack TrackOf(string sceneName)
    {
        if (sceneName.Contains("Glass", StringComparison.OrdinalIgnoreCase)) return MiniGameTrack.GlassBridge;
        if (sceneName.Contains("Candy", StringComparison.OrdinalIgnoreCase)) return MiniGameTrack.Candy;
        if (sceneName.Contains("Tug", StringComparison.OrdinalIgnoreCase)) return MiniGameTrack.Tug;
        if (sceneName.Contains("Marble", StringComparison.OrdinalIgnoreCase)) return MiniGameTrack.Marbles;
        if (sceneName.Contains("Paper", StringComparison.OrdinalIgnoreCase)) return MiniGameTrack.PaperHit;
        return MiniGameTrack.RedLight;
    }

    void PlayMusic(Enum id, IReadOnlyList<AudioClip> clips)
    {
        CurrentMusic = id;
        PlayBGM(Draw(clips));
    }
}
