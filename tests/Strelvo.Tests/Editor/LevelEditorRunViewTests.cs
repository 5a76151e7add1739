using System.Numerics;
using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Editor;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;
using Strelvo.Tests.Core;

namespace Strelvo.Tests.Editor;

/// <summary>The editor's 3D view: the level built as a run builds it, seen from the run's camera at the cursor, and gone without a trace when the editor is left.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelEditorRunViewTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly GameHarness harness = new GameHarness().SeenIntro();

    public void Dispose()
    {
        Menu_LevelEditor.document = null;
        Menu_LevelEditor.showsRunView = false;
        harness.Dispose();
        data.Dispose();
    }

    private Menu_LevelEditor OpenEditor()
    {
        Directory.CreateDirectory(data.File("levels"));
        Platform.host.playerLevelFolder = data.File("levels");
        harness.Boot();
        for (int i = 0; i < 600 && UIManager.Instance.GetActiveMenuID() != Menu_MainMenu.ID; i++) harness.Run(1);
        Menu_LevelEditor.Open(null);
        UIManager.Instance.PushIn(Menu_LevelEditor.ID);
        harness.Run(30);
        return (Menu_LevelEditor)UIManager.Instance.GetActiveMenu().menu!;
    }

    private int ViewScenes()
    {
        int count = 0;
        foreach (Scene scene in harness.runtime.scenes.loadedScenes)
            if (scene.name == EditorRunView.SceneName) count++;
        return count;
    }

    private static Player Avatar => LevelManager.Instance.player!;

    /// <summary>The cursor's frames being drawn, in whatever scene.</summary>
    private int CursorFrames() => harness.runtime.renderSettings.renderers.Count(r => r.gameObject.name == EditorRunView.CursorName);

    [Fact]
    public void The_view_follows_the_cursor_shows_edits_touches_nothing_and_leaves_nothing_behind_for_a_later_run()
    {
        Menu_LevelEditor editor = OpenEditor();
        Vector3 restingFollow = Avatar.followRoot.localPosition;
        float menuFov = Avatar.playerCamera!.fieldOfView;
        int runClocked = LevelManager.Instance.runClocked.Count;
        int beatMaterials = BeatManager.Instance.beatMaterials.Length;

        editor.OnClickView();
        harness.Run(30);
        Assert.Equal(1, ViewScenes());
        Level view = editor.runView.shownScene!.rootObjects[0].GetComponent<Level>()!;
        // Built by the run's builder but never taken for the level to play, and nothing in it can be touched.
        Assert.Null(LevelManager.Instance.loadedLevel);
        var colliders = new List<Collider>();
        view.gameObject.GetComponentsInChildren(colliders, true);
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.False(c.enabled));
        Assert.Equal(runClocked, LevelManager.Instance.runClocked.Count);

        // The avatar stands a few tiles before the cursor, in its lane, at the level's view angle.
        for (int i = 0; i < 20; i++) editor.OnClickRight();
        editor.OnClickUp();
        harness.Run(1);
        float tile = harness.gameplay.distanceBetweenTiles.Y;
        Assert.Equal(restingFollow.Z + (20 - EditorRunView.LeadTiles) * tile, Avatar.followRoot.localPosition.Z, 3);
        Assert.Equal(-1, Avatar.currentLane);
        Assert.Equal(LevelFile.defaultFieldOfView, Avatar.playerCamera.fieldOfView);

        // The cursor's cell glows over whatever stands in front of it, and the frame follows the
        // cursor without a byte allocated.
        Transform frame = editor.runView.cursorMarker!;
        Assert.Equal(1, CursorFrames());
        Assert.True(frame.gameObject.GetComponent<MeshRenderer>()!.drawOnTop);
        Assert.Equal(-harness.gameplay.distanceBetweenTiles.X, frame.position.X, 3);
        Assert.InRange(frame.position.Z, 19.5f * tile, 20f * tile);
        for (int i = 0; i < 10; i++) editor.runView.Tick(1f / 60f, 20 + i % 2, i % 3 - 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) editor.runView.Tick(1f / 60f, 20 + i % 2, i % 3 - 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        editor.runView.Tick(1f / 60f, 21, 1);
        Assert.Equal(harness.gameplay.distanceBetweenTiles.X, frame.position.X, 3);
        Assert.InRange(frame.position.Z, 20.5f * tile, 21f * tile);

        // An edit shows once the edits pause, in one new scene in place of the old.
        int objects = view.levelObjects.Length;
        editor.SelectKind(Array.FindIndex(LevelItemKinds.all, k => k.name == "wall"));
        editor.OnClickAccept();
        harness.Run(30);
        Assert.Equal(1, ViewScenes());
        Level edited = editor.runView.shownScene!.rootObjects[0].GetComponent<Level>()!;
        Assert.Equal(objects + 1, edited.levelObjects.Length);
        Assert.Equal(1, CursorFrames());
        Assert.Contains(edited.levelObjects, o => MathF.Abs(o.transform.position.Z - 20f * tile) < tile && o.transform.position.X < 0f && o.killObjects.Count > 0);

        // Leaving puts the avatar back and takes the scene and everything it lent out with it.
        editor.OnClickBack();
        harness.Run(60);
        Assert.Equal(Menu_MainMenu.ID, UIManager.Instance.GetActiveMenuID());
        Assert.Equal(0, ViewScenes());
        Assert.Equal(0, CursorFrames());
        Assert.Equal(restingFollow, Avatar.followRoot.localPosition);
        Assert.Equal(menuFov, Avatar.playerCamera.fieldOfView);
        Assert.Equal(runClocked, LevelManager.Instance.runClocked.Count);
        Assert.Equal(beatMaterials, BeatManager.Instance.beatMaterials.Length);

        // A campaign run afterwards runs its own level only, from its start, and is not touched by the view's objects.
        GameManager.World world = harness.game.GetWorld(0)!;
        harness.game.SelectLevel(world, world.levels[0], true);
        for (int i = 0; i < 120 && LevelManager.Instance.loadedLevel == null; i++) harness.Run(1);
        harness.gameplay.PlaySelectedLevel();
        harness.Run(180);
        Assert.Equal(GameplayManager.GameplayState.playing, harness.gameplay.currentState);
        Assert.Equal(0, ViewScenes());
        Assert.Equal(0, CursorFrames());
        Assert.InRange(Avatar.followRoot.localPosition.Z, restingFollow.Z + 1f, restingFollow.Z + 40f);
    }

    [Fact]
    public void Objects_stand_still_until_the_song_plays_and_a_play_test_from_the_cursor_comes_back_to_the_view()
    {
        Menu_LevelEditor editor = OpenEditor();
        for (int i = 0; i < 12; i++) editor.OnClickRight();
        editor.SelectKind(Array.FindIndex(LevelItemKinds.all, k => k.name == "hammer"));
        editor.OnClickAccept();
        editor.OnClickView();
        harness.Run(30);
        LevelObject_Hammer hammer = Assert.Single(editor.runView.shownScene!.rootObjects[0].GetComponent<Level>()!.levelObjects.OfType<LevelObject_Hammer>());
        Transform head = hammer.hammerHead!;
        Quaternion still = head.rotation;
        harness.Run(120);
        Assert.Equal(still, head.rotation);

        // A strike holds the hammer raised for most of its cycle: look over more than one.
        editor.runView.SongStarted(Menu_LevelEditor.cursorTile);
        bool moved = false;
        for (int i = 0; i < 30 && !moved; i++)
        {
            harness.Run(10);
            moved = head.rotation != still;
        }
        Assert.True(moved, "the hammer did not strike while the song played");
        editor.runView.SongStopped();

        // The play-test starts at the cursor's bar: the view let go of the avatar before the run placed it.
        editor.OnClickPlayTest();
        for (int i = 0; i < 120 && LevelManager.Instance.loadedLevelScene?.name != harness.game.playerLevelId; i++) harness.Run(1);
        harness.Run(2);
        Assert.Equal(0, ViewScenes());
        Assert.Equal(harness.gameplay.practice.runUpTile, LevelManager.Instance.AvatarTile);
        ((Menu_Ingame)UIManager.Instance.GetMenu(Menu_Ingame.ID)!).OnClickHome();
        harness.Run(60);
        Assert.Equal(Menu_LevelEditor.ID, UIManager.Instance.GetActiveMenuID());
        Assert.Equal(1, ViewScenes());
        Assert.Equal(12 - EditorRunView.LeadTiles, LevelManager.Instance.AvatarTile);
    }
}
