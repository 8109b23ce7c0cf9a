namespace Modules.UI;

/// <summary>Marks a panel that is destroyed, not kept, once it was hidden.</summary>
public interface IDestroyable
{
    /// <summary>Called after the panel's Hide ended, just before its scene object is destroyed.</summary>
    void Destroy();
}
