namespace Skulkers.Game.Ui.Accessibility;

/// <summary>Colour sets for the view cones.</summary>
public enum ConePalette
{
    /// <summary>Calm cyan for the player, orange warning turning red.</summary>
    Standard = 0,

    /// <summary>Sky blue, yellow and vermilion: told apart by brightness as well as hue, so red-green colour blindness loses nothing.</summary>
    ColourSafe = 1,
}
