namespace Strelvo.Desktop;

/// <summary>
/// A developer aid that rides along with the window's frames (a screenshot, the screen tour, the
/// frame-rate report, the allocation count, a held frame): the loop calls each hook at its place
/// in every frame, so the loop itself stays the game's frame and nothing else.
/// </summary>
public abstract class FrameAid
{
    /// <summary>The game's frame has run; the picture is not drawn yet.</summary>
    public virtual void Ran(WindowFrame frame) { }

    /// <summary>The picture is drawn and not yet shown: the moment to add to it or save it.</summary>
    public virtual void Drawn(WindowFrame frame) { }

    /// <summary>The frame is shown and measured, before the loop waits for the next one.</summary>
    public virtual void Measured(WindowFrame frame) { }

    /// <summary>The frame, its wait included, is over.</summary>
    public virtual void Ended(WindowFrame frame) { }

    /// <summary>Whether the run should end with this frame.</summary>
    public virtual bool wantsToStop => false;

    /// <summary>Once, after the last frame; a non-zero exit code says the aid could not do its work.</summary>
    public virtual int Finished(WindowFrame frame) => 0;
}
