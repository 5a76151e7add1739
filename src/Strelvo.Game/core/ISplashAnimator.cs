namespace Strelvo.Game;

/// <summary>
/// What the splash needs of its animation: a playback speed, the bool parameter "Loaded", and
/// whether layer 0 is in a named state ("Done" at the end).
/// </summary>
public interface ISplashAnimator
{
    float speed { get; set; }
    void SetBool(string parameter, bool value);
    bool IsInState(int layer, string stateName);
}
