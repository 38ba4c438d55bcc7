/*
 * Runs a 4 s cut-scene in a scene shaped like a level intro and checks its tracks, its end and its
 * interruption. Build creates a hidden timeline with a camera track, an activation span and a
 * clip, and binds the manager's StartGameplay to the end. On the first frame the manager's Start
 * shows the timeline, which sets the cut-scene playing. When it ends, StartGameplay shows the
 * gameplay object, hides the timeline and, a second later, hides the loading object. Frames last
 * 0.125 s, so 32 of them fill the cut-scene.
 */
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Tests.Animation;

public class CutscenePlayerTests
{
    /// <summary>The shape of the level scene's intro: show the cut-scene, and when it ends start play.</summary>
    private sealed class IntroManager : Behaviour
    {
        public SceneObject timeline = null!;
        public SceneObject gameplay = null!;
        public SceneObject loading = null!;
        public int started;

        /// <summary>
        /// Runs once, on the first frame. Activating the timeline is all that is needed to start
        /// the cut-scene.
        /// </summary>
        protected override void Start() => timeline.SetActive(true);

        /// <summary>
        /// Bound by name through BindEnd. It hides the very object whose cut-scene is calling it,
        /// so the player is disabled in the middle of its own ending and must neither finish twice
        /// nor lose the call.
        /// </summary>
        public void StartGameplay()
        {
            started++;
            gameplay.SetActive(true);
            timeline.SetActive(false);
            // The delay belongs to the manager, which sits on an object of its own and so stays
            // active when the timeline is hidden.
            After(1f, () => loading.SetActive(false));
        }
    }

    private sealed class Rig
    {
        public IntroManager Manager = null!;
        public CutscenePlayer Cutscene = null!;
        public Transform Camera = null!;
        public SceneObject Sign = null!;
        public Slider Flag = null!;
    }

    private static HeadlessHost Build(out Rig rig)
    {
        var r = new Rig();
        var host = TestHost.Create(_ =>
        {
            var timeline = new SceneObject("Timeline2");
            // Hidden before the player is attached, so nothing plays until the manager's Start.
            timeline.SetActive(false);
            r.Camera = new SceneObject("CutCamera", timeline.Transform).Transform;
            r.Sign = new SceneObject("Sign", timeline.Transform);
            var flagObj = new SceneObject("Flag", timeline.Transform);
            r.Flag = flagObj.AddComponent<Slider>();
            var flagAnim = flagObj.AddComponent<AnimationPlayer>();
            flagAnim.AddClip(new AnimationClip("Raise").SetCurve<Slider>("", "Value", AnimationCurve.Linear(0, 0, 1, 1)));

            r.Cutscene = timeline.AddComponent<CutscenePlayer>();
            r.Cutscene.Duration = 4f;
            // Two keys: from the origin at 0 s to x = 10 with a quarter turn at 2 s. The camera
            // then stays there for the rest of the 4 s.
            r.Cutscene.AddCameraTrack(r.Camera).AddKey(0, Vector3.Zero, Vector3.Zero).AddKey(2, new Vector3(10, 0, 0), new Vector3(0, 90, 0));
            r.Cutscene.AddActivation(r.Sign, 1f, 3f);
            // Starts the flag's own 1 s clip at 2 s, so the flag's value stays 0 until then.
            r.Cutscene.AddClip(flagAnim, "Raise", 2f);

            var gameplay = new SceneObject("Gameplay");
            gameplay.SetActive(false);
            var loading = new SceneObject("Loading");
            r.Manager = new SceneObject("Manager").AddComponent<IntroManager>();
            r.Manager.timeline = timeline;
            r.Manager.gameplay = gameplay;
            r.Manager.loading = loading;
            Assert.True(r.Cutscene.BindEnd(r.Manager, nameof(IntroManager.StartGameplay)));
        }, frameTime: 0.125f);
        rig = r;
        return host;
    }

    [Fact]
    public void The_cutscene_plays_when_shown_runs_its_tracks_and_at_its_end_calls_the_bound_operation_once()
    {
        using var host = Build(out var rig);
        // Counts the Finished event apart from the bound operation, because both must happen
        // exactly once.
        int finished = 0;
        rig.Cutscene.Finished += _ => finished++;
        host.Step();                                         // Start shows the timeline
        Assert.True(rig.Cutscene.IsPlaying);
        Assert.False(rig.Sign.ActiveSelf);

        host.Step(8);                                        // 1.125 s in
        Assert.True(rig.Sign.ActiveSelf);
        // Only a range is checked, as the path between the two keys is not what this test pins
        // down.
        Assert.True(rig.Camera.Position.X is > 0f and < 10f);

        host.Step(8);                                        // 2.125 s: camera arrived, clip started
        Assert.Equal(10f, rig.Camera.Position.X, 3);
        Assert.Equal(90f, rig.Camera.EulerAngles.Y, 2);
        Assert.True(rig.Flag.Value > 0f);

        host.Step(8);                                        // 3.125 s: the sign's span is over
        Assert.False(rig.Sign.ActiveSelf);
        Assert.Equal(0, rig.Manager.started);

        host.Step(8);                                        // past 4 s
        Assert.Equal(1, rig.Manager.started);
        Assert.Equal(1, finished);
        Assert.False(rig.Cutscene.IsPlaying);
        Assert.False(rig.Manager.timeline.ActiveSelf);
        Assert.True(rig.Manager.gameplay.ActiveSelf);
        Assert.True(rig.Manager.loading.ActiveSelf);
        // 9 frames are 1.125 s, just past the 1 s delay set in StartGameplay. The count is still
        // 1, so hiding the timeline did not set off a second ending.
        host.Step(9);
        Assert.False(rig.Manager.loading.ActiveSelf);
        Assert.Equal(1, rig.Manager.started);
    }

    [Fact]
    public void Hiding_the_cutscene_stops_it_without_finishing_and_skip_finishes_at_once()
    {
        using var host = Build(out var rig);
        host.Step(4);
        rig.Manager.timeline.SetActive(false);
        // 40 frames are 5 s, longer than the whole cut-scene, so a player still running while
        // hidden would have called StartGameplay by now.
        host.Step(40);
        Assert.Equal(0, rig.Manager.started);

        rig.Manager.timeline.SetActive(true);                // plays again from the start
        host.Step(2);
        Assert.True(rig.Cutscene.IsPlaying);
        // It had played 0.5 s before it was hidden. Anything below that after two frames means it
        // began again instead of resuming.
        Assert.True(rig.Cutscene.Time < 0.5f);
        // No step follows: the bound operation and the final camera pose must both be in place
        // when Skip returns.
        rig.Cutscene.Skip();
        Assert.Equal(1, rig.Manager.started);
        Assert.Equal(10f, rig.Camera.Position.X, 3);
    }

    [Fact]
    public void Binding_a_missing_method_is_refused()
    {
        using var host = Build(out var rig);
        // Build has already bound StartGameplay, yet it is not called at the end either: after a
        // refused name the cut-scene is left with no operation to run.
        Assert.False(rig.Cutscene.BindEnd(rig.Manager, "NoSuchOperation"));
        host.Step(40);
        Assert.Equal(0, rig.Manager.started);
        Assert.False(rig.Cutscene.IsPlaying);
    }
}
