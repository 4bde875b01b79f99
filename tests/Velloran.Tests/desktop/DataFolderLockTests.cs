/*
 * Checks that a data folder has one holder at a time and that a file in its place gives a readable
 * error. Acquire returns the lock, which is held until it is disposed.
 */
using Velloran.Desktop.Files;

namespace Velloran.Tests.Desktop;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_let_go()
    {
        // Nothing has made this folder yet; Acquire has to, or listing its entries below would
        // throw.
        string data = Path.Combine(_dir, "data");
        using (DataFolderLock.Acquire(data))
        {
            var e = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(data));
            Assert.Equal($"another Velloran is using {data}", e.Message);
            Assert.Empty(Directory.GetFileSystemEntries(data)); // no lock file: a read-only folder can be locked too
        }
        // Succeeds only if leaving the using block let the lock go.
        DataFolderLock.Acquire(data).Dispose();
    }

    [Theory]
    [InlineData("file")]
    [InlineData("/dev/null")]
    public void A_data_folder_that_is_a_file_is_named_not_a_crash(string name)
    {
        string data = name.StartsWith('/') ? name : Path.Combine(_dir, name);
        if (!name.StartsWith('/')) File.WriteAllText(data, "kept");
        var e = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(data));
        Assert.Equal($"the data folder {data} is a file, not a folder", e.Message);
    }
}
