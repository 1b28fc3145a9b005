/*
 * Turns a component type and a property path into a pair of delegates that read and write one
 * float, so that reflection runs at build time and not on each write. For looks in the cache and
 * calls Build on a miss; Build resolves the member, then assembles and compiles expression trees.
 * A path is either a float member or a float inside a struct member, and anything else yields
 * null, which AnimatorPose reports when binding.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Animation;

/// <summary>Compiled get/set delegates for animated component properties, made once per type and property path.</summary>
internal static class PropertyAccessors
{
    /// <summary>
    /// Null results are cached too, so an unusable path is not resolved again. The path is compared
    /// case-sensitively here although member lookup ignores case, so "Alpha" and "alpha" take two
    /// entries.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), (Func<Component, float> Get, Action<Component, float> Set)?> Cache = new();

    public static (Func<Component, float> Get, Action<Component, float> Set)? For(Type type, string property) =>
        Cache.GetOrAdd((type, property), static key => Build(key.Item1, key.Item2));

    static (Func<Component, float>, Action<Component, float>)? Build(Type type, string path)
    {
        string[] parts = path.Split('.');
        // One level of nesting is supported: "Color.a" has two parts, while a path with three is
        // refused.
        if (parts.Length > 2) return null;
        var member = FindMember(type, parts[0]);
        if (member == null || !CanWrite(member)) return null;
        var component = Expression.Parameter(typeof(Component), "c");
        var value = Expression.Parameter(typeof(float), "v");
        // The delegates take a plain Component and cast it, so calling them with a component of
        // another type throws.
        var typed = Expression.Convert(component, type);
        var access = Expression.MakeMemberAccess(typed, member);
        if (parts.Length == 1)
        {
            // The type must be exactly float; an int or double member is refused, not converted.
            if (access.Type != typeof(float)) return null;
            return (Expression.Lambda<Func<Component, float>>(access, component).Compile(),
                    Expression.Lambda<Action<Component, float>>(Expression.Assign(access, value), component, value).Compile());
        }
        // A field of a struct property: read the struct, change one field, write it back.
        var structType = access.Type;
        // The field is tried first, since it can be assigned directly on a local copy; the
        // property serves structs that expose their values that way.
        var field = FindField(structType, parts[1]);
        var property = structType.GetProperty(parts[1], BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase);
        Expression? read = field != null ? Expression.Field(access, field) : property != null ? Expression.Property(access, property) : null;
        if (read == null || read.Type != typeof(float)) return null;
        var getter = Expression.Lambda<Func<Component, float>>(read, component).Compile();
        var temp = Expression.Variable(structType, "s");
        Expression body;
        if (field != null && !field.IsInitOnly)
        {
            // Reading a struct property yields a copy, so setting a field on it directly would be
            // lost. The copy goes into a local, is changed there and is assigned back whole, which
            // keeps the other fields.
            body = Expression.Block([temp],
                Expression.Assign(temp, access),
                Expression.Assign(Expression.Field(temp, field), value),
                Expression.Assign(access, temp));
        }
        else
        {
            // Read-only structs (colours): rebuild through the constructor whose parameters name the properties.
            var ctor = FindMemberwiseConstructor(structType);
            if (ctor == null) return null;
            var args = new List<Expression>();
            foreach (var p in ctor.GetParameters())
            {
                // For a constructor (r, g, b, a) and the path "Color.g", the new value is passed
                // for g and the other three arguments are read from the current struct.
                bool changed = string.Equals(p.Name, parts[1], StringComparison.OrdinalIgnoreCase);
                args.Add(changed ? value : Expression.Property(temp, structType.GetProperty(p.Name!, BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase)!));
            }
            body = Expression.Block([temp], Expression.Assign(temp, access), Expression.Assign(access, Expression.New(ctor, args)));
        }
        return (getter, Expression.Lambda<Action<Component, float>>(body, component, value).Compile());
    }

    /// <summary>
    /// Finds a public constructor whose every parameter has a public property of the same name,
    /// ignoring case, and exactly the same type, so that the current value can be passed back in.
    /// </summary>
    static ConstructorInfo? FindMemberwiseConstructor(Type type)
    {
        foreach (var ctor in type.GetConstructors())
        {
            var ps = ctor.GetParameters();
            // A constructor without parameters would pass the check below while carrying no values
            // over.
            if (ps.Length == 0) continue;
            bool all = true;
            foreach (var p in ps)
            {
                var prop = type.GetProperty(p.Name ?? "", BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase);
                if (prop == null || prop.PropertyType != p.ParameterType) { all = false; break; }
            }
            if (all) return ctor;
        }
        return null;
    }

    /// <summary>
    /// A property wins over a field of the same name; inherited public members are found too.
    /// </summary>
    static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;
        return (MemberInfo?)type.GetProperty(name, flags) ?? type.GetField(name, flags);
    }

    /// <summary>
    /// GetSetMethod without arguments returns public setters, so a property with a private setter
    /// is refused even though CanWrite is true for it.
    /// </summary>
    static bool CanWrite(MemberInfo m) => m switch
    {
        PropertyInfo p => p.CanRead && p.CanWrite && p.GetSetMethod() != null,
        FieldInfo f => !f.IsInitOnly,
        _ => false,
    };

    // Vectors name their fields X/Y/Z/W; "x" in a clip finds them.
    static FieldInfo? FindField(Type type, string name) =>
        type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase);
}
