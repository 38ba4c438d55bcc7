/*
 * Checks what an excavator bucket does as it meets clay, coal, stones and a truck's loading area,
 * level by level. Each test opens a Yard, which builds a small scene in a headless host, swaps in
 * a sound log and takes one step. The test then sets the excavator down at places along X and
 * steps the host, so that trigger entries and exits come in a known order. Results are read from
 * the rig's objects and slider, the stored load count, the bucket's stone fields and the logged
 * clips. The test that opens a yard also disposes its host.
 */
using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Storage;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Tests.Construction;

namespace Roadworks.Game.Tests.Works;

public class LoadTests
{
    /// <summary>
    /// These spots lie at least 10 m apart, so the 1 m bucket can touch no more than one of them in
    /// a step. A move to Away therefore counts as leaving whatever was touched before.
    /// </summary>
    private const float ClayX = 10f, CoalX = 20f, TruckX = 40f, Away = 0f;

    /// <summary>
    /// An excavator whose bucket (a 1 m trigger) is moved from place to place: a clay heap, a coal heap and
    /// the truck's loading area, each in its own spot along X, and stones where a test puts them.
    /// </summary>
    private sealed class Yard
    {
        public readonly WorksRig Rig = new();
        public HeadlessHost Host = null!;
        public Load Bucket = null!;
        public Rigidbody Excavator = null!;
        public ParticleSystem Dust = null!, Smoke = null!;
        public readonly List<Collider> ClayPieces = new(), CoalPieces = new();
        public readonly SoundLog Sounds = new();

        /// <summary>
        /// The store callback is handed to the fixture so that a test can seed keys before the
        /// scene starts. The sound log is set before the step taken here, so clips started from
        /// that step on are counted.
        /// </summary>
        public static Yard Open(int level, Vector3[]? stones = null, Action<IKeyValueStore>? store = null)
        {
            var y = new Yard();
            y.Host = Fixture.Create(_ => y.Build(stones ?? []), level, WorksRig.FrameTime, store);
            y.Host.World.Audio.Backend = y.Sounds;
            y.Host.Step();
            return y;
        }

        /// <summary>
        /// Passed to Fixture.Create as a callback, so it must not use Host, which is assigned when
        /// Create returns.
        /// </summary>
        private void Build(Vector3[] stones)
        {
            Rig.Build();
            var root = new SceneObject("Excavator");
            root.Transform.Position = new Vector3(Away, 0, 0);
            Excavator = root.AddComponent<Rigidbody>();
            // Kinematic, so the excavator stays exactly where BucketTo puts it and does not fall
            // or get pushed off its spot.
            Excavator.IsKinematic = true;
            // A child of the excavator's transform, so moving the excavator carries the bucket
            // trigger along.
            var bucket = WorksRig.Trigger("Bucket", root.Transform.Position, Vector3.One, Load.OwnTag, root.Transform);
            Bucket = bucket.SceneObject.AddComponent<Load>();
            bucket.SceneObject.AddComponent<AudioSource>();
            Bucket.lm = Rig.Levels;
            Bucket.gameController = Rig.Game;
            Dust = new SceneObject("Dust").AddComponent<ParticleSystem>();
            Smoke = new SceneObject("Smoke").AddComponent<ParticleSystem>();
            Bucket.DustParticle = Dust;
            Bucket.SmokeParticle = Smoke;
            // The position in this array matters, because the bucket picks its clips by index. The
            // names are what SoundLog.Count is asked for.
            Bucket.sounds = [WorksRig.Clip("clay"), WorksRig.Clip("stone", 0.5f), WorksRig.Clip("coal")];

            Heap("ClayHeap", Load.MudTag, ClayX, ClayPieces);
            Heap("CoalHeap", Load.CoalTag, CoalX, CoalPieces);
            var truck = new SceneObject("DumpTruck");
            truck.Transform.Position = new Vector3(TruckX, 0, 0);
            truck.AddComponent<Rigidbody>().IsKinematic = true;
            // The loading area is 2 m wide, from 39 to 41 along X, and is a child of the truck
            // with its own tag.
            WorksRig.Trigger("truckBack", truck.Transform.Position, new Vector3(2, 2, 2), Load.TruckBackTag, truck.Transform);
            for (int i = 0; i < stones.Length; i++)
            {
                var s = new SceneObject("Stone" + i) { Tag = Load.StoneTag };
                s.Transform.Position = stones[i];
                s.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            }
        }

