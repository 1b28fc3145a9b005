namespace Skulkers.Game.Content.Sounds;

/// <summary>What a clip is for; each kind is levelled to its own loudness so the mix keeps its order.</summary>
public enum SoundKind
{
    /// <summary>Steps: under everything, heard but never noticed.</summary>
    Footstep,
    /// <summary>Buttons, clocks, small moves and cues.</summary>
    Interface,
    /// <summary>Pick-ups and kill banners: the rewards of play.</summary>
    Reward,
    /// <summary>Hits, shots, deaths, breaking things and explosions.</summary>
    Impact,
    /// <summary>Win, lose, reward and role stings, and the doll's songs.</summary>
    Jingle,
    /// <summary>Music tracks, levelled by their average rather than their loudest moment.</summary>
    Music,
}
