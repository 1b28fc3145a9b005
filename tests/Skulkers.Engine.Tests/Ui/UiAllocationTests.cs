/*
 * Guards against garbage made by the UI in steady play: a screen with a masked grid of buttons,
 * coloured labels, a changing radial ring and a held stick must run frame after frame without
 * allocating. Frame does one frame's work, from input to filling meshes and fetching text layouts.
 * It runs first to warm up and then under measurement.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Layout;
using Skulkers.Engine.Ui.Sprites;

namespace Skulkers.Engine.Tests.Ui;

public class UiAllocationTests
{
    [Fact]
    public void Steady_frames_with_a_busy_screen_and_a_held_stick_allocate_nothing()
    {
        using var f = new UiFixture();
        var root = f.Canvas.Transform;
        var panel = UiFactory.Panel("Panel", root, new Vector2(0f, 300f), new Vector2(900f, 800f), Color.White);
        panel.SceneObject.AddComponent<RectMask>();
        var grid = UiFactory.Rect("Grid", panel.Transform, Vector2.Zero, new Vector2(800f, 700f));
        grid.SceneObject.AddComponent<GridLayoutGroup>().CellSize = new Vector2(150f, 150f);
        for (int i = 0; i < 12; i++)
        {
            var b = UiFactory.Button("Item" + i, grid.Transform, "<color=yellow>" + i + "</color> GO", Vector2.Zero, new Vector2(150f, 150f), Color.Green);
            b.OnClick.AddListener(static () => { });
        }
        var ring = UiFactory.Panel("Ring", root, new Vector2(0f, -300f), new Vector2(200f, 200f), Color.Red);
        ring.Sprite = ProceduralSprites.Ring();
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        var stick = UiFactory.MovementStick(root, Vector2.Zero, new Vector2(1f, 0.3f));
        // One mesh serves every item and is cleared between them, so its buffers can be reused.
        var mesh = new UiMesh();

        void Frame(int i)
        {
            f.Input.MoveTo(new Vector2(200f + i % 20, 900f));
            // The pointer repeats every 20 frames and the fill every 50, so 120 warm-up frames
            // already cover every value met while measuring.
            ring.FillAmount = (i % 50) / 50f;
            f.Step();
            var items = f.Ui.DrawItems;
            for (int k = 0; k < items.Count; k++)
            {
                var item = items[k];
                mesh.Clear();
                if (item.Graphic is MeshGraphic g) g.Populate(mesh, item);
                else if (item.Graphic is Text t) t.GetLayout(f.Ui.FontMetrics, item.LocalRect);
            }
        }

        f.Input.Press(new Vector2(200f, 900f));
        for (int i = 0; i < 120; i++) Frame(i); // warm up: buffers grow, layouts are cached
        Assert.True(stick.IsHeld);
        // The counter covers this thread only, so tests running on other threads cannot disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
