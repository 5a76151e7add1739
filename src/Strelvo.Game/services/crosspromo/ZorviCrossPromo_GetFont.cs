using Strelvo.Engine;

namespace ZCP;

/// <summary>Keeps a label in its view's font: the host's custom font, or the component's default.</summary>
public sealed class ZorviCrossPromo_GetFont : Component
{
    public ZorviCrossPromo.ViewType viewType;
    public Label? label;
    private ZorviCrossPromo? subscribed;

    public override void Start()
    {
        subscribed = ZorviCrossPromo.Instance;
        if (subscribed == null) return;
        subscribed.fontChanged += Apply;
        Apply();
    }

    public override void OnDestroy()
    {
        if (subscribed != null) subscribed.fontChanged -= Apply;
        subscribed = null;
    }

    private void Apply()
    {
        if (subscribed != null && label != null) label.font = subscribed.GetCurrentFont(viewType);
    }
}
