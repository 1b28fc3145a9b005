namespace Skulkers.Game.Ads.Promotion;

/// <summary>Where a more-games panel sits; sent with every tap.</summary>
public enum TypeMoreGamePanel
{
    SceneMainHome = 0,
    SceneChoose = 1,
    Pause_SceneLevel = 2,
    EndGame_SceneLevel = 3,
    Reborn_SceneLevel = 4,
}
