/*
 * Counts hit points and reports changes through events, which HumanEnemyTower turns into sinking
 * and collapse.
 */
namespace Tumbleway;

/// <summary>A tower's hit points: damage, healing and the events they raise.</summary>
public sealed class HealthSystem(int healthMax)
{
    public int healthMax = healthMax;
    public int health = healthMax;

    public event EventHandler<OnHealthEventArgs>? OnHealthChanged;
    public event EventHandler? OnDead;
    public event EventHandler? OnFullHealth;

    public float GetHealthPercent() => (float)health / healthMax;

    public void Damage(int amount)
    {
        health -= amount;
        if (health <= 0)
        {
            // OnDead is raised before health is set to 0 and before OnHealthChanged, so listeners
            // handle the death first and the new value second.
            Die();
            health = 0;
        }
        OnHealthChanged?.Invoke(this, new OnHealthEventArgs(health));
    }

    public void Heal(int amount)
    {
        health += amount;
        if (health > healthMax)
        {
            health = healthMax;
            OnFullHealth?.Invoke(this, EventArgs.Empty);
        }
        OnHealthChanged?.Invoke(this, new OnHealthEventArgs(health));
    }

    public void Die() => OnDead?.Invoke(this, EventArgs.Empty);

    /// <summary>
    /// Enough to kill from any health: with 7 of 20 left the damage is 27, giving -20, which Damage
    /// turns into 0.
    /// </summary>
    public void OnCriticalDamage() => Damage(healthMax + health);

    public void OnHealthUpdate(float percent) => health = (int)(healthMax * percent);
}
