/*
 * Forwards to the current world's generator, looked up at each call, so draws and seeding here
 * affect that world's shared sequence.
 */
namespace Roadworks.Engine.Mathematics;

/// <summary>The running world's random numbers, for components.</summary>
public static class Rand
{
    private static Rng R => World.Current.Random;

    public static float Value => R.NextFloat();
    public static float Range(float min, float max) => R.Range(min, max);
    public static int Range(int min, int max) => R.Range(min, max);
    public static void Seed(int seed) => R.Seed(seed);
}
