using Skulkers.Game.Flow;

namespace Skulkers.Game.Autoplay;

/// <summary>
/// One part of the autoplay bot that plays a kind of level through the player's own input. Asked every frame in
/// order; the first that answers true drives the input this frame, and the screens are left alone.
/// </summary>
public interface IBotPlayer
{
    /// <summary>True while this player drives the input; false hands the input back so the screens can be tapped.</summary>
    bool Handles(GameManager gm, GameState state);

    /// <summary>Lets go of everything it holds and gives the input back (a popup came up over the play).</summary>
    void Release();
}
