/*
 * Turns the clips of a controller into one blended pose and writes it to the transforms and
 * component properties below an animator. Bind must come first: it gives every animated joint and
 * property a slot number and sizes the parallel arrays that the other methods index by that slot.
 * A frame then starts with BeginFrame, which resets the accumulator to the rest values. Layers
 * follow from bottom to top, either through Sample, optionally BlendBIntoA, and AccumulateA, or
 * through SampleOver alone. Apply finally pushes the accumulator out, and RestoreRest writes back
 * the values captured by Bind.
 */
using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Animation;

/// <summary>
/// The joints a controller animates, bound to the transforms below an animator, with the buffers layers blend into.
/// Only channels some clip animates are written back, so game code keeps control of the rest.
/// </summary>
internal sealed class AnimatorPose
{
    /// <summary>
    /// The position of a name in this list is the joint's slot in the joint arrays below.
    /// </summary>
    readonly List<string> jointNames = new();
    /// <summary>
    /// For each clip, entry c holds the joint slot of the clip's curve c, so sampling needs no name
    /// lookups.
    /// </summary>
    readonly Dictionary<AnimationClip, int[]> clipJoints = new();
    /// <summary>
    /// A null entry is a joint that was not found under the root; its slot stays so that the
    /// numbering holds, and it is skipped when writing.
    /// </summary>
    Transform?[] joints = [];
    Vector3[] restPos = [], restScale = [];
    Quaternion[] restRot = [];
    /// <summary>
    /// Set when some clip has keys for that channel of the joint. The flags are computed in Bind,
    /// so a channel that gets its first key later is not written until the next Bind.
    /// </summary>
    bool[] writesPos = [], writesRot = [], writesScale = [];

    /// <summary>
    /// Same scheme as clipJoints, for property curves; clips without property curves have no entry.
    /// </summary>
    readonly Dictionary<AnimationClip, int[]> clipProperties = new();
    Component?[] propTargets = [];
    Action<Component, float>?[] propSetters = [];
    float[] propRest = [];
    /// <summary>
    /// Acc holds the result of the layers so far, A the current layer's pose, and B the state being
    /// faded to. The joint buffers below follow the same naming.
    /// </summary>
    internal float[] PropAcc = [], PropA = [], PropB = [];

    internal Vector3[] AccPos = [], APos = [], BPos = [];
    internal Vector3[] AccScale = [], AScale = [], BScale = [];
    internal Quaternion[] AccRot = [], ARot = [], BRot = [];

    public int JointCount => jointNames.Count;

