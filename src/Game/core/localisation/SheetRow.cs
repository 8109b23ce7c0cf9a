namespace MyUtilites;

/// <summary>One well-formed row of a translation sheet: its line number and its fields, the term key first.</summary>
public sealed record SheetRow(int Line, IReadOnlyList<string> Fields)
{
    public string Key => Fields[0].Trim();

    public IReadOnlyList<string> Translations => Fields.Skip(1).ToList();
}
