using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>
/// Lets a clip reach operations on other objects: a clip event "TriggerFunction" with an index sends
/// that entry's function name to that entry's object.
/// </summary>
public sealed partial class AnimationEvent : Component
{
    public List<CallFunction> functions = new();

    public void TriggerFunction(int index)
    {
        if (index < 0 || index >= functions.Count) return;
        CallFunction entry = functions[index];
        if (entry.functionSceneObject == null) return;
        entry.functionSceneObject.SendMessage(entry.functionName);
    }
}
