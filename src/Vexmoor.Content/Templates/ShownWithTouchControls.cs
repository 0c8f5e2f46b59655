using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Templates;

/// <summary>
/// A HUD button drawn like the touch controls beside it: not at all until they show (the setting, or a first
/// touch), then translucent as they are. It takes clicks all the while, as they do.
/// </summary>
public sealed class ShownWithTouchControls : Component
{
    public TouchControls? Controls;

    [NotCopied] private UiImage? image;

    protected override void LateUpdate()
    {
        image ??= GetComponent<UiImage>();
        if (image is null || Controls is null) return;
        image.Color = Controls.Showing ? Controls.IdleColor : Controls.IdleColor.WithAlpha(0f);
    }
}
