using Strelvo.Engine;
using static Strelvo.Game.Core.GameManager;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;

/// <summary>
/// What every tier component shares: it follows the game manager's tier from the moment it starts
/// (so one made after a change still shows the current tier) until it is destroyed. A thing that
/// needs tier R is on when R is the current tier or better, that is when R ≥ the current tier.
/// </summary>
public abstract class GraphicsQualityComponent : Component
{
    private GameManager? subscribed;

    public override void Start()
    {
        GameManager? game = GameManager.Instance;
        if (game == null) return;
        subscribed = game;
        game.QualityChanged += GraphicsQualityChanged;
        GraphicsQualityChanged(game.GetCurrentQualitySetting());
    }

    public override void OnDestroy()
    {
        if (subscribed != null) subscribed.QualityChanged -= GraphicsQualityChanged;
        subscribed = null;
    }

    public abstract void GraphicsQualityChanged(QualitySetting quality);

    /// <summary>Whether something that needs <paramref name="required"/> shows at <paramref name="current"/>.</summary>
    public static bool Meets(QualitySetting required, QualitySetting current) => required >= current;
}
