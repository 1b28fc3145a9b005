/*
 * Checks the state around renderers: material copies and property blocks, version counters,
 * registry membership, world bounds, trails, sprites, textures and per-scene settings. The tests
 * are independent, and those that need scene objects create and dispose their own World. Several
 * change or clear an input after handing it over, which shows whether the receiver kept a copy or
 * a reference. Version counters are compared by growth, not by exact value.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void Material_property_reads_copy_the_shared_material_once_and_blocks_do_not()
    {
        using var world = new World();
        var shared = new Material(ShaderKind.Lit, "Skin") { Color = Color.Red };
        var a = MeshRenderer.AddTo(world.CreateObject("a"), MeshBuilder.Box(1, 1, 1), shared);
        var b = MeshRenderer.AddTo(world.CreateObject("b"), MeshBuilder.Box(1, 1, 1), shared);

        // The first read of Material clones the shared one and puts the clone in the renderer's
        // slot, so SharedMaterial returns the clone afterwards. Later reads reuse it, and the blue
        // never reaches b.
        a.Material.Color = Color.Blue;
        Assert.Same(a.Material, a.Material);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);

        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperty.Color, Color.Green);
        b.SetPropertyBlock(block);
        // Green must survive this, which proves that SetPropertyBlock copied the values. Callers
        // can therefore refill one block for many renderers.
        block.Clear();
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Green, b.PropertyBlock!.Color);
        // An unknown property name throws instead of being ignored.
        Assert.Throws<ArgumentException>(() => block.SetColor("_Nope", Color.White));
    }

    [Fact]
    public void A_slot_block_overrides_only_its_own_submesh_and_the_renderer_block_covers_the_rest()
    {
        using var world = new World();
        var r = MeshRenderer.AddTo(world.CreateObject("a"), MeshBuilder.Box(1, 1, 1), new Material());
        var wide = new MaterialPropertyBlock { Color = Color.Red };
        r.SetPropertyBlock(wide);
        var texture = new Texture2D(2, 2, "slot");
        var slot = new MaterialPropertyBlock();
        slot.SetTexture(ShaderProperty.MainTexture, texture);
        // The index ties this block to submesh 1, while the red block set without an index covers
        // the others.
        r.SetPropertyBlock(slot, 1);
        slot.Clear();

        Assert.Equal(Color.Red, r.PropertyBlockFor(0)!.Color);
        Assert.Same(texture, r.PropertyBlockFor(1)!.MainTexture);
        // A slot block replaces the renderer-wide block as a whole. The two aren't merged, so red
        // doesn't show through here.
        Assert.Null(r.PropertyBlockFor(1)!.Color);
        // An index with no block of its own falls back to the wide block, even one beyond the
        // submeshes in use.
        Assert.Equal(Color.Red, r.PropertyBlockFor(5)!.Color);
        // Starts out blue to show that the read overwrites it. Slot 3 has no block, and
        // GetPropertyBlock leaves the target empty instead of falling back to red as
        // PropertyBlockFor does.
        var read = new MaterialPropertyBlock { Color = Color.Blue };
        r.GetPropertyBlock(read, 3);
        Assert.True(read.IsEmpty);

        // Null removes the slot's block, which brings the wide one back.
        r.SetPropertyBlock(null, 1);
        Assert.Equal(Color.Red, r.PropertyBlockFor(1)!.Color);
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetPropertyBlock(slot, -1));
    }

    [Fact]
    public void Material_keywords_and_queue_bump_the_version()
    {
        var m = new Material();
        int v = m.Version;
        m.EnableKeyword(ShaderProperty.EmissionKeyword);
        Assert.True(m.EmissionEnabled);
        // Emission and transparency are separate switches.
        Assert.False(m.Transparent);
        m.Transparent = true;
        Assert.Equal(RenderQueue.Transparent, m.RenderQueue);
        // At least one step for the keyword and one for Transparent, which also moved the render
        // queue.
        Assert.True(m.Version >= v + 2);
        var copy = new Material(m);
        // The copy owns its keywords, so switching one off there leaves the source alone.
        copy.DisableKeyword(ShaderProperty.EmissionKeyword);
        Assert.True(m.EmissionEnabled);
    }

    [Fact]
    public void Registry_follows_enable_disable_and_world_bounds_follow_the_transform()
    {
        using var world = new World();
        var o = world.CreateObject("prop");
        var r = MeshRenderer.AddTo(o, MeshBuilder.Box(2, 2, 2), new Material());
        var registry = RenderRegistry.Of(world);
        Assert.Contains(r, registry.Renderers);
        o.Transform.Position = new Vector3(5, 0, 0);
        // The box has half sizes of 1, and the scale makes them (2, 1, 1). The 90 degree yaw then
        // swaps X and Z, giving the expected 1 and 2.
        o.Transform.LocalScale = new Vector3(2, 1, 1);
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        var bounds = r.Bounds;
        Assert.Equal(5f, bounds.Center.X, 4);
        Assert.Equal(1f, bounds.Extents.X, 4);
        Assert.Equal(2f, bounds.Extents.Z, 4);
        o.SetActive(false);
        Assert.DoesNotContain(r, registry.Renderers);
        // Reactivated first, so that the second removal can only come from Enabled.
        o.SetActive(true);
        r.Enabled = false;
        Assert.DoesNotContain(r, registry.Renderers);
    }

    [Fact]
    public void Trail_leaves_points_as_it_moves_and_drops_them_after_its_time()
    {
        using var world = new World();
        var o = world.CreateObject("knife");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;
        for (int i = 0; i < 10; i++)
        {
            // Moved before the step, which samples the position. Each move of 0.2 exceeds the 0.1
            // minimum, and the first step also leaves a point. Ten steps last about 0.17 seconds,
            // so nothing has expired yet.
            o.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            world.Step(1f / 60f);
        }
        Assert.Equal(10, trail.PointCount);
        world.Step(1f / 60f); // not moved: no new point
        Assert.Equal(10, trail.PointCount);
        trail.Emitting = false;
        // Forty steps take about 0.67 seconds, longer than the trail time of 0.5, so even the
        // newest point expires.
        for (int i = 0; i < 40; i++) world.Step(1f / 60f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Sprites_are_sized_by_pixels_per_unit_around_their_pivot()
    {
        using var world = new World();
        var tex = new Texture2D(64, 32);
        // At 32 pixels per unit the sprite measures 2 by 1 units. A pivot at bottom centre puts it
        // from -1 to 1 across and 0 to 1 upward.
        var sprite = Sprite.Create(tex, new TextureRect(0, 0, 64, 32), new Vector2(0.5f, 0f), 32f);
        var r = world.CreateObject("icon").AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.GetLocalRect(out var min, out var max);
        Assert.Equal(new Vector2(-1f, 0f), min);
        Assert.Equal(new Vector2(1f, 1f), max);
        // 40 + 64 reaches column 104 of a texture 64 wide, so the rectangle is refused.
        Assert.Throws<ArgumentException>(() => Sprite.Create(tex, new TextureRect(40, 0, 64, 32), Vector2.Zero));
    }

    [Fact]
    public void Texture_pixels_start_at_the_bottom_row_and_apply_bumps_the_version()
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(0, 0, Color.Red);
        t.SetPixel(1, 1, Color.Blue);
        t.SetPixel(5, 5, Color.Green); // outside: ignored
        // Read after the pixel writes, so the growth checked below comes from Apply alone.
        int v = t.Version;
        t.Apply();
        Assert.True(t.Version > v);
        // The first byte is the red channel of pixel (0, 0), at the bottom left.
        Assert.Equal(255, t.Pixels[0]);
        Assert.Equal(Color.Blue, t.GetPixel(1, 1));
        // Sampling at the corner must return that pixel unmixed, with no neighbour blended in.
        Assert.Equal(Color.Red, t.GetPixelBilinear(0f, 0f));
    }

    [Fact]
    public void Render_settings_are_kept_per_scene()
    {
        using var world = new World();
        var level = world.Scenes.CreateScene("level");
        // For hands back the scene's own stored settings, so the change is still there on the next
        // call and the boot scene doesn't see it.
        RenderSettings.For(level).SkyTopColor = Color.Black;
        Assert.NotEqual(Color.Black, RenderSettings.For(world.Scenes.BootScene).SkyTopColor);
        // Active looks up the settings of whichever scene is active, so switching scenes is enough
        // to change it.
        world.Scenes.ActiveScene = level;
        Assert.Equal(Color.Black, RenderSettings.Active.SkyTopColor);
    }
}
