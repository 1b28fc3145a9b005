namespace Skulkers.Game.Ads;

/// <summary>A floating promotion bubble; the desktop build has none, the registry keeps the slot.</summary>
public interface IBubbleAdManager
{
    void Load();
    void Show();
    void Hide();
    bool IsShowing { get; }
}
