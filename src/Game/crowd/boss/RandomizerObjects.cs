using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One equipment slot of the boss: shows one of its variants.</summary>
public sealed class RandomizerObjects : SceneComponent
{
    private int _selectIndex;

    /// <summary>The variants of this slot; entries may be empty (editor-set).</summary>
    public SceneObject?[] Available { get; set; } = [];

    public int SelectIndex => _selectIndex;

    /// <summary>Every present variant off, then the chosen one on when it is present.</summary>
    public void ApplayEquipment(int selecetEquipment)
    {
        _selectIndex = selecetEquipment;
        foreach (var o in Available)
            o?.SetActive(false);
        if (selecetEquipment >= 0 && selecetEquipment < Available.Length)
            Available[selecetEquipment]?.SetActive(true);
    }

    public void RandomSelectObject() => RandomizeEqipment();

    public int RandomizeEqipment()
    {
        var i = Available.Length > 0 ? Rng.Range(0, Available.Length) : 0;
        ApplayEquipment(i);
        return i;
    }
}
