using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>An artificial processor load for performance tests: every frame writes its thousand numbers <see cref="CountOperationThouds"/> times over.</summary>
public sealed class CPUBallast : SceneComponent
{
    public const int DefaultCountOperationThouds = 1000;
    private const int ListLength = 1000;
    private const int Filler = 10;

    private readonly List<int> _objs = [];

    /// <summary>Thousands of writes per frame (editor-set); 0 or less switches the load off.</summary>
    public int CountOperationThouds { get; set; } = DefaultCountOperationThouds;

    public IReadOnlyList<int> Objs => _objs;

    protected override void Start()
    {
        for (var i = 0; i < ListLength; i++)
            _objs.Add(i);
    }

    protected override void Update()
    {
        if (CountOperationThouds <= 0)
            return;
        for (var k = 0; k < CountOperationThouds; k++)
            for (var i = 0; i < _objs.Count; i++)
                _objs[i] = Filler;
    }
}
