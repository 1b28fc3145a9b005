using Skulkers.Game.Characters;

namespace Skulkers.Game.Meta.Leaderboard;

/// <summary>
/// Ranks a level's characters by scale ratio, largest first, keeping the level's order among equals. Records are kept
/// and reused between updates, so ranking during play allocates nothing once every character has been seen.
/// </summary>
public sealed class LeaderboardRanking
{
    readonly List<InfoElementLeaderboard> records = new();
    readonly Dictionary<Character, string> names = new();
    int count;

    /// <summary>The records of the last ranking, in rank order.</summary>
    public IReadOnlyList<InfoElementLeaderboard> Records => records;

    public int Count => count;

    /// <summary>Names given to characters that are not the player; asked once per character.</summary>
    public Func<Character, string>? NameOf { get; set; }

    /// <summary>Ranks every character of <paramref name="characters"/>; the fallen keep the size they died at.</summary>
    public IReadOnlyList<InfoElementLeaderboard> Rank(IReadOnlyList<Character> characters)
    {
        count = 0;
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (c == null || c.IsDestroyed) continue;
            if (count == records.Count) records.Add(new InfoElementLeaderboard());
            var record = records[count++];
            record.Character = c;
            record.Scale = c.ScaleRatio;
            record.Name = c.IsPlayer ? InfoElementLeaderboard.PlayerName : Name(c);
        }
        // Insertion sort: stable, and the list is nearly sorted from one update to the next.
        for (int i = 1; i < count; i++)
        {
            var item = records[i];
            int j = i - 1;
            while (j >= 0 && records[j].Scale < item.Scale)
            {
                records[j + 1] = records[j];
                j--;
            }
            records[j + 1] = item;
        }
        for (int i = 0; i < count; i++) records[i].Rank = i + 1;
        for (int i = count; i < records.Count; i++) records[i].Character = null;
        return records;
    }

    /// <summary>The player's record of the last ranking, or null.</summary>
    public InfoElementLeaderboard? PlayerRecord
    {
        get
        {
            for (int i = 0; i < count; i++)
                if (records[i].IsPlayer) return records[i];
            return null;
        }
    }

    /// <summary>Forgets the names given, for a new level.</summary>
    public void Clear()
    {
        names.Clear();
        count = 0;
    }

    string Name(Character c)
    {
        if (names.TryGetValue(c, out var name)) return name;
        name = NameOf?.Invoke(c) ?? c.SceneObject.Name;
        names[c] = name;
        return name;
    }
}
