using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>The first scene: an opaque screen with the game's name, which loads "Startup" underneath.</summary>
public static class SplashScene
{
    public const string Title = "STRELVO";

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = new GameObject("Splash");
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 1000;
        root.AddComponent<RectTransform>().Stretch();
        var rootGroup = root.AddComponent<CanvasGroup>();

        var background = new GameObject("Background", root.transform);
        background.AddComponent<RectTransform>().Stretch();
        background.AddComponent<Image>().color = new Color(0.05f, 0.02f, 0.09f);

        var title = new GameObject("Title", root.transform);
        title.AddComponent<RectTransform>().Stretch();
        var titleGroup = title.AddComponent<CanvasGroup>();
        titleGroup.alpha = 0f;
        var label = title.AddComponent<Label>();
        label.text = Title;
        label.fontSize = 96f;
        label.color = new Color(1f, 0.45f, 0.85f);

        var timeline = root.AddComponent<SplashTimeline>();
        timeline.titleGroup = titleGroup;
        timeline.rootGroup = rootGroup;
        var splash = root.AddComponent<Splash>();
        splash.splashAnimator = timeline;
    }
}
