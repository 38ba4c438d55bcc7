using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Services;

namespace Roadworks.Game.Construction;

/// <summary>The start-up splash: keeps the screen awake and opens <see cref="sceneName"/> after a fixed 8 seconds.</summary>
public sealed class LoadingOld : Behaviour
{
    public const float SplashSeconds = 8f;

    public string sceneName = "";

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        Screen.SleepTimeout = Screen.NeverSleep;
    }

    protected override void Start()
    {
        Invoke(nameof(OpenNextScene), SplashSeconds);
        Screen.SleepTimeout = Screen.NeverSleep;
    }

    private void OpenNextScene() => SceneManager.LoadScene(sceneName);
}
