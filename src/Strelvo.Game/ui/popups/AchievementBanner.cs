using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;

/// <summary>
/// A banner at the top of the screen that announces achievements completed during play or on the
/// end screen, one after another; between two notices it stays up and changes its content. Over
/// the end screen, whose result fills the top, it is a line at the bottom in place of the screen's
/// tip, which steps aside meanwhile.
/// </summary>
public sealed class AchievementBanner : Component
{
    /// <summary>The banner of the running game; null before it is built.</summary>
    public static AchievementBanner? Instance { get; private set; }

    public const float ShowSeconds = 3f;
    public const float SwitchSeconds = 0.25f;

    /// <summary>One notice waiting to be shown.</summary>
    public sealed class AchievementData
    {
        public string title = "";
        public string desc = "";
        public string path = "";
    }

    public Animator? achievementAnimator;
    public Label? achievementTitle;
    public Label? achievementDesc;
    public Label[] achievementIcons = Array.Empty<Label>();
    /// <summary>The one-line form at the bottom, used while the end screen is in front.</summary>
    public Animator? lineAnimator;
    public Label? lineLabel;
    /// <summary>The notice now shown is the bottom line (the end screen's tip steps aside for it).</summary>
    public bool showingOnLine;
    public bool showingAchievement;
    public readonly List<AchievementData> achievementQueue = new();

    /// <summary>Notices shown since start (the first of each queue and every switch), for the log and tests.</summary>
    public int shownCount;

    /// <summary>
    /// Time left for the current notice; Show restarts it at ShowSeconds.
    /// </summary>
    private float showTimer;
    /// <summary>
    /// Counts down to the moment the text of a following notice replaces the old one; zero or less
    /// means no switch is pending.
    /// </summary>
    private float switchTimer;
    private GameServiceManager? subscribed;
    private Action<GameServiceManager.Achievement>? unlocked;

    public override void Awake() => Instance = this;

    public override void Update()
    {
        // Checked on each update until it succeeds, because the manager may not exist yet when the
        // banner starts. The instance is kept so that OnDestroy unsubscribes from the same object.
        if (subscribed == null && GameServiceManager.Instance != null)
        {
            subscribed = GameServiceManager.Instance;
            unlocked ??= Announce;
            subscribed.AchievementUnlocked += unlocked;
        }
        if (!showingAchievement) return;
        float dt = Time.unscaledDeltaTime;
        if (switchTimer > 0f)
        {
            switchTimer -= dt;
            if (switchTimer <= 0f) SwitchInfo();
        }
        showTimer -= dt;
        if (showTimer <= 0f) AchievementShown();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (subscribed != null && unlocked != null) subscribed.AchievementUnlocked -= unlocked;
        subscribed = null;
    }

