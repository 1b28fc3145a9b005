namespace Skulkers.Engine.Audio;

/// <summary>One clip playing: a source's own clip, or a one-shot it fired.</summary>
internal sealed class AudioVoice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;

    /// <summary>Position in the clip's frames.</summary>
    public double Frame;

    public float VolumeScale = 1f;

    /// <summary>The gain the last rendered block ended on (negative before the first), so changes ramp in.</summary>
    public float LastGain = -1f;
    public bool OneShot;
    public bool Paused;
    public bool Active;
}
