using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>
/// The splash's own small animation: the title fades in over an opaque screen ("Intro"), holds
/// ("Waiting") until "Loaded" is set, then the whole splash fades away ("Outro") and it is "Done".
/// It starts frozen (speed 0); the splash sets the speed.
/// </summary>
public sealed class SplashTimeline : Component, ISplashAnimator
{
    public const string IntroState = "Intro";
    public const string WaitingState = "Waiting";
    public const string OutroState = "Outro";

    /// <summary>The title, faded in.</summary>
    public CanvasGroup? titleGroup;
    /// <summary>The whole splash, faded out at the end.</summary>
    public CanvasGroup? rootGroup;
    public float introLength = 0.6f;
    public float outroLength = 0.6f;
    public float speed { get; set; }
    public string currentState { get; private set; } = IntroState;

    private bool loadedParameter;
    private float stateTime;

    public void SetBool(string parameter, bool value)
    {
        if (parameter == Splash.LoadedParameter) loadedParameter = value;
    }

    public bool IsInState(int layer, string stateName) => layer == 0 && currentState == stateName;

    public override void Update()
    {
        stateTime += Time.deltaTime * speed;
        switch (currentState)
        {
            case IntroState:
                SetAlpha(titleGroup, introLength > 0f ? Math.Clamp(stateTime / introLength, 0f, 1f) : 1f);
                if (stateTime >= introLength) Enter(WaitingState);
                break;
            case WaitingState:
                SetAlpha(titleGroup, 1f);
                if (loadedParameter) Enter(OutroState);
                break;
            case OutroState:
                SetAlpha(rootGroup, outroLength > 0f ? 1f - Math.Clamp(stateTime / outroLength, 0f, 1f) : 0f);
                if (stateTime >= outroLength) Enter(Splash.DoneState);
                break;
        }
    }

    private void Enter(string state)
    {
        currentState = state;
        stateTime = 0f;
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null) group.alpha = alpha;
    }
}
