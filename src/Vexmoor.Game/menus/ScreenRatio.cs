using System.Globalization;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>Sorts a display's aspect ratio (width / height) into the three shapes the screens are laid out for.</summary>
public static class AspectRatioRules
{
    public static StartsceenRatioController.MyAspectRatio Classify(float aspect) =>
        aspect >= 1.6f ? StartsceenRatioController.MyAspectRatio.Ratio_16_9
        : aspect >= 1.5f ? StartsceenRatioController.MyAspectRatio.Ratio_3_2
        : StartsceenRatioController.MyAspectRatio.Ratio_4_3;

    /// <summary>"Auflösung: 1280x720 16:9 1.7777778": screen size, shape and the camera's aspect.</summary>
    public static string Describe(Component on, int ratio)
    {
        var device = on.Host.Device;
        var name = ratio switch { 0 => "16:9", 1 => "3:2", 2 => "4:3", _ => "" };
        return "Auflösung: " + device.ScreenWidth.ToString(CultureInfo.InvariantCulture) + "x" +
               device.ScreenHeight.ToString(CultureInfo.InvariantCulture) + " " + name + " " +
               device.CameraAspect.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>Classifies the display's shape when its object is created.</summary>
public sealed class StartsceenRatioController : Component
{
    public enum MyAspectRatio { Ratio_16_9 = 0, Ratio_3_2 = 1, Ratio_4_3 = 2 }

    public MyAspectRatio ratio;
    /// <summary>Authored; no operation uses it.</summary>
    public UiRect? rectKreis;

    protected override void Awake() => ratio = AspectRatioRules.Classify(Host.Device.CameraAspect);

    /// <summary>A description of the display for diagnosis.</summary>
    public string getSeitenverhaeltnis() => AspectRatioRules.Describe(this, (int)ratio);
}

/// <summary>Carries the display's shape for the on-screen controls; it moves nothing.</summary>
public sealed class ControlButtonPosition : Component
{
    public enum MyAspectRatio { Ratio_16_9 = 0, Ratio_3_2 = 1, Ratio_4_3 = 2 }

    public GameObject? BtJump;
    public GameObject? BtBubble;
    public GameObject? DPad;
    public MyAspectRatio ratio;

    public string getSeitenverhaeltnis() => AspectRatioRules.Describe(this, (int)ratio);
}

/// <summary>Grows a text panel downwards for texts of more than seven lines (100 reference pixels a line).</summary>
public sealed class MyContentSizeFitter : Component
{
    public const int LinesThatFit = 7;
    public const float LineHeight = 100f;

    public UiRect? rect;

    public void DoFitContent(int lines)
    {
        rect = GetComponent<UiRect>();
        if (lines <= LinesThatFit || rect is null) return;
        var x = lines * LineHeight - LinesThatFit * LineHeight;
        rect.SizeDelta += new System.Numerics.Vector2(0, x);
        // Layout rectangles count y downwards: the panel's place moves down by as much as it grew.
        rect.AnchoredPosition += new System.Numerics.Vector2(0, x);
    }
}
