namespace Tumbleway;

/// <summary>Humans now in the cannon; <see cref="IsUp"/> when one was loaded, false when a shot left.</summary>
public sealed class OnCountProjectileEventArgs(int countProjectile, bool isUp) : EventArgs
{
    public int CountProjectile { get; } = countProjectile;

    public bool IsUp { get; } = isUp;
}
