using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.Common;

/// <summary>The machine models as the menus use them: by garage number, painted, and set in working poses.</summary>
public static class MenuMachines
{
    /// <summary>Garage numbering: 0 excavator, 1 dump truck, 2 road roller, 3 bulldozer.</summary>
    public static readonly string[] GarageNames = ["Excavator", "Dump Truck", "Road Roller", "Bulldozer"];

    public static MachineParts Garage(int machine, Transform? parent, Vector3 at, float yaw = 0f) => machine switch
    {
        0 => ExcavatorModel.Build(parent, at, yaw),
        1 => DumpTruckModel.Build(parent, at, yaw),
        2 => RoadRollerModel.Build(parent, at, yaw),
        _ => BulldozerModel.Build(parent, at, yaw),
    };

    /// <summary>Show colour variant <paramref name="local"/> (0–4) of a painted machine.</summary>
    public static void Paint(MachineParts parts, int local)
    {
        for (int i = 0; i < parts.PaintVariants.Length; i++) parts.PaintVariants[i].SetActive(i == local);
    }

    /// <summary>An excavator reaching out over a heap with a full bucket.</summary>
    public static ExcavatorParts DiggingExcavator(Transform? parent, Vector3 at, float yaw, float swing)
    {
        var ex = ExcavatorModel.Build(parent, at, yaw);
        ex.Swing.LocalRotation = Rotations.Euler(0, swing, 0);
        ex.Boom.LocalRotation = Rotations.Euler(22, 0, 0);
        ex.Arm.LocalRotation = Rotations.Euler(-30, 0, 0);
        ex.Bucket.LocalRotation = Rotations.Euler(-45, 0, 0);
        ex.BucketClay.SetActive(true);
        AimPairs(ex.Piston1F, ex.Piston2F, ex.Piston1G, ex.Piston2G, ex.Piston1B, ex.Piston2B, ex.Piston1C, ex.Piston2C,
            ex.Piston1D, ex.Piston2D, ex.Det1D, ex.Det2D, ex.Det1C, ex.Det2C);
        return ex;
    }

    /// <summary>A dump truck with clay aboard, its body raised <paramref name="tip"/> (0–1) of the way.</summary>
    public static DumpTruckParts LoadedTruck(Transform? parent, Vector3 at, float yaw, float tip = 0f)
    {
        var truck = DumpTruckModel.Build(parent, at, yaw);
        truck.CargoClay.SetActive(true);
        for (int i = 0; i < truck.CargoClay.Transform.ChildCount; i++) truck.CargoClay.Transform.GetChild(i).SceneObject.SetActive(true);
        if (tip > 0f)
        {
            truck.Body.LocalRotation = Rotations.Euler(-DumpTruckModel.BodyTipMax * tip, 0, 0);
            truck.Tailgate.LocalRotation *= Rotations.AngleAxis(DumpTruckModel.TailgateOpenAngle, -Vector3.UnitX);
            AimPairs(truck.Piston1, truck.Piston2);
        }
        return truck;
    }

    // The rig aims each piston pair after every frame's movement; a still pose aims them once.
    private static void AimPairs(params Transform[] parts)
    {
        for (int i = 0; i + 1 < parts.Length; i += 2)
        {
            parts[i].LookAt(parts[i + 1].Position, parts[i].Up);
            parts[i + 1].LookAt(parts[i].Position, parts[i + 1].Up);
        }
    }
}
