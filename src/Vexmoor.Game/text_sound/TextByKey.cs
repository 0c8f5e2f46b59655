using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// A label that shows one text of the text table (<see cref="LanguageSupport"/>), filled before the first frame:
/// for labels beyond the table's fixed ones, such as the names on the shop's item cards.
/// </summary>
public sealed class TextByKey : Component
{
    /// <summary>The text's key (one of the <c>Const.LANG_…</c> keys); authored.</summary>
    public string? Key;

    protected override void Start()
    {
        var texts = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<LanguageSupport>();
        var label = GetComponent<UiText>();
        if (texts is null || label is null || Key is null) return;
        label.Text = texts.getText(Key);
    }
}
