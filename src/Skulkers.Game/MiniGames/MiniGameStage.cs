using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;

namespace Skulkers.Game.MiniGames;

/// <summary>The lighting every mini-game scene sets up: its own sun (the main light is off while a mini-game is loaded) and its sky.</summary>
public static class MiniGameStage
{
    public static Light Sun(SceneBuildContext context, float pitch, float yaw, float intensity, Color color)
    {
        var sun = context.Create("Sun");
        sun.Transform.Rotation = QuaternionX.Euler(pitch, yaw, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = intensity;
        light.Color = color;
        return light;
    }

    /// <summary>The scene's sky colours, put up while the scene is loaded.</summary>
    public static SceneSky Sky(SceneBuildContext context, Color top, Color bottom)
    {
        var sky = context.Create("Sky").AddComponent<SceneSky>();
        sky.top = top;
        sky.bottom = bottom;
        return sky;
    }
}
