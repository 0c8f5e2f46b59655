using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.UI;

/// <summary>
/// Marks an object as a dialog: a layer over the screen that the game shows by activating the object and hides by
/// deactivating it. What it adds, drawing only and the back key, never the game's rules:
/// <list type="bullet">
/// <item><b>One at a time.</b> Of the dialogs that are open, only the one opened last shows; the others stay open
/// (active, their components and routines running) but are neither drawn nor reached by pointers or keys while it
/// covers them, and show again once it closes.</item>
/// <item><b>The back key</b> (<see cref="UiDialogs.HandleBack"/>) presses the showing dialog's <see cref="Cancel"/>
/// button, or does nothing at all when it has none; a dialog with <see cref="PassBackKey"/> leaves the key to the
/// game's own rules.</item>
/// <item><b>Motion.</b> A dialog that comes to show pops in (its <see cref="Panel"/> grows from a little smaller with
/// a small overshoot while it and its dim layer fade in, <see cref="PopInSeconds"/>); one that stops showing pops
/// out (its last picture shrinks and fades, <see cref="PopOutSeconds"/>). The buttons work from the moment the
/// dialog opens and stop the moment it closes: pointers and keys go by the resting layout.</item>
/// </list>
/// </summary>
public sealed class UiDialog : Component
{
    /// <summary>Real seconds a dialog takes to pop in, and to pop out.</summary>
    public const float PopInSeconds = 0.24f;
    public const float PopOutSeconds = 0.14f;

    /// <summary>The size a popping panel starts from and shrinks to, as a share of its own.</summary>
    public const float PopFromScale = 0.84f;
    public const float PopToScale = 0.9f;

    /// <summary>The button the back key presses: the dialog's cancel or close. Null: the back key does nothing
    /// while this dialog shows (a dialog that must be answered).</summary>
    public UiButton? Cancel { get; set; }

    /// <summary>The back key goes on to the game's own rules while this dialog shows (the pause dialog).</summary>
    public bool PassBackKey { get; set; }

    /// <summary>The part that pops: its rectangle's centre is where it grows from, and everything outside it (the
    /// dim layer on the dialog's own object) only fades. Null: the whole dialog pops about its own centre.</summary>
    public UiRect? Panel { get; set; }

    /// <summary>Whether the dialog is the one that shows: open, and opened after every other open dialog.</summary>
    public bool IsShowing => IsActiveAndEnabled && GameObject.Scene is { } s && UiRegistry.For(s).ShowingDialog == this;

    // Drawing state, kept by the interface's walk (see UiSystem).
    [NotCopied] internal double shownAt = double.NegativeInfinity;
    [NotCopied] internal double hiddenAt = double.NegativeInfinity;
    [NotCopied] internal bool dimFromFull;
    [NotCopied] internal int ghostDimCount;
    [NotCopied] internal ScreenRect ghostCentre;
    [NotCopied] internal readonly List<UiDrawItem> lastPicture = new();

    internal override void OnEngineEnable() => UiRegistry.For(GameObject.Scene!).OpenDialog(this);

    internal override void OnEngineDisable() => UiRegistry.For(GameObject.Scene!).CloseDialog(this);
}

/// <summary>The dialogs of a scene as the player meets them.</summary>
public static class UiDialogs
{
    /// <summary>The dialog that shows in the scene (the one opened last of those open), or null.</summary>
    public static UiDialog? Showing(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return UiRegistry.For(scene).ShowingDialog;
    }

    /// <summary>
    /// The back key was pressed: while a dialog shows that does not pass it on, the key is its own: its
    /// <see cref="UiDialog.Cancel"/> button is clicked (when it can be pressed) and true is returned, so the key
    /// does nothing else. False while no dialog shows or the showing one passes the key to the game.
    /// </summary>
    public static bool HandleBack(Scene scene)
    {
        var dialog = Showing(scene);
        if (dialog is null || dialog.PassBackKey) return false;
        var cancel = dialog.Cancel;
        if (cancel is { IsDestroyed: false, IsActiveAndEnabled: true, Interactable: true }) UiSystem.Click(cancel);
        return true;
    }
}
