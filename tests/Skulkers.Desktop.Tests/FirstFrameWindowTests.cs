using Skulkers.Engine.Raylib.Ui;
using Skulkers.Game.Flow;
using Skulkers.Game.Ui;

namespace Skulkers.Desktop.Tests;

/// <summary>What a player sees first when the game starts.</summary>
[Collection("Window")]
public class FirstFrameWindowTests
{
    [SkippableFact]
    public void The_window_stays_unmapped_until_its_first_frame_and_that_frame_is_the_splash()
    {
        using var s = WindowSession.Open();
        s.Platform.AddOverlay(new UiOverlayPass(s.World.ContentRoot));
        Assert.True(GameBootstrap.Install(s.World, new GameOptions()));
        // The start-up has run and nothing is drawn yet: a mapped window would show black now.
        Assert.True(Raylib_cs.Raylib.IsWindowHidden());
        Assert.False(s.Platform.Shown);

        s.Run(1);
        Assert.False(Raylib_cs.Raylib.IsWindowHidden());
        using var shot = s.Capture();
        var c = shot.At(shot.Width * 0.1f, shot.Height * 0.9f);
        var splash = LoadingLook.Backdrop;
        Assert.True(MathF.Abs(c.R - splash.R) < 0.03f && MathF.Abs(c.G - splash.G) < 0.03f && MathF.Abs(c.B - splash.B) < 0.03f,
            $"the first frame shows {c}, not the splash");
    }
}
