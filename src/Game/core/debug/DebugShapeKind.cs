/*
 * Selects which DebugShape field matters: Direction for rays, Radius for wire spheres.
 */
namespace MyUtilites;

public enum DebugShapeKind
{
    Ray,
    WireSphere,
}
