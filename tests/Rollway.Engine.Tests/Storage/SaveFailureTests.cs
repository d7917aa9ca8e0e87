using Rollway.Engine.Storage;

namespace Rollway.Engine.Tests.Storage;

/// <summary>Saves that fail (a full disk) and saves cut by a power loss.</summary>
public class SaveFailureTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture log = new();
    readonly string path;

    public SaveFailureTests() => path = folder.File("prefs.json");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>The real file operations, except that creating a file fails while the disk is full.</summary>
    sealed class FillableDisk : SaveFileOperations
    {
        public bool Full;
        public int Creates;

        public override Stream CreateNew(string path)
        {
            Creates++;
            if (Full) throw new IOException("No space left on device");
            return base.CreateNew(path);
        }
    }

    [Fact]
    public void AFullDiskIsReportedOnceRetriedWithAGrowingDelayAndSavedWhenSpaceReturns()
    {
        var disk = new FillableDisk();
        double now = 0;
        var store = KeyValueStore.Open(path, disk, () => now);
        store.SetInt("PlayerOwnDiamonds", 520);
        store.Save();
        var reported = new List<string>();
        store.SaveFailed += reported.Add;

        disk.Full = true;
        disk.Creates = 0;
        // Two minutes of play at 60 frames a second, the balance changing every frame.
        for (int frame = 0; frame < 7200; frame++, now += 1.0 / 60)
        {
            store.SetInt("PlayerOwnDiamonds", 521 + frame);
            store.FlushIfDirty();
        }

        // 0.25 s, 0.5 s, 1 s, 2 s, then every 4 s: about 34 attempts instead of 7,200.
        Assert.InRange(disk.Creates, 25, 40);
        Assert.Single(reported);
        Assert.Contains("No space left on device", Assert.Single(log.Errors));
        Assert.True(store.IsFailingToSave);
        Assert.Equal(520, KeyValueStore.Open(path, SaveFileOperations.Real, () => now).GetInt("PlayerOwnDiamonds"));

        disk.Full = false;
        for (int frame = 0; frame < KeyValueStore.MaxRetryDelay * 60 + 1; frame++, now += 1.0 / 60) store.FlushIfDirty();

        Assert.False(store.IsDirty);
        Assert.False(store.IsFailingToSave);
        Assert.Equal(521 + 7199, KeyValueStore.Open(path).GetInt("PlayerOwnDiamonds"));
        Assert.Single(reported);
    }

    /// <summary>
    /// A disk that, like a real one, keeps written bytes only in a cache until they are flushed,
    /// while a rename is recorded at once: after a power cut a file holds only its flushed bytes.
    /// The power can go after any operation: <see cref="Moments"/> holds what one watched file
    /// would be after a cut at each of them (null: no file).
    /// </summary>
    sealed class PowerCutDisk(string watched) : SaveFileOperations
    {
        public readonly List<byte[]?> Moments = [];

        void Moment() => Moments.Add(names.TryGetValue(watched, out var file) ? file.OnDisk : null);

        sealed class StoredFile
        {
            public readonly MemoryStream Cached = new();
            public byte[] OnDisk = [];
        }

        readonly Dictionary<string, StoredFile> names = new(StringComparer.Ordinal);

        public override Stream CreateNew(string path)
        {
            if (names.ContainsKey(path)) throw new IOException("exists");
            var file = new StoredFile();
            names[path] = file;
            Moment();
            return new NonClosing(file.Cached);
        }

        public override void FlushToDisk(Stream stream)
        {
            var file = names.Values.Single(f => ((NonClosing)stream).Inner == f.Cached);
            file.OnDisk = file.Cached.ToArray();
            Moment();
        }

        public override void Replace(string source, string destination)
        {
            names[destination] = names[source];
            names.Remove(source);
            Moment();
        }

        public override PathKind KindOf(string path) => names.ContainsKey(path) ? PathKind.RegularFile : PathKind.Missing;

        public override void Delete(string path)
        {
            names.Remove(path);
            Moment();
        }

        public IEnumerable<string> Names => names.Keys;

        public byte[] AfterPowerCut(string path) => names.TryGetValue(path, out var file) ? file.OnDisk : [];

        sealed class NonClosing(MemoryStream inner) : Stream
        {
            public MemoryStream Inner => inner;
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => inner.Position = value; }
            public override void Flush() { }
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
            public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
        }
    }

    [Fact]
    public void ASaveIsOnTheDiskBeforeItReplacesTheOldOne()
    {
        var disk = new PowerCutDisk(path);
        var store = KeyValueStore.Open(path, disk, () => 0);
        for (int diamonds = 20; diamonds <= 25; diamonds++)
        {
            int before = disk.Moments.Count;
            store.SetInt("PlayerOwnDiamonds", diamonds);
            store.Save();

            // Power is cut after any step of the save: the file under the save's name holds the
            // old save or the new one, whole (before the first save, no file at all).
            Assert.NotEqual(before, disk.Moments.Count);
            foreach (var moment in disk.Moments.Skip(before))
            {
                if (moment is null) { Assert.Equal(20, diamonds); continue; }
                File.WriteAllBytes(path, moment);
                log.Clear();
                Assert.Contains(KeyValueStore.Open(path).GetInt("PlayerOwnDiamonds", -1), new[] { diamonds - 1, diamonds });
                Assert.Empty(log.Errors);
                File.Delete(path);
            }
            File.WriteAllBytes(path, disk.AfterPowerCut(path));
            Assert.Equal(diamonds, KeyValueStore.Open(path).GetInt("PlayerOwnDiamonds", -1));
            File.Delete(path);
        }
    }

    [Fact]
    public void ADamagedSavesCopyIsOnTheDiskBeforeTheSaveIsWrittenAgain()
    {
        byte[] damaged = System.Text.Encoding.UTF8.GetBytes("{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[{\"key\":\"PlayerOwnDiamonds\",\"int\":70},{\"key\":\"EquipedBall\",\"int\":2");
        File.WriteAllBytes(path, damaged);
        var disk = new PowerCutDisk(path);

        var store = KeyValueStore.Open(path, disk, () => 0);
        store.Save();

        // Power is cut after the first save: the damaged original is whole beside the new save.
        string backup = Assert.Single(disk.Names, n => n.Contains(".corrupt-", StringComparison.Ordinal));
        Assert.Equal(damaged, disk.AfterPowerCut(backup));
        Assert.Equal(70, DiamondsIn(disk.AfterPowerCut(path)));
    }

    int DiamondsIn(byte[] file)
    {
        File.WriteAllBytes(path, file);
        return KeyValueStore.Open(path).GetInt("PlayerOwnDiamonds", -1);
    }

    [Fact]
    public void ADamagedSaveIsNotWrittenAgainUntilItsCopyIsKept()
    {
        byte[] damaged = System.Text.Encoding.UTF8.GetBytes("{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[{\"key\":\"PlayerOwnDiamonds\",\"int\":70},7]}");
        File.WriteAllBytes(path, damaged);
        var disk = new FillableDisk { Full = true };
        double now = 0;

        var store = KeyValueStore.Open(path, disk, () => now);
        Assert.Equal(70, store.GetInt("PlayerOwnDiamonds"));
        store.SetInt("PlayerOwnDiamonds", 71);
        store.Save();

        Assert.True(store.IsFailingToSave);
        Assert.Equal(damaged, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));

        disk.Full = false;
        now += KeyValueStore.MaxRetryDelay;
        store.FlushIfDirty();

        Assert.False(store.IsFailingToSave);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"))));
        Assert.Equal(71, KeyValueStore.Open(path).GetInt("PlayerOwnDiamonds"));
    }
}
