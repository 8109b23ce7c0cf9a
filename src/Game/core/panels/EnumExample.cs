namespace Modules.UI;

/// <summary>Panel ids of the usage sample; the game uses its own ids.</summary>
public enum EnumExample
{
    A = 0,
    B = 1,
    C = 2,
    D = 3,
    E = 4,
    F = 5,
    G = 6,
    H = 7,
}
