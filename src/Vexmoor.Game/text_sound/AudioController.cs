using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The game's only sound player, on the object tagged "AudioController" of every scene. It owns one audio source
/// per sound and offers one operation per sound. Effects obey the sound setting ("PrefSoundOn": 0 on, any other
/// value off), music the music setting ("PrefMusicOn": 0 normal, 1 quiet, 2 off); both are read from the store at
/// creation and again whenever the settings toggles call <see cref="UpdateSound"/> or <see cref="UpdateMusic"/>.
/// </summary>
/// <remarks>
/// Two themes accompany a level: the normal theme and, after the hurry-up warning, the metal theme; the main menu
/// has its own music. The player is made afresh with each scene, so music starts anew in every scene. Every
/// source is optional: an operation whose source is missing does nothing.
/// </remarks>
public sealed class AudioController : Component
{
    /// <summary>Level themes at the normal music setting.</summary>
    public const float ThemeVolumeNormal = 0.3f;
    /// <summary>Menu music at the normal music setting.</summary>
    public const float MenuVolumeNormal = 0.6f;
    /// <summary>Level themes at the quiet music setting.</summary>
    public const float ThemeVolumeQuiet = 0.15f;
    /// <summary>Menu music at the quiet music setting.</summary>
    public const float MenuVolumeQuiet = 0.3f;
    /// <summary>How long after the shot the shotgun's reload is heard, in real seconds.</summary>
    public const float GunReloadDelay = 0.2f;

    /// <summary>Sound effects play.</summary>
    public bool soundIsOn = true;
    /// <summary>Music plays.</summary>
    public bool musicIsOn = true;

    // Effects.
    public AudioSource? Jump;
    public AudioSource? SwordWhoosh;
    public AudioSource? Sword;
    public AudioSource? Coin;
    public AudioSource? Star;
    public AudioSource? PlayerHit;
    public AudioSource? EnemyHit;
    public AudioSource? ButtonClick;
    public AudioSource? FinishDialog;
    public AudioSource? HurryUp;
    public AudioSource? Skelett;
    public AudioSource? StonerFire;
    public AudioSource? Wasserfall;
    public AudioSource? BlitzGross;
    public AudioSource? Boomerang;
    public AudioSource? PfeilTreffer;
    public AudioSource? Ouch;
    public AudioSource? GunShot;
    public AudioSource? GunReload;
    public AudioSource? BazookaFire;
    public AudioSource? BazookaTreffer;
    public AudioSource? MechwarriorFire;
    public AudioSource? MechwarriorTreffer;
    public AudioSource? DoorOpenClose;
    public AudioSource? Beamer;
    public AudioSource? GewehrkugelHit;
    public AudioSource? Explosion;
    public AudioSource? Blop;
    // Effects of our own: the bubbles and the elements they release.
    public AudioSource? BlowBubble;
    public AudioSource? BubbleCatch;
    public AudioSource? Bolt;
    public AudioSource? Fire;

    // Music.
    public AudioSource? MainThemeNormal;
    public AudioSource? MainThemeMetal;
    public AudioSource? MenuMusic;

    protected override void Awake()
    {
        UpdateSound();
        UpdateMusic();
    }

    // ------------------------------------------------------------------ effects

    public void PlayJump() => PlayEffect(Jump);
    public void PlaySwordWhoosh() => PlayEffect(SwordWhoosh);
    public void PlaySword() => PlayEffect(Sword);
    public void PlayCoin() => PlayEffect(Coin);
    public void PlayStar() => PlayEffect(Star);
    public void PlayPlayerHit() => PlayEffect(PlayerHit);
    public void PlayOuch() => PlayEffect(Ouch);
    public void PlayEnemyHit() => PlayEffect(EnemyHit);
    public void PlayButtonClick() => PlayEffect(ButtonClick);
    public void PlayFinishDialog() => PlayEffect(FinishDialog);
    public void PlayHurryUp() => PlayEffect(HurryUp);
    public void PlaySkelett() => PlayEffect(Skelett);
    public void PlayWasserfall() => PlayEffect(Wasserfall);
    public void PlayStonerFire() => PlayEffect(StonerFire);
    public void PlayBlitzGross() => PlayEffect(BlitzGross);
    public void PlayBoomerang() => PlayEffect(Boomerang);
    public void PlayBazookaShot() => PlayEffect(BazookaFire);
    public void PlayBazookaTreffer() => PlayEffect(BazookaTreffer);
    public void PlayPfeilTreffer() => PlayEffect(PfeilTreffer);
    public void PlayMechwarriorFire() => PlayEffect(MechwarriorFire);
    public void PlayMechwarriorTreffer() => PlayEffect(MechwarriorTreffer);
    public void PlayGewehrkugelHit() => PlayEffect(GewehrkugelHit);
    public void PlayExplosion() => PlayEffect(Explosion);
    public void PlayBlop() => PlayEffect(Blop);
    public void PlayDoorOpenClose() => PlayEffect(DoorOpenClose);
    public void PlayBeamer() => PlayEffect(Beamer);
    /// <summary>Zorka blows a capture bubble.</summary>
    public void PlayBlowBubble() => PlayEffect(BlowBubble);
    /// <summary>A capture bubble traps an enemy.</summary>
    public void PlayBubbleCatch() => PlayEffect(BubbleCatch);
    /// <summary>A burst bubble releases a lightning bolt.</summary>
    public void PlayBolt() => PlayEffect(Bolt);
    /// <summary>A burst bubble releases a fire.</summary>
    public void PlayFire() => PlayEffect(Fire);

