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

    /// <summary>The boss's animation state machine (editor-set, optional).</summary>
    public AnimationStateMachine? Anim { get; set; }

    /// <summary>Finds a look's controller by name (editor-set with the looks).</summary>
    public Func<string, AnimatorController?>? Controllers { get; set; }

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
        var look = EquipData[_selectIndex];
        var set = look.Equipments;
        for (var i = 0; i < _randomizersEquip.Length && i < set.Length; i++)
            _randomizersEquip[i].ApplayEquipment(set[i]);
        if (Anim != null && Controllers?.Invoke(look.Animator) is { } controller)
            Anim.Controller = controller;
    }
}
