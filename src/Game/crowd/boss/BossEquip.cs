namespace Tumbleway;

/// <summary>One look of the boss: for each equipment slot, in the order the slots are found, the variant to show.</summary>
public sealed class BossEquip
{
    public int[] Equipments { get; set; } = [];
}
