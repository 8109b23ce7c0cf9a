using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Track;

/// <summary>A crowd that only counts: additions and kills change <see cref="Count"/> at once, kills never below 0.</summary>
public sealed class FakeCrowd : SceneComponent, ICrowd
{
    public int Count { get; set; }

    public List<int> Added { get; } = [];

    public List<int> Killed { get; } = [];

    public List<Human> Humans { get; } = [];

    public bool FetchGateAction { get; set; } = true;

    public int CountHuman => Count;

    public Action<int>? OnChangeCountHumans { get; set; }

    public Action? EndAddHumansCallback { get; set; }

    public void AddHumanBatch(int count)
    {
        Added.Add(count);
        Count += count;
    }

    public void AddHuman(int count) => Count += count;

    public void KillHuman(int count)
    {
        Killed.Add(count);
        Count -= Math.Clamp(count, 0, Count);
    }

    public void CreateBlinkFX() { }

    public void PushFromNormalize(Vector3 fromPoint, float sizeForce) { }

    public void PullFormationLongPiramid(Action? callback) { }

    public void UnFormationLongPiramid(Action? callback) { }

    public Human? GetUpperHuman() => null;

    public void Idle() { }

    public void UnparentFromCrow(Human hum) { }

    /// <summary>A collider under the crowd on <paramref name="layer"/>, as a human's would be.</summary>
    public Collider AddMember(int layer)
    {
        var o = new SceneObject("Member") { Layer = layer };
        o.Transform.SetParent(Transform, false);
        return o.AddComponent<SphereCollider>();
    }
}
