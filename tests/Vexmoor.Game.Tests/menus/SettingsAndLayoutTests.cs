/*
 * Checks the settings toggles for music, sound and graphics, then the aspect ratio classes and the
 * panel that grows with its text. The toggle tests write a preference to the store, place one
 * toggle in scene 61 of a MenuRig and call toggleMe directly. They compare the stored number, the
 * sprite and, for music and sound, the state of the scene's AudioController, which must follow
 * without a reload. Music runs through 0 normal, 1 quiet and 2 off; sound and graphics switch
 * between 0 and 1.
 */
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game.Tests.Menus;

public class SettingsAndLayoutTests
{
    /// <summary>
    /// Adds the caller's own toggle object to the scene and hands it back, with its sprite names
    /// already set. A null for stored leaves the key missing, which the toggles must treat like 0.
    /// </summary>
    private static (MenuRig rig, T toggle, UiImage image) Toggle<T>(T toggle, string key, int? stored) where T : SettingsToggle
    {
        var store = new MemoryStore();
        if (stored is int v) store.SetInt(key, v);
        var rig = new MenuRig(store);
        UiImage? image = null;
        rig.Configure = (scene, _) =>
        {
            var o = scene.CreateObject("Toggle");
            image = o.AddComponent<UiImage>();
            // Stays visible when a toggle does not know the stored value, as the music case with 5
            // expects.
            image.SpriteName = "authored";
            o.AddComponent(toggle);
        };
        rig.Load(61);
        return (rig, toggle, image!);
    }

    private static ToggleMusic Music() => new() { musicOn = "on", musicHalf = "half", musicOff = "off" };

    [Theory]
    // stored, shown at start, then (stored, shown) after each of three presses
    [InlineData(null, "on", "1 half|2 off|0 on")]
    [InlineData(1, "half", "2 off|0 on|1 half")]
    [InlineData(5, "authored", "5 authored|5 authored|5 authored")]
    public void Music_toggle_cycles(int? stored, string first, string presses)
    {
        var (rig, toggle, image) = Toggle(Music(), Const.PREF_MUSIC_ON, stored);
        Assert.Equal(first, image.SpriteName);
        // Counted after the load, so flushes made while the scene was set up do not mix with those
        // of the presses.
        var flushes = rig.Store.FlushCalls;
        foreach (var step in presses.Split('|'))
        {
            toggle.toggleMe();
            // A step such as "1 half" is the stored number, a space and the sprite name. From a
            // missing key the first press stores 1, the next 2 and the third 0.
            Assert.Equal(step, rig.Store.GetInt(Const.PREF_MUSIC_ON) + " " + image.SpriteName);
        }
        // Holds for the stored 5 as well: its value and sprite never change, yet each press still
        // flushes once and clicks once.
        Assert.Equal(flushes + 3, rig.Store.FlushCalls);
        Assert.Equal(3, rig.Clicks);
    }

    [Fact]
    public void Music_switched_on_in_the_menu_starts_the_menu_music_at_once()
    {
        // Stored off: the menu asks for its music and gets silence.
        var (rig, toggle, _) = Toggle(Music(), Const.PREF_MUSIC_ON, 2);
        var sound = rig.Host.Scene.FindWithTag(Const.AUDIOCONTROLLER)!.GetComponent<AudioController>()!;
        // The request is made while the music is off. The sound player has to remember it, or the
        // toggle below would have nothing to start.
        sound.PlayMenuMusic();
        Assert.False(sound.MenuMusic!.IsPlaying);

        toggle.toggleMe(); // 2 -> 0: normal
        Assert.True(sound.MenuMusic.IsPlaying);
        Assert.False(sound.MenuMusic.Mute);
        toggle.toggleMe(); // quiet: it plays on, not started again
        Assert.True(sound.MenuMusic.IsPlaying);
        Assert.Equal(AudioController.MenuVolumeQuiet, sound.MenuMusic.Volume, 3);
    }

    [Fact]
    public void Music_switched_on_where_no_menu_music_was_asked_for_starts_none()
    {
        // The same start as in the test above but without PlayMenuMusic, so switching the setting
        // on must not start music by itself.
        var (rig, toggle, _) = Toggle(Music(), Const.PREF_MUSIC_ON, 2);
        var sound = rig.Host.Scene.FindWithTag(Const.AUDIOCONTROLLER)!.GetComponent<AudioController>()!;
        toggle.toggleMe();
        Assert.False(sound.MenuMusic!.IsPlaying);
    }

    [Fact]
    public void Music_toggle_makes_the_sound_player_apply_the_setting()
    {
        var (rig, toggle, _) = Toggle(Music(), Const.PREF_MUSIC_ON, null);
        var sound = rig.Host.Scene.FindWithTag(Const.AUDIOCONTROLLER)!.GetComponent<AudioController>()!;
        // The music is asked for first, so that the volume checks below are made on a source in
        // use.
        sound.PlayMenuMusic();
        toggle.toggleMe();   // quiet
        Assert.Equal(AudioController.MenuVolumeQuiet, sound.MenuMusic!.Volume, 3);
        toggle.toggleMe();   // off
        Assert.False(sound.musicIsOn);
        toggle.toggleMe();   // normal
        // The third press closes the circle. The volume is checked as well, because it must come
        // back from quiet to normal and not only be audible again.
        Assert.True(sound.musicIsOn);
        Assert.Equal(AudioController.MenuVolumeNormal, sound.MenuMusic.Volume, 3);
    }

