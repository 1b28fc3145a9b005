namespace Skulkers.Engine.Raylib;

/// <summary>Whether the window multisamples its edges.</summary>
public enum AntialiasMode
{
    /// <summary>4x multisampling where the GL is hardware; off on software GL, where it nearly doubles the frame.</summary>
    Auto,
    On,
    Off,
}
