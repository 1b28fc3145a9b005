/*
 * Builds the objects that stay loaded while level scenes come and go, and hands the game manager
 * its references to them. The store and level schedule are set up first, then the screens, stick,
 * camera, light and ads, followed by services that are not wired to the manager here.
 */
using System.Numerics;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Ui;
using Skulkers.Game.Ads;
using Skulkers.Game.Meta;
using Skulkers.Game.Player;
using Skulkers.Game.Services;
using Skulkers.Game.Ui;
using Skulkers.Game.Cameras;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.Flow;

/// <summary>The boot scene: the game manager with the player store, the screens, the camera, sound and ads.</summary>
public sealed class BootSceneBuilder : ISceneBuilder
{
    public const string Name = "Boot";

    public void Build(SceneBuildContext context)
    {
        var root = context.Create("GameManager");
        // The store goes on the same object before the manager, whose Awake looks there for it
        // when its field is still unset.
        var data = root.AddComponent<PlayerDataManager>();
        var gm = root.AddComponent<GameManager>();
        gm.playerDataManager = data;
        root.AddComponent<SaveProblemNotice>();
        LevelScheduleData.Load(context.World, gm.schedule);
        // Must follow the load, because it checks the loaded loopLevelMin against the number of
        // hunter levels. With Boot, two mini-games, one tutorial and five hunter levels, the kinds
        // start at 1, 3 and 4, and a loopLevelMin of 6 becomes 1.
        BuildListLayout.Apply(context.World.Scenes.BuildList, gm.schedule);

        gm.uiController = context.Create("UI").AddComponent<UiController>();
        gm.uiController.Build();
        // The play canvas with the floating stick; it covers the lower part of the screen and is off outside play.
        var hud = Canvas.Create("HudCanvas");
        gm.joystick = UiFactory.MovementStick(hud.Transform, Vector2.Zero, new Vector2(1f, 0.75f));
        gm.joystick.Enabled = false;
        gm.popupChooseRole = gm.uiController.PopupChooseRole;
        gm.mainCamera = context.Create("Main Camera").AddComponent<CameraController>();
        gm.light = context.Create("Directional Light");
        gm.light.Transform.Rotation = Engine.Mathematics.QuaternionX.Euler(55f, -30f, 0f);
        gm.light.AddComponent<Engine.Rendering.Light>().Intensity = 0.75f;
        gm.adManager = context.Create("AdManager").AddComponent<AdManager>();
        context.Create("SoundManager").AddComponent<SoundManager>();
        context.Create("GameService").AddComponent<GameService>();
        context.Create("NotificationManager").AddComponent<NotificationManager>();
        context.Create("PrefabStorage").AddComponent<PrefabStorage>();
    }
}
