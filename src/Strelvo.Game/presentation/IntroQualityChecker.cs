using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>
/// On the very first start, measures the device while the intro plays and settles the quality
/// tier. A player who has seen the intro never needs it, so it removes itself and its decoration.
/// </summary>
public sealed class IntroQualityChecker : Component
{
    public GameObject? introDots;
    public GameObject? introTrails;
    public float calculationTime = 3f;
    public float startDelay = 0.5f;
    public bool isDone;
    public bool runTest;

    /// <summary>Called once at start-up; <paramref name="destroy"/> is whether the intro has been seen.</summary>
    public void Setup(bool destroy)
    {
        if (destroy)
        {
            GameObject.Destroy(introDots);
            GameObject.Destroy(introTrails);
            GameObject.Destroy(this);
            return;
        }
        isDone = false;
        runTest = true;
    }
}
