using Strelvo.Engine;

namespace ZCP;

/// <summary>Keeps an image and a label in one of a view's five colours, as the host configures them.</summary>
public sealed class ZorviCrossPromo_GetColor : Component
{
    public ZorviCrossPromo.ViewType viewType;
    public ZorviCrossPromo.ColorType colorType;
    public Image? image;
    public Label? label;
    private ZorviCrossPromo? subscribed;

    public override void Start()
    {
        subscribed = ZorviCrossPromo.Instance;
        if (subscribed == null) return;
        subscribed.colorsChanged += Apply;
        Apply();
    }

    public override void OnDestroy()
    {
        if (subscribed != null) subscribed.colorsChanged -= Apply;
        subscribed = null;
    }

    private void Apply()
    {
        if (subscribed == null) return;
        Color color = subscribed.GetColor(viewType, colorType);
        if (image != null) image.color = color;
        if (label != null) label.color = color;
    }
}
