namespace Strelvo.Engine;

/// <summary>
/// A screen-space layer of UI. Canvas units: the reference size scaled to the window by its
/// height, so a layout keeps its proportions on any window.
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

    /// <summary>The canvas's own rectangle in canvas units: the window's aspect at the reference height.</summary>
    public UIRect CanvasRect()
    {
        if (targetTexture != null) return new UIRect(0, 0, targetTexture.width, targetTexture.height);
        InputState input = EngineRuntime.Current.input;
        float aspect = input.screenHeight > 0 ? input.screenWidth / (float)input.screenHeight : ReferenceWidth / ReferenceHeight;
        return new UIRect(0, 0, ReferenceHeight * aspect, ReferenceHeight);
    }

    /// <summary>Pixels per canvas unit in the current window.</summary>
    public static float Scale => EngineRuntime.Current.input.screenHeight / ReferenceHeight;

    public override void OnEnable() => EngineRuntime.Current.renderSettings.canvases.Add(this);
    public override void OnDisable() => EngineRuntime.Current.renderSettings.canvases.Remove(this);
}
