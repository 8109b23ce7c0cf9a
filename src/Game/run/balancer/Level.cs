using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The generated level's descriptor and its balancer. It works one chunk ahead of the player's crowd: it arms a
/// chunk's gates when the crowd has taken the last gate of the chunk before, so the crowd would end between the
/// tuning's min and max curves taking the better side each time, and it sizes a chunk's enemy crowds from that
/// expectation when the crowd has left the chunk before. It follows the crowd by chunk index, from its own gates,
/// crowds, end triggers and the crowd's position, never by counting bus events, so a dropped spawn batch or another
/// crowd's batch cannot make it lose step.
/// </summary>
public sealed class Level : SceneComponent, ILevel
{
    public const int CountTries = 100;
    public const string IndexOutOfRangeFormat = "IndexOutOfRange_{0}_{1}_{2}_{3}";

    private readonly Action<object?> _onEnemyDestroyed;
    private readonly List<float> _valuesTenoretic = [];
    private List<Chunk> _chunks = [];
    private float[] _expected = [];
    private bool[] _picked = [];
    private bool[] _left = [];
    private bool _subscribed;
    private bool _allowBadGate;

    public Level() => _onEnemyDestroyed = _ => CheckLeft();

    public TypeLevel Type { get; set; } = TypeLevel.STAIR;

    public Vector3 FinishPosition { get; set; }

    public TypeLevel TypeLevel => Type;

    public bool ShipAttack => false;

    public int CountCrowdPlayer => GameManager.CrowdPlayer?.CountHuman ?? 0;

    /// <summary>Index of the chunk whose gates the crowd is passing or whose enemies it is fighting.</summary>
    public int IndxInitChunk { get; private set; }

    public IReadOnlyList<Chunk> Chunks => _chunks;

    /// <summary>One entry per pick, in the order made: the count expected after that chunk's gates.</summary>
    public IReadOnlyList<float> ValuesTenoretic => _valuesTenoretic;

    /// <summary>The count expected after chunk <paramref name="index"/>'s gates, or null before its pick.</summary>
    public float? ExpectedAfter(int index) => index >= 0 && index < _picked.Length && _picked[index] ? _expected[index] : null;

    /// <summary>The (t, min, max) band each pick aimed at, in pick order; for checks of the editor data.</summary>
    public List<(int Index, int Min, int Max)> Bands { get; } = [];

    protected override void Start() => EventManager.EmitEvent(GameEventType.LEVEL_DID_LOAD, this);

    protected override void OnDisable()
    {
        if (!_subscribed)
            return;
        EventManager.StopListening(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, _onEnemyDestroyed);
        foreach (var c in _chunks)
        {
            if (!c.IsAlive())
                continue;
            foreach (var g in c.Gates)
                if (g.IsAlive())
                    g.SideTaken -= OnGateTaken;
            if (c.EndTrigger.IsAlive())
                c.EndTrigger.Fired -= OnEndTrigger;
        }
        _subscribed = false;
    }

    /// <summary>Called by the generator once the whole track exists: arms chunk 0 and gives it its enemy budget.</summary>
    public void GeneratCompleted(List<Chunk> chunks)
    {
        _chunks = chunks ?? [];
        _expected = new float[_chunks.Count];
        _picked = new bool[_chunks.Count];
        _left = new bool[_chunks.Count];
        IndxInitChunk = 0;
        _allowBadGate = Saves.ABTestGates.Value == 1;
        if (_chunks.Count > 0)
        {
            ApplyDataGate(0, Saves.LevelUpgradeHumans.Value + BoostOfferPanel.BonusMobs / 2 + 1);
            ApplayNextDataCrowd();
        }
        EventManager.StartListening(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, _onEnemyDestroyed);
        foreach (var c in _chunks)
        {
            foreach (var g in c.Gates)
                g.SideTaken += OnGateTaken;
            if (c.EndTrigger is { } t)
                t.Fired += OnEndTrigger;
        }
        _subscribed = true;
    }

