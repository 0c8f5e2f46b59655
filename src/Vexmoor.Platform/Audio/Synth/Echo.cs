using System.Runtime.CompilerServices;

namespace Vexmoor.Platform.Audio.Synth;

/// <summary>
/// A feedback echo: repeats <see cref="DelaySeconds"/> apart, each <see cref="Feedback"/> times the one before,
/// mixed in at <see cref="Wet"/>. The signal sent to it is first darkened by a gentle low-pass
/// (<see cref="DampingHz"/>); in stereo the repeats bounce between left and right.
/// </summary>
public readonly record struct EchoSettings(float DelaySeconds, float Feedback, float Wet, float DampingHz = 3500f)
{
    public bool IsActive => Wet > 0f && DelaySeconds > 0f;

    /// <summary>How many repeats are heard before they fall below -60 dB.</summary>
    public int Repeats => !IsActive ? 0 : 1 + (int)MathF.Ceiling(MathF.Log(0.001f) / MathF.Log(Math.Clamp(Feedback, 0.01f, 0.95f)));

    /// <summary>Seconds from a sound to its last audible repeat.</summary>
    public float TailSeconds => DelaySeconds * Repeats;
}

/// <summary>
/// The echo is worked out as its repeats (a multi-tap delay): the same sound as a feedback loop, but every output
/// sample depends only on the input, so long buffers can be processed in parallel pieces.
/// </summary>
public static class Echo
{
    /// <summary>Adds the echo of <paramref name="send"/> to a mono buffer; <paramref name="output"/> may be the same buffer.</summary>
    public static void AddMono(ReadOnlySpan<float> send, Span<float> output, EchoSettings echo, int sampleRate)
    {
        if (!echo.IsActive) return;
        int n = Math.Min(send.Length, output.Length);
        float[] x = send[..n].ToArray();
        Damp(x, echo, sampleRate);
        AddRepeats(x, output[..n], default, echo, sampleRate, circular: false, 0);
    }

    /// <summary>Low-passes the signal to be echoed, in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Damp(Span<float> send, EchoSettings echo, int sampleRate)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * echo.DampingHz / sampleRate);
        float y = 0f;
        for (int i = 0; i < send.Length; i++)
        {
            y += a * (send[i] - y);
            send[i] = y;
        }
    }

    /// <summary>
    /// Adds the repeats of the already <see cref="Damp">damped</see> mono <paramref name="send"/> that fall on
    /// frames [<paramref name="from"/>, from + left.Length) into <paramref name="left"/> and, if given,
    /// <paramref name="right"/>. With both channels the repeats ping-pong: odd ones left, even ones right. When
    /// <paramref name="circular"/>, the send is one period of a loop and the start hears the repeats of the end,
    /// as it will when the loop plays round.
    /// </summary>
    public static void AddRepeats(ReadOnlySpan<float> send, Span<float> left, Span<float> right, EchoSettings echo,
        int sampleRate, bool circular, int from)
    {
        if (!echo.IsActive) return;
        bool stereo = !right.IsEmpty;
        int n = send.Length;
        int d = DelaySamples(echo, sampleRate);
        float gain = echo.Wet;
        float feedback = Math.Clamp(echo.Feedback, 0f, 0.95f);
        for (int k = 1; k <= echo.Repeats; k++, gain *= feedback)
        {
            Span<float> dest = stereo && k % 2 == 0 ? right : left;
            long shift = (long)k * d;
            if (!circular && shift >= n) break;
            // frame from + i hears send[from + i - shift], wrapped round the loop when circular
            int i = 0;
            while (i < dest.Length)
            {
                long src = from + i - shift;
                if (circular) src = ((src % n) + n) % n;
                else if (src < 0)
                {
                    i = (int)Math.Min(dest.Length, shift - from);
                    continue;
                }
                int run = (int)Math.Min(dest.Length - i, n - src);
                if (run <= 0) break;
                Dsp.AddScaled(send.Slice((int)src, run), dest[i..], gain);
                i += run;
            }
        }
    }

    private static int DelaySamples(EchoSettings echo, int sampleRate) => Math.Max(1, (int)(echo.DelaySeconds * sampleRate));
}
