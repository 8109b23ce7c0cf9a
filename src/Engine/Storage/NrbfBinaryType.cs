namespace Tumbleway.Engine.Storage;

/// <summary>How an MS-NRBF class record declares the type of one member (the BinaryTypeEnum of the format).</summary>
public enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}
