/*
 * Holds the shared palette and sizes that UIKit falls back on and the screens pass in themselves.
 * The sizes are constants because UIKit uses them as default parameter values, which C# requires
 * to be compile-time constants; a Color cannot be one, so UIKit.Button takes null and picks its
 * colour inside.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>The screens' colours and text sizes (canvas units at the 720-unit reference height).</summary>
public static class UITheme
{
    public static readonly Color Panel = new(0.05f, 0.06f, 0.12f, 0.88f);
    public static readonly Color PanelEdge = new(0.35f, 0.95f, 1f, 0.9f);
    public static readonly Color Button = new(0.12f, 0.16f, 0.3f, 0.95f);
    public static readonly Color AccentButton = new(0.85f, 0.2f, 0.65f, 1f);
    public static readonly Color Text = new(0.96f, 0.97f, 1f);
    public static readonly Color DimText = new(0.72f, 0.76f, 0.86f);
    public static readonly Color Backdrop = new(0f, 0f, 0.03f, 0.62f);
    public static readonly Color Locked = new(0.4f, 0.4f, 0.45f);

    public const float TitleSize = 64f;
    public const float HeadingSize = 40f;
    public const float BodySize = 28f;
    public const float SmallSize = 22f;
    public const float ButtonTextSize = 30f;
    public const float Corner = 14f;
}
