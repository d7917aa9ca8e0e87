/*
 * Checks how single assets and asset bundles are loaded, cached and given up, and which names,
 * manifests and bundle files are refused. AssetsManager is tested with loose files in the fixture
 * folder, AssetBundleManager with real zip files that the helpers write under the harness's data
 * directory, where a manifest names each bundle's dependencies. A bundle request that fails at its
 * name, manifest, dependencies or file must give null and a log entry. A GameHarness must exist
 * before the helpers run, because the bundle paths depend on the current Runtime.
 */
using System.IO.Compression;
using Rollway.Engine;
using Rollway.Engine.Content;
using Rollway.Game.Assets;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Assets;

public class AssetLoadingTests
{
    static string BundleFolder => Path.Combine(Runtime.Current.Options.DataDirectory, "AssetBundles", "Android");

    /// <summary>Writes a bundle file (a zip) under its name as the bundle tools lay it out.</summary>
    static void WriteBundle(string fileName, params (string Entry, string Text)[] entries)
    {
        // The name is joined without a separator to a path ending in Uncompressed, so
        // forest.bundle becomes Android/Uncompressedforest.bundle. Path.Combine here would put the
        // file where the game does not look.
        string path = AssetBundleConfig.LocalAssetBundlePath + fileName;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        WriteZip(path, entries);
    }

