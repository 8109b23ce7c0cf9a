/*
 * Picks a benchmark by the first argument and returns its exit code; without arguments it runs the
 * crowd physics tables below. Those have two short forms, --allocations and --detail, which print
 * their own output and return early. The full run first warms up the JIT, then measures the engine
 * layer against the raw Jitter2 scenario over several rounds, and finally tries single settings
 * unless --no-explore is given. Runs share the process-wide worker thread count, so its starting
 * value is saved at the top and put back after each variant.
 */
using BenchmarkDotNet.Running;
using Tumbleway.Bench;
using Tumbleway.Engine;

// "physics": quick Stopwatch tables (well under a minute). "bdn": BenchmarkDotNet (several minutes).
var mode = args.Length > 0 ? args[0] : "physics";
if (mode == "bdn")
{
    BenchmarkSwitcher.FromAssembly(typeof(PhysicsStepBenchmark).Assembly).Run(args[1..]);
    return 0;
}
if (mode == "crowd")
    return Tumbleway.Bench.Crowd.CrowdRunBenchmark.Run(args[1..]);
if (mode == "fights")
    return Tumbleway.Bench.Fights.FightBenchmark.Run(args[1..]);
if (mode == "shipattack")
    return Tumbleway.Bench.ShipAttack.ShipAttackBenchmark.Run(args[1..]);
if (mode == "track")
    return Tumbleway.Bench.Track.TrackBuildBenchmark.Run(args[1..]);
if (mode == "town")
    return Tumbleway.Bench.Town.TownLifeBenchmark.Run(args[1..]);
if (mode == "saves")
    return Tumbleway.Bench.Storage.SavedDataBenchmark.Run(args[1..]);
// Reached only when no mode above matched, so a misspelt mode ends with the usage text on the
// error stream and exit code 1 instead of a long default run.
if (mode != "physics")
{
    Console.Error.WriteLine("usage: Tumbleway.Bench [physics [--no-explore] [--rounds N] [--allocations] [--detail] | crowd | fights [N] [--rounds N] [--single|--multi] [--detail] [--allocations] [--warm [N]] [--lead a,b] [--threads a,b] [--spin on,off] | track [--allocations] | town [walkers] | saves | bdn [BenchmarkDotNet arguments]]");
    return 1;
}

const int Warmup = 100;
const int Steps = 300;
// The number must follow the flag directly, otherwise the index or the parse throws. At least one
// round is needed, because the table picks a median from the results.
var rounds = args.Contains("--rounds") ? int.Parse(args[Array.IndexOf(args, "--rounds") + 1]) : 5;
var explore = !args.Contains("--no-explore");
// Read before any scenario exists, since a scenario with its own Threads setting overwrites this
// static value.
var defaultThreads = PhysicsWorld.WorkerThreads;

// Checked before --detail, so allocations win when both flags are given.
if (args.Contains("--allocations"))
{
    // What the layer allocates per step in the big rows (sampled about every 100 KB, so run long enough to see it).
    foreach (var c in new[] { new CrowdSettings(1000, false), new CrowdSettings(1000, true) })
    {
        using var tally = new AllocationTally();
        // The 3000 measured steps are also the divisor for each type's bytes below; the two
        // numbers have to change together.
        var s = StepStats.Measure(c, Warmup, 3000, tally);
        Console.WriteLine($"{c.Humans} humans, {(c.Multithreaded ? "multi" : "single")}: {s.Times.BytesPerSample:F0} bytes per step");
        foreach (var (type, bytes) in tally.Top(10))
            Console.WriteLine($"  {type}: {bytes / 3000.0:F0} B per step");
    }
    return 0;
}

if (args.Contains("--detail"))
{
    // Where the layer's step goes in the big rows, as means over the measured steps.
    Console.WriteLine("| humans | threading | before-update push | hand back | push | world step | pull | triggers | contacts | dispatch |");
    Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|");
    foreach (var c in new[] { new CrowdSettings(1000, false), new CrowdSettings(1000, true), new CrowdSettings(400, true) })
    {
        using var scenario = new CrowdScenario(c);
        for (var i = 0; i < Warmup; i++)
            scenario.Step();
        scenario.Profile();
        // Slot 0 takes the time outside the profiled parts and slots 1 to 7 take the seven parts,
        // matching the header's column order.
        var sums = new double[8];
        for (var i = 0; i < Steps; i++)
        {
            var total = scenario.Step();
            var p = scenario.LastProfile;
            double[] parts = [StepProfile.Ms(p.HandBack), StepProfile.Ms(p.Push), StepProfile.Ms(p.Step), StepProfile.Ms(p.Pull),
                StepProfile.Ms(p.Triggers), StepProfile.Ms(p.Contacts), StepProfile.Ms(p.Dispatch)];
            // The first column is a remainder: a step of 5.0 ms whose parts add up to 4.6 adds 0.4
            // here. Anything the profile does not cover therefore lands in this column too.
            sums[0] += total - parts.Sum();
            for (var k = 0; k < parts.Length; k++)
                sums[k + 1] += parts[k];
        }
        Console.WriteLine($"| {c.Humans} | {(c.Multithreaded ? "multi" : "single")} | {string.Join(" | ", sums.Select(x => (x / Steps).ToString("F3")))} |");
    }
    return 0;
}

// Let the JIT reach its optimised code before anything is measured.
StepStats.Measure(new CrowdSettings(400, false), 200, 1);
// Both threading modes are warmed, as each takes its own path through the step; the results are
// thrown away.
StepStats.Measure(new CrowdSettings(400, true), 200, 1);

