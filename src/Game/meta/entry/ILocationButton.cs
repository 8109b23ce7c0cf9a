using System.Collections;

namespace Tumbleway;

/// <summary>One town's button in the town list.</summary>
public interface ILocationButton
{
    Location? Location { get; set; }

    bool IsLocked();

    void Locked();

    void Unlocked();

    IEnumerator Unlock();
}
