/*
 * Shows the achievements of GameServiceManager as a scrolling list in a popup. Build makes the
 * frame, the empty list and the close button; SetupCallbacks then makes one row per achievement,
 * and Setup fills the rows with translated text, colours and progress. SetupCallbacks has to run
 * before Setup, which otherwise finds no rows to fill. Scrolling goes through a position from 0 to
 * 1 that is turned into the scroll view's offset, and accept, back and the close button all end in
 * OnClickClose.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;

/// <summary>
/// Every achievement with its progress, locked or unlocked colours and an icon by type. The list
/// scrolls; with a controller or the arrow keys, up and down move it in steps.
/// </summary>
public sealed class Popup_Achievements : Popup
{
    public const string ID = "POPUP_ACHIEVEMENTS";
    public const string DataPlaceholder = "<DATA>";
    /// <summary>
    /// A share of the whole scroll range, not canvas units: 0.05 takes 20 presses from one end to
    /// the other, however long the list is.
    /// </summary>
    public const float ScrollStep = 0.05f;
    public const float RowHeight = 96f;
    public const float RowGap = 10f;

    public ScrollView? scrollRect;
    /// <summary>
    /// Only marks where the rows go: its parent is the list's content. It is null once the rows are
    /// built.
    /// </summary>
    public Popup_Achievements_Template? template;
    public Color unlockedFrameColor = new(0.16f, 0.36f, 0.3f, 0.95f);
    public Color lockedFrameColor = new(0.1f, 0.11f, 0.2f, 0.95f);
    public Color unlockedIconColor = new(1f, 0.84f, 0.3f);
    public Color lockedIconColor = new(0.42f, 0.44f, 0.52f);
    public Popup_Achievements_Template[] achievements = Array.Empty<Popup_Achievements_Template>();
    /// <summary>Icons in use while the popup is shown, by name; released when it hides.</summary>
    public readonly List<string> loadedIcons = new();

    /// <summary>
    /// Builds the rows once; a later call stops at the null template, so rows are not doubled.
    /// GameServiceManager.Instance must exist by then, as its list sets the number of rows.
    /// </summary>
    public override void SetupCallbacks()
    {
        base.SetupCallbacks();
        if (template == null || scrollRect == null) return;
        List<GameServiceManager.Achievement> list = GameServiceManager.Instance.achievements;
        achievements = new Popup_Achievements_Template[list.Count];
        Transform content = template.transform.parent!;
        for (int i = 0; i < list.Count; i++)
        {
            Popup_Achievements_Template row = BuildRow(content, i);
            row.achievement = list[i];
            achievements[i] = row;
        }
        // One gap above each row and one below the last: 10 rows give 10 * 106 + 10 = 1070 units.
        scrollRect.contentHeight = list.Count * (RowHeight + RowGap) + RowGap;
        GameObject.Destroy(template.gameObject);
        template = null;
    }

    /// <summary>
    /// Rewrites each row from its achievement's present state, so progress and language changes
    /// show up when it runs again. It also puts back the icons that OnDisable emptied.
    /// </summary>
    public override void Setup()
    {
        base.Setup();
        for (int i = 0; i < achievements.Length; i++)
        {
            Popup_Achievements_Template row = achievements[i];
            GameServiceManager.Achievement? a = row.achievement;
            if (a == null) continue;
            if (row.titleLabel != null) row.titleLabel.text = Platform.localization.Translate(a.androidId);
            if (row.descLabel != null)
                row.descLabel.text = Platform.localization.Translate(a.description).Replace(DataPlaceholder, a.achievementAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
            if (row.iconGlyph != null) row.iconGlyph.text = LoadIcon(a.achievementType.ToString().ToUpperInvariant());
            if (row.frame != null) row.frame.color = a.isUnlocked ? unlockedFrameColor : lockedFrameColor;
            if (row.icon != null) row.icon.color = a.isUnlocked ? unlockedIconColor : lockedIconColor;
            // The bar needs a share from 0 to 1, so progress outside that range is held at an
            // empty or full bar.
            float fill = (float)Math.Clamp(a.progress, 0d, 1d);
            if (row.progressImage != null) row.progressImage.fillAmount = fill;
            if (row.progressLabel != null) row.progressLabel.text = StatsText.Percent(a.progress) + " %";
        }
        // The list opens at its end; "position 0" of the list is its bottom.
        SetVerticalPosition(0f);
    }

    /// <summary>
    /// The icon of an achievement type ("UI/Achievements/" + COMPLETELEVEL, PERFECTRUNS or DEATHS),
    /// drawn as the matching icon of the rich text; each is looked up once while the popup is shown.
    /// </summary>
    public string LoadIcon(string name)
    {
        // The check keeps one entry per type, though many rows may share it.
        if (!loadedIcons.Contains(name)) loadedIcons.Add(name);
        return name switch
        {
            "COMPLETELEVEL" => "<sprite name=crown>",
            "PERFECTRUNS" => "<sprite name=prism>",
            _ => "<sprite name=diamond>",
        };
    }

    /// <summary>
    /// Empties the glyphs along with the list of icons in use, so the two stay in step; Setup has
    /// to run before the rows show icons again.
    /// </summary>
    public override void OnDisable()
    {
        for (int i = 0; i < achievements.Length; i++)
            if (achievements[i].iconGlyph != null) achievements[i].iconGlyph!.text = "";
        loadedIcons.Clear();
    }

    /// <summary>0 is the bottom of the list, 1 its top.</summary>
    public float verticalPosition
    {
        get
        {
            if (scrollRect == null) return 0f;
            float max = scrollRect.MaxOffset(ViewportHeight());
            // The offset counts down from the top, so it is turned round: 150 of 600 gives 0.75. A
            // list that fits its view has no range, and returning 0 avoids dividing by zero.
            return max <= 0f ? 0f : 1f - scrollRect.scrollOffset / max;
        }
    }

    /// <summary>
    /// The reverse of verticalPosition: 0.75 with a range of 600 gives an offset of 150. The clamp
    /// lets callers step past either end, so 0.98 + 0.05 lands on 1.
    /// </summary>
    public void SetVerticalPosition(float position)
    {
        if (scrollRect == null) return;
        float max = scrollRect.MaxOffset(ViewportHeight());
        scrollRect.scrollOffset = (1f - Math.Clamp(position, 0f, 1f)) * max;
    }

    /// <summary>
    /// sizeDelta is the real height only because UIKit.Rect anchors the list at a single point;
    /// with stretched anchors it would be a difference from the parent's size. Build makes it 440.
    /// </summary>
    private float ViewportHeight() => scrollRect?.GetComponent<RectTransform>()?.sizeDelta.Y ?? 0f;

    public override void OnClickUp()
    {
        float position = verticalPosition;
        // At the top the press is dropped before the haptic, so there is no feedback without
        // movement.
        if (position >= 1f) return;
        SetVerticalPosition(position + ScrollStep);
        UIHaptics.Selection();
    }

    public override void OnClickDown()
    {
        float position = verticalPosition;
        if (position <= 0f) return;
        SetVerticalPosition(position - ScrollStep);
        UIHaptics.Selection();
    }

    private Animator? closeHighlight;

    public override Animator? AcceptHighlight() => closeHighlight;

    public override void OnClickAccept() => OnClickClose();
    public override void OnClickBack() => OnClickClose();

    public void OnClickClose()
    {
        // Only a popup in the waiting state may close, so a second press after that state has been
        // left neither calls PopOut again nor gives a haptic.
        if (currentState != State.waiting) return;
        PopOut();
        UIHaptics.Selection();
    }

    /// <summary>
    /// Lays out one row with empty texts and locked colours, which Setup replaces. The widths
    /// follow from the list: 920 less a gap on each side gives 900.
    /// </summary>
    private Popup_Achievements_Template BuildRow(Transform content, int index)
    {
        float width = (scrollRect?.GetComponent<RectTransform>()?.sizeDelta.X ?? 900f) - 2f * RowGap;
        // The anchor is also the pivot, so y places the row's top edge: -10 for index 0, -116 for
        // index 1, -222 for index 2.
        Image frame = UIKit.Panel("Achievement" + index, content, UIKit.Top, new Vector2(0f, -RowGap - index * (RowHeight + RowGap)), new Vector2(width, RowHeight), lockedFrameColor, 12f);
        frame.raycastTarget = false;
        var row = frame.gameObject.AddComponent<Popup_Achievements_Template>();
        row.frame = frame;
        row.icon = UIKit.Panel("Icon", frame.transform, UIKit.Left, new Vector2(14f, 0f), new Vector2(68f, 68f), lockedIconColor, 34f);
        row.iconGlyph = UIKit.FillText("Glyph", row.icon.transform, "", 36f);
        row.iconGlyph.color = new Color(0.08f, 0.08f, 0.14f);
        // The 330 keeps the text clear of the progress column: in a 900-unit row it ends at 100 +
        // 570 = 670, and the bar starts at 680.
        row.titleLabel = UIKit.Text("Title", frame.transform, UIKit.TopLeft, new Vector2(100f, -10f), new Vector2(width - 330f, 40f), "", 28f, TextAlignment.Left);
        row.descLabel = UIKit.Text("Description", frame.transform, UIKit.BottomLeft, new Vector2(100f, 10f), new Vector2(width - 330f, 36f), "", UITheme.SmallSize, TextAlignment.Left);
        row.descLabel.color = UITheme.DimText;
        Image bar = UIKit.Panel("ProgressBack", frame.transform, UIKit.Right, new Vector2(-20f, -14f), new Vector2(200f, 22f), new Color(1f, 1f, 1f, 0.15f), 11f);
        // As wide as its background; Setup shows progress through fillAmount and leaves the size
        // alone.
        row.progressImage = UIKit.Panel("Progress", bar.transform, UIKit.Left, Vector2.Zero, new Vector2(200f, 22f), new Color(0.35f, 0.95f, 1f), 11f);
        row.progressLabel = UIKit.Text("Percent", frame.transform, UIKit.Right, new Vector2(-20f, 20f), new Vector2(200f, 34f), "", UITheme.SmallSize);
        return row;
    }

    public static Popup_Achievements Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Popup_Achievements", parent);
        var popup = root.AddComponent<Popup_Achievements>();
        popup.popupID = ID;
        Image panel = PopupFrame.Panel(root.transform, new Vector2(980f, 640f), "POPUP_ACHIEVEMENTS_TITLE");
        // The content height stays 0 here because the number of rows is first known in
        // SetupCallbacks.
        popup.scrollRect = UIKit.ScrollView("List", panel.transform, UIKit.Top, new Vector2(0f, -82f), new Vector2(920f, 440f), 0f);
        Transform content = popup.scrollRect.transform.Find("Content")!;
        popup.template = UIKit.Rect("Template", content, UIKit.Top, Vector2.Zero, new Vector2(10f, 10f)).gameObject.AddComponent<Popup_Achievements_Template>();
        Button close = UIKit.Button("CloseButton", panel.transform, UIKit.Bottom, new Vector2(0f, 24f), new Vector2(300f, 66f), "", popup.OnClickClose, UITheme.AccentButton);
        LocalizedText.On(UIKit.LabelOf(close), "BUTTON_CLOSE");
        popup.closeHighlight = UIAnimations.Highlight(close);
        return popup;
    }
}
