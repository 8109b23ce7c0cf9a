namespace Tumbleway.Engine.Storage;

/// <summary>
/// A save record that knows its own sane values (indices in range, counts the game can produce). Checked after
/// loading, on top of the checks every record gets (finite numbers, bounded list sizes).
/// </summary>
public interface IValidatedRecord
{
    /// <summary>Why the loaded record cannot be used, or null when it can.</summary>
    string? FindProblem();
}
