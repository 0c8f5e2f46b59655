/*
 * Checks the dark veil drawn over scene changes by stepping a host frame by frame and reading the
 * veil's alpha, where 0 is clear and 1 is black. A change may be announced with Leaving, which
 * darkens the old scene first, or come unannounced through LoadScene alone. Each test starts in
 * scene 0 and follows the alpha until it is back at 0.
 */
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Platform.Tests.UI;

public sealed class SceneFadeTests
{
    private const float Frame = 1 / 60f;

    private static GameHost Host()
    {
        var host = new GameHost(new TestDevice(), new MemoryStore());
        host.RegisterScene(0, "a", _ => { });
        host.RegisterScene(1, "b", _ => { });
        // Loads at once, so tests start inside scene 0; a later LoadScene is followed by a Step
        // before the veil is read.
        host.LoadSceneNow(0);
        return host;
    }

    // Frames of the window: a step, then the veil read once, as the renderer does.
    private static List<float> Frames(GameHost host, float seconds)
    {
        var seen = new List<float>();
        for (var t = 0f; t < seconds; t += Frame)
        {
            host.Step(Frame);
            seen.Add(SceneFade.Alpha(host));
        }
        return seen;
    }

    [Fact]
    public void The_first_scene_shows_at_once_and_the_next_one_comes_out_of_the_veil()
    {
        var host = Host();
        Assert.Equal(0f, SceneFade.Alpha(host));
        host.LoadScene(1);
        host.Step(Frame);
        Assert.True(SceneFade.Alpha(host) > 0f);
        // The extra 0.05 s is three frames, so rounding in the summed frame times cannot end the
        // run before the fade does.
        var seen = Frames(host, SceneFade.InSeconds + 0.05f);
        // Equal to its own descending sort means the veil never darkens again on the way.
        Assert.Equal(seen.OrderByDescending(a => a), seen);
        Assert.Equal(0f, seen[^1]);
    }

    [Fact]
    public void An_announced_change_darkens_during_its_wait_and_the_next_scene_fades_in_from_black()
    {
        var host = Host();
        Frames(host, 1f);
        SceneFade.Leaving(host, 0.1f);
        var darkening = Frames(host, 0.1f);
        Assert.Equal(darkening.Order(), darkening);
        // Whole frames need not end exactly on the 0.1 s wait, so the last one may be just short
        // of black.
        Assert.InRange(darkening[^1], 0.95f, 1f);

        host.LoadScene(1);
        host.Step(Frame);
        // The new scene takes over the black reached before, not the lower UnannouncedStart.
        Assert.Equal(1f, SceneFade.Alpha(host), 2);
        var seen = Frames(host, SceneFade.InSeconds + 0.05f);
        Assert.Equal(0f, seen[^1]);
    }

    [Fact]
    public void An_announced_change_that_does_not_come_lifts_the_veil_again()
    {
        var host = Host();
        Frames(host, 1f);
        SceneFade.Leaving(host, 0.1f);
        // No LoadScene follows, so the time covers the wait, the grace period and the fade back,
        // plus some slack.
        var seen = Frames(host, 0.1f + SceneFade.Grace + SceneFade.InSeconds + 0.1f);
        Assert.Equal(1f, seen.Max(), 2);
        Assert.Equal(0f, seen[^1]);
        Assert.Equal(0, host.SceneIndex);
    }

    [Fact]
    public void A_scene_that_came_unannounced_starts_half_dark_and_the_veil_runs_while_paused()
    {
        var host = Host();
        Frames(host, 1f);
        // Stops game time. A veil driven by scaled time would stay at its starting darkness and
        // fail the last check.
        host.Time.TimeScale = 0f;
        host.LoadScene(1);
        host.Step(Frame);
        Assert.Equal(SceneFade.UnannouncedStart, SceneFade.Alpha(host), 3);
        Assert.Equal(0f, Frames(host, SceneFade.InSeconds + 0.05f)[^1]);
    }
}
