namespace Tumbleway.Engine.Storage;

/// <summary>
/// A save file that decodes but is not used: far larger than the game writes, or holding values it never would
/// (a NaN position, an index out of range). The file itself is left on disk.
/// </summary>
public sealed class SaveRecordRefusedException(string message) : IOException(message);
