using System.Collections;
using BrightmoorSDK.Module.Initialization;

namespace Tumbleway.Tests.Game.Kit;

/// <summary>
/// A module that writes "start:" and "end:" with its type into a trace and runs for a set number of frames.
/// The container keys installers by concrete type, so each module in one test uses its own type argument
/// (the argument is only a key).
/// </summary>
public sealed class FakeModuleInstaller<TKey>(ModuleType module, List<string> trace, int frames = 1) : AbstractModuleInstaller
{
    public bool NeedToBeInstalled { get; set; } = true;

    public bool AlreadyInitialized { set => IsInitialized = value; }

    public Exception? ThrowAfterStart { get; set; }

    /// <summary>Keeps running until this turns true (null: only the frame count counts).</summary>
    public Func<bool>? RunUntil { get; set; }

    public bool Installed { get; private set; }

    public override ModuleType Module => module;

    protected override bool IsModuleNeedToBeInstalled() => NeedToBeInstalled;

    protected override void InstallModule() => Installed = true;

    public override IEnumerator Initialize()
    {
        trace.Add("start:" + module);
        if (ThrowAfterStart is not null)
        {
            yield return null;
            throw ThrowAfterStart;
        }
        for (var i = 0; i < frames; i++)
            yield return null;
        if (RunUntil is not null)
            yield return new Tumbleway.Engine.WaitUntil(RunUntil);
        trace.Add("end:" + module);
        IsInitialized = true;
    }
}