    /// <summary>The shot, and the reload <see cref="GunReloadDelay"/> real seconds later (so also while paused).</summary>
    public void PlayGunShot()
    {
        if (!soundIsOn) return;
        GunShot?.Play();
        GunReload?.PlayDelayed(GunReloadDelay);
    }

    private void PlayEffect(AudioSource? source)
    {
        if (soundIsOn) source?.Play();
    }

    // ------------------------------------------------------------------ music

    /// <summary>
    /// Level music. <paramref name="normal"/> chooses the normal theme (else the metal theme) and stops the other;
    /// <paramref name="gameOver"/> stops the chosen one too, leaving both silent. A theme that already plays goes on
    /// without restarting. With music off both themes are only muted.
    /// </summary>
    public void PlayMainTheme(bool normal, bool gameOver)
    {
        if (!musicIsOn)
        {
            SetMute(MainThemeNormal, true);
            SetMute(MainThemeMetal, true);
            return;
        }
        var chosen = normal ? MainThemeNormal : MainThemeMetal;
        var other = normal ? MainThemeMetal : MainThemeNormal;
        other?.Stop();
        if (gameOver)
        {
            chosen?.Stop();
            return;
        }
        if (chosen is not null && !chosen.IsPlaying) chosen.Play();
    }

    /// <summary>Stops both level themes.</summary>
    public void StopMainTheme()
    {
        MainThemeNormal?.Stop();
        MainThemeMetal?.Stop();
    }

    /// <summary>With music on: mutes or unmutes each level theme that is playing; the others keep their mute.</summary>
    public void MuteMainTheme(bool doMute)
    {
        if (!musicIsOn) return;
        if (MainThemeNormal is { IsPlaying: true }) MainThemeNormal.Mute = doMute;
        if (MainThemeMetal is { IsPlaying: true }) MainThemeMetal.Mute = doMute;
    }

    /// <summary>With music on: mutes or unmutes both level themes, playing or not.</summary>
    public void DoMuteAll(bool doMute)
    {
        if (!musicIsOn) return;
        SetMute(MainThemeNormal, doMute);
        SetMute(MainThemeMetal, doMute);
    }

    /// <summary>
    /// With music on: starts the main menu's music. With music off the scene still wants it: switching the music
    /// on in the settings (<see cref="UpdateMusic"/>) then starts it at once instead of leaving the menu silent.
    /// </summary>
    public void PlayMenuMusic()
    {
        menuMusicWanted = true;
        if (musicIsOn) MenuMusic?.Play();
    }

    // The scene asked for the menu music (it plays, or would if the music were on).
    [NotCopied] private bool menuMusicWanted;

    // ------------------------------------------------------------------ settings

    /// <summary>Reads the sound setting: effects play when "PrefSoundOn" is 0.</summary>
    public void UpdateSound() => soundIsOn = Host.Store.GetInt(Const.PREF_SOUND_ON) == 0;

    /// <summary>
    /// Reads the music setting m: 0 normal, 1 quiet, 2 off; any other value leaves <see cref="musicIsOn"/> as it
    /// was. With music on, the three music sources are unmuted and, for 0 and 1, given their volumes (other values
    /// keep the volumes), and the menu music starts if the scene asked for it while the music was off; with music
    /// off they are muted (they keep playing, unheard).
    /// </summary>
    public void UpdateMusic()
    {
        var m = Host.Store.GetInt(Const.PREF_MUSIC_ON);
        if (m is 0 or 1 or 2) musicIsOn = m != 2;

        if (!musicIsOn)
        {
            SetMute(MainThemeMetal, true);
            SetMute(MainThemeNormal, true);
            SetMute(MenuMusic, true);
            return;
        }
        SetMute(MainThemeMetal, false);
        SetMute(MainThemeNormal, false);
        SetMute(MenuMusic, false);
        switch (m)
        {
            case 0:
                SetVolumes(ThemeVolumeNormal, MenuVolumeNormal);
                break;
            case 1:
                SetVolumes(ThemeVolumeQuiet, MenuVolumeQuiet);
                break;
        }
        if (menuMusicWanted && MenuMusic is { IsPlaying: false }) MenuMusic.Play();
    }

    private void SetVolumes(float themes, float menu)
    {
        if (MainThemeNormal is not null) MainThemeNormal.Volume = themes;
        if (MainThemeMetal is not null) MainThemeMetal.Volume = themes;
        if (MenuMusic is not null) MenuMusic.Volume = menu;
    }

    private static void SetMute(AudioSource? source, bool mute)
    {
        if (source is not null) source.Mute = mute;
    }
}
