using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

public sealed partial class PopupFadeParticles
{
    /// <summary>
    /// One triangle and its two poses. The canvas is flat, so a pose is a size (the drawn triangle's
    /// width and height), a position and a turn in degrees, all in the parent's units.
    /// </summary>
    public struct Triangle
    {
        public RectTransform triangle;
        public Image image;
        public float targetRot;
        public Vector2 targetPos;
        public Vector2 targetScale;
        public float startRot;
        public Vector2 startPos;
        public Vector2 startScale;
    }
}
