using System.Globalization;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A lock in front of a gate side: arrows take its hit points; below 2 it opens and shows what it hid.</summary>
public sealed class ShootableLock : SceneComponent
{
    private int _healthLeft;

    public WorldText? Text { get; set; }

    /// <summary>Switched on when the lock opens (editor-set).</summary>
    public SceneObject?[] EnableOnUnlock { get; set; } = [];

    public int HealthLeft => _healthLeft;

    public void SetHitPoints(int hitPoints)
    {
        _healthLeft = hitPoints;
        if (hitPoints >= 2)
        {
            if (Text.IsAlive())
                Text.Text = hitPoints.ToString(CultureInfo.InvariantCulture);
            return;
        }
        SceneObject.SetActive(false);
        foreach (var o in EnableOnUnlock)
            o?.SetActive(true);
    }

    public void Hit() => SetHitPoints(_healthLeft - 1);
}
