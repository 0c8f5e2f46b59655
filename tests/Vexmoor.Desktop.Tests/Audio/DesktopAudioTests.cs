using Vexmoor.Content.Sound;
using Vexmoor.Desktop.Audio;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Tests.Audio;

public class DesktopAudioTests
{
    [Fact]
    public void Samples_let_go_while_the_sounds_still_render_are_let_go_when_they_are_done_and_the_clips_stay()
    {
        var log = new RecordingLog();
        // No device waited for the sounds (as on a machine without one): they are let go at once.
        DesktopAudio.BeginRenderingSounds(log);
        DesktopAudio.ReleaseSamples();

        var sounds = DesktopAudio.Sounds(log);
        Assert.Equal(SoundLibrary.AllNames.Count, sounds.Count);
        Assert.All(sounds, s => Assert.Empty(s.Wav));
        var clips = DesktopAudio.Clips(log);
        Assert.All(SoundLibrary.AllNames, name => Assert.True(clips.TryGet(name, out var clip) && clip.LengthSeconds > 0, name));
    }
}