    [Theory]
    [InlineData(null, "on", 1, "off", false)]
    [InlineData(1, "off", 0, "on", true)]
    [InlineData(7, "off", 0, "on", true)]
    public void Sound_toggle(int? stored, string first, int after, string shown, bool soundOn)
    {
        // Only 0 means on here. An unknown value such as 7 counts as off, and the first press
        // turns it into 0, unlike the music toggle, which stays on an unknown value.
        var (rig, toggle, image) = Toggle(new ToggleSound { soundOn = "on", soundOff = "off" }, Const.PREF_SOUND_ON, stored);
        Assert.Equal(first, image.SpriteName);
        toggle.toggleMe();
        Assert.Equal(after, rig.Store.GetInt(Const.PREF_SOUND_ON));
        Assert.Equal(shown, image.SpriteName);
        Assert.Equal(soundOn, rig.Host.Scene.FindWithTag(Const.AUDIOCONTROLLER)!.GetComponent<AudioController>()!.soundIsOn);
    }

    [Theory]
    [InlineData(null, "hoch", 1, "niedrig")]
    [InlineData(1, "niedrig", 0, "hoch")]
    [InlineData(3, "niedrig", 0, "hoch")]
    public void Graphics_toggle(int? stored, string first, int after, string shown)
    {
        // The stored 0 is the high level and 1 the low one, although the key's name might suggest
        // the reverse. The value 3 shows as low and goes to 0 at the first press.
        var (rig, toggle, image) = Toggle(new ToggleGrafikLevel { grafikLevelHoch = "hoch", grafikLevelNiedrig = "niedrig" },
            Const.PREF_HIGH_GRAPHIC_QUALITY, stored);
        Assert.Equal(first, image.SpriteName);
        toggle.toggleMe();
        Assert.Equal(after, rig.Store.GetInt(Const.PREF_HIGH_GRAPHIC_QUALITY));
        Assert.Equal(shown, image.SpriteName);
    }

    /// <summary>
    /// The limits belong to the wider class: exactly 1.6 is still 16:9 and exactly 1.5 still 3:2,
    /// while anything just below falls to the next class.
    /// </summary>
    [Theory]
    [InlineData(1.7777f, StartsceenRatioController.MyAspectRatio.Ratio_16_9)]
    [InlineData(1.6f, StartsceenRatioController.MyAspectRatio.Ratio_16_9)]
    [InlineData(1.5999f, StartsceenRatioController.MyAspectRatio.Ratio_3_2)]
    [InlineData(1.5f, StartsceenRatioController.MyAspectRatio.Ratio_3_2)]
    [InlineData(1.4999f, StartsceenRatioController.MyAspectRatio.Ratio_4_3)]
    public void Aspect_ratio_classes(float aspect, StartsceenRatioController.MyAspectRatio expected) =>
        Assert.Equal(expected, AspectRatioRules.Classify(aspect));

    [Fact]
    public void Ratio_controller_classifies_at_creation_and_describes_the_display()
    {
        var rig = new MenuRig();
        // The screen size has to be set before the load, because the controller classifies once
        // when it is created. 1024 / 768 is about 1.33, below 1.5, hence 4:3.
        rig.Device.ScreenWidth = 1024;
        rig.Device.ScreenHeight = 768;
        StartsceenRatioController? ratio = null;
        rig.Configure = (scene, _) => ratio = scene.CreateObject("Ratio").AddComponent<StartsceenRatioController>();
        rig.Load(61);
        Assert.Equal(StartsceenRatioController.MyAspectRatio.Ratio_4_3, ratio!.ratio);
        Assert.Equal("Auflösung: 1024x768 4:3 " + (1024f / 768f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ratio.getSeitenverhaeltnis());
    }

    /// <summary>
    /// Seven lines fit the panel as built, and each further line adds 100: 8 lines give 100, 10
    /// lines give 300. Fewer lines never shrink it.
    /// </summary>
    [Theory]
    [InlineData(3, 0f)]
    [InlineData(7, 0f)]
    [InlineData(8, 100f)]
    [InlineData(10, 300f)]
    public void Content_fitter_grows_the_panel_downwards(int lines, float grown)
    {
        var rig = new MenuRig();
        MyContentSizeFitter? fitter = null;
        rig.Configure = (scene, _) =>
        {
            var o = scene.CreateObject("Panel");
            var rect = o.AddComponent<UiRect>();
            rect.SizeDelta = new(400, 300);
            rect.AnchoredPosition = new(10, 50);
            fitter = o.AddComponent<MyContentSizeFitter>();
        };
        rig.Load(61);
        fitter!.DoFitContent(lines);
        var r = fitter.GameObject.GetComponent<UiRect>()!;
        Assert.Equal(new System.Numerics.Vector2(400, 300 + grown), r.SizeDelta);
        // The position moves by the same amount as the height. With 10 lines the panel becomes 400
        // by 600 and its y goes from 50 to 350, while width and x stay.
        Assert.Equal(new System.Numerics.Vector2(10, 50 + grown), r.AnchoredPosition);
    }
}
