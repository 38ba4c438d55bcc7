namespace Roadworks.Game.Services;

/// <summary>Builds the app's store page address from scene settings; the package name is escaped so it stays one path or query value.</summary>
internal static class StoreLinks
{
    public static string ProductPage(string? prefix, string? packageName, string? languageSuffix) =>
        (prefix ?? "") + Uri.EscapeDataString(packageName ?? "") + (languageSuffix ?? "");
}
