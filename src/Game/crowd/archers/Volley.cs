using System.Collections;
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The shooting shared by archers and towers: a volley of arrows at random humans of the attacked crowd, then a wait.</summary>
public static class Volley
{
    /// <summary>Runs until the attacked crowd is empty or <paramref name="shooter"/> is drawn into a fight; <paramref name="done"/> clears the handle.</summary>
    public static IEnumerator Run(Human shooter, Crowd crowdAttak, Template? arrow, int countAttack, float delayAttack,
        Func<Vector3> origin, Action done)
    {
        while (true)
        {
            if (!crowdAttak.IsAlive() || crowdAttak.CountHuman == 0 || shooter.stateFight)
            {
                done();
                yield break;
            }
            for (var i = 0; i < countAttack; i++)
            {
                var humans = crowdAttak.Humans;
                if (humans.Count == 0 || arrow is null)
                    break;
                var target = humans[Rng.Range(0, humans.Count)];
                var parent = shooter.Transform.Parent?.Parent;
                var o = arrow.Instantiate(origin(), Quaternion.Identity, parent);
                o.GetComponent<Arrow>()?.Init(target);
            }
            yield return new WaitForSeconds(delayAttack);
        }
    }
}
