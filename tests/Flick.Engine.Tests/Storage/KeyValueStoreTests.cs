/*
 * Checks that stored values survive reopening, that a failed or interrupted write costs no saved
 * data, and that an unreadable store file is moved aside instead of lost. A restart is played by
 * constructing a second KeyValueStore on the same folder, which has only the file to read from.
 * Writes happen as values are set, or once at the end of a Batch, and pass through
 * Writer.BeforeRename, where tests count them or make them fail. Problems are reported through
 * LogLines rather than thrown to the caller.
 */
using Flick.Engine.Storage;
using Xunit;

namespace Flick.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : EngineTest
{
    private readonly string _folder = TestDataFolder.NewFolder();

    /// <summary>
    /// Each call builds a new store that loads from disk, so what it returns cannot come from the
    /// memory of an earlier one.
    /// </summary>
    private KeyValueStore Open() => new(_folder);

    [Fact]
    public void Every_kind_survives_a_restart()
    {
        var store = Open();
        store.SetInt("Coins", 42);
        store.SetInt("Min", int.MinValue);
        store.SetFloat("SM_MusicVolume", 0.5f);
        store.SetFloat("Whole", 3f);
        store.SetFloat("Tenth", 0.1f);
        // About the smallest normal float; it shows that the text form keeps full precision at the
        // edge of the range.
        store.SetFloat("Tiny", 1.17549435E-38f);
        // JSON numbers cannot express NaN or infinity, so these two need a form of their own in
        // the file.
        store.SetFloat("NaN", float.NaN);
        store.SetFloat("Inf", float.NegativeInfinity);
        store.SetString("Name", "Zoë \"the\" \\thrower\n✓");
        store.SetString("Empty", "");

        var reopened = Open();

        Assert.Equal(42, reopened.GetInt("Coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("Min"));
        Assert.Equal(0.5f, reopened.GetFloat("SM_MusicVolume"));
        // A whole 3 could easily come back as an int; the kind must be saved along with the value.
        Assert.Equal(StoredKind.Float, reopened.KindOf("Whole"));
        Assert.Equal(3f, reopened.GetFloat("Whole"));
        Assert.Equal(0.1f, reopened.GetFloat("Tenth"));
        Assert.Equal(1.17549435E-38f, reopened.GetFloat("Tiny"));
        Assert.True(float.IsNaN(reopened.GetFloat("NaN")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("Inf"));
        Assert.Equal("Zoë \"the\" \\thrower\n✓", reopened.GetString("Name"));
        Assert.True(reopened.HasKey("Empty"));
        // The default is given to show that a stored empty string counts as present and is not
        // replaced by it.
        Assert.Equal("", reopened.GetString("Empty", "default"));
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void Absent_keys_give_the_default_and_deletes_survive_a_restart()
    {
        var store = Open();
        Assert.Equal(7, store.GetInt("Missing", 7));
        Assert.Equal(0.25f, store.GetFloat("Missing", 0.25f));
        Assert.Equal("x", store.GetString("Missing", "x"));
        Assert.False(File.Exists(store.FilePath)); // reading writes nothing

        store.SetInt("Keep", 1);
        store.SetInt("Drop", 2);
        store.DeleteKey("Drop");
        var reopened = Open();
        Assert.True(reopened.HasKey("Keep"));
        Assert.False(reopened.HasKey("Drop"));

        reopened.DeleteAll();
        // A third store reads the file again, which proves that DeleteAll reached the disk and not
        // just the memory of the second.
        Assert.Empty(Open().Keys);
    }

    [Fact]
    public void A_key_holds_one_kind_and_a_set_of_another_kind_replaces_it()
    {
        var store = Open();
        store.SetInt("k", 5);
        store.SetFloat("k", 2.5f);

        var reopened = Open();
        Assert.Equal(StoredKind.Float, reopened.KindOf("k"));
        Assert.Equal(2.5f, reopened.GetFloat("k"));
        // No conversion takes place: 2.5 is not cut to 2, and asking for the wrong kind leaves the
        // stored value in place.
        Assert.Equal(-1, reopened.GetInt("k", -1));      // asked as another kind: the default
        Assert.Equal("d", reopened.GetString("k", "d"));
        Assert.True(reopened.HasKey("k"));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_previous_values_readable()
    {
        var store = Open();
        store.SetInt("Coins", 10);
        store.SetString("Name", "first");
        // The hook runs when the temporary file is written but has not yet taken the real file's
        // name. Throwing here stops the rename, so the real file still holds the previous save.
        store.Writer.BeforeRename = temp =>
        {
            // What a kill mid-write leaves: half a file beside the real one.
            var bytes = File.ReadAllBytes(temp);
            File.WriteAllBytes(temp, bytes[..(bytes.Length / 2)]);
            throw new IOException("simulated crash");
        };

        // The exception from the hook must not come out of this call; the store catches it and
        // logs an error.
        store.SetInt("Coins", 99);

        Assert.Equal(99, store.GetInt("Coins")); // the running game keeps what it set
        Assert.Contains(LogLines.Errors, e => e.Contains(store.FilePath) && e.Contains("simulated crash"));
        var reopened = Open();
        Assert.Equal(10, reopened.GetInt("Coins"));
        Assert.Equal("first", reopened.GetString("Name"));
        // The half-written file has another name, so the reopened store sees a sound file and has
        // nothing to move aside.
        Assert.Null(reopened.DamagedFileKeptAs);
    }

    [Fact]
    public void Leftover_half_written_files_of_a_killed_run_are_ignored()
    {
        var store = Open();
        store.SetInt("Coins", 10);
        // This text is broken JSON with a newer-looking value of 5. Reading it would give either
        // an error or the wrong number, and the test excludes both.
        File.WriteAllText(store.FilePath + ".4242.1.tmp", "{\"format\":1,\"values\":{\"Coins\":{\"int\":5");

        var reopened = Open();

        Assert.Equal(10, reopened.GetInt("Coins"));
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void A_failed_write_is_reported_once_and_saved_with_the_next_change()
    {
        var store = Open();
        bool failing = true;
        // The lambda reads the local variable at each write, so clearing the flag later lets
        // writes succeed without replacing the hook.
        store.Writer.BeforeRename = _ => { if (failing) throw new IOException("disk full"); };

        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("b", 2);
        // Several changes could not be saved, yet only one error appears: a run of failures is
        // reported at its start, not per change.
        Assert.Single(LogLines.Errors);

        failing = false;
        store.SetInt("c", 3);

        var reopened = Open();
        // Only c was set after writing worked again, but a and b are on disk too, because a save
        // writes all values held in memory.
        Assert.Equal((1, 2, 3), (reopened.GetInt("a"), reopened.GetInt("b"), reopened.GetInt("c")));
        Assert.Contains(LogLines.Infos, l => l.Contains("saved again"));
    }

    [Fact]
    public void A_batch_writes_once_and_an_unchanged_value_is_not_written_again()
    {
        var store = Open();
        int writes = 0;
        // The hook runs once for each file written, so it serves as a write counter.
        store.Writer.BeforeRename = _ => writes++;

        // Three sets inside the batch cause no write of their own; disposing it saves them
        // together.
        using (store.Batch())
        {
            store.SetFloat("a", 1f);
            store.SetFloat("b", 1f);
            store.SetInt("c", 0);
        }
        Assert.Equal(1, writes);
        // Setting a to the 1 it already holds changes nothing, so the count stays at 1; the 0.5
        // below is a real change and makes it 2.
        store.SetFloat("a", 1f);
        Assert.Equal(1, writes);
        store.SetFloat("a", 0.5f);
        Assert.Equal(2, writes);
        Assert.Equal(3, Open().Keys.Count);
    }

    /// <summary>
    /// Each row gives a label, the raw file content, and text the logged error must contain. The
    /// contents are bytes, not strings, so that invalid encodings can be written too. The rows go
    /// from broken text to valid JSON of the wrong shape: 3000000000, for instance, parses as a
    /// number but exceeds the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "empty", Array.Empty<byte>(), "empty" },
        { "cut short", "{\"format\":1,\"values\":{\"Coins\":{\"int\":3"u8.ToArray(), "not valid JSON" },
        { "not JSON", "hello"u8.ToArray(), "not valid JSON" },
        { "not UTF-8", new byte[] { 0xFF, 0xFE, 0x00, 0x7B }, "" },
        { "array", "[1,2]"u8.ToArray(), "$ is not an object" },
        { "newer format", "{\"format\":2,\"values\":{}}"u8.ToArray(), "format is 2" },
        { "wrong value", "{\"format\":1,\"values\":{\"Coins\":{\"int\":\"three\"}}}"u8.ToArray(), "$.values[\"Coins\"].int" },
        { "int too big", "{\"format\":1,\"values\":{\"Coins\":{\"int\":3000000000}}}"u8.ToArray(), "$.values[\"Coins\"].int" },
        { "unknown kind", "{\"format\":1,\"values\":{\"Coins\":{\"long\":3}}}"u8.ToArray(), "unknown kind 'long'" },
        { "two kinds", "{\"format\":1,\"values\":{\"Coins\":{\"int\":3,\"float\":1}}}"u8.ToArray(), "more than one value" },
        { "format as text", "{\"format\":\"1\",\"values\":{}}"u8.ToArray(), "$.format is \"1\"" },
        { "format true", "{\"format\":true,\"values\":{}}"u8.ToArray(), "$.format is true" },
        { "format null", "{\"format\":null,\"values\":{}}"u8.ToArray(), "$.format is null" },
        { "format not whole", "{\"format\":1.5,\"values\":{}}"u8.ToArray(), "$.format is 1.5" },
        { "bad byte in a key", new byte[] { 0x7B, 0x22, 0x66, 0x6F, 0x72, 0x6D, 0x61, 0x74, 0x22, 0x3A, 0x31, 0x2C, 0x22, 0x76, 0x61, 0x6C, 0x75, 0x65, 0x73, 0x22, 0x3A,
            0x7B, 0x22, 0x43, 0xFF, 0x22, 0x3A, 0x7B, 0x22, 0x69, 0x6E, 0x74, 0x22, 0x3A, 0x33, 0x7D, 0x7D, 0x7D }, "" },
        { "key twice", "{\"format\":1,\"values\":{\"Coins\":{\"int\":3},\"Coins\":{\"int\":4}}}"u8.ToArray(), "given twice" },
        { "only a byte-order mark", new byte[] { 0xEF, 0xBB, 0xBF }, "empty" },
    };

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        var path = Path.Combine(_folder, KeyValueStore.FileName);
        // The same three leading bytes alone count as an empty file in the damaged table; followed
        // by valid JSON they are skipped.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"format\":1,\"values\":{\"Coins\":{\"int\":3}}}"u8.ToArray()]);

        var store = Open();

        Assert.Equal(3, store.GetInt("Coins"));
        Assert.Null(store.DamagedFileKeptAs);
        Assert.Empty(LogLines.Errors);
    }

    /// <summary>
    /// Paths that exist but hold no ordinary file. Opening a pipe without a writer can block, and
    /// /dev/zero never ends, so a store that simply read them would hang the test instead of
    /// failing it.
    /// </summary>
    public static TheoryData<string> SpecialFiles => new() { "pipe", "link to /dev/zero", "link to nothing", "folder" };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void A_store_that_is_no_regular_file_is_kept_aside_without_blocking_or_reading_without_end(string what)
    {
        // Windows has neither mkfifo nor /dev/zero.
        if (OperatingSystem.IsWindows()) return;
        var path = Path.Combine(_folder, KeyValueStore.FileName);
        Directory.CreateDirectory(_folder);
        switch (what)
        {
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!)
                {
                    mkfifo.WaitForExit();
                    // A failed setup must show up here; otherwise the store would find no file at
                    // all and the test would mislead.
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to nothing": File.CreateSymbolicLink(path, Path.Combine(_folder, "gone.json")); break;
            default: Directory.CreateDirectory(path); break;
        }

        var store = Open();

        Assert.Empty(store.Keys);
        var error = Assert.Single(LogLines.Errors);
        Assert.Contains(path, error);
        // For a folder the test asks only for an empty store and one error, and leaves open
        // whether it was moved.
        if (what != "folder") Assert.NotNull(store.DamagedFileKeptAs);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_under_a_dated_name_and_reported(string what, byte[] content, string reason)
    {
        var path = Path.Combine(_folder, KeyValueStore.FileName);
        File.WriteAllBytes(path, content);
        // The name of the kept file is built from this clock, so a fixed time makes it
        // predictable: 21:05:09 becomes 210509.
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 22, 21, 5, 9, TimeSpan.Zero));

        var store = new KeyValueStore(_folder, clock);

        Assert.Empty(store.Keys);
        var aside = Path.Combine(_folder, "store.damaged-20261222-210509.json");
        Assert.Equal(aside, store.DamagedFileKeptAs);
        // The kept copy must match byte for byte, so that a player's data can still be examined or
        // rescued by hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        var error = Assert.Single(LogLines.Errors);
        Assert.Contains(path, error);
        Assert.Contains(aside, error);
        Assert.Contains(reason, error);

        store.SetInt("Coins", 1); // the game goes on and saves afresh
        Assert.Equal(1, Open().GetInt("Coins"));
        // Checked again after a save, since the new file must not replace the kept one.
        Assert.Equal(content, File.ReadAllBytes(aside));
        _ = what;
    }

    [Fact]
    public void A_second_damage_in_the_same_second_does_not_overwrite_the_first_kept_file()
    {
        var path = Path.Combine(_folder, KeyValueStore.FileName);
        // Both stores share one fixed time and so arrive at the same file name; the second has to
        // add -2 to avoid the first.
        var clock = new FixedClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
        File.WriteAllText(path, "first damage");
        _ = new KeyValueStore(_folder, clock);
        File.WriteAllText(path, "second damage");
        _ = new KeyValueStore(_folder, clock);

        Assert.Equal("first damage", File.ReadAllText(Path.Combine(_folder, "store.damaged-20260102-030405.json")));
        Assert.Equal("second damage", File.ReadAllText(Path.Combine(_folder, "store.damaged-20260102-030405-2.json")));
    }

    [Fact]
    public void The_running_store_opens_in_the_data_folder_and_is_new_after_each_boot()
    {
        var first = KeyValueStore.Current;
        // Current is created once and then shared until the next Boot, so code must not hold on to
        // it across a boot.
        Assert.Same(first, KeyValueStore.Current);
        Assert.Equal(Path.Combine(DataFolder.Resolve(), KeyValueStore.FileName), first.FilePath);

        Boot();

        Assert.NotSame(first, KeyValueStore.Current);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        var path = Path.Combine(_folder, KeyValueStore.FileName);
        File.WriteAllText(path, "damaged but precious");
        var clock = new FixedClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
        // A directory already has the exact name the clock will produce, so the damaged file has
        // to stay where it is.
        Directory.CreateDirectory(Path.Combine(_folder, "store.damaged-20260102-030405.json")); // blocks the move

        var store = new KeyValueStore(_folder, clock);
        // Saving now would destroy the only copy of the damaged data, so the value is kept in
        // memory and does not reach the disk.
        store.SetInt("Coins", 5);

        Assert.Equal(5, store.GetInt("Coins")); // the run goes on in memory
        Assert.Equal("damaged but precious", File.ReadAllText(path));
        Assert.Contains(LogLines.Errors, e => e.Contains(path) && e.Contains("could not be moved aside"));
    }
}
