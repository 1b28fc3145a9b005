namespace Skulkers.Game.Pooling;

/// <summary>A minimal last-in first-out stack of reusable objects; it never creates objects itself.</summary>
public sealed class ObjectPooling<T> where T : class
{
    readonly Stack<T> m_objectStack;

    public ObjectPooling() => m_objectStack = new Stack<T>();

    public ObjectPooling(int initialCapacity) => m_objectStack = new Stack<T>(initialCapacity);

    /// <summary>Takes an object back out, or none when the stack is empty.</summary>
    public T? New() => m_objectStack.Count > 0 ? m_objectStack.Pop() : null;

    public void Store(T obj) => m_objectStack.Push(obj);

    public int Count => m_objectStack.Count;

    public void RemovePool() => m_objectStack.Clear();

    /// <summary>True when the stack holds at least one object (the name is kept from the game's design).</summary>
    public bool IsStackPoolNull() => m_objectStack.Count > 0;
}
