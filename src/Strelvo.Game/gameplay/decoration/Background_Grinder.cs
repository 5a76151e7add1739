using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>A disc that spins at 450° a second, half of them one way and half the other.</summary>
public class Background_Grinder : Component
{
    public float rotation = 180f;

    public override void Start()
    {
        if (SharedRandom.value > 0.5f) rotation = -180f;
    }

    public override void Update()
    {
        transform.Rotate(new System.Numerics.Vector3(0f, 0f, rotation * Time.deltaTime * 2.5f));
    }
}
