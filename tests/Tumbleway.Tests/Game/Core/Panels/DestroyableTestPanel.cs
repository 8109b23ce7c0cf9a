/*
 * Logs destroy calls, letting tests see when a hidden panel is discarded.
 */
using Modules.UI;

namespace Tumbleway.Tests.Game.Core.Panels;

public sealed class DestroyableTestPanel : TestPanel, IDestroyable
{
    public void Destroy() => Log.Add($"{Id}:destroy");
}
