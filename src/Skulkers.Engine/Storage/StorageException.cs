namespace Skulkers.Engine.Storage;

/// <summary>The data folder or the save database cannot be used; the message names the path and why.</summary>
public sealed class StorageException : Exception
{
    public StorageException(string message, Exception? inner = null) : base(message, inner) { }
}
