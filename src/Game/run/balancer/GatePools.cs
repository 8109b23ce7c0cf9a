namespace Tumbleway;

/// <summary>The five filtered gate pools of one pick-up, refilled whenever one runs short.</summary>
internal sealed class GatePools
{
    private readonly Func<List<DataGate>, List<DataGate>> _filter;
    private readonly int _gates;
    private readonly List<DataGate>[] _pools = new List<DataGate>[5];

    public GatePools(Func<List<DataGate>, List<DataGate>> filter, int gates)
    {
        _filter = filter;
        _gates = gates;
        for (var i = 0; i < _pools.Length; i++)
            _pools[i] = Fresh(i);
    }

    private List<DataGate> Fresh(int i) => [.. _filter(i switch
    {
        0 => GameConfig.DataGatesFirstChunk,
        1 => GameConfig.DataGatesOne,
        2 => GameConfig.DataGatesTwo,
        3 => GameConfig.DataGatesDoubleTwo,
        _ => GameConfig.DataGatesThree,
    })];

    public void Refill()
    {
        for (var i = 0; i < _pools.Length; i++)
            if (_pools[i].Count < _gates)
                _pools[i] = Fresh(i);
    }

    /// <summary>
    /// A gate with more sides than two always draws from the three-sided pool, and an entry with too few pairs
    /// (the mirrored two-sided copies hold two) is drawn again from it, so a locked three-sided gate is never
    /// short of data.
    /// </summary>
    public DataGate Pick(int index, int gatesInChunk, int sides)
    {
        var pool = sides >= 3 ? 4 : index == 0 ? 0 : sides switch
        {
            1 => 1,
            2 => gatesInChunk > 1 ? 3 : 2,
            _ => 2,
        };
        var pick = Draw(pool);
        if (Pairs(pick) >= sides)
            return pick;
        var three = _pools[4].Where(d => Pairs(d) >= sides).ToList();
        if (three.Count == 0)
            return pick;
        var chosen = GameConfig.GetRandomDataGateFromPool(three);
        _pools[4].Remove(chosen);
        return chosen;
    }

    private DataGate Draw(int pool)
    {
        if (_pools[pool].Count == 0)
            _pools[pool] = Fresh(pool);
        return GameConfig.GetRandomDataGateFromPool(_pools[pool]);
    }

    private static int Pairs(DataGate d) => Math.Min(d.simbols.Count, d.values.Count);
}
