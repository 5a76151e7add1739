namespace Strelvo.Engine;

/// <summary>
/// The shared description of an animator: parameters, layers of named states, their clips and
/// transitions. Many animators (every pooled hammer) play one controller, each with its own values.
/// </summary>
public sealed class AnimatorController
{
    public readonly string name;
    private readonly List<AnimatorParameter> parameterList = new();
    private readonly Dictionary<string, int> parameterByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> parameterByHash = new();
    private readonly List<AnimatorLayer> layerList = new();
    private readonly List<AnimatorState> allStates = new();
    private readonly List<AnimationClip> clips = new();

    public AnimatorController(string name = "") => this.name = name;

    public IReadOnlyList<AnimatorParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorLayer> layers => layerList;
    /// <summary>Every clip the states play, each once (the screens measure their "In" and "Out" clips).</summary>
    public IReadOnlyList<AnimationClip> animationClips => clips;
    internal int stateCount => allStates.Count;

    public AnimatorParameter AddParameter(string parameterName, AnimatorParameterType type)
    {
        if (parameterByName.ContainsKey(parameterName))
            throw new ArgumentException("Controller \"" + name + "\" already has a parameter \"" + parameterName + "\".", nameof(parameterName));
        var parameter = new AnimatorParameter(parameterName, type);
        if (parameterByHash.TryGetValue(parameter.nameHash, out int clash))
            throw new ArgumentException("Parameter \"" + parameterName + "\" has the same id as \"" + parameterList[clash].name + "\"; rename one.", nameof(parameterName));
        parameterByName[parameterName] = parameterList.Count;
        parameterByHash[parameter.nameHash] = parameterList.Count;
        parameterList.Add(parameter);
        return parameter;
    }

    public AnimatorLayer AddLayer(string layerName)
    {
        var layer = new AnimatorLayer(layerName, this, layerList.Count);
        layerList.Add(layer);
        return layer;
    }

    /// <summary>The first layer, made on first use.</summary>
    public AnimatorLayer baseLayer => layerList.Count > 0 ? layerList[0] : AddLayer("Base Layer");

    /// <summary>Adds a state to the first layer.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f) => baseLayer.AddState(stateName, clip, speed);

    public int IndexOfParameter(string parameterName) => parameterByName.TryGetValue(parameterName, out int index) ? index : -1;

    internal int IndexOfParameterHash(int hash) => parameterByHash.TryGetValue(hash, out int index) ? index : -1;

    internal AnimatorState CreateState(string stateName, AnimatorLayer layer, AnimationClip? clip, float speed)
    {
        var state = new AnimatorState(stateName, layer, clip, speed, allStates.Count);
        allStates.Add(state);
        if (clip != null) AddClip(clip);
        return state;
    }

    internal AnimatorState StateAt(int index) => allStates[index];

    /// <summary>Keeps the clip list right when a state's clip is swapped after it was added.</summary>
    internal void AddClip(AnimationClip clip)
    {
        if (!clips.Contains(clip)) clips.Add(clip);
    }

    /// <summary>The first state with that name, searching the layers in order.</summary>
    public AnimatorState? FindState(string stateName)
    {
        for (int i = 0; i < layerList.Count; i++)
        {
            AnimatorState? state = layerList[i].FindState(stateName);
            if (state != null) return state;
        }
        return null;
    }

    public override string ToString() => name;
}
