using System.Collections.Concurrent;

namespace Keyfall.Engine;

/// <summary>One playable sample. <paramref name="Pan"/> runs from -1 (left) to 1 (right).</summary>
public readonly record struct Sample(int Id, float Pan, Waveform Waveform);

/// <summary>Decoded samples by id. Immutable, so one copy serves every engine in the process.</summary>
public sealed class SamplePack(IEnumerable<Sample> samples)
{
    private static readonly ConcurrentDictionary<long, Lazy<Task<SamplePack>>> Decoded = new();

    private readonly Dictionary<int, Sample> byId = samples.ToDictionary(sample => sample.Id);

    public IReadOnlyCollection<int> Ids => byId.Keys;

    public bool TryGet(int id, out Sample sample) => byId.TryGetValue(id, out sample);

    /// <summary>Decodes off the calling thread, and only the first time that the process meets this pack.</summary>
    public static Task<SamplePack> DecodeShared(byte[] pack, int? threads = null) =>
        Decoded.GetOrAdd(SamplePackFile.Fingerprint(pack), _ => new(() => OnOwnThread(() => Decode(pack, threads)))).Value;

    /// <summary>Decodes in parallel. By default on every core but one, which is left to the splash screen.</summary>
    public static SamplePack Decode(byte[] pack, int? threads = null)
    {
        var waiting = new ConcurrentQueue<PackedSample>(SamplePackFile.Read(pack).OrderByDescending(sample => sample.Ogg.Count));
        threads ??= Math.Clamp(Environment.ProcessorCount - 1, 2, 8);
        var workers = Enumerable.Range(0, threads.Value).Select(_ => OnOwnThread(() =>
        {
            var done = new List<Sample>();
            while (waiting.TryDequeue(out var packed))
                done.Add(new Sample(packed.Id, packed.Pan, Waveform.FromOgg(packed.Ogg)));
            return done;
        }));
        return new SamplePack(Task.WhenAll(workers).GetAwaiter().GetResult().SelectMany(done => done));
    }

    // Not the thread pool: start-up's requests need it at the same moment, and it is slow to grow.
    private static Task<T> OnOwnThread<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
