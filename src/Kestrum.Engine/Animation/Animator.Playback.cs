/*
 * Plays the controller's states layer by layer. BindLayers creates a LayerRun per layer, and Step
 * then advances each one: it moves the clip time, fires events, notifies the state's behaviours,
 * and either carries a running fade on or looks for a transition to take. Play switches a state at
 * once, while CrossFade and taken transitions go through StartFade, which keeps the old state in
 * Current and the new one in Next until FinishFade. Enter, update and exit callbacks all pass
 * through NotifyBehaviours. BindLayers must run first, since without layers there is nothing to
 * find or step.
 */
namespace Kestrum.Engine;

public sealed partial class Animator
{
    /// <summary>One state playing in a layer; time is clip seconds since it started (unwrapped).</summary>
    private struct StateRun
    {
        /// <summary>
        /// Null in a layer without a default state, until Play or CrossFade puts one there.
        /// </summary>
        public AnimatorState? State;
        public float Time;
        /// <summary>
        /// Time before the last advance. With Time it forms the window in which events and exit
        /// times are looked for.
        /// </summary>
        public float PreviousTime;
        /// <summary>Set until its first advance: events at its start time still fire.</summary>
        public bool Fresh;
        /// <summary>The last advance was the first: its window includes the start time.</summary>
        public bool Inclusive;
        /// <summary>
        /// An empty run reports 1 so that Normalized has something to divide by.
        /// </summary>
        public float Length => State?.clipLength ?? 1f;
        public float Normalized => Time / Length;
    }

    private sealed class LayerRun
    {
        public AnimatorControllerLayer Layer = null!;
        public float Weight;
        /// <summary>
        /// While fading this is the state being left; it keeps advancing and firing events until
        /// the fade ends.
        /// </summary>
        public StateRun Current;
        /// <summary>
        /// Meaningful only while Fading is set; a cancelled fade can leave an old run here, so
        /// check the flag first.
        /// </summary>
        public StateRun Next;
        public bool Fading;
        /// <summary>
        /// Counted in the seconds passed to Step, not scaled by either state's speed.
        /// </summary>
        public float FadeElapsed;
        public float FadeDuration;
        /// <summary>
        /// Set at binding so that the default state's enter callbacks run in the first Step and not
        /// while layers are still being built.
        /// </summary>
        public bool EnterPending;
    }

    private LayerRun[] layerRuns = [];
    /// <summary>
    /// Filled in BindLayers with what CopyForAnimator returned for each state; callbacks go to
    /// these and not to the controller's own behaviours.
    /// </summary>
    private readonly Dictionary<AnimatorState, StateMachineBehaviour[]> behaviourCopies = [];

    /// <summary>
    /// Layer 0 reports 1 whatever was stored for it, and an index out of range reports 0.
    /// </summary>
    public float GetLayerWeight(int layerIndex) => layerIndex == 0 ? 1f : Layer(layerIndex)?.Weight ?? 0f;

