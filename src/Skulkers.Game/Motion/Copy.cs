using Skulkers.Engine.Core;

namespace Skulkers.Game.Motion;

/// <summary>Editing aid: copies the poses of its child tree onto the matching children of <see cref="target"/>.</summary>
public class Copy : Behaviour
{
    public Transform? target;

    /// <summary>Copies position, rotation and local scale child by child (by index), all the way down.</summary>
    public void Copyx()
    {
        if (target == null) return;
        CopyChildren(Transform, target);
    }

    static void CopyChildren(Transform from, Transform to)
    {
        int count = Math.Min(from.ChildCount, to.ChildCount);
        for (int i = 0; i < count; i++)
        {
            var source = from.GetChild(i);
            var destination = to.GetChild(i);
            Log.Error("copy", $"{source.SceneObject.Name} -> {destination.SceneObject.Name}");
            destination.Position = source.Position;
            destination.Rotation = source.Rotation;
            destination.LocalScale = source.LocalScale;
            CopyChildren(source, destination);
        }
    }
}
