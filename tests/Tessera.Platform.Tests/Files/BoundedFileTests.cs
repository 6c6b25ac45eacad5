/*
 * Checks which paths BoundedFile.Read reads, refuses or reports as missing, and what
 * FileProbe.Examine says about some of them. Each test puts its files into a temporary store
 * directory through Write or _dir, then reads them back with the small cap. xUnit builds a new
 * instance for each test, so no test sees another's files.
 */
using Tessera.Platform.Files;
using Tessera.Platform.Tests.Storage;

namespace Tessera.Platform.Tests.Files;

public sealed class BoundedFileTests : IDisposable
{
    private const int Cap = 1024;
    private readonly StoreDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Write(string name, byte[] bytes)
    {
        var path = _dir.File(name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Covers the empty file, which is a successful read of no bytes, and the cap itself, which is
    /// still allowed: 1024 bytes pass and 1025 do not.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(Cap)]
    public void A_regular_file_up_to_the_cap_is_read_whole(int size)
    {
        var bytes = new byte[size];
        // Seeding with the size gives the same bytes on every run.
        new Random(size).NextBytes(bytes);
        var read = BoundedFile.Read(Write("f", bytes), Cap);
        Assert.Equal(FileReadStatus.Read, read.Status);
        Assert.Equal(bytes, read.Bytes);
    }

    [Fact]
    public void A_file_past_the_cap_is_refused_unread()
    {
        var read = BoundedFile.Read(Write("big", new byte[Cap + 1]), Cap);
        Assert.Equal(FileReadStatus.Refused, read.Status);
        Assert.Equal("is larger than 1 KB", read.Reason);
        Assert.Empty(read.Bytes);
    }

    [Fact]
    public void A_missing_file_or_one_under_a_file_is_missing()
    {
        var file = Write("plain", [1]);
        Assert.Equal(FileReadStatus.Missing, BoundedFile.Read(_dir.File("nowhere"), Cap).Status);
        // Here a plain file stands where a directory is needed. The system reports that
        // differently from an absent name, yet both must come out as Missing.
        Assert.Equal(FileReadStatus.Missing, BoundedFile.Read(Path.Combine(file, "inside"), Cap).Status);
        Assert.Equal(FileKind.Missing, FileProbe.Examine(Path.Combine(file, "inside")).Kind);
    }

    [Fact]
    public void A_directory_is_refused()
    {
        Directory.CreateDirectory(_dir.File("folder"));
        var read = BoundedFile.Read(_dir.File("folder"), Cap);
        Assert.Equal(FileReadStatus.Refused, read.Status);
        Assert.Equal("is not a regular file (it is a directory)", read.Reason);
    }

    [Fact]
    public void A_named_pipe_is_refused_without_waiting_for_a_writer()
    {
        // Where the system has no named pipes the test ends here and passes without checking
        // anything.
        if (!SpecialFiles.TryMakePipe(_dir.File("pipe"))) return;
        var read = BoundedFile.Read(_dir.File("pipe"), Cap);
        Assert.Equal(FileReadStatus.Refused, read.Status);
        Assert.Equal("is not a regular file (it is a named pipe)", read.Reason);
    }

    [Fact]
    public void An_endless_device_is_refused()
    {
        if (!File.Exists("/dev/zero")) return;
        // A device like this reports no useful length and never reaches an end, so the refusal has
        // to come from the kind of file, not from its size.
        var read = BoundedFile.Read("/dev/zero", Cap);
        Assert.Equal(FileReadStatus.Refused, read.Status);
        Assert.Contains("not a regular file", read.Reason);
    }

    [Fact]
    public void A_link_is_judged_by_what_it_points_at()
    {
        var target = Write("target", "{}"u8.ToArray());
        File.CreateSymbolicLink(_dir.File("link"), target);
        // The 2 is the length of the target's "{}", which shows that the link was followed.
        Assert.Equal(new FileFacts(FileKind.Regular, 2), FileProbe.Examine(_dir.File("link")));
        if (!File.Exists("/dev/zero")) return;
        File.CreateSymbolicLink(_dir.File("zero"), "/dev/zero");
        Assert.Equal(FileKind.CharacterDevice, FileProbe.Examine(_dir.File("zero")).Kind);
    }

    [Fact]
    public void Text_is_decoded_like_File_ReadAllText_byte_order_mark_and_all()
    {
        var path = Write("bom.json", [0xEF, 0xBB, 0xBF, .. "{\"a\":\"ü\"}"u8]);
        Assert.Equal(File.ReadAllText(path), BoundedFile.Read(path, Cap).Text);
        Assert.Equal("{\"a\":\"ü\"}", BoundedFile.Read(path, Cap).Text);
    }
}
