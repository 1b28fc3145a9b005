/*
 * Runs one layer's state machine for one animator. Tick advances the playing state and any state
 * fading in, fires the clip events passed on the way, calls the update hooks and, when no fade is
 * running, takes the first allowed transition. Events and hooks can switch states or disable the
 * animator, so state changes raise serial, and Tick and FireEvents stop once it has moved or the
 * animator no longer ticks. CapturePose runs after Tick and copies what the pose needs; Sample
 * lays that copy, not the live state.
 */
using System.Runtime.InteropServices;

namespace Skulkers.Engine.Animation;

/// <summary>What one layer of one animator is doing: the playing state, its time, and the state being faded in.</summary>
internal sealed class AnimatorLayerState
{
    // More loops than this in one frame only repeat the same events; skip them.
    const int MaxLoopsPerFrame = 8;

    readonly Animator animator;
    readonly StateMachineHook[][] hooks;

    public AnimatorLayerState(Animator animator, AnimatorLayer layer)
    {
        this.animator = animator;
        Layer = layer;
        Weight = layer.DefaultWeight;
        hooks = new StateMachineHook[layer.States.Count][];
        for (int i = 0; i < hooks.Length; i++)
        {
            // Row i holds the hooks of the state with index i, made here for this animator. The
            // rows are fixed now, so states must be added to the layer before the controller is
            // assigned.
            var factories = layer.States[i].HookFactories;
            hooks[i] = new StateMachineHook[factories.Count];
            for (int h = 0; h < factories.Count; h++) hooks[i][h] = factories[h]();
        }
    }

    public AnimatorLayer Layer { get; }
    public float Weight;

    public AnimatorState? Current;
    /// <summary>
    /// Seconds spent in the state, not wrapped at the loop end, so whole loops can be counted from
    /// it; ClipTime folds it for sampling.
    /// </summary>
    public double CurrentTime;
    /// <summary>
    /// True from entering a state until its first tick, which then also counts an event or exit
    /// time lying exactly on the start time.
    /// </summary>
    bool currentFresh;

    public AnimatorState? Next;
    public double NextTime;
    bool nextFresh;
    float fadeElapsed, fadeDuration;

    /// <summary>Bumps on every change of state, so an event that switches state stops the rest of the old state's events.</summary>
    int serial;

    public bool InTransition => Next != null;
    /// <summary>
    /// 0.1 s into a 0.25 s fade gives 0.4. A zero duration gives 1 without dividing by it.
    /// </summary>
    public float FadeWeight => Next == null ? 0f : fadeDuration <= 0f ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

    /// <summary>
    /// Not clamped or wrapped: 3 s into a 2 s state gives 1.5.
    /// </summary>
    public static float Normalized(AnimatorState? s, double time) => s == null ? 0f : (float)(time / s.Length);

    public AnimatorStateInfo CurrentInfo => new(Current, Normalized(Current, CurrentTime));
    public AnimatorStateInfo NextInfo => new(Next, Normalized(Next, NextTime));

    public static float ClipTime(AnimatorState s, double time)
    {
        double len = s.Length;
        if (!s.Loop) return (float)Math.Clamp(time, 0d, len);
        // The remainder keeps the sign of the time, so negative times need the length added: with
        // length 2, 5 s gives 1 and -0.5 s gives 1.5.
        double t = time % len;
        if (t < 0) t += len;
        return (float)t;
    }

    /// <summary>
    /// Calls no exit hooks. The next Tick enters the default state again, and raising serial ends a
    /// tick that is under way.
    /// </summary>
    public void Reset()
    {
        Current = null;
        Next = null;
        CurrentTime = NextTime = 0;
        Weight = Layer.DefaultWeight;
        posed = false;
        serial++;
    }

    public void ForEachHook(Action<StateMachineHook> action)
    {
        for (int i = 0; i < hooks.Length; i++)
            for (int h = 0; h < hooks[i].Length; h++) action(hooks[i][h]);
    }

    public void Tick(float dt)
    {
        if (Current == null)
        {
            var start = Layer.DefaultState;
            if (start == null) return;
            Enter(start, 0f);
        }

        var current = Current!;
        double prevNorm = Normalized(current, CurrentTime);
        double prev = CurrentTime;
        CurrentTime += (double)dt * current.Speed;
        bool fresh = currentFresh;
        // Cleared before the events fire: an event may enter a new state and set the flag again,
        // and clearing it later would wipe that.
        currentFresh = false;
        int mark = serial;
        FireEvents(current, prev, CurrentTime, fresh, mark);
        if (mark != serial || !animator.IsTicking) return;

        if (Next != null)
        {
            var next = Next;
            double nprev = NextTime;
            NextTime += (double)dt * next.Speed;
            bool nfresh = nextFresh;
            nextFresh = false;
            // The fade runs on the animator's time alone; the states' own speeds do not shorten
            // it.
            fadeElapsed += dt;
            FireEvents(next, nprev, NextTime, nfresh, mark);
            if (mark != serial || !animator.IsTicking) return;
            if (fadeElapsed >= fadeDuration) CompleteFade();
        }

        CallUpdate(Current!, CurrentInfo);
        if (Next != null) CallUpdate(Next, NextInfo);
        // No transition is checked during a fade. A fade completed in this tick has raised serial,
        // so checking resumes on the next tick, when prevNorm again belongs to the playing state.
        if (mark != serial || Next != null || !animator.IsTicking) return;

        var taken = Choose(Current!, prevNorm, Normalized(Current, CurrentTime), fresh);
        if (taken != null) Take(taken);
    }

