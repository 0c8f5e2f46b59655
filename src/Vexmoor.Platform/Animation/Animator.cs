using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: the game sets parameters, the state machine picks
/// states, and the current state's clip poses the object and its children.
/// <para>When: once per frame in its <see cref="Component.LateUpdate"/>, so parameters set in frame calls and
/// routines of the same frame are seen at once. Each evaluation advances the state's time by the frame's scaled
/// time × <see cref="Speed"/> × the state's speed, then fires at most one transition (any-state transitions
/// first, then the current state's, each in the order added; a trigger is consumed by the transition it fires),
/// then applies the pose. When a transition fires, the old state's pose at its new time is applied first and the
/// new state then starts at its beginning in the same frame. A frame of zero scaled time (a paused game) evaluates nothing: poses, states and
/// pending triggers hold. <see cref="Speed"/> 0 stops time but transitions still fire on parameter changes.</para>
/// <para>Child paths are resolved at <see cref="Component.Start"/> and again when a keyed object leaves the
/// tree, is destroyed, or a missing one's nearest ancestor gains or loses children (and on <see cref="Rebind"/>).
/// Properties the current clip does not key keep their values.</para>
/// <para>Unknown parameter or state names, and parameters of another kind, are logged once per controller and
/// ignored: the game sets parameters that some templates lack. A copy of a template starts from the
/// controller's defaults in its default state, with its own parameters.</para>
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;

    [NotCopied] private bool initialized;
    [NotCopied] private AnimatorController? runFor;
    // The parameter arrays and the clip bindings stay with a reused copy (the same tree): they are renewed in place.
    [NotCopied, KeptOnReuse] private float[] floats = [];
    [NotCopied, KeptOnReuse] private int[] ints = [];
    [NotCopied] private int stateIndex = -1;
    [NotCopied] private float stateTime;
    [NotCopied] private float previousNormalized;
    [NotCopied] private bool fading;
    [NotCopied] private float fadeElapsed;
    [NotCopied] private float fadeDuration;
    [NotCopied, KeptOnReuse] private Dictionary<AnimationClip, ClipBinding>? bindings;
    [NotCopied, KeptOnReuse] private int bindGeneration;
    [NotCopied] private HashSet<string>[]? localWarnings;

    /// <summary>The state machine played; changing it starts over from its defaults.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            initialized = false;
        }
    }

    /// <summary>Playback speed: multiplies scaled time (0 holds the pose, 2 plays twice as fast).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state playing, or null without a controller or states.</summary>
    public AnimatorState? CurrentState => EnsureRuntime() && stateIndex >= 0 ? controller!.States[stateIndex] : null;

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>How far the state has played: 1 per play-through, counting on over loops (2.5 = halfway
    /// through the third loop; a state that does not loop counts past 1 while it holds its last pose).</summary>
    public float NormalizedTime => CurrentState is { } s ? stateTime / s.Length : 0f;

    /// <summary>Seconds of state time since the state was entered (after the speed multipliers).</summary>
    public float StateTime => CurrentState is null ? 0f : stateTime;

    /// <summary>True during a cross-fade into the current state.</summary>
    public bool IsInTransition => fading;

    public bool IsInState(string stateName) => CurrentState is { } s && string.Equals(s.Name, stateName, StringComparison.Ordinal);

    public bool HasParameter(string name) => controller?.HasParameter(name) ?? false;

    // ---------------------------------------------------------------- parameters

    public void SetFloat(string name, float value)
    {
        if (Lookup(name, AnimatorParameterKind.Float, false, out var i)) floats[i] = value;
    }

    public void SetBool(string name, bool value)
    {
        if (Lookup(name, AnimatorParameterKind.Bool, false, out var i)) ints[i] = value ? 1 : 0;
    }

    public void SetInteger(string name, int value)
    {
        if (Lookup(name, AnimatorParameterKind.Int, false, out var i)) ints[i] = value;
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        if (Lookup(name, AnimatorParameterKind.Trigger, false, out var i)) ints[i] = 1;
    }

    public void ResetTrigger(string name)
    {
        if (Lookup(name, AnimatorParameterKind.Trigger, false, out var i)) ints[i] = 0;
    }

    public float GetFloat(string name) => Lookup(name, AnimatorParameterKind.Float, false, out var i) ? floats[i] : 0f;

    /// <summary>A bool, or whether a trigger is set.</summary>
    public bool GetBool(string name) => Lookup(name, AnimatorParameterKind.Bool, true, out var i) && ints[i] != 0;

    public int GetInteger(string name) => Lookup(name, AnimatorParameterKind.Int, false, out var i) ? ints[i] : 0;

    // ---------------------------------------------------------------- states

    /// <summary>Jumps to a state at once (no cross-fade), at <paramref name="normalizedTime"/> of it; the pose
    /// follows at the next evaluation. An unknown name is logged once and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!EnsureRuntime())
        {
            if (FirstWarning(AnimatorWarning.NoController, stateName)) Log($"cannot play '{stateName}': it has no controller.");
            return;
        }
        var s = controller!.FindState(stateName);
        if (s is null)
        {
            if (FirstWarning(AnimatorWarning.MissingState, stateName)) Log($"controller '{controller.Name}' has no state '{stateName}' to play.");
            return;
        }
        Enter(s, 0f);
        stateTime = normalizedTime * s.Length;
        previousNormalized = normalizedTime;
    }

    /// <summary>Resolves every clip's child paths afresh (after the game rebuilt the tree in a way the animator
    /// cannot notice, such as renaming parts).</summary>
    public void Rebind()
    {
        bindGeneration++;
        if (EnsureRuntime() && CurrentState?.Clip is { } clip) Bind(clip);
    }

    // ---------------------------------------------------------------- moments

    protected internal override void Start() => BindAll();

    /// <summary>Sets up the parameters and binds every clip ahead of the first frame (while the scene loads), so a
    /// copy that wakes during play finds its bindings made.</summary>
    internal void Prepare() => BindAll();

    private void BindAll()
    {
        if (!EnsureRuntime()) return;
        // By index: a walk over the read-only list would make an enumerator at each copy's first start.
        var states = controller!.States;
        for (var i = 0; i < states.Count; i++)
            if (states[i].Clip is { } clip) Bind(clip);
    }

    protected internal override void LateUpdate() => Evaluate(Time.FrameDeltaTime);

    /// <summary>One evaluation over <paramref name="deltaSeconds"/> of scaled time (see the class notes).</summary>
    internal void Evaluate(float deltaSeconds)
    {
        if (!(deltaSeconds > 0) || !EnsureRuntime() || stateIndex < 0) return;
        var c = controller!;
        var state = c.States[stateIndex];
        var advance = deltaSeconds * Speed;
        previousNormalized = stateTime / state.Length;
        stateTime += advance * state.Speed;
        if (fading)
        {
            fadeElapsed += advance;
            if (fadeElapsed >= fadeDuration) fading = false;
        }

        var fire = FindTransition(c, state);
        if (fire is not null)
        {
            // The state it leaves shows the pose it reached (an attack ends on its last key), which is also
            // where a cross-fade starts; then the new state takes over.
            Apply();
            ConsumeTriggers(fire);
            Enter(fire.Destination, fire.DurationSeconds);
        }
        Apply();
    }

    // ---------------------------------------------------------------- state machine

    private AnimatorTransition? FindTransition(AnimatorController c, AnimatorState state)
    {
        var any = c.anyTransitionList;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.Destination, state) && !t.CanTransitionToSelf) continue;
            if (Holds(t, state)) return t;
        }
        var own = state.transitionList;
        for (var i = 0; i < own.Count; i++)
            if (Holds(own[i], state)) return own[i];
        return null;
    }

    private bool Holds(AnimatorTransition t, AnimatorState state)
    {
        if (t.HasExitTime && !ExitReached(t.ExitTime, state)) return false;
        var conds = t.conditionList;
        for (var i = 0; i < conds.Count; i++)
        {
            var cond = conds[i];
            var p = cond.ParameterIndex;
            var isFloat = controller!.Parameters[p].Kind == AnimatorParameterKind.Float;
            var ok = cond.Mode switch
            {
                AnimatorConditionMode.Greater => isFloat ? floats[p] > cond.Threshold : ints[p] > cond.Threshold,
                AnimatorConditionMode.Less => isFloat ? floats[p] < cond.Threshold : ints[p] < cond.Threshold,
                AnimatorConditionMode.Equals => ints[p] == (int)MathF.Round(cond.Threshold),
                AnimatorConditionMode.NotEqual => ints[p] != (int)MathF.Round(cond.Threshold),
                AnimatorConditionMode.If => ints[p] != 0,
                AnimatorConditionMode.IfNot => ints[p] == 0,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private bool ExitReached(float exitTime, AnimatorState state)
    {
        var now = stateTime / state.Length;
        if (state.Loop && exitTime < 1f)
        {
            // From the exit point to the end of each loop, or crossed during this frame's step.
            if (now - MathF.Floor(now) >= exitTime) return true;
            return MathF.Floor(now - exitTime) > MathF.Floor(previousNormalized - exitTime);
        }
        return now >= exitTime;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        var ps = controller!.Parameters;
        foreach (var cond in t.conditionList)
            if (cond.Mode == AnimatorConditionMode.If && ps[cond.ParameterIndex].Kind == AnimatorParameterKind.Trigger)
                ints[cond.ParameterIndex] = 0;
    }

    private void Enter(AnimatorState state, float duration)
    {
        stateIndex = state.Index;
        stateTime = 0f;
        previousNormalized = 0f;
        fading = false;
        if (duration > 0 && state.Clip is { } clip && GameObject?.Scene is not null)
        {
            // Cross-fade from the pose as it stands now towards the new clip.
            var b = Bind(clip);
            var curves = clip.curveArray;
            for (var i = 0; i < curves.Length; i++)
                if (b.targets[i] is { } tr && curves[i].IsNumeric) b.fadeFrom[i] = Read(tr, curves[i].Property);
            fading = true;
            fadeElapsed = 0f;
            fadeDuration = duration;
        }
    }

    private bool EnsureRuntime()
    {
        if (initialized && ReferenceEquals(runFor, controller)) return controller is not null;
        initialized = true;
        runFor = controller;
        // Every clip is bound afresh (into the bindings it had, if any).
        bindGeneration++;
        fading = false;
        stateTime = 0f;
        previousNormalized = 0f;
        var c = controller;
        if (c is null)
        {
            floats = [];
            ints = [];
            stateIndex = -1;
            return false;
        }
        c.Seal();
        var ps = c.Parameters;
        if (floats.Length != ps.Count) floats = new float[ps.Count];
        if (ints.Length != ps.Count) ints = new int[ps.Count];
        for (var i = 0; i < ps.Count; i++)
        {
            floats[i] = ps[i].DefaultFloat;
            ints[i] = ps[i].Kind == AnimatorParameterKind.Trigger ? 0 : ps[i].DefaultInt;
        }
        stateIndex = c.DefaultState?.Index ?? -1;
        return true;
    }

    private bool Lookup(string name, AnimatorParameterKind kind, bool triggerReadsAsBool, out int index)
    {
        index = -1;
        if (!EnsureRuntime())
        {
            if (FirstWarning(AnimatorWarning.NoController, name)) Log($"parameter '{name}' ignored: it has no controller.");
            return false;
        }
        var p = controller!.FindParameter(name);
        if (p is null)
        {
            if (FirstWarning(AnimatorWarning.MissingParameter, name))
                Log($"controller '{controller.Name}' has no parameter '{name}'; ignored.");
            return false;
        }
        if (p.Kind != kind && !(triggerReadsAsBool && p.Kind == AnimatorParameterKind.Trigger))
        {
            if (FirstWarning(AnimatorWarning.NotFloat + (int)kind, name))
                Log($"parameter '{name}' of controller '{controller.Name}' is a {p.Kind}, not a {kind}; ignored.");
            return false;
        }
        index = p.Index;
        return true;
    }

    private bool FirstWarning(AnimatorWarning kind, string name)
    {
        name ??= "(null)";
        if (controller is { } c) return c.FirstWarning(kind, name);
        return (localWarnings ??= AnimatorController.NewWarningSets())[(int)kind].Add(name);
    }

    // ---------------------------------------------------------------- posing

    private sealed class ClipBinding
    {
        public required Transform?[] targets;
        public required SpriteRenderer?[] renderers;
        public required Transform[] nearest;
        public required int[] nearestChildCounts;
        public required int[] depths;
        public required float[] fadeFrom;
        public required Sprite?[]?[] sprites;
        public int generation;
    }

    private void Apply()
    {
        var state = controller!.States[stateIndex];
        if (state.Clip is not { } clip) return;
        var b = Bind(clip);
        if (!StillValid(b))
        {
            bindGeneration++;
            b = Bind(clip);
        }
        var len = clip.Length;
        float t;
        if (state.Loop)
        {
            var u = stateTime / len;
            t = (u - MathF.Floor(u)) * len;
        }
        else t = stateTime < 0 ? 0 : stateTime > len ? len : stateTime;

        var w = fading && fadeDuration > 0 ? fadeElapsed / fadeDuration : 1f;
        if (w > 1) w = 1;
        var curves = clip.curveArray;
        for (var i = 0; i < curves.Length; i++)
        {
            var curve = curves[i];
            switch (curve.Property)
            {
                case AnimatedProperty.Sprite:
                {
                    if (b.renderers[i] is not { } r) break;
                    var k = curve.KeyAtOrBefore(t);
                    var names = curve.spriteNames;
                    var sprite = names is null ? curve.sprites![k] : b.sprites[i]![k];
                    if (names is not null && sprite is null) break; // a name the library lacks: leave it
                    r.Sprite = sprite;
                    break;
                }
                case AnimatedProperty.RendererEnabled:
                {
                    if (b.renderers[i] is not { } r) break;
                    r.Enabled = curve.values[curve.KeyAtOrBefore(t)] != 0;
                    break;
                }
                default:
                {
                    if (b.targets[i] is not { } tr) break;
                    var v = curve.Evaluate(t);
                    if (w < 1f) v = b.fadeFrom[i] + (v - b.fadeFrom[i]) * w;
                    Write(tr, curve.Property, v);
                    break;
                }
            }
        }
    }

    private static float Read(Transform t, AnimatedProperty p) => p switch
    {
        AnimatedProperty.PositionX => t.LocalPosition.X,
        AnimatedProperty.PositionY => t.LocalPosition.Y,
        AnimatedProperty.Rotation => t.LocalRotation,
        AnimatedProperty.ScaleX => t.LocalScale.X,
        AnimatedProperty.ScaleY => t.LocalScale.Y,
        _ => 0f,
    };

    private static void Write(Transform t, AnimatedProperty p, float v)
    {
        switch (p)
        {
            case AnimatedProperty.PositionX: t.LocalPosition = t.LocalPosition with { X = v }; break;
            case AnimatedProperty.PositionY: t.LocalPosition = t.LocalPosition with { Y = v }; break;
            case AnimatedProperty.Rotation: t.LocalRotation = v; break;
            case AnimatedProperty.ScaleX: t.LocalScale = t.LocalScale with { X = v }; break;
            case AnimatedProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = v }; break;
        }
    }

    private bool StillValid(ClipBinding b)
    {
        for (var i = 0; i < b.targets.Length; i++)
        {
            var tr = b.targets[i];
            if (tr is null)
            {
                var n = b.nearest[i];
                if (n.GameObject.IsDestroyed || n.ChildCount != b.nearestChildCounts[i]) return false;
                continue;
            }
            if (tr.GameObject.IsDestroyed) return false;
            var up = tr;
            for (var d = 0; d < b.depths[i] && up is not null; d++) up = up.Parent;
            if (!ReferenceEquals(up, Transform)) return false;
            if (b.renderers[i] is { IsDestroyed: true }) return false;
        }
        return true;
    }

    private ClipBinding Bind(AnimationClip clip)
    {
        bindings ??= new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        if (bindings.TryGetValue(clip, out var existing) && existing.generation == bindGeneration) return existing;

        var curves = clip.curveArray;
        var n = curves.Length;
        var b = existing ?? new ClipBinding
        {
            targets = new Transform?[n],
            renderers = new SpriteRenderer?[n],
            nearest = new Transform[n],
            nearestChildCounts = new int[n],
            depths = new int[n],
            fadeFrom = new float[n],
            sprites = new Sprite?[]?[n],
        };
        b.generation = bindGeneration;
        SpriteLibrary? library = null;
        for (var i = 0; i < n; i++)
        {
            var curve = curves[i];
            var (target, nearest) = Resolve(curve.Segments);
            b.targets[i] = target;
            b.nearest[i] = nearest;
            b.nearestChildCounts[i] = nearest.ChildCount;
            b.depths[i] = curve.Segments.Length;
            b.renderers[i] = null;
            if (target is null)
            {
                if (clip.FirstWarning("path:" + curve.Path))
                    Log($"clip '{clip.Name}' keys '{curve.Path}', which is not below '{GameObject.Name}'.");
                continue;
            }
            if (curve.IsNumeric) continue;
            b.renderers[i] = target.GameObject.GetComponent<SpriteRenderer>();
            if (b.renderers[i] is null && clip.FirstWarning("renderer:" + curve.Path))
                Log($"clip '{clip.Name}' swaps the sprite of '{curve.Path}', which has no sprite renderer.");
            if (curve.spriteNames is { } names)
            {
                library ??= GameObject.Scene?.Host.Services.Get<SpriteLibrary>();
                var resolved = b.sprites[i] ??= new Sprite?[names.Length];
                for (var k = 0; k < names.Length; k++)
                {
                    Sprite? s = null;
                    if (library is null || !library.TryGet(names[k]!, out s))
                    {
                        if (clip.FirstWarning("sprite:" + names[k]))
                            Log($"clip '{clip.Name}' shows the sprite '{names[k]}', which the sprite library lacks.");
                    }
                    resolved[k] = s;
                }
            }
        }
        bindings[clip] = b;
        return b;
    }

    private (Transform? target, Transform nearest) Resolve(string[] segments)
    {
        var cur = Transform;
        foreach (var seg in segments)
        {
            Transform? next = null;
            var children = cur.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var ch = children[i];
                if (!ch.GameObject.IsDestroyed && string.Equals(ch.GameObject.Name, seg, StringComparison.Ordinal))
                {
                    next = ch;
                    break;
                }
            }
            if (next is null) return (null, cur);
            cur = next;
        }
        return (cur, cur);
    }

    private void Log(string message) => GameObject?.Scene?.Host.Device.Log.Log($"Animator on '{GameObject.Name}': {message}");
}
