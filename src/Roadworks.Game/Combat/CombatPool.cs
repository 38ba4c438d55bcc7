using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;

namespace Roadworks.Game.Combat;

/// <summary>
/// Copies of the fight's short-lived objects (bullets, impact and burst effects, hit texts), kept between uses so
/// that a shot costs no new objects once the level has warmed up. One pool per scene, made on first use; a taken
/// copy comes back with <see cref="Return"/> (its "destroy"). Copies with a rigid body stay switched on and are
/// parked by their <see cref="IPooled"/> parts instead, since their body would otherwise leave and rejoin the
/// physics world each time; the others are switched off.
/// </summary>
public sealed class CombatPool : Behaviour
{
    private sealed class Entry
    {
        public required SceneObject Template;
        public required bool Parks;
        public required IPooled[] Parts;
        public bool InUse;
    }

    private static CombatPool? current;
    private readonly Dictionary<SceneObject, Stack<SceneObject>> free = new();
    private readonly Dictionary<SceneObject, Entry> entries = new();

    /// <summary>The pool of the scene being played, made when first asked for.</summary>
    public static CombatPool Current
    {
        get
        {
            if (current.IsAlive()) return current!;
            current = new SceneObject("CombatPool").AddComponent<CombatPool>();
            return current;
        }
    }

    /// <summary>Copies made so far of every template (taken or waiting).</summary>
    public int Made => entries.Count;

    /// <summary>A copy of <paramref name="template"/> at the pose, ready (its OnEnable or its parts' <see cref="IPooled.Taken"/> see the pose).</summary>
    public SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var stack = Stack(template);
        SceneObject? copy = null;
        while (stack.Count > 0)
        {
            var c = stack.Pop();
            if (c.IsAlive()) { copy = c; break; }
            entries.Remove(c);
        }
        copy ??= Make(template);
        var e = entries[copy];
        e.InUse = true;
        copy.Transform.SetPositionAndRotation(position, rotation);
        if (!e.Parks) copy.SetActive(true);
        else foreach (var p in e.Parts) p.Taken();
        return copy;
    }

    /// <summary>Make <paramref name="count"/> copies ahead, so the first shots of a level do not make them.</summary>
    public void Warm(SceneObject template, int count)
    {
        var stack = Stack(template);
        while (stack.Count < count)
        {
            var copy = Make(template);
            Put(entries[copy], copy);
        }
    }

    /// <summary>Put a copy back; an object the pool did not make is destroyed instead.</summary>
    public static void Return(SceneObject? copy)
    {
        if (!copy.IsAlive()) return;
        var pool = current;
        if (!pool.IsAlive() || !pool!.entries.TryGetValue(copy!, out var e))
        {
            SceneObject.Destroy(copy);
            return;
        }
        if (!e.InUse) return;
        e.InUse = false;
        pool.Put(e, copy!);
    }

    private void Put(Entry e, SceneObject copy)
    {
        if (e.Parks) foreach (var p in e.Parts) p.Returned();
        else copy.SetActive(false);
        free[e.Template].Push(copy);
    }

    private Stack<SceneObject> Stack(SceneObject template)
    {
        if (!free.TryGetValue(template, out var stack)) free[template] = stack = new Stack<SceneObject>();
        return stack;
    }

    private SceneObject Make(SceneObject template)
    {
        // Under the template's own parent, so a copy of a canvas element stays on its canvas.
        var copy = SceneObject.Instantiate(template, template.Transform.Parent);
        bool parks = copy.GetComponent<Rigidbody>() != null;
        entries[copy] = new Entry { Template = template, Parks = parks, Parts = [.. copy.GetComponentsInChildren<IPooled>(includeInactive: true)] };
        // A parked copy is switched on once, for good.
        if (parks) copy.SetActive(true);
        else copy.SetActive(false);
        return copy;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }
}
