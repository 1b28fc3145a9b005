/*
 * Checks how the data folder is chosen and prepared. Resolve works from an option, a variable
 * lookup and a home path, all passed in, so its tests don't depend on the machine's environment.
 * Prepare works on real temporary folders, and both report failure as a StorageException.
 */
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Storage;

namespace Skulkers.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/games/mine", "/xdg", "/home/ann", "/games/mine")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/skulkers")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/skulkers")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/skulkers")]
    [InlineData(null, "relative/data", "/home/ann", "/home/ann/.local/share/skulkers")]
    [InlineData(null, "/xdg", null, "/xdg/skulkers")]
    public void TheFolderComesFromTheOptionThenXdgThenHome(string? option, string? xdg, string? home, string expected)
    {
        // The lookup knows only XDG_DATA_HOME. The option is taken as it stands, while the other
        // two sources get a skulkers folder added. A relative value is passed over:
        // "relative/data" with home /home/ann gives /home/ann/.local/share/skulkers.
        string resolved = DataFolder.Resolve(option, name => name == "XDG_DATA_HOME" ? xdg : null, home);
        Assert.Equal(expected, resolved);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void NoWayToFindAFolderIsOneClearError(string? option)
    {
        var e = Assert.Throws<StorageException>(() => DataFolder.Resolve(option, _ => null, null));
        Assert.Contains("--data-dir", e.Message);
    }

    [Fact]
    public void PreparingCreatesTheFolderAndLeavesNoProbeBehind()
    {
        using var temp = new TempFolder();
        string wanted = Path.Combine(temp.Path, "a", "b");

        var folder = DataFolder.Prepare(wanted);

        Assert.Equal(wanted, folder.Path);
        Assert.Equal(Path.Combine(wanted, "save.db"), folder.SaveDatabasePath);
        Assert.Equal(Path.Combine(wanted, "skulkers.log"), folder.LogFilePath);
        Assert.True(Directory.Exists(wanted));
        Assert.Empty(Directory.GetFileSystemEntries(wanted));
    }

    [Theory]
    [InlineData("file.txt/sub")]
    [InlineData("file.txt")]
    public void AFolderThatCannotBeMadeOrWrittenIsOneErrorNamingIt(string relative)
    {
        using var temp = new TempFolder();
        // A plain file blocks both cases: "file.txt/sub" would need it as a parent folder, and
        // "file.txt" is the wanted name itself. Its text must survive the failed attempt.
        File.WriteAllText(temp.File("file.txt"), "in the way");
        string wanted = Path.Combine(temp.Path, relative);

        var e = Assert.Throws<StorageException>(() => DataFolder.Prepare(wanted));

        Assert.Contains(wanted, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal("in the way", File.ReadAllText(temp.File("file.txt")));
    }
}
