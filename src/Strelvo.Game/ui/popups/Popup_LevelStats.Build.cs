/*
 * Builds the object tree of the statistics popup in code and hands the parts that change later to
 * the popup's fields. Three sibling roots share one panel: a played classic level with its two
 * tabs, a closed level, and the game modes. Build makes all three in one go with the figures still
 * empty; Setup later shows the root that fits the selection and fills its labels. Card, Stats,
 * Badge and Share make the pieces that more than one layout needs, so these keep the same place
 * when the layout or tab changes.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

public sealed partial class Popup_LevelStats
{
    public static readonly Vector2 PanelSize = new(1040f, 620f);

    public static Popup_LevelStats Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Popup_LevelStats", parent);
        var popup = root.AddComponent<Popup_LevelStats>();
        popup.popupID = ID;
        Image panel = PopupFrame.Panel(root.transform, PanelSize, "");
        Transform p = panel.transform;
        // The frame gets an empty title because the text depends on the mode and the tab. The
        // label is found by its child name; without such a child the field stays null and the
        // later title writes are skipped.
        popup.titleLabel = p.Find("Title")?.gameObject.GetComponent<Label>();

        // A classic level that has been played: two tabs, this level and all levels together.
        GameObject played = UIKit.Fill("LevelPlayed", p).gameObject;
        popup.levelPlayedRoot = played;
        // Both tab buttons hang under the played root, not under a tab, so they stay visible
        // whichever tab is on. Centres 300 apart and a width of 280 leave a gap of 20.
        Button separate = UIKit.Button("SeparateButton", played.transform, UIKit.Top, new Vector2(-150f, -84f), new Vector2(280f, 54f), "", popup.OnClickSeparate, null, UITheme.SmallSize + 2f);
        LocalizedText.On(UIKit.LabelOf(separate), "BUTTON_SEPARATE");
        Button combined = UIKit.Button("CombinedButton", played.transform, UIKit.Top, new Vector2(150f, -84f), new Vector2(280f, 54f), "", popup.OnClickCombined, null, UITheme.SmallSize + 2f);
        LocalizedText.On(UIKit.LabelOf(combined), "BUTTON_COMBINED");

        GameObject separateTab = UIKit.Fill("SeparateTab", played.transform).gameObject;
        popup.separateTab = separateTab;
        // Card hands its two labels straight into the popup's fields through the out parameters.
        // The card's first colour lasts until FillLevel tints it from the world.
        popup.backgroundImage = Card(separateTab.transform, out popup.nameAndPercentLabel, out popup.collectablesLabel);
        popup.statsLabel = Stats(separateTab.transform);
        popup.practiceLabel = UIKit.Text("Practice", separateTab.transform, UIKit.TopRight, new Vector2(-40f, -350f), new Vector2(460f, 170f), "", UITheme.SmallSize, TextAlignment.Left);
        // PracticeText adds a line for each section tried, so its length varies from level to
        // level while this box keeps its height.
        popup.practiceLabel.shrinkToFit = true;
        popup.perfectRunBadge = Badge(separateTab.transform, "MENU_ENDSCREEN_PERFECTRUN");
        popup.shareHighlight = Share(separateTab.transform, popup.OnClickShare);

        GameObject combinedTab = UIKit.Fill("CombinedTab", played.transform).gameObject;
        popup.combinedTab = combinedTab;
        popup.combinedBackgroundImage = Card(combinedTab.transform, out popup.combinedPercentLabel, out popup.combinedCollectablesLabel);
        // FillCombined and FillGameMode set no card colour, so the one given here for these two
        // cards stays.
        popup.combinedBackgroundImage.color = new Color(0.22f, 0.08f, 0.12f, 0.95f);
        popup.combinedStatsLabel = Stats(combinedTab.transform);
        // Same place and size as the badge of the other tab; here it holds a count such as "3/12"
        // instead of a mark.
        Image perfectAmount = UIKit.Panel("PerfectRuns", combinedTab.transform, UIKit.Top, new Vector2(-250f, -430f), new Vector2(420f, 44f), new Color(0f, 0f, 0f, 0.25f), 10f);
        popup.combinedPerfectRunAmount = UIKit.FillText("Amount", perfectAmount.transform, "", UITheme.SmallSize + 2f);
        popup.shareCombinedHighlight = Share(combinedTab.transform, popup.OnClickShareCombined);

        // A closed level without progress.
        GameObject notPlayed = UIKit.Fill("LevelNotPlayed", p).gameObject;
        popup.levelNotPlayedRoot = notPlayed;
        Label locked = UIKit.Text("Locked", notPlayed.transform, UIKit.Centre, new Vector2(0f, 60f), new Vector2(800f, 120f), "", UITheme.HeadingSize);
        LocalizedText.On(locked, "MENU_MAINMENU_LOCKED", "<sprite name=other> {0}");
        Button unlock = UIKit.Button("UnlockButton", notPlayed.transform, UIKit.Centre, new Vector2(0f, -60f), new Vector2(340f, 70f), "", popup.OnClickUnlock, UITheme.AccentButton);
        LocalizedText.On(UIKit.LabelOf(unlock), "BUTTON_UNLOCK");
        // Kept so that AcceptHighlight can return it while the closed level is shown.
        popup.unlockHighlight = UIAnimations.Highlight(unlock);

        // Blitz and endless.
        GameObject mode = UIKit.Fill("GameMode", p).gameObject;
        popup.gameModeRoot = mode;
        popup.gameModeBackgroundImage = Card(mode.transform, out popup.gameModeScoreLabel, out popup.gameModeCollectablesLabel);
        popup.gameModeBackgroundImage.color = new Color(0.22f, 0.08f, 0.12f, 0.95f);
        popup.gameModeStatsLabel = Stats(mode.transform);
        popup.gameModePerfectRunBadge = Badge(mode.transform, "MENU_ENDSCREEN_PERFECTRUN");
        // Uses the same handler as the single level; OnClickShare looks at the mode to decide what
        // is shared.
        popup.shareModeHighlight = Share(mode.transform, popup.OnClickShare);

        // Hangs on the panel itself, outside the three roots, so hiding any of them leaves the
        // close button in place.
        Button close = UIKit.Button("CloseButton", p, UIKit.BottomRight, new Vector2(-30f, 26f), new Vector2(240f, 64f), "", popup.OnClickClose, UITheme.AccentButton);
        LocalizedText.On(UIKit.LabelOf(close), "BUTTON_CLOSE");
        return popup;
    }

    /// <summary>The coloured card on the left: name and percentage large, the collectables under them.</summary>
    private static Image Card(Transform parent, out Label? nameAndPercent, out Label? collectables)
    {
        Image card = UIKit.Panel("Card", parent, UIKit.TopLeft, new Vector2(40f, -140f), new Vector2(460f, 280f), new Color(0.1f, 0.2f, 0.3f, 0.95f), 16f);
        // The card is only a backdrop and must not catch the pointer.
        card.raycastTarget = false;
        nameAndPercent = UIKit.Text("NameAndPercent", card.transform, UIKit.Top, new Vector2(0f, -20f), new Vector2(430f, 170f), "", 64f);
        collectables = UIKit.Text("Collectables", card.transform, UIKit.Bottom, new Vector2(0f, 20f), new Vector2(430f, 60f), "", UITheme.BodySize);
        return card;
    }

    private static Label Stats(Transform parent)
    {
        Label stats = UIKit.Text("Stats", parent, UIKit.TopRight, new Vector2(-40f, -150f), new Vector2(460f, 260f), "", UITheme.BodySize, TextAlignment.Left);
        return stats;
    }

    /// <summary>
    /// Returns the object and not the image, because the popup only switches the badge on and off
    /// through SetShown.
    /// </summary>
    private static GameObject Badge(Transform parent, string term)
    {
        Image badge = UIKit.Panel("PerfectRunBadge", parent, UIKit.Top, new Vector2(-250f, -430f), new Vector2(420f, 44f), new Color(1f, 0.84f, 0.3f, 0.95f), 10f);
        badge.raycastTarget = false;
        Label text = UIKit.FillText("Text", badge.transform, "", UITheme.SmallSize + 2f);
        text.color = new Color(0.1f, 0.08f, 0.14f);
        LocalizedText.On(text, term, "<sprite name=checked> {0}");
        return badge.gameObject;
    }

    /// <summary>
    /// Returns the highlight animator, not the button: the click is already wired here, and
    /// AcceptHighlight needs the animator of whichever share button is on show.
    /// </summary>
    private static Animator Share(Transform parent, Action onClick)
    {
        Button share = UIKit.Button("ShareButton", parent, UIKit.BottomLeft, new Vector2(40f, 26f), new Vector2(240f, 64f), "", onClick);
        LocalizedText.On(UIKit.LabelOf(share), "BUTTON_SHARE");
        return UIAnimations.Highlight(share);
    }
}
