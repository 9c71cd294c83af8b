/*
 * Checks which paths BoundedFile agrees to read, using real files in a temporary folder. Each test
 * instance has its own randomly named folder, made in the constructor and deleted in Dispose.
 */
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Core;

public sealed class BoundedFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "flick-bounded-" + Guid.NewGuid().ToString("N"));

    public BoundedFileTests() => Directory.CreateDirectory(_dir);

    [Fact]
    public void A_file_past_its_limit_is_refused_and_one_within_is_read_without_its_byte_order_mark()
    {
        var path = Path.Combine(_dir, "a.json");
        // Three mark bytes and three of text make six, so the limit of 5 below is just one byte
        // short.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{ }"u8.ToArray()]);

        Assert.Equal("{ }", BoundedFile.ReadAllText(path));
        var e = Assert.Throws<IOException>(() => BoundedFile.ReadAllBytes(path, maxBytes: 5));
        Assert.Contains("larger than 5 bytes", e.Message);
    }

    public static TheoryData<string, string> Special => new() { { "pipe", "a named pipe" }, { "/dev/zero", "a device" }, { "folder", "a folder" } };

    [Theory]
    [MemberData(nameof(Special))]
    public void What_is_no_regular_file_is_named_and_never_opened(string what, string kind)
    {
        // Named pipes made by mkfifo and /dev/zero are not found on every system, so elsewhere the
        // test passes without checking.
        if (!OperatingSystem.IsLinux()) return;
        var path = what.StartsWith('/') ? what : Path.Combine(_dir, what);
        if (what == "pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
            mkfifo.WaitForExit();
        }
        if (what == "folder") Directory.CreateDirectory(path);

        Assert.Equal(kind, BoundedFile.NotRegular(path));
        // Opening a pipe that has no writer would block and /dev/zero has no end, so a prompt
        // exception shows the refusal comes before any read.
        var e = Assert.Throws<IOException>(() => BoundedFile.ReadAllBytes(path));
        Assert.Contains($"it is {kind}, not a regular file", e.Message);
    }

    [Fact]
    public void A_regular_file_or_a_missing_one_is_not_special()
    {
        var path = Path.Combine(_dir, "plain.json");
        File.WriteAllText(path, "1");
        Assert.Null(BoundedFile.NotRegular(path));
        Assert.Null(BoundedFile.NotRegular(Path.Combine(_dir, "none.json")));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
