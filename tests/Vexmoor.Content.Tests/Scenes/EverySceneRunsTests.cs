/*
 * Builds every scene index that the installed content registers and steps each for 300 frames,
 * five seconds, on a host of its own that throws on errors.
 */
using Vexmoor.Content.Scenes;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Tests.Scenes;

public class EverySceneRunsTests
{
    public static TheoryData<int> Scenes()
    {
        // This host only lists the indices, so a newly registered scene is tested without a change
        // here.
        var host = new GameHost(new TestDevice(), new MemoryStore());
        ContentSetup.Install(host);
        var data = new TheoryData<int>();
        foreach (var index in host.SceneIndices) data.Add(index);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryRegisteredSceneBuildsAndRunsWithoutAnError(int index)
    {
        var host = new GameHost(new TestDevice(), new MemoryStore()) { ErrorPolicy = ErrorPolicy.Throw };
        host.Services.Set<IAudioOutput>(new NullAudioOutput());
        ContentSetup.Install(host);
        host.LoadSceneNow(index);
        for (var i = 0; i < 300; i++) host.Step(1f / 60f); // any component fault would throw here
        Assert.NotEmpty(host.Scene.Objects);
    }
}
