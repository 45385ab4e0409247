namespace Keshara.Engine.Tests.Localization;

/// <summary>Finds the resource files the game ships, in the source tree above the test output.</summary>
internal static class ShippedResources
{
    public static string PathOf(string resource)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Keshara.slnx")))
            {
                return Path.Combine(folder.FullName, "src", "Keshara.Game", "Resources", resource);
            }
        }

        throw new DirectoryNotFoundException("the repository root (with Keshara.slnx) is not above the test output");
    }
}
