namespace Skulkers.Game.Ui.Accessibility;

/// <summary>The sounds that get a caption when captions are on: the ones a player who cannot hear them would miss.</summary>
public enum SoundCaption
{
    Shot,
    EnemyStrike,
    PlayerKilled,
    TimeRunningOut,
    TimeUp,
    Explosion,
    CannonFires,
    DollTurns,
    DollSings,
}
