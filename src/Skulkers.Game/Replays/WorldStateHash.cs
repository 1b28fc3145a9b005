using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Storage;

namespace Skulkers.Game.Replays;

/// <summary>
/// A fingerprint of a running world: clock, random generator, every loaded scene's objects (name, active flag,
/// layer, exact world position and rotation, components) and the save. Two runs that did the same thing hash alike.
/// </summary>
public static class WorldStateHash
{
    public static ulong Compute(World world)
    {
        // Rigs nobody saw carry an older pose; lay the current one so the fingerprint does not depend on the view.
        world.GetSystem<AnimationSystem>()?.BringPosesUpToDate();
        ulong h = 0xCBF29CE484222325UL;
        Mix(ref h, world.Clock.FrameCount);
        Mix(ref h, world.Clock.FixedStepCount);
        Mix(ref h, BitConverter.DoubleToInt64Bits(world.Clock.GameTimeExact));
        Mix(ref h, (long)world.Random.StateFingerprint);
        var scenes = world.Scenes;
        for (int s = 0; s < scenes.LoadedCount; s++)
        {
            var scene = scenes.GetLoadedScene(s);
            Mix(ref h, scene.Name);
            Mix(ref h, scene.BuildIndex);
            for (int i = 0; i < scene.RootCount; i++) MixObject(ref h, scene.GetRoot(i).Transform);
        }
        if (world.Services.TryGet<IKeyValueStore>() is IKeyValueEntries store)
        {
            var entries = new List<KeyValuePair<string, StoredValue>>();
            store.CopyEntriesTo(entries);
            foreach (var (key, value) in entries)
            {
                Mix(ref h, key);
                Mix(ref h, (int)value.Kind);
                Mix(ref h, value.Int);
                Mix(ref h, BitConverter.SingleToInt32Bits(value.Float));
                Mix(ref h, value.String ?? "");
            }
        }
        return h;
    }

    static void MixObject(ref ulong h, Transform t)
    {
        var o = t.SceneObject;
        if (o.IsDestroyed) return;
        Mix(ref h, o.Name);
        Mix(ref h, o.ActiveSelf ? 1 : 0);
        Mix(ref h, o.Layer);
        Mix(ref h, t.Position);
        var r = t.Rotation;
        Mix(ref h, new Vector3(r.X, r.Y, r.Z));
        Mix(ref h, BitConverter.SingleToInt32Bits(r.W));
        Mix(ref h, o.ComponentCount);
        for (int i = 0; i < o.ComponentCount; i++) Mix(ref h, o.GetComponentAt(i).GetType().Name);
        for (int i = 0; i < t.ChildCount; i++) MixObject(ref h, t.GetChild(i));
    }

    static void Mix(ref ulong h, Vector3 v)
    {
        Mix(ref h, BitConverter.SingleToInt32Bits(v.X));
        Mix(ref h, BitConverter.SingleToInt32Bits(v.Y));
        Mix(ref h, BitConverter.SingleToInt32Bits(v.Z));
    }

    static void Mix(ref ulong h, string s)
    {
        for (int i = 0; i < s.Length; i++) Mix(ref h, s[i]);
        Mix(ref h, -1);
    }

    static void Mix(ref ulong h, long v)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (byte)(v >> (i * 8));
            h *= 0x100000001B3UL;
        }
    }
}
