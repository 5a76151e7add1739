using Strelvo.Engine;

namespace Strelvo.Game.Content;

/// <summary>
/// A level's animators bound while its scene is built: objects wake during the run, and a first
/// play that bound its clips then would allocate in the middle of it.
/// </summary>
public static class AnimatorWarmUp
{
    public static void Prepare(GameObject root)
    {
        var animators = new List<Animator>();
        root.GetComponentsInChildren(animators, true);
        for (int i = 0; i < animators.Count; i++) animators[i].PrepareBindings();
    }
}
