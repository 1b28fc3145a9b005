/*
 * Follows accessibility settings from the setter to their effects: cone colours, flash strength,
 * shake scale and the stored value. Setters take the key-value store to write to, and Load or a
 * game install reads a store back into the static settings. Each test works on its own in-memory
 * store, so the saves do not mix even though the settings themselves are shared.
 */
using System.Numerics;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters.Fov;
using Skulkers.Game.Flow;
using Skulkers.Game.Ui.Accessibility;

namespace Skulkers.Game.Tests.Ui.Accessibility;

public sealed class AccessibilitySettingsTests : IDisposable
{
    // The settings live in statics read by the cones and shakes: leave them as designed for the next test.
    public void Dispose() => AccessibilitySettings.Load(new InMemoryKeyValueStore());

    [Fact]
    public void Settings_are_stored_applied_at_once_and_read_back_by_a_new_game()
    {
        var store = new InMemoryKeyValueStore();
        AccessibilitySettings.Load(store);
        // Taken after loading an empty store, so it is the standard colour whatever the settings
        // held before.
        var standardEnemy = ViewConeLook.EnemyCone;
        Assert.Equal(1f, ViewConeLook.FlashStrength);
        Assert.Equal(1f, TransformTweens.ShakeScale);

        AccessibilitySettings.SetPalette(store, ConePalette.ColourSafe);
        AccessibilitySettings.SetReducedFlashes(store, true);
        Assert.NotEqual(standardEnemy, ViewConeLook.EnemyCone);
        Assert.Equal(0f, ViewConeLook.FlashStrength);
        Assert.Equal(AccessibilitySettings.ReducedShake, TransformTweens.ShakeScale);

        // A game started on this save comes up with the same settings.
        using var t = new GameTestWorld();
        t.World.Services.Register<IKeyValueStore>(store);
        // Wipes the static settings while the save stays registered with the world. The checks
        // below can then pass only if Install reads that registered store.
        AccessibilitySettings.Load(new InMemoryKeyValueStore());
        Assert.True(GameBootstrap.Install(t.World, new GameOptions(Headless: true)));
        Assert.Equal(ConePalette.ColourSafe, AccessibilitySettings.Palette);
        Assert.True(AccessibilitySettings.ReducedFlashes);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void An_unknown_stored_palette_falls_back_to_the_standard_one(int stored)
    {
        var store = new InMemoryKeyValueStore();
        // Writes the raw number past the setter. C# does not range-check an integer cast to an
        // enum, so Load has to reject a value like 7 or -1 itself.
        store.SetInt(AccessibilitySettings.PaletteKey, stored);
        AccessibilitySettings.Load(store);
        Assert.Equal(ConePalette.Standard, AccessibilitySettings.Palette);
    }

    [Fact]
    public void The_two_palettes_keep_the_watcher_and_alarm_cones_apart_in_brightness()
    {
        // Colour-blind players tell the cones apart by brightness; hue alone is not enough.
        static float Luma(Engine.Mathematics.Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        var store = new InMemoryKeyValueStore();
        AccessibilitySettings.SetPalette(store, ConePalette.ColourSafe);
        // This difference is signed, so the enemy cone must be the brighter one; the next check
        // takes the absolute value and lets either cone be brighter.
        Assert.True(Luma(ViewConeLook.EnemyCone) - Luma(ViewConeLook.AlarmCone) > 0.3f);
        Assert.True(MathF.Abs(Luma(ViewConeLook.PlayerCone) - Luma(ViewConeLook.AlarmCone)) > 0.15f);
    }

    [Fact]
    public void Reduced_shake_scales_a_shake_down()
    {
        using var t = new GameTestWorld();
        var target = t.World.CreateObject("Camera").Transform;
        var store = new InMemoryKeyValueStore();
        AccessibilitySettings.SetReducedFlashes(store, true);
        target.ShakePosition(1f, new Vector3(1f, 1f, 0f), 30);
        float furthest = 0f;
        // A shake swings to and fro, so the largest distance over the steps is kept; the last
        // position alone could be near rest.
        for (int i = 0; i < 60; i++)
        {
            t.Step();
            furthest = MathF.Max(furthest, target.LocalPosition.Length());
        }
        // The lower bound proves that the target moved at all. The upper one leaves room for both
        // axes at full strength together: the length of (1, 1, 0) is about 1.414, just under 1.5.
        Assert.InRange(furthest, 0.01f, AccessibilitySettings.ReducedShake * 1.5f);
    }
}
