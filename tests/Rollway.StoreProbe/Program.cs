using Rollway.Engine;
using Rollway.Engine.Storage;
using Rollway.StoreProbe;

// Usage: Rollway.StoreProbe <store file>
//        Rollway.StoreProbe --save-once <store file>   opens (salvaging a damaged file), saves one change, exits 0
// Opens the store, prints "ready <counter>", then forever: bumps the counter, writes copies of
// it as a string, a float and a long padding text (so each save takes a while and a kill often
// lands mid-write), and flushes like the runtime does at the end of a frame.
// Exits with 2 if opening the store reported a problem, which the kill test must never cause.

if (args is ["--save-once", var file])
{
    var once = KeyValueStore.Open(file);
    once.SetInt(ProbeKeys.Counter, once.GetInt(ProbeKeys.Counter) + 1);
    once.Save();
    return once.IsDirty ? 3 : 0;
}

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Rollway.StoreProbe <store file>");
    return 1;
}

int errors = 0;
Log.AddSink((level, message) =>
{
    if (level == LogLevel.Error) { Interlocked.Increment(ref errors); Console.Error.WriteLine(message); }
});

var store = KeyValueStore.Open(args[0]);
if (errors > 0) return 2;

int counter = store.GetInt(ProbeKeys.Counter);
Console.WriteLine($"ready {counter}");
Console.Out.Flush();

while (true)
{
    counter++;
    store.SetInt(ProbeKeys.Counter, counter);
    store.SetString(ProbeKeys.CounterText, counter.ToString(System.Globalization.CultureInfo.InvariantCulture));
    store.SetFloat(ProbeKeys.CounterHalf, counter * 0.5f);
    store.SetString(ProbeKeys.Padding, ProbeKeys.PaddingFor(counter));
    store.FlushIfDirty();
    if (store.IsDirty) return 3;
}
