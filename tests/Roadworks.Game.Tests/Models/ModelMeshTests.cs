using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes;

namespace Roadworks.Game.Tests.Models;

public class ModelMeshTests
{
    /// <summary>
    /// Every generated mesh keeps the engine's winding (a front triangle's cross product points away from its
    /// normal, into the shape); a flipped triangle is culled and shows as a hole in the model.
    /// </summary>
    [Fact]
    public void Generated_meshes_keep_the_winding_rule_and_have_sound_normals()
    {
        using var host = new HeadlessHost(SceneList.Create());
        host.LoadScene(ModelGalleryScene.Name);
        var meshes = ModelMeshes.Built;
        Assert.True(meshes.Count > 30, $"the gallery builds every shared mesh, got {meshes.Count}");
        foreach (var mesh in meshes)
        {
            Assert.True(mesh.Triangles.Length > 0 && mesh.Triangles.Length % 3 == 0, mesh.Name);
            foreach (var n in mesh.Normals) Assert.True(MathF.Abs(n.Length() - 1f) < 1e-3f, $"{mesh.Name}: normal {n}");
            // Taken together the normals point away from the middle: the shape is not inside out.
            float outward = 0f;
            for (int i = 0; i < mesh.Vertices.Length; i++) outward += Vector3.Dot(mesh.Normals[i], mesh.Vertices[i] - mesh.BoundsCenter);
            Assert.True(outward >= -1e-3f * mesh.Vertices.Length, $"{mesh.Name} is inside out ({outward:F2})");
            for (int i = 0; i < mesh.Triangles.Length; i += 3)
            {
                int a = mesh.Triangles[i], b = mesh.Triangles[i + 1], c = mesh.Triangles[i + 2];
                var v = mesh.Vertices;
                var cross = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                var facing = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
                Assert.True(Vector3.Dot(cross, facing) <= 0f, $"{mesh.Name}: triangle {i / 3} faces inwards");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(99)]
    [InlineData(-4)]
    public void Gallery_builds_any_stored_view_and_aims_its_camera_at_the_view(int stored)
    {
        using var host = new HeadlessHost(SceneList.Create());
        host.Store.SetInt("GalleryView", stored);
        host.LoadScene(ModelGalleryScene.Name);
        host.Step();
        var camera = Camera.Main;
        Assert.NotNull(camera);
        var target = ModelGalleryScene.Views[Math.Clamp(stored, 0, ModelGalleryScene.Views.Count - 1)].Target;
        var toTarget = Vector3.Normalize(target - camera!.Transform.Position);
        Assert.True(Vector3.Dot(camera.Transform.Forward, toTarget) > 0.999f);
    }
}
