using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Gameplay;
using Strelvo.Game.Presentation;

/// <summary>A glare far ahead of the eye that fades in while nothing blocks the view of it and out when something does.</summary>
public static class BackdropGlare
{
    public static Glare Add(BackdropKit kit, Vector3 position, Vector2 size, Color color)
    {
        var glareObject = new GameObject("Glare", kit.extras.transform);
        glareObject.transform.localPosition = position;
        var material = new Material("Glare") { color = color.WithAlpha(0f), unlit = true, transparent = true, receivesFog = false, bends = false };
        // Layers of ever smaller, turned squares: each adds a little light, so the glare is soft at
        // its rim and bright at its heart, with a thin streak across.
        var mesh = new BackdropMesh();
        for (int layer = 0; layer < 6; layer++)
        {
            float k = 1f - layer * 0.15f;
            mesh.Box(new Vector3(0f, 0f, -layer * 0.02f), new Vector3(size.X * k, size.Y * k, 0.05f), Color.white.WithAlpha(0.35f), new Vector3(0f, 0f, layer * 22.5f));
        }
        mesh.Box(new Vector3(0f, 0f, -0.2f), new Vector3(size.X * 2.6f, size.Y * 0.03f, 0.05f), Color.white.WithAlpha(0.5f));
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
