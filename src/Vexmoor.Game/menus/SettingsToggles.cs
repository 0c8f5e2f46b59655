using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>What the three settings toggles share: the picture of their own object and the sound player.</summary>
public abstract class SettingsToggle : Component
{
    public UiImage? toggleImage;
    public AudioController? audioController;

    protected override void Awake()
    {
        toggleImage = GetComponent<UiImage>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
    }

    protected void Show(string? sprite)
    {
        if (toggleImage is not null) toggleImage.SpriteName = sprite;
    }

    /// <summary>Bound to the toggle's button: plays the click, then moves the setting on.</summary>
    public abstract void toggleMe();
}

/// <summary>The music setting: 0 normal, 1 quiet, 2 off; each press moves on to the next.</summary>
public sealed class ToggleMusic : SettingsToggle
{
    public string? musicOn;
    public string? musicHalf;
    public string? musicOff;

    protected override void Start()
    {
        switch (Host.Store.GetInt(Const.PREF_MUSIC_ON))
        {
            case 0: Show(musicOn); break;
            case 1: Show(musicHalf); break;
            case 2: Show(musicOff); break;
        }
    }

    public override void toggleMe()
    {
        audioController?.PlayButtonClick();
        var m = Host.Store.GetInt(Const.PREF_MUSIC_ON);
        var next = m;
        switch (m)
        {
            case 0: next = 1; Show(musicHalf); break;
            case 1: next = 2; Show(musicOff); break;
            case 2: next = 0; Show(musicOn); break;
        }
        Host.Store.SetInt(Const.PREF_MUSIC_ON, next);
        Host.Store.Flush();
        audioController?.UpdateMusic();
    }
}

/// <summary>The sound-effects setting: 0 on, any other value off.</summary>
public sealed class ToggleSound : SettingsToggle
{
    public string? soundOn;
    public string? soundOff;

    protected override void Start() => Show(Host.Store.GetInt(Const.PREF_SOUND_ON) == 0 ? soundOn : soundOff);

    public override void toggleMe()
    {
        audioController?.PlayButtonClick();
        var s = Host.Store.GetInt(Const.PREF_SOUND_ON);
        Show(s != 0 ? soundOn : soundOff);
        Host.Store.SetInt(Const.PREF_SOUND_ON, s == 0 ? 1 : 0);
        Host.Store.Flush();
        audioController?.UpdateSound();
    }
}

/// <summary>The graphics level: 0 high, any other value low. Only the stored flag and its picture change.</summary>
public sealed class ToggleGrafikLevel : SettingsToggle
{
    public string? grafikLevelHoch;
    public string? grafikLevelNiedrig;

    protected override void Start() =>
        Show(Host.Store.GetInt(Const.PREF_HIGH_GRAPHIC_QUALITY) == 0 ? grafikLevelHoch : grafikLevelNiedrig);

    public override void toggleMe()
    {
        audioController?.PlayButtonClick();
        var g = Host.Store.GetInt(Const.PREF_HIGH_GRAPHIC_QUALITY);
        Show(g != 0 ? grafikLevelHoch : grafikLevelNiedrig);
        Host.Store.SetInt(Const.PREF_HIGH_GRAPHIC_QUALITY, g == 0 ? 1 : 0);
        Host.Store.Flush();
    }
}
