using System.Numerics;
using Raylib_cs;
using Roadworks.Engine;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Camera = Roadworks.Engine.Rendering.Camera;
using EngineColor = Roadworks.Engine.Rendering.Color;
using EngineMesh = Roadworks.Engine.Rendering.Mesh;
using Material = Roadworks.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;
using Transform = Roadworks.Engine.Objects.Transform;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes into the window at the render moment of every frame: the sun's shadow map, the
/// sky, opaque meshes (static scenery merged, repeated props instanced), transparent meshes back to front,
/// particles, then the canvases. Needs an open window; the engine and the game never see it.
/// </summary>
public sealed class SceneRenderer : EngineSystem, IDisposable
{
    private struct DrawItem
    {
        public GpuMesh Mesh;
        public Material Material;
        public Matrix4x4 Model;
        public Vector3 Center;
        public float Radius;
        public float Distance;
        public ulong Key;
        public bool Cast;
        public bool Receive;
    }

    private static readonly Comparison<DrawItem> ByKey = static (a, b) => a.Key.CompareTo(b.Key);
    private static readonly Comparison<DrawItem> ByMesh = static (a, b) => a.Mesh.Key.CompareTo(b.Mesh.Key);
    private static readonly Comparison<DrawItem> FarFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new();
    private readonly GpuTextures textures = new();
    private readonly StaticBatches statics = new();
    private readonly ShadowMap shadowMap;
    private readonly ParticleDrawer particles = new();
    private readonly SceneShader lit, litInstanced, depth, depthInstanced, sky;
    private readonly Stack<Transform> walk = new();
    private readonly Func<int> newMeshKey;

    private DrawItem[] items = new DrawItem[256];
    private DrawItem[] opaque = new DrawItem[256];
    private DrawItem[] transparent = new DrawItem[64];
    private DrawItem[] casters = new DrawItem[256];
    private int itemCount, opaqueCount, transparentCount, casterCount;
    private Matrix4x4[] instanceMatrices = new Matrix4x4[256];
    private Light? sun;
    private float sunStrength;
    private int frame;
    private int meshKeys;
    private string? screenshotPath;
    private bool disposed;

