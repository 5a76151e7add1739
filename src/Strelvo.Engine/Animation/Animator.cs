namespace Strelvo.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameter values, the current state of
/// each layer, clip poses and clip events. It advances every frame by the frame time (scaled, or
/// unscaled for screens) times <see cref="speed"/>, or by its owner's clock in
/// <see cref="AnimatorUpdateMode.Manual"/>. Transitions are instant.
/// </summary>
/// <remarks>
/// Like the engines the game's animations were made for, an animator that is switched off and on
/// again starts over from its default states and parameter values, unless
/// <see cref="keepAnimatorStateOnDisable"/> is set.
/// </remarks>
public sealed partial class Animator : Component
{
    private AnimatorController? controllerValue;
    /// <summary>Multiplies the frame time; 0 freezes the pose, the transitions and the events.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public bool keepAnimatorStateOnDisable;

    [NonSerialized] private AnimatorLayerState[] layerStates = Array.Empty<AnimatorLayerState>();
    [NonSerialized] private AnimatorParameterValue[] values = Array.Empty<AnimatorParameterValue>();
    [NonSerialized] private ClipBinding?[] bindings = Array.Empty<ClipBinding?>();
    [NonSerialized] private AnimationEventReceivers? receivers;
    [NonSerialized] private HashSet<string>? warnedNames;
    [NonSerialized] private HashSet<int>? warnedIds;
    [NonSerialized] private bool prepared;
    [NonSerialized] private bool disabledSinceEnable;

    public Animator() { }

    public Animator(AnimatorController controller) => controllerValue = controller;

    public AnimatorController? controller
    {
        get => controllerValue;
        set
        {
            if (controllerValue == value) return;
            controllerValue = value;
            prepared = false;
            bindings = Array.Empty<ClipBinding?>();
        }
    }

    /// <summary>Has a controller and is live on an active object: parameter changes and <see cref="Play"/> take effect.</summary>
    public bool isInitialized => controllerValue != null && isActiveAndEnabled;

    public int parameterCount => controllerValue?.parameters.Count ?? 0;
    public int layerCount => controllerValue?.layers.Count ?? 0;

    /// <summary>The controller's clips (empty without one).</summary>
    public IReadOnlyList<AnimationClip> animationClips => controllerValue?.animationClips ?? Array.Empty<AnimationClip>();