    /// <summary>Finds every joint of every clip of the controller and records the rest pose.</summary>
    public void Bind(AnimatorController controller, Transform root)
    {
        jointNames.Clear();
        clipJoints.Clear();
        var jointIndex = new Dictionary<string, int>();
        for (int l = 0; l < controller.Layers.Count; l++)
        {
            var states = controller.Layers[l].States;
            for (int s = 0; s < states.Count; s++)
            {
                var clip = states[s].Clip;
                // States may share a clip, and one map per clip is enough. A state without a clip
                // adds no joints.
                if (clip == null || clipJoints.ContainsKey(clip)) continue;
                var map = new int[clip.Curves.Count];
                for (int c = 0; c < map.Length; c++)
                {
                    string name = clip.Curves[c].Joint;
                    if (!jointIndex.TryGetValue(name, out int j))
                    {
                        // A new name takes the next free slot. With curves "Hip", "Arm" and then
                        // "Hip" in another clip, the slots are 0, 1 and 0, so both clips write to
                        // the same joint.
                        j = jointNames.Count;
                        jointIndex.Add(name, j);
                        jointNames.Add(name);
                    }
                    map[c] = j;
                }
                clipJoints.Add(clip, map);
            }
        }

        // Slots are final from here on, so the arrays can be sized once and the per-frame methods
        // allocate no buffers.
        int n = jointNames.Count;
        joints = new Transform?[n];
        restPos = new Vector3[n]; restRot = new Quaternion[n]; restScale = new Vector3[n];
        writesPos = new bool[n]; writesRot = new bool[n]; writesScale = new bool[n];
        AccPos = new Vector3[n]; APos = new Vector3[n]; BPos = new Vector3[n];
        AccScale = new Vector3[n]; AScale = new Vector3[n]; BScale = new Vector3[n];
        AccRot = new Quaternion[n]; ARot = new Quaternion[n]; BRot = new Quaternion[n];
        for (int j = 0; j < n; j++)
        {
            var t = FindJoint(root, jointNames[j]);
            joints[j] = t;
            if (t == null)
            {
                Log.Warning("animation", $"{root.SceneObject.Name}: controller '{controller.Name}' animates '{jointNames[j]}', which is not below it.");
                // The slot is still blended with the others, so it needs a valid rotation and
                // scale; the array defaults would be a zero quaternion and zero scale.
                restRot[j] = Quaternion.Identity;
                restScale[j] = Vector3.One;
                continue;
            }
            // The rest pose is whatever the transform holds at this moment. Binding again while an
            // animated pose is applied would record that pose as rest, unless RestoreRest runs
            // first.
            restPos[j] = t.LocalPosition;
            restRot[j] = t.LocalRotation;
            restScale[j] = t.LocalScale;
        }
        BindProperties(controller, root);
        foreach (var (clip, map) in clipJoints)
        {
            for (int c = 0; c < map.Length; c++)
            {
                var curve = clip.Curves[c];
                // Flags are ORed because several clips can drive one joint: if one clip keys
                // position and another rotation, both channels are written.
                writesPos[map[c]] |= curve.HasPosition;
                writesRot[map[c]] |= curve.HasRotation;
                writesScale[map[c]] |= curve.HasScale;
            }
        }
    }

    /// <summary>
    /// Does for component properties what Bind does for joints. A slot is identified by path,
    /// component type and property name together, so two clips naming the same three share it.
    /// </summary>
    void BindProperties(AnimatorController controller, Transform root)
    {
        clipProperties.Clear();
        var slots = new Dictionary<(string, Type, string), int>();
        var keys = new List<(string Path, Type Type, string Property)>();
        for (int l = 0; l < controller.Layers.Count; l++)
        {
            var states = controller.Layers[l].States;
            for (int s = 0; s < states.Count; s++)
            {
                var clip = states[s].Clip;
                if (clip == null || clip.Properties.Count == 0 || clipProperties.ContainsKey(clip)) continue;
                var map = new int[clip.Properties.Count];
                for (int c = 0; c < map.Length; c++)
                {
                    var curve = clip.Properties[c];
                    var key = (curve.Path, curve.ComponentType, curve.Property);
                    if (!slots.TryGetValue(key, out int slot))
                    {
                        slot = keys.Count;
                        slots.Add(key, slot);
                        keys.Add(key);
                    }
                    map[c] = slot;
                }
                clipProperties.Add(clip, map);
            }
        }
        int n = keys.Count;
        propTargets = new Component?[n];
        propSetters = new Action<Component, float>?[n];
        propRest = new float[n];
        PropAcc = new float[n]; PropA = new float[n]; PropB = new float[n];
        for (int i = 0; i < n; i++)
        {
            var (path, type, property) = keys[i];
            var t = FindJoint(root, path);
            Component? target = null;
            if (t != null)
            {
                var list = t.SceneObject.ComponentList;
                // Takes the first component in list order that is of the type or derives from it.
                for (int c = 0; c < list.Count && target == null; c++)
                    if (type.IsInstanceOfType(list[c])) target = list[c];
            }
            var access = PropertyAccessors.For(type, property);
            if (target == null || access == null)
            {
                Log.Warning("animation", $"{root.SceneObject.Name}: controller '{controller.Name}' animates {type.Name}.{property} at '{path}', which is not there or not a writable float.");
                // The target stays null, so RestoreRest and Apply pass over this slot, while its
                // values still go through the buffers from a rest of 0.
                continue;
            }
            propTargets[i] = target;
            propSetters[i] = access.Value.Set;
            propRest[i] = access.Value.Get(target);
        }
    }

