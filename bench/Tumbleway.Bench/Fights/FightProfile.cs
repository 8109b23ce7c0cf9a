/*
 * Gathers one row per fight frame and prints the rows as a Markdown table. Add reads the timings
 * the world holds from its latest step, so it has to run once after each measured step, before the
 * next one. Kills and KillHandlers are filled in from outside between those calls, and Add clears
 * them once they are stored. Sums for the library's buckets are kept beside the rows and only
 * divided by the row count at the end. Print comes last and needs at least one row, since
 * averaging an empty list throws.
 */
using Tumbleway.Engine;

namespace Tumbleway.Bench.Fights;

/// <summary>
/// "fights --detail": where each fight frame's physics time went (the library's own buckets inside its step, then
/// ours), with the step's bodies, candidate pairs, solver contacts and callbacks; prints the slowest frames and the
/// means over the fight.
/// </summary>
internal sealed class FightProfile
{
    private readonly List<Row> _rows = [];

    /// <summary>Kills of the current step, and the time the game's kill listeners ("I_READY_SELFDESTROY") took.</summary>
    public int Kills;

    /// <summary>
    /// Kept in the raw unit that StepProfile.Ms converts, so additions stay whole numbers until Add
    /// turns them into milliseconds.
    /// </summary>
    public long KillHandlers;

    /// <summary>
    /// Frame to Other are milliseconds except Step, which holds raw times that are converted when
    /// printed. Other is what remains of the step's buckets after narrow, solve and broad.
    /// </summary>
    private readonly record struct Row(int Index, double Frame, double Physics, StepProfile Step, double Narrow, double Solve, double Broad, double Other, double MeanSpeed, double MaxSpeed, int Kills = 0, double KillMs = 0);

    /// <summary>
    /// The enum's Last member serves as the length here, so a bucket's index can be cast back to
    /// its name in Print.
    /// </summary>
    private readonly double[] _buckets = new double[(int)Jitter2.World.Timings.Last];
    private readonly double[] _tree = new double[(int)Jitter2.Collision.DynamicTree.Timings.Last];
    private long _moved;

    public void Add(PhysicsWorld world, double frameMs, double physicsMs)
    {
        var timings = world.World.DebugTimings;
        for (var i = 0; i < _buckets.Length; i++)
            _buckets[i] += timings[i];
        var tree = world.World.DynamicTree.DebugTimings;
        for (var i = 0; i < _tree.Length; i++)
            _tree[i] += tree[i];
        _moved += world.World.DynamicTree.UpdatedProxyCount;
        double narrow = timings[(int)Jitter2.World.Timings.NarrowPhase];
        double solve = timings[(int)Jitter2.World.Timings.Solve];
        double broad = timings[(int)Jitter2.World.Timings.BroadPhase];
        // Sums every bucket so that Other can be found by subtraction: buckets of 5 ms with 2
        // narrow, 1.5 solve and 0.5 broad leave 1.
        double total = 0;
        foreach (var t in timings)
            total += t;
        double sum = 0, max = 0;
        var n = 0;
        foreach (var body in world.World.RigidBodies)
        {
            // Static and sleeping bodies would pull the mean speed towards zero. If none is left,
            // n stays 0 and the row stores 0 instead of dividing by it.
            if (body.MotionType != Jitter2.Dynamics.MotionType.Dynamic || !body.IsActive)
                continue;
            var v = body.Velocity;
            // Ground speed only, with Y left out: a velocity of (3, 9, 4) counts as 5.
            var s = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            sum += s;
            max = Math.Max(max, s);
            n++;
        }
        _rows.Add(new Row(_rows.Count, frameMs, physicsMs, world.LastProfile, narrow, solve, broad, total - narrow - solve - broad, n > 0 ? sum / n : 0, max, Kills, StepProfile.Ms(KillHandlers)));
        Kills = 0;
        KillHandlers = 0;
    }

    public void Print()
    {
        Console.WriteLine("| step | frame | physics | hand back | push | world step | narrow | solve | broad | other | pull | triggers | contacts | dispatch | bodies | pairs | contacts | events | kills | kill listeners | speed mean/max |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        // Picks a twelfth of the frames but at least eight, so 240 rows give 20 and 60 rows give
        // 8, then puts them back in fight order.
        var slow = _rows.OrderByDescending(r => r.Frame).Take(Math.Max(8, _rows.Count / 12)).OrderBy(r => r.Index);
        foreach (var r in slow)
            Print(r.Index.ToString(), r);
        // The casts cut off fractions, so a mean of 0.8 kills a step prints as 0.
        var mean = new Row(-1, _rows.Average(r => r.Frame), _rows.Average(r => r.Physics), new StepProfile
        {
            HandBack = (long)_rows.Average(r => r.Step.HandBack), Push = (long)_rows.Average(r => r.Step.Push), Step = (long)_rows.Average(r => r.Step.Step), Pull = (long)_rows.Average(r => r.Step.Pull),
            Triggers = (long)_rows.Average(r => r.Step.Triggers), Contacts = (long)_rows.Average(r => r.Step.Contacts), Dispatch = (long)_rows.Average(r => r.Step.Dispatch),
            Bodies = (int)_rows.Average(r => r.Step.Bodies), CandidatePairs = (int)_rows.Average(r => r.Step.CandidatePairs),
            SolverContacts = (int)_rows.Average(r => r.Step.SolverContacts), Events = (int)_rows.Average(r => r.Step.Events),
        }, _rows.Average(r => r.Narrow), _rows.Average(r => r.Solve), _rows.Average(r => r.Broad), _rows.Average(r => r.Other), _rows.Average(r => r.MeanSpeed), _rows.Average(r => r.MaxSpeed),
            (int)_rows.Average(r => r.Kills), _rows.Average(r => r.KillMs));
        Print("mean", mean);
        Console.Write("Library buckets, mean ms:");
        for (var i = 0; i < _buckets.Length; i++)
            Console.Write($" {(Jitter2.World.Timings)i} {_buckets[i] / _rows.Count:F3}");
        Console.WriteLine();
        Console.Write($"Broad phase, mean ms ({_moved / (double)_rows.Count:F0} boxes moved a step):");
        for (var i = 0; i < _tree.Length; i++)
            Console.Write($" {(Jitter2.Collision.DynamicTree.Timings)i} {_tree[i] / _rows.Count:F3}");
        Console.WriteLine();
        Console.WriteLine();
    }

    private static void Print(string label, in Row r)
    {
        var p = r.Step;
        // The cells must keep the order of the header written in the public Print, as nothing else
        // ties a value to its column.
        Console.WriteLine($"| {label} | {r.Frame:F2} | {r.Physics:F2} | {StepProfile.Ms(p.HandBack):F2} | {StepProfile.Ms(p.Push):F2} | {StepProfile.Ms(p.Step):F2} | {r.Narrow:F2} | {r.Solve:F2} | {r.Broad:F2} | {r.Other:F2} | " +
            $"{StepProfile.Ms(p.Pull):F2} | {StepProfile.Ms(p.Triggers):F2} | {StepProfile.Ms(p.Contacts):F2} | {StepProfile.Ms(p.Dispatch):F2} | {p.Bodies} | {p.CandidatePairs} | {p.SolverContacts} | {p.Events} | {r.Kills} | {r.KillMs:F2} | {r.MeanSpeed:F1}/{r.MaxSpeed:F1} |");
    }
}
