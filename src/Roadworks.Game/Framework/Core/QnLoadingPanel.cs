using Roadworks.Engine.Objects;
using Roadworks.Engine.Diagnostics;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// A loading cover that changes to its scene when it comes up. A scene missing from the list takes the cover
/// down again (the loader logs the name), rather than leaving the player behind it.
/// </summary>
public sealed class QnLoadingPanel : Behaviour
{
    public string sceneName = "";
    public InitiateMethod initiateMethod;
    public bool aSyncSceneChange = true;

    protected override void Start()
    {
        if (initiateMethod == InitiateMethod.Start) Load();
    }

    protected override void OnEnable()
    {
        if (initiateMethod == InitiateMethod.Enable) Load();
    }

    private void Load()
    {
        Log.Info("Called");
        if (QnGameSettings.Instance == null) return;
        if (!QnGameSettings.ChangeScene(sceneName, aSyncSceneChange)) SceneObject.SetActive(false);
    }
}
