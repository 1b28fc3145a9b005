namespace Skulkers.Game.Player;

/// <summary>Adds to the player's counters (coins, keys, the level number) without ever wrapping past the ends of an int.</summary>
public static class CounterMath
{
    /// <summary>The sum, held at <see cref="int.MaxValue"/> or <see cref="int.MinValue"/> instead of wrapping.</summary>
    public static int AddSaturated(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
