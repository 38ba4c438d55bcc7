namespace Roadworks.Game.Tests.Scenes.Common;

/// <summary>The run-long objects (ads, analytics, console) a level opened on its own lacks, as the menus leave them.</summary>
internal static class AppServicesForTests
{
    public static void Ensure() => Roadworks.Game.Scenes.Common.AppServices.Ensure();
}
