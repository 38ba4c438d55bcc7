/*
 * Checks how scene objects are copied, how they are looked up, and that copies made in advance
 * cost no memory at their first use. The copy test fills a Links component with references into
 * and out of a small hierarchy, instantiates the root and compares where the copy's references
 * lead. The lookup test contrasts the static searches, which skip inactive objects, with the
 * host's own search, which doesn't. The allocation test uses two copies as a warm-up and measures
 * the next two. A host has to exist before the objects are created.
 */
using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Tests.Objects;

public class CloneAndFindTests
{
    /// <summary>
    /// Covers the shapes a reference can take when copied: object, transform, component, array and
    /// list, besides plain numbers. The counter is an ordinary public field, so it is copied too,
    /// which is what lets the test tell the order of copying and waking.
    /// </summary>
    private sealed class Links : Behaviour
    {
        public SceneObject? Inside;
        public Transform? InsideTransform;
        public Links? Sibling;
        public SceneObject? Outside;
        public SceneObject[] Many = [];
        public List<Transform> List = new();
        public float[] Numbers = [1, 2, 3];
        public int AwakeCount;
        protected override void Awake() => AwakeCount++;
    }

    [Fact]
    public void Copies_are_deep_and_inner_references_point_into_the_copy()
    {
        using var host = TestHost.Create();
        var outside = new SceneObject("Outside");
        var root = new SceneObject("Root") { Tag = "Machine" };
        var arm = new SceneObject("Arm", root.Transform);
        var hidden = new SceneObject("Hidden", arm.Transform);
        hidden.SetActive(false);
        var links = root.AddComponent<Links>();
        var armLinks = arm.AddComponent<Links>();
        links.Inside = arm;
        links.InsideTransform = hidden.Transform;
        links.Sibling = armLinks;
        links.Outside = outside;
        // Mixes targets inside and outside the hierarchy in one array, so elements have to be
        // remapped one by one: the first and last move to the copy, while the middle one stays the
        // same object.
        links.Many = [arm, outside, hidden];
        links.List = [arm.Transform, outside.Transform];
        root.Transform.Position = new Vector3(3, 0, 0);

        // The root stands at x = 3, so a result at exactly (0, 0, 7) shows that the given position
        // replaces the template's rather than adding to it.
        var copy = SceneObject.Instantiate(root, new Vector3(0, 0, 7), Quaternion.Identity);
        var cl = copy.GetComponent<Links>()!;
        var copyArm = copy.Transform.GetChild(0).SceneObject;
        Assert.Equal("Root(Clone)", copy.Name);
        Assert.Equal("Machine", copy.Tag);
        Assert.Same(copyArm, cl.Inside);
        Assert.Same(copyArm.Transform.GetChild(0), cl.InsideTransform);
        Assert.False(cl.InsideTransform!.SceneObject.ActiveSelf);
        Assert.Same(copyArm.GetComponent<Links>(), cl.Sibling);
        Assert.Same(outside, cl.Outside);
        Assert.Equal([copyArm, outside, copyArm.Transform.GetChild(0).SceneObject], cl.Many);
        Assert.Same(copyArm.Transform, cl.List[0]);
        Assert.NotSame(links.Numbers, cl.Numbers);
        Assert.Equal(new Vector3(0, 0, 7), copy.Transform.Position);
        // With a template count of 1 the copy ends at 2. Were it woken before its fields were
        // copied, the 1 would overwrite its own count.
        Assert.Equal(links.AwakeCount + 1, cl.AwakeCount); // fields are copied, then the copy wakes once
        // The template is untouched.
        Assert.Same(arm, links.Inside);
    }

    [Fact]
    public void Find_by_name_path_and_tag_sees_only_active_objects()
    {
        using var host = TestHost.Create();
        var canvas = new SceneObject("Canvas");
        var panel = new SceneObject("Panel", canvas.Transform) { Tag = "UI" };
        new SceneObject("Ok", panel.Transform);
        Assert.Same(panel, SceneObject.Find("Panel"));
        Assert.NotNull(SceneObject.Find("Canvas/Panel/Ok"));
        Assert.Same(panel, SceneObject.FindWithTag("UI"));
        panel.SetActive(false);
        // Ok was never switched off itself; it is hidden because its parent is inactive.
        Assert.Null(SceneObject.Find("Canvas/Panel/Ok"));
        Assert.Null(SceneObject.FindWithTag("UI"));
        Assert.NotNull(host.Find("Canvas/Panel/Ok"));
    }

    [Fact]
    public void A_copy_made_ahead_plays_its_first_sounds_and_particles_without_allocating()
    {
        using var host = TestHost.Create();
        var template = new SceneObject("Shot");
        // Switched off before it is copied, so the copies start inactive and their first
        // activation falls inside Use, where it is measured.
        template.SetActive(false);
        template.AddComponent<AudioSource>();
        var sparks = new SceneObject("Sparks", template.Transform);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.MaxParticles = 40;
        // No particles arise by themselves, so the final count of 40 comes from Emit alone, and it
        // exactly fills MaxParticles.
        ps.RateOverTime = 0f;
        sparks.SetActive(false);
        var clip = new AudioClip("bang", 0.5f);
        // Copies as a pool makes them, ahead; the first two are used once so that only the others' first use is measured.
        var copies = new List<SceneObject>();
        for (int i = 0; i < 4; i++) copies.Add(SceneObject.Instantiate(template));
        void Use(SceneObject copy)
        {
            copy.SetActive(true);
            var s = copy.GetComponent<AudioSource>()!;
            for (int k = 0; k < 3; k++) s.PlayOneShot(clip);
            var p = copy.Transform.Find("Sparks")!.SceneObject;
            p.SetActive(true);
            p.GetComponent<ParticleSystem>()!.Emit(40);
            host.Step(2);
        }
        Use(copies[0]);
        Use(copies[1]);
        // The counter covers the current thread only, so allocations on other threads wouldn't
        // show. The two warm-up uses come first because one-time costs, such as compiling methods
        // on first call, would otherwise be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Use(copies[2]);
        Use(copies[3]);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated at the copies' first use");
        // Guards against a hollow pass: zero bytes would also be measured if the sounds and
        // particles had never started.
        Assert.Equal(3, copies[3].GetComponent<AudioSource>()!.Voices.Count);
        Assert.Equal(40, copies[3].Transform.Find("Sparks")!.SceneObject.GetComponent<ParticleSystem>()!.AliveCount);
    }
}
