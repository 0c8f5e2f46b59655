/*
 * Checks the path from a PcmClip to 16-bit WAV bytes, reading the header fields back at their
 * fixed offsets and the samples after byte 44. It also covers the parallel loop Workers.For, both
 * for running each index once and for how it reports a failing index.
 */
using System.Buffers.Binary;
using System.Text;
using Vexmoor.Platform.Audio.Synth;

namespace Vexmoor.Platform.Tests.Audio;

public class WavWriterTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void The_header_describes_16_bit_pcm_of_the_clip(int channels, int rate)
    {
        var clip = new PcmClip("x", rate, channels, new float[6 * channels], loop: false);

        byte[] wav = WavWriter.Encode(clip);
        ReadOnlySpan<byte> h = wav;

        // Six frames of two-byte samples give 12 bytes per channel after the 44-byte header.
        Assert.Equal(44 + 12 * channels, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(h[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(h[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(h[20..]));               // PCM
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(h[22..]));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(h[24..]));
        Assert.Equal(rate * 2 * channels, BinaryPrimitives.ReadInt32LittleEndian(h[28..])); // bytes per second
        Assert.Equal(2 * channels, BinaryPrimitives.ReadInt16LittleEndian(h[32..]));    // block align
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(h[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(12 * channels, BinaryPrimitives.ReadInt32LittleEndian(h[40..]));
        Assert.Equal(6.0 / rate, clip.Duration.TotalSeconds, 6);
    }

    [Fact]
    public void Samples_are_rounded_and_clamped_to_full_scale_in_order()
    {
        var clip = new PcmClip("x", 44100, 2, [0f, 0.25f, -0.25f, 1f, -1f, 1.7f, -3f, 1e-5f], loop: true);

        byte[] wav = WavWriter.Encode(clip);
        var values = new short[8];
        for (int i = 0; i < 8; i++) values[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i));

        // The scale is 32767, so -1 gives -32767, and only values beyond full scale, such as -3,
        // clamp to -32768. 1e-5 scales to 0.33 and rounds to 0.
        Assert.Equal(new short[] { 0, 8192, -8192, 32767, -32767, 32767, -32768, 0 }, values);
        Assert.Equal(values, clip.ToPcm16());
    }

    [Fact]
    public void Clips_reject_samples_that_do_not_make_whole_frames()
    {
        Assert.Throws<ArgumentException>(() => new PcmClip("x", 44100, 2, new float[3], loop: false));
        // Three samples would make one whole frame here, so it is the channel count itself that is
        // rejected.
        Assert.Throws<ArgumentOutOfRangeException>(() => new PcmClip("x", 44100, 3, new float[3], loop: false));
    }
}

public class WorkersTests
{
    [Fact]
    public void Every_index_runs_once_even_when_nested()
    {
        var counts = new int[40 * 30];

        // The slot i * 30 + j is unique to each pair, so a skipped or repeated index shows up as a
        // count other than 1. Inner calls that waited for workers held by outer ones would hang
        // here.
        Workers.For(40, i => Workers.For(30, j => Interlocked.Increment(ref counts[i * 30 + j])));

        Assert.All(counts, c => Assert.Equal(1, c));
    }

    [Fact]
    public void A_failure_is_rethrown_after_the_rest_has_run()
    {
        int done = 0;

        // Assert.Throws wants the exact type, so the exception must arrive unwrapped rather than
        // inside an AggregateException.
        var e = Assert.Throws<InvalidOperationException>(() => Workers.For(20, i =>
        {
            if (i == 3) throw new InvalidOperationException("three");
            Interlocked.Increment(ref done);
        }));

        Assert.Equal("three", e.Message);
        // The 19 other indices must have finished by the time the exception reaches the caller.
        Assert.Equal(19, done);
    }
}
