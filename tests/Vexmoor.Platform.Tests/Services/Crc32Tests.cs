using System.Text;
using Vexmoor.Platform.Services;

namespace Vexmoor.Platform.Tests.Services;

public class Crc32Tests
{
    // The plain byte-at-a-time register, as the check values define it.
    private static uint Reference(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    [Fact]
    public void EightBytesAStepGiveTheStandardChecksumAtEveryLengthAndSplit()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute(Encoding.ASCII.GetBytes("123456789")));
        var data = new byte[1000];
        new Random(7).NextBytes(data);
        for (var n = 0; n <= 40; n++) Assert.Equal(Reference(data.AsSpan(0, n)), Crc32.Compute(data.AsSpan(0, n)));
        Assert.Equal(Reference(data), Crc32.Compute(data));
        // A running register fed in pieces of odd sizes ends where one pass does.
        var crc = Crc32.Update(Crc32.Start, data.AsSpan(0, 13));
        crc = Crc32.Update(crc, data.AsSpan(13, 500));
        crc = Crc32.Update(crc, data.AsSpan(513));
        Assert.Equal(Reference(data), ~crc);
    }
}
