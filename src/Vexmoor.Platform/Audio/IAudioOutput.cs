namespace Vexmoor.Platform.Audio;

/// <summary>
/// Where sounds are heard: the program's sound device, a silent stand-in, or a recorder for tests. Set as a host
/// service (<c>host.Services.Set&lt;IAudioOutput&gt;(...)</c>); <see cref="AudioSource"/>s start and steer voices on
/// it. The program calls <see cref="Update"/> once per frame with the real frame time (after <c>host.Step</c>).
/// <para>Sources keep their own account of whether they play (so game rules never depend on the device): an
/// output only has to make the sound.</para>
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip from its beginning at a volume of 0 to 1, once or looping; returns the voice's id
    /// (positive).</summary>
    int Start(AudioClip clip, float volume, bool loop);

    /// <summary>Stops a voice; unknown or ended voices are ignored.</summary>
    void Stop(int voice);

    /// <summary>Changes a playing voice's volume (0 to 1); unknown or ended voices are ignored.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Whether the voice still sounds (a looping voice until stopped).</summary>
    bool IsPlaying(int voice);

    /// <summary>Advances the output by a frame's real (unscaled) seconds.</summary>
    void Update(float unscaledDelta);
}
