namespace Skulkers.Engine.Core;

/// <summary>Something that remembers its own place in a <see cref="SlottedList{T}"/>, so removal needs no search.</summary>
public interface ISlotted
{
    /// <summary>The index in the list, or -1 when not in it.</summary>
    int Slot { get; set; }
}
