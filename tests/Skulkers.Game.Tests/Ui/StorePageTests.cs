/*
 * Checks how a web address leaves the game: the store page through a replaceable opener, and the
 * list of programs that could open an address on Linux. Both tests change process-wide state, a
 * static delegate and an environment variable, so each saves the old value and restores it in a
 * finally block.
 */
using Skulkers.Game.Ui;

namespace Skulkers.Game.Tests.Ui;

public class StorePageTests
{
    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "Open https://store.example/skulkers in your browser to rate us.")]
    public void Rate_us_opens_the_page_or_tells_the_player_where_it_is(bool opened, string? message)
    {
        using var s = new ScreensFixture();
        var previous = UISetting.OpenAddress;
        var asked = new List<string>();
        UISetting.OpenAddress = page => { asked.Add(page); return opened; };
        try
        {
            UISetting.OpenStorePage("https://store.example/skulkers");
            Assert.Equal(["https://store.example/skulkers"], asked);
            // A null message in the test data means the opener succeeded, and then no dialog may
            // show.
            Assert.Equal(message != null, s.Dialog.IsShow);
            if (message != null) Assert.Equal(message, s.Dialog.Message);
        }
        finally
        {
            UISetting.OpenAddress = previous;
        }
    }

    [Fact]
    public void Openers_try_the_desktop_tools_then_each_plain_program_of_BROWSER()
    {
        if (!OperatingSystem.IsLinux()) return;
        var previous = Environment.GetEnvironmentVariable("BROWSER");
        // Split at the colons this gives four entries. The one with an argument and the blank one
        // are dropped, so only two programs follow xdg-open and gio.
        Environment.SetEnvironmentVariable("BROWSER", "firefox:chromium %s: :/opt/web/browser");
        try
        {
            var programs = SafeUrl.Openers().Select(o => o.Program).ToArray();
            Assert.Equal(["xdg-open", "gio", "firefox", "/opt/web/browser"], programs);
            Assert.Equal("open", SafeUrl.Openers().First(o => o.Program == "gio").Lead);
        }
        finally
        {
            Environment.SetEnvironmentVariable("BROWSER", previous);
        }
        Assert.Null(SafeUrl.FindOnPath("no-such-opener-here"));
        Assert.Null(SafeUrl.FindOnPath("../sh"));
    }
}
