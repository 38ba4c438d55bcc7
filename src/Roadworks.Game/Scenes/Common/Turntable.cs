using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.Common;

/// <summary>Turns the garage's stand, and the machine on it, about its upright axis in real time.</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 18f;

    protected override void Update() => Transform.Rotate(0f, degreesPerSecond * Time.UnscaledDeltaTime, 0f);

    /// <summary>A round stand with a hazard-striped rim under <paramref name="parent"/>; returns the turning top the machines stand on.</summary>
    public static SceneObject BuildStand(Transform parent)
    {
        var m = ModelMaterials.Current;
        SiteBackdrop.Part(parent, "Rim", Primitives.UnitCylinder, new Vector3(0, 0.2f, 0), new Vector3(10.2f, 0.4f, 10.2f), m.Hazard);
        var table = new SceneObject("Turntable", parent);
        table.Transform.LocalPosition = new Vector3(0, 0.42f, 0);
        table.AddComponent<Turntable>();
        SiteBackdrop.Part(table.Transform, "Top", Primitives.UnitCylinder, Vector3.Zero, new Vector3(9.6f, 0.08f, 9.6f), m.Concrete);
        return table;
    }
}
