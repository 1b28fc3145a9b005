namespace Skulkers.Engine.Input;

/// <summary>What became of a request to bind a key.</summary>
public enum BindResult
{
    Bound,

    /// <summary>The key was already in that slot.</summary>
    Unchanged,

    /// <summary>Another action (or the action's other slot) has the key; nothing changed.</summary>
    Conflict,

    /// <summary><see cref="Key.None"/> or an action or slot that does not exist.</summary>
    Invalid,
}
