namespace Whistlestop.Tests.BalancingService;

/// <summary>Finds the repository from the test assembly's folder: the nearest parent holding Whistlestop.sln.</summary>
internal static class RepositoryFolders
{
    public static string Root
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Whistlestop.sln")))
                {
                    return folder.FullName;
                }
            }

            throw new DirectoryNotFoundException($"No Whistlestop.sln above {AppContext.BaseDirectory}");
        }
    }

    public static string BundledWorkbook => Path.Combine(Root, "data", "balancing");
}
