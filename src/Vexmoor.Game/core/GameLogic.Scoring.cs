namespace Vexmoor.Game;

public partial class GameLogic
{
    public void BerechneSterne() { }

    // ------------------------------------------------------------------ the rating request and the level tips
    // Each opening stops the level's time and each closing operation starts it again, so a dialog must run exactly
    // one closing operation per opening.

    /// <summary>Shows the rating request; the level stands while it is open.</summary>
    public void DoSetBewertenDialogOpen()
    {
        menuController?.ShowDialogBewerten(true);
        ToggleTimeScale();
    }

    /// <summary>The rating request's close button: it counts as answered.</summary>
    public void DoSetBewertenDialogClose()
    {
        audioController?.PlayButtonClick();
        saveGame?.updateBewertungsDialog();
        menuController?.ShowDialogBewerten(false);
        ToggleTimeScale();
    }

    /// <summary>A star of the rating request, 1 to 5: the stars fill, a high rating opens the store page.</summary>
    public void DoSetBewertenSternPressed(int value)
    {
        audioController?.PlayButtonClick();
        saveGame?.updateBewertungsDialog();
        menuController?.BewertungDialogSterne(value);
        ToggleTimeScale();
    }

    /// <summary>Shows the tip dialog (filled by the text table); the level stands while it is open.</summary>
    public void DoSetTippDialoggOpen()
    {
        menuController?.ShowDialogTipp(true);
        ToggleTimeScale();
    }

    /// <summary>The tip dialog's close button.</summary>
    public void DoSetTippDialogClose()
    {
        audioController?.PlayButtonClick();
        menuController?.ShowDialogTipp(false);
        ToggleTimeScale();
    }
}