    public void ApplyDataGate(int index, int assumeLastPlayerHuman)
    {
        if (index < 0 || index >= _chunks.Count || _picked[index])
            return;
        var picks = PickUpDataGate(index, assumeLastPlayerHuman);
        _chunks[index].InitDataGates(picks, assumeLastPlayerHuman);
    }

    /// <summary>Gate data for every gate of chunk <paramref name="index"/>; records the expected count after them.</summary>
    public DataGate[] PickUpDataGate(int index, int assumeLastPlayerHuman)
    {
        var chunk = _chunks[index];
        var pools = new GatePools(FilteringDataGateWhithoutBad, chunk.CountGates);
        // The band at the place of the chunk being armed: the crowd leaves its gates with that count.
        var t = _chunks.Count == 0 ? 0f : (float)index / _chunks.Count;
        var max = (int)GameConfig.MaxPlayerSolder.Evaluate(t);
        var min = (int)GameConfig.MinPlayerSolder.Evaluate(t);
        Bands.Add((index, min, max));
        DataGate[]? best = null;
        var bestCount = int.MaxValue;
        for (var attempt = 0; attempt < CountTries; attempt++)
        {
            pools.Refill();
            var picks = new DataGate[chunk.CountGates];
            for (var g = 0; g < picks.Length; g++)
            {
                picks[g] = pools.Pick(index, chunk.CountGates, chunk.CountGateSide(g));
                pools.Refill();
            }
            var count = Estimate(chunk, picks, assumeLastPlayerHuman);
            if (min <= count && count <= max)
                return Record(index, picks, count);
            if (count < bestCount)
                (best, bestCount) = (picks, count);
        }
        return Record(index, best ?? [], bestCount == int.MaxValue ? assumeLastPlayerHuman : bestCount);
    }

    private DataGate[] Record(int index, DataGate[] picks, int count)
    {
        _valuesTenoretic.Add(count);
        _expected[index] = count;
        _picked[index] = true;
        return picks;
    }

    private static int Estimate(Chunk chunk, DataGate[] picks, int count)
    {
        for (var g = 0; g < picks.Length; g++)
            count = GetMaxValue(count, picks[g], chunk.CountGateSide(g));
        return count;
    }

    /// <summary>Keeps the entries without MINUS or DIVISION in their first two pairs, unless bad gates are allowed now.</summary>
    public List<DataGate> FilteringDataGateWhithoutBad(List<DataGate> source)
    {
        if (_allowBadGate && Saves.LevelCompleteSum.Value >= GameConfig.MinLevelAlloweBadGate)
            return source;
        static bool Good(DataGate d, int i) => i >= d.simbols.Count || d.simbols[i] is not (TypeMathSymbol.MINUS or TypeMathSymbol.DIVISION);
        return [.. source.Where(d => Good(d, 0) && Good(d, 1))];
    }

    /// <summary>
    /// The count after the better of the sides the crowd can take: the first two pairs, or only the first for a
    /// one-sided gate.
    /// </summary>
    public static int GetMaxValue(int countIn, DataGate dg, int sides = 2)
    {
        ArgumentNullException.ThrowIfNull(dg);
        var pairs = Math.Min(Math.Min(dg.simbols.Count, dg.values.Count), Math.Clamp(sides, 1, 2));
        var best = pairs == 0 ? countIn : int.MinValue;
        for (var i = 0; i < pairs; i++)
            best = Math.Max(best, GateMath.Result(countIn, dg.simbols[i], dg.values[i]));
        return best;
    }

    public int ConvertTenoreticToPracticEnemy(float tenoreticValue)
    {
        var c = _chunks[IndxInitChunk];
        return (int)(MathF.Pow(tenoreticValue, c.SummCoeffDifficultyObstacles) * GameConfig.CoeffEnemyDifficulty.Evaluate(Saves.LevelCompleteSum.Value));
    }

