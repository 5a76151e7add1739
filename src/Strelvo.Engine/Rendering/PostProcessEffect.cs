namespace Strelvo.Engine;

/// <summary>One effect of a post-processing profile; the host applies the active ones after the 3D view.</summary>
public abstract class PostProcessEffect
{
    public bool active = true;
}
