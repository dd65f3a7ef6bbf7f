/*
 * Checks that files are replaced as a whole or not at all, using real files in a temporary folder
 * that is created for each test and deleted after it. Replacement has two steps: preparing writes
 * the new content to a temporary file and returns its path, and publishing puts that file in the
 * target's place or discarding deletes it. The replace call does the whole job at once, from bytes
 * or from a callback that writes to a stream.
 */
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-atomic-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf(string name) => Path.Combine(_folder, name);

    [Fact]
    public void Both_forms_replace_the_whole_file_and_leave_nothing_beside_it()
    {
        string bytes = PathOf("bytes.bin"), streamed = PathOf("streamed.json");
        // The old contents are longer than the new ones (5000 bytes against 3), so a write over
        // the old file without cutting it would leave a tail and fail the comparison.
        File.WriteAllBytes(bytes, new byte[5000]);
        File.WriteAllText(streamed, "a longer old content than the new one");

        AtomicFile.Replace(bytes, [1, 2, 3]);
        AtomicFile.Replace(streamed, stream => stream.Write("{}"u8));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(bytes));
        Assert.Equal("{}", File.ReadAllText(streamed));
        Assert.Equal(["bytes.bin", "streamed.json"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_write_that_fails_half_way_leaves_the_old_content_and_no_temporary_file()
    {
        string path = PathOf("settings.json");
        File.WriteAllText(path, "old");

        // Part of the content is written before the exception, which must still reach the caller.
        Assert.Throws<IOException>(() => AtomicFile.Replace(path, stream =>
        {
            stream.Write("half"u8);
            throw new IOException("disk full");
        }));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Empty(AtomicFile.TemporariesOf(path));
    }

    [Fact]
    public void Publishing_without_overwrite_refuses_a_file_already_there_and_discards_the_new_one()
    {
        string path = PathOf("export.zip");
        File.WriteAllText(path, "earlier export");
        // Preparing succeeds although the target exists; the refusal comes only on publishing.
        string prepared = AtomicFile.Prepare(path, stream => stream.Write("new"u8));

        Assert.Throws<IOException>(() => AtomicFile.Publish(prepared, path, overwrite: false));

        Assert.Equal("earlier export", File.ReadAllText(path));
        // A refused publish also deletes the prepared file, so the caller has nothing to discard.
        Assert.False(File.Exists(prepared));
    }

    [Fact]
    public void Prepared_files_change_nothing_until_they_are_published()
    {
        string first = PathOf("a.fun"), second = PathOf("b.fun");
        File.WriteAllText(first, "a0");
        string a = AtomicFile.Prepare(first, stream => stream.Write("a1"u8));
        string b = AtomicFile.Prepare(second, stream => stream.Write("b1"u8));
        Assert.Equal("a0", File.ReadAllText(first));
        Assert.False(File.Exists(second));

        AtomicFile.Publish(a, first);
        AtomicFile.Discard(b);

        Assert.Equal("a1", File.ReadAllText(first));
        Assert.False(File.Exists(second) || File.Exists(b));
    }

    [Fact]
    public void A_start_removes_the_temporary_files_a_kill_left_and_nothing_else()
    {
        string target = PathOf("elsewhere.txt");
        File.WriteAllText(target, "kept");
        File.WriteAllText(PathOf("stats.json.0a1b2c3d.tmp"), "{ half");
        File.WriteAllText(PathOf("Hero.fun.tmp"), "half");
        // The link's name matches but its target's does not: the link must go without the file it
        // points to being touched.
        File.CreateSymbolicLink(PathOf("preferences.json.tmp"), target);
        // A directory stays even though its name ends like a temporary file's.
        Directory.CreateDirectory(PathOf("folder.tmp"));
        File.WriteAllText(PathOf("stats.json"), "{}");
        var log = new MemoryLog();

        AtomicFile.RemoveLeftovers(_folder, log);

        Assert.Equal(["elsewhere.txt", "folder.tmp", "stats.json"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Order());
        Assert.Equal("kept", File.ReadAllText(target));
        // One message for each removal: two files and the link.
        Assert.Equal(3, log.Messages("INFO").Count());
    }
}
