namespace Skulkers.Game.Characters;

/// <summary>Hearing: a plain radius around the listener, shrunk by what the other carries to stay unnoticed.</summary>
public static class Hearing
{
    /// <summary>How near <paramref name="other"/> must come for <paramref name="listener"/> to hear it.</summary>
    public static float Range(Character listener, Character other) =>
        MathF.Max(listener.HearingRadius - (other.Collector?.ReduceDetectRange ?? 0f), 0f);

    public static bool Hears(Character listener, Character other) =>
        System.Numerics.Vector3.Distance(listener.Transform.Position, other.Transform.Position) <= Range(listener, other);
}
