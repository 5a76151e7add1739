/*
 * Checks that elements carrying ScaleIfIpad or MoveIfIpad change their layout on a tablet-shaped
 * screen and keep it on the others. Each case puts a screen size into the runtime's input, builds
 * one element per component from the same starting layout, runs one frame and compares size and
 * position.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.UI;

public sealed class LayoutComponentTests : IDisposable
{
    private readonly EngineRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    private RectTransform Element(string name)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.anchoredPosition = new Vector2(10f, 20f);
        rect.sizeDelta = new Vector2(100f, 50f);
        return rect;
    }

    [Theory]
    [InlineData(1024, 768, true)] // 4:3, 1.333: tablet-like
    [InlineData(1920, 1080, false)] // 16:9, 1.778
    [InlineData(2400, 1080, false)] // very wide
    [InlineData(1080, 1920, true)] // portrait
    public void Tablet_marked_elements_follow_the_screen_shape(int width, int height, bool tablet)
    {
        runtime.input.screenWidth = width;
        runtime.input.screenHeight = height;
        RectTransform scaled = Element("Scaled");
        scaled.gameObject.AddComponent<ScaleIfIpad>();
        RectTransform moved = Element("Moved");
        moved.gameObject.AddComponent(new MoveIfIpad { offset = new Vector3(0f, -30f, 0f) });

        runtime.RunFrame(1f / 60f);

        // On a tablet 100 x 50 shrinks by 0.8 to 80 x 40, and the offset is added to the anchored
        // position: 20 + -30 = -10, with x left at 10.
        Assert.Equal(tablet ? new Vector2(80f, 40f) : new Vector2(100f, 50f), scaled.sizeDelta);
        Assert.Equal(tablet ? new Vector2(10f, -10f) : new Vector2(10f, 20f), moved.anchoredPosition);
    }
}
