using Skulkers.Engine.Core;

namespace Skulkers.Game.Characters;

/// <summary>
/// An actor of the hunter levels: the player or an AI character. This holds what the game flow relies on
/// (life, protection, the role action and the global death and kill events); movement, roles and looks build on it.
/// </summary>
public class Character : Behaviour
{
    /// <summary>Raised when any character dies; listeners filter by the character passed.</summary>
    public static event Action<Character>? OnDie;

    /// <summary>Raised when a character kills another (killer, victim).</summary>
    public static event Action<Character, Character>? OnKill;

    static Character()
    {
        World.Started += _ =>
        {
            OnDie = null;
            OnKill = null;
        };
    }

    public bool IsPlayer { get; set; }

    public bool IsAlive { get; protected set; } = true;

    /// <summary>False while the character is protected (the countdown before play).</summary>
    public bool CanDie { get; set; } = true;

    public bool IsBarrierShown { get; private set; }

    /// <summary>Characters placed in a level scene (ambushers, teasers) rather than kept in the boot scene's pool.</summary>
    public bool IsOutsider => SceneObject.Scene.BuildIndex != 0;

    public virtual void ShowBarrier(bool show) => IsBarrierShown = show;

    /// <summary>The character's turn: the player's reacts to input, an AI's to what it sees.</summary>
    public virtual void DoRoleAction() { }

    /// <summary>Back to the idle pose (after a revive).</summary>
    public virtual void PlayIdle() { }

    /// <summary>Kills the character once; further calls do nothing.</summary>
    public virtual void Die(Character? killer)
    {
        if (!IsAlive) return;
        IsAlive = false;
        if (killer != null) OnKill?.Invoke(killer, this);
        OnDie?.Invoke(this);
    }

    public virtual void Revive() => IsAlive = true;
}
