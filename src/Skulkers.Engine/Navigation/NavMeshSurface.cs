using Skulkers.Engine.Core;

namespace Skulkers.Engine.Navigation;

/// <summary>
/// Holds a level's baked mesh and makes it the active one while enabled; the latest enabled surface wins,
/// and disabling or destroying it (its scene unloading) hands the role back to the one before.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    NavMeshData? data;

    /// <summary>How <see cref="BuildNavMesh"/> bakes.</summary>
    public NavMeshBuildSettings Settings { get; set; } = new();

    /// <summary>The baked mesh (set it directly when the level was baked elsewhere, e.g. from its cell grid).</summary>
    public NavMeshData? Data
    {
        get => data;
        set
        {
            data = value;
            if (IsActiveAndEnabled) NavigationSystem.Of(World).SurfaceChanged();
        }
    }

    /// <summary>Bakes from every <see cref="NavMeshSourceVolume"/> on this object and its children, plus <paramref name="extra"/>.</summary>
    public NavMeshData BuildNavMesh(IReadOnlyList<NavMeshBuildSource>? extra = null)
    {
        var volumes = new List<NavMeshSourceVolume>();
        SceneObject.GetComponentsInChildren(volumes);
        var sources = new List<NavMeshBuildSource>(volumes.Count + (extra?.Count ?? 0));
        for (int i = 0; i < volumes.Count; i++) sources.Add(volumes[i].ToWorld());
        if (extra != null) sources.AddRange(extra);
        var baked = NavMeshBuilder.Build(Settings, sources);
        Data = baked;
        return baked;
    }

    protected internal override void OnEnable() => NavigationSystem.Of(World).Register(this);

    protected internal override void OnDisable() => NavigationSystem.Of(World).Unregister(this);
}
