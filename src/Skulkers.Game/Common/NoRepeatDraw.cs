using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.Common;

/// <summary>
/// Draws values without repeats: the candidate list is refilled, in ascending order, only when it is empty,
/// and each draw takes a uniformly random entry and removes it.
/// </summary>
public sealed class NoRepeatDraw<T>
{
    readonly List<T> candidates = new();
    readonly Action<List<T>> refill;

    public NoRepeatDraw(Action<List<T>> refill) => this.refill = refill;

    /// <summary>What is left in the current cycle.</summary>
    public IReadOnlyList<T> Remaining => candidates;

    public T Draw(RandomSource random)
    {
        if (candidates.Count == 0) refill(candidates);
        if (candidates.Count == 0) throw new InvalidOperationException("There is nothing to draw from: the candidate list is empty after refilling.");
        int index = random.Range(0, candidates.Count);
        var value = candidates[index];
        candidates.RemoveAt(index);
        return value;
    }

    public void Clear() => candidates.Clear();
}
