using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

/// <summary>
/// On the very first start, measures the device while the intro plays and settles the quality
/// tier: below 35 frames a second it steps down a tier and measures again. A player who has seen
/// the intro never needs it, so it removes itself and its decoration. The intro's timeline calls
/// <see cref="FadeOut"/> and <see cref="Finished"/>.
/// </summary>
public sealed class IntroQualityChecker : Component
{
    /// <summary>The least mean frame rate a tier must hold to be kept.</summary>
    public const float EnoughFramesPerSecond = 35f;
    /// <summary>Wait before the first measuring period, while the intro fades in.</summary>
    public const float FirstWait = 3f;
    /// <summary>A shader level this low means the renderer had to fall back to an old GL: no measuring, lowest tier.</summary>
    public const int LowEndShaderLevel = 20;
    public const string MainMenuState = "Main Menu";

    public GameObject? introDots;
    public GameObject? introTrails;
    public float calculationTime = 3f;
    public float startDelay = 0.5f;
    /// <summary>The camera rig's animator: bool "Intro" runs the intro's flight, state "Main Menu" is where the menus look from.</summary>
    public Animator? animator;
    /// <summary>The screen fade: bool "Active" covers the picture, state "In" is it fully covering.</summary>
    public Animator? fadeAnimator;
    public int frames;
    public float currentAvgFPS;
    public float startTimer;
    public float calculateTimer;
    public bool isDone;
    public bool runTest;
    public int checks;
    private bool flightStarted;
    /// <summary>The player skipped the intro before the check settled: it goes on measuring behind the main menu.</summary>
    public bool measuringOnMenu;

    /// <summary>Called once at start-up; <paramref name="destroy"/> is whether the intro has been seen.</summary>
    public void Setup(bool destroy)
    {
        if (destroy)
        {
            RemoveIntro();
            return;
        }
        startTimer = FirstWait;
        calculateTimer = calculationTime;
        isDone = false;
        runTest = true;
        introDots?.SetActive(true);
        introTrails?.SetActive(true);
        if (fadeAnimator != null)
        {
            fadeAnimator.SetBool("Active", true);
            fadeAnimator.Play("In", 0, 1f);
        }
        GameplayManager.Instance?.SetState(GameplayManager.GameplayState.intro);
        // The check measures what the player will get at full scale: the resolution control would
        // otherwise shrink the picture under it, and a tier would pass on a quarter of the pixels.
        DynamicResolutionManager.Instance?.HoldFullScale(true);

        int shaderLevel = EngineRuntime.Current.renderSettings.graphicsShaderLevel;
        if (shaderLevel <= LowEndShaderLevel)
        {
            GameManager game = GameManager.Instance;
            game.SetQualitySetting(GameManager.QualitySetting.low);
            GameManager.FrameRateTarget target = game.ToggleTargetFps();
            isDone = true;
            ReleaseScale();
            Log.Info("IntroQualityChecker: shader level " + shaderLevel + ", quality low and " + GameManager.FramesPerSecond(target) + " frames a second without measuring");
        }
    }

    public void ResetTimer(float delay, float calcTime)
    {
        startTimer = delay;
        calculateTimer = calcTime;
        isDone = false;
    }

    public override void Update()
    {
        if (!runTest) return;
        float dt = Time.deltaTime;
        if (startTimer > 0f)
        {
            startTimer -= dt;
            if (startTimer > 0f) return;
            // Only what comes after the wait counts: the frame that ends it is the first sample.
            frames = 0;
            currentAvgFPS = 0f;
        }

        // The flight starts after the first wait even where nothing is measured (a low-end
        // renderer settles at once), or that intro would stay dark and never end.
        if (!flightStarted)
        {
            flightStarted = true;
            fadeAnimator?.SetBool("Active", false);
            animator?.SetBool("Intro", true);
        }
        // Once the first wait is over, any key, click or controller button skips to the main menu.
        else if (!measuringOnMenu && SkipPressed())
        {
            Log.Info("IntroQualityChecker: intro skipped");
            EndIntro(true);
            if (!runTest) return;
        }
        if (isDone) return;

        if (dt > 0f)
        {
            frames++;
            currentAvgFPS += (1f / dt - currentAvgFPS) / frames;
        }
        calculateTimer -= dt;
        if (calculateTimer <= 0f) CheckFps();
    }

