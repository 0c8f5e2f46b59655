using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Core;

public class SceneFaderTests
{
    /// <summary>Calls the fader from its frame call once asked to, and notes which scene the frame ran in.</summary>
    private sealed class Caller : Component
    {
        public Action<SceneFader>? Pending;
        public int RanInScene = -1;

        protected override void Update()
        {
            if (Pending is null) return;
            Pending(GetComponent<SceneFader>()!);
            Pending = null;
            RanInScene = Host.SceneIndex;
        }
    }

    /// <summary>A later object of the same scene: it still gets its frame call after the switch was asked for.</summary>
    private sealed class Witness : Component
    {
        public int LastFrameScene = -1;
        protected override void Update() => LastFrameScene = Host.SceneIndex;
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void TheNextSceneLoadsAtTheEndOfTheFrame(bool resetTimeScale, float timeScaleAfter)
    {
        var host = new GameHost(new TestDevice(), new MemoryStore());
        Caller? caller = null;
        Witness? witness = null;
        host.RegisterScene(3, "from", scene =>
        {
            var o = scene.CreateObject("GameController");
            o.AddComponent<SceneFader>();
            caller = o.AddComponent<Caller>();
            witness = scene.CreateObject("later").AddComponent<Witness>();
        });
        var built = 0;
        host.RegisterScene(7, "to", _ => built++);
        host.LoadSceneNow(3);
        host.Step(1 / 60f);

        host.Time.TimeScale = 0f; // paused
        witness!.LastFrameScene = -1;
        caller!.Pending = resetTimeScale ? f => f.SwitchScene(7) : f => f.SwitchSceneWithoutTimeScale(7);
        host.Step(1 / 60f);

        Assert.Equal(3, caller.RanInScene);
        Assert.Equal(3, witness.LastFrameScene);
        Assert.Equal(7, host.SceneIndex);
        Assert.Equal(1, built);
        Assert.Equal(timeScaleAfter, host.Time.TimeScale);
    }
}
