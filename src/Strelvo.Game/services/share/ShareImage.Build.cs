/*
 * Builds the object tree of the share card in code and hands its labels, images and group roots to
 * the ShareImage component, whose share methods later fill and switch them. Three alternative
 * groups (stats, level complete, invite) lie in one panel, with the perfect-run badge and the tag
 * bar below it. The canvas draws into the component's capture texture, not onto the screen, and
 * Build leaves it inactive until a capture turns it on.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Services;

using Strelvo.Game.Ui;

public sealed partial class ShareImage
{
    /// <summary>The card canvas (hidden until a card is made) and the component that fills it.</summary>
    public static ShareImage Build(Transform parent)
    {
        var holder = new GameObject("ShareImage", parent);
        // The component sits on the holder and not on the canvas object, so its own object stays
        // active while the canvas is hidden. It is made first because the canvas needs its
        // captureTexture.
        var share = holder.AddComponent<ShareImage>();
        Instance = share;

        var canvasObject = new GameObject("ShareCanvas", holder.transform);
        canvasObject.AddComponent<RectTransform>().Stretch();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.targetTexture = share.captureTexture;
        canvas.targetBackground = new Color(0.03f, 0.03f, 0.07f, 1f);
        share.shareCanvas = canvas;
        Transform c = canvasObject.transform;

        // Top to bottom: the logo and the world's name, the panel with the numbers, the perfect-run
        // badge and its count, the tag bar. Every text sits inside its panel and shrinks to fit its
        // box, so a long translation or a big number never runs into the next line or under a badge.
        Image background = UIKit.Panel("Background", c, UIKit.Centre, Vector2.Zero, new Vector2(CardSize, CardSize), new Color(0.1f, 0.1f, 0.2f), 0f);
        // The background and bottom colours set here are only a start: LoadAssets tints both
        // before a card is captured.
        share.backgroundImages = new[] { background };
        Label logo = Fitted(UIKit.Text("Logo", c, UIKit.Top, new Vector2(0f, -20f), new Vector2(640f, 84f), "STRELVO", 72f));
        logo.color = new Color(0.55f, 1f, 1f);
        share.backgroundNameLabel = Fitted(UIKit.Text("World", c, UIKit.Top, new Vector2(0f, -104f), new Vector2(640f, 30f), "", 24f));
        share.backgroundNameLabel.color = UITheme.DimText;
        Transform panel = UIKit.Panel("Glow", c, UIKit.Top, new Vector2(0f, -140f), new Vector2(620f, 440f), new Color(0f, 0f, 0f, 0.35f), 30f).transform;

        // This group, LevelComplete and Invite fill the same panel and would cover one another;
        // SetRoots leaves just one of them on.
        GameObject stats = UIKit.Fill("Stats", panel, 20f).gameObject;
        share.shareStatsRoot = stats;
        share.nameAndPercentageLabel = Fitted(UIKit.Text("NameAndPercentage", stats.transform, UIKit.Top, new Vector2(0f, 0f), new Vector2(580f, 190f), "", 96f));
        share.collectablesLabel = Fitted(UIKit.Text("Collectables", stats.transform, UIKit.Top, new Vector2(0f, -196f), new Vector2(580f, 50f), "", 38f));
        // The last box ends at 252 + 148 = 400, the panel's height of 440 less 20 at top and
        // bottom. The level-complete group ends there too (284 + 116), so a taller box needs room
        // from those above it.
        share.statsLabel = Fitted(UIKit.Text("Stats", stats.transform, UIKit.Top, new Vector2(0f, -252f), new Vector2(540f, 148f), "", 30f, TextAlignment.Left));

        GameObject brag = UIKit.Fill("LevelComplete", panel, 20f).gameObject;
        share.shareLevelCompleteRoot = brag;
        share.bragNameLabel = Fitted(UIKit.Text("Brag", brag.transform, UIKit.Top, new Vector2(0f, 0f), new Vector2(580f, 96f), "", 38f));
        share.percentageLabel = Fitted(UIKit.Text("Percentage", brag.transform, UIKit.Top, new Vector2(0f, -100f), new Vector2(580f, 120f), "", 110f));
        share.diamondsLabel = Fitted(UIKit.Text("Diamonds", brag.transform, UIKit.Top, new Vector2(-145f, -226f), new Vector2(280f, 50f), "", 38f));
        share.crownsLabel = Fitted(UIKit.Text("Crowns", brag.transform, UIKit.Top, new Vector2(145f, -226f), new Vector2(280f, 50f), "", 38f));
        share.levelCompleteStatsLabel = Fitted(UIKit.Text("Stats", brag.transform, UIKit.Top, new Vector2(0f, -284f), new Vector2(540f, 116f), "", 30f, TextAlignment.Left));

        GameObject invite = UIKit.Fill("Invite", panel, 20f).gameObject;
        share.inviteRoot = invite;
        Label inviteText = Fitted(UIKit.FillText("Text", invite.transform, "", 48f));
        // This text depends on the language alone, so it is bound to its term here and
        // InviteFriend only switches the group on.
        LocalizedText.On(inviteText, "SHARE_DOWNLOAD");

        Image perfect = UIKit.Panel("PerfectRun", c, UIKit.Bottom, new Vector2(-150f, 76f), new Vector2(340f, 48f), new Color(1f, 0.84f, 0.3f), 12f);
        Label perfectText = Fitted(UIKit.FillText("Text", perfect.transform, "", 26f, 8f));
        perfectText.color = new Color(0.1f, 0.08f, 0.14f);
        LocalizedText.On(perfectText, "MENU_ENDSCREEN_PERFECTRUN", "<sprite name=checked> {0}");
        share.perfectRunIcons = new[] { perfect.gameObject };
        // The count has its own root because it goes with the combined card only, while the badge
        // also appears on the cards of perfect runs.
        GameObject perfectAmount = UIKit.Rect("PerfectRunAmount", c, UIKit.Bottom, new Vector2(170f, 76f), new Vector2(200f, 48f)).gameObject;
        share.perfectRunAmountRoot = perfectAmount;
        share.perfectRunsLabel = Fitted(UIKit.FillText("Amount", perfectAmount.transform, "", 34f));

        // The bar is 64 high, and the badge and its count start at 76, which leaves a gap of 12.
        Image bottom = UIKit.Panel("Bottom", c, UIKit.Bottom, Vector2.Zero, new Vector2(CardSize, 64f), new Color(0.22f, 0.08f, 0.12f), 0f);
        Fitted(UIKit.FillText("Tag", bottom.transform, "#strelvo", 30f));
        share.bottomImages = new[] { bottom };

        canvasObject.SetActive(false);
        return share;
    }

    /// <summary>
    /// Returns the label it was given, so the call can wrap the creation of a text.
    /// </summary>
    private static Label Fitted(Label label)
    {
        label.shrinkToFit = true;
        return label;
    }
}
