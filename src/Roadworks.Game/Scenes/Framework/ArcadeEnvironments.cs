/*
 * Holds the settings rows that tie level environments to their look, and fills the scenes for the
 * warehouse, terminal, park and street. Table returns rows carrying the ids that levels store in
 * ArcadeLevel.Environment; the yard row points at an object, and the other rows written out here
 * name a scene. Each Build method creates its place first, then works on the returned root, adding
 * lights or hazard components. It ends with AloneView, which does nothing unless that scene is the
 * active one, so a scene added to a running game leaves the camera, sun and canvas there alone.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Levels;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The gameplay scene's environment table and the two environment scenes. The depot yard is an object inside the
/// gameplay scene; the park and the street are scenes of their own, added to it for the levels played there.
/// Each brings its own sky, fog and camera clipping.
/// </summary>
public static class ArcadeEnvironments
{
    /// <summary>
    /// Evaluated afresh on each call, so the skies are requested again each time. Look a row up by
    /// its id, not its index: the activity rows are spliced in after the street, so with two of
    /// them the warehouse (id 4) sits at index 5. The park and terminal gradients repeat their two
    /// sky colours in reverse order, so change them together.
    /// </summary>
    public static EnvironmentStr[] Table(SceneObject yard) =>
    [
        new()
        {
            // The yard is built inside the gameplay scene, so this row carries the object itself
            // where the scene-based rows carry a scene name. A value such as fogColor stands
            // beside the flag that asks for it; set both when adding one.
            environmentName = "Depot Yard", id = ArcadeLevels.Yard, environmentType = EnvironmentType.ObjectBased, associatedObject = yard,
            canChangeSkyBox = true, skyBox = ArcadeLighting.Sky("YardSky", new Color(0.24f, 0.47f, 0.84f), new Color(0.84f, 0.88f, 0.92f)),
            changeFog = true, fogColor = new Color(0.8f, 0.84f, 0.88f), fogDensity = 0.007f,
            changeCameraClipping = true, cameraClippingPlanes = new Vector2(0.3f, 400f),
            changeShadowColor = true, shadowColor = new Color(0.45f, 0.48f, 0.58f),
        },
        new()
        {
            environmentName = "Town Park", id = ArcadeLevels.Park, environmentType = EnvironmentType.SceneBased, environmentSceneName = ArcadeScenes.Park,
            canChangeSkyBox = true, skyBox = ArcadeLighting.Sky("ParkSky", new Color(0.18f, 0.5f, 0.9f), new Color(0.72f, 0.9f, 0.86f)),
            changeFog = true, fogColor = new Color(0.7f, 0.85f, 0.82f), fogDensity = 0.005f,
            changeCameraClipping = true, cameraClippingPlanes = new Vector2(0.2f, 350f),
            changeSkyGradient = true, skyGradient = new Gradient(new Color(0.72f, 0.9f, 0.86f), new Color(0.18f, 0.5f, 0.9f)),
        },
        new()
        {
            environmentName = "Town Street", id = ArcadeLevels.Street, environmentType = EnvironmentType.SceneBased, environmentSceneName = ArcadeScenes.Street,
            canChangeSkyBox = true, skyBox = ArcadeLighting.Sky("StreetSky", new Color(0.36f, 0.5f, 0.72f), new Color(0.92f, 0.84f, 0.74f)),
            changeFog = true, fogColor = new Color(0.86f, 0.8f, 0.72f), fogDensity = 0.011f,
            changeCameraClipping = true, cameraClippingPlanes = new Vector2(0.3f, 260f),
            changeShadowColor = true, shadowColor = new Color(0.5f, 0.45f, 0.45f),
        },
        .. ActivityEnvironments.Table(),
        new()
        {
            environmentName = "Warehouse", id = ArcadeLevels.Warehouse, environmentType = EnvironmentType.SceneBased, environmentSceneName = ArcadeScenes.Warehouse,
            canChangeSkyBox = true, skyBox = ArcadeLighting.Sky("WarehouseSky", new Color(0.12f, 0.13f, 0.16f), new Color(0.2f, 0.2f, 0.22f)),
            changeFog = true, fogColor = new Color(0.1f, 0.1f, 0.11f), fogDensity = 0.018f,
            changeCameraClipping = true, cameraClippingPlanes = new Vector2(0.2f, 160f),
            changeShadowColor = true, shadowColor = new Color(0.25f, 0.25f, 0.3f),
        },
        new()
        {
            environmentName = "Container Terminal", id = ArcadeLevels.Terminal, environmentType = EnvironmentType.SceneBased, environmentSceneName = ArcadeScenes.Terminal,
            canChangeSkyBox = true, skyBox = ArcadeLighting.Sky("DuskSky", new Color(0.2f, 0.18f, 0.38f), new Color(0.95f, 0.55f, 0.35f)),
            changeFog = true, fogColor = new Color(0.55f, 0.38f, 0.36f), fogDensity = 0.012f,
            changeCameraClipping = true, cameraClippingPlanes = new Vector2(0.3f, 300f),
            changeSkyGradient = true, skyGradient = new Gradient(new Color(0.95f, 0.55f, 0.35f), new Color(0.2f, 0.18f, 0.38f)),
            changeShadowColor = true, shadowColor = new Color(0.3f, 0.25f, 0.35f),
        },
    ];

    /// <summary>"WarehouseEnvironment": the dim goods warehouse.</summary>
    public static void BuildWarehouse(Scene scene)
    {
        var hall = WarehouseBuilder.Build(null);
        // Needs the finished hall, since the lights are given its transform. It runs before the
        // active-scene check in AloneView, so the lights also exist when the warehouse is added to
        // a level.
        WarehouseBuilder.Light(hall.Transform);
        AloneView(scene, "Warehouse", new Vector3(-12, 5, -28), new Vector3(0, 1, 0));
    }

    /// <summary>"TerminalEnvironment": the container terminal at dusk.</summary>
    public static void BuildTerminal(Scene scene)
    {
        var quay = TerminalBuilder.Build(null);
        TerminalBuilder.Light(quay.Transform);
        AloneView(scene, "Container Terminal", new Vector3(-18, 10, -40), new Vector3(0, 0, 4));
    }

    /// <summary>"ParkEnvironment": the town park, its water a hazard.</summary>
    public static void BuildPark(Scene scene)
    {
        var park = ParkBuilder.Build(null);
        // The pond is found by trigger and tag together, so a solid collider with the tag, or a
        // trigger without it, gets no hazard. Inactive objects are searched too, so water switched
        // off at build time is still marked.
        foreach (var t in park.GetComponentsInChildren<Engine.Physics.BoxCollider>(includeInactive: true))
            if (t.IsTrigger && t.SceneObject.CompareTag(ParkBuilder.PondTag))
                t.SceneObject.AddComponent<QnHazard>().reason = ArcadeLevels.FellInPond;
        AloneView(scene, "Town Park", new Vector3(-30, 14, -44), new Vector3(0, 0, 4));
    }

    /// <summary>"StreetEnvironment": the town street, its cars hazards.</summary>
    public static void BuildStreet(Scene scene)
    {
        var street = StreetBuilder.Build(null);
        // Whatever patrols under the street root is treated as a car. A harmless moving object
        // given QnPatrol there would also fail the level with the car message.
        foreach (var car in street.GetComponentsInChildren<QnPatrol>(includeInactive: true))
            car.SceneObject.AddComponent<QnHazard>().reason = ArcadeLevels.HitByCar;
        AloneView(scene, "Town Street", new Vector3(-20, 12, -30), new Vector3(10, 0, 0));
    }

    // Opened by itself (from the command line, not added to a level) the place shows itself with its own light and sky.
    private static void AloneView(Scene scene, string title, Vector3 eye, Vector3 target)
    {
        // When the place is added to a level, the gameplay scene is the active one, and returning
        // here avoids a second camera, sun and title bar.
        if (SceneManager.GetActiveScene() != scene) return;
        ArcadeRig.Services();
        ArcadeLighting.Sun(null);
        ArcadeLighting.MenuLook();
        ArcadeLighting.Camera(null, eye, target, 55f);
        var canvas = ArcadeRig.Canvas();
        ScreenChrome.TopBar(canvas, title);
    }
}
