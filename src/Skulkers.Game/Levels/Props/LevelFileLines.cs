namespace Skulkers.Game.Levels.Props;

/// <summary>Finds the line of a level file that holds a map row, so a fault in a cell names the line to edit.</summary>
public static class LevelFileLines
{
    /// <summary>The 1-based line of row <paramref name="row"/> of the "map" array, or 0 when the text does not show it.</summary>
    public static int LineOfMapRow(string? text, int row)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int at = text.IndexOf("\"map\"", StringComparison.Ordinal);
        if (at < 0) return 0;
        at = text.IndexOf('[', at);
        if (at < 0) return 0;
        int found = -1;
        for (int i = at + 1; i < text.Length; i++)
        {
            char c = text[i];
            if (c == ']') return 0;
            if (c != '"') continue;
            found++;
            if (found == row) return LineAt(text, i);
            int end = text.IndexOf('"', i + 1);
            if (end < 0) return 0;
            i = end;
        }
        return 0;
    }

    static int LineAt(string text, int index)
    {
        int line = 1;
        for (int i = 0; i < index; i++)
            if (text[i] == '\n') line++;
        return line;
    }

    /// <summary>"$.map[3] (row 4, column 7, line 12)": where a cell is, for error messages.</summary>
    public static string Cell(string? text, int row, int column)
    {
        int line = LineOfMapRow(text, row);
        return line > 0 ? $"$.map[{row}] (row {row + 1}, column {column + 1}, line {line})" : $"$.map[{row}] (row {row + 1}, column {column + 1})";
    }
}
