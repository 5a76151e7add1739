/*
 * Per-piece state for the slide: time counts down from startTime while the piece moves from
 * targetPos to startPos.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

public sealed partial class GlitchAnimation
{
    /// <summary>One jittering piece and its current interval.</summary>
    public sealed class Glitch
    {
        public Transform? target;
        public Vector2 targetPos;
        public Vector2 startPos;
        public float time;
        public float startTime;
    }
}
