using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The boss's looks: picks a set at a fresh boss, saves it, and dresses the slots from the saved pick.</summary>
public sealed class BossEquipment : SceneComponent
{
    private RandomizerObjects[] _randomizersEquip = [];
    private int _selectIndex;

    /// <summary>The looks (editor-set).</summary>
    public BossEquip[] EquipData { get; set; } = [];

    public int SelectIndex => _selectIndex;

    public void GenerateRandomEquipments()
    {
        _selectIndex = EquipData.Length > 0 ? Rng.Range(0, EquipData.Length) : 0;
        Saves.LastBossDataEquip.Value = _selectIndex;
        LoadEqupments();
    }

    public void LoadEqupments()
    {
        var root = Transform.Parent?.Parent ?? Transform.Parent ?? Transform;
        _randomizersEquip = root.SceneObject.GetComponentsInChildren<RandomizerObjects>();
        _selectIndex = Saves.LastBossDataEquip.Value;
        // A saved pick the sets no longer cover cannot be dressed: the slots keep their look.
        if (_selectIndex < 0 || _selectIndex >= EquipData.Length)
        {
            Log.Warning($"BossEquipment: saved look {_selectIndex} is not among the {EquipData.Length} sets.");
            return;
        }
        var set = EquipData[_selectIndex].Equipments;
        for (var i = 0; i < _randomizersEquip.Length && i < set.Length; i++)
            _randomizersEquip[i].ApplayEquipment(set[i]);
    }
}
