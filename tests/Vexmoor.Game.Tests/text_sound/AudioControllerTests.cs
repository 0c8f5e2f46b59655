/*
 * Drives AudioController through its public operations and checks the result on the audio sources
 * and in a recorder that logs start, stop and volume events. Rig.Load builds a host with a memory
 * store and one scene, applies the optional settings before loading, and steps one frame so that
 * tests begin with the settings in force. Reflection finds the source fields, and the Effects
 * table supplies the operations for the tests that cover every effect. Time moves only when a test
 * steps the host, in frames of 0.05 s.
 */
using System.Reflection;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.TextSound;

public class AudioControllerTests
{
    private const float Frame = 0.05f;
    /// <summary>
    /// Fields listed here get a looping 30 s clip in the rig; any other source field gets a 0.5 s
    /// clip that plays once.
    /// </summary>
    private static readonly string[] MusicNames = ["MainThemeNormal", "MainThemeMetal", "MenuMusic"];

    /// <summary>A scene with the sound player: every source field wired to a child source whose clip is named like
    /// the field (effects 0.5 s, music looping), all authored at volume 1. Audio goes to a recorder.</summary>
    private sealed class Rig
    {
        public required GameHost Host;
        public required MemoryStore Store;
        public required RecordingAudioOutput Audio;
        public required AudioController Sound;

        public static Rig Load(int? prefSound = null, int? prefMusic = null, bool withSources = true)
        {
            var store = new MemoryStore();
            // A null setting leaves its key out of the store, so the controller falls back to its
            // own default, which the tests see as sound on and music at normal volume.
            if (prefSound is int s) store.SetInt(Const.PREF_SOUND_ON, s);
            if (prefMusic is int m) store.SetInt(Const.PREF_MUSIC_ON, m);
            var host = new GameHost(new TestDevice(), store);
            var audio = new RecordingAudioOutput(host.Time);
            // The recorder is registered before the scene loads, so it is already in place when
            // the first source is created.
            host.Services.Set<IAudioOutput>(audio);
            AudioController? sound = null;
            host.RegisterScene(1, "sound", scene =>
            {
                var root = scene.CreateObject("AudioController");
                root.Tag = Const.AUDIOCONTROLLER;
                // The scene callback assigns this variable while LoadSceneNow runs, which is why
                // the result can be used as non-null below.
                sound = new AudioController();
                if (withSources)
                {
                    foreach (var field in SourceFields)
                    {
                        var music = MusicNames.Contains(field.Name);
                        var source = scene.CreateObject(field.Name, root.Transform).AddComponent<AudioSource>();
                        source.Clip = new AudioClip(field.Name, music ? 30f : 0.5f);
                        source.Loop = music;
                        field.SetValue(sound, source);
                    }
                }
                // The controller is attached after its fields are set, so it finds its sources, or
                // their absence, from its first moment in the scene.
                root.AddComponent(sound);
            });
            host.LoadSceneNow(1);
            // One frame passes before the rig is handed out; the recorder's times and the tests'
            // own frame counts start after it.
            host.Step(Frame);
            return new Rig { Host = host, Store = store, Audio = audio, Sound = sound! };
        }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Host.Step(Frame);
        }

