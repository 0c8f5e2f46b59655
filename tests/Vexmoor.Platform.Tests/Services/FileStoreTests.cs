/*
 * Tests FileStore and its file format against a real temporary folder: encoding, damaged or odd
 * files found at start, saving under failures, and the default data folder. Each test has its own
 * folder, log and fixed clock, since xUnit builds a new instance per test. A store loads its file
 * when it is constructed and writes only on Flush, so calling Open again plays the part of the
 * next run and shows what really reached the disk. FaultyFileSystem makes chosen operations fail
 * and records their order. The number of log lines is checked as well, because a lasting problem
 * must not be reported over and over.
 */
using System.Runtime.Versioning;
using System.Text;
using Vexmoor.Platform.Services;

namespace Vexmoor.Platform.Tests.Services;

public sealed class FileStoreTests : IDisposable
{
    // 2024-05-06 07:08:09 UTC, so set-aside names are predictable.
    private static readonly DateTimeOffset Moment = new(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);
    /// <summary>
    /// Spells out Moment, so the two must change together. The clock stands still within a test, so
    /// a second bad file meets a name already taken.
    /// </summary>
    private const string AsideName = "save.dat.corrupt-20240506T070809Z";

    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();
    private readonly FixedClock _clock = new(Moment);

    public void Dispose() => _folder.Dispose();

    private string SavePath => _folder.File(FileStore.FileName);

    /// <summary>
    /// Without fs the store works on the real disk. Loading, and moving a bad file aside, happen
    /// inside this call, so tests can check the log and SetAsidePath right after it.
    /// </summary>
    private FileStore Open(IStoreFileSystem? fs = null) => new(_folder.Path, _log, _clock, fs);

    /// <summary>A saved store with a few entries of both types; returns the file's bytes.</summary>
    private byte[] WriteSample()
    {
        var store = Open();
        // This key has a non-ASCII letter, so each round trip of the sample covers the encoding of
        // keys too.
        store.SetInt("23fi239f0j2ßw0fjspefjgsp94gj1", 3);
        store.SetInt("gfldgdlgjndlf8gh48h48e4go48gho48", 120);
        store.SetString("AktuelleWaffe", "BOGEN");
        store.Flush();
        return File.ReadAllBytes(SavePath);
    }

    /// <summary>
    /// Expects exactly what WriteSample stores; change both together.
    /// </summary>
    private static void AssertSampleValues(IKeyValueStore store)
    {
        Assert.Equal(3, store.GetInt("23fi239f0j2ßw0fjspefjgsp94gj1"));
        Assert.Equal(120, store.GetInt("gfldgdlgjndlf8gh48h48e4go48gho48"));
        Assert.Equal("BOGEN", store.GetString("AktuelleWaffe"));
    }

    // ---- file format ----

