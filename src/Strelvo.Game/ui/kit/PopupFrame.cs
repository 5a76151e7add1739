using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>The common look of a popup: a centred panel with an edge, a title on top, popping in and out.</summary>
public static class PopupFrame
{
    /// <summary>Adds the panel (with its pop animation) under a popup's root; the title is the child "Title".</summary>
    public static Image Panel(Transform root, Vector2 size, string titleTerm)
    {
        Image edge = UIKit.Panel("Panel", root, UIKit.Centre, Vector2.Zero, size + new Vector2(6f, 6f), UITheme.PanelEdge, UITheme.Corner + 3f);
        edge.raycastTarget = true;
        Image panel = UIKit.Panel("Inner", edge.transform, UIKit.Centre, Vector2.Zero, size, UITheme.Panel);
        Label title = UIKit.Text("Title", panel.transform, UIKit.Top, new Vector2(0f, -22f), new Vector2(size.X - 60f, 60f), "", UITheme.HeadingSize);
        title.color = new Color(0.55f, 1f, 1f);
        if (titleTerm.Length > 0) LocalizedText.On(title, titleTerm);
        UIAnimations.PopupMove(edge.gameObject, new Vector2(0f, -40f));
        return panel;
    }
}
