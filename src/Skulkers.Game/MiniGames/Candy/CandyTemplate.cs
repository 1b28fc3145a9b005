namespace Skulkers.Game.MiniGames.Candy;

/// <summary>
/// A candy template read from its grid: "." is no candy, "o" a piece outside the shape, "#" a piece of the shape.
/// Outside cells far from the shape may be joined into 2 x 2 chunks, so the rim goes quickly and the care goes into
/// the cells that touch the shape. Pieces are listed in a fixed order, so a candy can be repaired from its template.
/// </summary>
public sealed class CandyTemplate
{
    CandyTemplate(string name, int columns, int rows, CandyPieceTemplate[] pieces)
    {
        Name = name;
        Columns = columns;
        Rows = rows;
        Pieces = pieces;
    }

    public string Name { get; }
    public int Columns { get; }
    public int Rows { get; }
    public IReadOnlyList<CandyPieceTemplate> Pieces { get; }

    public int InsideCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Pieces.Count; i++)
                if (Pieces[i].IsInside) n++;
            return n;
        }
    }

    /// <summary>Reads a template; a grid that is empty, ragged, has an unknown mark or lacks either kind of piece is refused.</summary>
    public static CandyTemplate Parse(CandyShapeData data, bool mergeFarPieces)
    {
        string name = string.IsNullOrWhiteSpace(data.Name) ? "(unnamed)" : data.Name;
        var rows = data.Rows;
        if (rows.Count == 0) throw new FormatException($"Candy shape '{name}' has no rows.");
        int columns = rows[0].Length;
        var cells = new char[rows.Count, columns];
        bool anyInside = false, anyOutside = false;
        for (int r = 0; r < rows.Count; r++)
        {
            if (rows[r].Length != columns)
                throw new FormatException($"Candy shape '{name}': row {r} has {rows[r].Length} cells, the first has {columns}.");
            for (int c = 0; c < columns; c++)
            {
                char mark = rows[r][c];
                if (mark is not ('.' or 'o' or '#'))
                    throw new FormatException($"Candy shape '{name}': row {r} column {c} is '{mark}'; expected '.', 'o' or '#'.");
                cells[r, c] = mark;
                anyInside |= mark == '#';
                anyOutside |= mark == 'o';
            }
        }
        if (!anyInside) throw new FormatException($"Candy shape '{name}' has no piece of the shape ('#').");
        if (!anyOutside) throw new FormatException($"Candy shape '{name}' has nothing to cut away ('o').");

        var taken = new bool[rows.Count, columns];
        var pieces = new List<CandyPieceTemplate>();
        for (int r = 0; r < rows.Count; r++)
        for (int c = 0; c < columns; c++)
        {
            if (taken[r, c] || cells[r, c] == '.') continue;
            if (mergeFarPieces && cells[r, c] == 'o' && CanJoin(cells, taken, r, c))
            {
                for (int dr = 0; dr < 2; dr++)
                for (int dc = 0; dc < 2; dc++)
                    taken[r + dr, c + dc] = true;
                pieces.Add(new CandyPieceTemplate(c, r, 2, 2, false));
                continue;
            }
            taken[r, c] = true;
            pieces.Add(new CandyPieceTemplate(c, r, 1, 1, cells[r, c] == '#'));
        }
        return new CandyTemplate(name, columns, rows.Count, pieces.ToArray());
    }

    /// <summary>A free 2 x 2 block of outside cells with no cell of the shape next to it (diagonals included).</summary>
    static bool CanJoin(char[,] cells, bool[,] taken, int r, int c)
    {
        int rows = cells.GetLength(0), columns = cells.GetLength(1);
        if (r + 1 >= rows || c + 1 >= columns) return false;
        for (int dr = 0; dr < 2; dr++)
        for (int dc = 0; dc < 2; dc++)
            if (cells[r + dr, c + dc] != 'o' || taken[r + dr, c + dc]) return false;
        for (int rr = r - 1; rr <= r + 2; rr++)
        for (int cc = c - 1; cc <= c + 2; cc++)
        {
            if (rr < 0 || cc < 0 || rr >= rows || cc >= columns) continue;
            if (cells[rr, cc] == '#') return false;
        }
        return true;
    }
}
