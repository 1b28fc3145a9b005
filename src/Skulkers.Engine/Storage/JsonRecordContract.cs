using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization.Metadata;

namespace Skulkers.Engine.Storage;

/// <summary>
/// Decides which members of a record are stored and in what order: public fields and auto-properties, in the
/// order they are declared (base type first). Properties written by hand are views over other members and are
/// left out unless marked [JsonInclude], so a record with a field `level` and a wrapper `Level` stores one key.
/// </summary>
static class JsonRecordContract
{
    public static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count == 0) return;

        var kept = new List<(JsonPropertyInfo Property, long Rank, int Index)>(info.Properties.Count);
        for (int i = 0; i < info.Properties.Count; i++)
        {
            var property = info.Properties[i];
            if (TryRank(property, out long rank)) kept.Add((property, rank, i));
        }
        // List.Sort is not stable, so the original position breaks ties.
        kept.Sort((a, b) => a.Rank != b.Rank ? a.Rank.CompareTo(b.Rank) : a.Index.CompareTo(b.Index));
        info.Properties.Clear();
        for (int i = 0; i < kept.Count; i++) info.Properties.Add(kept[i].Property);
    }

    static bool TryRank(JsonPropertyInfo property, out long rank)
    {
        rank = 0;
        switch (property.AttributeProvider)
        {
            case FieldInfo field:
                rank = Rank(field.DeclaringType!, field.MetadataToken, 0);
                return true;
            case PropertyInfo prop:
                // An auto-property's hidden field sits among the declared fields, which gives its place in the order.
                var backing = prop.DeclaringType!.GetField($"<{prop.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                if (backing != null && backing.IsDefined(typeof(CompilerGeneratedAttribute)))
                {
                    rank = Rank(prop.DeclaringType!, backing.MetadataToken, 0);
                    return true;
                }
                if (prop.IsDefined(typeof(System.Text.Json.Serialization.JsonIncludeAttribute)))
                {
                    rank = Rank(prop.DeclaringType!, prop.MetadataToken, 1);
                    return true;
                }
                return false;
            default:
                return true;
        }
    }

    // Base types first; within a type, fields and auto-properties in declaration order, then opted-in properties.
    static long Rank(Type declaringType, int metadataToken, int group)
    {
        long depth = 0;
        for (var t = declaringType.BaseType; t != null; t = t.BaseType) depth++;
        return (depth << 32) | ((long)group << 24) | (uint)(metadataToken & 0xFFFFFF);
    }
}
