namespace Skulkers.Engine.Core;

/// <summary>The one "does it still exist" check the game uses for objects and components.</summary>
public static class ObjectExtensions
{
    public static bool Exists(this SceneObject? o) => o != null && !o.IsDestroyed;

    public static bool Exists(this Component? c) => c != null && !c.IsDestroyed;
}
