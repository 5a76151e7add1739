/*
 * Holds the colours and fonts of the four views and tells listeners when they change. The setters
 * store the values of one view and then raise colorsChanged or fontChanged; views read them back
 * through GetColor and GetCurrentFont. The fields are public, but assigning them directly raises
 * no notification, so views already on screen would not hear of it. In the switches over ViewType,
 * the more-games view is the default branch, so a value outside the enum also lands there.
 */
using Strelvo.Engine;

namespace ZCP;

public sealed partial class ZorviCrossPromo
{
    /// <summary>
    /// Shared starting value for several views; each field holds its own colour, so changing one
    /// view leaves the others alone.
    /// </summary>
    private static readonly Color Dark = new(0.125f, 0.125f, 0.125f, 1f);

    // Per view, in order: primary, secondary, logo, text, action.
    public Color drawerPrimary = Color.black, drawerSecondary = Dark, drawerLogo = Color.white, drawerText = new(0.25f, 0.75f, 1f, 1f), drawerAction = Color.white;
    public Color singlePrimary = Dark, singleSecondary = Color.black, singleLogo = Color.white, singleText = Color.white, singleAction = new(0f, 0.5f, 1f, 1f);
    public Color fullPromoPrimary = Dark, fullPromoSecondary = Color.black, fullPromoLogo = Color.white, fullPromoText = Color.white, fullPromoAction = new(0f, 0.5f, 1f, 1f);
    public Color moreGamesPrimary = Dark, moreGamesSecondary = Color.black, moreGamesLogo = Color.white, moreGamesText = Color.white, moreGamesAction = new(0f, 0.5f, 1f, 1f);
    /// <summary>
    /// Empty means no custom font, in which case GetCurrentFont answers with defaultFont.
    /// </summary>
    public string customDrawerFont = "", customSingleFont = "", customFullPromoFont = "", customMoreGamesFont = "";

    /// <summary>
    /// Replaces all five colours of one view together; to change a single one, pass the current
    /// values for the rest.
    /// </summary>
    public void SetColorConfiguration(ViewType viewType, Color primaryColor, Color secondaryColor, Color logoColor, Color textColor, Color actionColor)
    {
        switch (viewType)
        {
            case ViewType.drawer:
                (drawerPrimary, drawerSecondary, drawerLogo, drawerText, drawerAction) = (primaryColor, secondaryColor, logoColor, textColor, actionColor);
                break;
            case ViewType.single:
                (singlePrimary, singleSecondary, singleLogo, singleText, singleAction) = (primaryColor, secondaryColor, logoColor, textColor, actionColor);
                break;
            case ViewType.fullPromo:
                (fullPromoPrimary, fullPromoSecondary, fullPromoLogo, fullPromoText, fullPromoAction) = (primaryColor, secondaryColor, logoColor, textColor, actionColor);
                break;
            default:
                (moreGamesPrimary, moreGamesSecondary, moreGamesLogo, moreGamesText, moreGamesAction) = (primaryColor, secondaryColor, logoColor, textColor, actionColor);
                break;
        }
        // Raised after the whole set is stored, so a listener calling GetColor never sees a mix of
        // old and new colours.
        colorsChanged?.Invoke();
    }

    /// <summary>
    /// Selects the view here and the role in Pick. For example, single with action returns
    /// singleAction, a blue unless it was configured otherwise.
    /// </summary>
    public Color GetColor(ViewType viewType, ColorType colorType)
    {
        switch (viewType)
        {
            case ViewType.drawer: return Pick(colorType, drawerPrimary, drawerSecondary, drawerLogo, drawerText, drawerAction);
            case ViewType.single: return Pick(colorType, singlePrimary, singleSecondary, singleLogo, singleText, singleAction);
            case ViewType.fullPromo: return Pick(colorType, fullPromoPrimary, fullPromoSecondary, fullPromoLogo, fullPromoText, fullPromoAction);
            default: return Pick(colorType, moreGamesPrimary, moreGamesSecondary, moreGamesLogo, moreGamesText, moreGamesAction);
        }
    }

    /// <summary>
    /// The five colours must be passed in the order primary, secondary, logo, text, action; they
    /// share one type, so the compiler cannot catch a swap. Text is the fallback for any role
    /// without its own arm.
    /// </summary>
    private static Color Pick(ColorType type, Color primary, Color secondary, Color logo, Color text, Color action) => type switch
    {
        ColorType.primary => primary,
        ColorType.secondary => secondary,
        ColorType.logo => logo,
        ColorType.action => action,
        _ => text,
    };

    /// <summary>
    /// Passing an empty string returns the view to the default font. Listeners are told even when
    /// the font is the same as before.
    /// </summary>
    public void SetCustomFont(ViewType viewType, string font)
    {
        switch (viewType)
        {
            case ViewType.drawer: customDrawerFont = font; break;
            case ViewType.single: customSingleFont = font; break;
            case ViewType.fullPromo: customFullPromoFont = font; break;
            default: customMoreGamesFont = font; break;
        }
        fontChanged?.Invoke();
    }

    /// <summary>
    /// Resolved at each call, so a later change of defaultFont also reaches views without a font of
    /// their own.
    /// </summary>
    public string GetCurrentFont(ViewType viewType)
    {
        string custom = viewType switch
        {
            ViewType.drawer => customDrawerFont,
            ViewType.single => customSingleFont,
            ViewType.fullPromo => customFullPromoFont,
            _ => customMoreGamesFont,
        };
        return custom.Length > 0 ? custom : defaultFont;
    }
}
