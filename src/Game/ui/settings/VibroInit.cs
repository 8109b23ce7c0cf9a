using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The first start's vibration default: old Android devices (API 25 and lower) start with vibration off. It runs
/// once per installation, when the vibration switch (or this stand-alone component) is created.
/// </summary>
public sealed class VibroInit : SceneComponent
{
    public const int LastApiWithoutGoodHaptics = 25;

    protected override void Awake() => FirstInit();

    public static void FirstInit()
    {
        if (Saves.DidFirstInitVibro.Value != 0)
            return;
        if (DeviceStandIn.ApiLevel <= LastApiWithoutGoodHaptics)
            Saves.VibrationSetting.Value = 0;
        Saves.DidFirstInitVibro.Value = 1;
    }
}
