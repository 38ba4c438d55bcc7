using Roadworks.Engine.Objects;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;

namespace Roadworks.Game.Framework.Core;

/// <summary>Normal speed, stop and slow motion, on the engine's time scale and fixed physics step.</summary>
public sealed class QnTimeManager : Behaviour
{
    protected override void Start() => NormalizeTime();

    public void NormalizeTime() => Normalize();

    public void StopTime() => Time.TimeScale = 0f;

    /// <summary>The shortest physics step slow motion may reach: a fifth of the normal one (the bullet camera's).</summary>
    public static float MinFixedStep => QnGameSettings.NormalFixedStep * 0.2f;

    /// <summary>
    /// Slows time and the physics step alike; two slow-downs without a normalise in between compound, but the step
    /// never falls below <see cref="MinFixedStep"/>, so stacked slow motions (a catch during the bullet camera)
    /// stay playable and the physics does not take ever more steps a second.
    /// </summary>
    public void SlowDown(float timeScale)
    {
        if (!float.IsFinite(timeScale) || timeScale <= 0f)
        {
            Log.Warning($"SlowDown({timeScale}) ignored: a slow-down scale is above 0 (StopTime stops time).");
            return;
        }
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = MathF.Max(MinFixedStep, Time.FixedDeltaTime * timeScale);
    }

    internal static void Normalize()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = QnGameSettings.NormalFixedStep;
    }
}
