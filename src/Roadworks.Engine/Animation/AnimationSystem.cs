using Roadworks.Engine.Loop;

namespace Roadworks.Engine.Animation;

/// <summary>
/// The animation pass: after Update and the timed routines it advances cut-scenes (which may start clips),
/// then animators, then clip players, each in the order they were enabled.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly PassList<CutscenePlayer> cutscenes = new();
    private readonly PassList<Animator> animators = new();
    private readonly PassList<AnimationPlayer> players = new();

    /// <summary>Before tweens (which may override an animated value) and particles (which follow animated emitters).</summary>
    public override int Order => -200;

    public int PlayerCount => players.Live;
    public int AnimatorCount => animators.Live;
    public int CutsceneCount => cutscenes.Live;

    public static AnimationSystem For(World world) => world.GetSystem<AnimationSystem>() ?? world.AddSystem(new AnimationSystem());

    internal void Add(AnimationPlayer p) => players.Add(p);
    internal void Remove(AnimationPlayer p) => players.Remove(p);
    internal void Add(Animator a) => animators.Add(a);
    internal void Remove(Animator a) => animators.Remove(a);
    internal void Add(CutscenePlayer c) => cutscenes.Add(c);
    internal void Remove(CutscenePlayer c) => cutscenes.Remove(c);

    public override void OnAnimate(float dt, float unscaledDt)
    {
        cutscenes.Compact();
        for (int i = 0, n = cutscenes.Count; i < n; i++)
        {
            var c = cutscenes[i];
            if (c != null && !c.IsPendingDestroy) Guard(c, dt, unscaledDt, static (x, d, u) => x.Advance(d, u));
        }
        animators.Compact();
        for (int i = 0, n = animators.Count; i < n; i++)
        {
            var a = animators[i];
            if (a != null && !a.IsPendingDestroy) Guard(a, dt, unscaledDt, static (x, d, u) => x.Advance(d, u));
        }
        players.Compact();
        for (int i = 0, n = players.Count; i < n; i++)
        {
            var p = players[i];
            if (p != null && !p.IsPendingDestroy) Guard(p, dt, unscaledDt, static (x, d, u) => x.Advance(d, u));
        }
    }

    private static void Guard<T>(T c, float dt, float udt, Action<T, float, float> step) where T : Objects.Component
    {
        try { step(c, dt, udt); }
        catch (Exception ex) { Diagnostics.Log.Exception(ex, $"animating {c}"); }
    }
}
