namespace Skulkers.Game.Services;

/// <summary>The build's identity. Keys, secrets and addresses are not here: they are settings (<see cref="ServiceSettings"/>).</summary>
public static class VantaConfig
{
    public const string VersionName = "1.0.1";
    public const int versionCode = 20001;
    public const string GameIconKey = "GAME_ICON";
}
