namespace Whistlestop.Bench;

/// <summary>Finds data/balancing from wherever the benchmark runs.</summary>
internal static class BundledWorkbook
{
    public static string Folder
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                var candidate = Path.Combine(folder.FullName, "data", "balancing");
                if (File.Exists(Path.Combine(candidate, "workbook.json")))
                {
                    return candidate;
                }
            }

            throw new DirectoryNotFoundException("data/balancing was not found above " + AppContext.BaseDirectory);
        }
    }
}
