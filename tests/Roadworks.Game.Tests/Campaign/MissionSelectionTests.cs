/*
 * Checks the mission list: which locks are shown, what a press on a mission stores, and where the
 * play and back buttons lead. List builds twelve mission buttons, each with a lock child, and
 * seeds the store; the first step lets MissionSelection read the progress and set the locks.
 * Presses are then made by calling its handlers, and scene changes show up after one more step.
 */
using Roadworks.Engine.Audio;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Storage;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using static Roadworks.Game.Tests.Campaign.CampaignHost;

namespace Roadworks.Game.Tests.Campaign;

public class MissionSelectionTests
{
    /// <summary>
    /// The camera carries the AudioSource on which the click is heard, so tests look there to see
    /// whether a press was accepted. The loading picture starts hidden so that Play can be seen to
    /// show it.
    /// </summary>
    private static HeadlessHost List(Action<IKeyValueStore>? seed = null) => Create(_ =>
    {
        var cam = Obj("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        cam.AddComponent<AudioSource>();
        var m = Obj("Missions").AddComponent<MissionSelection>();
        m.clickSound = new AudioClip("click", 0.2f);
        m.loadingImage = Obj("Loading", active: false);
        m.Buttons = new SceneObject[12];
        for (int i = 0; i < 12; i++)
        {
            m.Buttons[i] = Obj("Mission" + (i + 1));
            Obj("Lock", parent: m.Buttons[i]);
        }
    }, seed);

    /// <summary>
    /// A mission counts as open when its lock child is inactive. The numbers returned start at 1
    /// and ascend, while the Buttons array starts at 0.
    /// </summary>
    private static int[] OpenMissions(HeadlessHost h)
    {
        var r = new List<int>();
        for (int i = 1; i <= 12; i++) if (!h.Find($"Mission{i}/Lock")!.ActiveSelf) r.Add(i);
        return r.ToArray();
    }

    [Fact]
    public void Missions_open_in_order_up_to_the_progress_and_a_locked_press_does_nothing()
    {
        // The stored level is 2, which differs from both missions pressed below, so an ignored
        // press (still 2) and an accepted one (now 3) can be told apart.
        using var host = List(s => { s.SetInt(GameKeys.UnlockedMissions, 3); s.SetInt(GameKeys.Level, 2); });
        host.Step();
        var m = host.Get<MissionSelection>("Missions");
        var click = host.Get<AudioSource>("Main Camera");
        Assert.Equal([1, 2, 3], OpenMissions(host));

        m.myBtnUpFunctions(4);
        // Even a locked press is remembered in num; it is the stored level and the click sound
        // that stay untouched.
        Assert.Equal(4, m.num);
        Assert.Equal(2, host.Store.GetInt(GameKeys.Level));
        Assert.False(click.IsPlaying);

        m.myBtnUpFunctions(3);
        Assert.Equal(3, host.Store.GetInt(GameKeys.Level));
        Assert.True(click.IsPlaying);
        Assert.False(host.Store.IsDirty);
    }

    [Fact]
    public void The_first_visit_opens_mission_one_and_chooses_it()
    {
        // Level 9 is left in the store without any progress, so the first visit must both write
        // progress 1 and replace the 9 with 1.
        using var host = List(s => s.SetInt(GameKeys.Level, 9));
        host.Step();
        Assert.Equal(1, host.Store.GetInt(GameKeys.UnlockedMissions));
        Assert.Equal(1, host.Store.GetInt(GameKeys.Level));
        Assert.Equal([1], OpenMissions(host));
    }

    [Theory]
    [InlineData(0, 0, SceneNames.GameHelp)]
    [InlineData(1, 0, SceneNames.GamePlay)]
    [InlineData(0, 1, SceneNames.GamePlay)]
    public void Play_goes_through_the_tutorial_only_the_first_time(int tutorial, int helpScene, string scene)
    {
        // Either flag alone is enough to skip the tutorial; only with both at 0 does Play lead to
        // the help scene.
        using var host = List(s => { s.SetInt(GameKeys.Tutorial, tutorial); s.SetInt(GameKeys.HelpScene, helpScene); });
        host.Step();
        host.Get<MissionSelection>("Missions").PlayLevelPressed();
        Assert.True(host.Find("Loading")!.ActiveSelf);
        host.Step();
        Assert.Equal(scene, host.ActiveSceneName);
        // For the 0, 0 row this means that one of the flags has been written by now, so the next
        // Play goes straight to gameplay.
        Assert.True(host.Store.GetInt(GameKeys.Tutorial) != 0 || host.Store.GetInt(GameKeys.HelpScene) != 0);
    }

    [Fact]
    public void Back_buttons_lead_to_the_garage_and_to_the_menu_under_its_second_name()
    {
        using var host = List();
        host.Step();
        host.Get<MissionSelection>("Missions").Back_Butten();
        host.Step();
        Assert.Equal(SceneNames.Garage, host.ActiveSceneName);

        // The first back press has left the scene, so it is loaded again to get a live
        // MissionSelection for the second button.
        host.LoadScene("Test");
        // The error count is shared by everything that logs, so the test compares it with its
        // value just before the press and not with zero.
        int errors = Engine.Diagnostics.Log.ErrorCount;
        host.Get<MissionSelection>("Missions").BackButton_OnClickListener();
        host.Step();
        Assert.Equal(SceneNames.Home, host.ActiveSceneName);
        Assert.Equal(errors, Engine.Diagnostics.Log.ErrorCount);
    }
}
