/*
 * Checks how the sound library becomes audio objects in a scene: one child source per sound, wired
 * to the controller field of the same name. Load builds a host with a recording output, lets
 * AudioObjects.Create run as the scene's builder and hands back the controller. The tests then
 * look at wiring, at volumes and recorded plays, and at clips the host had registered beforehand.
 * The last test ties the table of clip lengths to what the synthesizer really renders.
 */
using System.Reflection;
using Vexmoor.Content.Sound;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Tests.Templates;

public class AudioObjectsTests
{
    /// <summary>
    /// The services are set before the scene loads because the builder runs during LoadSceneNow.
    /// With no library given none is registered here, and the wiring test relies on one being there
    /// afterwards.
    /// </summary>
    private static (GameHost Host, RecordingAudioOutput Audio, AudioController Sound) Load(AudioClipLibrary? library = null)
    {
        var host = new GameHost(new TestDevice(), new MemoryStore());
        var audio = new RecordingAudioOutput(host.Time);
        host.Services.Set<IAudioOutput>(audio);
        if (library is not null) host.Services.Set(library);
        AudioController? sound = null;
        host.RegisterScene(1, "sound", scene => sound = AudioObjects.Create(scene));
        host.LoadSceneNow(1);
        host.Step(1 / 60f);
        return (host, audio, sound!);
    }

    /// <summary>
    /// A missing field and a field that is null or of another type both end in the same exception,
    /// which names the sound instead of failing later with a null reference.
    /// </summary>
    private static AudioSource SourceField(AudioController sound, string name) =>
        typeof(AudioController).GetField(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(sound) as AudioSource
        ?? throw new Xunit.Sdk.XunitException($"AudioController has no wired source field '{name}'.");

    [Fact]
    public void EverySoundGetsAChildSourceWiredToTheControllerFieldOfItsName()
    {
        var (host, _, sound) = Load();
        var root = host.Scene.FindWithTag(Const.AUDIOCONTROLLER);
        Assert.Same(root, sound.GameObject);

        var library = host.Services.Get<AudioClipLibrary>();
        Assert.NotNull(library);
        // This counts the declared AudioSource fields, filled or not. Together with the lookup by
        // name below, it shows that no field is left without a sound.
        var wired = typeof(AudioController).GetFields().Count(f => f.FieldType == typeof(AudioSource));
        Assert.Equal(SoundLibrary.AllNames.Count, wired);
        Assert.Equal(SoundLibrary.AllNames.Count, root!.Transform.Children.Count);
        foreach (var name in SoundLibrary.AllNames)
        {
            var source = SourceField(sound, name);
            Assert.Same(root.Transform, source.Transform.Parent);
            Assert.Equal(name, source.GameObject.Name);
            Assert.Same(library.Get(name), source.Clip);
            Assert.Equal(AudioObjects.ClipLength(name), source.Clip!.LengthSeconds);
            Assert.Equal(SoundLibrary.IsMusic(name), source.Loop);
            // Music is left out because its volume comes from the settings, not from the library;
            // the next test checks those values.
            if (!SoundLibrary.IsMusic(name)) Assert.Equal(SoundLibrary.DefaultVolume(name), source.Volume);
        }
    }

    [Fact]
    public void TheBuiltPlayerReadsTheSettingsAndPlays()
    {
        var (_, audio, sound) = Load();

        // Default settings: themes at 0.3, menu music at 0.6, effects at their authored volume.
        Assert.Equal((0.3f, 0.3f, 0.6f), (sound.MainThemeNormal!.Volume, sound.MainThemeMetal!.Volume, sound.MenuMusic!.Volume));
        sound.PlayMainTheme(true, false);
        sound.PlayCoin();
        // The whole list of events is compared, so an extra play, a changed order or a theme that
        // does not loop fails here too.
        Assert.Equal(
            [("MainThemeNormal", 0.3f, true), ("Coin", SoundLibrary.DefaultVolume("Coin"), false)],
            audio.Events.Select(e => (e.Clip, e.Volume, e.Loop)));
    }

    [Fact]
    public void ClipsTheHostHasAreKeptAndOnlyTheMissingOnesAdded()
    {
        var library = new AudioClipLibrary();
        // A clip made by the host, with a length of its own, so that replacing it would show.
        var jump = library.Register("Jump", 1.25f);

        var (host, _, sound) = Load(library);

        Assert.Same(library, host.Services.Get<AudioClipLibrary>());
        Assert.Same(jump, sound.Jump!.Clip);
        // The total equals the number of names, so "Jump" was not added a second time under the
        // same library.
        Assert.Equal(SoundLibrary.AllNames.Count, library.Count);
        Assert.Equal(AudioObjects.ClipLength("MenuMusic"), library.Get("MenuMusic").LengthSeconds);
    }

    [Fact]
    public void TheLengthTableMatchesTheRenderedSounds()
    {
        // Renders the whole library once: when a sound recipe changes, this names the entry to update.
        var rendered = SoundLibrary.RenderAll();
        // Both sides are sorted because the table's key order carries no meaning; a missing or
        // surplus entry still fails.
        Assert.Equal(SoundLibrary.AllNames.Order(), AudioObjects.ClipFrames.Keys.Order());
        foreach (var name in SoundLibrary.AllNames)
        {
            var clip = rendered[name];
            Assert.True(clip.SampleRate == SoundLibrary.SampleRate && AudioObjects.ClipFrames[name] == clip.Frames,
                $"{name}: the table says {AudioObjects.ClipFrames[name]} frames, the synthesizer made {clip.Frames} at {clip.SampleRate} Hz.");
            // Compared as floats without tolerance, so ClipLength has to arrive at exactly the
            // value that the rendered duration rounds to.
            Assert.Equal((float)clip.Duration.TotalSeconds, AudioObjects.ClipLength(name));
        }
    }
}
