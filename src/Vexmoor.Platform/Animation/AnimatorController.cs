namespace Vexmoor.Platform.Animation;

public enum AnimatorParameterKind { Float, Bool, Int, Trigger }

/// <summary>The problems an animator reports once per controller and name.</summary>
internal enum AnimatorWarning { MissingParameter, NotFloat, NotBool, NotInt, NotTrigger, MissingState, NoController, Count }

/// <summary>How a condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Float or int above the threshold.</summary>
    Greater,
    /// <summary>Float or int below the threshold.</summary>
    Less,
    /// <summary>Int equal to the threshold.</summary>
    Equals,
    /// <summary>Int other than the threshold.</summary>
    NotEqual,
    /// <summary>Bool true, or trigger set (the transition that fires consumes the trigger).</summary>
    If,
    /// <summary>Bool false, or trigger not set.</summary>
    IfNot,
}

/// <summary>A named parameter of a controller, with the value every animator starts with.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterKind kind, int index, float defaultFloat, int defaultInt)
    {
        Name = name;
        Kind = kind;
        Index = index;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
    }

    public string Name { get; }
    public AnimatorParameterKind Kind { get; }
    internal int Index { get; }

    /// <summary>The start value of a float parameter.</summary>
    public float DefaultFloat { get; }

    /// <summary>The start value of an int parameter (bools: 1 for true; triggers start unset).</summary>
    public int DefaultInt { get; }

    public bool DefaultBool => DefaultInt != 0;
}

/// <summary>One test a transition makes.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold)
{
    internal int ParameterIndex { get; init; }
}

/// <summary>A state of a controller: a clip played at a speed, once or looping, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitionList = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed, bool loop, int index)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
        Index = index;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }

    /// <summary>The clip played; a state without one keys nothing and lasts one second.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the animator's playback speed in this state.</summary>
    public float Speed { get; }

    /// <summary>Whether the clip starts over at its end; a state that does not loop holds its last pose.</summary>
    public bool Loop { get; }

    internal int Index { get; }

    /// <summary>Seconds of one play-through of the state at speed 1.</summary>
    public float Length => Clip?.Length ?? 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => transitionList;

    /// <summary>Adds a transition from this state to <paramref name="destination"/>; checked in the order added.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        Controller.CheckEditable();
        Controller.CheckOwn(destination);
        var t = new AnimatorTransition(Controller, this, destination);
        transitionList.Add(t);
        return t;
    }

    public AnimatorTransition AddTransition(string destination) => AddTransition(Controller.GetState(destination));

    public override string ToString() => $"State '{Name}'";
}

/// <summary>
/// A way from one state (or from any state) to another. It fires when all its conditions hold and, with an exit
/// time, once the state has played that far. Written fluently:
/// <c>idle.AddTransition(run).Greater("Speed", 0.1f).Duration(0.1f)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController controller;
    internal readonly List<AnimatorCondition> conditionList = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        this.controller = controller;
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditionList;

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; private set; }

    /// <summary>
    /// How far (normalized: 1 = one play-through) the state must have played. On a looping state an exit time
    /// below 1 is reached in every loop from that point to the loop's end; otherwise it is reached once the
    /// state has played that far in all.
    /// </summary>
    public float ExitTime { get; private set; }

    /// <summary>Seconds (of animator time) over which transforms cross-fade into the new state; 0 snaps.</summary>
    public float DurationSeconds { get; private set; }

    /// <summary>For transitions from any state: whether it may fire while the destination already plays
    /// (restarting it). Off by default, so a held condition does not restart the state every frame.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>Adds a condition; the parameter must exist and suit the mode (an authoring error otherwise).</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        controller.CheckEditable();
        var p = controller.GetParameter(parameter);
        var ok = mode switch
        {
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => p.Kind is AnimatorParameterKind.Float or AnimatorParameterKind.Int,
            AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => p.Kind is AnimatorParameterKind.Int,
            _ => p.Kind is AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger,
        };
        if (!ok)
            throw new ArgumentException(
                $"Controller '{controller.Name}': the condition {mode} does not suit the {p.Kind} parameter '{parameter}'.", nameof(mode));
        conditionList.Add(new AnimatorCondition(parameter, mode, threshold) { ParameterIndex = p.Index });
        return this;
    }

    public AnimatorTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);
    public AnimatorTransition Greater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorTransition Less(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);
    public AnimatorTransition IntEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);
    public AnimatorTransition IntNotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    /// <summary>Waits until the state has played <paramref name="normalizedTime"/> (see <see cref="ExitTime"/>).</summary>
    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        controller.CheckEditable();
        if (!(normalizedTime >= 0)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is 0 or more.");
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Cross-fades transforms over <paramref name="seconds"/>.</summary>
    public AnimatorTransition Duration(float seconds)
    {
        controller.CheckEditable();
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A transition lasts 0 seconds or more.");
        DurationSeconds = seconds;
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed = true)
    {
        controller.CheckEditable();
        CanTransitionToSelf = allowed;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "(any)"} -> {Destination.Name}";
}

