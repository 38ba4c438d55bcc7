using Roadworks.Engine.Objects;
using System.Collections;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// The gameplay scene's environments by id: each is an additive scene or an object of the gameplay scene
/// (object-based ones are exclusive), and bringing one in applies its clipping, shadow colour, fog and sky.
/// </summary>
public sealed class QnEnvironmentManager : Behaviour
{
    /// <summary>Progress at which a background load counts as in.</summary>
    public const float LoadedProgress = 0.99f;
    public const float SettleSeconds = 0.1f;

    public EnvironmentStr[] environments = [];
    public bool findCamera = true;
    public Camera? mainCamera;

    protected override void Start()
    {
        if (findCamera) mainCamera = Camera.Main;
    }

    private EnvironmentStr? Find(int environmentId)
    {
        foreach (var e in environments)
            if (e != null && e.id == environmentId) return e;
        return null;
    }

    /// <summary>A routine for the caller to run and wait for; an unknown id finishes at once and changes nothing.</summary>
    public IEnumerator LoadEnvironmentRoutine(int environmentId)
    {
        var found = Find(environmentId);
        if (found == null) yield break;
        var env = found.Copy();
        if (!env.changeLightMaps)
        {
            if (env.environmentType == EnvironmentType.ObjectBased)
            {
                foreach (var e in environments)
                    if (e is { environmentType: EnvironmentType.ObjectBased }) e.associatedObject?.SetActive(false);
                env.associatedObject?.SetActive(true);
                yield return new WaitForSeconds(SettleSeconds);
            }
            else
            {
                // A name not in the scene list is logged by the loader; the level goes on without it.
                var load = SceneManager.LoadSceneAsync(env.environmentSceneName, LoadSceneMode.Additive);
                if (load != null)
                {
                    while (load.Progress < LoadedProgress) yield return null;
                    yield return new WaitForSeconds(SettleSeconds);
                }
            }
        }
        ApplyLook(env);
    }

    private void ApplyLook(EnvironmentStr env)
    {
        var look = RenderSettings.Current;
        if (env.changeCameraClipping && mainCamera.IsAlive())
        {
            mainCamera!.NearClip = env.cameraClippingPlanes.X;
            mainCamera.FarClip = env.cameraClippingPlanes.Y;
        }
        if (env.changeShadowColor) look.SubtractiveShadowColor = env.shadowColor;
        if (env.changeSkyGradient && env.skyGradient != null)
        {
            look.SkyHorizonColor = env.skyGradient.Evaluate(0f);
            look.SkyTopColor = env.skyGradient.Evaluate(1f);
        }
        look.Fog = env.changeFog;
        if (env.changeFog)
        {
            look.FogColor = env.fogColor;
            look.FogDensity = env.fogDensity;
        }
        if (env.canChangeSkyBox) look.Skybox = env.skyBox;
    }

    /// <summary>Starts unloading the environment's scene with everything it brought in; it does not wait.</summary>
    public void UnloadEnvironment(int environmentId)
    {
        var env = Find(environmentId);
        if (env == null || env.changeLightMaps) return;
        if (SceneManager.GetSceneByName(env.environmentSceneName) == null) return;
        SceneManager.UnloadScene(env.environmentSceneName);
    }
}
