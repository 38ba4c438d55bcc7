using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The side activities' places, each a scene of its own added to the gameplay scene: the school's classroom
/// (indoors, so a short view and a near clipping plane for the close look at the paper) and the race course.
/// </summary>
public static class ActivityEnvironments
{
    public static EnvironmentStr[] Table() =>
    [
        new()
        {
            environmentName = "Classroom", id = ArcadeLevels.School, environmentType = EnvironmentType.SceneBased, environmentSceneName = ArcadeScenes.School,
            canChangeSkyBox = true, skyBox = ArcadeLighting.Sky("SchoolSky", new Color(0.4f, 0.62f, 0.9f), new Color(0.86f, 0.92f, 0.97f)),
            changeFog = true, fogColor = new Color(0.9f, 0.88f, 0.82f), fogDensity = 0.004f,
            changeCameraClipping = true, cameraClippingPlanes = new Vector2(0.03f, 80f),
            changeShadowColor = true, shadowColor = new Color(0.55f, 0.52f, 0.5f),
        },
        new()
        {
            environmentName = "Race Course", id = ArcadeLevels.RaceCourse, environmentType = EnvironmentType.SceneBased, environmentSceneName = ArcadeScenes.RaceCourse,
            canChangeSkyBox = true, skyBox = ArcadeLighting.Sky("RaceSky", new Color(0.2f, 0.46f, 0.86f), new Color(0.82f, 0.9f, 0.95f)),
            changeFog = true, fogColor = new Color(0.78f, 0.86f, 0.9f), fogDensity = 0.0035f,
            changeCameraClipping = true, cameraClippingPlanes = new Vector2(0.3f, 520f),
            changeSkyGradient = true, skyGradient = new Gradient(new Color(0.82f, 0.9f, 0.95f), new Color(0.2f, 0.46f, 0.86f)),
        },
    ];

    /// <summary>"SchoolEnvironment": the classroom.</summary>
    public static void BuildSchool(Scene scene)
    {
        ClassroomBuilder.Build(null);
        AloneView(scene, "Classroom", new Vector3(5.5f, 2.6f, -5.5f), new Vector3(-0.5f, 1f, 2f));
    }

    /// <summary>"RaceCourseEnvironment": the race course.</summary>
    public static void BuildRaceCourse(Scene scene)
    {
        RaceCourseBuilder.Build(null);
        AloneView(scene, "Race Course", new Vector3(30, 22, -90), new Vector3(20, 0, 0));
    }

    // Opened by itself (not added to a level) the place shows itself with its own light and sky.
    private static void AloneView(Scene scene, string title, Vector3 eye, Vector3 target)
    {
        if (SceneManager.GetActiveScene() != scene) return;
        ArcadeRig.Services();
        ArcadeLighting.Sun(null);
        ArcadeLighting.MenuLook();
        ArcadeLighting.Camera(null, eye, target, 55f).NearClip = 0.1f;
        var canvas = ArcadeRig.Canvas();
        ScreenChrome.TopBar(canvas, title);
    }
}
