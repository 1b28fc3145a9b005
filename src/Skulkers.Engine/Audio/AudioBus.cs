namespace Skulkers.Engine.Audio;

/// <summary>The mix group a source's voices go through: music can be ducked under effects without touching them.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
