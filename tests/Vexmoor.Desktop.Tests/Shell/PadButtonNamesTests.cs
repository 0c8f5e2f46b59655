/*
 * Pins how a pad's reported name decides what its buttons are called. FamilyOf sorts the name into
 * a make, Name gives the word for one button, and Describe lists the game's actions with their
 * buttons as one line of text.
 */
using Raylib_cs;
using Vexmoor.Desktop.Shell;

namespace Vexmoor.Desktop.Tests.Shell;

public class PadButtonNamesTests
{
    /// <summary>
    /// A name need not contain the make's own word: "XInput" and "DualSense" are enough. Empty,
    /// null and unrecognised names give Other and do not throw.
    /// </summary>
    [Theory]
    // The names pads report through the window library's mapping table.
    [InlineData("Xbox Controller", PadFamily.Xbox)]
    [InlineData("XInput Gamepad (GLFW)", PadFamily.Xbox)]
    [InlineData("Xbox 360 Controller", PadFamily.Xbox)]
    [InlineData("PS4 Controller", PadFamily.PlayStation)]
    [InlineData("Sony DualSense", PadFamily.PlayStation)]
    [InlineData("Nintendo Switch Pro Controller", PadFamily.Nintendo)]
    [InlineData("Logitech F310", PadFamily.Other)]
    [InlineData("", PadFamily.Other)]
    [InlineData(null, PadFamily.Other)]
    public void The_make_is_told_from_the_pads_name(string? name, PadFamily family) =>
        Assert.Equal(family, PadButtonNames.FamilyOf(name));

    /// <summary>
    /// The family alone does not settle the wording: both Xbox pads share one, yet say View or
    /// Back, and the PS4 and PS5 pads say Share or Create.
    /// </summary>
    [Theory]
    [InlineData("Xbox Controller", "jump A, fire B, water cannon X, ceiling jump Y, bubble RB, back View")]
    [InlineData("Xbox 360 Controller", "jump A, fire B, water cannon X, ceiling jump Y, bubble RB, back Back")]
    [InlineData("PS4 Controller", "jump Cross, fire Circle, water cannon Square, ceiling jump Triangle, bubble R1, back Share")]
    [InlineData("PS5 Controller", "jump Cross, fire Circle, water cannon Square, ceiling jump Triangle, bubble R1, back Create")]
    // The same button, by place: bottom is B on a Nintendo pad, the right one A.
    [InlineData("Nintendo Switch Pro Controller", "jump B, fire A, water cannon Y, ceiling jump X, bubble R, back Minus")]
    [InlineData("Generic USB Joystick", "jump bottom button, fire right button, water cannon left button, ceiling jump top button, bubble right shoulder, back Select")]
    public void The_games_buttons_are_named_as_the_pad_prints_them(string pad, string described) =>
        Assert.Equal(described, PadButtonNames.Describe(pad));

    [Fact]
    public void Every_button_has_a_name_on_every_make()
    {
        // One name for each of the four families, "pad" standing for Other; a GamepadButton value
        // without a name fails here.
        foreach (var pad in new[] { "Xbox Controller", "PS4 Controller", "Nintendo Switch Pro Controller", "pad" })
            foreach (var button in Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown))
                Assert.NotEqual("unknown button", PadButtonNames.Name(button, pad));
    }
}
