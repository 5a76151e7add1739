using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>
/// Room for a phone's notch in landscape. A desktop window has no notch, so the safe area is the whole
/// window: the component takes itself away at start and leaves the layout as it was.
/// </summary>
public sealed class OffsetOrientationiPhoneX : Component
{
    public override void Start() => GameObject.Destroy(this);
}