    /// <summary>Weight of a layer's pose over the layers below (0..1); the first layer always counts fully.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        var l = Layer(layerIndex);
        if (l is not null)
        {
            l.Weight = Mathf.Clamp01(weight);
        }
    }

    /// <summary>
    /// The name must match exactly, case included. A result of -1 means not found, but Play and
    /// CrossFade read -1 as every layer, so check it before passing it on.
    /// </summary>
    public int GetLayerIndex(string layerName)
    {
        for (int i = 0; i < layerRuns.Length; i++)
        {
            if (layerRuns[i].Layer.name == layerName)
            {
                return i;
            }
        }
        return -1;
    }

    public string GetLayerName(int layerIndex) => Layer(layerIndex)?.Layer.name ?? "";

    /// <summary>The playing state (while fading: the one faded out).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        return l is null ? default : Info(l.Current);
    }

    /// <summary>While fading: the state faded in; otherwise empty.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        return l is null || !l.Fading ? default : Info(l.Next);
    }

    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.Fading ?? false;

    /// <summary>Share of the fade done (0..1) while in transition.</summary>
    public float GetTransitionProgress(int layerIndex)
    {
        var l = Layer(layerIndex);
        return l is null || !l.Fading ? 0f : FadeWeight(l);
    }

    public bool HasState(int layerIndex, string stateName) => Layer(layerIndex)?.Layer.FindState(stateName) is not null;

    /// <summary>
    /// Switches to a state now. Layer -1 looks in every layer; a normalised time of −∞ keeps the time when the
    /// state already plays and starts at 0 otherwise.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (Find(stateName, layer, out var l, out var state))
        {
            PlayState(l, state, normalizedTime);
        }
    }

    /// <summary><see cref="Play(string, int, float)"/> by the hash of "State" or "Layer.State".</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (Find(stateNameHash, layer, out var l, out var state))
        {
            PlayState(l, state, normalizedTime);
        }
    }

    /// <summary>
    /// Ends any fade first, dropping the incoming state, so playing the current state in mid-fade
    /// cancels the fade and lets that state run on. A given time is a share of the clip: 0.5 of a 2
    /// s clip starts at 1 s.
    /// </summary>
    private void PlayState(LayerRun l, AnimatorState state, float normalizedTime)
    {
        if (l.Fading)
        {
            ExitState(l, l.Next);
            l.Fading = false;
        }
        if (l.Current.State == state && float.IsNegativeInfinity(normalizedTime))
        {
            return;
        }
        float start = float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime * state.clipLength;
        if (l.Current.State == state)
        {
            // Same state at a new time: it only jumps, without exit and enter callbacks, but the
            // run is fresh again, so events at the new start time can fire.
            l.Current = Run(state, start);
            return;
        }
        ExitState(l, l.Current);
        l.Current = Run(state, start);
        EnterState(l, l.Current);
    }

    /// <summary>
    /// Fades to a state over <paramref name="normalizedTransitionDuration"/> of the current state's length,
    /// starting it at <paramref name="normalizedTimeOffset"/> (−∞: 0).
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (Find(stateName, layer, out var l, out var state))
        {
            // The duration is a share of the current state's real playing time: 0.25 of a 2 s clip
            // at speed 2, which lasts 1 s, fades for 0.25 s.
            StartFade(l, state, normalizedTransitionDuration * StateSeconds(l.Current), float.IsNegativeInfinity(normalizedTimeOffset) ? 0f : normalizedTimeOffset);
        }
    }

    /// <summary><see cref="CrossFade(string, float, int, float)"/> by the hash of "State" or "Layer.State".</summary>
    public void CrossFade(int stateNameHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (Find(stateNameHash, layer, out var l, out var state))
        {
            StartFade(l, state, normalizedTransitionDuration * StateSeconds(l.Current), float.IsNegativeInfinity(normalizedTimeOffset) ? 0f : normalizedTimeOffset);
        }
    }

    /// <summary>Like <see cref="CrossFade"/> with the duration and the start time in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        if (!Find(stateName, layer, out var l, out var state))
        {
            return;
        }
        // StartFade wants the offset as a share of the target clip and multiplies it back, so the
        // seconds are divided by its length here; these are clip seconds, before any speed.
        StartFade(l, state, fixedTransitionDuration, fixedTimeOffset / state.clipLength);
    }

    /// <summary>
    /// Replaces all runs, so current times and fades are dropped, and calls no exit callbacks for
    /// states that were playing.
    /// </summary>
    private void BindLayers(AnimatorController c)
    {
        behaviourCopies.Clear();
        layerRuns = new LayerRun[c.layers.Count];
        for (int i = 0; i < layerRuns.Length; i++)
        {
            var layer = c.layers[i];
            foreach (var s in layer.states)
            {
                var copies = new StateMachineBehaviour[s.behaviours.Count];
                for (int k = 0; k < copies.Length; k++)
                {
                    copies[k] = s.behaviours[k].CopyForAnimator();
                }
                behaviourCopies[s] = copies;
            }
            layerRuns[i] = new LayerRun
            {
                Layer = layer,
                Weight = i == 0 ? 1f : Mathf.Clamp01(layer.defaultWeight),
                Current = Run(layer.defaultState, 0f),
                EnterPending = layer.defaultState is not null,
            };
        }
    }

    /// <summary>
    /// The order matters: time moves before events fire, as they read the window it leaves, and
    /// behaviours update before transitions are checked, so a parameter they set can count in the
    /// same step.
    /// </summary>
    private void Step(float dt)
    {
        for (int i = 0; i < layerRuns.Length; i++)
        {
            var l = layerRuns[i];
            if (l.EnterPending)
            {
                l.EnterPending = false;
                EnterState(l, l.Current);
            }
            if (l.Current.State is null)
            {
                continue;
            }
            AdvanceRun(ref l.Current, dt);
            FireEvents(l, l.Current);
            // Read after the events, so a fade started by an event handler already advances in
            // this step.
            if (l.Fading)
            {
                AdvanceRun(ref l.Next, dt);
                FireEvents(l, l.Next);
                // Absolute, so a fade also completes when time runs backward.
                l.FadeElapsed += MathF.Abs(dt);
                UpdateBehaviours(l, l.Current);
                UpdateBehaviours(l, l.Next);
                if (l.FadeElapsed >= l.FadeDuration)
                {
                    FinishFade(l);
                }
            }
            else
            {
                // Transitions are looked for only outside a fade; until it ends, only Play or a
                // CrossFade call can interrupt it.
                UpdateBehaviours(l, l.Current);
                CheckTransitions(l);
            }
        }
    }

    private void AdvanceRun(ref StateRun run, float dt)
    {
        if (run.State is null)
        {
            return;
        }
        run.PreviousTime = run.Time;
        run.Time += dt * SpeedOf(run.State);
        // Handed over from Fresh for this one advance, so an event or exit time exactly at the
        // start counts once and later windows leave their start out.
        run.Inclusive = run.Fresh;
        run.Fresh = false;
    }

    /// <summary>
    /// Any-state transitions come before the state's own, and within each list the first that
    /// passes is taken, so list order is priority.
    /// </summary>
    private void CheckTransitions(LayerRun l)
    {
        var anyList = l.Layer.anyStateTransitions;
        for (int i = 0; i < anyList.Count; i++)
        {
            var t = anyList[i];
            // Without this, an any-state transition whose condition stays true would keep
            // restarting the state it leads to.
            if (!t.canTransitionToSelf && t.destinationState == l.Current.State)
            {
                continue;
            }
            if (Passes(t, l.Current))
            {
                Take(l, t);
                return;
            }
        }
        var own = l.Current.State!.transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], l.Current))
            {
                Take(l, own[i]);
                return;
            }
        }
    }

    /// <summary>
    /// A transition with neither exit time nor conditions is never taken; without that check it
    /// would pass at once. Otherwise all conditions must hold, and the exit time, if used, must be
    /// reached in the same step.
    /// </summary>
    private bool Passes(AnimatorStateTransition t, in StateRun run)
    {
        if (!t.hasExitTime && t.conditions.Count == 0)
        {
            return false;
        }
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            if (!ConditionHolds(conds[i]))
            {
                return false;
            }
        }
        return !t.hasExitTime || ExitTimeReached(t.exitTime, run);
    }

    /// <summary>
    /// An exit time below 1 is met in the frame the normalised time passes it in each loop; one of 1 or more
    /// is met in every frame from then on (a clip that played out waits for its conditions).
    /// </summary>
    private static bool ExitTimeReached(float exitTime, in StateRun run)
    {
        float len = run.Length;
        float prev = run.PreviousTime / len, cur = run.Time / len;
        // Backward play gives a falling time; swapping keeps prev as the lower end of the window.
        if (cur < prev)
        {
            (prev, cur) = (cur, prev);
        }
        if (exitTime >= 1f)
        {
            return cur >= exitTime;
        }
        // Finds the last loop in which the exit time lies at or before cur. With exit time 0.75
        // and a step from 1.70 to 1.80, k is 1 and at is 1.75, inside the window, so it is met;
        // from 1.80 to 1.90, at is still 1.75 and it is not.
        float k = MathF.Floor(cur - exitTime);
        if (k < 0)
        {
            return false;
        }
        float at = exitTime + k;
        return run.Inclusive ? at >= prev : at > prev;
    }

    private void Take(LayerRun l, AnimatorStateTransition t)
    {
        ConsumeTriggers(t);
        // An exit transition leads back to the layer's default state.
        var dest = t.isExit ? l.Layer.defaultState : t.destinationState;
        if (dest is null)
        {
            return;
        }
        float seconds = t.hasFixedDuration ? t.duration : t.duration * StateSeconds(l.Current);
        StartFade(l, dest, seconds, t.offset);
    }

    /// <summary>
    /// Leaves one run as the source, then either swaps at once or sets up the fade. Callers pass
    /// real seconds and a start as a share of the target clip.
    /// </summary>
    private void StartFade(LayerRun l, AnimatorState dest, float seconds, float normalizedOffset)
    {
        if (l.Fading)
        {
            // Interrupted: the state that dominates the blend carries on as the source.
            if (FadeWeight(l) >= 0.5f)
            {
                ExitState(l, l.Current);
                l.Current = l.Next;
            }
            else
            {
                ExitState(l, l.Next);
            }
            l.Fading = false;
        }
        var next = Run(dest, normalizedOffset * dest.clipLength);
        // Nothing to blend, so the old state exits before the new one enters, and Fading stays
        // off.
        if (seconds <= 0f)
        {
            ExitState(l, l.Current);
            l.Current = next;
            EnterState(l, l.Current);
            return;
        }
        l.Next = next;
        l.Fading = true;
        l.FadeElapsed = 0f;
        l.FadeDuration = seconds;
        // The new state enters when the fade starts, while the old one exits only in FinishFade,
        // so both get updates in between.
        EnterState(l, l.Next);
    }

    private void FinishFade(LayerRun l)
    {
        // The outgoing run is kept aside and the layer fully switched before its exit callbacks,
        // so they see the new state as current, and a fade they start is not overwritten.
        var old = l.Current;
        l.Current = l.Next;
        l.Next = default;
        l.Fading = false;
        ExitState(l, old);
    }

    /// <summary>
    /// A zero duration counts as done, which also avoids dividing by it.
    /// </summary>
    private static float FadeWeight(LayerRun l) => l.FadeDuration <= 0 ? 1f : Mathf.Clamp01(l.FadeElapsed / l.FadeDuration);

    /// <summary>
    /// Real seconds for one pass of the clip: 2 s at speed -0.5 takes 4. A speed near zero would
    /// give a huge result, so the plain length is used. An empty run gives 0, so a CrossFade from
    /// it switches at once.
    /// </summary>
    private float StateSeconds(in StateRun run)
    {
        if (run.State is null)
        {
            return 0f;
        }
        float s = MathF.Abs(SpeedOf(run.State));
        return s > 1e-6f ? run.Length / s : run.Length;
    }

    /// <summary>
    /// Both times start equal, so the first window begins at the start time, and Fresh makes it
    /// include that point.
    /// </summary>
    private static StateRun Run(AnimatorState? state, float time)
        => new() { State = state, Time = time, PreviousTime = time, Fresh = true };

    private AnimatorStateInfo Info(in StateRun run)
        => run.State is null ? default : new AnimatorStateInfo(run.State, run.Normalized, SpeedMultiplierOf(run.State));

    private LayerRun? Layer(int index) => index >= 0 && index < layerRuns.Length ? layerRuns[index] : null;

    /// <summary>
    /// Searches the layers from 0 up and takes the first match; a negative layer searches them all.
    /// On false, l and state are null, so callers must test the result first.
    /// </summary>
    private bool Find(string stateName, int layer, out LayerRun l, out AnimatorState state)
    {
        l = null!;
        state = null!;
        if (bound is null)
        {
            return false;
        }
        for (int i = 0; i < layerRuns.Length; i++)
        {
            if (layer >= 0 && i != layer)
            {
                continue;
            }
            // The prefix is stripped per layer, as "Base.Run" means "Run" only in the layer named
            // "Base".
            var found = layerRuns[i].Layer.FindState(StripLayer(stateName, layerRuns[i].Layer.name));
            if (found is not null)
            {
                l = layerRuns[i];
                state = found;
                return true;
            }
        }
        EngineContext.Current.Log.Warning($"Animator on {gameObject.name}: no state '{stateName}'{(layer >= 0 ? $" in layer {layer}" : "")}.");
        return false;
    }

    private bool Find(int hash, int layer, out LayerRun l, out AnimatorState state)
    {
        l = null!;
        state = null!;
        if (bound is null)
        {
            return false;
        }
        for (int i = 0; i < layerRuns.Length; i++)
        {
            if (layer >= 0 && i != layer)
            {
                continue;
            }
            var found = layerRuns[i].Layer.FindState(hash);
            if (found is not null)
            {
                l = layerRuns[i];
                state = found;
                return true;
            }
        }
        EngineContext.Current.Log.Warning($"Animator on {gameObject.name}: no state with hash {hash}.");
        return false;
    }

    /// <summary>
    /// Needs at least one character after the dot, so "Base." is left as it is.
    /// </summary>
    private static string StripLayer(string name, string layerName)
        => name.Length > layerName.Length + 1 && name.StartsWith(layerName, StringComparison.Ordinal) && name[layerName.Length] == '.'
            ? name[(layerName.Length + 1)..]
            : name;

    private enum StateCallback
    {
        Enter,
        Update,
        Exit,
    }

    private void EnterState(LayerRun l, in StateRun run) => NotifyBehaviours(l, run, StateCallback.Enter);

    private void ExitState(LayerRun l, in StateRun run) => NotifyBehaviours(l, run, StateCallback.Exit);

    private void UpdateBehaviours(LayerRun l, in StateRun run) => NotifyBehaviours(l, run, StateCallback.Update);

    /// <summary>Calls one callback on every behaviour of the run's state; a throwing behaviour is logged and the rest still run.</summary>
    private void NotifyBehaviours(LayerRun l, in StateRun run, StateCallback callback)
    {
        if (run.State is null)
        {
            return;
        }
        var list = Behaviours(run.State);
        if (list.Length == 0)
        {
            return;
        }
        // Taken once before the loop, so each behaviour gets the same info even if an earlier one
        // switches the state.
        var info = Info(run);
        int layer = l.Layer.index;
        foreach (var b in list)
        {
            try
            {
                switch (callback)
                {
                    case StateCallback.Enter:
                        b.OnStateEnter(this, info, layer);
                        break;
                    case StateCallback.Update:
                        b.OnStateUpdate(this, info, layer);
                        break;
                    default:
                        b.OnStateExit(this, info, layer);
                        break;
                }
            }
            catch (Exception e)
            {
                EngineContext.Current.ReportCallbackError(e, this);
            }
        }
    }

    /// <summary>
    /// A state that was not in the controller's layers at binding has no entry and gets no
    /// callbacks.
    /// </summary>
    private StateMachineBehaviour[] Behaviours(AnimatorState s) => behaviourCopies.TryGetValue(s, out var list) ? list : [];
}
