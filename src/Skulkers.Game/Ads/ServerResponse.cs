namespace Skulkers.Game.Ads;

/// <summary>An answer of the publisher server: a code and its data.</summary>
public sealed class ServerResponse<T>
{
    public int code { get; set; }
    public T? data { get; set; }
    public bool IsSuccess => code == SdkReturnCode.SUCCESS;
}
