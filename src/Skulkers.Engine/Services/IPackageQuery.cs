namespace Skulkers.Engine.Services;

/// <summary>Whether another application is installed, and launching it.</summary>
public interface IPackageQuery
{
    bool IsInstalled(string packageId);

    /// <summary>Starts the installed application; false when it cannot be started.</summary>
    bool Launch(string packageId);
}