    static void WriteZip(string path, params (string Entry, string Text)[] entries)
    {
        // Create mode throws if the file exists, so a test can write each bundle only once.
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (entry, text) in entries)
        {
            // A zip being created allows one open entry at a time, so each writer is closed before
            // the next entry starts.
            using var writer = new StreamWriter(zip.CreateEntry(entry).Open());
            writer.Write(text);
        }
    }

    /// <summary>
    /// The name Android lands on the path that AssetBundleConfig.MainManifest gives, ending in
    /// UncompressedAndroid. The argument is inserted as raw JSON and is normally an object that
    /// maps bundle names to dependency lists.
    /// </summary>
    static void WriteManifest(string bundlesJson) => WriteBundle("Android", ("AssetBundleManifest.json", $$"""{ "bundles": {{bundlesJson}} }"""));

    [Fact]
    public void AnAssetIsLoadedOnceAndKeptEvenWhenTheEngineLetsGoOfIt()
    {
        using var game = new GameHarness();
        game.WriteFixture("Texts/Greeting.txt", "你好");
        var first = AssetsManager.GetAssetSync<TextAsset>("Texts/Greeting");
        Assert.Equal("你好", first!.Text);

        // With the engine's unused resources dropped and the file deleted, only a reference held
        // by AssetsManager can give the same object back.
        Runtime.Current.Resources.UnloadUnused();
        File.Delete(Path.Combine(game.FixtureRoot, "Texts/Greeting.txt"));
        Assert.Same(first, AssetsManager.GetAssetSync<TextAsset>("Texts/Greeting"));
        // The path finds the cached TextAsset, so asking for it as another type throws instead of
        // giving null.
        Assert.Throws<InvalidCastException>(() => AssetsManager.GetAssetSync<GameObject>("Texts/Greeting"));
    }

    [Fact]
    public void AMissingAssetIsNullLoggedAndNotCached()
    {
        using var game = new GameHarness();
        game.Log.Expect("LoadFromResourcesSync Fail:Texts/Later");
        Assert.Null(AssetsManager.GetAssetSync<TextAsset>("Texts/Later"));
        Assert.Null(AssetsManager.GetAssetSync<TextAsset>(""));
        Assert.Null(AssetsManager.GetAssetSync<TextAsset>(null));
        Assert.Contains("LoadFromResourcesSync Fail:Texts/Later", game.Log.Errors);

        // The path that failed above must load now that its file exists, so a failed lookup may
        // not be remembered.
        game.WriteFixture("Texts/Later.txt", "now here");
        Assert.Equal("now here", AssetsManager.GetAssetSync<TextAsset>("Texts/Later")!.Text);
    }

    [Theory]
    [InlineData("Levels/Forest", "levels/forest.bundle")]
    [InlineData("levels/forest.bundle", "levels/forest.bundle")]
    [InlineData("LEVELS/Forest.bundle", "levels/forest.bundle")]
    [InlineData("Shared", "shared.bundle")]
    public void BundleNamesGetTheExtensionOnceAndLowerCase(string path, string name) =>
        Assert.Equal(name, BundleNames.ToBundleName(path));

    [Fact]
    public void ABundleLoadsWithWhatItNeedsAndUnloadsWithIt()
    {
        using var game = new GameHarness();
        // Forest names only shared, and shared names base, so loading forest must follow the chain
        // to all three bundles.
        WriteManifest("""{ "forest.bundle": ["shared.bundle"], "shared.bundle": ["base.bundle"], "base.bundle": [] }""");
        WriteBundle("forest.bundle", ("Track01.json", """{"length": 300}"""));
        WriteBundle("shared.bundle", ("Palette.txt", "green"));
        WriteBundle("base.bundle", ("Notes.txt", "base"));

        var forest = AssetBundleManager.LoadAssetBundleSync("Forest");
        Assert.NotNull(forest);
        Assert.Equal("""{"length": 300}""", forest!.LoadAsset<TextAsset>("Track01")!.Text);
        Assert.Equal(new[] { "base.bundle", "forest.bundle", "shared.bundle" }, AssetBundleManager.Instance.LoadedBundleNames.Order());
        // Case and extension are evened out first, so this request returns the loaded bundle
        // instead of a second copy.
        Assert.Same(forest, AssetBundleManager.LoadAssetBundleSync("FOREST.bundle"));

        AssetBundleManager.UnloadAssetBundle("forest");
        Assert.Empty(AssetBundleManager.Instance.LoadedBundleNames);
        Assert.True(forest.IsUnloaded);
    }

    [Fact]
    public void AnIdleBundleIsUnloadedAtTheNextCheckWhileOneInUseStays()
    {
        using var game = new GameHarness();
        WriteManifest("""{ "idle.bundle": [], "busy.bundle": [] }""");
        WriteBundle("idle.bundle", ("a.txt", "a"));
        WriteBundle("busy.bundle", ("b.txt", "b"));
        AssetBundleManager.LoadAssetBundleSync("idle");
        AssetBundleManager.LoadAssetBundleSync("busy");

        // Busy is asked for every 10 s and so stays under the idle limit of about 15 s; idle is
        // asked for once and is past it by the second pass, at 20 s.
        for (int use = 0; use < 4; use++)
        {
            game.StepSeconds(10);
            AssetBundleManager.LoadAssetBundleSync("busy");
            if (use == 0) Assert.Contains("idle.bundle", AssetBundleManager.Instance.LoadedBundleNames); // 10 s idle: kept
        }

        Assert.Equal(new[] { "busy.bundle" }, AssetBundleManager.Instance.LoadedBundleNames);
    }

    [Fact]
    public void IdleUnloadingHappensAtTheFirstCheckPastFifteenSeconds()
    {
        using var game = new GameHarness();
        WriteManifest("""{ "idle.bundle": [] }""");
        WriteBundle("idle.bundle", ("a.txt", "a"));
        AssetBundleManager.LoadAssetBundleSync("idle");

        game.StepSeconds(15.0);
        Assert.NotEmpty(AssetBundleManager.Instance.LoadedBundleNames);
        game.StepSeconds(1.1); // 15.5 s is passed and a check is due within a second
        Assert.Empty(AssetBundleManager.Instance.LoadedBundleNames);
    }

    /// <summary>
    /// Parent steps, rooted paths, drive letters, share paths, empty parts and a null character are
    /// each refused with a reason, also when written with backslashes.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("a/../../outside")]
    [InlineData("/tmp/outside")]
    [InlineData("C:/outside")]
    [InlineData("C:outside")]
    [InlineData("\\\\server\\share\\outside")]
    [InlineData("a\\..\\..\\outside")]
    [InlineData("a//b")]
    [InlineData("a\u0000b")]
    public void NamesThatLeaveTheBundleFolderAreRefused(string name)
    {
        Assert.False(BundleNames.IsSafeName(name, out string why));
        Assert.NotEmpty(why);
    }

    [Fact]
    public void NeitherARequestNorAManifestCanReachAFileOutsideTheBundleFolder()
    {
        using var game = new GameHarness();
        game.Log.Expect("Refused bundle name");
        // Bait: readable bundles just outside the folder, where these names would lead unguarded
        // (a bundle's file is ".../Android/Uncompressed" followed by its name).
        string besideFolder = Path.Combine(game.DataDirectory, "AssetBundles", "secret.bundle");
        string inSaveFolder = Path.Combine(game.DataDirectory, "secret.bundle");
        Directory.CreateDirectory(Path.GetDirectoryName(besideFolder)!);
        WriteZip(besideFolder, ("key.txt", "do not read"));
        WriteZip(inSaveFolder, ("key.txt", "do not read"));
        WriteManifest("""{ "forest.bundle": ["/../../secret.bundle"], "x/../../../secret.bundle": [] }""");
        WriteBundle("forest.bundle", ("Track01.json", "{}"));

        // The prefix ends in Android/Uncompressed, so /../../secret climbs to Android and then
        // AssetBundles, where the first bait lies. With x/../../../secret the first step only
        // cancels Uncompressedx, and two more reach the data directory with the second bait.
        Assert.Null(AssetBundleManager.LoadAssetBundleSync("/../../secret"));
        Assert.Null(AssetBundleManager.LoadAssetBundleSync("x/../../../secret"));
        Assert.Null(AssetBundleManager.LoadAssetBundleSync(Path.GetFullPath(inSaveFolder)));
        Assert.Null(AssetBundleManager.LoadAssetBundleSync("forest")); // its manifest points outside
        Assert.Empty(AssetBundleManager.Instance.LoadedBundleNames);
        // Three direct requests and one dependency named by forest make four refusals, each logged
        // once.
        Assert.Equal(4, game.Log.Errors.Count(e => e.StartsWith("Refused bundle name", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("/../../secret.bundle")]
    [InlineData("x/../../../secret.bundle")]
    [InlineData("/../../../../../../etc/passwd")]
    public void ResolvingANameThatWouldLeaveTheFolderThrows(string name)
    {
        using var game = new GameHarness();
        string resolved = Path.GetFullPath(AssetBundleConfig.LocalAssetBundlePath + name);
        // Makes sure the name really leads outside, so the throw below is tested on a fitting
        // case. The added slash keeps a sibling such as Android2 from counting as inside.
        Assert.False(resolved.StartsWith(BundleFolder + "/", StringComparison.Ordinal));
        Assert.Throws<UnauthorizedAccessException>(() => BundleNames.ResolveFile(name));
    }

    [Fact]
    public void MissingOrBrokenBundlesAreNullAndLogged()
    {
        using var game = new GameHarness();
        game.Log.Expect("Null AssetBundle");
        game.Log.Expect("Central Directory corrupt");
        Assert.Null(AssetBundleManager.LoadAssetBundleSync("forest")); // no manifest yet
        Assert.Contains("Null AssetBundle", game.Log.Errors);

        WriteManifest("""{ "forest.bundle": [] }""");
        Assert.Null(AssetBundleManager.LoadAssetBundleSync("forest")); // no such file
        Assert.Equal(2, game.Log.Errors.Count(e => e == "Null AssetBundle"));

        File.WriteAllText(AssetBundleConfig.LocalAssetBundlePath + "forest.bundle", "not a zip");
        Assert.Null(AssetBundleManager.LoadAssetBundleSync("forest"));
        Assert.Equal(3, game.Log.Errors.Count);
        Assert.Empty(AssetBundleManager.Instance.LoadedBundleNames);
    }

    [Fact]
    public void ABrokenManifestIsLoggedAndLoadsNothing()
    {
        using var game = new GameHarness();
        game.Log.Expect("are not a list");
        // The dependency is a bare string where a list is required. The forest bundle itself is
        // well formed, so the null below must come from the manifest.
        WriteBundle("Android", ("AssetBundleManifest.json", """{ "bundles": { "forest.bundle": "shared" } }"""));
        WriteBundle("forest.bundle", ("Track01.json", "{}"));

        Assert.Null(AssetBundleManager.LoadAssetBundleSync("forest"));
        Assert.Contains(game.Log.Errors, e => e.Contains("are not a list", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBundleFolderLivesUnderTheSaveFolder()
    {
        using var game = new GameHarness();
        string data = Path.GetFullPath(game.DataDirectory);
        Assert.Equal(data + "/", AssetBundleConfig.LocalBasePath);
        Assert.Equal(data + "/AssetBundles/Android/Uncompressed", AssetBundleConfig.LocalAssetBundlePath);
        Assert.Equal(data + "/AssetBundles/Android/UncompressedAndroid", AssetBundleConfig.MainManifest);
        Assert.StartsWith(BundleFolder, BundleNames.ResolveFile("forest.bundle"));
    }

    /// <summary>
    /// Chain(2) gives b0 needing b1 and b1 needing b2; the last name, b2, has no entry of its own.
    /// </summary>
    static string Chain(int length) =>
        "{" + string.Join(",", Enumerable.Range(0, length).Select(i => $"\"b{i}.bundle\": [\"b{i + 1}.bundle\"]")) + "}";

    [Fact]
    public void ADependencyChainIsWalkedInOrderUpToItsLimitAndADeeperOneIsRefused()
    {
        var atLimit = AssetBundleManifest.Parse($$"""{ "bundles": {{Chain(AssetBundleManifest.MaxDependencyDepth)}} }""", "test");
        // Dependencies come deepest first, so each is listed before the bundle that needs it, and
        // the requested bundle is left out: a limit of 3 would give b3, b2, b1.
        var expected = Enumerable.Range(1, AssetBundleManifest.MaxDependencyDepth).Reverse().Select(i => $"b{i}.bundle");
        Assert.Equal(expected, atLimit.GetAllDependencies("b0.bundle"));

        // Far deeper than a program's stack could follow by recursion.
        using var game = new GameHarness();
        game.Log.Expect("deeper than");
        WriteManifest(Chain(100_000));
        Assert.Null(AssetBundleManager.LoadAssetBundleSync("b0"));
    }

    /// <summary>
    /// One entry of 17 MiB breaks the cap for an entry; five of 15 MiB each pass that cap but total
    /// 75 MiB, above the cap for a bundle.
    /// </summary>
    [Theory]
    [InlineData(1, 17)] // one entry over the cap of one entry
    [InlineData(5, 15)] // entries under it that add up to more than a bundle may hold
    public void ASmallBundleThatUnpacksToTooMuchIsRefused(int entries, int megabytesEach)
    {
        using var game = new GameHarness();
        game.Log.Expect("unpacks to more than");
        WriteManifest("""{ "bomb.bundle": [] }""");
        string path = AssetBundleConfig.LocalAssetBundlePath + "bomb.bundle";
        // The block ends before the size is read, because a zip's directory is written only when
        // the archive is closed. The folder already exists, since WriteManifest made it.
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            var zeros = new byte[1 << 20];
            for (int entry = 0; entry < entries; entry++)
            {
                using var stream = zip.CreateEntry($"zeros{entry}.bin", CompressionLevel.SmallestSize).Open();
                for (int megabyte = 0; megabyte < megabytesEach; megabyte++) stream.Write(zeros);
            }
        }
        // Zeros compress to about a thousandth, so even 75 MiB takes well under 1 MiB on disk; the
        // refusal has to come from the unpacked size, not the file size.
        Assert.True(new FileInfo(path).Length < 1 << 20, "the test bundle should be small on disk");

        Assert.Null(AssetBundleManager.LoadAssetBundleSync("bomb"));
    }
}
