/*
 * Samples pixels of the game's generated textures and icons instead of comparing them with stored
 * images. Number plates and skin swatches come straight from their texture classes, while skin and
 * pet icons need a live world, because models are built in its scene to paint from. Each group is
 * checked for what it shows, and the icon test also looks at what is left in the scene.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Textures;

namespace Skulkers.Game.Tests.Content;

public class TextureTests
{
    static int Opaque(Texture2D t)
    {
        int n = 0;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                if (t.GetPixel(x, y).A > 0.5f) n++;
        return n;
    }

    [Fact]
    public void Numbers_cover_every_jersey_and_refuse_others()
    {
        for (int n = 0; n < NumberTextures.Count; n++)
        {
            var t = NumberTextures.For(n);
            // At least 200 solid pixels prove that digits were drawn, and at most three quarters
            // of the plate keeps it from being a filled block.
            Assert.InRange(Opaque(t), 200, t.Width * t.Height * 3 / 4);
            // Clear corners: the plate shows the body around the digits.
            Assert.Equal(0f, t.GetPixel(0, 0).A);
        }
        Assert.NotEqual(NumberTextures.For(1).Pixels, NumberTextures.For(7).Pixels);
        Assert.Throws<ArgumentOutOfRangeException>(() => NumberTextures.For(53));
    }

    [Fact]
    public void Skin_swatches_follow_the_skin_order()
    {
        var red = SkinTextures.For(0).GetPixel(16, 16);
        var blue = SkinTextures.For(6).GetPixel(16, 16);
        // Comparing channels, not exact colours, lets the shades change as long as index 0 stays
        // reddish and index 6 bluish.
        Assert.True(red.R > red.B && blue.B > blue.R);
        Assert.Throws<ArgumentOutOfRangeException>(() => SkinTextures.For(9));
    }

    [Fact]
    public void Icons_paint_their_model_over_the_badge()
    {
        using var t = new GameTestWorld();
        var hat = Icons.Hat(1);
        var skin = Icons.Skin(t.World, 6);
        var pet = Icons.Pet(t.World, 0);
        foreach (var icon in new[] { hat, skin, pet, Icons.Skill(3) })
        {
            Assert.Equal(Icons.Size, icon.Width);
            Assert.Equal(0f, icon.GetPixel(0, 0).A);
            var centre = icon.GetPixel(Icons.Size / 2, Icons.Size / 2);
            Assert.Equal(1f, centre.A, 2);
        }
        // The skin icon is painted in the skin's colour (blue), not the badge's.
        var body = skin.GetPixel(Icons.Size / 2, Icons.Size / 2);
        Assert.True(body.B > body.R && body.B > body.G, $"centre colour {body}");
        // A second request must return the same instance, so a caller must not dispose or repaint
        // an icon it was handed.
        Assert.Same(hat, Icons.Hat(1));
        // The models built to paint from are gone again.
        var roots = new List<SceneObject>();
        t.World.Scenes.ActiveScene.GetRootObjects(roots);
        Assert.DoesNotContain(roots, r => !r.IsDestroyed && (r.Name == "icon" || r.Name == "PET_1"));
    }
}
