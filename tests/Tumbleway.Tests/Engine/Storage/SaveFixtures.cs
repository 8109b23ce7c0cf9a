namespace Tumbleway.Tests.Engine.Storage;

/// <summary>
/// The saves an earlier installation wrote, kept byte for byte in <c>Fixtures/saves</c> of the test project
/// and copied beside the test assembly, so a lone clone of the repository tests on its own.
/// </summary>
public static class SaveFixtures
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Fixtures", "saves");

    public static string PathOf(string fileName)
    {
        var path = Path.Combine(Folder, fileName);
        if (!File.Exists(path))
            Assert.Fail($"Save fixture '{fileName}' is missing from {Folder}.");
        return path;
    }

    public static byte[] Bytes(string fileName) => File.ReadAllBytes(PathOf(fileName));
}
