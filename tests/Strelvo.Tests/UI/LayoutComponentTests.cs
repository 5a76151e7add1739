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
    [InlineData(1024, 768, true, 1)] // 4:3, 1.333: tablet-like
    [InlineData(1920, 1080, false, 1)] // 16:9, 1.778
    [InlineData(2400, 1080, false, 2)] // very wide
    [InlineData(1080, 1920, true, 0)] // portrait
    public void Tablet_marked_elements_follow_the_screen_shape(int width, int height, bool tablet, int quotient)
    {
        runtime.input.screenWidth = width;
        runtime.input.screenHeight = height;
        RectTransform scaled = Element("Scaled");
        scaled.gameObject.AddComponent<ScaleIfIpad>();
        RectTransform moved = Element("Moved");
        moved.gameObject.AddComponent(new MoveIfIpad { offset = new Vector3(0f, -30f, 0f) });
        RectTransform placed = Element("Placed");
        placed.gameObject.AddComponent(new AspectPositionChanger { lowAspectPos = new Vector2(1f, 1f), wideAspectPos = new Vector2(2f, 2f) });

        runtime.RunFrame(1f / 60f);

        Assert.Equal(tablet ? new Vector2(80f, 40f) : new Vector2(100f, 50f), scaled.sizeDelta);
        Assert.Equal(tablet ? new Vector2(10f, -10f) : new Vector2(10f, 20f), moved.anchoredPosition);
        Assert.Equal(quotient < 2 ? new Vector2(1f, 1f) : new Vector2(2f, 2f), placed.anchoredPosition);
        Assert.Equal(quotient, ScreenShape.Quotient);
    }

    [Fact]
    public void A_fade_image_hides_at_zero_and_gives_back_its_starting_opacity_at_one()
    {
        RectTransform rect = Element("Fade");
        Image image = rect.gameObject.AddComponent(new Image { color = new Color(1f, 0.5f, 0.2f, 0.6f) });
        var fade = rect.gameObject.AddComponent<FadeImage>();
        runtime.RunFrame(1f / 60f);

        fade.alpha = 0f;
        runtime.RunFrame(1f / 60f);
        Assert.False(image.enabled);

        fade.alpha = 1f;
        runtime.RunFrame(1f / 60f);
        Assert.True(image.enabled);
        Assert.Equal(new Color(1f, 0.5f, 0.2f, 0.6f), image.color);
    }
}