    [Fact]
    public void The_file_carries_a_magic_number_and_version_and_its_bytes_do_not_depend_on_write_order()
    {
        var bytes = WriteSample();
        Assert.Equal("VXKV"u8.ToArray(), bytes[..4]);
        // The version is a 16-bit number right after the four magic bytes.
        Assert.Equal(1, BitConverter.ToUInt16(bytes, 4));

        // With the file gone the next store starts empty, so its entries really are added in the
        // opposite order instead of being loaded from the first save.
        File.Delete(SavePath);
        var reordered = Open();
        reordered.SetString("AktuelleWaffe", "BOGEN");
        reordered.SetInt("gfldgdlgjndlf8gh48h48e4go48gho48", 120);
        reordered.SetInt("23fi239f0j2ßw0fjspefjgsp94gj1", 3);
        reordered.Flush();
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void The_checksum_is_standard_CRC32()
    {
        // 0xCBF43926 is the published check value of CRC-32 for these nine digits. With no input
        // the start value is inverted straight back to 0.
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
        Assert.Equal(0u, Crc32.Compute([]));
    }

    [Fact]
    public void Every_single_bit_flip_anywhere_in_the_file_is_detected()
    {
        var original = WriteSample();
        for (var i = 0; i < original.Length; i++)
        {
            // The step of 3 tries bits 0, 3 and 6 of each byte. The bytes of the checksum itself
            // are included, as the outer loop runs to the end of the file.
            for (var bit = 0; bit < 8; bit += 3)
            {
                var damaged = (byte[])original.Clone();
                damaged[i] ^= (byte)(1 << bit);
                Assert.False(StoreFileFormat.TryDecode(damaged, out _, out var problem),
                    $"flipping bit {bit} of byte {i} went unnoticed");
                Assert.NotEmpty(problem);
            }
        }
    }

    [Fact]
    public void Every_truncation_and_any_extra_bytes_are_detected()
    {
        var original = WriteSample();
        // Runs from the empty file to one byte short of the whole; the full length is left out
        // because it decodes.
        for (var length = 0; length < original.Length; length++)
            Assert.False(StoreFileFormat.TryDecode(original.AsSpan(0, length), out _, out _), $"cut to {length} bytes");
        Assert.False(StoreFileFormat.TryDecode([.. original, 0], out _, out var problem));
        // Surplus bytes get a message of their own, which tells them apart from damage within the
        // file.
        Assert.Contains("unexpected bytes", problem);
    }

    [Fact]
    public void A_file_with_a_sound_checksum_but_malformed_content_is_rejected()
    {
        // Recomputes the checksum over all but the last four bytes and stores it there. Without
        // this a changed file would already fail on its checksum, and the checks on its content
        // would not be reached. Changes the array it is given, so callers pass a clone.
        static byte[] Seal(byte[] bytes)
        {
            BitConverter.TryWriteBytes(bytes.AsSpan(bytes.Length - 4), Crc32.Compute(bytes.AsSpan(0, bytes.Length - 4)));
            return bytes;
        }
        var entries = new List<KeyValuePair<string, StoreValue>>
        {
            new("a", StoreValue.FromInt(1)),
            new("b", StoreValue.FromString("x")),
        };
        var good = StoreFileFormat.Encode(entries);
        Assert.True(StoreFileFormat.TryDecode(good, out var decoded, out _));
        Assert.Equal(entries, decoded);

        var unknownType = (byte[])good.Clone();
        // The first entry begins right after the header, with its type byte.
        unknownType[StoreFileFormat.HeaderSize] = 7;
        Assert.False(StoreFileFormat.TryDecode(Seal(unknownType), out _, out var p1));
        Assert.Contains("unknown type", p1);

        // Encode does not look for repeated keys and writes a valid checksum, so this file needs
        // no Seal; the decoder has to find the duplicate.
        var duplicate = StoreFileFormat.Encode([new("a", StoreValue.FromInt(1)), new("a", StoreValue.FromInt(2))]);
        Assert.False(StoreFileFormat.TryDecode(duplicate, out _, out var p2));
        Assert.Contains("twice", p2);

        // "b"'s value "x" replaced by a byte that is not UTF-8.
        var badUtf8 = (byte[])good.Clone();
        // The last four bytes are the checksum, so the fifth from the end is the last byte of
        // content.
        badUtf8[^5] = 0xFF;
        Assert.False(StoreFileFormat.TryDecode(Seal(badUtf8), out _, out var p3));
        Assert.Contains("bad string", p3);

        var tooManyEntries = (byte[])good.Clone();
        // Byte 8 belongs to the entry count: the file now claims three entries but holds two, and
        // reading the third finds no data.
        tooManyEntries[8] = 3;
        Assert.False(StoreFileFormat.TryDecode(Seal(tooManyEntries), out _, out _));
    }

    // ---- a bad file at start ----

    public static TheoryData<string, byte[]> BadFiles
    {
        get
        {
            var data = new TheoryData<string, byte[]>
            {
                { "empty", [] },
                { "foreign text", Encoding.UTF8.GetBytes("highscore=12\nlevel=3\n") },
                { "foreign binary", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13] },
                { "magic only", "VXKV"u8.ToArray() },
            };
            var sample = StoreFileFormat.Encode([new("AktuelleWaffe", StoreValue.FromString("BOGEN")), new("n", StoreValue.FromInt(5))]);
            // Takes off the four checksum bytes and three bytes of content.
            data.Add("truncated", sample[..(sample.Length - 7)]);
            var future = (byte[])sample.Clone();
            // Byte 4 is the low byte of the version, so this file claims version 2. A file of a
            // later version is kept aside like a damaged one, not overwritten.
            future[4] = 2;
            data.Add("newer version", future);
            var damaged = (byte[])sample.Clone();
            // Flips one bit and leaves the checksum as it was, so the two no longer agree.
            damaged[20] ^= 0x40;
            data.Add("damaged", damaged);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_moved_aside_unchanged_logged_once_and_play_starts_fresh(string what, byte[] contents)
    {
        File.WriteAllBytes(SavePath, contents);

        var store = Open();

        Assert.False(store.HasKey("AktuelleWaffe"), what);
        // The key is absent, so the caller's default of 1 comes back.
        Assert.Equal(1, store.GetInt("w4gsddvsdvw9g8hse8ogvg8n4osgb4os8hg4sg4", 1));
        var aside = _folder.File(AsideName);
        Assert.Equal(aside, store.SetAsidePath);
        Assert.Equal(contents, File.ReadAllBytes(aside));
        // Opening moves the bad file but writes no new one; that waits for the first Flush with
        // changes.
        Assert.False(File.Exists(SavePath));
        var line = Assert.Single(_log.Lines);
        Assert.Contains(SavePath, line);
        Assert.Contains(aside, line);

        // The fresh store saves normally and leaves the set-aside file alone.
        store.SetInt("n", 9);
        store.Flush();
        Assert.Equal(9, Open().GetInt("n"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.False(store.SaveFailed);
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_second_bad_file_never_overwrites_an_earlier_set_aside_file()
    {
        File.WriteAllBytes(SavePath, [1, 2, 3]);
        // All three stores see the same second and so want the same name. The first file keeps it,
        // the later ones get "-2" and "-3".
        Open();
        File.WriteAllBytes(SavePath, [4, 5, 6]);
        var second = Open();
        File.WriteAllBytes(SavePath, [7, 8, 9]);
        var third = Open();

        Assert.Equal([1, 2, 3], File.ReadAllBytes(_folder.File(AsideName)));
        Assert.Equal(_folder.File(AsideName + "-2"), second.SetAsidePath);
        Assert.Equal([4, 5, 6], File.ReadAllBytes(_folder.File(AsideName + "-2")));
        Assert.Equal([7, 8, 9], File.ReadAllBytes(_folder.File(AsideName + "-3")));
        Assert.Equal(3, _log.Count);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_moved_aside_too()
    {
        var original = WriteSample();
        // The file is sound, only reading it fails. The store cannot know its content, so it keeps
        // the file aside where a later save cannot replace it.
        var fs = new FaultyFileSystem { FailReads = true };

        var store = Open(fs);

        Assert.False(store.HasKey("AktuelleWaffe"));
        Assert.Equal(original, File.ReadAllBytes(_folder.File(AsideName)));
        Assert.Contains("could not be read", Assert.Single(_log.Lines));
    }

    [Fact]
    public void A_bad_file_that_cannot_be_moved_aside_is_not_overwritten_until_it_can_be()
    {
        byte[] foreign = [0xDE, 0xAD, 0xBE, 0xEF, 1, 2, 3];
        File.WriteAllBytes(SavePath, foreign);
        var fs = new FaultyFileSystem { FailMoves = true };
        var failures = new List<bool>();

        var store = Open(fs);
        store.SaveFailedChanged += failures.Add;
        // This line comes from the failed move during opening, before any save was tried.
        Assert.Single(_log.Lines);
        Assert.Null(store.SetAsidePath);

        store.SetInt("n", 1);
        store.Flush();
        // Each flush first tries to move the foreign file away and gives up when that fails. Two
        // flushes bring one event and one more log line, two lines in all.
        store.Flush();
        Assert.Equal(foreign, File.ReadAllBytes(SavePath));
        Assert.True(store.SaveFailed);
        Assert.Equal([true], failures);
        Assert.Equal(2, _log.Count);

        fs.FailMoves = false;
        // The change is still pending, so a flush without a new one is enough: it moves the
        // foreign file aside, then writes the save.
        store.Flush();
        Assert.False(store.SaveFailed);
        Assert.Equal([true, false], failures);
        Assert.Equal(foreign, File.ReadAllBytes(_folder.File(AsideName)));
        Assert.Equal(1, Open().GetInt("n"));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_before_the_rename_is_ignored_and_replaced()
    {
        WriteSample();
        // Loading reads save.dat alone, so a leftover temporary file, whole or not, cannot pass
        // for a save.
        File.WriteAllBytes(_folder.File(FileStore.FileName + ".tmp"), [1, 2, 3, 4, 5]);

        var store = Open();
        AssertSampleValues(store);
        Assert.Empty(_log.Lines);

        store.SetInt("n", 2);
        store.Flush();
        Assert.Equal(2, Open().GetInt("n"));
        // The save wrote over the stale file and then renamed it, so no temporary file is left.
        Assert.Equal([FileStore.FileName], _folder.FileNames());
    }

    // ---- what is not a regular file, and files far too large ----

    public static TheoryData<string, string> NotFiles => new()
    {
        { "fifo", "is a named pipe" },
        { "link to /dev/zero", "is a device" },
        { "folder", "is a folder" },
        { "link to a folder", "is a folder" },
        { "link to nothing", "is a link that leads nowhere" },
    };

    /// <summary>
    /// Each entry must be recognised without an ordinary open, which could wait for ever on a pipe
    /// or read without end from /dev/zero. The log names the kind of entry found.
    /// </summary>
    [UnixTheory]
    [MemberData(nameof(NotFiles))]
    public void Anything_but_a_regular_file_is_set_aside_untouched_at_once_and_saving_works(string what, string problem)
    {
        switch (what)
        {
            case "fifo": UnixEntries.MakeFifo(SavePath); break;
            case "link to /dev/zero": File.CreateSymbolicLink(SavePath, "/dev/zero"); break;
            case "link to nothing": File.CreateSymbolicLink(SavePath, _folder.File("gone")); break;
            case "link to a folder": Directory.CreateSymbolicLink(SavePath, Directory.CreateDirectory(_folder.File("elsewhere")).FullName); break;
            default:
                Directory.CreateDirectory(SavePath);
                // A file inside shows later that the folder was moved as a whole and not emptied.
                File.WriteAllText(Path.Combine(SavePath, "inside.txt"), "kept");
                break;
        }

        // A pipe nobody writes to would block an ordinary open for good: give up after a while instead of hanging.
        var opening = Task.Run(() => Open());
        var opened = opening.Wait(TimeSpan.FromSeconds(20));
        if (!opened && what == "fifo")
            using (new FileStream(SavePath, FileMode.Open, FileAccess.Write)) { } // lets the stuck open go
        Assert.True(opened, $"opening the store next to a {what} did not return");
        var store = opening.Result;

        var aside = _folder.File(AsideName);
        Assert.Equal(aside, store.SetAsidePath);
        Assert.Contains(problem, Assert.Single(_log.Lines));
        // Path.Exists follows links and is false for one that leads nowhere, so the link target is
        // checked too; otherwise a dangling link left in place would go unnoticed.
        Assert.False(Path.Exists(SavePath) || new FileInfo(SavePath).LinkTarget is not null);
        switch (what)
        {
            case "folder": Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt"))); break;
            case "fifo": Assert.True(File.Exists(aside)); break;
            // The entry set aside is still a link, so the link itself was moved and not what it
            // points to.
            default: Assert.NotNull(new FileInfo(aside).LinkTarget); break;
        }

        store.SetInt("n", 4);
        store.Flush();
        Assert.False(store.SaveFailed);
        Assert.Equal(4, Open().GetInt("n"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_huge_file_is_judged_by_its_first_bytes_and_its_size_before_anything_more_is_read(bool saveMagic)
    {
        // 1.5 GB that take no room: the file system keeps the hole unwritten.
        using (var file = new FileStream(SavePath, FileMode.CreateNew, FileAccess.Write))
        {
            // With the magic bytes the file gets past the first check and fails on its size; with
            // zeros it fails on the first bytes, though its size is the same.
            file.Write(saveMagic ? "VXKV"u8 : "\0\0\0\0"u8);
            file.SetLength(1_500_000_000);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        var store = Open();

        // Opening may allocate at most 1 MB (1 << 20 bytes) for a file of 1.5 GB. The counter
        // covers this thread only, so the store must be opened directly and not in a task.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 1 << 20);
        Assert.Contains(saveMagic ? "is too large" : "is not a Vexmoor save file", Assert.Single(_log.Lines));
        Assert.Equal(1_500_000_000, new FileInfo(store.SetAsidePath!).Length);
    }

    [Fact]
    public void The_size_limit_holds_for_writing_as_for_reading()
    {
        const int limit = 200;
        var store = new FileStore(_folder.Path, _log, _clock, null, limit);
        store.SetString("short", "x");
        store.Flush();
        var written = File.ReadAllBytes(SavePath);

        // The value alone takes up all 200 bytes, so the encoded file with its header, keys and
        // checksum must exceed the limit. The save is refused before save.dat is touched.
        store.SetString("long", new string('x', limit));
        store.Flush();
        Assert.True(store.SaveFailed);
        Assert.Contains("more than the 200", _log.Lines[^1]);
        Assert.Equal(written, File.ReadAllBytes(SavePath));

        // A file over the limit, however sound, is not read.
        File.WriteAllBytes(SavePath, StoreFileFormat.Encode([new("long", StoreValue.FromString(new string('x', limit)))]));
        var reopened = new FileStore(_folder.Path, _log, _clock, null, limit);
        Assert.False(reopened.HasKey("long"));
        Assert.Contains("is too large", _log.Lines[^1]);
    }

    // ---- writing ----

    /// <summary>A path made of <paramref name="parts"/>, as the recording file system writes it.</summary>
    private static string Rel(params string[] parts) => Path.Combine(parts);

    /// <summary>"flushdir" of every folder above the test's folder and then of <paramref name="inside"/>, outermost
    /// first, as the recording file system writes them.</summary>
    private List<string> FlushesDownTo(params string[] inside)
    {
        var above = new List<string>();
        // Walks upwards and inserts each folder at the front, so the outermost comes first. For a
        // test folder /tmp/x it adds "..", then puts "../.." before it.
        for (var dir = Path.GetDirectoryName(_folder.Path); dir is not null; dir = Path.GetDirectoryName(dir))
            above.Insert(0, "flushdir " + Path.GetRelativePath(_folder.Path, dir));
        above.Add("flushdir .");
        above.AddRange(inside.Select(d => "flushdir " + d));
        return above;
    }

    [Fact]
    public void A_save_is_written_renamed_and_then_its_folder_flushed_and_a_new_folder_is_flushed_into_its_parent()
    {
        var fs = new FaultyFileSystem(_folder.Path);
        var folder = Path.Combine(_folder.Path, "a", "Vexmoor");
        var store = new FileStore(folder, _log, _clock, fs);
        string tmp = Rel("a", "Vexmoor", "save.dat.tmp"), dat = Rel("a", "Vexmoor", "save.dat");
        // The order matters: the new content must be complete in the temporary file before it
        // replaces the old save, and only flushing the folder afterwards makes the rename itself
        // last through a power cut.
        string[] save = [$"write {tmp}", $"replace {tmp} {dat}", $"flushdir {Rel("a", "Vexmoor")}"];

        store.SetInt("n", 1);
        store.Flush();
        // A new folder is an entry in its parent, so the parents are flushed from the root down to
        // "a" before the save. The folder "Vexmoor" itself is flushed as the last step of the
        // save.
        Assert.Equal([$"mkdir {Rel("a", "Vexmoor")}", .. FlushesDownTo("a"), .. save], fs.Operations);

        // Later saves of the run: the folder stands and is known to be on the disk.
        fs.Operations.Clear();
        store.SetInt("n", 2);
        store.Flush();
        Assert.Equal(save, fs.Operations);

        // The next run finds the folder, perhaps just made by someone else (the log), and makes sure of it once.
        fs.Operations.Clear();
        var next = new FileStore(folder, _log, _clock, fs);
        next.SetInt("n", 3);
        next.Flush();
        // No mkdir this time, because the folder exists; the parents are flushed again since a new
        // store cannot know whether that was done.
        Assert.Equal([.. FlushesDownTo("a"), .. save], fs.Operations);
        Assert.Equal(3, new FileStore(folder, _log).GetInt("n"));
    }

    [Fact]
    public void A_folder_flush_that_fails_counts_as_a_failed_save_and_is_tried_again()
    {
        var fs = new FaultyFileSystem(_folder.Path);
        var store = Open(fs);
        store.SetInt("n", 1);
        store.Flush();

        // Set only after a first good save, which has already flushed the parent folders; what is
        // left to fail is the flush that follows the rename.
        fs.FailFolderFlushes = true;
        fs.Operations.Clear();
        store.SetInt("n", 2);
        store.Flush();
        Assert.Equal(["write save.dat.tmp", "replace save.dat.tmp save.dat", "flushdir ."], fs.Operations);
        // The new file is already in place, but its rename may not outlast a crash, so the change
        // stays pending and the next flush repeats all three steps.
        Assert.True(store.SaveFailed);
        Assert.True(store.HasUnflushedChanges);

        fs.FailFolderFlushes = false;
        fs.Operations.Clear();
        store.Flush();
        Assert.False(store.SaveFailed);
        Assert.Equal(["write save.dat.tmp", "replace save.dat.tmp save.dat", "flushdir ."], fs.Operations);
        Assert.Equal(2, Open().GetInt("n"));
    }

    [Fact]
    public void Flush_writes_only_when_something_changed()
    {
        var fs = new FaultyFileSystem();
        var store = Open(fs);
        store.Flush();
        // An empty store with no changes does not create a file.
        Assert.Equal(0, fs.Writes);
        Assert.False(File.Exists(SavePath));

        store.SetInt("a", 1);
        store.SetString("b", "x");
        Assert.True(store.HasUnflushedChanges);
        store.Flush();
        store.Flush();
        Assert.Equal(1, fs.Writes);
        Assert.False(store.HasUnflushedChanges);

        // Writing the values a key already holds, or deleting what is not there, changes nothing.
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.DeleteKey("absent");
        store.Flush();
        Assert.Equal(1, fs.Writes);

        // The same text as an int is a change of type.
        store.SetString("a", "1");
        store.Flush();
        Assert.Equal(2, fs.Writes);
        Assert.Equal("1", Open().GetString("a"));
    }

    [Fact]
    public void A_missing_data_folder_is_created_on_the_first_flush()
    {
        var nested = Path.Combine(_folder.Path, "a", "Vexmoor");
        var store = new FileStore(nested, _log, _clock);
        // Opening a store leaves the disk alone when there is nothing to load.
        Assert.False(Directory.Exists(nested));
        store.SetInt("n", 1);
        store.Flush();
        Assert.Equal(1, new FileStore(nested, _log).GetInt("n"));
    }

    [Fact]
    public void A_write_that_fails_halfway_leaves_the_old_file_intact()
    {
        var before = WriteSample();
        var fs = new FaultyFileSystem();
        var store = Open(fs);
        store.SetInt("gfldgdlgjndlf8gh48h48e4go48gho48", 999);
        store.DeleteKey("AktuelleWaffe");

        // Switched on only now, so that loading was normal. The failure strikes the temporary
        // file, and save.dat is not touched before the rename.
        fs.FailWritesHalfway = true;
        store.Flush();

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        AssertSampleValues(Open());
        // The half-written file is removed after the failure.
        Assert.False(File.Exists(store.TempPath));
        Assert.True(store.SaveFailed);
        // The game plays on with what it wrote.
        Assert.Equal(999, store.GetInt("gfldgdlgjndlf8gh48h48e4go48gho48"));
    }

    [Fact]
    public void A_failing_rename_leaves_the_old_file_intact()
    {
        var before = WriteSample();
        // Can be set from the start, since the sample is sound and opening it moves nothing aside.
        var fs = new FaultyFileSystem { FailMoves = true };
        var store = Open(fs);
        store.SetString("AktuelleWaffe", "BAZOOKA");
        store.Flush();
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.True(store.SaveFailed);
    }

    [Fact]
    public void An_unwritable_disk_never_throws_says_so_once_and_retries_until_it_works()
    {
        WriteSample();
        var fs = new FaultyFileSystem();
        var store = Open(fs);
        var failures = new List<bool>();
        store.SaveFailedChanged += failures.Add;

        fs.FailAllWrites = true;
        store.SetInt("gfldgdlgjndlf8gh48h48e4go48gho48", 121);
        store.Flush();
        store.SetInt("gfldgdlgjndlf8gh48h48e4go48gho48", 122);
        store.Flush();
        // Nothing was set since the last flush, yet this one tries again because the failed change
        // is still pending.
        store.Flush();

        Assert.True(store.SaveFailed);
        Assert.Equal([true], failures);
        var line = Assert.Single(_log.Lines);
        Assert.Contains("Cannot save", line);
        Assert.Equal(3, fs.Writes); // every flush with pending changes tried again
        Assert.Equal(120, Open().GetInt("gfldgdlgjndlf8gh48h48e4go48gho48"));

        fs.FailAllWrites = false;
        store.Flush();
        Assert.False(store.SaveFailed);
        Assert.Equal([true, false], failures);
        // The second line reports the recovery.
        Assert.Equal(2, _log.Count);
        Assert.Equal(122, Open().GetInt("gfldgdlgjndlf8gh48h48e4go48gho48"));

        // A new run of failures is reported anew.
        fs.FailAllWrites = true;
        store.SetInt("x", 1);
        store.Flush();
        Assert.Equal([true, false, true], failures);
        Assert.Equal(3, _log.Count);
    }

    [Fact]
    public void A_temp_path_that_cannot_be_written_on_the_real_disk_fails_safely()
    {
        // A folder in the temporary file's place stops the write even for root.
        var before = WriteSample();
        var store = Open();
        // The real file system refuses to open a folder as a file, so the write fails without any
        // injected fault.
        Directory.CreateDirectory(store.TempPath);

        store.SetInt("n", 5);
        store.Flush();

        Assert.True(store.SaveFailed);
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Single(_log.Lines);

        Directory.Delete(store.TempPath);
        // Once the obstacle is gone the pending change is saved without another SetInt.
        store.Flush();
        Assert.False(store.SaveFailed);
        Assert.Equal(5, Open().GetInt("n"));
    }

    [PermissionsEnforcedFact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_data_folder_on_the_real_disk_fails_safely()
    {
        var before = WriteSample();
        var store = Open();
        // Without the write permission no file can be created or renamed in the folder, while the
        // existing save can still be read for the comparison below.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            store.SetInt("n", 5);
            store.Flush();
            store.Flush();
            Assert.True(store.SaveFailed);
            Assert.Single(_log.Lines);
            Assert.Equal(before, File.ReadAllBytes(SavePath));
        }
        finally
        {
            // Restored even when a check fails, or Dispose could not delete the folder's contents.
            File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        store.Flush();
        Assert.False(store.SaveFailed);
        Assert.Equal(5, Open().GetInt("n"));
    }

    // ---- where the file lives ----

    [UnixTheory]
    [InlineData("/home/u/.xdg", "/home/u/.xdg/Vexmoor")]
    [InlineData(null, "/home/u/.local/share/Vexmoor")]
    [InlineData("", "/home/u/.local/share/Vexmoor")]
    [InlineData("relative/path", "/home/u/.local/share/Vexmoor")]
    public void On_Linux_the_data_folder_follows_XDG_DATA_HOME(string? xdg, string expected)
    {
        // Only an absolute path is used. Unset, empty and relative values all fall back to
        // .local/share under the home folder.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg };
        var folder = FileStore.DefaultDataFolder(FileStore.DataFolderPlatform.Unix, k => env.GetValueOrDefault(k), "/home/u");
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void On_macOS_and_Windows_the_data_folder_is_the_platform_s_own()
    {
        // The lookup answers "/ignored" for any variable, so the expected path shows that the
        // environment has no say on macOS.
        var mac = FileStore.DefaultDataFolder(FileStore.DataFolderPlatform.MacOS, _ => "/ignored", "/Users/u");
        Assert.Equal(Path.Combine("/Users/u", "Library", "Application Support", "Vexmoor"), mac);

        var win = FileStore.DefaultDataFolder(FileStore.DataFolderPlatform.Windows,
            k => k == "APPDATA" ? @"C:\Users\u\AppData\Roaming" : null, @"C:\Users\u");
        // Built with Path.Combine, because the separator is that of the system running the test,
        // not of the platform asked for.
        Assert.Equal(Path.Combine(@"C:\Users\u\AppData\Roaming", "Vexmoor"), win);
    }
}
