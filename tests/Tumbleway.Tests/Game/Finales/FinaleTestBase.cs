using System.Numerics;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Finales;

/// <summary>The crowd set-up plus the tuning (stairs base coins) and the shipped finale templates.</summary>
public abstract class FinaleTestBase : CrowdTestBase
{
    protected FinaleTestBase()
    {
        Build<GameConfig>("GameConfig", c => c.Configure(new GameConfigData { EarnedStair = 10f, SpeedZ = Curve.Constant(12f) }));
        FinaleTemplates.Register();
    }

    protected static void IncomeLevel(int level) => Saves.LevelUpgradeIncome.Value = level;

    /// <summary>Moves the crowd's node forward each physics step, as the steering would, for up to <paramref name="steps"/> steps.</summary>
    protected void Run(ICrowd crowd, float perStep, int steps, Func<bool>? until = null)
    {
        for (var i = 0; i < steps && !(until?.Invoke() ?? false); i++)
        {
            if (crowd.SceneObject.IsAlive())
                crowd.Transform.Position += new Vector3(0f, 0f, perStep);
            Steps(1);
        }
    }
}
