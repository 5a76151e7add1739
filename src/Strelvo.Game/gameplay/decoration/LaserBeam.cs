using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>A beam's visible, deadly part, shown and hidden by its animator.</summary>
public class LaserBeam : Component
{
    public GameObject? beam;

    /// <summary>Called by the beam's clips: above one half shows it.</summary>
    public void SetShown(float value)
    {
        bool show = value > 0.5f;
        if (beam != null && beam.activeSelf != show) beam.SetActive(show);
    }
}
