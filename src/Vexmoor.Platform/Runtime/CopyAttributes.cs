namespace Vexmoor.Platform.Runtime;

/// <summary>A class whose instances a template copy duplicates (with its fields) instead of sharing.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CopyByValueAttribute : Attribute { }

/// <summary>A component field that a template copy leaves at the value the constructor gives it (run-time state).
/// A reused copy (<see cref="GameObject.Reusable"/>) gets that value back: the constructor's number, null or string,
/// or its own collection emptied.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }

/// <summary>A run-time field of the runtime's own components that a reused copy keeps as it is (solver bodies and
/// shapes made once and used again).</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptOnReuseAttribute : Attribute { }
