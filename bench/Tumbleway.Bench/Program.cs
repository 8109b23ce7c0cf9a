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
if (mode != "physics")
{
    Console.Error.WriteLine("usage: Tumbleway.Bench [physics [--no-explore] | town [walkers] | bdn [BenchmarkDotNet arguments]]");
    return 1;
}

const int Warmup = 100;
const int Steps = 300;
const int Rounds = 3;
var explore = !args.Contains("--no-explore");
var defaultThreads = PhysicsWorld.WorkerThreads;

// Let the JIT reach its optimised code before anything is measured.
StepStats.Measure(new CrowdSettings(400, false), 200, 1);
StepStats.Measure(new CrowdSettings(400, true), 200, 1);

Console.WriteLine($"Crowd physics step (0.02 s): {Environment.ProcessorCount} logical cores, {defaultThreads} Jitter threads, " +
    $"solver {PhysicsWorld.DefaultSolverIterations}/{PhysicsWorld.DefaultRelaxationIterations}, {PhysicsWorld.DefaultSubsteps} substep, " +
    $"auxiliary contacts {(PhysicsWorld.DefaultAuxiliaryContacts ? "on" : "off")}, multithreaded from {PhysicsWorld.DefaultMultithreadedMinimumBodies} bodies.");
Console.WriteLine($"Each row: median of {Rounds} runs of {Warmup} warm-up + {Steps} measured steps.");
Console.WriteLine();
Console.WriteLine("| humans | threading | mean ms | p95 ms | contacts | bytes/step |");
Console.WriteLine("|---:|---|---:|---:|---:|---:|");
var table = new List<CrowdSettings>();
foreach (var n in new[] { 100, 400, 1000 })
    foreach (var mt in new[] { false, true })
        table.Add(new CrowdSettings(n, mt));
// Rounds go round-robin over the rows, so a slow spell of the machine does not land on one row.
var runs = table.ToDictionary(c => c, _ => new List<StepStats>());
for (var round = 0; round < Rounds; round++)
    foreach (var c in table)
        runs[c].Add(StepStats.Measure(c, Warmup, Steps));
foreach (var c in table)
{
    var s = runs[c].OrderBy(r => r.Mean).ElementAt(Rounds / 2);
    Console.WriteLine($"| {c.Humans} | {(c.Multithreaded ? "multi" : "single")} | {s.Mean:F3} | {s.P95:F3} | {s.Contacts} | {s.BytesPerStep:F0} |");
}
if (!explore)
    return 0;

Console.WriteLine();
Console.WriteLine("Settings explored (multithreaded unless noted; one run each, so expect ±15% noise):");
Console.WriteLine();
Console.WriteLine("| humans | variant | mean ms | p95 ms | contacts |");
Console.WriteLine("|---:|---|---:|---:|---:|");
foreach (var n in new[] { 400, 1000 })
{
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
        new(n, true) { Label = "4 threads", Threads = 4 },
        new(n, true) { Label = "8 threads", Threads = 8 },
        new(n, false) { Label = "single thread, auxiliary contacts on", AuxiliaryContacts = true },
    ];
    foreach (var v in variants)
    {
        var s = StepStats.Measure(v, Warmup, Steps);
        PhysicsWorld.WorkerThreads = defaultThreads;
        Console.WriteLine($"| {n} | {v.Label} | {s.Mean:F3} | {s.P95:F3} | {s.Contacts} |");
    }
}
return 0;
