/*
 * Moves the play heads of the animator's layers and writes the resulting poses. For a layer with a
 * state, Evaluate calls Advance, which moves the time, fires the events crossed and then looks for
 * a transition to take; Pose follows and blends in the state being left while a fade lasts. Event
 * handlers run in the middle of this and may play another state, swap the controller or destroy
 * the animator. The code therefore compares the layer's version and checks destroyed after firing,
 * and gives up the rest of the advance if either changed.
 */
namespace Strelvo.Engine;

/// <summary>Advancing time: events crossed, transitions taken, then the pose of each layer's state.</summary>
public sealed partial class Animator
{
    /// <summary>Safety cap on loops walked for events in one advance (a tiny looping clip at a huge speed).</summary>
    private const int MaxLoopsPerAdvance = 1000;

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (times <see cref="speed"/>) and poses the objects.</summary>
    public void Evaluate(float deltaTime)
    {
        if (!EnsurePrepared()) return;
        float step = deltaTime * speed;
        for (int i = 0; i < layerStates.Length; i++)
        {
            AnimatorLayerState layerState = layerStates[i];
            if (layerState.state == null) continue;
            // A zero step still reaches Pose, so a frozen animator keeps writing its pose. NaN
            // needs its own test because it compares unequal to 0 and would spoil the stored time
            // for good.
            if (step != 0f && !float.IsNaN(step)) Advance(layerState, step);
            if (destroyed) return;
            // A handler may have swapped in a controller with fewer layers, which replaces the
            // array during this loop.
            if (layerStates.Length <= i) return;
            Pose(layerState);
        }
    }

    private void Advance(AnimatorLayerState layerState, float step)
    {
        AnimatorState state = layerState.state!;
        if (layerState.fromState != null)
        {
            // The state being left keeps playing at its own speed, while the fade runs on the
            // unscaled step: with a step of 0.1 and a speed of 2, fromTime gains 0.2 and fadeTime
            // 0.1. Abs lets a fade finish when time runs backwards too.
            layerState.fromTime += step * layerState.fromState.speed;
            layerState.fadeTime += MathF.Abs(step);
        }
        float delta = step * state.speed;
        // A state with speed 0 fires no events and takes no transitions, though a fade has already
        // moved on above.
        if (delta == 0f) return;
        float previous = layerState.time;
        float now = previous + delta;
        layerState.time = now;
        // Consumed by one advance, so an event exactly at the entry time can fire once; later
        // advances leave their starting point out.
        bool includeStart = layerState.includeStart;
        layerState.includeStart = false;

        AnimationClip? clip = state.clip;
        if (clip != null && clip.events.Count > 0)
        {
            int version = layerState.version;
            FireEvents(layerState, clip, previous, now, includeStart);
            // A handler played another state or destroyed us: this pass is over for the layer.
            if (layerState.version != version || destroyed) return;
        }
        TryTransition(layerState, state, previous, now);
    }

    private void FireEvents(AnimatorLayerState layerState, AnimationClip clip, float from, float to, bool includeStart)
    {
        IReadOnlyList<AnimationClipEvent> events = clip.events;
        float length = clip.length;
        bool forward = to > from;
        int version = layerState.version;
        if (!clip.isLooping || length <= 0f)
        {
            for (int e = 0; e < events.Count; e++)
            {
                if (!Crossed(events[e].time, from, to, forward, includeStart)) continue;
                Fire(events[e]);
                if (layerState.version != version || destroyed) return;
            }
            return;
        }

        // A looping clip: an event at t sits at t + k × length for every loop k.
        long firstLoop = (long)MathF.Floor(MathF.Min(from, to) / length);
        // With length 2, going from 1.5 to 4.5 gives loops 0 to 2. An event at 1 then sits at 1, 3
        // and 5, and Crossed lets only 3 through.
        long lastLoop = (long)MathF.Floor(MathF.Max(from, to) / length);
        // Over the cap, the loops nearest the end of the movement are kept and the events of the
        // earlier ones are dropped, in both directions.
        if (lastLoop - firstLoop > MaxLoopsPerAdvance)
        {
            if (forward) firstLoop = lastLoop - MaxLoopsPerAdvance;
            else lastLoop = firstLoop + MaxLoopsPerAdvance;
        }
        for (long n = 0; n <= lastLoop - firstLoop; n++)
        {
            long loop = forward ? firstLoop + n : lastLoop - n;
            float loopStart = loop * length;
            for (int i = 0; i < events.Count; i++)
            {
                // Backwards, both the loops and the event list are walked in reverse, so events in
                // a time-ordered list fire in the order the play head meets them.
                AnimationClipEvent clipEvent = events[forward ? i : events.Count - 1 - i];
                if (!Crossed(loopStart + clipEvent.time, from, to, forward, includeStart)) continue;
                Fire(clipEvent);
                if (layerState.version != version || destroyed) return;
            }
        }
    }

