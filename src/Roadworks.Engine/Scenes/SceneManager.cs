namespace Roadworks.Engine.Scenes;

/// <summary>Scene loading for components, on the running world.</summary>
public static class SceneManager
{
    private static SceneSystem S => World.Current.Scenes;

    /// <summary>False (with a log line) when no scene of that name is in the scene list.</summary>
    public static bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadScene(name, mode);
    public static bool LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadScene(buildIndex, mode);

    /// <summary>Null (with a log line) when no scene of that name is in the scene list.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadSceneAsync(name, mode);
    public static SceneLoadOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadSceneAsync(buildIndex, mode);

    /// <summary>Whether the scene list holds a scene of that name.</summary>
    public static bool Exists(string name) => S.Registry.Contains(name);
    public static void UnloadScene(string name) => S.UnloadScene(name);
    public static Scene? GetActiveScene() => S.ActiveScene;
    public static Scene? GetSceneByName(string name) => S.GetSceneByName(name);
    public static int SceneCount => S.SceneCount;
    public static Scene GetSceneAt(int i) => S.GetSceneAt(i);
    public static int ActiveBuildIndex => S.ActiveScene?.BuildIndex ?? -1;
}
