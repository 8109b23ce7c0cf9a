using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A crowd as the gates, finales and run flow see it.</summary>
public interface ICrowd
{
    SceneObject SceneObject { get; }

    Transform Transform { get; }

    /// <summary>The live list of humans; the crowd and its spawner change it, everyone else reads it.</summary>
    List<Human> Humans { get; }

    /// <summary>Whether gates act on this crowd.</summary>
    bool FetchGateAction { get; }

    int CountHuman { get; }

    void AddHumanBatch(int count);

    void AddHuman(int count);

    void KillHuman(int count);

    void CreateBlinkFX();

    void PushFromNormalize(System.Numerics.Vector3 fromPoint, float sizeForce);

    void PullFormationLongPiramid(Action? callback);

    void UnFormationLongPiramid(Action? callback);

    /// <summary>The highest human, or null for an empty crowd.</summary>
    Human? GetUpperHuman();

    void Idle();

    void UnparentFromCrow(Human hum);

    Action<int>? OnChangeCountHumans { get; set; }

    Action? EndAddHumansCallback { get; set; }
}
