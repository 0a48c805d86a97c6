namespace Game.Tests.Content;

/// <summary>The source checkout the tests run from.</summary>
public static class RepositoryFiles
{
    /// <summary>The repository's root folder: the first folder above the test program that holds scripts/ and content/.</summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "scripts")) && Directory.Exists(Path.Combine(dir.FullName, "content", "Resources")))
                return dir.FullName;
        }

        throw new DirectoryNotFoundException("the tests run outside a source checkout: no folder above " + AppContext.BaseDirectory + " holds scripts/ and content/");
    }
}
