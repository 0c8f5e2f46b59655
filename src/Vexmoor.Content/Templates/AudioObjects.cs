using System.Collections.Frozen;
using Vexmoor.Content.Sound;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Templates;

/// <summary>
/// The sound player of a scene: one object tagged "AudioController" with a child per sound (named like the sound,
/// carrying its <see cref="AudioSource"/>) and the <see cref="AudioController"/> on the object itself, its source
/// fields wired to the children.
/// </summary>
/// <remarks>
/// <para>Each source takes its clip from the host's <see cref="AudioClipLibrary"/> by the sound's name and its
/// volume from <see cref="SoundLibrary.DefaultVolume"/>; music loops. The controller sets the music volumes from the
/// music setting when it is created.</para>
/// <para>The desktop renders every sound at start-up and registers the real clips. Headless runs and tests render
/// nothing: for them <see cref="RegisterClips"/> registers each name that the library lacks with its length from
/// <see cref="ClipFrames"/>, a table measured from the synthesizer's output, so sources still play for exactly as
/// long as the real sounds would. A test checks the table against a rendering of the library; when a sound
/// recipe changes, that test names the entry to update.</para>
/// </remarks>
public static class AudioObjects
{
    /// <summary>Name (and tag) of the sound player's object.</summary>
    public const string ObjectName = Const.AUDIOCONTROLLER;

    /// <summary>Length of every sound in sample frames at <see cref="SoundLibrary.SampleRate"/>, as rendered.</summary>
    public static IReadOnlyDictionary<string, int> ClipFrames { get; } = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["Jump"] = 9702,
        ["SwordWhoosh"] = 10584,
        ["Sword"] = 30870,
        ["Coin"] = 22050,
        ["Star"] = 79380,
        ["PlayerHit"] = 33075,
        ["EnemyHit"] = 7938,
        ["ButtonClick"] = 1764,
        ["FinishDialog"] = 121275,
        ["HurryUp"] = 71883,
        ["Skelett"] = 118188,
        ["StonerFire"] = 46305,
        ["Wasserfall"] = 41895,
        ["BlitzGross"] = 103635,
        ["Boomerang"] = 37485,
        ["PfeilTreffer"] = 17199,
        ["Ouch"] = 17640,
        ["GunShot"] = 10584,
        ["GunReload"] = 8379,
        ["BazookaFire"] = 26460,
        ["BazookaTreffer"] = 41895,
        ["MechwarriorFire"] = 30870,
        ["MechwarriorTreffer"] = 11907,
        ["DoorOpenClose"] = 49392,
        ["Beamer"] = 79821,
        ["GewehrkugelHit"] = 10143,
        ["Explosion"] = 63945,
        ["Blop"] = 5733,
        ["BlowBubble"] = 10143,
        ["BubbleCatch"] = 11907,
        ["Bolt"] = 13671,
        ["Fire"] = 37485,
        ["MainThemeNormal"] = 1411200,
        ["MainThemeMetal"] = 1587600,
        ["MenuMusic"] = 1924364,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The measured length of a sound in seconds, computed as the desktop computes a rendered clip's.</summary>
    public static float ClipLength(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return ClipFrames.TryGetValue(name, out var frames)
            ? (float)TimeSpan.FromSeconds((double)frames / SoundLibrary.SampleRate).TotalSeconds
            : throw new ArgumentException($"There is no sound named \"{name}\".", nameof(name));
    }

    /// <summary>Registers every sound of the <see cref="SoundLibrary"/> that <paramref name="library"/> does not
    /// have yet, with its measured length. Clips already there are kept.</summary>
    public static void RegisterClips(AudioClipLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        foreach (var name in SoundLibrary.AllNames)
            if (!library.Contains(name)) library.Register(name, ClipLength(name));
    }

    /// <summary>The host's clip library with every sound in it: the one the host has (missing sounds added with
    /// their measured lengths), or a new one given to the host when it has none.</summary>
    public static AudioClipLibrary ClipsOf(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var library = host.Services.Get<AudioClipLibrary>();
        if (library is null)
        {
            library = new AudioClipLibrary();
            host.Services.Set(library);
        }
        RegisterClips(library);
        return library;
    }

    /// <summary>Builds the sound player into <paramref name="scene"/> and returns its controller.</summary>
    public static AudioController Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var library = ClipsOf(scene.Host);

        var root = scene.CreateObject(ObjectName);
        root.Tag = Const.AUDIOCONTROLLER;

        AudioSource Source(string name)
        {
            var source = scene.CreateObject(name, root.Transform).AddComponent<AudioSource>();
            source.Clip = library.Get(name);
            source.Volume = SoundLibrary.DefaultVolume(name);
            source.Loop = SoundLibrary.IsMusic(name);
            return source;
        }

        // The sources exist before the controller is added: at run time its creation moment runs at once and
        // reads the settings into them.
        var controller = new AudioController
        {
            Jump = Source("Jump"),
            SwordWhoosh = Source("SwordWhoosh"),
            Sword = Source("Sword"),
            Coin = Source("Coin"),
            Star = Source("Star"),
            PlayerHit = Source("PlayerHit"),
            EnemyHit = Source("EnemyHit"),
            ButtonClick = Source("ButtonClick"),
            FinishDialog = Source("FinishDialog"),
            HurryUp = Source("HurryUp"),
            Skelett = Source("Skelett"),
            StonerFire = Source("StonerFire"),
            Wasserfall = Source("Wasserfall"),
            BlitzGross = Source("BlitzGross"),
            Boomerang = Source("Boomerang"),
            PfeilTreffer = Source("PfeilTreffer"),
            Ouch = Source("Ouch"),
            GunShot = Source("GunShot"),
            GunReload = Source("GunReload"),
            BazookaFire = Source("BazookaFire"),
            BazookaTreffer = Source("BazookaTreffer"),
            MechwarriorFire = Source("MechwarriorFire"),
            MechwarriorTreffer = Source("MechwarriorTreffer"),
            DoorOpenClose = Source("DoorOpenClose"),
            Beamer = Source("Beamer"),
            GewehrkugelHit = Source("GewehrkugelHit"),
            Explosion = Source("Explosion"),
            Blop = Source("Blop"),
            BlowBubble = Source("BlowBubble"),
            BubbleCatch = Source("BubbleCatch"),
            Bolt = Source("Bolt"),
            Fire = Source("Fire"),
            MainThemeNormal = Source("MainThemeNormal"),
            MainThemeMetal = Source("MainThemeMetal"),
            MenuMusic = Source("MenuMusic"),
        };
        return root.AddComponent(controller);
    }
}
