using System.Text;

namespace MyUtilites;

/// <summary>
/// Reads a tab-separated translation sheet: one row per line (CR LF or LF), fields separated by tabs, the term key
/// first, then one translation per language. A field that starts with a double quote is quoted: it may hold tabs,
/// and a doubled quote stands for one quote; quotes inside an unquoted field are plain characters. Blank lines are
/// skipped. A malformed row (an unclosed quote, text after a closing quote, an empty key, no translations) is
/// reported with its line number and skipped; reading never throws on content.
/// </summary>
public static class TranslationSheet
{
    public static (List<SheetRow> Rows, List<ImportProblem> Problems) Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var rows = new List<SheetRow>();
        var problems = new List<ImportProblem>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            if (string.IsNullOrWhiteSpace(line))
                continue;
            var number = i + 1;
            if (!TrySplit(line, out var fields, out var reason))
                problems.Add(new ImportProblem(number, reason));
            else if (fields[0].Trim().Length == 0)
                problems.Add(new ImportProblem(number, "the term key is empty"));
            else if (fields.Count < 2)
                problems.Add(new ImportProblem(number, $"the term '{fields[0].Trim()}' has no translations"));
            else
                rows.Add(new SheetRow(number, fields));
        }
        return (rows, problems);
    }

    private static bool TrySplit(string line, out List<string> fields, out string reason)
    {
        fields = [];
        reason = "";
        var field = new StringBuilder();
        var i = 0;
        while (true)
        {
            field.Clear();
            if (i < line.Length && line[i] == '"')
            {
                i++;
                var closed = false;
                while (i < line.Length)
                {
                    var c = line[i++];
                    if (c != '"')
                    {
                        field.Append(c);
                        continue;
                    }
                    if (i < line.Length && line[i] == '"')
                    {
                        field.Append('"');
                        i++;
                        continue;
                    }
                    closed = true;
                    break;
                }
                if (!closed)
                {
                    reason = $"field {fields.Count + 1} opens a quote that is never closed";
                    return false;
                }
                if (i < line.Length && line[i] != '\t')
                {
                    reason = $"field {fields.Count + 1} has text after its closing quote";
                    return false;
                }
            }
            else
            {
                while (i < line.Length && line[i] != '\t')
                    field.Append(line[i++]);
            }
            fields.Add(field.ToString());
            if (i >= line.Length)
                return true;
            i++;
        }
    }
}
