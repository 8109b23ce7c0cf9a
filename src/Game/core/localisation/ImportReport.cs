namespace MyUtilites;

/// <summary>The outcome of an import: how many terms it produced and the rows it skipped.</summary>
public sealed record ImportReport(int Terms, IReadOnlyList<ImportProblem> Problems)
{
    public bool HasProblems => Problems.Count > 0;
}