    /// <summary>Whether the play head passed <paramref name="at"/> going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static bool Crossed(float at, float from, float to, bool forward, bool includeStart)
    {
        // The start is left out and the end included, so adjoining advances never fire an event
        // twice: one at 0.5 fires going from 0 to 0.5, not from 0.5 to 1.
        if (forward) return (at > from || (includeStart && at == from)) && at <= to;
        return (at < from || (includeStart && at == from)) && at >= to;
    }

    private void Fire(AnimationClipEvent clipEvent)
    {
        // An exception skips the remaining handlers of this event only; it is logged, and the
        // advance goes on with later events and transitions.
        try
        {
            clipEvent.action?.Invoke();
            clipEvent.animatorAction?.Invoke(this);
            if (clipEvent.functionName.Length > 0)
            {
                receivers ??= new AnimationEventReceivers();
                receivers.Send(gameObject, clipEvent);
            }
        }
        catch (Exception exception)
        {
            Log.Error("Animation event " + clipEvent + " on \"" + NameForLog() + "\" failed: " + exception);
        }
    }

    /// <summary>
    /// Takes at most one transition per advance, the first that passes in list order, with the
    /// layer's any-state transitions tried before the state's own.
    /// </summary>
    private void TryTransition(AnimatorLayerState layerState, AnimatorState state, float previous, float now)
    {
        List<AnimatorTransition> any = state.layer.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition transition = any[i];
            if (transition.destination == state && !transition.canTransitionToSelf) continue;
            if (!Passes(transition, state, previous, now)) continue;
            Take(layerState, transition);
            return;
        }
        List<AnimatorTransition> own = state.transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (!Passes(own[i], state, previous, now)) continue;
            Take(layerState, own[i]);
            return;
        }
    }

    private bool Passes(AnimatorTransition transition, AnimatorState state, float previous, float now)
    {
        if (transition.hasExitTime)
        {
            float length = state.timingLength;
            float before = previous / length;
            float after = now / length;
            float exit = transition.exitTime;
            // With exit 0.75, moving from 0.7 to 0.8 gives floors −1 and 0 and passes; from 0.8 to
            // 0.9 both are 0, so it waits for 1.75. Other cases, including an exit of 1 or more on
            // a looping clip, pass on every advance that ends at or beyond the exit.
            if (state.clip != null && state.clip.isLooping && exit < 1f)
            {
                // Once per loop, as the play head passes that point of it.
                if (!(MathF.Floor(before - exit) < MathF.Floor(after - exit))) return false;
            }
            else if (after < exit)
            {
                return false;
            }
        }
        // All conditions must hold; an empty list passes.
        List<AnimatorCondition> conditions = transition.conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private bool Holds(AnimatorCondition condition)
    {
        AnimatorController c = controllerValue!;
        int index = condition.parameterIndex;
        // −2 marks a name not looked up yet. The result is stored in the condition even when
        // negative, so the search and the warning are not repeated.
        if (index == -2)
        {
            index = c.IndexOfParameter(condition.parameter);
            condition.parameterIndex = index;
            if (index < 0)
                Log.Warning("Controller \"" + c.name + "\": a transition tests parameter \"" + condition.parameter + "\", which it does not have; the transition never fires.");
        }
        if (index < 0) return false;
        AnimatorParameterType type = c.parameters[index].type;
        ref AnimatorParameterValue value = ref values[index];
        // Bools and triggers become 1 or 0, so the modes below work on one number for all types.
        float number = type == AnimatorParameterType.Float ? value.floatValue
            : type == AnimatorParameterType.Int ? value.intValue
            : value.boolValue ? 1f : 0f;
        return condition.mode switch
        {
            AnimatorConditionMode.If => number != 0f,
            AnimatorConditionMode.IfNot => number == 0f,
            AnimatorConditionMode.Greater => number > condition.threshold,
            AnimatorConditionMode.Less => number < condition.threshold,
            AnimatorConditionMode.Equals => number == condition.threshold,
            AnimatorConditionMode.NotEqual => number != condition.threshold,
            _ => false,
        };
    }

    private void Take(AnimatorLayerState layerState, AnimatorTransition transition)
    {
        // A transition uses up the triggers it tested.
        List<AnimatorCondition> conditions = transition.conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            // Passes has just run Holds on all these conditions, so their indices are already
            // resolved.
            int index = conditions[i].parameterIndex;
            if (index >= 0 && controllerValue!.parameters[index].type == AnimatorParameterType.Trigger) values[index].boolValue = false;
        }
        AnimatorState destination = transition.destination;
        // State and time are read before Enter moves the layer to the destination, as the fade
        // needs the old ones.
        AnimatorState? source = layerState.state;
        float sourceTime = layerState.time;
        layerState.Enter(destination, transition.offset * destination.timingLength);
        // Without a positive duration or a clip to fade from, the switch is immediate. Pose relies
        // on this when it divides by fadeDuration.
        if (transition.duration > 0f && source != null && source.clip != null)
        {
            layerState.fromState = source;
            layerState.fromTime = sourceTime;
            layerState.fadeTime = 0f;
            layerState.fadeDuration = transition.duration;
        }
    }

    private void Pose(AnimatorLayerState layerState)
    {
        // A layer without weight writes nothing, but its time, events and transitions have still
        // advanced.
        if (layerState.weight <= 0f) return;
        AnimatorState? from = layerState.fromState;
        // Ending the fade here keeps the share below under 1: 0.1 s into a 0.4 s fade gives the
        // new state 0.25.
        if (from != null && layerState.fadeTime >= layerState.fadeDuration)
        {
            layerState.fromState = from = null;
        }
        ClipBinding? source = null;
        float weight = 1f;
        if (from != null)
        {
            // The state left behind poses first; the new one then takes over its share of every value.
            source = PoseState(from, layerState.fromTime, 1f, null);
            weight = layerState.fadeTime / layerState.fadeDuration;
        }
        PoseState(layerState.state!, layerState.time, weight, source);
    }

    /// <summary>
    /// Returns the binding it posed so that the caller can pass it as the source of a blend, or
    /// null when the state has no curves; the next state is then applied in full.
    /// </summary>
    private ClipBinding? PoseState(AnimatorState state, float time, float weight, ClipBinding? source)
    {
        AnimationClip? clip = state.clip;
        if (clip == null || clip.curveCount == 0) return null;
        if (state.index >= bindings.Length) Array.Resize(ref bindings, controllerValue!.stateCount);
        ClipBinding? binding = bindings[state.index];
        // Bindings are made on first use and replaced when the state's clip is no longer the one
        // bound.
        if (binding == null || binding.clip != clip) bindings[state.index] = binding = ClipBinding.Bind(clip, transform);
        float length = clip.length;
        // At time 5 a looping clip of length 2 is sampled at 1, and one that does not loop holds
        // its end at 2.
        float local = clip.isLooping && length > 0f ? MathHelpers.Repeat(time, length) : Math.Clamp(time, 0f, length);
        if (weight >= 1f || source == null) binding.Apply(local);
        else binding.Blend(local, weight, source);
        return binding;
    }
}
