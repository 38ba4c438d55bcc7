/*
 * Sets up the look of an arcade scene: the sun, the camera, and the ambient, fog and skybox values
 * written to the current render settings. The methods don't call one another, so a scene builder
 * can combine them freely; the one sky material is shared.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>The arcade's daylight: a warm sun, a soft blue ambient and a sky, shared by its menus and its levels.</summary>
internal static class ArcadeLighting
{
    /// <summary>
    /// The material's base colour carries the zenith and its emission colour the horizon, so
    /// swapping the arguments turns the sky upside down.
    /// </summary>
    public static Material Sky(string name, Color zenith, Color horizon) => new(name, zenith) { EmissionColor = horizon, Unlit = true };

    public static readonly Material DaySky = Sky("ArcadeSky", new Color(0.22f, 0.48f, 0.88f), new Color(0.78f, 0.88f, 0.97f));

    public static Light Sun(Transform? parent, float pitch = 48f, float yaw = -30f)
    {
        var o = new SceneObject("Sun", parent);
        o.Transform.Rotation = Rotations.Euler(pitch, yaw, 0);
        var sun = o.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 1.15f;
        return sun;
    }

    /// <summary>The menus' look: clear day, light haze.</summary>
    public static void MenuLook()
    {
        var look = RenderSettings.Current;
        look.AmbientSkyColor = new Color(0.58f, 0.65f, 0.78f);
        look.AmbientGroundColor = new Color(0.33f, 0.31f, 0.26f);
        look.Fog = true;
        // Close to DaySky's horizon colour, so distant objects fade towards the sky behind them.
        look.FogColor = new Color(0.76f, 0.85f, 0.94f);
        look.FogDensity = 0.006f;
        look.Skybox = DaySky;
    }

    public static Camera Camera(Transform? parent, Vector3 eye, Vector3 target, float fov = 50f)
    {
        var o = new SceneObject("Main Camera", parent) { Tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.FarClip = 500f;
        o.Transform.Position = eye;
        // Comes after the position is set, because the direction to the target depends on where
        // the camera stands.
        o.Transform.LookAt(target);
        return cam;
    }
}
