namespace Modules.UI;

/// <summary>Usage sample of a panel that is destroyed once hidden.</summary>
public sealed class DestroyablePanelExample : PanelExample, IDestroyable
{
    public void Destroy() { }
}
