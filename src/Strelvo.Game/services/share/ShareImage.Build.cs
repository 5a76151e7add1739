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
        var share = holder.AddComponent<ShareImage>();
        Instance = share;

        var canvasObject = new GameObject("ShareCanvas", holder.transform);
        canvasObject.AddComponent<RectTransform>().Stretch();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.targetTexture = share.captureTexture;
        canvas.targetBackground = new Color(0.03f, 0.03f, 0.07f, 1f);
        share.shareCanvas = canvas;
        Transform c = canvasObject.transform;

        Image background = UIKit.Panel("Background", c, UIKit.Centre, Vector2.Zero, new Vector2(CardSize, CardSize), new Color(0.1f, 0.1f, 0.2f), 0f);
        UIKit.Panel("Glow", c, UIKit.Centre, new Vector2(0f, 15f), new Vector2(620f, 440f), new Color(0f, 0f, 0f, 0.35f), 30f);
        share.backgroundImages = new[] { background };
        Label logo = UIKit.Text("Logo", c, UIKit.Top, new Vector2(0f, -26f), new Vector2(640f, 90f), "STRELVO", 76f);
        logo.color = new Color(0.55f, 1f, 1f);
        share.backgroundNameLabel = UIKit.Text("World", c, UIKit.Top, new Vector2(0f, -108f), new Vector2(640f, 34f), "", 24f);
        share.backgroundNameLabel.color = UITheme.DimText;

        GameObject stats = UIKit.Fill("Stats", c).gameObject;
        share.shareStatsRoot = stats;
        share.nameAndPercentageLabel = UIKit.Text("NameAndPercentage", stats.transform, UIKit.Top, new Vector2(0f, -150f), new Vector2(640f, 190f), "", 96f);
        share.collectablesLabel = UIKit.Text("Collectables", stats.transform, UIKit.Top, new Vector2(0f, -350f), new Vector2(640f, 54f), "", 38f);
        share.statsLabel = UIKit.Text("Stats", stats.transform, UIKit.Top, new Vector2(0f, -420f), new Vector2(560f, 170f), "", 32f, TextAlignment.Left);
        GameObject perfectAmount = UIKit.Rect("PerfectRunAmount", stats.transform, UIKit.Bottom, new Vector2(220f, 86f), new Vector2(200f, 50f)).gameObject;
        share.perfectRunAmountRoot = perfectAmount;
        share.perfectRunsLabel = UIKit.FillText("Amount", perfectAmount.transform, "", 34f);

        GameObject brag = UIKit.Fill("LevelComplete", c).gameObject;
        share.shareLevelCompleteRoot = brag;
        share.bragNameLabel = UIKit.Text("Brag", brag.transform, UIKit.Top, new Vector2(0f, -150f), new Vector2(640f, 100f), "", 38f);
        share.percentageLabel = UIKit.Text("Percentage", brag.transform, UIKit.Top, new Vector2(0f, -250f), new Vector2(640f, 120f), "", 110f);
        share.diamondsLabel = UIKit.Text("Diamonds", brag.transform, UIKit.Top, new Vector2(-150f, -380f), new Vector2(300f, 54f), "", 38f);
        share.crownsLabel = UIKit.Text("Crowns", brag.transform, UIKit.Top, new Vector2(150f, -380f), new Vector2(300f, 54f), "", 38f);
        share.levelCompleteStatsLabel = UIKit.Text("Stats", brag.transform, UIKit.Top, new Vector2(0f, -450f), new Vector2(560f, 110f), "", 32f, TextAlignment.Left);

        GameObject invite = UIKit.Fill("Invite", c).gameObject;
        share.inviteRoot = invite;
        Label inviteText = UIKit.Text("Text", invite.transform, UIKit.Centre, new Vector2(0f, 30f), new Vector2(600f, 300f), "", 48f);
        LocalizedText.On(inviteText, "SHARE_DOWNLOAD");

        Image perfect = UIKit.Panel("PerfectRun", c, UIKit.Bottom, new Vector2(-150f, 86f), new Vector2(340f, 50f), new Color(1f, 0.84f, 0.3f), 12f);
        Label perfectText = UIKit.FillText("Text", perfect.transform, "", 26f);
        perfectText.color = new Color(0.1f, 0.08f, 0.14f);
        LocalizedText.On(perfectText, "MENU_ENDSCREEN_PERFECTRUN", "<sprite name=checked> {0}");
        share.perfectRunIcons = new[] { perfect.gameObject };

        Image bottom = UIKit.Panel("Bottom", c, UIKit.Bottom, Vector2.Zero, new Vector2(CardSize, 76f), new Color(0.22f, 0.08f, 0.12f), 0f);
        UIKit.FillText("Tag", bottom.transform, "#strelvo", 30f);
        share.bottomImages = new[] { bottom };

        canvasObject.SetActive(false);
        return share;
    }
}
