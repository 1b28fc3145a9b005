namespace Skulkers.Game.Characters;

/// <summary>Hearing: a plain radius around the listener, shrunk by what the other carries to stay unnoticed.</summary>
public static class Hearing
{
    /// <summary>How near <paramref name="other"/> must come for <paramref name="listener"/> to hear it.</summary>
    public static float Range(Character listener, Character other) =>
        MathF.Max(listener.HearingRadius - (other.Collector?.ReduceDetectRange ?? 0f), 0f);

    /// <summary>A range brought down to 0 hears nothing, even a character standing on the listener.</summary>
    public static bool Hears(Character listener, Character other) =>
        Within(System.Numerics.Vector3.Distance(listener.Transform.Position, other.Transform.Position), Range(listener, other));

    public static bool Within(float distance, float range) => range > 0f && distance <= range;
}