    /// <summary>A stable id for a parameter name, for the id overloads of the setters.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            for (int i = 0; i < name.Length; i++)
            {
                hash ^= name[i];
                hash *= 16777619;
            }
            return (int)hash;
        }
    }

    public override void OnEnable()
    {
        if (disabledSinceEnable && !keepAnimatorStateOnDisable) ResetState();
        disabledSinceEnable = false;
    }

    public override void OnDisable() => disabledSinceEnable = true;

    public override void Update()
    {
        if (updateMode == AnimatorUpdateMode.Manual) return;
        TimeState time = EngineRuntime.Current.time;
        Evaluate(updateMode == AnimatorUpdateMode.UnscaledTime ? time.unscaledDeltaTime : time.deltaTime);
    }

    /// <summary>Back to the default states from their start and the default parameter values; paths are looked up again.</summary>
    public void Rebind()
    {
        bindings = Array.Empty<ClipBinding?>();
        receivers = null;
        prepared = false;
        EnsurePrepared();
    }

    /// <summary>Every layer back to its default state from the start; parameter values stay.</summary>
    public void StopPlayback()
    {
        if (!EnsurePrepared()) return;
        for (int i = 0; i < layerStates.Length; i++) layerStates[i].Enter(controllerValue!.layers[i].defaultState, 0f);
    }

    private void ResetState()
    {
        if (!EnsurePrepared()) return;
        AnimatorController c = controllerValue!;
        for (int i = 0; i < values.Length; i++) values[i] = DefaultValue(c.parameters[i]);
        for (int i = 0; i < layerStates.Length; i++)
        {
            layerStates[i].Enter(c.layers[i].defaultState, 0f);
            layerStates[i].weight = c.layers[i].defaultWeight;
        }
    }

    /// <summary>Sizes the runtime arrays to the controller (which may have grown since); false without a controller.</summary>
    private bool EnsurePrepared()
    {
        AnimatorController? c = controllerValue;
        if (c == null) return false;
        if (!prepared)
        {
            prepared = true;
            layerStates = Array.Empty<AnimatorLayerState>();
            values = Array.Empty<AnimatorParameterValue>();
        }
        if (values.Length != c.parameters.Count)
        {
            int old = values.Length;
            Array.Resize(ref values, c.parameters.Count);
            for (int i = old; i < values.Length; i++) values[i] = DefaultValue(c.parameters[i]);
        }
        if (layerStates.Length != c.layers.Count)
        {
            int old = layerStates.Length;
            Array.Resize(ref layerStates, c.layers.Count);
            for (int i = old; i < layerStates.Length; i++)
            {
                layerStates[i] = new AnimatorLayerState { weight = c.layers[i].defaultWeight };
                layerStates[i].Enter(c.layers[i].defaultState, 0f);
            }
        }
        if (bindings.Length < c.stateCount) Array.Resize(ref bindings, c.stateCount);
        return true;
    }

    private static AnimatorParameterValue DefaultValue(AnimatorParameter parameter) => new()
    {
        floatValue = parameter.defaultFloat,
        intValue = parameter.defaultInt,
        boolValue = parameter.defaultBool,
    };

    // ---- Parameters -------------------------------------------------------------------------

    public bool HasParameter(string name) => controllerValue != null && controllerValue.IndexOfParameter(name) >= 0;

    public void SetBool(string name, bool value) => SetBoolAt(IndexOf(name, AnimatorParameterType.Bool), value);
    public void SetBool(int id, bool value) => SetBoolAt(IndexOf(id, AnimatorParameterType.Bool), value);
    public bool GetBool(string name) => GetBoolAt(IndexOf(name, AnimatorParameterType.Bool));
    public bool GetBool(int id) => GetBoolAt(IndexOf(id, AnimatorParameterType.Bool));

    public void SetTrigger(string name) => SetBoolAt(IndexOf(name, AnimatorParameterType.Trigger), true);
    public void SetTrigger(int id) => SetBoolAt(IndexOf(id, AnimatorParameterType.Trigger), true);
    public void ResetTrigger(string name) => SetBoolAt(IndexOf(name, AnimatorParameterType.Trigger), false);
    public void ResetTrigger(int id) => SetBoolAt(IndexOf(id, AnimatorParameterType.Trigger), false);
    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => GetBoolAt(IndexOf(name, AnimatorParameterType.Trigger));

    public void SetFloat(string name, float value) => SetFloatAt(IndexOf(name, AnimatorParameterType.Float), value);
    public void SetFloat(int id, float value) => SetFloatAt(IndexOf(id, AnimatorParameterType.Float), value);
    public float GetFloat(string name) => GetFloatAt(IndexOf(name, AnimatorParameterType.Float));
    public float GetFloat(int id) => GetFloatAt(IndexOf(id, AnimatorParameterType.Float));

    public void SetInteger(string name, int value) => SetIntAt(IndexOf(name, AnimatorParameterType.Int), value);
    public void SetInteger(int id, int value) => SetIntAt(IndexOf(id, AnimatorParameterType.Int), value);
    public int GetInteger(string name) => GetIntAt(IndexOf(name, AnimatorParameterType.Int));
    public int GetInteger(int id) => GetIntAt(IndexOf(id, AnimatorParameterType.Int));

    private void SetBoolAt(int index, bool value) { if (index >= 0) values[index].boolValue = value; }
    private bool GetBoolAt(int index) => index >= 0 && values[index].boolValue;
    private void SetFloatAt(int index, float value) { if (index >= 0) values[index].floatValue = value; }
    private float GetFloatAt(int index) => index >= 0 ? values[index].floatValue : 0f;
    private void SetIntAt(int index, int value) { if (index >= 0) values[index].intValue = value; }
    private int GetIntAt(int index) => index >= 0 ? values[index].intValue : 0;

    /// <summary>The parameter's slot, or −1 (logged once per name) when the controller has no such parameter of that type.</summary>
    private int IndexOf(string name, AnimatorParameterType type)
    {
        if (!EnsurePrepared())
        {
            if (ShouldWarn(name)) Log.Warning("Animator on \"" + NameForLog() + "\" has no controller; parameter \"" + name + "\" is ignored.");
            return -1;
        }
        int index = controllerValue!.IndexOfParameter(name);
        if (index >= 0 && controllerValue.parameters[index].type == type) return index;
        if (ShouldWarn(name))
            Log.Warning("Animator on \"" + NameForLog() + "\": controller \"" + controllerValue.name + "\" has no " + type + " parameter \"" + name + "\".");
        return -1;
    }

    private int IndexOf(int id, AnimatorParameterType type)
    {
        if (!EnsurePrepared()) return -1;
        int index = controllerValue!.IndexOfParameterHash(id);
        if (index >= 0 && controllerValue.parameters[index].type == type) return index;
        warnedIds ??= new HashSet<int>();
        if (warnedIds.Add(id))
            Log.Warning("Animator on \"" + NameForLog() + "\": controller \"" + controllerValue.name + "\" has no " + type + " parameter with id " + id + ".");
        return -1;
    }

    private bool ShouldWarn(string key)
    {
        warnedNames ??= new HashSet<string>(StringComparer.Ordinal);
        return warnedNames.Add(key);
    }

    private string NameForLog()
    {
        try { return gameObject.name; }
        catch (InvalidOperationException) { return "(no object)"; }
    }

    // ---- States -----------------------------------------------------------------------------

    /// <summary>
    /// Jumps to a state at a normalised time (0 its start, 1 its end). Layer −1 searches every layer.
    /// Without a time, a state already playing goes on and another starts from its beginning.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!EnsurePrepared())
        {
            if (ShouldWarn(stateName)) Log.Warning("Animator on \"" + NameForLog() + "\" has no controller; cannot play \"" + stateName + "\".");
            return;
        }
        AnimatorController c = controllerValue!;
        AnimatorState? state = layer < 0 ? c.FindState(stateName) : layer < c.layers.Count ? c.layers[layer].FindState(stateName) : null;
        if (state == null)
        {
            if (ShouldWarn(stateName)) Log.Warning("Animator on \"" + NameForLog() + "\": controller \"" + c.name + "\" has no state \"" + stateName + "\" on layer " + layer + ".");
            return;
        }
        AnimatorLayerState layerState = layerStates[state.layer.index];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (layerState.state == state) return;
            normalizedTime = 0f;
        }
        layerState.Enter(state, normalizedTime * state.timingLength);
    }

    public bool HasState(int layer, string stateName)
    {
        AnimatorController? c = controllerValue;
        return c != null && layer >= 0 && layer < c.layers.Count && c.layers[layer].FindState(stateName) != null;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!EnsurePrepared() || layer < 0 || layer >= layerStates.Length) return new AnimatorStateInfo("", 0f, 0f, 0f, false);
        AnimatorLayerState layerState = layerStates[layer];
        AnimatorState? state = layerState.state;
        if (state == null) return new AnimatorStateInfo("", 0f, 0f, 0f, false);
        float length = state.timingLength;
        return new AnimatorStateInfo(state.name, layerState.time / length, length, state.speed, state.clip?.isLooping ?? false);
    }

    /// <summary>The name of the layer's current state ("" when there is none).</summary>
    public string GetCurrentStateName(int layer) => GetCurrentAnimatorStateInfo(layer).name;

    public float GetCurrentNormalizedTime(int layer) => GetCurrentAnimatorStateInfo(layer).normalizedTime;

    /// <summary>Seconds of the clip of the first state with that name (0 without one).</summary>
    public float GetClipLength(string stateName) => controllerValue?.FindState(stateName)?.clip?.length ?? 0f;

    public float GetLayerWeight(int layer) => EnsurePrepared() && layer >= 0 && layer < layerStates.Length ? layerStates[layer].weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (EnsurePrepared() && layer >= 0 && layer < layerStates.Length) layerStates[layer].weight = weight;
    }
}
