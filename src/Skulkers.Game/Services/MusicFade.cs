using Skulkers.Engine.Audio;

namespace Skulkers.Game.Services;

/// <summary>A linear volume fade of the music source, stepped by the sound manager each frame.</summary>
internal sealed class MusicFade
{
    float from;
    float to;
    float duration;
    float elapsed;

    public bool Running { get; private set; }

    /// <summary>True for a fade-out that stops the source when it reaches its end.</summary>
    public bool StopsAtEnd { get; private set; }

    public void Begin(float fromVolume, float toVolume, float seconds, bool stopAtEnd)
    {
        from = fromVolume;
        to = toVolume;
        duration = seconds;
        elapsed = 0f;
        StopsAtEnd = stopAtEnd;
        Running = true;
    }

    public void Cancel() => Running = false;

    /// <summary>Finishes the running fade from <paramref name="current"/> within <paramref name="seconds"/> (never slower than it was).</summary>
    public void Hasten(float current, float seconds)
    {
        if (!Running || duration - elapsed <= seconds) return;
        Begin(current, to, seconds, StopsAtEnd);
    }

    public void Step(AudioSource source, float dt)
    {
        elapsed += dt;
        float t = duration <= 0f ? 1f : Math.Min(1f, elapsed / duration);
        source.Volume = from + (to - from) * t;
        if (t < 1f) return;
        Running = false;
        if (StopsAtEnd) source.Stop();
    }
}
