namespace Skulkers.Game.Services;

/// <summary>Parts of the sound data that can be made separately, in the order a starting game needs them.</summary>
[Flags]
public enum SoundParts
{
    /// <summary>Every effect: quick to make.</summary>
    Effects = 1,
    /// <summary>The lobby's tracks: the first music a player hears.</summary>
    LobbyMusic = 2,
    /// <summary>The tracks of hunter levels and mini-games.</summary>
    LevelMusic = 4,
    All = Effects | LobbyMusic | LevelMusic,
}
