using System.Numerics;
using Roadworks.Engine.Cameras;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.NavCheck;

/// <summary>
/// Runs the showcase: C blends to the next shot and X cuts to it (and both stop the shots changing by
/// themselves every <see cref="autoSwitch"/> seconds), Space shakes the view. Every <see cref="hitEvery"/> seconds
/// one walker in turn takes a hit (its bar drops a fifth, a hit text rises; an empty bar fills again), and a
/// walker's warning sign shows while another is within <see cref="warnDistance"/> metres.
/// </summary>
public sealed class NavCheckDirector : Behaviour
{
    public CameraBrain? brain;
    public VirtualCamera[] shots = [];
    public string[] shotNames = [];
    public Text? shotLabel;
    public NavCheckWalker[] walkers = [];
    public WorldIndicator[] indicators = [];
    public Transform? canvas;
    public float autoSwitch = 8f;
    public float hitEvery = 1.5f;
    public float warnDistance = 2.5f;

    private int current;
    private float shotClock, hitClock;
    private int nextHit;
    private bool manual;

    public int CurrentShot => current;

    protected override void Start() => Show(0, cut: true);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Input.GetKeyDown(Key.C)) { manual = true; Show(current + 1, cut: false); }
        if (Input.GetKeyDown(Key.X)) { manual = true; Show(current + 1, cut: true); }
        if (Input.GetKeyDown(Key.Space)) brain?.Shake(3f, 0.5f, 5f);
        shotClock += dt;
        if (!manual && autoSwitch > 0f && shotClock >= autoSwitch) Show(current + 1, cut: false);

        hitClock += dt;
        if (hitClock >= hitEvery && indicators.Length > 0)
        {
            hitClock = 0f;
            Hit(nextHit++ % indicators.Length);
        }
        Warn();
    }

    /// <summary>Make shot <paramref name="index"/> (wrapping) the one with the highest priority.</summary>
    public void Show(int index, bool cut)
    {
        if (shots.Length == 0) return;
        shotClock = 0f;
        shots[current].Priority = 10;
        current = ((index % shots.Length) + shots.Length) % shots.Length;
        var shot = shots[current];
        shot.BlendIn = cut ? CameraBlend.Cut : null;
        shot.Priority = 20;
        if (shotLabel != null && current < shotNames.Length) shotLabel.Value = $"Camera: {shotNames[current]} ({(cut ? "cut" : "blend")})";
    }

    private void Hit(int i)
    {
        var fill = indicators[i].BarFill;
        fill.FillAmount = fill.FillAmount <= 0.01f ? 1f : fill.FillAmount - 0.2f;
        if (canvas != null && i < walkers.Length)
            WorldIndicators.HitText(canvas, walkers[i].Transform.Position + new Vector3(0f, 2f, 0f), "-20", new Color(1f, 0.85f, 0.2f));
    }

    private void Warn()
    {
        float limit = warnDistance * warnDistance;
        for (int i = 0; i < indicators.Length && i < walkers.Length; i++)
        {
            bool close = false;
            var p = walkers[i].Transform.Position;
            for (int j = 0; j < walkers.Length && !close; j++)
                close = j != i && Vector3.DistanceSquared(p, walkers[j].Transform.Position) < limit;
            var sign = indicators[i].Warning.SceneObject;
            if (sign.ActiveSelf != close) sign.SetActive(close);
        }
    }
}
