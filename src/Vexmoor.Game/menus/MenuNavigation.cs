using System.Collections;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// What the menu screens share: the click-then-wait-then-load routine of every scene change a menu button asks for,
/// and the rule that a menu never asks for a scene the game does not have (a level without a level file yet).
/// </summary>
public static class MenuNavigation
{
    /// <summary>The routine that waits <see cref="Const.BUTTON_CLICK_PAUSE"/> scaled seconds, then runs
    /// <paramref name="load"/>. Run it with the asking component's <c>StartCoroutine</c>. The screen starts to fade
    /// out as the wait begins (drawing only: the wait and the load keep their time).</summary>
    public static IEnumerator AfterClickPause(Component asker, Action load)
    {
        ArgumentNullException.ThrowIfNull(asker);
        SceneFade.Leaving(asker.Host, Const.BUTTON_CLICK_PAUSE);
        yield return new WaitForSeconds(Const.BUTTON_CLICK_PAUSE);
        load();
    }

    /// <summary>Loads <paramref name="scene"/> through the scene loader (time scale back to 1) when the game has
    /// it; a missing scene is logged and nothing is loaded.</summary>
    public static void Switch(Component asker, SceneFader? fader, int scene)
    {
        if (!Exists(asker, scene)) return;
        if (fader is not null) fader.SwitchScene(scene);
        else
        {
            asker.Time.TimeScale = 1f;
            asker.Host.LoadScene(scene);
        }
    }

    /// <summary>Loads <paramref name="scene"/> directly, leaving the time scale as it is, when the game has it.</summary>
    public static void LoadDirect(Component asker, int scene)
    {
        if (Exists(asker, scene)) asker.Host.LoadScene(scene);
    }

    private static bool Exists(Component asker, int scene)
    {
        if (asker.Host.HasScene(scene)) return true;
        asker.Host.Device.Log.Log($"Menu: scene {scene} does not exist; staying here.");
        return false;
    }

    /// <summary>The scene that starts level <paramref name="level"/>: the comic strip before level 1, else the
    /// level's own scene.</summary>
    public static int SceneOfLevel(int level) => level == 1 ? Const.ID_COMICSTRIP_1 : level;
}
