using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Tests.Levels;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.UI;

/// <summary>A player's own level has no world and no difficulty: its end screen names the level instead.</summary>
[Collection(GameCollection.Name)]
public class PlayerLevelEndscreenTests
{
    [Fact]
    public void A_level_files_end_screen_shows_its_name_and_no_world_or_difficulty()
    {
        using var folder = new TempFolder();
        string file = folder.File("Harbor Sprint.lvl");
        // It calls itself after a catalogue level: the end screen still takes it for the player's own.
        var text = new System.Text.StringBuilder("strelvo-level 1\nid: Level_harbor_easy\nworld: harbor\ntempo: 120\nmusic: none\ntrack:\n");
        for (int tile = 0; tile < 16; tile++) text.Append(tile == 10 ? ". | . portal | .\n" : ". | . | .\n");
        File.WriteAllText(file, text.ToString());
        using var run = new LevelRun(null, levelFile: file, autoplay: false);
        run.launch.playedByHand = true;

        Menu_Endscreen? end = null;
        for (int i = 0; i < 3000 && end == null; i++)
        {
            run.Frame();
            end = UIManager.Instance.GetActiveMenu().menu as Menu_Endscreen;
        }

        Assert.NotNull(end);
        Assert.Equal("Harbor Sprint", end!.worldNameLabel!.text);
        string under = end.levelNameLabel!.text;
        foreach (string term in new[] { "DIFFICULTY_EASY", "DIFFICULTY_MEDIUM", "DIFFICULTY_HARD", "DIFFICULTY_NIGHTMARE" })
            Assert.DoesNotContain(Platform.localization.Translate(term), under);
        Assert.DoesNotContain("Neon Harbor", end.worldNameLabel.text + under);
    }
}