        private static void Heap(string name, string tag, float x, List<Collider> pieces)
        {
            var heap = new SceneObject(name);
            var group = new SceneObject("Pieces", heap.Transform);
            for (int i = 0; i < 3; i++)
            {
                // The tag sits on each piece and not on the heap or the group, since the pieces
                // hold the colliders that the bucket touches.
                var p = new SceneObject("Piece" + i, group.Transform) { Tag = tag };
                // For a heap at 10 the pieces stand at 9.6, 10 and 10.4. Each is 0.5 m wide, so a
                // bucket reaching from 9.5 to 10.5 touches all three in the same step, which lets
                // the tests show that several contacts count as one load.
                p.Transform.Position = new Vector3(x - 0.4f + 0.4f * i, 0, 0);
                var c = p.AddComponent<BoxCollider>();
                c.Size = new Vector3(0.5f, 0.5f, 0.5f);
                pieces.Add(c);
            }
        }

        /// <summary>The bucket put at <paramref name="x"/>, then one physics step.</summary>
        public void BucketTo(float x)
        {
            // The position is set outright, with no travel between, so nothing on the way is
            // touched. The step after it is what lets the physics report the exits and entries.
            Excavator.Transform.Position = new Vector3(x, 0, 0);
            Host.Step();
        }

        /// <summary>Bucket to the heap and back out, then into the truck's loading area and back out.</summary>
        public void Round(float heapX)
        {
            // The stop at Away after each place makes the exit its own step, ahead of the next
            // entry.
            BucketTo(heapX);
            BucketTo(Away);
            BucketTo(TruckX);
            BucketTo(Away);
        }

        /// <summary>
        /// Read from the store on each call, so it gives the load count as the game has saved it.
        /// </summary>
        public int Thing => Host.Store.GetInt(GameKeys.Thing);
        public bool Shown(SceneObject o) => o.ActiveSelf;
    }

    [Fact]
    public void Clay_pick_up_fills_the_bucket_once_opens_the_heap_and_the_drop_shows_the_next_pile_and_runs_the_slider_to_the_win()
    {
        var y = Yard.Open(level: 2);
        using var _ = y.Host;
        var rig = y.Rig;
        // The clay shown in the bucket, which doubles as the sign that the bucket is loaded.
        var bucketClay = rig.Levels.excavThings[Load.Clay];

        y.BucketTo(TruckX); // an empty bucket at the truck drops nothing
        Assert.False(rig.Cargo(Load.Clay).ActiveSelf);
        y.BucketTo(Away);

        y.BucketTo(ClayX);
        Assert.True(bucketClay.ActiveSelf);
        Assert.Equal(1, y.Thing);
        // Opening the heap means turning its colliders into triggers; leaving it makes them solid
        // again, as checked after the next move.
        Assert.All(y.ClayPieces, c => Assert.True(c.IsTrigger));
        Assert.True(rig.Arrow(Load.ArrowToTruck).ActiveSelf);
        Assert.False(rig.Arrow(Load.ArrowToClay).ActiveSelf);
        Assert.True(y.Dust.IsPlaying);
        // Pick-up and drop share one dust system and give it different settings: gravity 0 with 7
        // particles here, 2 with 20 at the truck.
        Assert.Equal((0f, 7), (y.Dust.GravityModifier, y.Dust.MaxParticles));

        y.BucketTo(Away);
        Assert.All(y.ClayPieces, c => Assert.False(c.IsTrigger));
        y.BucketTo(ClayX); // loaded already: counted once, but the heap opens again
        Assert.Equal(1, y.Thing);
        Assert.All(y.ClayPieces, c => Assert.True(c.IsTrigger));
        y.BucketTo(Away);

        y.BucketTo(TruckX);
        Assert.False(bucketClay.ActiveSelf);
        Assert.True(rig.Cargo(Load.Clay).ActiveSelf);
        // Each load dropped shows the next pile in turn: the first drop shows pile 0 and leaves
        // pile 1 hidden until the second load.
        Assert.True(rig.Pile(Load.Clay, 0).ActiveSelf);
        Assert.True(rig.PilePlayer(Load.Clay, 0).IsPlaying("Appear"));
        Assert.False(rig.Pile(Load.Clay, 1).ActiveSelf);
        Assert.True(rig.SliderClip.Enabled);
        Assert.Equal(Load.DropSliderSpeed, rig.SliderClip.Speed);
        Assert.Equal((2f, 20), (y.Dust.GravityModifier, y.Dust.MaxParticles));
        Assert.False(rig.Arrow(Load.ArrowToTruck).ActiveSelf);
        Assert.True(rig.Arrow(Load.ArrowToClay).ActiveSelf);

        y.BucketTo(Away);
        y.Round(ClayX);
        Assert.Equal(2, y.Thing);
        Assert.True(rig.Pile(Load.Clay, 1).ActiveSelf);

        // Ten seconds of clip at seven times its speed fill the slider; the controller wins the level.
        y.Host.StepSeconds(WorksRig.SliderSeconds / Load.DropSliderSpeed + 1.2f);
        // The 1.2 s stepped beyond the end of the clip also leave time for the win to be stored.
        Assert.Equal(100f, rig.Progress.Value);
        Assert.Equal(GameKeys.OutcomeComplete, y.Host.Store.GetString(GameKeys.LevelEnd));
    }

