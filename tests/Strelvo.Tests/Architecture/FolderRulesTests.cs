using Strelvo.Game.Core;

namespace Strelvo.Tests.Architecture;

/// <summary>
/// The game's folders use one another only as docs/architecture.md ("Which folder may use which")
/// allows. The managers call one another directly, so most folders may use most others; what the
/// table holds is the edges: platform/ uses none of the game, nothing uses launch/ (only the host
/// makes the launch), and the folders that run the game do not reach into the scene builders.
/// </summary>
public sealed class FolderRulesTests
{
    private static readonly Dictionary<string, string[]> MayUse = new()
    {
        ["platform"] = [],
        ["core"] = ["platform", "runs", "gameplay", "presentation", "ui", "services"],
        ["runs"] = ["platform", "core", "gameplay", "presentation", "ui"],
        ["gameplay"] = ["platform", "core", "runs", "presentation", "content"],
        ["presentation"] = ["platform", "core", "runs", "gameplay", "ui", "content"],
        ["ui"] = ["platform", "core", "runs", "gameplay", "presentation", "services", "editor"],
        ["services"] = ["platform", "core", "runs", "ui"],
        ["content"] = ["platform", "core", "runs", "gameplay", "presentation", "ui", "services", "editor"],
        ["editor"] = ["platform", "core", "runs", "gameplay", "presentation", "ui", "services", "content"],
        ["launch"] = ["platform", "core", "runs", "gameplay", "presentation", "ui", "services", "content", "editor"],
    };

    [Fact]
    public void The_compiled_game_uses_only_the_folders_the_architecture_page_allows()
    {
        var forbidden = new List<string>();
        foreach (var (pair, example) in FolderReferences.Of(typeof(GameManager).Assembly))
        {
            Assert.True(MayUse.ContainsKey(pair.from), "the folder " + pair.from + "/ has no line in the table (" + example + ")");
            if (!MayUse[pair.from].Contains(pair.to)) forbidden.Add(pair.from + "/ uses " + pair.to + "/: " + example);
        }
        Assert.True(forbidden.Count == 0, string.Join("\n", forbidden));
    }
}
