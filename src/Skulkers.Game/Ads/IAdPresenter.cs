namespace Skulkers.Game.Ads;

/// <summary>Puts the local network's full-screen card and bottom strip on screen.</summary>
public interface IAdPresenter
{
    /// <summary>Shows a card for <paramref name="seconds"/>; calls <paramref name="finished"/> once when it closes, with whether the countdown ran out.</summary>
    void Present(AdFormat format, string? placement, float seconds, Action<bool> finished);

    void SetBanner(bool visible);
}
