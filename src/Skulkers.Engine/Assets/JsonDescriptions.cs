/*
 * Supplies the wording for the expected and found halves of a DataAssetException. JsonAssetReader
 * takes type, element and field descriptions from here when reading fails, and AssetCheck passes
 * in values that a validation rule refused. Type describes a single value and hands the contents
 * of arrays and dictionaries to Plural.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Skulkers.Engine.Assets;

/// <summary>Plain words for what a field holds and for what a file actually has there, used in error messages.</summary>
internal static class JsonDescriptions
{
    public static string Type(Type type)
    {
        // Nullables are unwrapped first so the tests below see the plain type: int? gives "a whole
        // number or null".
        var inner = Nullable.GetUnderlyingType(type);
        if (inner != null) return Type(inner) + " or null";
        if (type == typeof(string)) return "a string";
        if (type == typeof(bool)) return "true or false";
        if (IsWhole(type)) return "a whole number";
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return "a number";
        if (type.IsEnum) return "one of " + EnumNames(type);
        if (type == typeof(JsonElement)) return "a JSON value";
        if (type == typeof(System.Numerics.Vector2)) return "two numbers [x, y]";
        if (type == typeof(System.Numerics.Vector3)) return "three numbers [x, y, z]";
        if (type == typeof(Mathematics.Color)) return "a colour (\"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a] from 0 to 1)";
        // Tested before sequences because a dictionary is enumerable too; string keys with int
        // values give "an object mapping names to whole numbers".
        var dictValue = JsonTypes.DictionaryValueType(type);
        if (dictValue != null) return "an object mapping names to " + Plural(dictValue);
        var element = JsonTypes.ElementType(type);
        if (element != null) return "an array of " + Plural(element);
        return $"an object ({type.Name})";
    }

    /// <summary>
    /// Goes one level deep: a list of int arrays reads "an array of arrays", which keeps messages
    /// short.
    /// </summary>
    static string Plural(Type type)
    {
        var inner = Nullable.GetUnderlyingType(type);
        if (inner != null) return Plural(inner) + " or nulls";
        if (type == typeof(string)) return "strings";
        if (type == typeof(bool)) return "booleans";
        if (IsWhole(type)) return "whole numbers";
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return "numbers";
        if (type.IsEnum) return "names (" + EnumNames(type) + ")";
        if (type == typeof(System.Numerics.Vector2) || type == typeof(System.Numerics.Vector3)) return "vectors";
        if (type == typeof(Mathematics.Color)) return "colours";
        // Dictionaries and types that are not collections go by their type name, so only sequences
        // reach the last line.
        if (JsonTypes.DictionaryValueType(type) != null || JsonTypes.ElementType(type) == null) return $"{type.Name} objects";
        return "arrays";
    }

    /// <summary>
    /// Both callers unwrap nullables beforehand, so int? arrives here as int.
    /// </summary>
    static bool IsWhole(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) ||
        t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    static string EnumNames(Type type)
    {
        var names = Enum.GetNames(type);
        // Uses the naming policy of the enum converter in JsonAssetReader.Options, so the message
        // shows the spelling a file must use: FarAway is listed as "farAway".
        for (int i = 0; i < names.Length; i++) names[i] = "\"" + JsonNamingPolicy.CamelCase.ConvertName(names[i]) + "\"";
        return string.Join(", ", names);
    }

    /// <summary>What the file holds at a spot, e.g. <c>the string "far"</c>.</summary>
    public static string Element(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "the string " + Quote(e.GetString() ?? ""),
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()} items",
        _ => "nothing",
    };

    /// <summary>A found value handed to a validation check.</summary>
    public static string Value(object value) => value switch
    {
        string s => "the string " + Quote(s),
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        JsonElement e => Element(e),
        ICollection c => $"{c.Count} items",
        _ => value.ToString() ?? "nothing",
    };

    /// <summary>
    /// Keeps long text from swamping the message: 41 characters become the first 40 plus three
    /// dots, while exactly 40 stay whole.
    /// </summary>
    static string Quote(string s) => s.Length > 40 ? "\"" + s.Substring(0, 40) + "...\"" : "\"" + s + "\"";

    /// <summary>The JSON names of a record's fields, for "unknown field" messages.</summary>
    public static string FieldNames(Type type)
    {
        var names = new List<string>();
        // Indexers are left out because they take arguments and match no JSON field.
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.GetIndexParameters().Length == 0) names.Add(JsonTypes.JsonName(p));
        return names.Count == 0 ? "no fields" : string.Join(", ", names);
    }
}
