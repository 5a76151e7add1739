using Strelvo.Engine;

namespace Strelvo.Tests.Engine;

/// <summary>Runs a test's code from inside the frame, where game components run theirs.</summary>
internal sealed class FrameProbe : Component
{
    public Action? onUpdate;

    public override void Update() => onUpdate?.Invoke();
}
