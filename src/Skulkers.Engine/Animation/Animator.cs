using Skulkers.Engine.Core;

namespace Skulkers.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the rig below its object: parameters, states, cross-fades, clip events and
/// state hooks. Stepped by the <see cref="AnimationSystem"/> after the behaviours' Update; disabling it freezes the pose.
/// </summary>
public sealed class Animator : Behaviour, ISlotted
{
    readonly AnimatorPose pose = new();
    readonly AnimationEventBinder events = new();
    AnimatorController? controller;
    AnimatorLayerState[] layers = [];
    float[] values = [];
    bool poseBound;

    internal int SystemSlot = -1;

    int ISlotted.Slot { get => SystemSlot; set => SystemSlot = value; }

    /// <summary>A stable hash of a parameter or state name. Compute it once and keep it.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            for (int i = 0; i < name.Length; i++)
            {
                h ^= name[i];
                h *= 16777619;
            }
            return (int)h;
        }
    }

    /// <summary>The controller played; setting it resets parameters and states, and binds the rig on the next update.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            if (poseBound) pose.RestoreRest();
            controller = value;
            poseBound = false;
            events.Clear();
            if (value == null)
            {
                layers = [];
                values = [];
                return;
            }
            layers = new AnimatorLayerState[value.Layers.Count];
            for (int i = 0; i < layers.Length; i++) layers[i] = new AnimatorLayerState(this, value.Layers[i]);
            values = new float[value.Parameters.Count];
            ResetParameters();
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => layers.Length;

    bool manual;

    // False once an event or hook has disabled or destroyed the animator mid-update.
    internal bool IsTicking => !IsDestroyed && (SystemSlot >= 0 || manual);

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(World).Register(this);
        for (int i = 0; i < layers.Length; i++) layers[i].ForEachHook(h => h.OnEnable(this));
    }

    protected internal override void OnDisable()
    {
        World.GetSystem<AnimationSystem>()?.Unregister(this);
        for (int i = 0; i < layers.Length; i++) layers[i].ForEachHook(h => h.OnDisable(this));
    }

    // ---- parameters ----

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int hash) => Set(hash, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int hash) => Set(hash, AnimatorParameterType.Trigger, 0f);
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int hash, bool value) => Set(hash, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int hash) => Get(hash, AnimatorParameterType.Bool) != 0f;
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int hash, int value) => Set(hash, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int hash) => (int)Get(hash, AnimatorParameterType.Int);
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int hash, float value) => Set(hash, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int hash) => Get(hash, AnimatorParameterType.Float);

    /// <summary>Whether a trigger is set and waiting for a transition to consume it.</summary>
    public bool IsTriggerSet(int hash) => Get(hash, AnimatorParameterType.Trigger) != 0f;

    public bool HasParameter(int hash) => controller?.FindParameter(hash) != null;

    void Set(int hash, AnimatorParameterType type, float value)
    {
        var p = Parameter(hash, type);
        if (p != null) values[p.Index] = value;
    }

    float Get(int hash, AnimatorParameterType type)
    {
        var p = Parameter(hash, type);
        return p == null ? 0f : values[p.Index];
    }

    AnimatorParameter? Parameter(int hash, AnimatorParameterType type)
    {
        var p = controller?.FindParameter(hash);
        if (p == null)
        {
            Log.Warning("animation", $"{this}: controller '{controller?.Name}' has no parameter with hash {hash}.");
            return null;
        }
        if (p.Type != type)
        {
            Log.Warning("animation", $"{this}: parameter '{p.Name}' is a {p.Type}, not a {type}.");
            return null;
        }
        return p;
    }

    void ResetParameters()
    {
        var ps = controller!.Parameters;
        for (int i = 0; i < ps.Count; i++) values[i] = ps[i].DefaultValue;
    }

    internal void ClearTrigger(AnimatorParameter p) => values[p.Index] = 0f;

    internal bool Holds(AnimatorCondition c)
    {
        float v = values[c.Parameter.Index];
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            _ => v != c.Threshold,
        };
    }

    // ---- states ----

    /// <summary>
    /// Plays a state at once. Layer -1 picks the first layer that has it. Without a time, a state already playing carries on;
    /// otherwise it starts from the beginning.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateHash, layer, normalizedTime, null);

    void Play(int hash, int layer, float normalizedTime, string? nameForLog)
    {
        if (!Resolve(hash, layer, out var runtime, out var state, nameForLog)) return;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (runtime.Current == state && !runtime.InTransition) return;
            normalizedTime = 0f;
        }
        runtime.Switch(state, normalizedTime);
    }

    /// <summary>Fades from the playing state into another over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedOffset = 0f)
    {
        if (Resolve(StringToHash(stateName), layer, out var runtime, out var state, stateName))
            runtime.CrossFade(state, seconds, normalizedOffset);
    }

    bool Resolve(int hash, int layer, out AnimatorLayerState runtime, out AnimatorState state, string? nameForLog)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = layers[i].Layer.FindState(hash);
            if (s == null) continue;
            runtime = layers[i];
            state = s;
            return true;
        }
        Log.Warning("animation", $"{this}: no state '{nameForLog ?? hash.ToString()}' in layer {layer} of '{controller?.Name}'.");
        runtime = null!;
        state = null!;
        return false;
    }

    public bool HasState(int layer, int stateHash) =>
        layer >= 0 && layer < layers.Length && layers[layer].Layer.FindState(stateHash) != null;

    /// <summary>The playing state of a layer. Before the first update, the layer's default state at time 0.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var l = layers[layer];
        return l.Current == null ? new AnimatorStateInfo(l.Layer.DefaultState, 0f) : l.CurrentInfo;
    }

    /// <summary>The state being faded in, or an empty info.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => layers[layer].NextInfo;

    public bool IsInTransition(int layer) => layers[layer].InTransition;

    public float GetLayerWeight(int layer) => layer == 0 ? 1f : layers[layer].Weight;

    /// <summary>The base layer always weighs 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (layer <= 0 || layer >= layers.Length) return;
        layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public int GetLayerIndex(string name) => controller?.FindLayerIndex(name) ?? -1;

    /// <summary>Puts the rig back in its rest pose, finds its joints again, and restarts every layer with default parameters.</summary>
    public void Rebind()
    {
        if (controller == null) return;
        if (poseBound) pose.RestoreRest();
        pose.Bind(controller, Transform);
        poseBound = true;
        events.Clear();
        for (int i = 0; i < layers.Length; i++) layers[i].Reset();
        ResetParameters();
    }

    /// <summary>Advances the animator by <paramref name="deltaSeconds"/> now (the system calls this every frame).</summary>
    public void Evaluate(float deltaSeconds)
    {
        manual = true;
        try { Tick(deltaSeconds); }
        finally { manual = false; }
    }

    internal void Tick(float dt)
    {
        if (controller == null || IsDestroyed) return;
        if (!poseBound)
        {
            pose.Bind(controller, Transform);
            poseBound = true;
        }
        dt *= Speed;
        for (int i = 0; i < layers.Length; i++)
        {
            layers[i].Tick(dt);
            // An event or hook switched the animator off: keep the pose it had.
            if (!IsTicking) return;
        }
        pose.BeginFrame();
        for (int i = 0; i < layers.Length; i++) layers[i].Sample(pose, i == 0);
        pose.Apply();
    }

    internal void DispatchEvent(AnimationEvent e) => events.Fire(SceneObject, e);
}
