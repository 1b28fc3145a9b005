using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Motion;

/// <summary>Remembers a pose of its object and puts it back on demand (and on every enable when <see cref="canSet"/>).</summary>
public class PresetPositioner : Behaviour
{
    public Vector3 presetPosition;
    public Quaternion presetRotation = Quaternion.Identity;
    public Vector3 presetScale = Vector3.One;
    public bool isLocally = true;
    public bool canSet;

    protected override void OnEnable()
    {
        if (canSet) ResetPosition();
    }

    /// <summary>Stores the current pose as the preset.</summary>
    public void SetPosition()
    {
        presetPosition = isLocally ? Transform.LocalPosition : Transform.Position;
        presetRotation = isLocally ? Transform.LocalRotation : Transform.Rotation;
        presetScale = Transform.LocalScale;
    }

    /// <summary>Puts the object back into the stored pose.</summary>
    public void ResetPosition()
    {
        if (isLocally)
        {
            Transform.LocalPosition = presetPosition;
            Transform.LocalRotation = presetRotation;
        }
        else
        {
            Transform.Position = presetPosition;
            Transform.Rotation = presetRotation;
        }
        Transform.LocalScale = presetScale;
    }
}
