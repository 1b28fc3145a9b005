using System.Numerics;
using System.Runtime.CompilerServices;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the rig below its object: parameters, states, cross-fades, clip events and
/// state hooks. Stepped by the <see cref="AnimationSystem"/> after the behaviours' Update; disabling it freezes the pose.
/// With <see cref="AnimatorCullingMode.CullPose"/> an unseen rig keeps its whole state machine running but is not posed
/// until it comes into view (or someone asks for the pose).
/// </summary>
public sealed class Animator : Behaviour, ISlotted
{
    readonly AnimatorPose pose = new();
    readonly AnimationEventBinder events = new();
    AnimatorController? controller;
    AnimatorLayerState[] layers = [];
    float[] values = [];
    bool poseBound;

    // The last tick's pose was not laid on the rig (nobody saw it); queued tells the system it is on its list.
    bool posePending;
    internal bool PoseQueued;
    AnimatorCullingMode cullingMode;

    // The view and the culling space's change stamp when the rig was last found unseen: while both hold, it still is.
    int unseenGeneration;
    long unseenVersion;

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
            posePending = false;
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

    /// <summary>Whether an unseen rig is left unposed; switching back to always animating poses it at once.</summary>
    public AnimatorCullingMode CullingMode
    {
        get => cullingMode;
        set
        {
            cullingMode = value;
            if (value == AnimatorCullingMode.AlwaysAnimate) BringPoseUpToDate();
        }
    }

    /// <summary>
    /// The box that must be in some camera's view for the rig to be posed, in the local space of
    /// <see cref="CullingSpace"/>. It should hold the figure in any pose, with what it carries.
    /// </summary>
    public Bounds CullingBounds
    {
        get => cullingBounds;
        set
        {
            cullingBounds = value;
            unseenGeneration = 0;
        }
    }

    Bounds cullingBounds = new(new Vector3(0f, 1f, 0f), new Vector3(2f));
    Transform? cullingSpace;

    /// <summary>The transform <see cref="CullingBounds"/> is given in; the animator's own when null.</summary>
    public Transform? CullingSpace
    {
        get => cullingSpace;
        set
        {
            cullingSpace = value;
            unseenGeneration = 0;
        }
    }

    /// <summary>True while the rig shows an older pose than the state machine's, because nobody has seen it since.</summary>
    public bool IsPoseCulled => posePending;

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
        // A disabled animator keeps the pose of its last tick, seen or not.
        BringPoseUpToDate();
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Holds(in AnimatorCondition c)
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
        posePending = false;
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
        try { Tick(deltaSeconds, cullingMode == AnimatorCullingMode.CullPose ? CameraView.Current(World) : default); }
        finally { manual = false; }
    }

    internal void Tick(float dt, in CameraPlanes view)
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
        for (int i = 0; i < layers.Length; i++) layers[i].CapturePose();
        if (cullingMode == AnimatorCullingMode.CullPose && !IsSeen(view))
        {
            posePending = true;
            if (!PoseQueued) AnimationSystem.Of(World).QueuePose(this);
            return;
        }
        posePending = false;
        LayPose();
    }

    /// <summary>
    /// Lays the pose of the last tick on the rig now if it was left unposed (unseen): for code that reads where a
    /// joint, or something held by one, is. The pose is the same as if it had been laid at that tick.
    /// </summary>
    public void BringPoseUpToDate()
    {
        if (!posePending) return;
        posePending = false;
        if (!IsDestroyed) LayPose();
    }

    /// <summary>Brings up to date the pose of every animator on <paramref name="part"/> and above it.</summary>
    public static void BringPoseUpToDate(Transform part)
    {
        for (var t = part; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Animator>() is { } animator) animator.BringPoseUpToDate();
    }

    void LayPose()
    {
        pose.BeginFrame();
        for (int i = 0; i < layers.Length; i++) layers[i].Sample(pose, i == 0);
        pose.Apply();
    }

    /// <summary>Whether the view sees the culling box; a "no" is remembered until the view or the rig moves.</summary>
    internal bool IsSeen(in CameraPlanes view)
    {
        var space = cullingSpace ?? Transform;
        long version = space.Version;
        if (posePending && unseenGeneration == view.Generation && unseenVersion == version) return false;
        var m = space.PeekLocalToWorldMatrix();
        var box = cullingBounds;
        var centre = Vector3.Transform(box.Center, m);
        var e = box.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        if (view.Sees(centre, extents)) return true;
        unseenGeneration = view.Generation;
        unseenVersion = version;
        return false;
    }

    internal void DispatchEvent(AnimationEvent e) => events.Fire(SceneObject, e);
}
