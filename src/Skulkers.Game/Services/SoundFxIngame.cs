using Skulkers.Engine.Core;

namespace Skulkers.Game.Services;

/// <summary>Marks an audio source in a level that plays the game's positional effects.</summary>
public sealed class SoundFxIngame : Behaviour
{
}
