/*
 * Checks that a cache file gives back exactly the entries written to it, and gives nothing at all
 * when it is missing, damaged, foreign or made for another key or entry list. Tests write the same
 * two entries to a file in a folder of their own, sometimes spoil or replace it, and read it with
 * the key and the names and lengths they expect. Refusals come back as null with a reason, and
 * failed writes as false with an error, so callers need not catch exceptions.
 */
using System.Text;
using Vexmoor.Platform.Services;

namespace Vexmoor.Platform.Tests.Services;

public sealed class RenderCacheTests : IDisposable
{
    /// <summary>
    /// Only the name is chosen here. The folder is not created, so Write has to make it, and
    /// Dispose has to allow for tests that never wrote.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vexmoor-rendercache-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Inside this class the name hides the System.IO class, which is why the tests spell out
    /// System.IO.File.
    /// </summary>
    private string File => Path.Combine(folder, "things" + RenderCache.FileExtension);

    /// <summary>
    /// Built from a name, an assembly and the recipe strings; a change to one recipe must give a
    /// different key, as the outdated test shows with "b|3".
    /// </summary>
    private static readonly byte[] Key = RenderCache.KeyOf("test", [typeof(RenderCache).Assembly], ["a|1", "b|2"]);

    /// <summary>
    /// The cast wraps at 256, so i = 37 gives 259 and is stored as 3. The text has 20 characters
    /// but 23 bytes, and the lengths compared are bytes.
    /// </summary>
    private static readonly (string Name, byte[] Data)[] Entries =
    [
        ("a", Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray()),
        ("b", Encoding.UTF8.GetBytes("zweiter Eintrag, äöü")),
    ];

    private static List<(string, int)> Expected => Entries.Select(e => (e.Name, e.Data.Length)).ToList();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void What_is_written_reads_back_and_no_temporary_file_is_left()
    {
        // The error text doubles as the assertion message, so a failed write says why.
        Assert.True(RenderCache.Write(File, Key, Entries, out var error), error);

        var read = RenderCache.TryRead(File, Key, Expected, out var why);

        Assert.NotNull(read);
        Assert.Equal("", why);
        Assert.Equal(Entries[0].Data, read[0]);
        Assert.Equal(Entries[1].Data, read[1]);
        // The folder must hold this one file and nothing else; a leftover from writing would show
        // up as a second name.
        Assert.Equal([File], Directory.GetFiles(folder));
        // Unknown lengths are taken from the file.
        Assert.NotNull(RenderCache.TryRead(File, Key, [("a", RenderCache.AnyLength), ("b", RenderCache.AnyLength)], out _));
    }

    [Fact]
    public void Opened_entries_are_read_from_the_file_when_asked_for_and_a_file_changed_since_gives_none()
    {
        Assert.True(RenderCache.Write(File, Key, Entries, out var error), error);
        var opened = RenderCache.TryOpen(File, Key, Expected, out _);
        Assert.NotNull(opened);
        // Unpack takes the entry's position in the list, here 1 for "b", and goes to the file at
        // that moment.
        Assert.Equal(Entries[1].Data, opened.Unpack(1));

        // Another start wrote the file anew meanwhile (other bytes at the places the header gave).
        Assert.True(RenderCache.Write(File, Key, [("a", new byte[10]), Entries[1]], out error), error);
        // Entry "b" has the same bytes in both files and is still refused, because the places
        // noted at opening belong to the old file.
        Assert.Null(opened.Unpack(0));
        Assert.Null(opened.Unpack(1));
    }

    [Fact]
    public void A_missing_file_is_reported_as_missing()
    {
        Assert.Null(RenderCache.TryRead(File, Key, Expected, out var why));
        // The exact word matters: it sets an absent file apart from a present but unusable one,
        // which must give some other reason.
        Assert.Equal("missing", why);
    }

