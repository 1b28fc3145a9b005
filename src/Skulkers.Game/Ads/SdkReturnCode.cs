namespace Skulkers.Game.Ads;

/// <summary>Result codes of the publisher server.</summary>
public static class SdkReturnCode
{
    public const int SUCCESS = 0;
}
