/*
 * Follows JSON paths, as split by JsonPaths.Split, through two kinds of tree. AtPath walks
 * declared types by reflection: an index steps to the element type, a name to a dictionary's value
 * type or else to the type of the property with that JSON name. TryNavigate walks a parsed
 * document instead. No state is kept between calls.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skulkers.Engine.Assets;

/// <summary>Walks record types the way the reader maps them: JSON names, element types, the type found at a path.</summary>
internal static class JsonTypes
{
    /// <summary>
    /// An explicit JsonPropertyName wins; otherwise the name is camel-cased, so MaxSpeed becomes
    /// maxSpeed.
    /// </summary>
    public static string JsonName(PropertyInfo p) =>
        p.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? JsonNamingPolicy.CamelCase.ConvertName(p.Name);

    public static Type? ElementType(Type type)
    {
        // A string is an IEnumerable of char, so without this test it would pass for a list.
        if (type == typeof(string)) return null;
        if (type.IsArray) return type.GetElementType();
        foreach (var i in Interfaces(type))
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>)) return i.GetGenericArguments()[0];
        return null;
    }

    public static Type? DictionaryValueType(Type type)
    {
        foreach (var i in Interfaces(type))
        {
            if (!i.IsGenericType) continue;
            var def = i.GetGenericTypeDefinition();
            if ((def == typeof(IDictionary<,>) || def == typeof(IReadOnlyDictionary<,>)) && i.GetGenericArguments()[0] == typeof(string))
                return i.GetGenericArguments()[1];
        }
        return null;
    }

    /// <summary>
    /// GetInterfaces leaves out the type itself, so a member declared as an interface such as
    /// IReadOnlyList&lt;T&gt; is yielded first.
    /// </summary>
    static IEnumerable<Type> Interfaces(Type type)
    {
        if (type.IsInterface) yield return type;
        foreach (var i in type.GetInterfaces()) yield return i;
    }

    public static PropertyInfo? FindProperty(Type type, string jsonName)
    {
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.GetIndexParameters().Length == 0 && JsonName(p) == jsonName) return p;
        return null;
    }

    /// <summary>The declared type at <paramref name="path"/> inside <paramref name="root"/>, or null when the path leaves the known types.</summary>
    public static Type? AtPath(Type root, string path)
    {
        // For "$.roles[2].range" this goes from the root to the type of roles, to its element
        // type, then to the type of range.
        Type? current = root;
        foreach (var part in JsonPaths.Split(path))
        {
            if (current == null) return null;
            // Members belong to the underlying type, so Nullable is unwrapped before each step;
            // the final result may still be Nullable.
            current = Nullable.GetUnderlyingType(current) ?? current;
            if (part is int)
            {
                current = ElementType(current);
                continue;
            }
            var name = (string)part;
            var dictValue = DictionaryValueType(current);
            // Dictionaries come before properties, so any name counts as a key, even "Count".
            if (dictValue != null)
            {
                current = dictValue;
                continue;
            }
            current = FindProperty(current, name)?.PropertyType;
        }
        return current;
    }

    /// <summary>The element of a document at <paramref name="path"/>, if it is there.</summary>
    public static bool TryNavigate(JsonElement root, string path, out JsonElement found)
    {
        // Overwritten at each step, so it is meaningful to the caller only when the result is
        // true.
        found = root;
        foreach (var part in JsonPaths.Split(path))
        {
            if (part is int index)
            {
                if (found.ValueKind != JsonValueKind.Array || index >= found.GetArrayLength()) return false;
                found = found[index];
            }
            else if (found.ValueKind != JsonValueKind.Object || !found.TryGetProperty((string)part, out found)) return false;
        }
        return true;
    }
}