    /// <summary>Puts the joints back in the pose they had when bound.</summary>
    public void RestoreRest()
    {
        for (int j = 0; j < joints.Length; j++)
        {
            var t = joints[j];
            // Objects can be destroyed after binding, so this is checked on each write and not
            // just in Bind.
            if (t == null || t.IsDestroyed) continue;
            if (writesPos[j]) t.LocalPosition = restPos[j];
            if (writesRot[j]) t.LocalRotation = restRot[j];
            if (writesScale[j]) t.LocalScale = restScale[j];
        }
        for (int i = 0; i < propTargets.Length; i++)
            if (propTargets[i] is { IsDestroyed: false } target) propSetters[i]!(target, propRest[i]);
    }

    /// <summary>
    /// Without this reset, channels that no layer sets this frame would keep last frame's result,
    /// and partial weights would blend from it.
    /// </summary>
    public void BeginFrame()
    {
        Array.Copy(propRest, PropAcc, propRest.Length);
        Array.Copy(restPos, AccPos, restPos.Length);
        Array.Copy(restRot, AccRot, restRot.Length);
        Array.Copy(restScale, AccScale, restScale.Length);
    }

    /// <summary>Copies the blended pose into A (or B) and lays the clip, sampled at a clip time, over it.</summary>
    public void Sample(AnimationClip? clip, float clipTime, bool intoB)
    {
        var pos = intoB ? BPos : APos;
        var rot = intoB ? BRot : ARot;
        var scale = intoB ? BScale : AScale;
        // Starting from the accumulated pose means that channels the clip does not key equal the
        // layers below, so a later blend by weight leaves them where they are. This also makes a
        // null clip pass the lower layers through unchanged.
        Array.Copy(AccPos, pos, pos.Length);
        Array.Copy(AccRot, rot, rot.Length);
        Array.Copy(AccScale, scale, scale.Length);
        var props = intoB ? PropB : PropA;
        Array.Copy(PropAcc, props, props.Length);
        if (clip != null && clipProperties.TryGetValue(clip, out var slots))
            for (int c = 0; c < slots.Length; c++) props[slots[c]] = clip.Properties[c].Sample(clipTime);
        // Properties are handled before this return because a clip has separate maps for
        // properties and joints. A clip that Bind did not see adds nothing.
        if (clip == null || !clipJoints.TryGetValue(clip, out var map)) return;
        var curves = clip.Curves;
        for (int c = 0; c < map.Length; c++)
        {
            var curve = curves[c];
            int j = map[c];
            // A channel without keys must be skipped, since sampling reads its first key. If two
            // curves of a clip name the same joint, the later one wins.
            if (curve.HasPosition) pos[j] = curve.SamplePosition(clipTime);
            if (curve.HasRotation) rot[j] = curve.SampleRotation(clipTime);
            if (curve.HasScale) scale[j] = curve.SampleScale(clipTime);
        }
    }

    /// <summary>
    /// Lays a clip over the blended pose at full weight: the same pose as sampling it into A and accumulating A
    /// at weight 1, without copying the whole pose twice.
    /// </summary>
    public void SampleOver(AnimationClip? clip, float clipTime)
    {
        // Leaving the accumulator alone equals sampling a null clip into A and accumulating it at
        // full weight.
        if (clip == null) return;
        if (clipProperties.TryGetValue(clip, out var slots))
            for (int c = 0; c < slots.Length; c++) PropAcc[slots[c]] = clip.Properties[c].Sample(clipTime);
        if (!clipJoints.TryGetValue(clip, out var map)) return;
        var curves = clip.Curves;
        for (int c = 0; c < map.Length; c++)
        {
            var curve = curves[c];
            int j = map[c];
            if (curve.HasPosition) AccPos[j] = curve.SamplePosition(clipTime);
            if (curve.HasRotation) AccRot[j] = curve.SampleRotation(clipTime);
            if (curve.HasScale) AccScale[j] = curve.SampleScale(clipTime);
        }
    }

