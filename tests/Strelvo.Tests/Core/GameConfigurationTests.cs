/*
 * Loads GameConfiguration from files written to a temporary folder and checks that a missing,
 * unreadable or wrongly typed one gives a logged message with its path instead of an exception. A
 * separate test checks the key in the host's content folder.
 */
using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Core;

[Collection(GameCollection.Name)]
public sealed class GameConfigurationTests
{
    /// <summary>
    /// A null text writes no file, and a null message expects an empty log. A key of the wrong
    /// length is reported but kept, so "short" comes back, while the number 42 leaves the key
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing", "")]
    [InlineData("{ \"attributionDevKey\": ", "could not be read", "")]
    [InlineData("[1, 2]", "the top level is not an object", "")]
    [InlineData("{ \"attributionDevKey\": 42 }", "\"attributionDevKey\" is not a string", "")]
    [InlineData("{ \"attributionDevKey\": \"short\" }", "should be 22 letters or digits", "short")]
    [InlineData("{ \"attributionDevKey\": \"abcdefghijABCDEFGHIJ01\", \"appVersion\": \"2.3.4\" }", null, "abcdefghijABCDEFGHIJ01")]
    public void A_bad_configuration_file_is_reported_and_its_defaults_used(string? text, string? message, string devKey)
    {
        using var folder = new TempFolder();
        string path = folder.File(GameConfiguration.FileName);
        if (text != null) File.WriteAllText(path, text);
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            GameConfiguration configuration = GameConfiguration.Load(path);
            Assert.Equal(devKey, configuration.attributionDevKey);
            // The source is set even when nothing could be read from that path.
            Assert.Equal(path, configuration.source);
            if (message == null)
            {
                Assert.Empty(log.Lines);
                Assert.Equal("2.3.4", configuration.appVersion);
            }
            else
            {
                // The joined lines are only the failure text, showing what was logged instead.
                Assert.True(log.Contains(path) && log.Contains(message), string.Join("\n", log.Lines));
            }
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void The_shipped_configuration_has_a_valid_developer_key()
    {
        GameConfiguration configuration = GameConfiguration.Load(Path.Combine(Platform.host.contentFolder, GameConfiguration.FileName));
        Assert.True(GameConfiguration.IsValidDeveloperKey(configuration.attributionDevKey));
    }
}
