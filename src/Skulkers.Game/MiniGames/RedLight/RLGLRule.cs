using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>The game time and how long each red light lasts.</summary>
public sealed class RLGLRule
{
    public float gameTime = 60f;

    /// <summary>Maps a uniform random number to the length of one red light, in seconds.</summary>
    public AnimationCurve redTime = AnimationCurve.Linear(0f, 2f, 1f, 4f);

    public float GameTime => gameTime;

    /// <summary>A fresh draw of one red light's length.</summary>
    public float RedTime => redTime.Evaluate(World.Require().Random.Range(0f, 1f));
}
