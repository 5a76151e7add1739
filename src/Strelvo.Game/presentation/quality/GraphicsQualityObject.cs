/*
 * Applies one tier check to a component, a scene object or both, skipping whichever is null.
 */
using Strelvo.Engine;
using static Strelvo.Game.Core.GameManager;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;

/// <summary>Decoration or an effect that only the better tiers show.</summary>
public sealed class GraphicsQualityObject : GraphicsQualityComponent
{
    public QualitySetting qualitySettingRequired = QualitySetting.high;
    public Component? graphicsObject;
    public GameObject? graphicsSceneObject;

    public override void GraphicsQualityChanged(QualitySetting quality)
    {
        bool on = Meets(qualitySettingRequired, quality);
        if (graphicsObject != null) graphicsObject.enabled = on;
        // The base class unsubscribes only in OnDestroy, so a hidden object still hears later tier
        // changes and can be shown again.
        if (graphicsSceneObject != null) graphicsSceneObject.SetActive(on);
    }
}