    /// <summary>A = lerp(A, B, t): the cross-fade between the playing state and the next.</summary>
    public void BlendBIntoA(float t)
    {
        // With A at 2, B at 6 and t at 0.25, the result is 2 + 4 * 0.25 = 3. Both A and B must
        // have been sampled over the same accumulated pose before this call.
        for (int i = 0; i < PropA.Length; i++) PropA[i] += (PropB[i] - PropA[i]) * t;
        for (int j = 0; j < APos.Length; j++)
        {
            APos[j] = Vector3.Lerp(APos[j], BPos[j], t);
            ARot[j] = Quaternion.Slerp(ARot[j], BRot[j], t);
            AScale[j] = Vector3.Lerp(AScale[j], BScale[j], t);
        }
    }

    /// <summary>Lays the layer's pose (A) over the layers below by its weight.</summary>
    public void AccumulateA(float weight)
    {
        // Weights of 1 and above replace the accumulator by plain copies, so there is no
        // extrapolation past A and no interpolation cost.
        if (weight >= 1f)
        {
            Array.Copy(PropA, PropAcc, PropA.Length);
            Array.Copy(APos, AccPos, APos.Length);
            Array.Copy(ARot, AccRot, ARot.Length);
            Array.Copy(AScale, AccScale, AScale.Length);
            return;
        }
        // A weight of zero or less leaves the lower layers as they are. In between, an accumulated
        // 10 and a layer value of 20 at weight 0.5 give 15.
        if (weight <= 0f) return;
        for (int i = 0; i < PropA.Length; i++) PropAcc[i] += (PropA[i] - PropAcc[i]) * weight;
        for (int j = 0; j < APos.Length; j++)
        {
            AccPos[j] = Vector3.Lerp(AccPos[j], APos[j], weight);
            AccRot[j] = Quaternion.Slerp(AccRot[j], ARot[j], weight);
            AccScale[j] = Vector3.Lerp(AccScale[j], AScale[j], weight);
        }
    }

    /// <summary>
    /// Writes the accumulated values after the last layer. The flags passed for a joint tell which
    /// of its three channels are animated.
    /// </summary>
    public void Apply()
    {
        for (int i = 0; i < propTargets.Length; i++)
            if (propTargets[i] is { IsDestroyed: false } target) propSetters[i]!(target, PropAcc[i]);
        for (int j = 0; j < joints.Length; j++)
        {
            var t = joints[j];
            if (t == null || t.IsDestroyed) continue;
            t.SetLocalPose(writesPos[j], AccPos[j], writesRot[j], AccRot[j], writesScale[j], AccScale[j]);
        }
    }

    /// <summary>
    /// An empty name means the root itself, a name with a slash is resolved as a path from the
    /// root, and a bare name is searched for at any depth.
    /// </summary>
    static Transform? FindJoint(Transform root, string name)
    {
        if (name.Length == 0) return root;
        if (name.Contains('/')) return root.Find(name);
        return Search(root, name);
    }

    /// <summary>
    /// Checks the direct children first and then goes down child by child, so a deep match under an
    /// earlier child beats a shallower one under a later child: A/X/Hand is found before B/Hand.
    /// Returns null when nothing matches.
    /// </summary>
    static Transform? Search(Transform t, string name)
    {
        var children = t.ChildrenList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.Name == name) return children[i];
        for (int i = 0; i < children.Count; i++)
        {
            var found = Search(children[i], name);
            if (found != null) return found;
        }
        return null;
    }
}
