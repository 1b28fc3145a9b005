/*
 * Collects the parameters and layers that animators read while they play. Adding either one
 * appends it to a list and hands it its position there as its index. An animator sizes its own
 * value and layer arrays from these lists when the controller is assigned to it, so add everything
 * before that. Parameters are looked up by name hash, layers by name.
 */
namespace Skulkers.Engine.Animation;

/// <summary>
/// The data of an animator: parameters, layers, states and transitions. Built once and shared by every animator that uses it;
/// each animator keeps its own parameter values, states and hooks.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> parameters = new();
    readonly Dictionary<int, AnimatorParameter> byHash = new();
    readonly List<AnimatorLayer> layers = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);
    public AnimatorParameter AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorParameter AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorParameter AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    AnimatorParameter AddParameter(string name, AnimatorParameterType type, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The count before the add becomes the index, so the third parameter gets 2, its slot in
        // an animator's value array.
        var p = new AnimatorParameter(name, type, value, parameters.Count);
        // Compares hashes, not names, because lookups see only the hash. Throwing before either
        // collection changes keeps the list and the dictionary in step.
        if (byHash.TryGetValue(p.Hash, out var existing))
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{existing.Name}' with the hash of '{name}'.", nameof(name));
        parameters.Add(p);
        byHash.Add(p.Hash, p);
        return p;
    }

    /// <summary>The first layer added is the base layer; its weight is always 1.</summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        // The weight argument is ignored for the first layer: passing 0.5 there still gives 1.
        var layer = new AnimatorLayer(this, name, layers.Count == 0 ? 1f : weight, layers.Count);
        layers.Add(layer);
        return layer;
    }

    public AnimatorParameter? FindParameter(int hash) => byHash.GetValueOrDefault(hash);

    internal AnimatorParameter RequireParameter(string name) =>
        FindParameter(Animator.StringToHash(name)) ?? throw new ArgumentException($"Controller '{Name}' has no parameter '{name}'.", nameof(name));

    public int FindLayerIndex(string name)
    {
        // Layer names are not checked for duplicates; the earliest match wins.
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].Name == name) return i;
        return -1;
    }

    public override string ToString() => Name;
}
