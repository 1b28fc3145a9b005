namespace Skulkers.Engine.Audio.Synthesis;

/// <summary>The shape of an oscillator's cycle.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>White noise; the frequency sets how often a new value is drawn (lower sounds rougher).</summary>
    Noise,
}
