using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Navigation;

/// <summary>
/// An object that agents must walk round. With <see cref="Carving"/> on, it cuts itself out of the active mesh while
/// enabled (the mesh is re-derived when it is switched on or off, or moves further than <see cref="CarvingMoveThreshold"/>).
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    bool carving;
    bool registered;

    public NavMeshObstacleShape Shape { get; set; } = NavMeshObstacleShape.Box;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Box size in the object's local space (scaled by the object).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Capsule radius (scaled by the larger horizontal scale).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Capsule height (scaled by the vertical scale).</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Cut the obstacle out of the mesh (paths go round it) rather than only steering agents round it.</summary>
    public bool Carving
    {
        get => carving;
        set
        {
            if (carving == value) return;
            carving = value;
            if (registered) NavigationSystem.Of(World).CarvingChanged();
        }
    }

    /// <summary>How far a carving obstacle moves before the mesh is cut again.</summary>
    public float CarvingMoveThreshold { get; set; } = 0.1f;

    internal Vector3 CarvedPosition { get; set; }

    internal long CarvedVersion { get; set; } = -1;

    NavObstacleShape cachedShape;
    long cachedVersion = -1;
    int cachedSettings;

    /// <summary>The footprint, recomputed only when the object or the shape settings changed.</summary>
    internal NavObstacleShape CachedShape()
    {
        int settings = HashCode.Combine(Shape, Center, Size, Radius, Height);
        if (cachedVersion != Transform.Version || cachedSettings != settings)
        {
            cachedShape = WorldShape();
            cachedVersion = Transform.Version;
            cachedSettings = settings;
        }

        return cachedShape;
    }

    /// <summary>The obstacle's footprint in world space now.</summary>
    internal NavObstacleShape WorldShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var center = t.TransformPoint(Center);
        if (Shape == NavMeshObstacleShape.Capsule)
            return NavObstacleShape.Disc(center, Radius * MathF.Max(scale.X, scale.Z), Height * scale.Y);
        return NavObstacleShape.Box(center, Size * scale, t.Rotation);
    }

    protected internal override void OnEnable()
    {
        registered = true;
        NavigationSystem.Of(World).Register(this);
    }

    protected internal override void OnDisable()
    {
        registered = false;
        NavigationSystem.Of(World).Unregister(this);
    }
}
