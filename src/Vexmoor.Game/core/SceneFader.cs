using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Leaves the scene for another by index. The load happens at the end of the current frame, so the rest of the
/// frame still runs in the old scene.
/// </summary>
public sealed class SceneFader : Component
{
    /// <summary>Sets the time scale back to 1 (a paused game resumes in the next scene), then loads the scene.</summary>
    public void SwitchScene(int nextSceneIndex)
    {
        Time.TimeScale = 1f;
        Host.LoadScene(nextSceneIndex);
    }

    /// <summary>Loads the scene and leaves the time scale as it is.</summary>
    public void SwitchSceneWithoutTimeScale(int nextSceneIndex) => Host.LoadScene(nextSceneIndex);
}
