namespace Halvern.Game.Tests.Assets;

/// <summary>Finds the committed asset folders, so the tests check the files in the repository rather than stale copies in bin.</summary>
internal static class RepositoryFolders
{
    public static string Root { get; } = FindRoot();

    public static string Resources => Path.Combine(Root, "src", "Halvern.Game", "Resources");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Halvern.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException($"Halvern.sln not found above {AppContext.BaseDirectory}");
    }
}
