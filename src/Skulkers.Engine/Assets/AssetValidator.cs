using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Skulkers.Engine.Assets;

/// <summary>Walks a freshly read record tree and runs every <see cref="IValidatedAsset.Validate"/>, innermost first, with its JSON path.</summary>
internal static class AssetValidator
{
    const int MaxDepth = 64;

    /// <summary>Validates every record; throws the first fault found, carrying the faults of the other records with it.</summary>
    public static void Validate(object root, string file, string path)
    {
        var faults = new List<DataAssetException>();
        Walk(root, file, path, 0, faults);
        if (faults.Count > 0) throw faults[0].With(faults, 1);
    }

    static void Walk(object? value, string file, string path, int depth, List<DataAssetException> faults)
    {
        if (value == null || depth > MaxDepth || IsLeaf(value.GetType())) return;

        if (value is IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in dictionary)
                Walk(entry.Value, file, JsonPaths.Append(path, entry.Key.ToString() ?? ""), depth + 1, faults);
        }
        else if (value is IEnumerable sequence)
        {
            int i = 0;
            foreach (var item in sequence) Walk(item, file, JsonPaths.Index(path, i++), depth + 1, faults);
        }
        else
        {
            foreach (var (p, name) in Branches(value.GetType()))
                Walk(p.GetValue(value), file, JsonPaths.Append(path, name), depth + 1, faults);
        }

        // Every fault is kept and the walk goes on, so one read names all of a file's faults.
        if (value is not IValidatedAsset validated) return;
        int before = faults.Count;
        try
        {
            validated.Validate(new AssetCheck(file, path, faults.Add));
        }
        catch (DataAssetException e)
        {
            faults.AddRange(e.All);
        }
        catch (Exception) when (faults.Count > before)
        {
            // A check past a fault already noted may trip over the bad value; the noted fault is what to report.
        }
    }

    static readonly ConcurrentDictionary<Type, (PropertyInfo, string)[]> BranchCache = new();

    /// <summary>The properties of a record that can hold further records, with their JSON names (looked up once per type).</summary>
    static (PropertyInfo, string)[] Branches(Type type) => BranchCache.GetOrAdd(type, static t =>
    {
        var list = new List<(PropertyInfo, string)>();
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.GetIndexParameters().Length == 0 && p.CanRead && !IsLeaf(p.PropertyType)) list.Add((p, JsonTypes.JsonName(p)));
        return list.ToArray();
    });

    static bool IsLeaf(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(JsonElement) ||
        t == typeof(System.Numerics.Vector2) || t == typeof(System.Numerics.Vector3) || t == typeof(Mathematics.Color) ||
        (Nullable.GetUnderlyingType(t) is { } inner && IsLeaf(inner));
}
