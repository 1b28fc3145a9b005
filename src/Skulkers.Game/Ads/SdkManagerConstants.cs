namespace Skulkers.Game.Ads;

/// <summary>Header names of requests to the publisher server. The server addresses and keys are settings, not constants.</summary>
public static class SdkManagerConstants
{
    public const string ClientKeyHeader = "X-Client-Key";
    public const string SecretKeyHeader = "X-Secret-Key";
    public const string DeviceIdHeader = "X-Device-Id";
    public const string DeviceOsHeader = "X-Device-Os";
    public const string AuthTokenHeader = "X-Auth-Token";
    public const string ContentTypeHeader = "Content-Type";
    public const string ContentTypeJson = "application/json";
}