    private void Announce(GameServiceManager.Achievement achievement)
    {
        ILocalizationStore text = Platform.localization;
        string desc = text.Translate(achievement.description)
            .Replace(Popup_Achievements.DataPlaceholder, achievement.achievementAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // The upper-case type name at the end of the path is what SwitchInfo matches to pick the
        // icon.
        AchievementCompleted(text.Translate(achievement.androidId), desc, "UI/Achievements/" + achievement.achievementType.ToString().ToUpperInvariant());
    }

    public void AchievementCompleted(string title, string desc, string iconPath)
    {
        achievementQueue.Add(new AchievementData { title = title, desc = desc, path = iconPath });
        // While a notice is up the new one only waits in the queue; AchievementShown gets to it
        // later.
        if (!showingAchievement) Show(false);
    }

    private void Show(bool withSwitch)
    {
        if (achievementQueue.Count == 0) return;
        if (withSwitch) switchTimer = SwitchSeconds;
        else
        {
            showingOnLine = UIManager.Instance != null && UIManager.Instance.GetActiveMenuID() == Menu_Endscreen.ID;
            SetActive(true);
            SwitchInfo();
        }
        showTimer = ShowSeconds;
        showingAchievement = true;
        shownCount++;
        Log.Info("Achievement banner: " + achievementQueue[0].title);
    }

    /// <summary>The end of one showing: the next notice follows with a switch, or the banner goes.</summary>
    public void AchievementShown()
    {
        showingAchievement = false;
        // The guard matters because this method is public and RemoveAt(0) throws on an empty list.
        if (achievementQueue.Count > 0) achievementQueue.RemoveAt(0);
        if (achievementQueue.Count > 0) Show(true);
        else SetActive(false);
    }

    public void SwitchInfo()
    {
        if (achievementQueue.Count == 0) return;
        AchievementData data = achievementQueue[0];
        if (achievementTitle != null) achievementTitle.text = data.title;
        if (achievementDesc != null) achievementDesc.text = data.desc;
        string icon = data.path.EndsWith("COMPLETELEVEL", StringComparison.Ordinal) ? "<sprite name=crown>"
            : data.path.EndsWith("PERFECTRUNS", StringComparison.Ordinal) ? "<sprite name=prism>" : "<sprite name=diamond>";
        for (int i = 0; i < achievementIcons.Length; i++) achievementIcons[i].text = icon;
        if (lineLabel != null) lineLabel.text = icon + "  <color=#FFD64D>" + data.title + "</color>   " + data.desc;
    }

    private void SetActive(bool active)
    {
        bool top = active && !showingOnLine, line = active && showingOnLine;
        if (achievementAnimator != null && achievementAnimator.isInitialized) achievementAnimator.SetBool(MenuAnimation.Active, top);
        if (lineAnimator != null && lineAnimator.isInitialized) lineAnimator.SetBool(MenuAnimation.Active, line);
        if (!active) showingOnLine = false;
    }

    public static AchievementBanner Build(Transform parent)
    {
        RectTransform holder = UIKit.Fill("AchievementBanner", parent);
        var banner = holder.gameObject.AddComponent<AchievementBanner>();
        Image edge = UIKit.Panel("Banner", holder.transform, UIKit.Top, new Vector2(0f, -16f), new Vector2(640f, 104f), UITheme.PanelEdge, UITheme.Corner + 3f);
        edge.raycastTarget = false;
        Image inner = UIKit.Panel("Inner", edge.transform, UIKit.Centre, Vector2.Zero, new Vector2(634f, 98f), UITheme.Panel);
        inner.raycastTarget = false;
        Image iconBack = UIKit.Panel("Icon", inner.transform, UIKit.Left, new Vector2(16f, 0f), new Vector2(70f, 70f), new Color(1f, 0.84f, 0.3f), 35f);
        iconBack.raycastTarget = false;
        Label icon = UIKit.FillText("Glyph", iconBack.transform, "", 38f);
        icon.color = new Color(0.08f, 0.08f, 0.14f);
        banner.achievementIcons = new[] { icon };
        banner.achievementTitle = UIKit.Text("Title", inner.transform, UIKit.TopLeft, new Vector2(104f, -10f), new Vector2(510f, 42f), "", 30f, TextAlignment.Left);
        banner.achievementTitle.color = new Color(1f, 0.84f, 0.3f);
        banner.achievementDesc = UIKit.Text("Description", inner.transform, UIKit.BottomLeft, new Vector2(104f, 12f), new Vector2(510f, 36f), "", UITheme.SmallSize, TextAlignment.Left);
        banner.achievementAnimator = UIAnimations.Fade(edge.gameObject, 0.25f, 0.3f, new Vector2(0f, 130f), 1f);

        Image line = UIKit.Panel("Line", holder.transform, UIKit.Bottom, new Vector2(0f, 26f), new Vector2(800f, 48f), UITheme.Panel, UITheme.Corner);
        line.raycastTarget = false;
        banner.lineLabel = UIKit.FillText("Text", line.transform, "", UITheme.SmallSize, 6f);
        banner.lineAnimator = UIAnimations.Fade(line.gameObject, 0.25f, 0.3f, new Vector2(0f, -60f), 1f);
        return banner;
    }
}
