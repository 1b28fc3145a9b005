namespace Skulkers.Engine.Core;

/// <summary>
/// The behaviours that receive one per-frame callback. Removal leaves a hole that is closed after the pass,
/// so behaviours can enable, disable and destroy each other while the list is being walked.
/// </summary>
internal sealed class BehaviourList
{
    public enum Kind
    {
        Fixed,
        Update,
        Late,
    }

    readonly Kind kind;
    Behaviour?[] items = new Behaviour?[64];
    int count;
    bool hasHoles;

    public BehaviourList(Kind kind) => this.kind = kind;

    public int Count => count;

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour behaviour)
    {
        if (Slot(behaviour) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = behaviour;
        SetSlot(behaviour, count);
        count++;
    }

    public void Remove(Behaviour behaviour)
    {
        int slot = Slot(behaviour);
        if (slot < 0) return;
        items[slot] = null;
        SetSlot(behaviour, -1);
        hasHoles = true;
    }

    /// <summary>Closes the holes left by removals; call only between passes.</summary>
    public void Compact()
    {
        if (!hasHoles) return;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var b = items[read];
            if (b == null) continue;
            items[write] = b;
            SetSlot(b, write);
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        hasHoles = false;
    }

    int Slot(Behaviour b) => kind switch
    {
        Kind.Fixed => b.FixedSlot,
        Kind.Update => b.UpdateSlot,
        _ => b.LateSlot,
    };

    void SetSlot(Behaviour b, int slot)
    {
        switch (kind)
        {
            case Kind.Fixed: b.FixedSlot = slot; break;
            case Kind.Update: b.UpdateSlot = slot; break;
            default: b.LateSlot = slot; break;
        }
    }
}
