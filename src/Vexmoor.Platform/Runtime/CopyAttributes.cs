namespace Vexmoor.Platform.Runtime;

/// <summary>A class whose instances a template copy duplicates (with its fields) instead of sharing.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CopyByValueAttribute : Attribute { }

/// <summary>A component field that a template copy leaves at the value the constructor gives it (run-time state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
