using Skulkers.Engine.Audio;

namespace Skulkers.Game.Services;

/// <summary>Clips made for the sound data, by field name; built off the main thread and applied on it.</summary>
public sealed class SoundClipSet
{
    readonly Dictionary<string, AudioClip[]> clips = new(StringComparer.Ordinal);

    public int Count => clips.Count;

    public void Add(string field, AudioClip[] values) => clips[field] = values;

    public bool TryGet(string field, out AudioClip[] values) => clips.TryGetValue(field, out values!);
}
