/*
 * Checks how the LevelManager sets up the twelve levels and how its two phase changes alter the
 * scene. MissionFixture.Create builds the scene for a level number and returns it already set up,
 * so most tests just read which objects are shown and where the machines stand. The phase tests
 * then call nextObjects, for the parked excavator, and levelnextObjects, for the handover to the
 * truck. Objects are picked by their index in the manager's arrays, so the numbers in the test
 * data depend on the order of those arrays.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Services.Analytics;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Tests.Construction;

public class LevelManagerTests
{
    /// <summary>
    /// One row per level, naming the objects that must be visible, separated by spaces. The test
    /// sorts both sides, so the order of the names is free, but the list is exact: one object too
    /// many fails as surely as a missing one.
    /// </summary>
    public static TheoryData<int, string> ShownByLevel => new()
    {
        { 1, "Level1 Transporter TransporterControls TransporterCamera ObjectiveDialogue ConstructionArea" },
        { 2, "Level2 Excavator DumpTruck ExcavatorDriving DiggingPanel MachineCamera ObjectiveDialogue Highlight0 Clay ConstructionArea ControllerHelp ReverseAndPark" },
        { 3, "Level3 DumpTruck MachineDriving MachineCamera ObjectiveDialogue TruckClay ConstructionArea ControllerHelp" },
        { 4, "Level4 DumpTruck MachineDriving MachineCamera ObjectiveDialogue StatusBar Arrow4 Highlight2 TruckClay ConstructionArea WorkZone ControllerHelp" },
        { 5, "Level5 Bulldozer MachineDriving MachineCamera ObjectiveDialogue StatusBar Arrow4 Highlight2 ConstructionArea WorkZone" },
        { 6, "Level6 Excavator DumpTruck ExcavatorDriving DiggingPanel MachineCamera ObjectiveDialogue Highlight6 Stones ConstructionArea ControllerHelp" },
        { 7, "Level7 DumpTruck MachineDriving MachineCamera ObjectiveDialogue StatusBar Arrow4 Highlight2 TruckStones ConstructionArea WorkZone ControllerHelp" },
        { 8, "Level8 Roller MachineDriving MachineCamera ObjectiveDialogue StatusBar Arrow4 Highlight2 ConstructionArea WorkZone" },
        { 9, "Level9 Excavator DumpTruck ExcavatorDriving DiggingPanel MachineCamera ObjectiveDialogue Highlight1 Coal ConstructionArea ControllerHelp ReverseAndPark" },
        { 10, "Level10 Roller MachineDriving MachineCamera ObjectiveDialogue StatusBar Arrow4 Highlight2 ConstructionArea WorkZone" },
        { 11, "Level11 PaintMachine MachineDriving MachineCamera ObjectiveDialogue StatusBar Arrow4 Highlight2 StreetBlack WorkZone" },
        { 12, "Level12 Transporter TransporterControls TransporterCamera ObjectiveDialogue CompleteStreet" },
    };

    /// <summary>
    /// Ordinal sorting keeps the order the same under any culture settings of the machine running
    /// the tests.
    /// </summary>
    private static string Sorted(IEnumerable<string> names) => string.Join(" ", names.Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(ShownByLevel))]
    public void Each_level_shows_its_objects_machines_cameras_and_canvases(int level, string shown)
    {
        var (host, scene) = MissionFixture.Create(level);
        using var _ = host;
        Assert.Equal(Sorted(shown.Split(' ')), Sorted(scene.Shown()));
        Assert.Equal(LevelFacts.For(level)!.Objective, scene.Label(scene.Levels.objectDialogue!).Value);
        // The camera button is hidden in levels 1 and 12, the two that use the transporter and its
        // own camera.
        Assert.Equal(level is not (1 or 12), host.Find("CameraButton")!.ActiveSelf);
        var analytics = (FileAnalyticsService)host.World.GetService<IAnalyticsService>()!;
        // Compares the whole list, so a start reported twice would fail too.
        Assert.Equal([(ProgressionStatus.Start, "LevelNo" + level)], analytics.Sent);
    }

    /// <summary>
    /// A placement such as "2:3" puts machine 2 at pose 3. The characters at positions 0 and 2 are
    /// read as digits, so both numbers must stay below ten. A surface of −1 means that the area
    /// keeps its Dirt material.
    /// </summary>
    [Theory]
    // level, surface index (−1: unchanged), placements as machine:pose
    [InlineData(4, -1, "2:0")]
    [InlineData(5, 0, "")]
    [InlineData(6, 1, "2:3")]
    [InlineData(7, 1, "")]
    [InlineData(8, 2, "")]
    [InlineData(9, 3, "2:2 1:4")]
    [InlineData(10, 4, "")]
    [InlineData(12, -1, "0:1")]
    public void Levels_place_their_machines_at_start_poses_and_choose_the_surface(int level, int surface, string placements)
    {
        var (host, scene) = MissionFixture.Create(level);
        using var _ = host;
        var material = scene.Levels.constractionArea!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(surface < 0 ? "Dirt" : "Surface" + surface, material.Name);
        var placed = new HashSet<int>();
        // Levels that place no machine have an empty string here. Without RemoveEmptyEntries the
        // split would yield one empty entry, and p[0] would throw.
        foreach (var p in placements.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int machine = p[0] - '0', pose = p[2] - '0';
            placed.Add(machine);
            var t = scene.Levels.vehicles[machine].Transform;
            Assert.Equal(MissionFixture.PosePosition(pose), t.Position);
            Assert.True(Rotations.Angle(MissionFixture.PoseRotation(pose), t.Rotation) < 0.01f);
        }
        // Machines not named in the row must still stand where the scene put them, 20 apart along
        // X: machine 3 at X = 60, for example.
        for (int m = 0; m < 6; m++)
            if (!placed.Contains(m)) Assert.Equal(new Vector3(m * 20, 0, 0), scene.Levels.vehicles[m].Transform.Position);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(7, 2)]
    public void Every_pile_of_the_truck_cargo_is_shown_at_unit_scale(int level, int group)
    {
        var (host, scene) = MissionFixture.Create(level);
        using var _ = host;
        var cargo = scene.Levels.truckThings[group].Transform;
        // Checked first, since the loop below would pass without testing anything if the cargo had
        // no children.
        Assert.Equal(3, cargo.ChildCount);
        for (int i = 0; i < cargo.ChildCount; i++)
        {
            Assert.True(cargo.GetChild(i).SceneObject.ActiveSelf);
            Assert.Equal(Vector3.One, cargo.GetChild(i).LocalScale);
        }
    }

    /// <summary>
    /// The zone object stays active while its renderer is off and its marker is hidden, so it is
    /// present in the level without being drawn.
    /// </summary>
    [Fact]
    public void Level_11_stretches_the_work_zone_along_the_road_and_hides_its_marker()
    {
        var (host, scene) = MissionFixture.Create(11);
        using var _ = host;
        var zone = scene.Levels.constractionCollider!;
        Assert.True(zone.ActiveSelf);
        Assert.Equal(new Vector3(7, 0.5f, 10), zone.Transform.LocalScale);
        Assert.Equal(new Vector3(669.65f, 5, 340), zone.Transform.Position);
        Assert.False(zone.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(host.Find("WorkZone/WorkZoneMarker")!.ActiveSelf);
    }

    /// <summary>
    /// The numbers just outside each end of the range. The three names expected are what stays
    /// visible when no level is set up. They are joined unsorted, so here the order returned by
    /// Shown matters.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    public void A_level_outside_1_to_12_gets_no_set_up_but_still_reports_its_start(int level)
    {
        var (host, scene) = MissionFixture.Create(level);
        using var _ = host;
        Assert.Equal("TransporterCamera ConstructionArea ControllerHelp", string.Join(" ", scene.Shown()));
        Assert.Equal("", scene.Label(scene.Levels.objectDialogue!).Value);
        Assert.Equal([(ProgressionStatus.Start, "LevelNo" + level)], ((FileAnalyticsService)host.World.GetService<IAnalyticsService>()!).Sent);
    }

    /// <summary>
    /// The rows follow a pattern: the hidden arrow is the shown one plus 5 and the highlight is the
    /// shown arrow plus 3. In level 6 arrow 2 gives 7 and 5.
    /// </summary>
    [Theory]
    // level, arrow shown, arrow hidden, highlight shown
    [InlineData(2, 0, 5, 3)]
    [InlineData(6, 2, 7, 5)]
    [InlineData(9, 1, 6, 4)]
    public void Parking_the_excavator_switches_to_the_digging_controls(int level, int arrow, int hiddenArrow, int highlight)
    {
        var (host, scene) = MissionFixture.Create(level);
        using var _ = host;
        var lm = scene.Levels;
        // Switched on by hand first, so that finding it inactive afterwards proves that
        // nextObjects hid it.
        lm.arrows[hiddenArrow].SetActive(true);
        lm.nextObjects();
        Assert.True(lm.vCanvas[LevelManager.ExcavatorDigging].ActiveSelf);
        Assert.False(lm.vCanvas[LevelManager.ExcavatorDriving].ActiveSelf);
        Assert.True(lm.arrows[arrow].ActiveSelf);
        Assert.False(lm.arrows[hiddenArrow].ActiveSelf);
        Assert.True(lm.highLightPoints[highlight].ActiveSelf);
        Assert.True(lm.highLightPoints[7].ActiveSelf);
        Assert.True(lm.statusBar!.ActiveSelf);
        Assert.True(lm.bucketCollider!.ActiveSelf);
    }

    [Fact]
    public void Parking_does_nothing_outside_the_digging_levels()
    {
        var (host, scene) = MissionFixture.Create(4);
        using var _ = host;
        // Taken after the level's own set-up, so any difference would come from the two calls that
        // follow.
        var before = scene.Shown();
        scene.Levels.nextObjects();
        scene.Levels.levelnextObjects();
        Assert.Equal(before, scene.Shown());
    }

    [Fact]
    public void Level_9_second_phase_hands_over_to_the_truck_and_resets_the_progress()
    {
        var (host, scene) = MissionFixture.Create(9);
        using var _ = host;
        var lm = scene.Levels;
        // The first phase has to run first: it brings up the digging canvas, arrow 1 and
        // highlights 4 and 7, which the second phase must take away again.
        lm.nextObjects();
        // Progress, arrow 3 and the dialogue are put into states opposite to the expected ones, so
        // the checks below cannot pass on values left over from the set-up.
        scene.Progress.Value = 99f;
        lm.arrows[3].SetActive(true);
        lm.objectDialogue!.SetActive(false);
        lm.levelnextObjects();

        Assert.Equal(0f, scene.Progress.Value);
        Assert.True(lm.objectDialogue.ActiveSelf);
        Assert.Equal(LevelFacts.For(9)!.LaterObjective, scene.Label(lm.objectDialogue).Value);
        Assert.True(host.Find("Level9/Phase2")!.ActiveSelf);
        Assert.False(host.Find("Level9/Phase1")!.ActiveSelf);
        // Control leaves the excavator: its panel stops running, both digging panels close and the
        // driving canvas opens for the truck.
        Assert.False(scene.ExcavatorPanel.IsRunning);
        Assert.False(host.Find("ExcavatorDriving/DiggingPanel")!.ActiveSelf);
        Assert.False(lm.vCanvas[LevelManager.ExcavatorDigging].ActiveSelf);
        Assert.True(lm.vCanvas[LevelManager.MachineDriving].ActiveSelf);
        Assert.True(lm.truckThings[1].ActiveSelf);
        Assert.True(lm.constractionCollider!.ActiveSelf);
        // Guidance moves along with control. Arrow 4 and highlight 2 replace arrows 1 and 3 and
        // highlights 4 and 7, and the arrow canvas on the excavator gives way to the one on the
        // dumper.
        Assert.False(lm.arrows[1].ActiveSelf);
        Assert.False(lm.arrows[3].ActiveSelf);
        Assert.True(lm.arrows[4].ActiveSelf);
        Assert.False(lm.highLightPoints[4].ActiveSelf);
        Assert.True(lm.highLightPoints[2].ActiveSelf);
        Assert.False(lm.highLightPoints[7].ActiveSelf);
        Assert.False(host.Find("Excavator/ArrowCanvas")!.ActiveSelf);
        Assert.True(lm.dumperArrowCanvas!.ActiveSelf);
    }
}
