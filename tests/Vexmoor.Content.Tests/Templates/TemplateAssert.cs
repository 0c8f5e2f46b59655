using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Tests.Templates;

/// <summary>Checks on template copies.</summary>
internal static class TemplateAssert
{
    /// <summary>The reference <paramref name="what"/> is set and points into the copy <paramref name="root"/>.</summary>
    public static void Inside(object? reference, GameObject root, string what)
    {
        Assert.True(reference is not null, $"{what} is not set");
        var t = reference switch
        {
            GameObject o => o.Transform,
            Component c => c.Transform,
            Transform tr => tr,
            _ => throw new InvalidOperationException(what),
        };
        Assert.True(t.IsChildOf(root.Transform), $"{what} points outside the copy");
    }
}
