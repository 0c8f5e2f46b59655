/*
 * Checks the buttons of the level selection and the world selection: lock state, stars, summed
 * points and the scene a press leads to. The menu scenes of MenuRig hold no such buttons, so
 * LevelScreen and WorldScreen build one in code through the rig's Configure hook. The hook has to
 * be set before Load, because the scene builder calls it during the load. The tests then read the
 * finished component and press it through OnClickEvent, followed by Settle, as the scene change
 * waits for the click.
 */
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game.Tests.Menus;

public class SelectionTests
{
    /// <summary>
    /// Keeps hold of the parts of the button that was built. Stars is the container that a lock
    /// hides, Sterne its three images in the order left, middle, right.
    /// </summary>
    private sealed record LevelButton(LevelControllerScript Script, UiImage Image, UiText Text, GameObject Stars, UiImage[] Sterne);

    // A level selection holding one button for `level`, wired like the authored ones.
    private static (MenuRig rig, LevelButton button) LevelScreen(int level, Action<MemoryStore>? save = null, IEnumerable<int>? levels = null)
    {
        var store = new MemoryStore();
        save?.Invoke(store);
        var rig = new MenuRig(store, levels);
        LevelButton? made = null;
        // This runs inside rig.Load, and again for any later scene made by the same builder, where
        // it would assign a new button to made. The tuple returned below keeps the button of scene
        // 62, so a test can go on using it after a press has changed the scene.
        rig.Configure = (scene, _) =>
        {
            var o = scene.CreateObject("Level");
            o.AddComponent<UiRect>();
            var image = o.AddComponent<UiImage>();
            // A marker name: the test expects "level" or "locked", so a button that never set its
            // sprite is noticed.
            image.SpriteName = "authored";
            var button = o.AddComponent<UiButton>();
            var text = scene.CreateObject("Text", o.Transform).AddComponent<UiText>();
            text.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var stars = scene.CreateObject("Sterne", o.Transform);
            var sterne = Enumerable.Range(0, 3).Select(i =>
            {
                var s = scene.CreateObject("Stern" + i, stars.Transform).AddComponent<UiImage>();
                // An image that still says "empty" after the load was not given a star.
                s.SpriteName = "empty";
                return s;
            }).ToArray();
            // The fields are filled in before the component is added, so they are already there
            // when it first runs.
            var script = o.AddComponent(new LevelControllerScript
            {
                Level = level, Button = button, LevelText = text, SpriteLevel = "level", SpriteLocked = "locked",
                SpritePressed = "pressed", SterneContainer = stars, SternLinks = sterne[0], SternMitte = sterne[1],
                SternRechts = sterne[2], Stern = "star",
            });
            made = new LevelButton(script, image, text, stars, sterne);
        };
        rig.Load(62);
        return (rig, made!);
    }

    [Theory]
    // highest, level, stars saved, locked, stars shown (L M R)
    [InlineData(1, 1, 0, false, "empty empty empty")]
    [InlineData(1, 2, 3, true, "")]
    [InlineData(13, 13, 0, false, "empty empty empty")]
    [InlineData(13, 2, 1, false, "star empty empty")]
    [InlineData(13, 2, 2, false, "star star empty")]
    [InlineData(13, 2, 3, false, "star star star")]
    [InlineData(13, 3, 4, false, "empty empty empty")]   // out of range: as authored
    [InlineData(13, 3, -1, false, "empty empty empty")]
    [InlineData(500, 3, 2, false, "star star empty")]    // a damaged save: everything with a scene is open
    [InlineData(-3, 1, 0, false, "empty empty empty")]   // level 1 is always open
    [InlineData(0, 1, 1, false, "star empty empty")]
    [InlineData(int.MinValue, 1, 0, false, "empty empty empty")]
    [InlineData(int.MinValue, 2, 0, true, "")]
    [InlineData(60, 5, 3, true, "")]                     // no scene for level 5: shown locked
    public void Level_button_lock_and_stars(int highest, int level, int stars, bool locked, string shown)
    {
        // Stars are stored for locked levels too. With highest 1, level 2 has three saved stars
        // and must still show as locked.
        var (rig, b) = LevelScreen(level, s =>
        {
            s.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, highest);
            s.SetInt(Savegame.KeyFor(Const.SAVE_STERNE_LEVEL_X, level), stars);
        });
        Assert.Equal(locked, b.Script.locked);
        Assert.Equal(locked ? "locked" : "level", b.Image.SpriteName);
        // A lock hides the whole star container rather than the single images, and it also empties
        // the label and takes away the pressed sprite.
        Assert.Equal(!locked, b.Stars.ActiveSelf);
        Assert.Equal(locked ? null : "pressed", b.Script.Button!.PressedSprite);
        Assert.Equal(locked ? "" : level.ToString(System.Globalization.CultureInfo.InvariantCulture), b.Text.Text);
        // The images are compared only for an open level, since the container is hidden otherwise.
        // Two saved stars give "star star empty", while 4 or -1 leave all three as they were
        // built.
        if (!locked) Assert.Equal(shown, string.Join(' ', b.Sterne.Select(s => s.SpriteName)));

