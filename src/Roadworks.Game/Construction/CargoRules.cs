using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Construction;

/// <summary>Steps shared by the loading and unloading rules: heap colliders, puffs, the progress slider and the pile clips.</summary>
internal static class CargoRules
{
    public const string UnloadClip = "UnLoadTruckWithClay";

    /// <summary>Every piece of the heap that <paramref name="piece"/> belongs to made a trigger (passable) or solid again.</summary>
    public static void SetHeapPassable(Collider piece, bool passable)
    {
        var parent = piece.Transform.Parent;
        if (parent == null)
        {
            piece.IsTrigger = passable;
            return;
        }
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i).SceneObject.GetComponent<Collider>();
            if (c != null) c.IsTrigger = passable;
        }
    }

    public static void PickUpPuff(ParticleSystem? ps) => Puff(ps, 0f, 7);

    public static void DropPuff(ParticleSystem? ps) => Puff(ps, 2f, 20);

    private static void Puff(ParticleSystem? ps, float gravity, int maxParticles)
    {
        if (ps == null) return;
        if (!ps.IsStopped) ps.Stop();
        ps.GravityModifier = gravity;
        ps.MaxParticles = maxParticles;
        ps.Play();
    }

    public static Slider? Progress(LevelManager? lm) => lm?.statusBar?.GetComponent<Slider>();

    /// <summary>The slider's increase clip played at <paramref name="speed"/>, unless the slider is already full.</summary>
    public static void PlaySliderUnlessFull(LevelManager? lm, float speed)
    {
        var slider = Progress(lm);
        if (slider == null || slider.Value == GameController.SliderFull) return;
        SetSliderSpeed(lm, speed, play: true);
    }

    public static void SetSliderSpeed(LevelManager? lm, float speed, bool play = false)
    {
        var player = lm?.statusBar?.GetComponent<AnimationPlayer>();
        if (player == null) return;
        if (play && !player.Play(GameController.SliderClip)) return;
        var state = player[GameController.SliderClip];
        if (state != null) state.Speed = speed;
    }

    /// <summary>The unloading clip of every pile of a cargo group played, or its speed set.</summary>
    public static void PilesPlay(SceneObject? group)
    {
        if (group == null) return;
        var t = group.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.GetComponent<AnimationPlayer>()?.Play(UnloadClip);
    }

    public static void PilesSpeed(SceneObject? group, float speed)
    {
        if (group == null) return;
        var t = group.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var state = t.GetChild(i).SceneObject.GetComponent<AnimationPlayer>()?[UnloadClip];
            if (state != null) state.Speed = speed;
        }
    }
}
