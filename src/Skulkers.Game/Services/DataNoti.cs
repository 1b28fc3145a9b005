namespace Skulkers.Game.Services;

/// <summary>The titles and texts a reminder of one kind draws from.</summary>
public sealed class DataNoti
{
    public List<string> ListTitles { get; set; } = new();
    public List<string> ListContents { get; set; } = new();
}
