/*
 * Tests components that act only on certain stored levels, and the one that copies a trail's
 * colour to particles. Each test builds its objects inside Fixture.Create, steps the host so that
 * the components start, and reads what they switched on or off. PaintedRoad is the scene for the
 * paint tests: painting the surface raises the fill of the coverage picture, and on level 11 a
 * full picture leads to the stored win.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Painting;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Tests.Construction;

namespace Roadworks.Game.Tests.Works;

public class LevelChecksTests
{
    /// <summary>
    /// Build has to run inside the host's scene builder; until then the fields other than Rig are
    /// null.
    /// </summary>
    private sealed class PaintedRoad
    {
        public readonly WorksRig Rig = new();
        public PaintableSurface Surface = null!;
        public PaintCoverage Coverage = null!;
        public CheckPaintLevelComplete Check = null!;
        public Image Picture = null!;

        public void Build()
        {
            Rig.Build();
            var road = new SceneObject("Road");
            road.Transform.Position = new Vector3(0, 0, 0);
            Surface = road.AddComponent<PaintableSurface>();
            Surface.Size = new Vector2(2, 1);
            Surface.PixelsPerMetre = 8f;
            var picture = new SceneObject("Coverage");
            Picture = picture.AddComponent<Image>();
            Coverage = picture.AddComponent<PaintCoverage>();
            Coverage.Surfaces.Add(Surface);
            Check = picture.AddComponent<CheckPaintLevelComplete>();
            Check._gameController = Rig.Game;
        }
    }

    [Fact]
    public void Level_11_is_won_when_the_coverage_picture_fills_completely_and_not_before()
    {
        var p = new PaintedRoad();
        using var host = Fixture.Create(_ => p.Build(), level: 11, WorksRig.FrameTime);
        host.Step();
        Assert.Same(p.Picture, p.Check.img);
        p.Surface.Paint(new Vector3(-0.5f, 0, 0), 0.5f, Color.White);
        host.StepSeconds(2f);
        // A disc of radius 0.5 covers about 0.79 of the road's 2 square metres, a fill near 0.39.
        // The wide range leaves room for the coarse pixel grid.
        Assert.InRange(p.Picture.FillAmount, 0.2f, 0.8f);
        Assert.Equal("", host.Store.GetString(GameKeys.LevelEnd));

        // Radius 2 from the centre reaches past the corners, which are about 1.12 away, so the
        // whole road is painted.
        p.Surface.Paint(Vector3.Zero, 2f, Color.White);
        host.Step();
        Assert.Equal(1f, p.Picture.FillAmount);
        Assert.Equal(100f, p.Rig.Progress.Value);
        // The outcome is stored only after the win banner's delay, so the test steps just past it.
        host.StepSeconds(GameController.WinBannerDelay + 0.1f);
        Assert.Equal(GameKeys.OutcomeComplete, host.Store.GetString(GameKeys.LevelEnd));
    }

    /// <summary>
    /// Both components are disabled in these levels, so even a fully painted road moves neither the
    /// picture nor the outcome.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(10)]
    [InlineData(12)]
    public void Outside_level_11_the_coverage_counter_and_the_check_are_off(int level)
    {
        var p = new PaintedRoad();
        using var host = Fixture.Create(_ => p.Build(), level, WorksRig.FrameTime);
        host.Step();
        Assert.False(p.Check.Enabled);
        Assert.False(p.Coverage.Enabled);
        p.Surface.Paint(Vector3.Zero, 2f, Color.White);
        host.StepSeconds(2f);
        Assert.Equal(0f, p.Picture.FillAmount);
        Assert.Equal("", host.Store.GetString(GameKeys.LevelEnd));
    }

    /// <summary>
    /// Pairs each filter's type name with the one level in which its object stays active.
    /// </summary>
    public static TheoryData<string, int> Filters => new()
    {
        { nameof(CheckClayLevel), 4 },
        { nameof(OnStartCheckStonyLevel), 6 },
        { nameof(CheckCoalLevel), 9 },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Level_filters_keep_their_object_on_only_in_their_own_level(string filter, int own)
    {
        // The level is given when the host is created, so each of the twelve levels gets a new
        // host and a new object.
        for (int level = 1; level <= 12; level++)
        {
            SceneObject target = null!;
            using var host = Fixture.Create(_ =>
            {
                target = new SceneObject("Cargo");
                switch (filter)
                {
                    case nameof(CheckClayLevel): target.AddComponent<CheckClayLevel>(); break;
                    case nameof(OnStartCheckStonyLevel): target.AddComponent<OnStartCheckStonyLevel>(); break;
                    // CheckCoalLevel is the default branch, so a filter added to the table needs
                    // its own case here or the coal filter would be tested in its place.
                    default: target.AddComponent<CheckCoalLevel>(); break;
                }
            }, level);
            host.Step();
            Assert.True(target.ActiveSelf == (level == own), $"level {level}: active {target.ActiveSelf}");
        }
    }

    [Fact]
    public void The_coal_filter_checks_again_on_every_enabling()
    {
        SceneObject coal = null!;
        using var host = Fixture.Create(_ => (coal = new SceneObject("Coal")).AddComponent<CheckCoalLevel>(), level: 9);
        host.Step();
        Assert.True(coal.ActiveSelf);
        host.Store.SetInt(GameKeys.Level, 4);
        coal.SetActive(false);
        coal.SetActive(true);
        // No step comes before this check: the filter runs within SetActive(true) and turns the
        // object off again at once.
        Assert.False(coal.ActiveSelf);
    }

    /// <summary>
    /// Maps a level to the indices of the objects it switches on: level 4 turns on 5 and 6, while
    /// levels 11 and 2 turn on none.
    /// </summary>
    public static TheoryData<int, int[]> PaintObjects => new()
    {
        { 4, [5, 6] }, { 5, [0] }, { 8, [1, 3] }, { 9, [7] }, { 10, [2, 4] }, { 11, [] }, { 2, [] },
    };

    [Theory]
    [MemberData(nameof(PaintObjects))]
    public void Road_works_levels_switch_on_their_own_paint_objects_at_the_start(int level, int[] shown)
    {
        var objects = new List<SceneObject?>();
        using var host = Fixture.Create(_ =>
        {
            for (int i = 0; i < 8; i++)
            {
                var o = new SceneObject("PaintObject" + i);
                // All objects start inactive, so one found active was switched on by the
                // component.
                o.SetActive(false);
                objects.Add(o);
            }
            new SceneObject("PaintRoad").AddComponent<OnStartCallPaintRoad>().objects = objects;
        }, level);
        host.Step();
        Assert.Equal(shown, Enumerable.Range(0, 8).Where(i => objects[i]!.ActiveSelf).ToArray());
    }

    /// <summary>
    /// Each flag holds back one effect, hence the negated expectations; the colour is copied
    /// whatever the flags say.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Particles_follow_the_trail_colour_and_switch_their_lifetime_colour_and_trails_by_the_flags(bool noLifetimeColour, bool noTrails)
    {
        TrailRenderer trail = null!;
        ParticleSystem ps = null!;
        using var host = Fixture.Create(_ =>
        {
            trail = new SceneObject("TarLine").AddComponent<TrailRenderer>();
            var o = new SceneObject("Spray");
            ps = o.AddComponent<ParticleSystem>();
            var pick = o.AddComponent<PickColorFromTrailRenderer>();
            pick.trailRenderer = trail;
            pick.disableColorOverLifeTime = noLifetimeColour;
            pick.disableTrails = noTrails;
        });
        host.Step();
        Assert.False(ps.ColorOverLifetime || ps.Trails); // same colour as the trail: left alone
        var tar = new Color(0.1f, 0.1f, 0.12f, 1f);
        // The changed trail colour is what makes the component act on the next step.
        trail.StartColor = tar;
        host.Step();
        Assert.Equal(tar, ps.StartColor);
        Assert.Equal(!noLifetimeColour, ps.ColorOverLifetime);
        Assert.Equal(!noTrails, ps.Trails);
    }
}
