namespace Tumbleway;

/// <summary>The bows pickup's crowd side, handed the crowd's live list of humans once when the crowd starts.</summary>
public interface ICrowdBows
{
    void Init(IReadOnlyList<Human> people);
}
