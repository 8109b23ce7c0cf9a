namespace Tumbleway;

/// <summary>Drives a human's looks; the state name is one of "Run", "Idle", "Fight", "Dance", "Fall", "Dead".</summary>
public interface ICanAnimation
{
    void Run();

    void Idle();

    void Attack();

    void Dead();

    void Dance();

    void Fall();

    string CurrentStateAnimation { get; }
}
