using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// One stretch of the generated track (scene object "Chunk"; its tiles are its children in track order): its gates,
/// obstacles and enemy crowds. The balancer arms its gates and splits an enemy budget over its crowds.
/// </summary>
public sealed class Chunk : SceneComponent, ILevelChunk
{
    private Gate[] _gates = [];
    private Crowd[] _crowds = [];
    private Obstacle[] _obsts = [];

    public float SummCoeffDifficultyObstacles { get; private set; } = 1f;

    public int SummValue { get; private set; }

    public Gate[] Gates => _gates;

    public Crowd[] Crowds => _crowds;

    public int CountGates => _gates.Length;

    public int CountCrowd => _crowds.Length;

    public int CountObst => _obsts.Length;

    /// <summary>The short chunk's end trigger, or null for a long chunk.</summary>
    public TriggerSelectNextDataGate? EndTrigger { get; set; }

    /// <summary>World z where the chunk's last tile ends; set by the generator.</summary>
    public float EndZ { get; set; }

    public float RandBalance => Rng.Range(0.2f, 0.8f);

    public void InitChunk(Gate[] gates, Crowd[] crowds, Obstacle[] obst)
    {
        _gates = gates ?? [];
        _crowds = crowds ?? [];
        _obsts = obst ?? [];
        SummCoeffDifficultyObstacles = GetCoeffDificultyObstacles();
        SummValue = 1;
    }

    public float GetCoeffDificultyObstacles()
    {
        var c = 1f;
        foreach (var o in _obsts)
            c *= o.CoeffDifficulty;
        return c;
    }

    public int CountGateSide(int indx) => _gates[indx].CountGateSide;

    public void InitDataGates(DataGate[] dataGate, int assumeLastPlayerHuman)
    {
        for (var i = 0; i < _gates.Length; i++)
            _gates[i].Init(dataGate[i], assumeLastPlayerHuman);
    }

    /// <summary>Splits <paramref name="summCountCreate"/> over the crowds: 20–80 % of what is left to each but the last.</summary>
    public int[] InitDataCrowds(int summCountCreate)
    {
        SummValue += summCountCreate;
        var counts = new int[_crowds.Length];
        var r = (float)summCountCreate;
        for (var i = 0; i < _crowds.Length; i++)
        {
            float portion;
            if (i == _crowds.Length - 1)
                portion = r;
            else
            {
                portion = r * RandBalance;
                r -= portion;
            }
            var crowd = _crowds[i];
            var difficulty = crowd.Difficulty > 0f ? crowd.Difficulty : 1f;
            counts[i] = Math.Max((int)(portion / difficulty), crowd.MinCountGenerateFromChunk);
        }
        for (var i = 0; i < _crowds.Length; i++)
            _crowds[i].AddHumanFormation(counts[i]);
        return counts;
    }

    /// <summary>The last chunk: its crowds go, and so does its last tile.</summary>
    public void DestroyCrowds()
    {
        foreach (var c in _crowds)
            if (c.IsAlive())
                SceneObject.Destroy(c.SceneObject);
        _crowds = [];
        SummValue = 0;
        var count = Transform.ChildCount;
        if (count > 0)
        {
            var last = Transform.GetChild(count - 1).SceneObject;
            last.SetActive(false);
            SceneObject.Destroy(last);
        }
    }

    public IEnumerable<Obstacle> GetObstacles() => _obsts;
}
