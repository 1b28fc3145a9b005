using Skulkers.Engine.Core;
using Skulkers.Game.Services;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>Sits on the contestant's model and passes the throw and slap clip events on to the game.</summary>
public class AnimatorEvent : Behaviour
{
    public CharacterPaperHit? character;

    public void ThrowPaper() => character?.Throw();

    public void SlapHit()
    {
        // Only a paper-hit game has a guard to slap; anything else is a wrongly built scene.
        var controller = (LevelPaperHitController)OrdealLevelManager.Instance!;
        controller.SoldierHit();
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Slap);
    }
}
