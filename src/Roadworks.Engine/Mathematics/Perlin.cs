/*
 * Builds one shuffled table from a fixed seed when the type is initialised, then only reads it.
 * Noise hashes the four corners of the point's unit cell through that table, takes a gradient
 * value from each and blends them with Fade weights.
 */
namespace Roadworks.Engine.Mathematics;

/// <summary>Classic gradient noise in two dimensions, 0…1 around 0.5, smooth and repeatable.</summary>
public static class Perlin
{
    private static readonly int[] P = BuildPermutation();

    private static int[] BuildPermutation()
    {
        var rng = new Rng(1337);
        var p = new int[256];
        for (int i = 0; i < 256; i++) p[i] = i;
        for (int i = 255; i > 0; i--)
        {
            // The exclusive upper bound i + 1 lets an entry stay in place, as an even shuffle
            // needs.
            int j = rng.Range(0, i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        var doubled = new int[512];
        // The second copy lets lookups reach P[255 + 255 + 1] = P[511] without wrapping the index.
        for (int i = 0; i < 512; i++) doubled[i] = p[i & 255];
        return doubled;
    }

    public static float Noise(float x, float y)
    {
        // The mask repeats the pattern every 256 units and also wraps negatives: -1 becomes 255.
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = P[P[xi] + yi], ab = P[P[xi] + yi + 1], ba = P[P[xi + 1] + yi], bb = P[P[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        float n = Lerp(x1, x2, v); // about -0.7 … 0.7
        return Math.Clamp(0.5f + n * 0.7071f, 0f, 1f);
    }

    /// <summary>
    /// Slope and curvature are zero at 0 and 1, so neighbouring cells join without creases.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}