    /// <summary>The count the next chunk is picked for: <paramref name="p"/> reduced by this chunk's obstacles and enemies, never below 15.</summary>
    public int GetDifferentAfterFight(int p)
    {
        var c = _chunks[IndxInitChunk];
        return Math.Max(15, (int)(MathF.Pow(p, c.SummCoeffDifficultyObstacles) - c.SummValue));
    }

    public int GetDifferentAfterFight() => GetDifferentAfterFight(CountCrowdPlayer);

    /// <summary>Gives the current chunk its enemy budget from the count expected after its gates.</summary>
    public void ApplayNextDataCrowd()
    {
        var i = IndxInitChunk;
        if (i < _chunks.Count && _picked[i])
        {
            _chunks[i].InitDataCrowds(ConvertTenoreticToPracticEnemy(_expected[i]));
            return;
        }
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, IndexOutOfRangeFormat, Type, i, _chunks.Count, _valuesTenoretic.Count));
    }

    private void OnGateTaken(Gate gate, ICanDataGateApplay side)
    {
        var c = _chunks.FindIndex(ch => Array.IndexOf(ch.Gates, gate) >= 0);
        if (c < 0 || c + 1 >= _chunks.Count || Array.IndexOf(_chunks[c].Gates, gate) != _chunks[c].CountGates - 1)
            return;
        // The batch the side starts arrives over later frames (or may be dropped); the side says what it will be.
        var now = CountCrowdPlayer;
        var after = side is GateSide gs ? gs.GetResultCount(now) : now;
        AdvanceTo(c);
        ApplyDataGate(c + 1, GetDifferentAfterFight(after));
    }

    private void OnEndTrigger(TriggerSelectNextDataGate trigger)
    {
        var c = _chunks.FindIndex(ch => ch.EndTrigger == trigger);
        if (c < 0)
            return;
        _left[c] = true;
        CheckLeft();
    }

    /// <summary>Moves the current index to <paramref name="c"/>, leaving every chunk before it.</summary>
    private void AdvanceTo(int c)
    {
        while (IndxInitChunk < c)
        {
            _left[IndxInitChunk] = true;
            Next();
        }
    }

    private void CheckLeft()
    {
        while (IndxInitChunk < _chunks.Count && IsLeft(IndxInitChunk))
            Next();
    }

    private void Next()
    {
        IndxInitChunk++;
        if (IndxInitChunk >= _chunks.Count)
            return;
        if (!_picked[IndxInitChunk])
            ApplyDataGate(IndxInitChunk, Math.Max(15, CountCrowdPlayer));
        ApplayNextDataCrowd();
    }

    private bool IsLeft(int c)
    {
        if (_left[c])
            return true;
        var chunk = _chunks[c];
        if (chunk.CountCrowd == 0)
            return false;
        foreach (var crowd in chunk.Crowds)
            if (crowd.IsAlive() && !crowd.DidAllDestroy)
                return false;
        return _left[c] = true;
    }

    protected override void Update()
    {
        // The crowd's position backs up the gates and triggers: a chunk behind the crowd is left.
        if (IndxInitChunk >= _chunks.Count || GameManager.CrowdPlayer is not { } crowd || crowd is EngineObject o && !o.IsAlive())
            return;
        var z = crowd.Transform.Position.Z;
        var c = IndxInitChunk;
        var chunk = _chunks[c];
        if (c + 1 < _chunks.Count && !_picked[c + 1] && chunk.CountGates > 0 && chunk.Gates[^1] is { } last && last.IsAlive()
            && z > last.Transform.Position.Z + last.Lenght)
            ApplyDataGate(c + 1, GetDifferentAfterFight());
        if (z > chunk.EndZ && chunk.EndZ > chunk.Transform.Position.Z)
        {
            _left[c] = true;
            CheckLeft();
        }
    }
}