    [Fact]
    public void Clay_sound_plays_on_every_pick_up_while_the_drop_sound_waits_for_silence()
    {
        var y = Yard.Open(level: 2);
        using var _ = y.Host;
        y.Round(ClayX);  // pick-up plays; the drop finds the 10 s clip still sounding
        // Pick-up and drop use the same clip, so a drop that played would bring the count to 2.
        // The whole round takes four steps of 0.02 s, far less than the 10 s the clip lasts.
        Assert.Equal(1, y.Sounds.Count("clay"));
        y.BucketTo(ClayX); // still sounding: the pick-up plays over it
        Assert.Equal(2, y.Sounds.Count("clay"));
    }

    [Fact]
    public void Clay_rules_do_nothing_outside_level_2_and_in_a_bucket_without_its_tag()
    {
        var y = Yard.Open(level: 4);
        using var _ = y.Host;
        y.Round(ClayX);
        Assert.Equal(0, y.Thing);
        Assert.False(y.Rig.Levels.excavThings[Load.Clay].ActiveSelf);

        var z = Yard.Open(level: 2);
        using var __ = z.Host;
        // Changed after the yard is open, so everything but the tag is as in a working level 2.
        z.Bucket.SceneObject.Tag = "Untagged";
        z.BucketTo(ClayX);
        Assert.Equal(0, z.Thing);
        z.BucketTo(Away);
        // The heap turns solid again on any exit, whoever leaves it.
        foreach (var c in z.ClayPieces) c.IsTrigger = true;
        z.BucketTo(ClayX);
        z.BucketTo(Away);
        Assert.All(z.ClayPieces, c => Assert.False(c.IsTrigger));
    }

