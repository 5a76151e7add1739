/*
 * Awake fills in the camera that GraphicsQualityChanged writes to, and the base class calls the
 * latter from Start and again on each tier change until the component is destroyed.
 */
using Strelvo.Engine;
using static Strelvo.Game.Core.GameManager;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;

/// <summary>Switches a camera's post-processing and its edge smoothing with the tier.</summary>
public sealed class GraphicsQualityCamera : GraphicsQualityComponent
{
    public Camera? cameraData;
    public QualitySetting qualityRequiredForPostProcessing = QualitySetting.high;
    public QualitySetting qualityRequiredForAA = QualitySetting.high;

    /// <summary>
    /// Looks for a camera only when none is assigned yet, so a reference set beforehand wins.
    /// </summary>
    public override void Awake() => cameraData ??= GetComponent<Camera>();

    public override void GraphicsQualityChanged(QualitySetting quality)
    {
        if (cameraData == null) return;
        cameraData.postProcessing = Meets(qualityRequiredForPostProcessing, quality);
        cameraData.antiAliasing = Meets(qualityRequiredForAA, quality);
    }
}
