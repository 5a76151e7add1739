/*
 * Checks how the data folder is chosen and which store paths follow from it, by comparing path
 * strings only. Environment variables come from a lookup function passed in, so the machine's real
 * settings do not affect the result.
 */
using Strelvo.Desktop;

namespace Strelvo.Tests.Desktop;

public class DataFoldersTests
{
    /// <summary>
    /// Only an absolute XDG_DATA_HOME counts. A relative, empty or missing one falls back to
    /// .local/share under HOME. On systems other than Linux the test returns without checking.
    /// </summary>
    [Theory]
    [InlineData("/data/home", "/data/home/Strelvo")]
    [InlineData("relative/ignored", "/home/player/.local/share/Strelvo")]
    [InlineData("", "/home/player/.local/share/Strelvo")]
    [InlineData(null, "/home/player/.local/share/Strelvo")]
    public void The_default_folder_follows_the_XDG_data_home(string? xdgDataHome, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        string root = DataFolders.DefaultRoot(name => name switch
        {
            "XDG_DATA_HOME" => xdgDataHome,
            "HOME" => "/home/player",
            _ => null,
        });
        Assert.Equal(expected, root);
    }

    [Fact]
    public void Data_dir_holds_every_store_unless_the_cloud_is_moved()
    {
        DataFolders own = DataFolders.For(HostOptions.Parse(new[] { "--data-dir", "/d" }));
        Assert.Equal(new[] { "/d/settings.json", "/d/cloud", "/d/analytics.jsonl", "/d/logs/strelvo.log" },
            new[] { own.settingsFile, own.cloud, own.analyticsFile, own.logFile });
        Assert.Equal("/synced", DataFolders.For(HostOptions.Parse(new[] { "--data-dir", "/d", "--cloud-dir", "/synced" })).cloud);
    }
}
