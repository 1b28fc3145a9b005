namespace Skulkers.Engine.Input;

/// <summary>Runs after the input source each frame: records the input, or replaces it with a recorded one.</summary>
public interface IInputTap
{
    void AfterFeed(InputState state);
}