    AnimatorTransition? Choose(AnimatorState state, double prevNorm, double norm, bool fresh)
    {
        // Any-state transitions come first, then the state's own; within a list the earliest added
        // wins.
        var any = CollectionsMarshal.AsSpan(Layer.AnyStateList);
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.Destination == state && !t.CanTransitionToSelf) continue;
            if (Allowed(t, state, prevNorm, norm, fresh)) return t;
        }
        var own = CollectionsMarshal.AsSpan(state.TransitionList);
        for (int i = 0; i < own.Length; i++)
            if (Allowed(own[i], state, prevNorm, norm, fresh)) return own[i];
        return null;
    }

    bool Allowed(AnimatorTransition t, AnimatorState state, double prevNorm, double norm, bool fresh)
    {
        if (t.ExitTime is float exit)
        {
            // A looping state passes an exit time below 1 once per loop. With exit 0.75, going
            // from 1.7 to 1.8 lifts the floor from 0 to 1 and counts; 1.8 to 1.9 does not, so the
            // conditions must hold on the crossing tick. Otherwise the test stays true once the
            // time is reached.
            bool reached = state.Loop && exit < 1f
                ? Math.Floor(prevNorm - exit) < Math.Floor(norm - exit) || fresh && prevNorm == exit
                : norm >= exit;
            if (!reached) return false;
        }
        var conditions = CollectionsMarshal.AsSpan(t.ConditionList);
        for (int i = 0; i < conditions.Length; i++)
            if (!animator.Holds(in conditions[i])) return false;
        return true;
    }

    void Take(AnimatorTransition t)
    {
        // Triggers are consumed before any hook of the change runs, so a trigger set again by a
        // hook survives for a later transition.
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Parameter.Type == AnimatorParameterType.Trigger) animator.ClearTrigger(conditions[i].Parameter);

        var from = Current!;
        var destination = t.Destination ?? Layer.DefaultState!;
        if (t.IsExit) CallMachineExit(from);
        if (t.Duration <= 0f) Switch(destination, t.Offset);
        else CrossFade(destination, t.Duration, t.Offset);
    }

    public void CrossFade(AnimatorState destination, float duration, float normalizedOffset)
    {
        // Interrupting a fade drops the incoming state; the new fade starts from the state that
        // was still current, not from the mix.
        if (Next != null) CancelFade();
        if (duration <= 0f || Current == null)
        {
            Switch(destination, normalizedOffset);
            return;
        }
        serial++;
        Next = destination;
        NextTime = normalizedOffset * destination.Length;
        nextFresh = true;
        fadeElapsed = 0f;
        fadeDuration = duration;
        CallEnter(destination, NextInfo);
    }

    /// <summary>Plays <paramref name="state"/> now, from <paramref name="normalizedTime"/>.</summary>
    public void Switch(AnimatorState state, float normalizedTime)
    {
        if (Next != null) CancelFade();
        var old = Current;
        // Exit hooks run before the new state is entered. Switching to the state already playing
        // exits and enters it again.
        if (old != null) CallExit(old, CurrentInfo);
        Enter(state, normalizedTime);
    }

    void Enter(AnimatorState state, float normalizedTime)
    {
        serial++;
        Current = state;
        CurrentTime = normalizedTime * state.Length;
        currentFresh = true;
        CallEnter(state, CurrentInfo);
    }

    /// <summary>
    /// Calls only the exit hook, as the incoming state had its enter hook when the fade began. The
    /// old info is read first because Current and its time are overwritten.
    /// </summary>
    void CompleteFade()
    {
        var old = Current!;
        var oldInfo = CurrentInfo;
        serial++;
        Current = Next;
        CurrentTime = NextTime;
        currentFresh = nextFresh;
        Next = null;
        CallExit(old, oldInfo);
    }

    void CancelFade()
    {
        var next = Next!;
        var info = NextInfo;
        // Cleared before the exit hook runs, so a hook that starts another change does not find
        // this fade and cancel it twice.
        Next = null;
        serial++;
        CallExit(next, info);
    }

    /// <summary>
    /// Fires events later than t0 and up to t1, so one on the border of two ticks fires once;
    /// inclusiveStart adds t0 itself. Time running backwards fires nothing.
    /// </summary>
    void FireEvents(AnimatorState state, double t0, double t1, bool inclusiveStart, int mark)
    {
        var clip = state.Clip;
        if (clip == null || clip.Events.Count == 0 || t1 < t0 || t1 == t0 && !inclusiveStart) return;
        var events = clip.Events;
        double len = clip.Length;
        if (!state.Loop)
        {
            // Clamping both ends stops repeats after the end: with length 2, 1.9 to 2.3 fires an
            // event at 2, and the next window, 2 to 2, is empty.
            double a = Math.Min(t0, len), b = Math.Min(t1, len);
            for (int i = 0; i < events.Count; i++)
            {
                double et = events[i].Time;
                if ((et > a || inclusiveStart && et >= a) && et <= b)
                {
                    animator.DispatchEvent(events[i]);
                    if (mark != serial || !animator.IsTicking) return;
                }
            }
            return;
        }
        // Each pass shifts the clip's events by whole loops. With length 2, going from 3.9 to 4.1
        // gives k 1 and 2, and an event at 0 fires in the second pass, at 4.
        double k0 = Math.Floor(t0 / len), k1 = Math.Floor(t1 / len);
        if (k1 - k0 > MaxLoopsPerFrame) k0 = k1 - MaxLoopsPerFrame;
        for (double k = k0; k <= k1; k++)
        {
            double offset = k * len;
            for (int i = 0; i < events.Count; i++)
            {
                double et = offset + events[i].Time;
                if ((et > t0 || inclusiveStart && et >= t0) && et <= t1)
                {
                    animator.DispatchEvent(events[i]);
                    if (mark != serial || !animator.IsTicking) return;
                }
            }
        }
    }

    StateMachineHook[] HooksOf(AnimatorState s) => hooks[s.Index];

    void CallEnter(AnimatorState s, AnimatorStateInfo info) => CallHooks(s, HookCall.Enter, info);
    void CallUpdate(AnimatorState s, AnimatorStateInfo info) => CallHooks(s, HookCall.Update, info);
    void CallExit(AnimatorState s, AnimatorStateInfo info) => CallHooks(s, HookCall.Exit, info);
    void CallMachineExit(AnimatorState s) => CallHooks(s, HookCall.MachineExit, default);

    enum HookCall { Enter, Update, Exit, MachineExit }

    void CallHooks(AnimatorState s, HookCall call, AnimatorStateInfo info)
    {
        if (!s.HasHooks) return;
        var hs = HooksOf(s);
        for (int i = 0; i < hs.Length; i++)
        {
            // A throwing hook is logged and skipped, so the remaining hooks and the state change
            // still go on.
            try
            {
                switch (call)
                {
                    case HookCall.Enter: hs[i].OnStateEnter(animator, info, Layer.Index); break;
                    case HookCall.Update: hs[i].OnStateUpdate(animator, info, Layer.Index); break;
                    case HookCall.Exit: hs[i].OnStateExit(animator, info, Layer.Index); break;
                    default: hs[i].OnStateMachineExit(animator, Layer.Index); break;
                }
            }
            catch (Exception e)
            {
                Skulkers.Engine.Core.Log.Error("animation", $"{animator}: state hook {hs[i].GetType().Name} on '{s.Name}' failed: {e}");
            }
        }
    }

    // What the layer's pose is made of at the end of its last tick, kept so a pose left unsampled (its rig unseen)
    // can be sampled later exactly as it would have been then.
    AnimationClip? posedClip, posedNextClip;
    float posedTime, posedNextTime, posedFade, posedWeight;
    bool posed, posedFading;

    /// <summary>Records what the pose of this tick is made of; <see cref="Sample"/> lays exactly that.</summary>
    public void CapturePose()
    {
        // A layer that has entered no state records nothing, and Sample then leaves the pose
        // alone.
        posed = Current != null;
        if (!posed) return;
        posedClip = Current!.Clip;
        posedTime = ClipTime(Current, CurrentTime);
        posedFading = Next != null;
        posedNextClip = Next?.Clip;
        posedNextTime = Next != null ? ClipTime(Next, NextTime) : 0f;
        posedFade = FadeWeight;
        posedWeight = Weight;
    }

    /// <summary>Lays the pose recorded by the last <see cref="CapturePose"/>.</summary>
    public void Sample(AnimatorPose pose, bool baseLayer)
    {
        if (!posed) return;
        if (!posedFading && (baseLayer || posedWeight >= 1f))
        {
            // A full-weight layer not fading replaces what its clip animates: lay it straight over the blend.
            pose.SampleOver(posedClip, posedTime);
            return;
        }
        // The incoming clip is mixed in by the fade weight first, so the layer weight is applied
        // once, to the finished mix.
        pose.Sample(posedClip, posedTime, false);
        if (posedFading)
        {
            pose.Sample(posedNextClip, posedNextTime, true);
            pose.BlendBIntoA(posedFade);
        }
        pose.AccumulateA(baseLayer ? 1f : posedWeight);
    }
}
