namespace Strelvo.Engine;

/// <summary>
/// A screen-space layer of UI. Canvas units: the reference size (1280 × 720) scaled to fit inside
/// the window and grown along the window's longer side, so the whole reference area is always on
/// screen: a 21:9 window gets a wider canvas at 720 units high, a 4:3 or 16:10 window a taller one
/// at 1280 units wide. A layout made for the reference size fits every window.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int sortingOrder;

    /// <summary>
    /// Draw into this picture instead of the screen (share cards): its canvas units are its pixels.
    /// The host draws it only while <see cref="RenderTexture.readBackRequested"/> is set, then reads it back.
    /// </summary>
    public RenderTexture? targetTexture;
    /// <summary>What a canvas drawn into a picture starts from.</summary>
    public Color targetBackground = new(0f, 0f, 0f, 1f);

    /// <summary>The canvas's own rectangle in canvas units: the window's shape, holding the reference size.</summary>
    public UIRect CanvasRect()
    {
        if (targetTexture != null) return new UIRect(0, 0, targetTexture.width, targetTexture.height);
        InputState input = EngineRuntime.Current.input;
        return Area(input.screenWidth, input.screenHeight);
    }

    /// <summary>The canvas area of a window of this size (the reference size for an empty window).</summary>
    public static UIRect Area(int screenWidth, int screenHeight)
    {
        float scale = ScaleFor(screenWidth, screenHeight);
        if (scale <= 0f) return new UIRect(0, 0, ReferenceWidth, ReferenceHeight);
        return new UIRect(0, 0, screenWidth / scale, screenHeight / scale);
    }

    /// <summary>Pixels per canvas unit in a window of this size: the reference size fitted inside it.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight) =>
        screenWidth > 0 && screenHeight > 0 ? MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight) : 0f;

    /// <summary>Pixels per canvas unit in the current window.</summary>
    public static float Scale
    {
        get
        {
            InputState input = EngineRuntime.Current.input;
            return ScaleFor(input.screenWidth, input.screenHeight);
        }
    }

    public override void OnEnable() => EngineRuntime.Current.renderSettings.canvases.Add(this);
    public override void OnDisable() => EngineRuntime.Current.renderSettings.canvases.Remove(this);
}
