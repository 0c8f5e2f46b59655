/*
 * Tests how a sound source tracks its own playback and what it asks of the audio output. Make
 * builds a host with one source in a scene, and a recording output notes each start, stop and
 * volume change as an event. Tests call the source, advance the host in fixed frames, and compare
 * both the source's state and the recorded events. The source keeps its own time, so it works
 * without an output too. The last class checks the silent output, which is advanced by hand.
 */
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Platform.Tests.Audio.Model;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Clip lengths are whole numbers of frames: the 0.3 s jump lasts 6 frames and the 2 s theme
    /// 40.
    /// </summary>
    private const float Frame = 0.05f;

    private static readonly AudioClip Jump = new("jump", 0.3f);
    private static readonly AudioClip Theme = new("themeNormal", 2f);

    private sealed class Rig
    {
        public required GameHost Host;
        public required RecordingAudioOutput Audio;
        public required AudioSource Source;

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Host.Step(Frame);
        }

        public List<AudioEventKind> Kinds => Audio.Events.Select(e => e.Kind).ToList();
    }

    /// <summary>
    /// Builds the scene and takes one step before returning, so a test begins with the clock at one
    /// frame.
    /// </summary>
    private static Rig Make(AudioClip clip, bool loop = false, float volume = 1f, bool withOutput = true, bool playOnAwake = false)
    {
        var host = new GameHost(new TestDevice(), new MemoryStore());
        var audio = new RecordingAudioOutput(host.Time);
        // The output is registered before the scene loads, so a source that plays on waking
        // already finds it. Without registration the recorder still exists but receives nothing.
        if (withOutput) host.Services.Set<IAudioOutput>(audio);
        AudioSource? source = null;
        host.RegisterScene(0, "sound", scene =>
        {
            source = scene.CreateObject("AudioController").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = loop;
            source.Volume = volume;
            source.PlayOnAwake = playOnAwake;
        });
        // Loading runs the callback above, which is what fills in the source returned below.
        host.LoadSceneNow(0);
        host.Step(Frame);
        return new Rig { Host = host, Audio = audio, Source = source! };
    }

    [Fact]
    public void Play_starts_from_the_beginning_and_ends_after_the_clips_length()
    {
        var rig = Make(Jump, volume: 0.6f);
        rig.Source.Play();

        var start = Assert.Single(rig.Audio.Events);
        // The expected time is one frame because Make has already stepped the host once.
        Assert.Equal(new AudioEvent(AudioEventKind.Start, start.Voice, "jump", 0.6f, false, Frame), start);
        Assert.True(rig.Source.IsPlaying);

        rig.Frames(5); // 0.25 s of 0.3
        Assert.True(rig.Source.IsPlaying);
        Assert.True(rig.Audio.IsPlaying(start.Voice));
        rig.Frames(1);
        Assert.False(rig.Source.IsPlaying);
        Assert.False(rig.Audio.IsPlaying(start.Voice));

        // Stopping an ended source asks nothing of the output.
        rig.Source.Stop();
        // Still one event: a clip that runs out sends no stop, and neither does stopping it
        // afterwards.
        Assert.Single(rig.Audio.Events);
    }

    [Fact]
    public void Play_while_playing_restarts_and_stop_ends_at_once()
    {
        var rig = Make(Jump);
        rig.Source.Play();
        rig.Frames(3);
        rig.Source.Play();

        Assert.Equal([AudioEventKind.Start, AudioEventKind.Stop, AudioEventKind.Start], rig.Kinds);
        // A restart gets a new voice, so the old handle must not be used for it.
        Assert.NotEqual(rig.Audio.Events[0].Voice, rig.Audio.Events[2].Voice);
        // The first play began 0.4 s ago, longer than the 0.3 s clip, so only a clock that was
        // reset keeps the source playing.
        rig.Frames(5); // 0.25 s after the restart: the first play would have ended by now
        Assert.True(rig.Source.IsPlaying);

        rig.Source.Stop();
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(AudioEventKind.Stop, rig.Audio.Events[^1].Kind);
        Assert.False(rig.Audio.IsClipPlaying("jump"));
    }

    [Fact]
    public void A_delayed_play_counts_as_playing_while_it_waits_and_starts_after_real_seconds_even_when_paused()
    {
        var rig = Make(Jump);
        // With the time scale at 0, a delay measured in game time would never run out.
        rig.Host.Time.TimeScale = 0f; // paused: the reload click of a gun shot still follows
        var asked = rig.Host.Time.RealtimeSinceStartupAsDouble;
        rig.Source.PlayDelayed(0.2f);

        Assert.True(rig.Source.IsPlaying);
        Assert.True(rig.Source.IsWaiting);
        Assert.Empty(rig.Audio.Events);

        rig.Frames(3); // 0.15 s
        Assert.Empty(rig.Audio.Events);
        rig.Frames(1); // 0.2 s
        var start = Assert.Single(rig.Audio.Events);
        Assert.Equal(AudioEventKind.Start, start.Kind);
        // The start is stamped with the moment it was due, measured on the real-time clock.
        Assert.Equal(asked + 0.2, start.Time, 4);
        Assert.False(rig.Source.IsWaiting);

        rig.Frames(5);
        Assert.True(rig.Source.IsPlaying);
        rig.Frames(1); // 0.3 s after the moment it was due
        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void Stop_cancels_a_waiting_start_and_a_new_play_replaces_it()
    {
        var rig = Make(Jump);
        rig.Source.PlayDelayed(0.1f);
        rig.Source.Stop();
        // Four frames are twice the delay, so a start that had survived the stop would have been
        // recorded.
        rig.Frames(4);
        Assert.False(rig.Source.IsPlaying);
        Assert.Empty(rig.Audio.Events);

        rig.Source.PlayDelayed(0.5f);
        rig.Source.Play();
        // One second covers both the immediate play and the 0.5 s delay, so a leftover delayed
        // start would count as a second one.
        rig.Frames(20);
        Assert.Equal(1, rig.Audio.StartsOf("jump"));
    }

    [Fact]
    public void Mute_keeps_the_source_playing_silently_and_unmuting_brings_the_volume_back()
    {
        var rig = Make(Theme, loop: true, volume: 0.3f);
        rig.Source.Play();
        rig.Source.Mute = true;
        rig.Frames(10);
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(0f, rig.Source.EffectiveVolume);

        rig.Source.Volume = 0.15f; // muted: nothing to hear, nothing sent
        rig.Source.Mute = false;

        var voice = rig.Audio.Events[0].Voice;
        // Three events only: changing the volume while muted sends nothing, and unmuting sends the
        // newest value, 0.15, instead of the old 0.3.
        Assert.Equal(
            [(AudioEventKind.Start, 0.3f), (AudioEventKind.Volume, 0f), (AudioEventKind.Volume, 0.15f)],
            rig.Audio.Events.Select(e => (e.Kind, e.Volume)));
        Assert.All(rig.Audio.Events, e => Assert.Equal(voice, e.Voice));
        Assert.Equal(0.15f, rig.Audio.VolumeOf(voice));
    }

    [Fact]
    public void A_muted_source_starts_at_volume_0_and_volume_changes_are_sent_only_when_heard_volume_changes()
    {
        var rig = Make(Theme, loop: true, volume: 0.6f);
        rig.Source.Mute = true;
        rig.Source.Play();
        rig.Source.Volume = 0.6f;
        rig.Source.Volume = 2f; // clamped to 1
        Assert.Equal(1f, rig.Source.Volume);
        rig.Source.Mute = false;

        // Setting 0.6 again and then 2 while muted leaves no trace; the single volume event
        // carries the clamped 1.
        Assert.Equal([(AudioEventKind.Start, 0f), (AudioEventKind.Volume, 1f)], rig.Audio.Events.Select(e => (e.Kind, e.Volume)));
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        var rig = Make(Theme, loop: true);
        rig.Source.Play();
        Assert.True(rig.Audio.Events[0].Loop);

        rig.Frames(200); // 10 s, five passes
        Assert.True(rig.Source.IsPlaying);
        Assert.True(rig.Audio.IsClipPlaying("themeNormal"));
        // Looping is left to the output: the source asks for one looping start and does not start
        // again on each pass.
        Assert.Equal(1, rig.Audio.StartsOf("themeNormal"));

        rig.Source.Stop();
        Assert.False(rig.Source.IsPlaying);
        Assert.False(rig.Audio.IsClipPlaying("themeNormal"));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("scene load")]
    public void Destroying_or_switching_off_the_source_stops_its_voice(string how)
    {
        var rig = Make(Theme, loop: true);
        rig.Source.PlayDelayed(0.05f);
        // The delay is one frame long, so after two frames the voice is running, and it came from
        // a delayed start.
        rig.Frames(2);
        Assert.True(rig.Audio.IsClipPlaying("themeNormal"));

        switch (how)
        {
            case "destroy": rig.Host.Destroy(rig.Source.GameObject); break;
            case "deactivate": rig.Source.GameObject.SetActive(false); break;
            case "disable": rig.Source.Enabled = false; break;
            case "scene load": rig.Host.LoadScene(0); break;
        }
        // One frame passes before the checks, which gives requests such as a scene load time to
        // take effect.
        rig.Frames(1);

        Assert.False(rig.Source.IsPlaying);
        // The reloaded scene's new source does not play on waking, so the stop remains the last
        // event.
        Assert.Equal(AudioEventKind.Stop, rig.Audio.Events[^1].Kind);
        Assert.False(rig.Audio.IsClipPlaying("themeNormal"));
    }

    [Fact]
    public void Switching_off_cancels_a_waiting_start_and_an_inactive_source_does_not_play()
    {
        var rig = Make(Jump);
        rig.Source.PlayDelayed(0.1f);
        rig.Source.GameObject.SetActive(false);
        // Playing while inactive is ignored and is not remembered for later.
        rig.Source.Play();
        rig.Frames(5);
        rig.Source.GameObject.SetActive(true);
        // Five more frames after switching on show that the cancelled 0.1 s delay does not resume.
        rig.Frames(5);

        Assert.False(rig.Source.IsPlaying);
        Assert.Empty(rig.Audio.Events);
    }

    [Fact]
    public void Play_on_awake_starts_the_source_whenever_it_becomes_active()
    {
        var rig = Make(Theme, loop: true, playOnAwake: true);
        Assert.True(rig.Source.IsPlaying);
        rig.Source.GameObject.SetActive(false);
        rig.Source.GameObject.SetActive(true);

        // No frame runs between the switches, so stop and restart happen within the calls
        // themselves.
        Assert.Equal([AudioEventKind.Start, AudioEventKind.Stop, AudioEventKind.Start], rig.Kinds);
    }

    [Fact]
    public void Without_an_output_sources_keep_time_silently()
    {
        var rig = Make(Jump, withOutput: false);
        rig.Source.Play();
        Assert.True(rig.Source.IsPlaying);
        rig.Source.Mute = true;
        // Six frames are the clip's 0.3 s, so the source ends on its own clock with no output to
        // tell it.
        rig.Frames(6);
        Assert.False(rig.Source.IsPlaying);
        rig.Source.PlayDelayed(0.1f);
        Assert.True(rig.Source.IsPlaying);
        Assert.Empty(rig.Audio.Events);
    }

    [Fact]
    public void A_copy_of_a_playing_source_is_not_playing_but_keeps_its_settings()
    {
        var rig = Make(Theme, loop: true, volume: 0.4f);
        rig.Source.Mute = true;
        rig.Source.Play();

        var copy = rig.Host.Instantiate(rig.Source.GameObject).GetComponent<AudioSource>()!;

        // Settings are copied but the running voice is not, so the copy needs its own Play.
        Assert.False(copy.IsPlaying);
        Assert.Same(Theme, copy.Clip);
        Assert.Equal(0.4f, copy.Volume);
        Assert.True(copy.Mute && copy.Loop);
        copy.Play();
        rig.Source.Stop();
        // Stopping the source leaves the copy playing, since each has its own voice.
        Assert.True(copy.IsPlaying);
        Assert.Equal(2, rig.Audio.StartsOf("themeNormal"));
    }
}

public sealed class NullAudioOutputTests
{
    [Fact]
    public void Voices_end_after_their_clips_length_unless_looping_or_stopped()
    {
        // This output has no clock of its own; voices age only by the seconds passed to Update.
        var output = new NullAudioOutput();
        var once = output.Start(new AudioClip("coin", 0.5f), 0.7f, loop: false);
        var music = output.Start(new AudioClip("menu", 1f), 0.6f, loop: true);
        var stopped = output.Start(new AudioClip("blop", 5f), 1f, loop: false);
        output.Stop(stopped);
        output.SetVolume(music, 0.3f);

        Assert.True(output.IsPlaying(once));
        Assert.False(output.IsPlaying(stopped));
        output.Update(0.4f);
        Assert.True(output.IsPlaying(once));
        // 0.4 + 0.1 reaches the 0.5 s length exactly, and that already counts as ended.
        output.Update(0.1f);
        Assert.False(output.IsPlaying(once));
        output.Update(10f);
        Assert.True(output.IsPlaying(music));
        Assert.Equal(0.3f, output.VolumeOf(music));
        // Only the looping voice is left; the ended and the stopped one no longer count.
        Assert.Equal(1, output.PlayingCount);
        Assert.NotEqual(once, music);
    }
}
