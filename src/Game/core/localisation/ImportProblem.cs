namespace MyUtilites;

/// <summary>A row of a translation sheet that was skipped: its line number (from 1) and why.</summary>
public readonly record struct ImportProblem(int Line, string Reason)
{
    public override string ToString() => $"line {Line}: {Reason}";
}
