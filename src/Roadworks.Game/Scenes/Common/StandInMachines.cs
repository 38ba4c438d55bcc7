/*
 * Builds low-detail vehicles by hanging scaled primitives under a root object that the caller
 * places and owns. Build picks a model by number, and any number outside 0 to 3 gives the
 * transporter. Each model method creates its root, adds boxes through SiteBackdrop's Part, and
 * leaves the running gear to Track or Wheels, which set their own height so that the vehicle rests
 * on y = 0. Positions are part centres in the parent's space, sizes are full extents and rotations
 * are in degrees. Body paint comes from the caller, while rubber, steel and glass are shared by
 * all models.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using static Roadworks.Game.Scenes.Common.SiteBackdrop;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// Simple machines for the menus' pictures, made of a handful of boxes and cylinders: excavator, dump truck,
/// road roller, bulldozer, transporter. Each stands on y = 0 facing +Z; <paramref name="paint"/> is its body colour.
/// </summary>
public static class StandInMachines
{
    /// <summary>
    /// Lazy makes each material on first use, and by default only once even when two threads ask
    /// together. The models share these instances, so changing a property on one recolours every
    /// machine built with it.
    /// </summary>
    private static readonly Lazy<Material> Rubber = new(() => Mat("Rubber", 0.08f, 0.08f, 0.09f));
    private static readonly Lazy<Material> Steel = new(() => Mat("Steel", 0.42f, 0.43f, 0.46f));
    private static readonly Lazy<Material> Glass = new(() => new Material("CabGlass", new Color(0.25f, 0.38f, 0.48f)) { Smoothness = 0.8f });

    /// <summary>Garage machine numbers: 0 excavator, 1 dump truck, 2 road roller, 3 bulldozer; 4 transporter.</summary>
    public static SceneObject Build(int machine, Material paint, Transform? parent = null, string? name = null) => machine switch
    {
        0 => Excavator(paint, parent, name),
        1 => DumpTruck(paint, parent, name),
        2 => Roller(paint, parent, name),
        3 => Bulldozer(paint, parent, name),
        _ => Transporter(paint, parent, name),
    };

    public static SceneObject Excavator(Material paint, Transform? parent = null, string? name = null)
    {
        var root = new SceneObject(name ?? "Excavator", parent);
        Track(root, -1.25f, 4.2f);
        Track(root, 1.25f, 4.2f);
        // The parts above the tracks hang from their own node at y = 1.1, so their heights are
        // measured from there and the whole upper half can be turned without moving the tracks.
        var upper = new SceneObject("Upper", root.Transform);
        upper.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        Part(upper, "Body", Primitives.Cube, new Vector3(0, 0.55f, -0.4f), new Vector3(2.7f, 1.1f, 3f), paint);
        Part(upper, "Counterweight", Primitives.Cube, new Vector3(0, 0.6f, -1.95f), new Vector3(2.7f, 0.9f, 0.5f), Steel.Value);
        Part(upper, "Cab", Primitives.Cube, new Vector3(-0.75f, 1.55f, 0.5f), new Vector3(1.1f, 1.3f, 1.3f), paint);
        // The cab's front face is at z = 0.5 + 0.65 = 1.15. The pane spans 1.14 to 1.18, so it
        // stands 0.03 proud and does not share a plane with the paint. The other machines' panes
        // are set the same way; move a pane along with its cab.
        Part(upper, "CabWindow", Primitives.Cube, new Vector3(-0.75f, 1.65f, 1.16f), new Vector3(0.95f, 0.8f, 0.04f), Glass.Value);
        // A negative pitch lifts the front end and a positive one drops it. The boom's tip
        // therefore rises to about y = 2.8, z = 3.4, where it overlaps the arm's upper end, and
        // the arm slopes down to the bucket. The joints are only overlapping boxes, so changing
        // one angle or length means placing the next part again.
        Part(upper, "Boom", Primitives.Cube, new Vector3(0.45f, 1.9f, 2.0f), new Vector3(0.45f, 0.5f, 3.4f), paint, new Vector3(-32, 0, 0));
        Part(upper, "Arm", Primitives.Cube, new Vector3(0.45f, 2.3f, 4.05f), new Vector3(0.38f, 0.42f, 2.4f), paint, new Vector3(48, 0, 0));
        Part(upper, "Bucket", Primitives.Cube, new Vector3(0.45f, 1.05f, 4.65f), new Vector3(0.9f, 0.7f, 0.7f), Steel.Value, new Vector3(20, 0, 0));
        return root;
    }

    public static SceneObject DumpTruck(Material paint, Transform? parent = null, string? name = null)
    {
        var root = new SceneObject(name ?? "DumpTruck", parent);
        Part(root, "Chassis", Primitives.Cube, new Vector3(0, 0.95f, 0), new Vector3(2.2f, 0.4f, 6.2f), Steel.Value);
        Part(root, "Cab", Primitives.Cube, new Vector3(0, 2f, 2.35f), new Vector3(2.3f, 1.7f, 1.5f), paint);
        Part(root, "Windscreen", Primitives.Cube, new Vector3(0, 2.35f, 3.11f), new Vector3(2f, 0.75f, 0.04f), Glass.Value);
        Part(root, "Body", Primitives.Cube, new Vector3(0, 2.0f, -0.9f), new Vector3(2.5f, 1.5f, 4.2f), paint);
        // The body's top is at 2.0 + 0.75 = 2.75 and the load's at 2.77, so the clay shows just
        // above it. Being narrower and shorter than the body, it leaves a painted rim all round.
        Part(root, "Load", Primitives.Cube, new Vector3(0, 2.72f, -0.9f), new Vector3(2.2f, 0.1f, 3.9f), Mat("Clay", 0.55f, 0.36f, 0.2f));
        foreach (float z in new[] { 2.2f, -0.8f, -2.2f }) Wheels(root, z, 1.3f, 1.1f);
        return root;
    }

    public static SceneObject Roller(Material paint, Transform? parent = null, string? name = null)
    {
        var root = new SceneObject(name ?? "RoadRoller", parent);
        // The cylinder stands upright by default, so the 90° roll lays its axis across the
        // machine: 2.3 becomes the width and 1.5 the diameter. The centre is at half the diameter,
        // which puts the drum on the ground.
        Part(root, "Drum", Primitives.UnitCylinder, new Vector3(0, 0.75f, 1.8f), new Vector3(1.5f, 2.3f, 1.5f), Steel.Value, new Vector3(0, 0, 90));
        Part(root, "DrumFrame", Primitives.Cube, new Vector3(0, 1.35f, 1.8f), new Vector3(2.5f, 0.3f, 1.7f), paint);
        Part(root, "Body", Primitives.Cube, new Vector3(0, 1.2f, -0.6f), new Vector3(2f, 1.2f, 2.8f), paint);
        Part(root, "Cab", Primitives.Cube, new Vector3(0, 2.4f, -0.8f), new Vector3(1.6f, 1.2f, 1.4f), Glass.Value);
        Part(root, "Roof", Primitives.Cube, new Vector3(0, 3.05f, -0.8f), new Vector3(1.9f, 0.12f, 1.7f), paint);
        Wheels(root, -1.5f, 1.1f, 1.2f);
        return root;
    }

    public static SceneObject Bulldozer(Material paint, Transform? parent = null, string? name = null)
    {
        var root = new SceneObject(name ?? "Bulldozer", parent);
        Track(root, -1.1f, 3.8f);
        Track(root, 1.1f, 3.8f);
        Part(root, "Body", Primitives.Cube, new Vector3(0, 1.55f, -0.2f), new Vector3(2f, 1.1f, 3f), paint);
        Part(root, "Cab", Primitives.Cube, new Vector3(0, 2.7f, -0.7f), new Vector3(1.6f, 1.2f, 1.5f), paint);
        Part(root, "CabWindow", Primitives.Cube, new Vector3(0, 2.8f, 0.06f), new Vector3(1.3f, 0.7f, 0.04f), Glass.Value);
        Part(root, "Blade", Primitives.Cube, new Vector3(0, 0.85f, 2.55f), new Vector3(3.4f, 1.3f, 0.25f), paint, new Vector3(-10, 0, 0));
        // The arms span z = 0.7 to 2.5 and so run into the back of the blade at 2.55. They share x
        // = ±1.1 with the tracks.
        Part(root, "BladeArmLeft", Primitives.Cube, new Vector3(-1.1f, 1f, 1.6f), new Vector3(0.2f, 0.25f, 1.8f), Steel.Value);
        Part(root, "BladeArmRight", Primitives.Cube, new Vector3(1.1f, 1f, 1.6f), new Vector3(0.2f, 0.25f, 1.8f), Steel.Value);
        Part(root, "Ripper", Primitives.Cube, new Vector3(0, 0.9f, -2.1f), new Vector3(0.2f, 1.1f, 0.25f), Steel.Value, new Vector3(20, 0, 0));
        return root;
    }

    public static SceneObject Transporter(Material paint, Transform? parent = null, string? name = null)
    {
        var root = new SceneObject(name ?? "Transporter", parent);
        Part(root, "Cab", Primitives.Cube, new Vector3(0, 2f, 5.4f), new Vector3(2.4f, 2.2f, 2f), paint);
        Part(root, "Windscreen", Primitives.Cube, new Vector3(0, 2.5f, 6.41f), new Vector3(2.1f, 0.9f, 0.04f), Glass.Value);
        // The deck's top is at 1.05 + 0.15 = 1.2, the height at which a machine would have to
        // stand to rest on it. It ends at z = 4.2, leaving a gap of 0.2 behind the cab.
        Part(root, "Deck", Primitives.Cube, new Vector3(0, 1.05f, -0.8f), new Vector3(2.6f, 0.3f, 10f), Steel.Value);
        foreach (float z in new[] { 5.2f, 1.2f, -3.2f, -4.6f }) Wheels(root, z, 1.2f, 1f);
        return root;
    }

    /// <summary>
    /// One crawler track centred on x. Its height of 0.9 around y = 0.45 puts the underside at 0.
    /// </summary>
    private static void Track(SceneObject root, float x, float length)
    {
        Part(root, "Track", Primitives.Cube, new Vector3(x, 0.45f, 0), new Vector3(0.75f, 0.9f, length), Rubber.Value);
        // Slightly wider than the rubber (0.8 against 0.75), so the steel shows on both sides, and
        // 0.4 shorter at each end. The length must therefore stay above 0.8.
        Part(root, "TrackFrame", Primitives.Cube, new Vector3(x, 0.5f, 0), new Vector3(0.8f, 0.35f, length - 0.8f), Steel.Value);
    }

    /// <summary>
    /// One axle: a pair of wheels at plus and minus halfTrack, which is measured to the wheels'
    /// centres. With halfTrack 1.3 and the fixed width of 0.5, a wheel spans x = 1.05 to 1.55.
    /// Lifting the centre by half the diameter keeps any size of wheel on the ground.
    /// </summary>
    private static void Wheels(SceneObject root, float z, float halfTrack, float diameter)
    {
        foreach (float x in new[] { -halfTrack, halfTrack })
            Part(root, "Wheel", Primitives.UnitCylinder, new Vector3(x, diameter / 2, z), new Vector3(diameter, 0.5f, diameter), Rubber.Value, new Vector3(0, 0, 90));
    }
}
