namespace Tumbleway;

/// <summary>Shapes of the block tower's blocks; the value is saved as the block's mesh number.</summary>
public enum TypeBlock
{
    Cone = 0,
    StraightCone = 1,
    Cube = 2,
    MediumCube = 3,
    SmallCube = 4,
    Cillinder = 5,
    LongPolygon = 6,
    Triangle = 7,
    LongCilinder = 8,
    Rectangle = 9,
    LongRectangle = 10,
}
