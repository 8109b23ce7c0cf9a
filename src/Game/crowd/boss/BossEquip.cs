namespace Tumbleway;

/// <summary>One look of the boss: for each equipment slot, in the order the slots are found, the variant to show, and how it moves.</summary>
public sealed class BossEquip
{
    public int[] Equipments { get; set; } = [];

    /// <summary>The name of the controller the boss's state machine uses with this look.</summary>
    public string Animator { get; set; } = "";
}
