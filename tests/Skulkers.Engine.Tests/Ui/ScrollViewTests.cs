/*
 * Checks that a PageScrollView follows a horizontal drag, settles on a whole page and reports page
 * changes without repeats. The nested Pages class builds a masked viewport with a row of pages and
 * records the reported indices in Changes. Its Drag runs a whole gesture, including the settling
 * time, so tests can assert straight afterwards.
 */
using System.Numerics;
using Skulkers.Engine.Ui;

namespace Skulkers.Engine.Tests.Ui;

public class ScrollViewTests
{
    sealed class Pages : IDisposable
    {
        /// <summary>
        /// At this window size one canvas unit is one pixel, so drag distances and page widths can
        /// be compared directly.
        /// </summary>
        public readonly UiFixture F = new(1080f, 1920f);
        public readonly PageScrollView View;
        public readonly List<int> Changes = new();

        public Pages(int count)
        {
            var viewport = F.Image("Viewport", Vector2.Zero, new Vector2(800f, 600f));
            viewport.SceneObject.AddComponent<RectMask>();
            var content = F.Rect("Content", Vector2.Zero, new Vector2(800f * count, 600f), viewport.Transform);
            // Anchoring and pivoting at the left edge makes the content's X 0 on the first page
            // and -800 times the index on later ones.
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
            for (int i = 0; i < count; i++)
            {
                var page = F.Rect("Page" + i, new Vector2(800f * i, 0f), new Vector2(800f, 600f), content.Transform);
                page.AnchorMin = page.AnchorMax = page.Pivot = new Vector2(0f, 0.5f);
            }
            View = viewport.SceneObject.AddComponent<PageScrollView>();
            View.Content = content;
            // Subscribed before the first frame, so a change wrongly reported during set-up would
            // be recorded too.
            View.PageChanged.AddListener(Changes.Add);
            F.Step();
        }

        /// <summary>Drags horizontally by canvas units (negative: to the left) over a few frames, then releases and lets it settle.</summary>
        public void Drag(float canvasUnits)
        {
            var start = new Vector2(540f, 960f);
            F.Input.Press(start);
            F.Step();
            // The distance is spread over four frames, for example 125 pixels a frame for 500, so
            // the view sees movement rather than one jump.
            for (int i = 1; i <= 4; i++)
            {
                F.Input.MoveTo(start + new Vector2(canvasUnits * i / 4f, 0f));
                F.Step();
            }
            F.Input.Release();
            F.Step(60);
        }

        public float X => View.Content!.AnchoredPosition.X;

        public void Dispose() => F.Dispose();
    }

    [Theory]
    // drag, expected page
    [InlineData(-500f, 1)] // past half a page: the next one
    [InlineData(-200f, 1)] // a short flick still turns the page
    [InlineData(-60f, 0)] // a nudge snaps back
    [InlineData(300f, 0)] // nothing before the first page
    [InlineData(-1300f, 2)] // over two pages
    public void Releasing_snaps_to_a_page_and_reports_a_change_once(float drag, int page)
    {
        using var p = new Pages(3);
        p.Drag(drag);
        Assert.Equal(page, p.View.CurrentPage);
        Assert.Equal(-800f * page, p.X, 1);
        Assert.True(p.View.IsSettled);
        // A drag over two pages must report only 2, without passing through 1.
        Assert.Equal(page == 0 ? Array.Empty<int>() : new[] { page }, p.Changes);
    }

    [Fact]
    public void The_last_page_holds_and_going_back_reports_the_lower_index()
    {
        using var p = new Pages(2);
        p.Drag(-500f);
        // Already on the last page, so this drag must neither move on nor add another 1 to
        // Changes.
        p.Drag(-500f);
        Assert.Equal(1, p.View.CurrentPage);
        p.Drag(500f);
        Assert.Equal(new[] { 1, 0 }, p.Changes);
        Assert.Equal(0f, p.X, 1);
    }

    [Fact]
    public void Buttons_on_a_page_click_on_a_tap_but_not_when_the_page_is_dragged()
    {
        using var p = new Pages(2);
        // The button sits at the centre of the first page, exactly where Drag presses, so the drag
        // starts on it.
        var button = p.F.Button("Buy", Vector2.Zero, new Vector2(300f, 300f), p.View.Content!.Transform.GetChild(0));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        p.F.Step();
        p.Drag(-500f);
        Assert.Equal(0, clicks);
        Assert.Equal(1, p.View.CurrentPage);
        p.View.ResetTo(0);
        p.F.Tap(p.F.CenterOf(button));
        Assert.Equal(1, clicks);
    }
}
