using Skulkers.Engine.Core;

namespace Skulkers.Engine.Audio;

/// <summary>
/// Plays clips: its own clip (play, pause, stop, loop, seek) and any number of overlapping one-shots.
/// Playback runs in real (unscaled) time, so sounds go on while the game is paused by time scale.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioVoice? main;
    float volume = 1f;
    float pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>Starts the clip when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool Loop { get; set; }

    /// <summary>The mix group its voices play through.</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;

    /// <summary>Silent but still advancing.</summary>
    public bool Mute { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (and pitch), 0.05-4.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0.05f, 4f);
    }

    /// <summary>True while the source's own clip plays (not paused).</summary>
    public bool IsPlaying => main is { Active: true, Paused: false };

    /// <summary>Playback position of the own clip in seconds.</summary>
    public float Time
    {
        get => main is { Active: true } v ? (float)(v.Frame / v.Clip.SampleRate) : 0f;
        set
        {
            if (main is { Active: true } v) v.Frame = Math.Clamp(value, 0f, v.Clip.Length) * v.Clip.SampleRate;
        }
    }

    /// <summary>Playback position of the own clip in frames.</summary>
    public int TimeSamples => main is { Active: true } v ? (int)v.Frame : 0;

    AudioMixerSystem Mixer => AudioMixerSystem.Of(World);

    public void Play()
    {
        if (Clip == null)
        {
            Log.Warning("audio", $"{SceneObject.Name}: Play with no clip.");
            return;
        }
        if (!IsActiveAndEnabled) return;
        main ??= new AudioVoice { Source = this };
        main.Clip = Clip;
        main.Frame = 0;
        main.Paused = false;
        main.VolumeScale = 1f;
        if (!main.Active)
        {
            main.LastGain = -1f;
            Mixer.Start(main);
        }
    }

    public void Pause()
    {
        if (main is { Active: true }) main.Paused = true;
    }

    public void UnPause()
    {
        if (main is { Active: true }) main.Paused = false;
    }

    /// <summary>Stops the own clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (main is { Active: true }) Mixer.Finish(main);
        Mixer.StopOneShots(this);
    }

    /// <summary>Plays a clip over whatever else plays, once, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Mixer.StartOneShot(this, clip, volumeScale);
    }

    /// <summary>How loud this source's voices come out right now.</summary>
    internal float Gain => Mute ? 0f : volume;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
