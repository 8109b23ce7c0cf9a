using System.Diagnostics;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Bench.Storage;

/// <summary>
/// The "saves" quick mode: what loading costs at the edges of what the game accepts, and what a settings write costs.
/// Prints, per case, mean, p95 and max milliseconds over a few repeats with their collections and bytes allocated: the largest block tower the size cap still reads, the
/// 19 MB stream of 200,000 blocks that is refused before decoding, and loading and flushing a 50 MB settings file.
/// </summary>
public static class SavedDataBenchmark
{
    public static int Run(string[] args)
    {
        _ = args;
        using var data = new BenchDataDirectory("saves");
        var directory = data.Path;
        // The largest tower under the cap: grow it until its file would not fit.
        var blocks = 1000;
        while (TowerBytes(blocks * 2) <= BinaryRecordFile.MaxFileBytes)
            blocks *= 2;
        while (TowerBytes(blocks + 1000) <= BinaryRecordFile.MaxFileBytes)
            blocks += 1000;
        Console.WriteLine($"Each row: {Repeats} timed runs after one untimed; bytes/sample: allocated per run on every thread; per item: the mean over the items.");
        Console.WriteLine();
        Console.WriteLine($"| case | {Measured.Header} | per item |");
        Console.WriteLine($"|---|{Measured.HeaderRule}|---|");
        File.WriteAllBytes(Path.Combine(directory, "BlockTower.dat"), Tower(blocks));
        Measure($"load: the largest tower read ({blocks} blocks, {TowerBytes(blocks) / 1024} KiB)", () => Serializer.Load<BlockTowerInfoSerialized>("BlockTower"), blocks);

        File.WriteAllBytes(Path.Combine(directory, "BlockTower.dat"), Tower(200_000));
        Measure($"load: a hostile 200,000-block stream ({new FileInfo(Path.Combine(directory, "BlockTower.dat")).Length / (1024 * 1024)} MiB), refused", () => Serializer.Load<BlockTowerInfoSerialized>("BlockTower"), 200_000);

        var settingsPath = Path.Combine(directory, SavedSettings.FileName);
        var big = new SettingsStore(settingsPath);
        for (var i = 0; i < 50_000; i++)
            big.SetString($"padding_{i:00000}", new string('x', 1000));
        big.Flush();
        SettingsStore? loaded = null;
        Measure($"settings: open a {new FileInfo(settingsPath).Length / (1024 * 1024)} MB file", () => loaded = new SettingsStore(settingsPath), 1);
        Measure("settings: one write of it", () => { loaded!.SetInt("LEVEL_COMPLETE_SUM", Environment.TickCount); loaded.Flush(); }, 1);
        Measure("settings: a flush with nothing changed", () => loaded!.Flush(), 1);
        return 0;
    }

    private static long TowerBytes(int blocks) => Tower(blocks).LongLength;

    private static byte[] Tower(int blocks) => NrbfRecordSerializer.Serialize(new BlockTowerInfoSerialized
    {
        TransformBlocks = [.. Enumerable.Range(0, blocks).Select(i => new SerializedTransform
        {
            position = [i * 0.01f, 0.5f, 0f],
            rotation = [1f, 0f, 0f, 0f],
            scale = [1f, 1f, 1f],
            NumberMesh = i % 9,
        })],
    });

    private const int Repeats = 5;

    private static void Measure(string what, Action action, int items)
    {
        action();
        GC.Collect();
        var runs = new Sampler();
        runs.Begin();
        for (var i = 0; i < Repeats; i++)
        {
            runs.StartSample();
            var start = Stopwatch.GetTimestamp();
            action();
            runs.EndSample(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        var m = runs.End();
        var perItem = items > 1 ? $"{m.Mean * 1000.0 / items:0.00} µs and {m.BytesPerSample / items:0} bytes" : "";
        Console.WriteLine($"| {what} | {m.Cells} | {perItem} |");
    }
}
