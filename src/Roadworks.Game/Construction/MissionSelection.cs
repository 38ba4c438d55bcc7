using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Services;

namespace Roadworks.Game.Construction;

/// <summary>
/// The mission list: missions open in order up to the stored progress; a locked mission ignores presses.
/// The first Play of an install goes through the excavator tutorial.
/// </summary>
public sealed class MissionSelection : Behaviour
{
    public AudioClip? clickSound;
    public SceneObject? loadingImage;

    /// <summary>One button per mission in order; child 0 of each is its lock overlay.</summary>
    public SceneObject[] Buttons = [];

    public int unlocking_no;
    public int num;
    public int levelNum = 1;

    protected override void Start()
    {
        if (Store.GetInt(GameKeys.UnlockedMissions) == 0)
        {
            Store.SetInt(GameKeys.UnlockedMissions, 1);
            Store.SetInt(GameKeys.Level, 1);
        }
        unlocking_no = Store.GetInt(GameKeys.UnlockedMissions);
        for (int i = 0; i < unlocking_no && i < Buttons.Length; i++) Activation.SetChild(Buttons[i], 0, false);
    }

    /// <param name="btn">Mission number, 1-based.</param>
    public void myBtnUpFunctions(int btn)
    {
        num = btn;
        if (btn > Store.GetInt(GameKeys.UnlockedMissions)) return;
        var source = Camera.Main?.GetComponent<AudioSource>();
        source?.PlayOneShot(clickSound);
        Store.SetInt(GameKeys.Level, btn);
        Store.Save();
    }

    public void PlayLevelPressed()
    {
        Activation.Set(loadingImage, true);
        if (Store.GetInt(GameKeys.Tutorial) != 0 || Store.GetInt(GameKeys.HelpScene) != 0)
        {
            SceneManager.LoadScene(SceneNames.GamePlay);
            return;
        }
        Store.SetInt(GameKeys.Tutorial, 1);
        SceneManager.LoadScene(SceneNames.GameHelp);
        Store.SetInt(GameKeys.HelpScene, 1);
    }

    public void Back_Butten()
    {
        Activation.Set(loadingImage, true);
        SceneManager.LoadScene(SceneNames.Garage);
    }

    public void BackButton_OnClickListener()
    {
        Activation.Set(loadingImage, true);
        SceneManager.LoadScene(SceneNames.MainMenuAlias);
    }
}
