using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Runs the look-check crowd: after a short stand its node moves forward and weaves sideways, as a steering finger
/// would, and it receives its batches.
/// </summary>
public sealed class CrowdDemoDriver : SceneComponent
{
    private float _runTime = -1f;
    private int _nextAddition;

    public Crowd? Crowd { get; set; }

    public CrowdDemoSettings Settings { get; set; } = new();

    protected override void Update()
    {
        if (Crowd == null)
            return;
        if (_runTime < 0f)
        {
            if (Time.Elapsed < Settings.StartDelay)
                return;
            _runTime = 0f;
            Crowd.Run();
        }
        _runTime += Time.DeltaTime;
        var additions = Settings.Additions;
        while (_nextAddition < additions.Count && additions[_nextAddition].At <= _runTime)
            Crowd.AddHumanBatch(additions[_nextAddition++].Count);
        var node = Crowd.Transform;
        var p = node.Position;
        node.Position = new Vector3(Settings.WeaveWidth * MathF.Sin(_runTime * Settings.WeaveRate), p.Y, p.Z + Settings.Speed * Time.DeltaTime);
    }
}
