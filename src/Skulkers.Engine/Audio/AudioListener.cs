using Skulkers.Engine.Core;

namespace Skulkers.Engine.Audio;

/// <summary>The ears of the scene (usually on the camera). Sounds are not placed in space, so it holds the master controls.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume of the current world, 0-1.</summary>
    public static float Volume
    {
        get => AudioMixerSystem.Of(World.Require()).MasterVolume;
        set => AudioMixerSystem.Of(World.Require()).MasterVolume = value;
    }

    /// <summary>Holds every voice of the current world where it is.</summary>
    public static bool Pause
    {
        get => AudioMixerSystem.Of(World.Require()).Paused;
        set => AudioMixerSystem.Of(World.Require()).Paused = value;
    }
}