/// <summary>
/// The state machine of one kind of animated object: named parameters with their start values, states with
/// their clips, transitions and a default state (the first added unless set). A shared asset built in code per
/// template; it is sealed against changes once an animator has used it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, AnimatorParameter> parametersByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, AnimatorState> statesByName = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> anyTransitionList = new();
    private readonly HashSet<string>[] warned = NewWarningSets();
    private AnimatorState? defaultState;
    private volatile bool sealedForUse;

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyTransitionList;

    /// <summary>Where every animator starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            CheckEditable();
            if (value is not null) CheckOwn(value);
            defaultState = value;
        }
    }

    /// <summary>True once an animator has used the controller; from then on it cannot be changed.</summary>
    public bool IsSealed => sealedForUse;

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterKind.Float, defaultValue, 0);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterKind.Bool, 0, defaultValue ? 1 : 0);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterKind.Int, 0, defaultValue);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, 0, 0);

    /// <summary>Adds a state. <paramref name="loop"/> defaults to the clip's own setting.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, bool? loop = null)
    {
        CheckEditable();
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (statesByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' has a state '{name}' already.", nameof(name));
        if (!float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state's speed is a finite number.");
        var s = new AnimatorState(this, name, clip, speed, loop ?? clip?.Loop ?? true, states.Count);
        states.Add(s);
        statesByName.Add(name, s);
        defaultState ??= s;
        return s;
    }

    /// <summary>Adds a transition that can fire from whatever state plays; these are checked before the current
    /// state's own transitions, in the order added.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        CheckEditable();
        CheckOwn(destination);
        var t = new AnimatorTransition(this, null, destination);
        anyTransitionList.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string destination) => AddAnyStateTransition(GetState(destination));

    public AnimatorState? FindState(string name) => name is not null && statesByName.TryGetValue(name, out var s) ? s : null;

    public AnimatorState GetState(string name) => FindState(name)
        ?? throw new KeyNotFoundException($"Controller '{Name}' has no state named '{name}'.");

    public AnimatorParameter? FindParameter(string name) =>
        name is not null && parametersByName.TryGetValue(name, out var p) ? p : null;

    public AnimatorParameter GetParameter(string name) => FindParameter(name)
        ?? throw new KeyNotFoundException($"Controller '{Name}' has no parameter named '{name}'.");

    public bool HasParameter(string name) => FindParameter(name) is not null;

    private AnimatorController AddParameter(string name, AnimatorParameterKind kind, float f, int i)
    {
        CheckEditable();
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (parametersByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' has a parameter '{name}' already.", nameof(name));
        var p = new AnimatorParameter(name, kind, parameters.Count, f, i);
        parameters.Add(p);
        parametersByName.Add(name, p);
        return this;
    }

    internal void Seal() => sealedForUse = true;

    internal void CheckEditable()
    {
        if (sealedForUse)
            throw new InvalidOperationException($"Controller '{Name}' is in use by an animator and can no longer be changed.");
    }

    internal void CheckOwn(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!ReferenceEquals(state.Controller, this))
            throw new ArgumentException($"State '{state.Name}' belongs to controller '{state.Controller.Name}', not '{Name}'.");
    }

    /// <summary>True the first time for each name and kind of problem: a controller's problems are logged once,
    /// not once per animator or frame. Allocates nothing for a name seen before.</summary>
    internal bool FirstWarning(AnimatorWarning kind, string name)
    {
        var set = warned[(int)kind];
        lock (set) return set.Add(name);
    }

    internal static HashSet<string>[] NewWarningSets()
    {
        var sets = new HashSet<string>[(int)AnimatorWarning.Count];
        for (var i = 0; i < sets.Length; i++) sets[i] = new HashSet<string>(StringComparer.Ordinal);
        return sets;
    }

    public override string ToString() => $"Controller '{Name}' ({states.Count} states, {parameters.Count} parameters)";
}
