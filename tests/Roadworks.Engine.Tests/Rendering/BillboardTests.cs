/*
 * Builds a camera and a scaled billboard in a test host, asks the billboard for its quad, and
 * checks size, pivot, facing and handedness. The setup callback fills the sign and cam variables,
 * so they are usable only after the host is created. The same checks run for both values of
 * Upright and differ only in how the quad must face the eye.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.Tests.Rendering;

public class BillboardTests
{
    public static TheoryData<bool> Kinds => new() { true, false };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_billboard_faces_the_eye_unmirrored_with_its_pivot_on_its_object(bool upright)
    {
        Billboard sign = null!;
        Camera cam = null!;
        using var host = TestHost.Create(_ =>
        {
            var c = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam = c.AddComponent<Camera>();
            c.Transform.Position = new Vector3(-6, 5, -8);
            c.Transform.LookAt(new Vector3(0, 1, 0));
            var o = new SceneObject("Sign");
            o.Transform.Position = new Vector3(0, 1, 0);
            o.Transform.LocalScale = new Vector3(2, 2, 2);
            sign = o.AddComponent<Billboard>();
            sign.Size = new Vector2(1.5f, 1f);
            sign.Pivot = new Vector2(0.5f, 0f);
            sign.Upright = upright;
        });
        var eye = cam.Transform.Position;
        Assert.True(sign.GetQuad(eye, cam.Transform.Up, out var center, out var right, out var up));
        // The axes are half extents in world units: width 1.5 times scale 2 is 3, so right is 1.5
        // long, and up is 1 * 2 / 2 = 1.
        Assert.Equal(1.5f, right.Length(), 3);
        Assert.Equal(1f, up.Length(), 3);
        Assert.Equal(0f, Vector3.Dot(right, up), 3);
        // The pivot at the bottom middle stands on the object.
        Assert.True(Vector3.Distance(center - up, new Vector3(0, 1, 0)) < 1e-4f);
        var normal = Vector3.Normalize(Vector3.Cross(right, up));
        var toEye = Vector3.Normalize(eye - center);
        if (upright)
        {
            Assert.Equal(Vector3.UnitY, Vector3.Normalize(up));
            // Right cross up points away from the eye here, hence the minus sign. The eye
            // direction is flattened first because an upright sign turns only about the vertical
            // axis.
            Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(toEye.X, 0, toEye.Z)), -normal) > 0.999f);
        }
        else Assert.True(MathF.Abs(Vector3.Dot(toEye, normal)) > 0.99f);
        // The picture's right edge shows on the screen's right: not mirrored.
        var r = cam.WorldToScreenPoint(center + right, 1280, 720);
        var l = cam.WorldToScreenPoint(center - right, 1280, 720);
        var t = cam.WorldToScreenPoint(center + up, 1280, 720);
        Assert.True(r.X > l.X + 50f, $"right {r.X}, left {l.X}");
        Assert.True(t.Y < r.Y, "top above");

        sign.Size = Vector2.Zero;
        // A size of zero leaves nothing to draw, so GetQuad reports false.
        Assert.False(sign.GetQuad(eye, cam.Transform.Up, out _, out _, out _));
    }
}
