using Vexmoor.Platform.Audio.Synth;

namespace Vexmoor.Content.Sound;

/// <summary>
/// Every sound of the game, made by the synthesizer: one effect per audio source and the three pieces of music.
/// Render once at start-up (<see cref="RenderAll"/>) and hand the clips (as WAV bytes from
/// <see cref="WavWriter.Encode"/>) to the audio backend.
/// </summary>
public static class SoundLibrary
{
    public const int SampleRate = PcmClip.DefaultSampleRate;

    private sealed record Effect(Func<PcmClip> Render, float Volume);

    private static readonly Dictionary<string, Effect> Effects = new(StringComparer.Ordinal)
    {
        ["Jump"] = new(Sound.Effects.Jump, 0.55f),
        ["SwordWhoosh"] = new(Sound.Effects.SwordWhoosh, 0.5f),
        ["Sword"] = new(Sound.Effects.Sword, 0.55f),
        ["Coin"] = new(Sound.Effects.Coin, 0.45f),
        ["Star"] = new(Sound.Effects.Star, 0.6f),
        ["PlayerHit"] = new(Sound.Effects.PlayerHit, 0.7f),
        ["EnemyHit"] = new(Sound.Effects.EnemyHit, 0.55f),
        ["ButtonClick"] = new(Sound.Effects.ButtonClick, 0.5f),
        ["FinishDialog"] = new(Sound.Effects.FinishDialog, 0.6f),
        ["HurryUp"] = new(Sound.Effects.HurryUp, 0.55f),
        ["Skelett"] = new(Sound.Effects.Skelett, 0.65f),
        ["StonerFire"] = new(Sound.Effects.StonerFire, 0.55f),
        ["Wasserfall"] = new(Sound.Effects.Wasserfall, 0.55f),
        ["BlitzGross"] = new(Sound.Effects.BlitzGross, 0.8f),
        ["Boomerang"] = new(Sound.Effects.Boomerang, 0.5f),
        ["PfeilTreffer"] = new(Sound.Effects.PfeilTreffer, 0.6f),
        ["Ouch"] = new(Sound.Effects.Ouch, 0.65f),
        ["GunShot"] = new(Sound.Effects.GunShot, 0.6f),
        ["GunReload"] = new(Sound.Effects.GunReload, 0.5f),
        ["BazookaFire"] = new(Sound.Effects.BazookaFire, 0.65f),
        ["BazookaTreffer"] = new(Sound.Effects.BazookaTreffer, 0.75f),
        ["MechwarriorFire"] = new(Sound.Effects.MechwarriorFire, 0.5f),
        ["MechwarriorTreffer"] = new(Sound.Effects.MechwarriorTreffer, 0.55f),
        ["DoorOpenClose"] = new(Sound.Effects.DoorOpenClose, 0.6f),
        ["Beamer"] = new(Sound.Effects.Beamer, 0.55f),
        ["GewehrkugelHit"] = new(Sound.Effects.GewehrkugelHit, 0.5f),
        ["Explosion"] = new(Sound.Effects.Explosion, 0.8f),
        ["Blop"] = new(Sound.Effects.Blop, 0.6f),
        // Our own: the bubbles and their elements.
        ["BlowBubble"] = new(Sound.Effects.BlowBubble, 0.45f),
        ["BubbleCatch"] = new(Sound.Effects.BubbleCatch, 0.6f),
        ["Bolt"] = new(Sound.Effects.Bolt, 0.55f),
        ["Fire"] = new(Sound.Effects.Fire, 0.55f),
    };

    private static readonly Dictionary<string, Func<PcmClip>> Music = new(StringComparer.Ordinal)
    {
        ["MainThemeNormal"] = MainTheme.RenderNormal,
        ["MainThemeMetal"] = MainTheme.RenderMetal,
        ["MenuMusic"] = MenuMusic.Render,
    };

    /// <summary>The sound effect sources, in the order the audio controller lists them: its 28, then our 4.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = [.. Effects.Keys];

    /// <summary>The three looping pieces: the normal and the metal level theme, and the menu music.</summary>
    public static IReadOnlyList<string> MusicNames { get; } = [.. Music.Keys];

    /// <summary>All effect and music names.</summary>
    public static IReadOnlyList<string> AllNames { get; } = [.. Effects.Keys, .. Music.Keys];

    public static bool IsMusic(string name) => Music.ContainsKey(name);

    /// <summary>Renders one sound: mono effects, stereo looping music. Throws <see cref="ArgumentException"/> for an unknown name.</summary>
    public static PcmClip Render(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Effects.TryGetValue(name, out var effect)) return effect.Render();
        if (Music.TryGetValue(name, out var music)) return music();
        throw Unknown(name);
    }

    /// <summary>
    /// Renders every sound, in parallel (the pieces of music first, as they take longest). The result is the
    /// same as rendering each name on its own.
    /// </summary>
    public static IReadOnlyDictionary<string, PcmClip> RenderAll()
    {
        string[] order = [.. Music.Keys, .. Effects.Keys];
        var clips = new PcmClip[order.Length];
        Workers.For(order.Length, i => clips[i] = Render(order[i]));
        var result = new Dictionary<string, PcmClip>(StringComparer.Ordinal);
        for (int i = 0; i < order.Length; i++) result[order[i]] = clips[i];
        return result;
    }

    /// <summary>
    /// Suggested volume (0..1) of an effect's audio source. The music's volume is set by the audio controller
    /// from the music setting, so for music this is 1.
    /// </summary>
    public static float DefaultVolume(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Effects.TryGetValue(name, out var effect)) return effect.Volume;
        if (Music.ContainsKey(name)) return 1f;
        throw Unknown(name);
    }

    private static ArgumentException Unknown(string name) =>
        new($"There is no sound named \"{name}\".", nameof(name));
}
