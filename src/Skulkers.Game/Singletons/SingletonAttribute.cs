namespace Skulkers.Game.Singletons;

/// <summary>
/// Tells a <see cref="Singleton{T}"/> how to make itself when none exists: <see cref="Name"/> is the prefab to build
/// (empty for none), and <see cref="IsDontDestroy"/> keeps the instance in the boot scene across level loads.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class SingletonAttribute : Attribute
{
    public SingletonAttribute(string name, bool isDontDestroy)
    {
        Name = name ?? "";
        IsDontDestroy = isDontDestroy;
    }

    public SingletonAttribute(string name) : this(name, false) { }

    public string Name { get; }

    public bool IsDontDestroy { get; }
}