    [Fact]
    public void Coal_adds_33_per_load_and_the_third_load_leaving_the_truck_moves_play_to_the_truck_with_the_slider_back_at_0()
    {
        var y = Yard.Open(level: 9);
        using var _ = y.Host;
        var rig = y.Rig;
        // The slider should read 33, 66 and 99 after the three drops.
        for (int load = 1; load <= 3; load++)
        {
            y.BucketTo(CoalX);
            Assert.True(rig.Levels.excavThings[Load.Coal].ActiveSelf);
            Assert.True(y.Smoke.IsPlaying);
            Assert.False(rig.Arrow(Load.ArrowToCoal).ActiveSelf);
            y.BucketTo(Away);
            y.BucketTo(TruckX);
            Assert.Equal(33f * load, rig.Progress.Value, 3);
            Assert.True(rig.Pile(Load.Coal, load - 1).ActiveSelf);
            Assert.True(rig.Arrow(Load.ArrowToCoal).ActiveSelf);
            // The third load stays at the truck, so that the 99 can be checked before leaving
            // resets the slider.
            if (load < 3)
            {
                y.BucketTo(Away);
                // Level 9 sits at index 8. Its child 1 is the truck phase, which must stay hidden
                // after the first two loads.
                Assert.False(rig.Levels.levels[8].Transform.GetChild(1).SceneObject.ActiveSelf);
            }
        }
        Assert.Equal(99f, rig.Progress.Value, 3);
        Assert.Equal(1, y.Sounds.Count("coal")); // later coal sounds wait for the 10 s clip to end
        Assert.False(rig.SliderClip.Enabled);    // coal does not run the clip

        // Leaving the loading area, not the drop itself, triggers the change of phase.
        y.BucketTo(Away);
        Assert.Equal(0f, rig.Progress.Value);
        var phases = rig.Levels.levels[8].Transform;
        Assert.True(phases.GetChild(1).SceneObject.ActiveSelf);
        Assert.False(phases.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(rig.Levels.vehicles[LevelManager.DumpTruck].ActiveSelf);

        // The truck phase starts once: a later pass through the loading area leaves the slider alone.
        rig.Progress.Value = 40f;
        // The slider was set to 40 just before, a value that a second reset to 0 would wipe out.
        y.BucketTo(TruckX);
        y.BucketTo(Away);
        Assert.Equal(40f, rig.Progress.Value);
    }

    [Fact]
    public void Stones_reach_the_truck_only_with_a_stone_held_the_bucket_curled_to_max_and_inside_the_loading_area()
    {
        // A stone beside the loading area: at 30.5 the bucket touches both.
        var y = Yard.Open(level: 6, [new Vector3(30f, 0, 0)]);
        using var _ = y.Host;
        var rig = y.Rig;
        var truckBack = y.Host.Find("DumpTruck/truckBack")!;
        // Moves the loading area without the truck. It now begins at 30.2, while the stone ends at
        // 30.15, so a bucket at 30.5, reaching from 30 to 31, overlaps both.
        truckBack.Transform.Position = new Vector3(31.2f, 0, 0);
        var stonesInTruck = rig.Cargo(Load.Stones);

        y.BucketTo(31.2f); // the loading area alone
        y.BucketTo(30f);
        Assert.Equal(1, y.Bucket.stoneCount);
        Assert.False(y.Bucket.stoneCondition); // counted on entry, held from the first step it stays
        y.Host.Step();
        Assert.True(y.Bucket.stoneCondition);
        Assert.True(rig.Arrow(Load.ArrowToTruck).ActiveSelf);
        Assert.False(rig.Arrow(Load.ArrowToStones).ActiveSelf);
        Assert.Equal(1, y.Sounds.Count("stone"));

        y.BucketTo(30.5f);
        // Several steps, to show that staying there with a stone held is not enough while the
        // stored max is unset.
        y.Host.Step(3);
        Assert.False(stonesInTruck.ActiveSelf); // max is 0: the bucket is not curled

        y.Host.Store.SetInt(GameKeys.Max, 1);
        y.Host.Step();
        Assert.True(stonesInTruck.ActiveSelf);
        Assert.True(rig.SliderClip.Enabled);
        Assert.Equal(Load.DropSliderSpeed, rig.SliderClip.Speed);

        y.BucketTo(Away); // the last stone released outside the truck turns the guidance back
        Assert.Equal(0, y.Bucket.stoneCount);
        Assert.False(y.Bucket.stoneCondition);
        Assert.False(rig.Arrow(Load.ArrowToTruck).ActiveSelf);
        Assert.True(rig.Arrow(Load.ArrowToStones).ActiveSelf);
    }

    [Fact]
    public void Max_alone_tips_nothing_without_a_held_stone()
    {
        var y = Yard.Open(level: 6);
        using var _ = y.Host;
        // The curl key is set first, so the missing stone is the one condition not met at the
        // truck.
        y.Host.Store.SetInt(GameKeys.Max, 1);
        y.BucketTo(TruckX);
        y.Host.Step(3);
        Assert.False(y.Rig.Cargo(Load.Stones).ActiveSelf);
        Assert.False(y.Rig.SliderClip.Enabled);
    }

    [Fact]
    public void Releasing_one_of_two_stones_clears_the_hold_until_the_next_step_finds_the_other()
    {
        var y = Yard.Open(level: 6, [new Vector3(30f, 0, 0), new Vector3(30.9f, 0, 0)]);
        using var _ = y.Host;
        var rig = y.Rig;
        // The stones cover 29.85 to 30.15 and 30.75 to 31.05. A bucket at 30.45 reaches from 29.95
        // to 30.95 and touches both; at 30.95 it starts at 30.45 and keeps just the second.
        y.BucketTo(30.45f);
        y.Host.Step();
        Assert.Equal(2, y.Bucket.stoneCount);
        Assert.True(y.Bucket.stoneCondition);

        y.BucketTo(30.95f); // leaves the first stone, keeps the second
        Assert.Equal(1, y.Bucket.stoneCount);
        // Any stone's exit clears the hold, even with one left. The arrows depend on the count
        // instead, so they keep pointing to the truck until it reaches 0.
        Assert.False(y.Bucket.stoneCondition);
        Assert.True(rig.Arrow(Load.ArrowToTruck).ActiveSelf);
        y.Host.Step();
        Assert.True(y.Bucket.stoneCondition);
    }

    [Fact]
    public void Start_resets_the_load_count_and_takes_the_buckets_own_sound_source()
    {
        // Seeds a leftover count of 5, so the 0 read below has to come from the reset at start.
        var y = Yard.Open(level: 2, store: s => s.SetInt(GameKeys.Thing, 5));
        using var _ = y.Host;
        Assert.Same(y.Bucket.GetComponent<AudioSource>(), y.Bucket.audioSource);
        Assert.Equal(0, y.Thing);
    }
}
