using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// The shop's four tab pages, objects under one parent: the page drawn last among them is in front, and a tab
/// button brings its page there. The tab buttons show which page is in front.
/// </summary>
public sealed class ShopGUIController : Component
{
    /// <summary>The page of the continue refill, where the continue shop opens.</summary>
    public const int ContinuesTab = 4;

    /// <summary>The four tab pages, authored.</summary>
    public GameObject? Tab1;
    public GameObject? Tab2;
    public GameObject? Tab3;
    public GameObject? Tab4;

    /// <summary>The four tab buttons' images and their looks (sprite names) for the page behind and the page in
    /// front; optional.</summary>
    public List<UiImage?> TabKnoepfe = new();
    public string? TabHinten;
    public string? TabVorn;

    public AudioController? audioController;

    /// <summary>Finds the sound player; the weapons page comes first (at creation, so a caller that opens the shop on
    /// another page right away keeps it).</summary>
    protected override void Awake()
    {
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        BringToFront(1);
    }

    /// <summary>A tab button: a click, then its page <paramref name="welcher"/> (2 to 4; any other value the first)
    /// comes to the front.</summary>
    public void TabClicked(int welcher)
    {
        audioController?.PlayButtonClick();
        BringToFront(welcher);
    }

    /// <summary>The page in front: 1 to 4.</summary>
    public int Front { get; private set; } = 1;

    /// <summary>Brings page <paramref name="welcher"/> to the front without a click.</summary>
    public void BringToFront(int welcher)
    {
        Front = welcher is 2 or 3 or 4 ? welcher : 1;
        var page = Front switch { 2 => Tab2, 3 => Tab3, 4 => Tab4, _ => Tab1 };
        page?.Transform.SetAsLastSibling();
        for (var i = 0; i < TabKnoepfe.Count; i++)
            if (TabKnoepfe[i] is { } image) image.SpriteName = i + 1 == Front ? TabVorn : TabHinten;
    }
}
