using Rollway.Fuzz;

namespace Rollway.Game.Tests.Fuzz;

/// <summary>
/// Every file of the fuzz corpus (small real files, and every input a campaign found faulty)
/// goes through its reader as in a campaign: any exception other than the reader's own refusal,
/// or allocating past the stated bound, fails.
/// </summary>
public class FuzzCorpusTests
{
    static string CorpusFolder => Path.Combine(AppContext.BaseDirectory, "fuzz-corpus");

    public static TheoryData<string, string> CorpusFiles()
    {
        var files = new TheoryData<string, string>();
        foreach (var target in Targets.All)
            foreach (string file in Directory.EnumerateFiles(Path.Combine(CorpusFolder, target.Name)).Order(StringComparer.Ordinal))
                files.Add(target.Name, Path.GetFileName(file));
        return files;
    }

    [Theory]
    [MemberData(nameof(CorpusFiles))]
    public void EveryCorpusFileIsReadSoundly(string target, string file)
    {
        byte[] input = File.ReadAllBytes(Path.Combine(CorpusFolder, target, file));
        Assert.Null(FuzzCheck.Run(Targets.Find(target)!, input));
    }

    [Fact]
    public void EveryTargetHasSeeds()
    {
        foreach (var target in Targets.All)
            Assert.True(Directory.EnumerateFiles(Path.Combine(CorpusFolder, target.Name)).Any(), $"the fuzz target {target.Name} has no seed files");
    }

    // what the reader does with its input, and whether the check must call it a fault
    public static TheoryData<string, Action<byte[]>, bool> Readers() => new()
    {
        { "refuses clearly", _ => throw new InvalidDataException("not a bundle"), false },
        { "throws something else", _ => throw new NullReferenceException(), true },
        { "allocates far past the bound", bytes => GC.KeepAlive(new byte[FuzzCheck.AllocationLimit(bytes.Length) + 1]), true },
        { "reads it", bytes => GC.KeepAlive(bytes.ToArray()), false },
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void TheCheckTellsFaultsFromRefusals(string what, Action<byte[]> read, bool fault)
    {
        var target = new FuzzTarget("test", what, read, e => e is InvalidDataException);
        Assert.True(fault == FuzzCheck.Run(target, new byte[100]) is not null, what);
    }
}
