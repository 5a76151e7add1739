using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;

/// <summary>
/// The look of a scenery laser that its clips switch on and off on the beat. Normally the beam
/// simply appears and goes; with flashing reduced it swells to its full thickness and thins away
/// over <see cref="FadeSeconds"/> instead of blinking. Either way it kills exactly while it is
/// switched on: the collider follows the switch at once, never the fade.
/// </summary>
public class LaserBeam : Component
{
    public const float FadeSeconds = 0.15f;
    /// <summary>How thin a fading beam starts and ends, of its full thickness.</summary>
    public const float ThinnestShare = 0.15f;

    public GameObject? beam;
    public bool shown;
    /// <summary>0 (gone) to 1 (full thickness).</summary>
    public float amount;
    private Vector3 fullScale;
    private bool measured;
    private Collider? killCollider;

    /// <summary>Called by the beam's clips: above one half shows it.</summary>
    public void SetShown(float value)
    {
        bool show = value > 0.5f;
        shown = show;
        if (beam == null) return;
        if (!DeviceSettings.reducesFlashing)
        {
            // The option only changes in the menus, between levels: a beam built without it never fades.
            amount = show ? 1f : 0f;
            if (beam.activeSelf != show) beam.SetActive(show);
            return;
        }
        Measure();
        if (killCollider != null) killCollider.enabled = show;
        if (show && !beam.activeSelf)
        {
            beam.SetActive(true);
            Thicken();
        }
    }

    public override void Update()
    {
        if (beam == null || !beam.activeSelf || !DeviceSettings.reducesFlashing) return;
        float step = Time.deltaTime / FadeSeconds;
        amount = shown ? MathF.Min(1f, amount + step) : MathF.Max(0f, amount - step);
        Thicken();
        if (!shown && amount <= 0f) beam.SetActive(false);
    }

    private void Measure()
    {
        if (measured || beam == null) return;
        fullScale = beam.transform.localScale;
        killCollider = beam.GetComponent<Collider>();
        measured = true;
    }

    private void Thicken()
    {
        if (beam == null) return;
        float share = ThinnestShare + (1f - ThinnestShare) * amount;
        beam.transform.localScale = new Vector3(fullScale.X, fullScale.Y * share, fullScale.Z * share);
    }
}