    /// <summary>
    /// Each function turns the bytes of a good file into spoiled ones. Byte 50 is the first entry's
    /// name, after 8 + 4 + 32 + 4 + 2 bytes, so the flip turns "a" (0x61) into ";" (0x3B).
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "a flipped byte in the header", b => Flip(b, 50) },
        { "a flipped byte in the packed data", b => Flip(b, b.Length - 3) },
        { "a truncated file", b => b[..(b.Length / 2)] },
        { "bytes after the end", b => [.. b, 1, 2, 3] },
        { "a foreign file", _ => Encoding.UTF8.GetBytes("this is not a cache of ours at all, just some text") },
        { "an empty file", _ => [] },
        { "an entry that claims 2 GB", b => Claim(b, int.MaxValue) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_never_used(string damage, Func<byte[], byte[]> spoil)
    {
        Assert.True(RenderCache.Write(File, Key, Entries, out _));
        System.IO.File.WriteAllBytes(File, spoil(System.IO.File.ReadAllBytes(File)));

        var read = RenderCache.TryRead(File, Key, Expected, out var why);

        Assert.True(read is null, $"{damage}: read anyway");
        Assert.NotEqual("", why);
        Assert.NotEqual("missing", why);
    }

    [Fact]
    public void A_file_of_other_recipes_or_other_entries_counts_as_outdated()
    {
        Assert.True(RenderCache.Write(File, Key, Entries, out _));
        var otherKey = RenderCache.KeyOf("test", [typeof(RenderCache).Assembly], ["a|1", "b|3"]);

        Assert.Null(RenderCache.TryRead(File, otherKey, Expected, out var why));
        Assert.Contains("outdated", why);
        // The key is right in these three, so the entry list alone must cause the refusal: a wrong
        // length, a wrong name with the right length, and a list shorter than the file's.
        Assert.Null(RenderCache.TryRead(File, Key, [("a", 5000), ("b", 99)], out _));
        Assert.Null(RenderCache.TryRead(File, Key, [("a", 5000), ("c", Entries[1].Data.Length)], out _));
        Assert.Null(RenderCache.TryRead(File, Key, [("a", 5000)], out _));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_leaves_the_old_file_and_says_why()
    {
        Assert.True(RenderCache.Write(File, Key, Entries, out _));
        // A plain file in place of a folder makes the write fail even for root, which a read-only
        // folder would not.
        var blocked = Path.Combine(folder, "blocked");
        System.IO.File.WriteAllText(blocked, "a file where a folder should be");

        Assert.False(RenderCache.Write(Path.Combine(blocked, "x.cache"), Key, Entries, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.NotNull(RenderCache.TryRead(File, Key, Expected, out _));
    }

    /// <summary>
    /// Platform, home and environment lookup are passed in, so each case runs on any machine. A
    /// relative XDG_CACHE_HOME is ignored like an unset one, and macOS does not look at it at all.
    /// </summary>
    [Theory]
    [InlineData(false, false, "/home/zorka", "/cache", "/cache/Vexmoor")]
    [InlineData(false, false, "/home/zorka", "relative", "/home/zorka/.cache/Vexmoor")]
    [InlineData(false, false, "/home/zorka", null, "/home/zorka/.cache/Vexmoor")]
    [InlineData(false, true, "/Users/zorka", "/cache", "/Users/zorka/Library/Caches/Vexmoor")]
    public void The_cache_folder_follows_the_platform(bool windows, bool mac, string home, string? xdg, string expected) =>
        Assert.Equal(expected, RenderCache.DefaultFolder(windows, mac, name => name == "XDG_CACHE_HOME" ? xdg : null, home));

    private static byte[] Flip(byte[] b, int at)
    {
        var copy = b.ToArray();
        // XOR with a non-zero mask changes the byte whatever it was.
        copy[at] ^= 0x5A;
        return copy;
    }

    // Rewrites the first entry's raw length (after magic, version, key, count, name length and name "a").
    private static byte[] Claim(byte[] b, int length)
    {
        var copy = b.ToArray();
        // The sum is 51, so bytes 51 to 54 are replaced. The header then claims 2,147,483,647
        // bytes for an entry of 5,000, which must be refused.
        BitConverter.GetBytes(length).CopyTo(copy, 8 + 4 + 32 + 4 + 2 + 1);
        return copy;
    }
}
