using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>A glare far ahead of the eye that fades in while nothing blocks the view of it and out when something does.</summary>
public static class BackdropGlare
{
    public static Glare Add(BackdropKit kit, Vector3 position, Vector2 size, Color color)
    {
        var glareObject = new GameObject("Glare", kit.extras.transform);
        glareObject.transform.localPosition = position;
        var material = new Material("Glare") { color = color.WithAlpha(0f), unlit = true, transparent = true, receivesFog = false, bends = false };
        var mesh = new BackdropMesh()
            .Box(Vector3.Zero, new Vector3(size.X, size.Y, 0.1f), Color.white)
            .Box(Vector3.Zero, new Vector3(size.X * 2.2f, size.Y * 0.08f, 0.1f), Color.white)
            .Box(Vector3.Zero, new Vector3(size.X * 0.08f, size.Y * 1.6f, 0.1f), Color.white);
        glareObject.AddComponent(new MeshRenderer(mesh.Build("Glare"), material));

        float peak = color.a;
        var controller = new AnimatorController("Glare");
        controller.AddParameter("Active", AnimatorParameterType.Bool);
        AnimatorState off = controller.AddState("Off", Fade("FadeOut", material, peak, 1f, 0f));
        AnimatorState on = controller.AddState("On", Fade("FadeIn", material, peak, 0f, 1f));
        off.AddTransition(on).When("Active");
        on.AddTransition(off).WhenNot("Active");
        Animator animator = glareObject.AddComponent(new Animator(controller));
        Glare glare = glareObject.AddComponent(new Glare { animator = animator, layerMask = GameLayers.levelObjectsMask });
        glareObject.AddComponent(new GlareTarget { glare = glare });
        return glare;
    }

    private static AnimationClip Fade(string name, Material material, float peak, float from, float to)
    {
        const float seconds = 0.35f;
        var clip = new AnimationClip(name, seconds);
        clip.SetCurve(value => material.color = material.color.WithAlpha(value * peak), AnimationCurve.EaseInOut(0f, from, seconds, to));
        return clip;
    }
}
