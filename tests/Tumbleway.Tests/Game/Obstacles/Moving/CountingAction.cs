using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Obstacles.Moving;

/// <summary>An obstacle whose routine only counts how many times it was started and how many frames each ran.</summary>
public sealed class CountingAction : ObstacleAction
{
    public int Started { get; private set; }

    public int Resumed { get; private set; }

    public override IEnumerator StartAction()
    {
        Started++;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Resumed++;
        }
    }
}
