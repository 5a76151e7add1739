using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;
using Strelvo.Game.Services;
using Strelvo.Game.Ui;

/// <summary>
/// The persistent "Startup" scene: one object per manager, the avatar's camera rig, and the
/// scheduler with every manager in lifecycle order. The order is what lets a manager's Initialize
/// use the managers before it: the debug switches before the cloud layer, the cloud layer and the
/// menu music before the game manager, the game and run managers before the level manager.
/// </summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        GameLayerCollisions.SetUp();
        var debug = AddManager<DebugManager>();
        var cloud = AddManager<CloudManager>();
        var menuMusic = AddManager<MenuMusic>();
        MenuSongs.AddSources(menuMusic);
        var game = AddManager<GameManager>();
        game.gameObject.AddComponent<PlayerStats>();
        game.gameObject.AddComponent<SongsAhead>();
        var gameplay = AddManager<GameplayManager>();
        var gameService = AddManager<GameServiceManager>();
        var haptics = AddManager<HapticsManager>();
        var sound = AddManager<SoundManager>();
        var pool = AddManager<PoolManager>();
        var level = AddManager<LevelManager>();
        var beat = AddManager<BeatManager>();
        var swipe = AddManager<SwipeManager>();
        var dynamicResolution = AddManager<DynamicResolutionManager>();
        var push = AddManager<PushManager>();
        var ui = AddManager<UIManager>();

        ManagerContent.Apply(game, gameService);
        ReminderContent.Apply(push);
        UIContent.Build(ui);
        BuildCameraRig();
        Player player = PlayerRigBuilder.Build(scene, level, pool);
        if (player.playerCamera != null) LookContent.Apply(dynamicResolution, player.playerCamera);
        CrossPromoContent.Build();

        // Last, so every manager exists (and is awake) when the scheduler's creation initialises them.
        var scheduler = new GameObject("LogicSystem").AddComponent(new LogicSystem());
        scheduler.managerOrder = new Manager[]
        {
            debug, cloud, menuMusic, game, gameplay, gameService, haptics, sound,
            pool, level, beat, swipe, dynamicResolution, push, ui,
        };
    }

    private static T AddManager<T>() where T : Manager, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>Gameplay/PlayerRoot/FollowRoot/Player/CameraOffset: the first-person camera and the intro's quality check.</summary>
    private static void BuildCameraRig()
    {
        var gameplay = new GameObject("Gameplay");
        var playerRoot = new GameObject("PlayerRoot", gameplay.transform);
        var followRoot = new GameObject("FollowRoot", playerRoot.transform);
        var player = new GameObject("Player", followRoot.transform);
        var cameraOffset = new GameObject("CameraOffset", player.transform);
        cameraOffset.AddComponent<Camera>().fieldOfView = 75f;
        cameraOffset.AddComponent<IntroQualityChecker>();
    }
}