        // A locked button must swallow the press: no click sound and no scene change, even after
        // the full wait.
        b.Script.OnClickEvent();
        rig.Settle();
        Assert.Equal(locked ? 0 : 1, rig.Clicks);
        // An open level loads the scene with its own number, except level 1, which goes through
        // the comic strip in scene 67.
        Assert.Equal(locked ? 62 : level == 1 ? 67 : level, rig.Host.SceneIndex);
    }

    private static (MenuRig rig, WeltenController world) WorldScreen(int welt, Action<MemoryStore> save)
    {
        var store = new MemoryStore();
        save(store);
        var rig = new MenuRig(store);
        WeltenController? made = null;
        rig.Configure = (scene, _) =>
        {
            var o = scene.CreateObject("Welt");
            o.AddComponent<UiRect>();
            o.AddComponent<UiImage>();
            var button = o.AddComponent<UiButton>();
            UiText Text(string name) => scene.CreateObject(name, o.Transform).AddComponent<UiText>();
            var pt = scene.CreateObject("PunkteTitle", o.Transform);
            // Starts inactive, so the test can see that the controller switches the title on.
            pt.SetActive(false);
            // ScenenSprung follows the world number: world 3 leads to scene 64. World 7 would name
            // scene 68, which the rig does not register, so that case only reads the texts and
            // never presses.
            made = o.AddComponent(new WeltenController
            {
                Welt = welt, ScenenSprung = 61 + welt, Button = button, SpriteWorld = "w", SpriteWorldPressed = "wp",
                Tx_Punkte = Text("Punkte"), Tx_Sterne = Text("Sterne"), PunkteTitle = pt,
            });
        };
        rig.Load(61);
        return (rig, made!);
    }

    [Theory]
    [InlineData(1, new int[0], new int[0], "000000", "0/36")]
    [InlineData(1, new[] { 1000, 234 }, new[] { 3, 2 }, "001234", "5/36")]
    [InlineData(2, new[] { 99999, 1 }, new[] { 3, 3 }, "100000", "6/36")]
    [InlineData(3, new[] { 5, -70 }, new[] { -1, 9 }, "000005", "3/36")]   // damaged values count 0 … the most
    [InlineData(7, new[] { 500 }, new[] { 3 }, "000000", "0/36")]          // a world that does not exist
    public void World_button_sums_points_and_stars(int welt, int[] points, int[] stars, string punkte, string sterne)
    {
        // A world has 12 levels, so world 3 starts at (3 - 1) * 12 + 1 = 25. For world 7 the
        // values go to level 1 instead, and the expected zeros show that they are not picked up
        // from there.
        var first = welt is >= 1 and <= 5 ? (welt - 1) * 12 + 1 : 1;
        var (rig, world) = WorldScreen(welt, s =>
        {
            for (var i = 0; i < points.Length; i++) s.SetInt(Savegame.KeyFor(Const.SAVE_PUNKTE_LEVEL_X, first + i), points[i]);
            for (var i = 0; i < stars.Length; i++) s.SetInt(Savegame.KeyFor(Const.SAVE_STERNE_LEVEL_X, first + i), stars[i]);
            // Lies one level past the world's twelve. A sum that ran too far would show 002011
            // instead of 001234.
            s.SetInt(Savegame.KeyFor(Const.SAVE_PUNKTE_LEVEL_X, first + 12), 777);   // the next world's
        });
        // A negative value counts as 0, so 5 and -70 give 000005.
        Assert.Equal(punkte, world.Tx_Punkte!.Text);
        // The 36 is 12 levels with 3 stars each. Stored stars of -1 and 9 are taken as 0 and 3,
        // which gives 3/36.
        Assert.Equal(sterne, world.Tx_Sterne!.Text);
        Assert.True(world.PunkteTitle!.ActiveSelf);
        Assert.Equal("w", world.Button!.NormalSprite);
        Assert.Equal("wp", world.Button.PressedSprite);
        Assert.Equal(0, rig.Host.ErrorCount);
    }

    /// <summary>
    /// Six digits are the least, not the most: 1234567 keeps all seven, and a negative value shows
    /// as zeros without a sign.
    /// </summary>
    [Theory]
    [InlineData(0, "000000")]
    [InlineData(7, "000007")]
    [InlineData(1234, "001234")]
    [InlineData(99999, "099999")]
    [InlineData(123456, "123456")]
    [InlineData(1234567, "1234567")]
    [InlineData(-5, "000000")]
    public void Points_show_with_six_digits(int value, string shown) =>
        Assert.Equal(shown, WeltenController.getPointsToDisplay(value));

    [Fact]
    public void World_button_opens_its_level_selection_and_back_key_leads_home()
    {
        var (rig, world) = WorldScreen(3, _ => { });
        world.OnClickEvent();
        rig.Settle();
        Assert.Equal(64, rig.Host.SceneIndex);
        Assert.Equal(1, rig.Clicks);

        (rig, _) = WorldScreen(3, _ => { });
        // This second rig starts in scene 61 again, with time stopped, so that the return to 1 can
        // be seen. The frames must bring the load about although the scaled clock stands still.
        rig.Host.Time.TimeScale = 0f;
        rig.Input.TapBack();
        rig.Step(2);
        Assert.Equal(0, rig.Host.SceneIndex);
        Assert.Equal(1f, rig.Host.Time.TimeScale);   // the world buttons go through the scene loader
    }
}
