/*
 * Builds a whole WAV file in memory from a clip's float samples, header first and then the samples
 * in their stored order; Write goes through Encode, so the stream receives nothing until encoding
 * has succeeded.
 */
using System.Buffers.Binary;

namespace Vexmoor.Platform.Audio.Synth;

/// <summary>Encodes clips as 16-bit PCM RIFF/WAVE files with the plain 44-byte header.</summary>
public static class WavWriter
{
    public const int HeaderSize = 44;

    public static byte[] Encode(PcmClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float[] samples = clip.Samples;
        // Two bytes per sample; checked makes an oversized product throw OverflowException rather
        // than wrap into a wrong length.
        int dataBytes = checked(samples.Length * 2);
        var bytes = new byte[HeaderSize + dataBytes];
        Span<byte> h = bytes;
        int blockAlign = clip.Channels * 2;

        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);          // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);           // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz in stereo has a blockAlign of 4, giving 176400.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);          // bits per sample
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);

        Span<byte> data = h[HeaderSize..];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], PcmClip.ToPcm16(samples[i]));
        return bytes;
    }

    public static void Write(PcmClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Write(Encode(clip));
    }
}