    public SceneRenderer()
    {
        lit = new SceneShader("lit", ShaderSources.LitVertex(false), ShaderSources.LitFragment, false);
        litInstanced = new SceneShader("instanced lit", ShaderSources.LitVertex(true), ShaderSources.LitFragment, true);
        depth = new SceneShader("shadow depth", ShaderSources.DepthVertex(false), ShaderSources.DepthFragment, false);
        depthInstanced = new SceneShader("instanced shadow depth", ShaderSources.DepthVertex(true), ShaderSources.DepthFragment, true);
        sky = new SceneShader("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment, false);
        shadowMap = new ShadowMap(2048);
        newMeshKey = () => ++meshKeys;
    }

    /// <summary>Draw after every other system's render hook (the canvas layout runs before).</summary>
    public override int Order => 1000;

    /// <summary>Sun shadows (turned off by itself when the GPU has no depth framebuffer).</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Shadows are drawn for this many metres in front of the camera.</summary>
    public float ShadowDistance { get; set; } = 70f;

    /// <summary>Runs of at least this many copies of one mesh and material are drawn in one instanced call.</summary>
    public int InstancingThreshold { get; set; } = 2;

    /// <summary>Draws over the finished scene in screen pixels (the canvases).</summary>
    public IOverlay? Overlay { get; set; }

    public RenderStats Stats { get; private set; }

    /// <summary>Where the last screenshot went, or its error.</summary>
    public string? LastScreenshotResult { get; private set; }

    public int GpuMeshCount => meshes.Count;
    public int StaticRebuilds => statics.Rebuilds;

    /// <summary>Save the next finished frame as a PNG (read back before the buffers swap).</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public override void OnRender()
    {
        if (disposed) return;
        Raylib.BeginDrawing();
        try
        {
            DrawFrame();
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    /// <summary>Draw everything of the current frame into the back buffer (without presenting it).</summary>
    public void DrawFrame()
    {
        frame++;
        var stats = new RenderStats();
        lit.CurrentMaterial = litInstanced.CurrentMaterial = null;
        var cam = Camera.Main;
        Raylib.ClearBackground(cam != null ? ToRl(cam.BackgroundColor) : new RlColor(24, 26, 30, 255));
        if (cam != null) DrawScene(cam, ref stats);
        Overlay?.Draw(ref stats);
        Stats = stats;
        if (screenshotPath != null) Capture();
        if ((frame & 255) == 0) Evict(frame - 600);
    }

    // ---- scene ----

    private void DrawScene(Camera cam, ref RenderStats stats)
    {
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        var camT = cam.Transform;
        var eye = camT.Position;
        float near = MathF.Max(0.01f, cam.NearClip), far = MathF.Max(near + 0.1f, cam.FarClip);
        var view = RenderMath.View(eye, camT.Rotation);
        var proj = RenderMath.Perspective(Math.Clamp(cam.FieldOfView, 1f, 179f), (float)w / h, near, far);
        var viewProj = view * proj;
        var frustum = Frustum.FromViewProjection(viewProj);

        Collect(eye);
        var settings = RenderSettings.Current;

        // The sun and its shadow box.
        Vector3 sunDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        Vector3 sunColor = Vector3.Zero;
        if (sun != null)
        {
            var f = sun.Transform.Forward;
            if (f.LengthSquared() > 1e-8f) sunDir = Vector3.Normalize(f);
            sunColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * MathF.Max(0f, sun.Intensity);
        }
        bool shadows = ShadowsEnabled && shadowMap.Available && sun != null && sun.Shadows && sunColor != Vector3.Zero;
        Matrix4x4 lightViewProj = Matrix4x4.Identity;
        float shadowRadius = ShadowDistance * 0.5f;
        if (shadows)
        {
            var center = eye + camT.Forward * (shadowRadius * 0.85f);
            lightViewProj = shadowMap.Fit(center, sunDir, shadowRadius);
        }

        Sort(eye, frustum, shadows, lightViewProj, shadowRadius, ref stats);

        // Frame-wide uniforms.
        float amb = MathF.Max(0f, settings.AmbientIntensity);
        var ambSky = Rgb(settings.AmbientSkyColor) * amb;
        var ambGround = Rgb(settings.AmbientGroundColor) * amb;
        var fog = settings.Fog ? new Vector4(Rgb(settings.FogColor), MathF.Max(0f, settings.FogDensity)) : Vector4.Zero;
        var shadowParams = shadows ? new Vector4(1f, 1f / shadowMap.Size, 0.0009f, 0f) : Vector4.Zero;
        var frameLight = new FrameLight(sunDir, sunColor, ambSky, ambGround, eye, fog, shadowParams, lightViewProj,
            shadows ? shadowMap.DepthTexture : GpuTextures.White);
        SetFrameUniforms(lit, frameLight);
        SetFrameUniforms(litInstanced, frameLight);

        if (shadows) DrawShadowPass(ref stats);

        Begin3D(view, proj);
        DrawSky(eye, far, sunDir, sunColor, settings, fog, ref stats);
        DrawOpaque(ref stats);
        DrawTransparent(ref stats);
        var pass = World.GetSystem<ParticlePass>();
        if (pass != null) particles.Draw(pass.Systems, camT.Right, camT.Up, ref stats);
        End3D();
    }

    private void Collect(Vector3 eye)
    {
        itemCount = 0;
        sun = null;
        sunStrength = -1f;
        statics.Begin();
        var scenes = World.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int r = 0; r < roots.Count; r++) walk.Push(roots[r].Transform);
        }
        while (walk.Count > 0)
        {
            var t = walk.Pop();
            var o = t.SceneObject;
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case MeshRenderer mr when mr.Enabled && !mr.IsDestroyed:
                        AddRenderer(o, mr, eye);
                        break;
                    case Light l when l.Enabled && !l.IsDestroyed && l.Type == LightType.Directional:
                        float strength = l.Intensity * MathF.Max(l.Color.R, MathF.Max(l.Color.G, l.Color.B));
                        if (strength > sunStrength) { sun = l; sunStrength = strength; }
                        break;
                }
            }
            for (int c = t.ChildCount - 1; c >= 0; c--) walk.Push(t.GetChild(c));
        }
        statics.End(newMeshKey);
    }

    private void AddRenderer(SceneObject o, MeshRenderer mr, Vector3 eye)
    {
        var mesh = o.GetComponent<MeshFilter>()?.SharedMesh;
        var mats = mr.SharedMaterials;
        if (mesh == null || mats.Length == 0 || mats[0] == null || mesh.VertexCount == 0) return;
        var material = mats[0];
        var model = o.Transform.LocalToWorldMatrix;
        if (mr.IsStatic && !material.Transparent)
        {
            statics.Note(mesh, material, model, mr.CastShadows, mr.ReceiveShadows);
            return;
        }
        var gpu = GetMesh(mesh);
        var center = Vector3.Transform(gpu.LocalCenter, model);
        if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        items[itemCount++] = new DrawItem
        {
            Mesh = gpu,
            Material = material,
            Model = model,
            Center = center,
            Radius = gpu.LocalRadius * RenderMath.MaxScale(model),
            Distance = Vector3.DistanceSquared(center, eye),
            Cast = mr.CastShadows && !material.Transparent,
            Receive = mr.ReceiveShadows,
        };
    }

    private GpuMesh GetMesh(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var g))
        {
            if (g.Version == mesh.Version)
            {
                g.LastUsedFrame = frame;
                return g;
            }
            g.Dispose();
        }
        g = GpuMesh.Upload(mesh, newMeshKey());
        g.LastUsedFrame = frame;
        meshes[mesh] = g;
        return g;
    }

    /// <summary>Cull against the camera and the shadow box, then order: opaque by material and mesh, transparent far to near, casters by mesh.</summary>
    private void Sort(Vector3 eye, in Frustum frustum, bool shadows, in Matrix4x4 lightViewProj, float shadowRadius, ref RenderStats stats)
    {
        opaqueCount = transparentCount = casterCount = 0;
        stats.MeshesSeen = itemCount;
        for (int i = 0; i < statics.BatchCount; i++)
        {
            var b = statics[i];
            if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
            items[itemCount++] = new DrawItem
            {
                Mesh = b.Mesh, Material = b.Material, Model = Matrix4x4.Identity, Center = b.Center, Radius = b.Radius,
                Distance = Vector3.DistanceSquared(b.Center, eye), Cast = b.CastShadows, Receive = b.ReceiveShadows,
            };
        }
        stats.StaticBatches = statics.BatchCount;
        for (int i = 0; i < itemCount; i++)
        {
            ref var it = ref items[i];
            if (shadows && it.Cast && InShadowBox(lightViewProj, it.Center, it.Radius, shadowRadius))
                Append(ref casters, ref casterCount, it);
            if (!frustum.Intersects(it.Center, it.Radius)) continue;
            if (it.Material.Transparent) Append(ref transparent, ref transparentCount, it);
            else
            {
                it.Key = ((ulong)(uint)it.Material.Id << 32) | ((ulong)(uint)it.Mesh.Key << 1) | (it.Receive ? 1ul : 0ul);
                Append(ref opaque, ref opaqueCount, it);
            }
        }
        opaque.AsSpan(0, opaqueCount).Sort(ByKey);
        transparent.AsSpan(0, transparentCount).Sort(FarFirst);
        casters.AsSpan(0, casterCount).Sort(ByMesh);
        stats.MeshesDrawn = opaqueCount + transparentCount;
        // Drop references so unloaded scenes can be collected.
        Array.Clear(items, 0, itemCount);
    }

    private static bool InShadowBox(in Matrix4x4 lightViewProj, Vector3 c, float r, float shadowRadius)
    {
        var p = Vector4.Transform(new Vector4(c, 1f), lightViewProj);
        float m = 1f + r / shadowRadius;
        return MathF.Abs(p.X) <= m && MathF.Abs(p.Y) <= m && p.Z <= m;
    }

    private static void Append(ref DrawItem[] list, ref int count, in DrawItem it)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = it;
    }

    // ---- passes ----

    private readonly record struct FrameLight(Vector3 SunDir, Vector3 SunColor, Vector3 AmbientSky, Vector3 AmbientGround,
        Vector3 Eye, Vector4 Fog, Vector4 ShadowParams, Matrix4x4 LightViewProj, Raylib_cs.Texture2D ShadowTexture);

    private static void SetFrameUniforms(SceneShader s, in FrameLight f)
    {
        s.Set(s.SunDir, f.SunDir);
        s.Set(s.SunColor, f.SunColor);
        s.Set(s.AmbientSky, f.AmbientSky);
        s.Set(s.AmbientGround, f.AmbientGround);
        s.Set(s.ViewPos, f.Eye);
        s.Set(s.Fog, f.Fog);
        s.Set(s.ShadowParams, f.ShadowParams);
        s.Set(s.LightVP, f.LightViewProj);
        s.SetMap(MaterialMapIndex.Specular, f.ShadowTexture);
    }

    private void DrawShadowPass(ref RenderStats stats)
    {
        shadowMap.Begin();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(shadowMap.View));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(shadowMap.Projection));
        int i = 0;
        while (i < casterCount)
        {
            int j = i + 1;
            while (j < casterCount && casters[j].Mesh == casters[i].Mesh) j++;
            stats.ShadowDrawCalls += DrawRun(casters, i, j, depth, depthInstanced, false);
            i = j;
        }
        shadowMap.End();
        Array.Clear(casters, 0, casterCount);
    }

    private void DrawSky(Vector3 eye, float far, Vector3 sunDir, Vector3 sunColor, RenderSettings settings, Vector4 fog, ref RenderStats stats)
    {
        var top = settings.SkyTopColor;
        var horizon = settings.SkyHorizonColor;
        if (settings.Skybox is { } box)
        {
            top = box.Color;
            horizon = box.EmissionColor;
        }
        sky.Set(sky.SkyTop, Rgb(top));
        sky.Set(sky.SkyHorizon, Rgb(horizon));
        sky.Set(sky.SkyGround, Rgb(horizon) * 0.55f + Rgb(settings.AmbientGroundColor) * 0.45f);
        sky.Set(sky.SunDir, sunDir);
        sky.Set(sky.SunColor, sunColor);
        sky.Set(sky.Fog, fog);
        var sphere = GetMesh(Primitives.UnitSphere);
        var model = Matrix4x4.CreateScale(far * 1.1f) * Matrix4x4.CreateTranslation(eye);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.DisableDepthTest();
        foreach (var part in sphere.Parts)
        {
            Raylib.DrawMesh(part, sky.Material, Matrix4x4.Transpose(model));
            stats.DrawCalls++;
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawOpaque(ref RenderStats stats)
    {
        int i = 0;
        while (i < opaqueCount)
        {
            int j = i + 1;
            while (j < opaqueCount && opaque[j].Key == opaque[i].Key) j++;
            stats.DrawCalls += DrawRun(opaque, i, j, lit, litInstanced, true);
            if (j - i >= InstancingThreshold) stats.InstancedRuns++;
            i = j;
        }
        Array.Clear(opaque, 0, opaqueCount);
    }

    private void DrawTransparent(ref RenderStats stats)
    {
        if (transparentCount == 0) return;
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < transparentCount; i++) stats.DrawCalls += DrawRun(transparent, i, i + 1, lit, litInstanced, true);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Array.Clear(transparent, 0, transparentCount);
    }

    /// <summary>Items [from, to) share a mesh (and, when shaded, a material): one call per mesh part, instanced when there are enough.</summary>
    private int DrawRun(DrawItem[] list, int from, int to, SceneShader single, SceneShader instanced, bool shaded)
    {
        int n = to - from;
        var mesh = list[from].Mesh;
        bool many = n >= InstancingThreshold;
        var shader = many ? instanced : single;
        if (shaded) ApplyMaterial(shader, list[from].Material, list[from].Receive);
        int calls = 0;
        if (!many)
        {
            for (int k = from; k < to; k++)
            {
                var m = Matrix4x4.Transpose(list[k].Model);
                foreach (var part in mesh.Parts)
                {
                    Raylib.DrawMesh(part, shader.Material, m);
                    calls++;
                }
            }
            return calls;
        }
        if (instanceMatrices.Length < n) instanceMatrices = new Matrix4x4[Math.Max(n, instanceMatrices.Length * 2)];
        for (int k = 0; k < n; k++) instanceMatrices[k] = Matrix4x4.Transpose(list[from + k].Model);
        foreach (var part in mesh.Parts)
        {
            Raylib.DrawMeshInstanced(part, shader.Material, instanceMatrices, n);
            calls++;
        }
        return calls;
    }

    private void ApplyMaterial(SceneShader s, Material m, bool receive)
    {
        if (ReferenceEquals(s.CurrentMaterial, m) && s.ReceiveShadows == receive) return;
        s.CurrentMaterial = m;
        s.ReceiveShadows = receive;
        var c = m.Color;
        s.Set(s.BaseColor, new Vector4(c.R, c.G, c.B, c.A));
        s.Set(s.Emission, m.EmissionEnabled ? Rgb(m.EmissionColor) : Vector3.Zero);
        s.Set(s.Surface, new Vector4(m.Unlit ? 1f : 0f, Math.Clamp(m.Smoothness, 0f, 1f), receive ? 1f : 0f, 0f));
        s.Set(s.UvTransform, new Vector4(m.MainTextureScale.X, m.MainTextureScale.Y, m.MainTextureOffset.X, m.MainTextureOffset.Y));
        s.SetMap(MaterialMapIndex.Albedo, textures.Get(m.MainTexture, frame));
        s.SetMap(MaterialMapIndex.Emission, textures.Get(m.EmissionMap, frame));
    }

    private static void Begin3D(in Matrix4x4 view, in Matrix4x4 proj)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
    }

    private static void End3D() => Raylib.EndMode3D();

    // ---- housekeeping ----

    private void Capture()
    {
        string path = screenshotPath!;
        screenshotPath = null;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            LastScreenshotResult = Raylib.ExportImage(image, path) ? Path.GetFullPath(path) : $"error: the picture could not be written to '{path}'";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            LastScreenshotResult = $"error: {ex.Message}";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (LastScreenshotResult.StartsWith("error", StringComparison.Ordinal)) Log.Error($"Screenshot failed: {LastScreenshotResult}");
    }

    private void Evict(int olderThan)
    {
        foreach (var kv in meshes)
        {
            if (kv.Value.LastUsedFrame >= olderThan || kv.Key == Primitives.UnitSphere) continue;
            kv.Value.Dispose();
            meshes.Remove(kv.Key);
        }
        textures.Evict(olderThan);
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    internal static RlColor ToRl(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var g in meshes.Values) g.Dispose();
        meshes.Clear();
        statics.Dispose();
        textures.Dispose();
        particles.Dispose();
        shadowMap.Dispose();
        lit.Dispose();
        litInstanced.Dispose();
        depth.Dispose();
        depthInstanced.Dispose();
        sky.Dispose();
    }

    public override void OnShutdown() => Dispose();
}
