using System.Collections;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Construction;

/// <summary>
/// A loading panel: when shown it waits <see cref="delay"/> seconds, loads <see cref="sceneName"/> in the
/// background and fills its picture with the progress; the picture is full at 0.9, when the scene is ready to switch.
/// </summary>
public sealed class Loading : Behaviour
{
    public const float ReadyProgress = 0.9f;

    public bool hasLoadingImage;
    public Image? loadingImage;
    public string sceneName = "";
    public float delay = 1f;

    private Coroutine? routine;

    protected override void OnEnable() => routine = StartCoroutine(LoadInBackground());

    protected override void OnDisable()
    {
        StopCoroutine(routine);
        routine = null;
    }

    private IEnumerator LoadInBackground()
    {
        yield return new WaitForSeconds(delay);
        var op = SceneManager.LoadSceneAsync(sceneName);
        if (op == null) yield break;
        while (!op.IsDone)
        {
            if (hasLoadingImage && loadingImage != null) loadingImage.FillAmount = Math.Clamp(op.Progress / ReadyProgress, 0f, 1f);
            yield return null;
        }
    }
}
