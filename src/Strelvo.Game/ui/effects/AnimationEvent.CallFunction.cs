/*
 * Holds the object and function name TriggerFunction sends by index, skipping null objects.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

public sealed partial class AnimationEvent
{
    public sealed class CallFunction
    {
        public GameObject? functionSceneObject;
        public string functionName = "";
    }
}
