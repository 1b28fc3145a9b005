namespace Skulkers.Engine.Input;

/// <summary>Something that writes a frame's input: the window, a test script, the autoplay bot.</summary>
public interface IInputSource
{
    void Feed(InputState state);
}
