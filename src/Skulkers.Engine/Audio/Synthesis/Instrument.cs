namespace Skulkers.Engine.Audio.Synthesis;

/// <summary>The voices a <see cref="Sequencer"/> plays notes with.</summary>
public enum Instrument
{
    /// <summary>A soft square lead with a little vibrato.</summary>
    Lead,
    /// <summary>A plucked string.</summary>
    Pluck,
    /// <summary>A round triangle bass.</summary>
    Bass,
    /// <summary>A slow, filtered saw chord voice.</summary>
    Pad,
    /// <summary>A sine with a bright overtone (toy piano, music box).</summary>
    Bell,
    Kick,
    Snare,
    HiHat,
    /// <summary>A short woody click.</summary>
    Block,
}
