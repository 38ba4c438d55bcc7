/*
 * Checks the registry, time manager, tag tests and level initialiser in small scenes, each built
 * on a fresh headless host. Objects are made either inside the callback given to Create or
 * straight after it, and a step or a change of active state then sets their behaviour going. The
 * time tests read the static TimeScale and FixedDeltaTime, and the registry is likewise reached
 * through the static Instance. The level initialiser depends on both: it needs a registry in the
 * scene, and its time mode takes effect through that registry's time manager.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Framework;

/// <summary>The per-scene registry, the time manager, the tag tests and the level initialiser.</summary>
public class RegistryTests
{
    [Fact]
    public void The_first_live_registry_of_a_scene_is_the_one_and_a_destroyed_one_counts_as_none()
    {
        QnManagers first = null!, second = null!;
        SceneObject testing = null!;
        using var host = Create(_ =>
        {
            // Adding order decides the winner: the first registry is added before the second, so
            // Instance must stay the first after both have stepped.
            first = Obj("First").AddComponent<QnManagers>();
            testing = Obj("TestingObject", active: false);
            first.testingObject = testing;
            second = Obj("Second").AddComponent<QnManagers>();
        });
        host.Step();
        Assert.Same(first, QnManagers.Instance);
        Assert.False(testing.ActiveSelf);
        SceneObject.Destroy(first.SceneObject);
        host.Step();
        // The second registry does not move up when the first is destroyed. Instance stays null
        // until the third is added, which takes the place at once, without a step.
        Assert.Null(QnManagers.Instance);
        var third = Obj("Third").AddComponent<QnManagers>();
        Assert.Same(third, QnManagers.Instance);
    }

    [Fact]
    public void A_testing_registry_switches_its_testing_object_on()
    {
        SceneObject testing = null!;
        using var host = Create(_ =>
        {
            // Same inactive testing object as in the test above, but with isTesting set, so the
            // step must activate it.
            var m = Obj("Managers").AddComponent<QnManagers>();
            m.isTesting = true;
            m.testingObject = testing = Obj("TestingObject", active: false);
        });
        host.Step();
        Assert.True(testing.ActiveSelf);
    }

    [Fact]
    public void Slow_downs_compound_until_time_is_normalised()
    {
        using var host = Create();
        var tm = Obj("Time").AddComponent<QnTimeManager>();
        host.Step();
        tm.SlowDown(0.5f);
        Assert.Equal((0.5f, 0.01f), (Time.TimeScale, Time.FixedDeltaTime));
        // The scale is set while the fixed step is multiplied: a second 0.5 leaves TimeScale at
        // 0.5 but takes FixedDeltaTime from 0.01 to 0.005. Stopping then zeroes only the scale,
        // and normalising restores both to 1 and 0.02.
        tm.SlowDown(0.5f);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(0.005f, Time.FixedDeltaTime, 6);
        tm.StopTime();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0.005f, Time.FixedDeltaTime, 6);
        tm.NormalizeTime();
        Assert.Equal((1f, 0.02f), (Time.TimeScale, Time.FixedDeltaTime));
        // NaN and zero must be ignored, leaving both values as normalising set them.
        tm.SlowDown(float.NaN);
        tm.SlowDown(0f);
        Assert.Equal((1f, 0.02f), (Time.TimeScale, Time.FixedDeltaTime));
    }

    [Theory]
    [InlineData("Player", true, false, false, false)]
    [InlineData("Animal", false, true, false, false)]
    [InlineData("Tree", false, false, true, false)]
    [InlineData("Stones", false, false, false, true)]
    [InlineData("Stone", false, false, false, false)]
    [InlineData("player", false, false, false, false)]
    public void Tags_match_exactly(string tag, bool player, bool animal, bool tree, bool stone)
    {
        using var host = Create();
        var o = Obj("Thing");
        o.Tag = tag;
        // Comparing all four answers together also proves that a tag matches no other kind.
        // "Stones" is the matching tag, so "Stone" fails, as does "player" for its lower case.
        Assert.Equal((player, animal, tree, stone),
            (QnTagsManager.IsPlayer(o), QnTagsManager.IsAnimal(o), QnTagsManager.IsTree(o), QnTagsManager.IsStone(o)));
        Assert.True(QnTagsManager.TagChecker(o, tag));
        Assert.False(QnTagsManager.IsPlayer(null));
    }

    /// <summary>
    /// The content object must be inactive when passed in, so that the spawns, lamp and time mode
    /// are all set before the first enabling reads them.
    /// </summary>
    private static (LevelInitializer Init, SceneObject Box, Transform Point, SceneObject Lamp) Initializer(SceneObject content, bool copy)
    {
        var box = Obj("Box");
        var point = Obj("SpawnPoint").Transform;
        point.Position = new Vector3(4, 0, 9);
        point.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        var lamp = Obj("Lamp", active: false);
        var init = content.AddComponent<LevelInitializer>();
        init.spawns = [new SpawnStr { name = "box", objectToSpawn = box, spawnPoint = point, useRotation = true, instantiateObject = copy }];
        init.objectsToEnable = [lamp];
        init.timeModes = TimeModes.StopTime;
        return (init, box, point, lamp);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void The_level_initialiser_places_its_spawns_on_every_enabling(bool copy, int boxes)
    {
        using var host = Create(_ =>
        {
            var m = Obj("Managers").AddComponent<QnManagers>();
            m.timeManager = m.SceneObject.AddComponent<QnTimeManager>();
        });
        host.Step();
        var content = Obj("Content", active: false);
        var (_, box, point, lamp) = Initializer(content, copy);
        // Each enabling runs the initialiser within SetActive, as no step follows. Two enablings
        // with copy give the original plus two copies, 3 boxes; without copy the same box is
        // placed twice, so 1.
        content.SetActive(true);
        content.SetActive(false);
        content.SetActive(true);
        var placed = host.World.Scenes.AllObjects(false).Where(o => o.Name.StartsWith("Box", StringComparison.Ordinal)).ToList();
        Assert.Equal(boxes, placed.Count);
        // With copy on, the original is left out, because only the copies are put at the spawn
        // point.
        foreach (var b in placed.Where(b => !copy || b != box))
        {
            Assert.Equal(point.Position, b.Transform.Position);
            // The dot product is the cosine of half the angle between the rotations, so 0.9999
            // allows about 1.6 degrees.
            Assert.True(Quaternion.Dot(point.Rotation, b.Transform.Rotation) > 0.9999f);
        }
        Assert.True(lamp.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_level_initialiser_does_nothing_in_a_scene_without_a_registry()
    {
        using var host = Create();
        var content = Obj("Content", active: false);
        var (_, box, _, lamp) = Initializer(content, copy: true);
        // A position unlike the spawn point's (4, 0, 9) shows up any move of the box.
        box.Transform.Position = Vector3.One;
        content.SetActive(true);
        Assert.Equal(Vector3.One, box.Transform.Position);
        Assert.Single(host.World.Scenes.AllObjects(false), o => o.Name.StartsWith("Box", StringComparison.Ordinal));
        Assert.False(lamp.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
