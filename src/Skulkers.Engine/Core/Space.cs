namespace Skulkers.Engine.Core;

/// <summary>Which axes a transform operation is expressed in.</summary>
public enum Space
{
    World,
    Self,
}
