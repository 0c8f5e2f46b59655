using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Lives, game over and the continue dialogs of a level attempt.
/// </summary>
/// <remarks>
/// <para>Lives: <see cref="Const.LEBEN"/> at the start, one less per death, one more per life pickup (no upper
/// limit); at 0 the attempt is over. The dead player hands itself over once (<see cref="ReInitPlayer"/>) and no new
/// player exists until the copy is made 2 s later, so no further life can be lost meanwhile.</para>
/// <para>Continues (the save game's continue clock) are spent at each game over, at each confirmed restart from the
/// pause dialog and at each confirmed leave from it; never by the level-complete dialog's restart or by the restart
/// after a game over. With none left, every path that would start a new attempt opens the exhausted dialog instead
/// and changes nothing else. Leaving from the pause dialog always goes to the main menu.</para>
/// </remarks>
public partial class GameLogic
{
    /// <summary>Scaled seconds between a death and the fresh copy of the player.</summary>
    public const float RESPAWN_DELAY = 2f;

    /// <summary>Where a respawned player appears: the start point's x at this height, dropping onto the floor.</summary>
    public const float RESPAWN_Y = -2f;

    /// <summary>
    /// The dead player hands itself over (by message, once): a life is lost, and after <see cref="RESPAWN_DELAY"/>
    /// the dead object goes and, unless the game is over, a fresh copy takes its place. A hand-over after the game is
    /// over only removes the object: the last life has been counted and its continue spent already.
    /// </summary>
    public void ReInitPlayer(GameObject objectToDestroy)
    {
        if (!isGameOver) PlayerTreffer();
        StartCoroutine(Respawn(objectToDestroy));
    }

    /// <summary>
    /// A life is lost: the hit sound; one life less, and at 0 the game is over (the gems won by points in this
    /// attempt and its points are dropped from the HUD); a hunting skeleton vanishes; the level clock starts again
    /// from 0, so the hurry-up warning and the skeleton come again; the normal theme comes back (silence after the
    /// last life), except in the final level, whose music the deaths leave alone.
    /// </summary>
    public void PlayerTreffer()
    {
        audioController?.PlayPlayerHit();

        Leben--;
        if (Leben <= 0)
        {
            Leben = 0;
            isGameOver = true;
            menuController?.UpdateGUILeben(Leben);
            aktuelleKristalle = saveGame?.getDiamanten() ?? 0;
            menuController?.UpdateKristalle(aktuelleKristalle);
            aktuellePunkte = PunkteDerLevelDavor();
            menuController?.UpdateGUIPunkte(aktuellePunkte);
            DoSetGameOver();
        }

        if (skeletonEnabled)
        {
            if (SkeletonMove is not null) SkeletonMove.verschwindet = true;
            skeletonEnabled = false;
        }

        LevelTime = 0f;

        if (AktuellerLevel != FINAL_LEVEL) audioController?.PlayMainTheme(true, isGameOver);
    }

    /// <summary>2 s after a death: the dead player goes and, unless the game is over, a blinking copy drops in at the start.</summary>
    private IEnumerator Respawn(GameObject objectToDestroy)
    {
        yield return new WaitForSeconds(RESPAWN_DELAY);
        Destroy(objectToDestroy);
        if (isGameOver) yield break;

        if (AktuellerPlayer is not null)
        {
            var player = Instantiate(AktuellerPlayer);
            var x = PlayerBubbleStartPosition?.Transform.Position.X ?? 0f;
            player.Transform.Position = new Vector2(x, RESPAWN_Y);
            player.Transform.LocalZ = 0f;
            player.GetComponent<PlayerController>()?.StartBlinkAfterDeath();
        }
        menuController?.UpdateGUILeben(Leben);
        HurryUp = false;
        LevelTime = 0f;
        if (AktuellerLevel != FINAL_LEVEL) audioController?.PlayMainTheme(true, isGameOver);
    }

    /// <summary>The life pickup: one life more, shown on the HUD. There is no upper limit.</summary>
    public void AddLeben()
    {
        Leben++;
        menuController?.UpdateGUILeben(Leben);
    }

