/*
 * Keeps a value in the slot its Kind names, with the other slots left at 0 or null by the factory
 * methods. Check Kind before reading a slot; a default instance has Kind 0, which names no kind.
 */
namespace Skulkers.Engine.Storage;

/// <summary>One stored value with the type it was written with.</summary>
public readonly struct StoredValue
{
    StoredValue(StoredValueKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public StoredValueKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    public static StoredValue FromInt(int value) => new(StoredValueKind.Int, value, 0f, null);
    public static StoredValue FromFloat(float value) => new(StoredValueKind.Float, 0, value, null);
    public static StoredValue FromString(string value) => new(StoredValueKind.String, 0, 0f, value);
}
