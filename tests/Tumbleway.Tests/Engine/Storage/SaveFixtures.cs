namespace Tumbleway.Tests.Engine.Storage;

/// <summary>
/// The saves an earlier installation wrote, kept in <c>shared/fixtures/saves</c> beside the repository
/// (the folder holding <c>Tumbleway.slnx</c>); CI lays a copy of <c>shared/</c> out the same way.
/// </summary>
public static class SaveFixtures
{
    private static readonly Lazy<string> Folder = new(Locate);

    public static string PathOf(string fileName)
    {
        var path = Path.Combine(Folder.Value, fileName);
        if (!File.Exists(path))
            Assert.Fail($"Save fixture '{fileName}' is missing from {Folder.Value}.");
        return path;
    }

    public static byte[] Bytes(string fileName) => File.ReadAllBytes(PathOf(fileName));

    private static string Locate()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Tumbleway.slnx")))
                continue;
            var fixtures = Path.GetFullPath(Path.Combine(dir.FullName, "..", "shared", "fixtures", "saves"));
            if (Directory.Exists(fixtures))
                return fixtures;
            Assert.Fail($"Save fixtures not found: expected {fixtures} beside the repository at {dir.FullName}.");
        }
        Assert.Fail($"Save fixtures not found: no Tumbleway.slnx above {AppContext.BaseDirectory}, so no shared/fixtures/saves beside it.");
        return null!;
    }
}
