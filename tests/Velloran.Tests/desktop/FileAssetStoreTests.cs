/*
 * Exercises an asset store over a real temporary folder, where a load is read and decoded on a
 * worker and completed by a later frame on the test's own thread. The constructor runs anew for
 * each test, so each one starts with its own files, three-entry catalogue, world and decoder. A
 * test starts a load, drives it to the end with RunUntilDone or a blocking wait, then compares the
 * handle with what RecordingDecoder noted. The store and the world share one main-thread queue, so
 * a load left to itself completes only while frames are being run.
 */
using System.Text;
using Velloran.Desktop.Assets;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Desktop;

public sealed class FileAssetStoreTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("velloran-store-").FullName;
    private readonly TestWorld _t = new();
    private readonly RecordingDecoder _decoder = new();
    private readonly FileAssetStore _store;

    public FileAssetStoreTests()
    {
        File.WriteAllText(Path.Combine(_content, "a.json"), "{\"coins\":300}");
        File.WriteAllText(Path.Combine(_content, "pic.png"), "png bytes");
        var catalogue = ContentCatalogue.Parse("""
            {
              "GlobalConfig": {"kind": "Text", "path": "a.json"},
              "Pic": {"kind": "Texture", "path": "pic.png"},
              "Gone": {"kind": "Text", "path": "missing.json"}
            }
            """, [_content, Path.Combine(_content, "cache")], Host.Log);
        _store = new FileAssetStore(catalogue, _decoder, _t.World.MainThread);
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    // the file is read on a worker, so frames run (without waiting for it) until it has landed
    private void RunUntilDone(IAssetHandle handle)
    {
        // Ten seconds is far more than a load needs; the limit turns a load that hangs into a
        // failed assertion instead of a stuck test run. The short sleep between frames leaves the
        // worker time to read.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!handle.IsDone && DateTime.UtcNow < deadline)
        {
            _t.Frames(1);
            Thread.Sleep(1);
        }
        Assert.True(handle.IsDone, "load did not complete");
    }

    [Fact]
    public void An_async_load_decodes_off_the_main_thread_and_completes_on_it_in_a_later_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var handle = _store.LoadAsync<TextAsset>("GlobalConfig");
        int completedOn = -1;
        handle.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        // This cannot race with a fast worker: completion needs a frame, and none has run yet.
        Assert.False(handle.IsDone);

        RunUntilDone(handle);

        Assert.Equal("{\"coins\":300}", ((TextAsset)handle.Result!).Text);
        Assert.Equal(mainThread, completedOn);
        // The test is synchronous and holds its thread throughout, so the worker cannot be given
        // that same thread and the two ids must differ.
        Assert.NotEqual(mainThread, _decoder.DecodeThread);
        Assert.Equal(mainThread, _decoder.FinishThread);
    }

    [Fact]
    public void A_blocking_wait_returns_the_asset_at_once_and_completes_only_once()
    {
        var handle = _store.LoadAsync<ITexture>("Pic");
        int completions = 0;
        handle.Completed += _ => completions++;

        Assert.IsType<FakeTexture>(handle.WaitForCompletion());
        // The wait has already completed the handle; these frames would run a completion still
        // queued from the worker's side, which would raise either count to 2.
        _t.Frames(3);

        Assert.Equal(1, completions);
        Assert.Equal(1, _decoder.Finishes);
    }

    [Theory]
    [InlineData("Gone", "asset 'Gone': missing.json is missing")] // in the catalogue, file missing: named
    [InlineData("Nope", null)]                                    // not in the catalogue: the caller's line only
    [InlineData("../a.json", null)]                               // a path, not a key
    [InlineData("a.json", null)]
    public void Unknown_keys_and_missing_files_fail_alike_and_a_missing_file_is_named(string key, string? line)
    {
        // The expected error is announced before the load starts, because the worker may fail as
        // soon as it is asked.
        if (line is not null) _t.ExpectError(line);
        var handle = _store.LoadAsync<TextAsset>(key);
        RunUntilDone(handle);
        Assert.False(handle.Succeeded);
        Assert.Null(handle.Result);
        // The caller sees the same failed handle in all four cases. Only the log tells them apart:
        // a key outside the catalogue leaves it empty, an entry whose file is gone adds exactly
        // one line.
        if (line is null) Assert.Empty(_t.Log.Lines);
        else
        {
            Assert.StartsWith(line, Assert.Single(_t.Log.Lines).Line);
        }
    }

    // a table swapped for a pipe or a file far too big for one (a link to a device leads out of the content, so it is missing)
    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("huge", "is larger than 1 MB")]
    public void A_table_that_is_no_file_of_ours_fails_its_load_with_a_line_and_never_hangs_it(string kind, string why)
    {
        string table = Path.Combine(_content, "a.json");
        File.Delete(table);
        // Opening a pipe for reading blocks until somebody writes, so a store that simply opened
        // it would run into RunUntilDone's deadline. 0x1B6 is octal 0666, read and write for
        // everyone before the umask, and mkfifo returns 0 on success.
        if (kind == "fifo") Assert.Equal(0, Mkfifo(table, 0x1B6));
        else File.WriteAllBytes(table, new byte[(1 << 20) + 1]);
        _t.ExpectError("asset 'GlobalConfig'");

        var handle = _store.LoadAsync<TextAsset>("GlobalConfig");
        RunUntilDone(handle);

        Assert.False(handle.Succeeded);
        Assert.Contains(why, Assert.Single(_t.Log.Lines).Line);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int Mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);

    [Fact]
    public void Asking_for_another_type_than_the_entry_holds_fails_without_reading_the_file()
    {
        // The catalogue holds "Pic" as a Texture, so the requested type already disagrees with the
        // entry. The decode count of 0 shows that the load ended before the decoder was reached.
        var handle = _store.LoadAsync<TextAsset>("Pic");
        Assert.Null(handle.WaitForCompletion());
        Assert.Equal(0, _decoder.Decodes);
    }

    [Fact]
    public void Templates_registered_in_code_load_by_key()
    {
        var template = new Template("Popup", _ => { });
        _store.RegisterTemplate("TestPopup", template);
        var handle = _store.LoadAsync<Template>("TestPopup");
        RunUntilDone(handle);
        Assert.Same(template, handle.Result);
    }

    [Fact]
    public void A_decoder_fault_fails_the_load_with_an_error_line_and_still_completes()
    {
        _t.ExpectError("asset 'GlobalConfig' could not be decoded");
        // Set before the load starts, since the worker may call Decode at once.
        _decoder.Throw = true;
        var handle = _store.LoadAsync<TextAsset>("GlobalConfig");
        bool completed = false;
        handle.Completed += _ => completed = true;
        RunUntilDone(handle);
        Assert.True(completed);
        Assert.Null(handle.Result);
        Assert.Equal(1, _t.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Release_hands_the_asset_back_to_the_decoder()
    {
        var handle = _store.LoadAsync<ITexture>("Pic");
        handle.WaitForCompletion();
        _store.Release(handle);
        // Result is read after the release and must still be the released object, so releasing a
        // finished handle does not clear it.
        Assert.Same(handle.Result, _decoder.Released.Single());
    }

    [Fact]
    public void A_handle_released_while_loading_uploads_nothing_frees_what_was_decoded_and_never_completes()
    {
        var handle = _store.LoadAsync<ITexture>("Pic");
        bool completed = false;
        handle.Completed += _ => completed = true;
        // No frame has run since the load began, so Finish cannot have been called yet, however
        // far the worker has got.
        _store.Release(handle);

        // An abandoned handle still reaches IsDone, or this would time out; only its Completed
        // event stays silent.
        RunUntilDone(handle);

        Assert.False(completed);
        Assert.Null(handle.Result);
        Assert.Equal(0, _decoder.Finishes);
        // Decode passes a picture's raw bytes on and Finish would have made a FakeTexture of them.
        // A byte array here therefore means the half-made asset was given back.
        Assert.IsType<byte[]>(_decoder.Released.Single());
    }

    private sealed class FakeTexture : ITexture
    {
        public int Width => 1;
        public int Height => 1;
    }

    /// <summary>
    /// Stands in for the real decoder and notes which thread ran each of the two stages. Its fields
    /// are plain, without locks, so tests set Throw before a load and read the rest after it has
    /// ended.
    /// </summary>
    private sealed class RecordingDecoder : IAssetDecoder
    {
        public int DecodeThread, FinishThread, Decodes, Finishes;
        public bool Throw;
        public List<object> Released { get; } = new();

        public object? Decode(string key, CatalogueEntry entry, byte[] bytes)
        {
            Decodes++;
            DecodeThread = Environment.CurrentManagedThreadId;
            if (Throw) throw new InvalidOperationException("broken decoder");
            // Text is complete after this stage and Finish returns it unchanged; a picture stays
            // raw bytes until Finish.
            return entry.Kind == AssetKind.Text ? new TextAsset(Encoding.UTF8.GetString(bytes)) : bytes;
        }

        public object? Finish(string key, CatalogueEntry entry, object decoded)
        {
            Finishes++;
            FinishThread = Environment.CurrentManagedThreadId;
            return entry.Kind == AssetKind.Texture ? new FakeTexture() : decoded;
        }

        public void Release(object asset) => Released.Add(asset);
    }

    [Fact]
    public void Pictures_count_as_pending_until_their_load_completes_even_when_handed_back_early()
    {
        var text = _store.LoadAsync<TextAsset>("GlobalConfig");
        var kept = _store.LoadAsync<ITexture>("Pic");
        var released = _store.LoadAsync<ITexture>("Pic");
        _store.Release(released);
        // Three loads are under way, but the text does not count and the released picture still
        // does, which gives 2.
        Assert.Equal(2, _store.PendingPictures);

        RunUntilDone(text);
        RunUntilDone(kept);
        RunUntilDone(released);

        Assert.Equal(0, _store.PendingPictures);
    }
}
