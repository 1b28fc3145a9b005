namespace Skulkers.Engine.Storage;

/// <summary>A store that can list what it holds (to snapshot a save, for replays and checks).</summary>
public interface IKeyValueEntries
{
    /// <summary>Adds every key with its typed value, sorted by key (ordinal), so two equal stores list alike.</summary>
    void CopyEntriesTo(List<KeyValuePair<string, StoredValue>> results);
}
