namespace Skulkers.Engine.Services;

/// <summary>A web request that did not give a usable answer; the message is one line fit for the log.</summary>
public sealed class WebFetchException : Exception
{
    public WebFetchException(string message, Exception? inner = null) : base(message, inner) { }
}
