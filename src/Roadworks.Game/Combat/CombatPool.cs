using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Combat;

/// <summary>
/// Copies of the fight's short-lived objects (bullets, impact and burst effects, hit texts), kept switched off
/// between uses so that a shot costs no new objects once the level has warmed up. One pool per scene, made on
/// first use; a taken copy comes back with <see cref="Return"/> (its "destroy").
/// </summary>
public sealed class CombatPool : Behaviour
{
    private static CombatPool? current;
    private readonly Dictionary<SceneObject, Stack<SceneObject>> free = new();
    private readonly Dictionary<SceneObject, SceneObject> templateOf = new();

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
    public int Made => templateOf.Count;

    /// <summary>A copy of <paramref name="template"/> at the pose, switched on (its OnEnable sees the pose).</summary>
    public SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation)
    {
        if (!free.TryGetValue(template, out var stack)) free[template] = stack = new Stack<SceneObject>();
        SceneObject copy;
        do
        {
            if (stack.Count == 0)
            {
                copy = SceneObject.Instantiate(template, Transform);
                copy.SetActive(false);
                templateOf[copy] = template;
                break;
            }
            copy = stack.Pop();
        } while (!copy.IsAlive());
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Make <paramref name="count"/> copies ahead, so the first shots of a level do not make them.</summary>
    public void Warm(SceneObject template, int count)
    {
        if (!free.TryGetValue(template, out var stack)) free[template] = stack = new Stack<SceneObject>(count);
        while (stack.Count < count)
        {
            var copy = SceneObject.Instantiate(template, Transform);
            copy.SetActive(false);
            templateOf[copy] = template;
            stack.Push(copy);
        }
    }

    /// <summary>Put a copy back; an object the pool did not make is destroyed instead.</summary>
    public static void Return(SceneObject? copy)
    {
        if (!copy.IsAlive()) return;
        var pool = current;
        if (!pool.IsAlive() || !pool!.templateOf.TryGetValue(copy!, out var template))
        {
            SceneObject.Destroy(copy);
            return;
        }
        if (!copy!.ActiveSelf) return;
        copy.SetActive(false);
        pool.free[template].Push(copy);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }
}