        public AudioSource Normal => Sound.MainThemeNormal!;
        public AudioSource Metal => Sound.MainThemeMetal!;
        public AudioSource Menu => Sound.MenuMusic!;
        public double Now => Host.Time.RealtimeSinceStartupAsDouble;
    }

    /// <summary>
    /// A newly added public AudioSource field is wired by the rig without further work, but its
    /// effect is tested only once it has an entry in Effects.
    /// </summary>
    private static readonly FieldInfo[] SourceFields = typeof(AudioController)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(AudioSource))
        .ToArray();

    /// <summary>Every single-source effect operation and the clip it must start.</summary>
    private static readonly Dictionary<string, (Action<AudioController> Play, string Clip)> Effects = new()
    {
        ["PlayJump"] = (a => a.PlayJump(), "Jump"),
        ["PlaySwordWhoosh"] = (a => a.PlaySwordWhoosh(), "SwordWhoosh"),
        ["PlaySword"] = (a => a.PlaySword(), "Sword"),
        ["PlayCoin"] = (a => a.PlayCoin(), "Coin"),
        ["PlayStar"] = (a => a.PlayStar(), "Star"),
        ["PlayPlayerHit"] = (a => a.PlayPlayerHit(), "PlayerHit"),
        ["PlayOuch"] = (a => a.PlayOuch(), "Ouch"),
        ["PlayEnemyHit"] = (a => a.PlayEnemyHit(), "EnemyHit"),
        ["PlayButtonClick"] = (a => a.PlayButtonClick(), "ButtonClick"),
        ["PlayFinishDialog"] = (a => a.PlayFinishDialog(), "FinishDialog"),
        ["PlayHurryUp"] = (a => a.PlayHurryUp(), "HurryUp"),
        ["PlaySkelett"] = (a => a.PlaySkelett(), "Skelett"),
        ["PlayWasserfall"] = (a => a.PlayWasserfall(), "Wasserfall"),
        ["PlayStonerFire"] = (a => a.PlayStonerFire(), "StonerFire"),
        ["PlayBlitzGross"] = (a => a.PlayBlitzGross(), "BlitzGross"),
        ["PlayBoomerang"] = (a => a.PlayBoomerang(), "Boomerang"),
        ["PlayBazookaShot"] = (a => a.PlayBazookaShot(), "BazookaFire"),
        ["PlayBazookaTreffer"] = (a => a.PlayBazookaTreffer(), "BazookaTreffer"),
        ["PlayPfeilTreffer"] = (a => a.PlayPfeilTreffer(), "PfeilTreffer"),
        ["PlayMechwarriorFire"] = (a => a.PlayMechwarriorFire(), "MechwarriorFire"),
        ["PlayMechwarriorTreffer"] = (a => a.PlayMechwarriorTreffer(), "MechwarriorTreffer"),
        ["PlayGewehrkugelHit"] = (a => a.PlayGewehrkugelHit(), "GewehrkugelHit"),
        ["PlayExplosion"] = (a => a.PlayExplosion(), "Explosion"),
        ["PlayBlop"] = (a => a.PlayBlop(), "Blop"),
        ["PlayDoorOpenClose"] = (a => a.PlayDoorOpenClose(), "DoorOpenClose"),
        ["PlayBeamer"] = (a => a.PlayBeamer(), "Beamer"),
    };

    /// <summary>
    /// Only the operation names are passed as theory data; the test looks the delegate up again in
    /// Effects, so each case is reported under a readable name.
    /// </summary>
    public static TheoryData<string> EffectOperations => new(Effects.Keys);

    private static IEnumerable<Action<AudioController>> EveryOperation() =>
    [
        .. Effects.Values.Select(e => e.Play),
        a => a.PlayGunShot(),
        a => a.PlayMainTheme(true, false), a => a.PlayMainTheme(false, false), a => a.PlayMainTheme(true, true),
        a => a.StopMainTheme(), a => a.MuteMainTheme(true), a => a.DoMuteAll(true), a => a.PlayMenuMusic(),
        a => a.UpdateSound(), a => a.UpdateMusic(),
    ];

    // ------------------------------------------------------------------ effects

    [Theory]
    [MemberData(nameof(EffectOperations))]
    public void EachEffectStartsItsOwnSourceFromTheBeginning(string operation)
    {
        var rig = Rig.Load();
        var (play, clip) = Effects[operation];

        play(rig.Sound);
        // A single event also shows that loading the scene started no sound or music by itself.
        var start = Assert.Single(rig.Audio.Events);
        Assert.Equal((AudioEventKind.Start, clip), (start.Kind, start.Clip));

        // Two frames are 0.1 s of a 0.5 s clip, so the second call meets a source that is still
        // playing. The restart is logged as one stop and one more start.
        rig.Frames(2);
        play(rig.Sound); // still sounding: heard again from the start
        Assert.Equal(2, rig.Audio.StartsOf(clip));
        Assert.Single(rig.Audio.EventsOf(clip, AudioEventKind.Stop));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(-1)]
    public void AnySoundSettingButZeroSilencesEveryEffectAndLeavesTheMusicAlone(int prefSound)
    {
        var rig = Rig.Load(prefSound: prefSound);
        Assert.False(rig.Sound.soundIsOn);

        foreach (var (play, _) in Effects.Values) play(rig.Sound);
        rig.Sound.PlayGunShot();
        // Ten frames are 0.5 s, well past the moment at which a reload would follow the shot, so a
        // late reload would be caught here too.
        rig.Frames(10);
        Assert.Empty(rig.Audio.Events);

        rig.Sound.PlayMainTheme(true, false);
        rig.Sound.PlayMenuMusic();
        // The whole event list is compared, so it proves both that the music starts and that no
        // effect slipped in before it.
        Assert.Equal(["MainThemeNormal", "MenuMusic"], rig.Audio.Events.Select(e => e.Clip));
    }

    [Fact]
    public void UpdateSoundRereadsTheSetting()
    {
        var rig = Rig.Load();
        // The stored value alone changes nothing the controller knows of; UpdateSound is the call
        // that makes it take effect, in both directions.
        rig.Store.SetInt(Const.PREF_SOUND_ON, 1);
        rig.Sound.UpdateSound();
        rig.Sound.PlayJump();
        Assert.Empty(rig.Audio.Events);

        rig.Store.SetInt(Const.PREF_SOUND_ON, 0);
        rig.Sound.UpdateSound();
        rig.Sound.PlayJump();
        Assert.Equal(1, rig.Audio.StartsOf("Jump"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // paused: the reload still follows in real time
    public void TheGunReloadFollowsTheShotAfterATickOfRealTime(float timeScale)
    {
        var rig = Rig.Load();
        rig.Host.Time.TimeScale = timeScale;
        // The host is not stepped between this reading and the shot, so both carry the same real
        // time.
        var shotAt = rig.Now;

        rig.Sound.PlayGunShot();
        Assert.Equal(["GunShot"], rig.Audio.Events.Select(e => e.Clip));

        // After three frames, 0.15 s, the reload must still be missing; the fourth, at 0.2 s, must
        // bring it. With a time scale of 0 the scaled clock stands still, so only a delay counted
        // in real time passes both rows.
        rig.Frames(3);
        Assert.Equal(0, rig.Audio.StartsOf("GunReload"));
        rig.Frames(1);
        var reload = Assert.Single(rig.Audio.EventsOf("GunReload", AudioEventKind.Start));
        Assert.Equal(shotAt + AudioController.GunReloadDelay, reload.Time, 1e-4);
        Assert.Equal(1, rig.Audio.StartsOf("GunShot"));
    }

    // ------------------------------------------------------------------ music setting

    [Theory]
    [InlineData(0, true, 0.3f, 0.6f)]
    [InlineData(1, true, 0.15f, 0.3f)]
    [InlineData(2, false, 1f, 1f)] // off: muted, the authored volumes kept
    public void TheMusicSettingGivesVolumesAndMutes(int prefMusic, bool on, float themeVolume, float menuVolume)
    {
        var rig = Rig.Load(prefMusic: prefMusic);

        Assert.Equal(on, rig.Sound.musicIsOn);
        // Sources are muted exactly when music is off. The volumes below show the two levels:
        // setting 1 halves the theme from 0.3 to 0.15 and the menu music from 0.6 to 0.3.
        Assert.All(new[] { rig.Normal, rig.Metal, rig.Menu }, s => Assert.Equal(!on, s.Mute));
        Assert.Equal((themeVolume, themeVolume, menuVolume), (rig.Normal.Volume, rig.Metal.Volume, rig.Menu.Volume));

        rig.Sound.PlayMenuMusic();
        rig.Sound.PlayMainTheme(true, false);
        if (on)
        {
            Assert.Equal(menuVolume, Assert.Single(rig.Audio.EventsOf("MenuMusic", AudioEventKind.Start)).Volume);
            Assert.Equal(themeVolume, Assert.Single(rig.Audio.EventsOf("MainThemeNormal", AudioEventKind.Start)).Volume);
        }
        else
        {
            // Playing a muted source leaves no trace in the recorder, so an empty log is the proof
            // of silence here.
            Assert.Empty(rig.Audio.Events);
            Assert.True(rig.Normal.Mute && rig.Metal.Mute);
        }
    }

    [Theory]
    [InlineData(2, 5, false, 1f)]
    [InlineData(1, 5, true, 0.15f)]
    [InlineData(0, -3, true, 0.3f)]
    [InlineData(9, 9, true, 1f)] // an unknown value from the start: on, authored volumes
    public void AnUnknownMusicSettingKeepsTheLastStateAndVolumes(int before, int after, bool on, float themeVolume)
    {
        // Loading applies the first value and UpdateMusic then meets the second. Only 0, 1 and 2
        // act on the sources: going from 1 to 5 keeps the theme at 0.15, and going from 2 to 5
        // keeps it muted at its authored volume of 1.
        var rig = Rig.Load(prefMusic: before);
        rig.Store.SetInt(Const.PREF_MUSIC_ON, after);
        rig.Sound.UpdateMusic();

        Assert.Equal(on, rig.Sound.musicIsOn);
        Assert.Equal(!on, rig.Normal.Mute);
        Assert.Equal(themeVolume, rig.Normal.Volume);
    }

    [Fact]
    public void ChangingTheMusicSettingReachesTheThemeThatPlays()
    {
        var rig = Rig.Load();
        rig.Sound.PlayMainTheme(true, false);

        void Set(int m)
        {
            rig.Store.SetInt(Const.PREF_MUSIC_ON, m);
            rig.Sound.UpdateMusic();
        }
        // The theme starts at 0.3. Setting 1 logs 0.15, and setting 2 mutes, logged as 0 although
        // the source keeps its 0.15. That kept value is why unmuting logs 0.15 again before 0.3.
        Set(1);
        Set(2);
        Set(0);

        // Back on: unmuted at the quiet volume, then raised to the normal one, in the same call.
        Assert.Equal([0.15f, 0f, 0.15f, 0.3f], rig.Audio.EventsOf("MainThemeNormal", AudioEventKind.Volume).Select(e => e.Volume));
        // Turning music off mutes the theme and does not stop it, so it is still playing
        // afterwards with a single start on record.
        Assert.True(rig.Normal.IsPlaying);
        Assert.Equal(1, rig.Audio.StartsOf("MainThemeNormal"));
    }

    // ------------------------------------------------------------------ level themes

    [Fact]
    public void TheChosenThemePlaysOnWithoutRestartAndTheOtherStops()
    {
        var rig = Rig.Load();
        rig.Sound.PlayMainTheme(true, false);
        // The metal source is started directly because PlayMainTheme leaves only one theme
        // running, and the test needs both.
        rig.Metal.Play();
        rig.Frames(4);

        rig.Sound.PlayMainTheme(true, false);

        Assert.Equal(1, rig.Audio.StartsOf("MainThemeNormal"));
        Assert.Empty(rig.Audio.EventsOf("MainThemeNormal", AudioEventKind.Stop));
        // Four frames have passed, 0.2 s, so a position above 0.15 s shows that the second call
        // did not rewind the clip.
        Assert.True(rig.Normal.PlaybackTime > 0.15f);
        Assert.False(rig.Metal.IsPlaying);
        Assert.Single(rig.Audio.EventsOf("MainThemeMetal", AudioEventKind.Stop));
    }

    [Fact]
    public void TheMetalThemeTakesOverFromTheNormalOne()
    {
        var rig = Rig.Load();
        rig.Sound.PlayMainTheme(true, false);
        rig.Sound.PlayMainTheme(false, false);

        Assert.False(rig.Normal.IsPlaying);
        Assert.True(rig.Metal.IsPlaying);
        // The three events are the normal theme's start, its stop and then the metal theme's
        // start, so the old theme ends before the new one begins.
        Assert.Equal(["MainThemeNormal", "MainThemeNormal", "MainThemeMetal"], rig.Audio.Events.Select(e => e.Clip));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GameOverSilencesBothThemes(bool normal)
    {
        var rig = Rig.Load();
        rig.Normal.Play();
        rig.Metal.Play();

        // With the second argument true, the choice of theme no longer matters: both rows expect
        // silence, on the sources and at the output.
        rig.Sound.PlayMainTheme(normal, true);

        Assert.False(rig.Normal.IsPlaying || rig.Metal.IsPlaying);
        Assert.False(rig.Audio.IsClipPlaying("MainThemeNormal") || rig.Audio.IsClipPlaying("MainThemeMetal"));
    }

    [Fact]
    public void StopMainThemeStopsBothThemesButNotTheMenuMusic()
    {
        var rig = Rig.Load();
        rig.Normal.Play();
        rig.Metal.Play();
        rig.Sound.PlayMenuMusic();

        rig.Sound.StopMainTheme();

        Assert.False(rig.Normal.IsPlaying || rig.Metal.IsPlaying);
        Assert.True(rig.Menu.IsPlaying);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void MuteMainThemeTouchesOnlyThePlayingTheme(bool doMute, bool metalMute)
    {
        var rig = Rig.Load();
        rig.Sound.PlayMainTheme(true, false);
        // The playing theme starts in the opposite state, so a call that did nothing would fail.
        // The metal theme holds the opposite of doMute, so a call that reached it as well would
        // show.
        rig.Normal.Mute = !doMute;
        rig.Metal.Mute = metalMute;

        rig.Sound.MuteMainTheme(doMute);

        Assert.Equal(doMute, rig.Normal.Mute);
        Assert.Equal(metalMute, rig.Metal.Mute);
    }

    [Fact]
    public void DoMuteAllMutesBothThemesPlayingOrNot()
    {
        var rig = Rig.Load();
        rig.Sound.PlayMainTheme(true, false);

        rig.Sound.DoMuteAll(true);
        // Only the normal theme is playing, so the metal one shows that a stopped source is muted
        // too. The menu music stays outside this operation despite its name.
        Assert.True(rig.Normal.Mute && rig.Metal.Mute);
        Assert.False(rig.Menu.Mute);

        rig.Sound.DoMuteAll(false);
        Assert.False(rig.Normal.Mute || rig.Metal.Mute);
    }

    [Fact]
    public void WithMusicOffTheMuteOperationsLeaveTheMusicMuted()
    {
        var rig = Rig.Load(prefMusic: 2);
        // MuteMainTheme acts on the playing theme, so one must be playing for the unmute request
        // to have a target. The music setting outranks both requests.
        rig.Normal.Play();

        rig.Sound.MuteMainTheme(false);
        rig.Sound.DoMuteAll(false);

        Assert.True(rig.Normal.Mute && rig.Metal.Mute);
    }

    // ------------------------------------------------------------------ missing sources

    [Fact]
    public void MissingSourcesAreSkipped()
    {
        var rig = Rig.Load(prefMusic: 1, withSources: false);
        foreach (var operation in EveryOperation()) operation(rig.Sound);
        rig.Frames(2);

        Assert.Empty(rig.Audio.Events);
        // Both flags come from the settings alone, so they are right without any source, and the
        // DoMuteAll(true) among the operations does not switch musicIsOn off.
        Assert.True(rig.Sound.soundIsOn && rig.Sound.musicIsOn);
    }
}