    public void CheckFps()
    {
        if (isDone) return;
        GameManager game = GameManager.Instance;
        GameManager.QualitySetting tier = game.GetCurrentQualitySetting();
        if (currentAvgFPS < EnoughFramesPerSecond)
        {
            switch (tier)
            {
                case GameManager.QualitySetting.ultra:
                    StepDown(game, GameManager.QualitySetting.high);
                    break;
                case GameManager.QualitySetting.high:
                    StepDown(game, GameManager.QualitySetting.medium);
                    break;
                default:
                    // There is no tier below low to try, so the check ends there.
                    game.SetQualitySetting(GameManager.QualitySetting.low);
                    isDone = true;
                    ReleaseScale();
                    Log.Info("IntroQualityChecker: " + Rate() + " frames a second at " + tier + "; settled on low");
                    break;
            }
        }
        else
        {
            isDone = true;
            ReleaseScale();
            Log.Info("IntroQualityChecker: " + Rate() + " frames a second at " + tier + "; settled on " + tier);
        }
        frames = 0;
        currentAvgFPS = 0f;
        checks++;
        if (isDone && measuringOnMenu) RemoveIntro();
    }

    private static bool SkipPressed()
    {
        if (Input.anyKeyDown || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)) return true;
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            GamepadState gamepad = Input.GetGamepad(pad);
            if (gamepad.GetButtonDown(GamepadButton.FaceDown) || gamepad.GetButtonDown(GamepadButton.Start)) return true;
        }
        return false;
    }

    private void StepDown(GameManager game, GameManager.QualitySetting next)
    {
        Log.Info("IntroQualityChecker: " + Rate() + " frames a second at " + game.GetCurrentQualitySetting() + "; trying " + next);
        game.SetQualitySetting(next);
        isDone = false;
        ResetTimer(startDelay, calculationTime);
    }

    private string Rate() => currentAvgFPS.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Brings the fade back over the picture as the intro closes.</summary>
    public void FadeOut() => fadeAnimator?.SetBool("Active", true);

    /// <summary>The intro's end: the main menu, the waiting state, and the intro remembered as seen.</summary>
    public void Finished() => EndIntro(false);

    /// <summary>
    /// The main menu, the waiting state, and the intro remembered as seen. A skip before the check
    /// settled keeps the check going over the menu (the same drawing load) until it does.
    /// </summary>
    private void EndIntro(bool skipped)
    {
        if (measuringOnMenu) return;
        animator?.SetBool("Intro", false);
        if (!isDone && !skipped) Log.Info("IntroQualityChecker: the intro ended before the check settled; keeping " + GameManager.Instance.GetCurrentQualitySetting());
        UIManager.Instance.PushIn(Menu_MainMenu.ID);
        UnloadIntro();
        fadeAnimator?.SetBool("Active", false);
        animator?.Play(MainMenuState, 0, 1f);
        GameplayManager.Instance?.SetState(GameplayManager.GameplayState.waiting);
        GameManager.Instance.SetHasSeenIntro();
        if (skipped && !isDone)
        {
            measuringOnMenu = true;
            GameObject.Destroy(introDots);
            GameObject.Destroy(introTrails);
            return;
        }
        RemoveIntro();
    }

    private static void UnloadIntro()
    {
        // The level manager adopted the intro as its level; dropping it there unloads the scene
        // and leaves no level behind that the menus could take for the selected one.
        LevelManager? levels = LevelManager.Instance;
        if (levels != null && levels.GetLoadedLevel() is LevelIntro)
        {
            levels.UnloadCurrentLevel();
            return;
        }
        SceneManager.UnloadSceneAsync(GameManager.IntroScene);
    }

    private static void ReleaseScale() => DynamicResolutionManager.Instance?.HoldFullScale(false);

    private void RemoveIntro()
    {
        ReleaseScale();
        runTest = false;
        GameObject.Destroy(introDots);
        GameObject.Destroy(introTrails);
        GameObject.Destroy(this);
    }
}
