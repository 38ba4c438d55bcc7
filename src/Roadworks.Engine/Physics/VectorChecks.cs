/*
 * Lets Rigidbody setters and pushes ignore vectors holding NaN or infinity.
 */
using System.Numerics;

namespace Roadworks.Engine.Physics;

internal static class VectorChecks
{
    public static bool IsFinite(this Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
