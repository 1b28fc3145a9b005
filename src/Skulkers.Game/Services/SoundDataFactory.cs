using System.Reflection;
using Skulkers.Engine.Audio;
using Skulkers.Game.Content.Sounds;

namespace Skulkers.Game.Services;

/// <summary>
/// Fills the sound data from the game's synthesised sound bank: each clip field by its own name, each clip array by
/// its numbered entries, collect sounds by collectible sound and breaking sounds by kind of breakable object.
/// </summary>
public static class SoundDataFactory
{
    static readonly FieldInfo[] Fields = typeof(SoundData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Synthesises every clip the bank has for the sound data. Slow (music); safe on a worker thread.</summary>
    public static SoundClipSet Synthesise() => Synthesise(SoundParts.All);

    /// <summary>
    /// Synthesises some parts of the sound data. Clips are independent, so they are made in parallel; the effects
    /// take a fraction of the music's time, which lets a game put them to use first.
    /// </summary>
    public static SoundClipSet Synthesise(SoundParts parts)
    {
        var jobs = new List<(string Field, string[] Ids)>();
        for (int i = 0; i < Fields.Length; i++)
        {
            var field = Fields[i];
            if ((PartOf(field.Name) & parts) == 0) continue;
            string[] ids = IdsFor(field);
            if (ids.Length > 0) jobs.Add((field.Name, ids));
        }
        var flat = new List<string>();
        foreach (var job in jobs) flat.AddRange(job.Ids);
        Parallel.ForEach(flat, id => SoundBank.Get(id));
        var set = new SoundClipSet();
        foreach (var (field, ids) in jobs)
        {
            var made = new AudioClip[ids.Length];
            for (int k = 0; k < ids.Length; k++) made[k] = SoundBank.Get(ids[k]);
            set.Add(field, made);
        }
        return set;
    }

    static SoundParts PartOf(string field) => field switch
    {
        nameof(SoundData.AudiosLobby) => SoundParts.LobbyMusic,
        nameof(SoundData.AudioBgs) or nameof(SoundData.AudioBgMiniGames) => SoundParts.LevelMusic,
        _ => SoundParts.Effects,
    };

    /// <summary>Puts clips into the data's empty fields and lists; what a designer assigned stays. Returns the fields filled.</summary>
    public static int Apply(SoundData data, SoundClipSet set)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(set);
        int filled = 0;
        for (int i = 0; i < Fields.Length; i++)
        {
            var field = Fields[i];
            if (!set.TryGet(field.Name, out var clips) || clips.Length == 0) continue;
            object? current = field.GetValue(data);
            if (field.FieldType == typeof(AudioClip))
            {
                if (current != null) continue;
                field.SetValue(data, clips[0]);
            }
            else if (field.FieldType == typeof(AudioClip[]))
            {
                if (current is AudioClip[] { Length: > 0 }) continue;
                field.SetValue(data, (AudioClip[])clips.Clone());
            }
            else if (field.FieldType == typeof(List<AudioClip>))
            {
                if (current is List<AudioClip> { Count: > 0 }) continue;
                field.SetValue(data, new List<AudioClip>(clips));
            }
            else continue;
            filled++;
        }
        return filled;
    }

    /// <summary>Synthesises and applies at once, on the calling thread.</summary>
    public static int Fill(SoundData data) => Apply(data, Synthesise());

    static string[] IdsFor(FieldInfo field)
    {
        if (field.FieldType == typeof(AudioClip)) return SoundBank.Has(field.Name) ? [field.Name] : [];
        if (field.Name == nameof(SoundData.ListAudioCollects)) return NamesPresent(Enum.GetNames<TypeSoundIngame>()[1..]);
        if (field.Name == nameof(SoundData.BreakableObjectSounds)) return NamesPresent(Enum.GetNames<SoundManager.BreakableObjectSound>());
        if (field.FieldType != typeof(AudioClip[]) && field.FieldType != typeof(List<AudioClip>)) return [];
        int n = SoundBank.CountOf(field.Name);
        var ids = new string[n];
        for (int i = 0; i < n; i++) ids[i] = $"{field.Name}/{i}";
        return ids;
    }

    // Entries are indexed by enumeration value, so the list stops at the first one the bank lacks.
    static string[] NamesPresent(string[] names)
    {
        int n = 0;
        while (n < names.Length && SoundBank.Has(names[n])) n++;
        return names[..n];
    }
}
