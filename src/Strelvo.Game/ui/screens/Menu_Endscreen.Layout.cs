/*
 * Creates the end screen's objects in code and stores the ones that change later in the menu's
 * fields. Build works through the fade, headings, result panel, badge, button row and tips, and
 * connects the buttons to the menu's click methods. The selection handler comes last because it
 * takes the finished buttons, whose order in its row is also their index. Badge makes the small
 * state machine that shows and hides the perfect-run badge, with Amount supplying the clip for
 * each state.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

public sealed partial class Menu_Endscreen
{
    public static Menu_Endscreen Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Menu_Endscreen", parent);
        var menu = root.AddComponent<Menu_Endscreen>();
        menu.menuID = ID;

        menu.fadeColor = UIKit.Fill("Fade", root.transform).gameObject.AddComponent<Image>();
        menu.fadeColor.color = menu.failedColor;
        UIAnimations.MenuMove(menu.fadeColor.gameObject, Vector2.Zero, 1f, 0f, 0f, 0.3f, 0.2f);

        menu.statusLabel = UIKit.Text("StatusLabel", root.transform, UIKit.Top, new Vector2(0f, -50f), new Vector2(900f, 80f), "", UITheme.TitleSize);
        UIAnimations.MenuMove(menu.statusLabel.gameObject, new Vector2(0f, 80f), 0.8f);
        menu.worldNameLabel = UIKit.Text("WorldNameLabel", root.transform, UIKit.Top, new Vector2(0f, -136f), new Vector2(800f, 44f), "", 32f);
        menu.worldNameLabel.color = new Color(0.6f, 1f, 1f);
        UIAnimations.MenuMove(menu.worldNameLabel.gameObject, new Vector2(0f, 40f), 1f, 0.05f);
        menu.levelNameLabel = UIKit.Text("LevelNameLabel", root.transform, UIKit.Top, new Vector2(0f, -178f), new Vector2(800f, 40f), "", 30f);
        UIAnimations.MenuMove(menu.levelNameLabel.gameObject, new Vector2(0f, 40f), 1f, 0.08f);

        // The result: progress bar, completion and collectables, the perfect-run badge.
        RectTransform result = UIKit.Rect("Result", root.transform, UIKit.Centre, new Vector2(0f, 10f), new Vector2(640f, 250f));
        // The move sits on the parent rect, so the bar, the labels and the bursts inside it travel
        // as one.
        UIAnimations.MenuMove(result.gameObject, new Vector2(0f, -50f), 0.9f, 0.1f);
        Image back = result.gameObject.AddComponent<Image>();
        back.color = UITheme.Panel;
        back.cornerRadius = UITheme.Corner;
        menu.percentSlider = UIKit.Slider("PercentSlider", result.transform, UIKit.Top, new Vector2(0f, -26f), new Vector2(580f, 22f), false);
        menu.percentLabel = UIKit.Text("PercentLabel", result.transform, UIKit.Left, new Vector2(30f, -15f), new Vector2(320f, 170f), "", 26f);
        // Values and icons are two labels that must share height, font size and y to line up. The
        // icon text has crowns on its first line and diamonds on its second, so the value text
        // must keep that order. The icon column, 60 wide at -30, reaches back to -90, where the
        // values end.
        menu.collectablesLabel = UIKit.Text("CollectablesLabel", result.transform, UIKit.Right, new Vector2(-90f, -15f), new Vector2(200f, 130f), "", 44f, TextAlignment.Right);
        UIKit.Text("CollectableIcons", result.transform, UIKit.Right, new Vector2(-30f, -15f), new Vector2(60f, 130f), "<sprite name=crown>\n<sprite name=diamond>", 44f);
        // The bursts follow the order of the icon lines: crowns higher at 18, diamonds lower at
        // -44. Move them along with the labels.
        menu.loseCrownsParticle = UIBurst.Add(result.transform, "LoseCrowns", UIKit.Right, new Vector2(-60f, 18f), new Color(1f, 0.8f, 0.2f), 12);
        menu.loseDiamondsParticle = UIBurst.Add(result.transform, "LoseDiamonds", UIKit.Right, new Vector2(-60f, -44f), new Color(0.7f, 1f, 1f), 12);
        menu.progressParticles = UIKit.Rect("ProgressParticles", result.transform, UIKit.Centre, Vector2.Zero, new Vector2(10f, 10f)).gameObject;
        menu.endlessParticles = UIKit.Rect("EndlessParticles", result.transform, UIKit.Centre, Vector2.Zero, new Vector2(10f, 10f)).gameObject;
        menu.winLevelParticles = new[]
        {
            UIBurst.Add(root.transform, "WinLeft", UIKit.Centre, new Vector2(-360f, 60f), new Color(1f, 0.35f, 0.85f), 28, true),
            UIBurst.Add(root.transform, "WinRight", UIKit.Centre, new Vector2(360f, 60f), new Color(0.4f, 1f, 1f), 28, true),
        };
        // Both fields refer to the same array, so replacing an element through one shows in the
        // other.
        menu.particlesToOverride = menu.winLevelParticles;

        Label badge = UIKit.Text("PerfectRunBadge", root.transform, UIKit.Centre, new Vector2(0f, -148f), new Vector2(600f, 56f), "", 36f);
        badge.color = new Color(1f, 0.88f, 0.35f);
        // The translated text goes in place of {0}, which keeps the star sprites out of the
        // translations.
        LocalizedText.On(badge, "MENU_ENDSCREEN_PERFECTRUN", "<sprite name=star> {0} <sprite name=star>");
        menu.perfectRunAnimator = Badge(badge.gameObject);

        // The buttons: one row for controller selection; continue (2) first after a completed level, restart (3) after a failed one.
        // Share sits left of the two main buttons with a gap; the row is shifted so the three visible
        // buttons are centred (the leaderboard, mirrored on the right, stays hidden: no game service here).
        RectTransform buttons = UIKit.Rect("Buttons", root.transform, UIKit.Bottom, new Vector2(104f, 96f), new Vector2(900f, 90f));
        UIAnimations.MenuMove(buttons.gameObject, new Vector2(0f, -80f), 1f, 0.15f);
        // The row's x of 104 comes from the outer edges of the visible buttons: share starts at
        // -348 - 98 = -446, restart ends at 123 + 115 = 238, and their middle is -104. Changing a
        // width or offset here means working out that shift again.
        Button share = UIKit.Button("ShareButton", buttons.transform, UIKit.Centre, new Vector2(-348f, 0f), new Vector2(196f, 76f), "", menu.OnClickShare, null, 24f);
        LocalizedText.On(UIKit.LabelOf(share), "BUTTON_SHARE");
        Button leaderboard = UIKit.Button("LeaderboardButton", buttons.transform, UIKit.Centre, new Vector2(348f, 0f), new Vector2(196f, 76f), "", menu.OnClickLeaderboard, null, 24f);
        LocalizedText.On(UIKit.LabelOf(leaderboard), "BUTTON_LEADERBOARD");
        // Hidden but still part of the selection row, where it holds index 1 and so keeps continue
        // at 2 and restart at 3.
        leaderboard.gameObject.SetActive(false);
        Button continueButton = UIKit.Button("ContinueButton", buttons.transform, UIKit.Centre, new Vector2(-123f, 0f), new Vector2(230f, 80f), "", menu.OnClickContinue);
        LocalizedText.On(UIKit.LabelOf(continueButton), "BUTTON_CONTINUE");
        Button restart = UIKit.Button("RestartButton", buttons.transform, UIKit.Centre, new Vector2(123f, 0f), new Vector2(230f, 80f), "", menu.OnClickRestart, UITheme.AccentButton);
        LocalizedText.On(UIKit.LabelOf(restart), "BUTTON_RESTART");
        // In the share button's place, which practice hides: after practice, the real run.
        Button forReal = UIKit.Button("PlayForRealButton", buttons.transform, UIKit.Centre, new Vector2(-348f, 0f), new Vector2(196f, 76f), "", menu.OnClickPlayForReal, UITheme.AccentButton, 22f);
        UIKit.LabelOf(forReal).shrinkToFit = true;
        LocalizedText.On(UIKit.LabelOf(forReal), "BUTTON_PLAYFORREAL");
        menu.playForRealButton = forReal.gameObject;
        // It has exactly the position and size of the share button, so only one of the two may be
        // active at a time. Both are kept as game objects because showing and hiding is done on
        // those.
        forReal.gameObject.SetActive(false);
        menu.shareButton = share.gameObject;

        // Holds just the tip line; the buttons themselves are in the row above. The failed root
        // below takes the same strip of the screen, and each has its own CanvasGroup so that one
        // can be faded without the other.
        menu.wonButtonRoot = UIKit.Rect("WonButtonRoot", root.transform, UIKit.Bottom, new Vector2(0f, 30f), new Vector2(800f, 40f)).gameObject;
        menu.shareTip = UIKit.FillText("ShareTip", menu.wonButtonRoot.transform, "", 22f).gameObject;
        LocalizedText.On(menu.shareTip.GetComponent<Label>()!, "MENU_ENDSCREEN_SHARETIP");
        menu.shareTip.SetActive(false);
        menu.wonTips = menu.wonButtonRoot.AddComponent<CanvasGroup>();
        menu.failedButtonRoot = UIKit.Rect("FailedButtonRoot", root.transform, UIKit.Bottom, new Vector2(0f, 30f), new Vector2(800f, 40f)).gameObject;
        menu.failedTips = menu.failedButtonRoot.AddComponent<CanvasGroup>();
        menu.tutorialRoot = UIKit.FillText("Tip", menu.failedButtonRoot.transform, "", 22f).gameObject;
        menu.tutorialRoot.GetComponent<Label>()!.color = UITheme.DimText;
        LocalizedText.On(menu.tutorialRoot.GetComponent<Label>()!, "MENU_ENDSCREEN_TIP");

        // Lies almost on top of the perfect-run badge (y -150 against -148), so the two would
        // overlap if shown together. Each has its own animator.
        RectTransform info = UIKit.Rect("PerfectRunInfo", root.transform, UIKit.Centre, new Vector2(0f, -150f), new Vector2(640f, 50f));
        menu.perfectRunInfoAnimator = UIAnimations.Fade(info.gameObject, 0.3f, 0.2f, new Vector2(0f, -20f));
        Button infoButton = UIKit.Button("PerfectRunInfoButton", info.transform, UIKit.Centre, Vector2.Zero, new Vector2(520f, 48f), "", menu.OnClickPerfectRunInfo, null, 22f);
        LocalizedText.On(UIKit.LabelOf(infoButton), "POPUP_PERFECTRUNINFO_TITLE", "<sprite name=star> {0}  ?");

        var selection = root.AddComponent<SelectionHandler>();
        // The order gives the indexes, not the places on screen: share 0, leaderboard 1, continue
        // 2, restart 3, play for real 4. The last one sits where share does, but adding it at the
        // end leaves the indexes of continue and restart alone.
        selection.selectionButtonRows = new[] { SelectionHandler.Row(share, leaderboard, continueButton, restart, forReal) };
        menu.selectionHandler = selection;
        return menu;
    }

    /// <summary>The perfect-run badge: "Collected" (just earned) and "In" show it, "Out" hides it.</summary>
    private static Animator Badge(GameObject element)
    {
        element.AddComponent<CanvasGroup>();
        var motion = element.AddComponent<ElementMotion>();
        motion.outScale = 0.4f;
        // Puts the badge in its hidden pose at once, without waiting for the animator's first
        // update.
        motion.SetAmount(0f);
        var controller = new AnimatorController("PerfectRunBadge");
        // These names are repeated as plain strings in the transitions below and must match there
        // and wherever the triggers are set.
        controller.AddParameter("Collected", AnimatorParameterType.Trigger);
        controller.AddParameter("In", AnimatorParameterType.Trigger);
        controller.AddParameter("Out", AnimatorParameterType.Trigger);
        AnimatorState hidden = controller.AddState("Hidden", Amount("Hidden", AnimationCurve.Constant(0f, 0.05f, 0f)));
        // Overshoots to 1.35 after a quarter of a second and settles at 1, which sets a freshly
        // earned badge apart from the plain ease of Shown. The motion therefore receives amounts
        // above 1.
        AnimatorState collected = controller.AddState("Collected", Amount("CollectedIn", new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.25f, 1.35f), new Keyframe(0.6f, 1f))));
        AnimatorState shown = controller.AddState("Shown", Amount("BadgeIn", AnimationCurve.EaseInOut(0f, 0f, 0.3f, 1f)));
        // Starts at 1, the value on which both Collected and Shown end, so the badge leaves
        // without a jump once either has finished.
        AnimatorState gone = controller.AddState("Gone", Amount("BadgeOut", AnimationCurve.EaseInOut(0f, 1f, 0.2f, 0f)));
        // Collected and Shown have no transition between them: either must go through "Out" before
        // the other can play.
        hidden.AddTransition(collected).When("Collected");
        hidden.AddTransition(shown).When("In");
        collected.AddTransition(gone).When("Out");
        shown.AddTransition(gone).When("Out");
        // Nothing leads back to Hidden, so after its first showing the badge rests in Gone. That
        // is why Gone repeats both ways in; without them the badge could appear only once.
        gone.AddTransition(shown).When("In");
        gone.AddTransition(collected).When("Collected");
        var animator = element.AddComponent(new Animator(controller));
        // Unscaled time lets the badge play even while the game's time scale is slowed or at zero.
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }

    /// <summary>
    /// Each state's clip drives the same single value, the ElementMotion amount from 0 (hidden) to
    /// 1 (shown), so a new state simply takes over what the last one wrote.
    /// </summary>
    private static AnimationClip Amount(string name, AnimationCurve curve)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve<ElementMotion>("", static (m, v) => m.SetAmount(v), curve);
        return clip;
    }
}
