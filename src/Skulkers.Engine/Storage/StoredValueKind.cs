namespace Skulkers.Engine.Storage;

/// <summary>The type a stored value was written with. The numbers are part of the database file format.</summary>
public enum StoredValueKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
