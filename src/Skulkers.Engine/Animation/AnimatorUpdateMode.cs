namespace Skulkers.Engine.Animation;

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: time scale 0 freezes the animator.</summary>
    Normal,
    /// <summary>Real time, for screens that animate while the game is paused.</summary>
    UnscaledTime,
}