Console.WriteLine($"Crowd physics step (0.02 s): {Environment.ProcessorCount} logical cores, {defaultThreads} Jitter threads, " +
    $"solver {PhysicsWorld.DefaultSolverIterations}/{PhysicsWorld.DefaultRelaxationIterations}, {PhysicsWorld.DefaultSubsteps} substep, " +
    $"auxiliary contacts {(PhysicsWorld.DefaultAuxiliaryContacts ? "on" : "off")}, multithreaded from {PhysicsWorld.DefaultMultithreadedMinimumBodies} bodies.");
Console.WriteLine($"Each row: the engine layer and its raw Jitter2 twin (bench/RawCrowdScenario.cs) run alternately, {rounds} rounds of");
Console.WriteLine($"{Warmup} warm-up + {Steps} measured steps each; the row shows the median round by mean. Ratio: layer ÷ raw of the means.");
Console.WriteLine("GCs: collections during the measured steps.");
Console.WriteLine();
Console.WriteLine("| humans | threading | layer mean ms | layer p95 ms | layer max ms | raw mean ms | raw p95 ms | raw max ms | ratio | GCs layer/raw | bytes/step layer/raw | contacts |");
Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
// Six rows, each crowd size first on one thread and then on many. The list fixes the print order,
// while the dictionary below only holds the results.
var table = new List<CrowdSettings>();
foreach (var n in new[] { 100, 400, 1000 })
    foreach (var mt in new[] { false, true })
        table.Add(new CrowdSettings(n, mt));
// rounds go round-robin over the rows, and within a row the layer and the twin alternate (which goes first
// alternates too), so a slow spell of the machine lands on neither side.
var runs = table.ToDictionary(c => c, _ => (Layer: new List<StepStats>(), Raw: new List<StepStats>()));
for (var round = 0; round < rounds; round++)
    foreach (var c in table)
    {
        if (round % 2 == 0)
        {
            runs[c].Layer.Add(StepStats.Measure(c, Warmup, Steps));
            runs[c].Raw.Add(StepStats.MeasureRaw(c, Warmup, Steps));
        }
        else
        {
            runs[c].Raw.Add(StepStats.MeasureRaw(c, Warmup, Steps));
            runs[c].Layer.Add(StepStats.Measure(c, Warmup, Steps));
        }
    }
foreach (var c in table)
{
    // The middle run by mean: index 2 of five rounds, and with four rounds the slower of the two
    // middle ones. Layer and raw are sorted separately, so the two medians can come from different
    // rounds.
    var layer = runs[c].Layer.OrderBy(r => r.Mean).ElementAt(rounds / 2);
    var raw = runs[c].Raw.OrderBy(r => r.Mean).ElementAt(rounds / 2);
    var l = layer.Times;
    var r = raw.Times;
    // The ratio divides the two means, so 1.20 says the layer's step took a fifth longer than the
    // raw one.
    Console.WriteLine($"| {c.Humans} | {(c.Multithreaded ? "multi" : "single")} | {l.Mean:F3} | {l.P95:F3} | {l.Max:F3} | {r.Mean:F3} | {r.P95:F3} | {r.Max:F3} | " +
        $"{l.Mean / r.Mean:F2} | {l.Collections}/{r.Collections} | {l.BytesPerSample:F0}/{r.BytesPerSample:F0} | {layer.Contacts}/{raw.Contacts} |");
}
if (!explore)
    return 0;

Console.WriteLine();
Console.WriteLine("Settings explored (multithreaded unless noted; one run each, so expect ±15% noise):");
Console.WriteLine();
Console.WriteLine($"| humans | variant | {Measured.Header} | contacts |");
Console.WriteLine($"|---:|---|{Measured.HeaderRule}|---:|");
foreach (var n in new[] { 400, 1000 })
{
    // Each entry names only what differs from the default settings, so its row can be read against
    // the "defaults" row of the same size. The last entry runs on one thread and compares with the
    // single-threaded rows of the table above instead.
    CrowdSettings[] variants =
    [
        new(n, true) { Label = "defaults" },
        new(n, true) { Label = "solver 4/2", SolverIterations = 4, RelaxationIterations = 2 },
        new(n, true) { Label = "solver 2/1", SolverIterations = 2, RelaxationIterations = 1 },
        new(n, true) { Label = "2 substeps", Substeps = 2 },
        new(n, true) { Label = "auxiliary contacts on (Jitter's default)", AuxiliaryContacts = true },
        new(n, true) { Label = "capsules instead of spheres", Shape = CrowdShape.Capsule },
        new(n, true) { Label = "height free, gravity on", LockedHeight = false },
        new(n, true) { Label = "sleeping off", AllowSleeping = false },
        new(n, true) { Label = "every human listens to collisions", CollisionListeners = true },
        new(n, true) { Label = "every human carries a listened trigger sensor", Sensors = true },
        new(n, true) { Label = "persistent (spinning) workers", PersistentWorkers = true },
        new(n, true) { Label = "workers sleep between steps (Jitter's regular model)", SpinWhileBusy = false },
        new(n, true) { Label = "Jitter's own box padding (a tenth of a second of velocity)", BroadPhaseLead = 1f },
        new(n, true) { Label = "4 threads", Threads = 4 },
        new(n, true) { Label = "8 threads", Threads = 8 },
        new(n, false) { Label = "single thread, auxiliary contacts on", AuxiliaryContacts = true },
    ];
    foreach (var v in variants)
    {
        var s = StepStats.Measure(v, Warmup, Steps);
        // The worker count is static and outlives a scenario, so without this the "4 threads" and
        // "8 threads" rows would pass their setting on to the rows after them.
        PhysicsWorld.WorkerThreads = defaultThreads;
        Console.WriteLine($"| {n} | {v.Label} | {s.Times.Cells} | {s.Contacts} |");
    }
}
return 0;