    /// <summary>
    /// The attempt is over: one continue is spent, the music stops and the game-over dialog opens with this level's
    /// saved best points. A pause pressed in the very frame of the last death is left first: the dialog's buttons
    /// wait in scaled time, and pausing is refused once the game is over.
    /// </summary>
    public void DoSetGameOver()
    {
        saveGame?.useContinue();
        if (isPause)
        {
            menuController?.ShowDialogPause(false);
            ToggleTimeScale();
        }
        audioController?.StopMainTheme();
        menuController?.ShowDialogGameOver(true);
        menuController?.UpdateLevelKomplettPunkte(saveGame?.getPunkteVonLevel(AktuellerLevel) ?? 0);
        audioController?.PlayFinishDialog();
    }

    // ------------------------------------------------------------------ the game-over dialog

    /// <summary>
    /// The game-over dialog's restart: with a continue left the level loads again, without spending one (the game
    /// over has spent it); with none, the exhausted dialog opens.
    /// </summary>
    public void DoSetLevelNeustartAfterGameOver()
    {
        audioController?.PlayButtonClick();
        if (ContinuesLeft() >= 1) StartCoroutine(SzeneNachKlick(Host.SceneIndex));
        else menuController?.ShowDialogZorkaErschoepft(true);
    }

    // ------------------------------------------------------------------ the pause dialog and its confirmations

    /// <summary>The pause dialog's restart: asks first, since it costs a continue; with none left, the exhausted dialog.</summary>
    public void ContinueDoSetLevelNeustartFromPause()
    {
        audioController?.PlayButtonClick();
        if (ContinuesLeft() >= 1) menuController?.ShowDialogBistDuSicherNeustartContinue(true);
        else menuController?.ShowDialogZorkaErschoepft(true);
    }

    /// <summary>
    /// The restart confirmation's OK: with no continue left the exhausted dialog opens and nothing else happens;
    /// otherwise one continue is spent, the pause is left without the music and the level loads again.
    /// </summary>
    public void DialogButtonBistDuWirklichSicherContinueNeustartOKButton()
    {
        audioController?.PlayButtonClick();
        if (ContinuesLeft() < 1)
        {
            menuController?.ShowDialogZorkaErschoepft(true);
            return;
        }
        // Gone at once, so a second press in the tenth of a second before the load cannot spend another continue.
        menuController?.ShowDialogBistDuSicherNeustartContinue(false);
        saveGame?.useContinue();
        PauseVerlassenOhneMusik();
        StartCoroutine(SzeneNachKlick(Host.SceneIndex));
    }

    /// <summary>The restart confirmation's cancel: back to the pause dialog.</summary>
    public void DialogButtonBistDuWirklichSicherContinueNeustartAbbrechenButton()
    {
        audioController?.PlayButtonClick();
        menuController?.ShowDialogBistDuSicherNeustartContinue(false);
    }

    /// <summary>
    /// The pause dialog's leave button: with a continue left it asks first; with none there is nothing to spend, so
    /// the pause ends without the music and the main menu loads. It always leads to the main menu:
    /// <paramref name="sceneId"/> is not used.
    /// </summary>
    public void DoSetZurueckZurLevelAuswahlFromPause(int sceneId)
    {
        audioController?.PlayButtonClick();
        if (ContinuesLeft() >= 1)
        {
            menuController?.ShowDialogBistDuSicherVerlassenContinue(true);
            return;
        }
        PauseVerlassenOhneMusik();
        StartCoroutine(SzeneNachKlick(Const.LEVEL_ID_START));
    }

    /// <summary>
    /// The leave confirmation's OK: the pause ends without the music, one continue is spent (none when none is left)
    /// and the main menu loads.
    /// </summary>
    public void DialogButtonBistDuWirklichSicherContinueVerlassenOKButton()
    {
        menuController?.ShowDialogBistDuSicherVerlassenContinue(false);
        PauseVerlassenOhneMusik();
        saveGame?.useContinue();
        StartCoroutine(SzeneNachKlick(Const.LEVEL_ID_START));
    }

    /// <summary>The leave confirmation's cancel: back to the pause dialog.</summary>
    public void DialogButtonBistDuWirklichSicherContinueVerlassenAbbrechenButton()
    {
        audioController?.PlayButtonClick();
        menuController?.ShowDialogBistDuSicherVerlassenContinue(false);
    }

    // ------------------------------------------------------------------ helpers

    /// <summary>
    /// Leaves the pause without unmuting the music (it clicks, like every pause action). Only a paused level is
    /// toggled: toggling a running one would pause it, and the scene change's scaled wait would never end.
    /// </summary>
    private void PauseVerlassenOhneMusik()
    {
        if (isPause) DoSetPauseWithSoundOption(false);
    }
}
