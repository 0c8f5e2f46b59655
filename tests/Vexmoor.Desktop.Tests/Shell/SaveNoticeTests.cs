/*
 * Feeds SaveNotice the save state and elapsed time by hand to check that a lasting failure is
 * announced once, for a limited time.
 */
using Vexmoor.Desktop.Shell;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Tests.Shell;

public class SaveNoticeTests
{
    [Fact]
    public void ItShowsOncePerRunOfFailuresAndThenGoes()
    {
        var notice = new SaveNotice(DeviceLanguage.German);
        notice.Update(false, 0.1f);
        Assert.False(notice.Visible);
        Assert.Empty(notice.Items(1280, 720));

        notice.Update(true, 0.1f);
        Assert.True(notice.Visible);
        Assert.Contains(notice.Items(1280, 720), i => i.Text == "Der Spielstand kann nicht gespeichert werden.");
        // Runs at least a second past ShowSeconds while saving still fails, so time alone must
        // hide the notice.
        for (var t = 0f; t < SaveNotice.ShowSeconds + 1; t += 0.5f) notice.Update(true, 0.5f);
        Assert.False(notice.Visible); // still failing, but said once

        // One update without failure is enough to arm the notice again.
        notice.Update(false, 0.1f);
        notice.Update(true, 0.1f); // failing anew after it worked again
        Assert.True(notice.Visible);
        Assert.Equal("Progress cannot be saved.", new SaveNotice(DeviceLanguage.English).Text);
    }
}
