namespace Skulkers.Game.MiniGames.Candy;

/// <summary>One candy template as written in the data: a name and its grid of cells, far side first.</summary>
public sealed class CandyShapeData
{
    public string Name { get; init; } = "";
    public IReadOnlyList<string> Rows { get; init; } = [];
}
