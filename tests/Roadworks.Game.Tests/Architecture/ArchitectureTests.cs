using System.Reflection;
using Roadworks.Engine.Objects;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes;

namespace Roadworks.Game.Tests.Architecture;

/// <summary>
/// The two halves of the game stand on a shared floor and never on each other: the construction game and the
/// framework meet only through the bridge that owns the Home button into the framework and the way back.
/// </summary>
public class ArchitectureTests
{
    private static readonly Assembly GameAssembly = typeof(GameKeys).Assembly;
    private static readonly Assembly EngineAssembly = typeof(SceneObject).Assembly;

    private static readonly string[] FrameworkNamespaces =
    [
        "Roadworks.Game.Framework", "Roadworks.Game.Combat", "Roadworks.Game.Activities", "Roadworks.Game.Scenes.Framework",
    ];

    private static readonly string[] ConstructionNamespaces =
    [
        "Roadworks.Game.Construction", "Roadworks.Game.Garage", "Roadworks.Game.Scenes.GamePlay", "Roadworks.Game.Scenes.Tutorial",
        "Roadworks.Game.Scenes.Construction",
    ];

    /// <summary>What both halves may use: it must use neither.</summary>
    private static readonly string[] SharedNamespaces =
    [
        "Roadworks.Game.Core", "Roadworks.Game.Services", "Roadworks.Game.Models", "Roadworks.Game.Scenes.Common",
    ];

    /// <summary>The one place allowed to name both halves: the Home button into the framework and the Back out of it.</summary>
    private const string BridgeNamespace = "Roadworks.Game.Bridge";

    private static bool In(Type t, string[] namespaces)
    {
        string ns = TypeReferences.Owner(t).Namespace ?? "";
        return namespaces.Any(n => ns == n || ns.StartsWith(n + ".", StringComparison.Ordinal));
    }

    private static bool IsBridge(Type t) => TypeReferences.Owner(t).Namespace == BridgeNamespace;

    /// <summary>The construction scene builders sit in the scene list's namespace beside the list itself.</summary>
    private static bool IsConstruction(Type t) =>
        In(t, ConstructionNamespaces) ||
        (TypeReferences.Owner(t).Namespace == typeof(SceneList).Namespace && TypeReferences.Owner(t) != typeof(SceneList));

    private static bool IsFramework(Type t) => In(t, FrameworkNamespaces);

    private static List<string> Violations(Func<Type, bool> from, Func<Type, bool> to)
    {
        var lines = new List<string>();
        foreach (var type in GameAssembly.GetTypes().Where(t => from(t) && !IsBridge(t)))
        {
            foreach (var used in TypeReferences.Of(type).Where(u => u.Assembly == GameAssembly && to(u) && !IsBridge(u)))
                lines.Add($"{TypeReferences.Owner(type).FullName} ({type.Name}) uses {TypeReferences.Owner(used).FullName}");
        }
        return lines.Distinct().Order(StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void The_framework_never_uses_construction_types()
    {
        var v = Violations(IsFramework, IsConstruction);
        Assert.True(v.Count == 0, string.Join("\n", v));
    }

    [Fact]
    public void The_construction_game_never_uses_framework_types()
    {
        var v = Violations(IsConstruction, IsFramework);
        Assert.True(v.Count == 0, string.Join("\n", v));
    }

    [Fact]
    public void The_shared_floor_uses_neither_half()
    {
        var v = Violations(t => In(t, SharedNamespaces), t => IsConstruction(t) || IsFramework(t));
        Assert.True(v.Count == 0, string.Join("\n", v));
    }

    [Fact]
    public void The_engine_knows_no_game()
    {
        var names = EngineAssembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain(GameAssembly.GetName().Name, names);
        Assert.DoesNotContain("Roadworks.Desktop", names);
        Assert.DoesNotContain("Raylib-cs", names);
    }

    /// <summary>The scanner itself: a construction component is seen using what its method bodies call.</summary>
    [Fact]
    public void The_scanner_sees_calls_inside_method_bodies()
    {
        var used = TypeReferences.Of(typeof(Game.Construction.LevelEnd));
        Assert.Contains(typeof(Game.Construction.GameController), used);
        Assert.Contains(typeof(Roadworks.Engine.Diagnostics.Log), used);
    }
}
