/*
 * Turns a parsed scene file into live objects, in list order, as a lazy sequence of progress
 * values. Build reads the data and passes each entry to BuildOne, which finds the parent in the
 * name map, creates the object or prefab, then applies the entry's own values over it. The loader
 * may stop for the frame at a yield below 1, so the map stays alive in the iterator between
 * frames.
 */
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Scenes;

/// <summary>Builds the generic scene file: plain objects and prefabs with transforms, flags and settings.</summary>
internal sealed class ObjectsSceneFormat : ISceneFormat
{
    /// <summary>Objects built between two chances for the loader to pause.</summary>
    const int ObjectsPerStep = 32;

    public IEnumerable<float> Build(SceneBuildContext context, SceneSource source)
    {
        var data = source.Read<SceneFileData>();
        yield return 0f;

        var byName = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        int count = data.Objects.Count;
        for (int i = 0; i < count; i++)
        {
            var o = BuildOne(context, data.Objects[i], $"$.objects[{i}]", byName);
            // A later object with the same name becomes the one children refer to.
            byName[data.Objects[i].Name] = o;
            // With 64 objects only 32/64 is yielded here; the second test skips 64/64, which the
            // closing 1 reports.
            if ((i + 1) % ObjectsPerStep == 0 && i + 1 < count) yield return (i + 1) / (float)count;
        }
        yield return 1f;
    }

    static SceneObject BuildOne(SceneBuildContext context, SceneObjectData d, string path, Dictionary<string, SceneObject> byName)
    {
        Transform? parent = null;
        if (d.Parent != null)
        {
            // The map holds only earlier entries, so an object naming itself or a later one fails
            // here, which also rules out parent cycles.
            if (!byName.TryGetValue(d.Parent, out var p))
                throw context.Fail(path + ".parent", "the name of an object listed before this one", $"\"{d.Parent}\"");
            parent = p.Transform;
        }

        SceneObject o;
        if (d.Prefab != null)
        {
            if (!context.Prefabs.Contains(d.Prefab))
                throw context.Fail(path + ".prefab", "the name of a registered prefab", $"\"{d.Prefab}\"");
            try
            {
                o = context.Instantiate(d.Prefab, parent, d.Settings, path + ".settings");
            }
            catch (Exception e) when (e is not DataAssetException)
            {
                // Data errors keep their own path; other exceptions are wrapped to name this
                // entry, preferring the inner exception's message.
                throw new DataAssetException(context.Source, path, $"prefab '{d.Prefab}' to build", (e.InnerException ?? e).Message, e);
            }
            o.Name = d.Name;
        }
        else o = context.Create(d.Name, parent);

        var t = o.Transform;
        if (d.Position is { } position) t.LocalPosition = position;
        if (d.Rotation is { } euler) t.LocalRotation = QuaternionX.Euler(euler);
        if (d.Scale is { } scale) t.LocalScale = scale;
        if (d.Tag != null) o.Tag = d.Tag;
        if (d.Layer is { } layer) o.Layer = layer;
        if (d.Active is { } active) o.SetActive(active);
        return o;
    }
}
