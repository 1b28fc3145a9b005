namespace Skulkers.Game.Ads;

/// <summary>A panel that promotes the publisher's other games.</summary>
public interface IMoreGamesManager
{
    void Load();
    void Show();
    void Hide();
    bool IsShowing { get; }
    bool IsLoading { get; }
}
