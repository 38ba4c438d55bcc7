using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Roadworks.Engine;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Painting;
using Roadworks.Engine.Rendering;
using Camera = Roadworks.Engine.Rendering.Camera;
using EngineColor = Roadworks.Engine.Rendering.Color;
using EngineMesh = Roadworks.Engine.Rendering.Mesh;
using EngineTexture = Roadworks.Engine.Rendering.Texture2D;
using Material = Roadworks.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;
using Transform = Roadworks.Engine.Objects.Transform;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes into the window at the render moment of every frame: the sun's shadow map, the
/// sky, opaque meshes (static scenery merged, repeated props instanced, paint masks laid over their surfaces),
/// transparent meshes back to front, particles and trails, then the canvases. Needs an open window; the engine and the game never see it.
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
        public EngineTexture? PaintMask;
        public Vector4 PaintRect;
        /// <summary>With <see cref="IndexCount"/> above 0, only these indices of the mesh are drawn (cells of a batch).</summary>
        public int IndexStart, IndexCount;
        /// <summary>The last cell a range of a batch took in.</summary>
        public int LastCell;
    }

    private static readonly Comparison<DrawItem> ByKey = static (a, b) => a.Key.CompareTo(b.Key);
    private static readonly Comparison<DrawItem> ByMesh = static (a, b) => a.Mesh.Key.CompareTo(b.Mesh.Key);
    private static readonly Comparison<DrawItem> FarFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new();
    private readonly GpuTextures textures = new();
    private readonly StaticBatches statics = new();
    private readonly GpuContext gpu;
    private readonly RenderQueue queue = new();
    private readonly Func<int> newMeshKey;
    private readonly Material?[] currentMaterial = new Material?[2];
    private readonly bool[] currentReceive = new bool[2];
    private readonly EngineTexture?[] currentMask = new EngineTexture?[2];

    private DrawItem[] items = new DrawItem[256];
    private DrawItem[] opaque = new DrawItem[256];
    private DrawItem[] transparent = new DrawItem[64];
    private DrawItem[] casters = new DrawItem[256];
    private DrawItem[] staticCasters = new DrawItem[64];
    private int itemCount, opaqueCount, transparentCount, casterCount, staticCasterCount;

    /// <summary>Texels of the map the scene reads that moving casters (or a stale static map) left different from the held one.</summary>
    private TexelRect movedOver;
    private float renderScale = 1f;
    private Light? sun;
    private readonly List<Light> lamps = new();
    private float sunStrength;
    private int frame;
    private int meshKeys;
    private string? screenshotPath;
    private bool disposed;

    public SceneRenderer()
    {
        gpu = new GpuContext(2048);
        movedOver = new TexelRect(0, 0, gpu.ShadowMap.Size, gpu.ShadowMap.Size);
        newMeshKey = () => ++meshKeys;
    }

    /// <summary>Draw after every other system's render hook (the canvas layout runs before).</summary>
    public override int Order => 1000;

    /// <summary>Sun shadows (off by themselves when the GPU has no depth framebuffer).</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Shadows are drawn for this many metres in front of the camera (software GL pays for every caster twice).</summary>
    public float ShadowDistance { get; set; } = 40f;

    /// <summary>The 3D picture's resolution as a share of the window's, 0.5 … 1.5 (the canvases stay at full resolution).</summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 1.5f) : 1f;
    }

    /// <summary>Smooth the 3D picture's edges (FXAA) before the canvases go over it.</summary>
    public bool SmoothEdges { get; set; }

    /// <summary>Shadows off, or their map's size and reach: low 1024 px over 25 m, medium 2048 px over 40 m, high 4096 px over 60 m.</summary>
    public void SetShadowQuality(Engine.Settings.ShadowQuality quality)
    {
        ShadowsEnabled = quality != Engine.Settings.ShadowQuality.Off;
        (int size, float distance) = quality switch
        {
            Engine.Settings.ShadowQuality.Low => (1024, 25f),
            Engine.Settings.ShadowQuality.High => (4096, 60f),
            _ => (2048, 40f),
        };
        ShadowDistance = distance;
        if (ShadowsEnabled) gpu.ResizeShadowMap(size);
    }

    /// <summary>Static prop cells whose nearest corner is farther than this (metres) draw the coarser copies of their props.</summary>
    public float FarDistance { get; set; } = 100f;

    /// <summary>Runs of at least this many copies of one mesh and material are drawn in one instanced call.</summary>
    public int InstancingThreshold { get; set; } = 2;

    /// <summary>Adds screen-pixel drawing over the finished 3D picture (the canvases).</summary>
    internal IOverlay? Overlay { get; set; }

    public RenderStats Stats { get; private set; }

    /// <summary>Where the last screenshot went, or its error.</summary>
    public string? LastScreenshotResult { get; private set; }

    public int GpuMeshCount => meshes.Count;
    public int StaticRebuilds => statics.Rebuilds;

    internal GpuContext Gpu => gpu;
    internal RenderQueue Queue => queue;
    internal GpuTextures Textures => textures;
    internal int FrameNumber => frame;

    /// <summary>Draw the canvases with these fonts (the renderer owns them from now on).</summary>
    public void EnableCanvases(Ui.Typesetting.FontLibrary fonts) => Overlay = new Ui.CanvasDrawer(fonts, textures, () => frame);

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
            long present = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            var s = Stats;
            s.PresentMs = Stopwatch.GetElapsedTime(present).TotalMilliseconds;
            Stats = s;
        }
    }

    /// <summary>Build this frame's queue from the scenes and play it into the back buffer (without presenting it).</summary>
    public void DrawFrame()
    {
        long start = Stopwatch.GetTimestamp();
        var stats = BuildQueue();
        stats.QueueMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        QueueExecutor.Execute(queue, gpu, ref stats);
        Stats = stats;
        if (screenshotPath != null) Capture();
        if ((frame & 255) == 0) Evict(frame - 600);
    }

    /// <summary>Everything of the frame short of the raylib calls: collect, cull, sort, and write the queue.</summary>
    internal RenderStats BuildQueue()
    {
        frame++;
        var stats = new RenderStats();
        queue.Clear();
        currentMaterial[0] = currentMaterial[1] = null;
        currentMask[0] = currentMask[1] = null;
        var cam = Camera.Main;
        queue.Add(CommandKind.Clear).Color = cam != null ? ToRl(cam.BackgroundColor) : new RlColor(24, 26, 30, 255);
        if (cam != null) QueueScene(cam, ref stats);
        Overlay?.Draw(World, queue, ref stats);
        return stats;
    }

    // ---- scene ----

    private void QueueScene(Camera cam, ref RenderStats stats)
    {
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        var camT = cam.Transform;
        var eye = camT.Position;
        float near = MathF.Max(0.01f, cam.NearClip), far = MathF.Max(near + 0.1f, cam.FarClip);
        var view = RenderMath.View(eye, camT.Rotation);
        var proj = RenderMath.Perspective(Math.Clamp(cam.FieldOfView, 1f, 179f), (float)w / h, near, far);
        var frustum = Frustum.FromViewProjection(view * proj);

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
        var shadowMap = gpu.ShadowMap;
        bool shadows = ShadowsEnabled && shadowMap.Available && sun != null && sun.Shadows && sunColor != Vector3.Zero;
        var box = shadowMap.Box;
        float shadowRadius = MathF.Max(1f, ShadowDistance * 0.5f);
        bool redrawStatic = false;
        if (shadows) redrawStatic = box.Follow(eye + camT.Forward * (shadowRadius * 0.85f), sunDir, shadowRadius, statics.Rebuilds);
        else box.Invalidate();
        var lightViewProj = shadows ? box.ViewProjection : Matrix4x4.Identity;

        Sort(eye, frustum, shadows, redrawStatic, lightViewProj, box.Radius, ref stats);

        float amb = MathF.Max(0f, settings.AmbientIntensity);
        queue.Light = new RenderQueue.FrameLight
        {
            SunDir = sunDir,
            SunColor = sunColor,
            AmbientSky = Rgb(settings.AmbientSkyColor) * amb,
            AmbientGround = Rgb(settings.AmbientGroundColor) * amb,
            Eye = eye,
            Fog = settings.Fog ? new Vector4(Rgb(settings.FogColor), MathF.Max(0f, settings.FogDensity)) : Vector4.Zero,
            ShadowParams = shadows ? new Vector4(1f, 1f / shadowMap.Size, 0.0009f, 0f) : Vector4.Zero,
            LightViewProj = lightViewProj,
            // A shadow sampler wants a depth texture bound even when shadows are off (it is not read then).
            ShadowTexture = shadowMap.Available ? shadowMap.DepthTexture : GpuTextures.White,
        };
        QueueLamps(eye);
        queue.Add(CommandKind.FrameUniforms);

        var full = new TexelRect(0, 0, shadowMap.Size, shadowMap.Size);
        if (redrawStatic)
        {
            QueueShadowPass(CommandKind.ShadowStaticBegin, box, staticCasters, staticCasterCount, TexelRect.Empty);
            staticCasterCount = 0;
            stats.StaticShadowsRedrawn = true;
            // The map the scene reads holds the old static depth everywhere.
            movedOver = full;
        }
        if (shadows)
        {
            // Where this frame's moving casters can land: copied back from the held map next frame.
            var covered = TexelRect.Empty;
            for (int i = 0; i < casterCount; i++)
                covered = covered.Union(TexelRect.Covering(box.ViewProjection, casters[i].Center, casters[i].Radius, box.Radius, shadowMap.Size));
            if (casterCount > 0 || !movedOver.IsEmpty) QueueShadowPass(CommandKind.ShadowBegin, box, casters, casterCount, movedOver);
            movedOver = covered;
        }
        else movedOver = full;
        casterCount = 0;

        // A scaled or smoothed picture goes through the scene texture; the shadow passes above have their own targets.
        bool throughTarget = renderScale != 1f || SmoothEdges;
        if (throughTarget)
        {
            ref var target = ref queue.Add(CommandKind.SceneTargetBegin);
            target.A = new Vector4(Math.Max(1, (int)(w * renderScale)), Math.Max(1, (int)(h * renderScale)), 0f, 0f);
            target.Color = ToRl(cam.BackgroundColor);
        }
        ref var begin = ref queue.Add(CommandKind.Begin3D);
        begin.M0 = Matrix4x4.Transpose(view);
        begin.M1 = Matrix4x4.Transpose(proj);
        QueueOpaque(ref stats);
        QueueSky(eye, far, settings);
        QueueTransparent();
        var pass = World.GetSystem<ParticlePass>();
        if (pass != null)
        {
            QueueParticles(pass.Systems, camT.Right, camT.Up, ref stats);
            QueueTrails(pass.Trails, eye, ref stats);
        }
        BillboardQuads.Queue(eye, camT.Forward, camT.Up, queue, textures, frame);
        queue.Add(CommandKind.End3D);
        if (throughTarget) queue.Add(CommandKind.SceneTargetEnd).A = new Vector4(SmoothEdges ? 1f : 0f, 0f, 0f, 0f);
    }

    /// <summary>
    /// The lamps that light this frame: the few whose reach comes nearest the camera (those farther off are lost
    /// in the fog at night anyway), written into the queue for the lit shader.
    /// </summary>
    private void QueueLamps(Vector3 eye)
    {
        int count = 0;
        for (int i = 0; i < lamps.Count && count < RenderQueue.MaxLocalLights; i++)
        {
            // Selection by the distance to the edge of each lamp's reach; the lists are a few dozen long.
            int best = i;
            float bestScore = Score(lamps[i], eye);
            for (int j = i + 1; j < lamps.Count; j++)
            {
                float sj = Score(lamps[j], eye);
                if (sj < bestScore) { best = j; bestScore = sj; }
            }
            (lamps[i], lamps[best]) = (lamps[best], lamps[i]);
            var l = lamps[i];
            var t = l.Transform;
            var c = l.Color;
            bool spot = l.Type == LightType.Spot;
            queue.LocalPos[count] = new Vector4(t.Position, l.Range);
            queue.LocalColor[count] = new Vector4(c.R * l.Intensity, c.G * l.Intensity, c.B * l.Intensity, spot ? 1f : 0f);
            var f = t.Forward;
            queue.LocalDir[count] = new Vector4(f, 0f);
            float half = l.SpotAngle * 0.5f * MathF.PI / 180f;
            queue.LocalCone[count] = new Vector2(MathF.Cos(half * 0.65f), MathF.Cos(half));
            count++;
        }
        queue.LocalCount = count;
    }

    private static float Score(Light l, Vector3 eye) => Vector3.Distance(l.Transform.Position, eye) - l.Range;

    private void Collect(Vector3 eye)
    {
        itemCount = 0;
        lamps.Clear();
        sun = null;
        sunStrength = -1f;
        statics.Begin();
        var registry = RendererRegistry.For(World);
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var mr = renderers[i];
            if (mr.IsActiveAndEnabled) AddRenderer(mr.SceneObject, mr, eye);
        }
        var lights = registry.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled) continue;
            if (l.Type == LightType.Directional)
            {
                float strength = l.Intensity * MathF.Max(l.Color.R, MathF.Max(l.Color.G, l.Color.B));
                if (strength > sunStrength) { sun = l; sunStrength = strength; }
            }
            else if (l.Intensity > 0f && l.Range > 0f) lamps.Add(l);
        }
        statics.End(newMeshKey);
    }

    private void AddRenderer(SceneObject o, MeshRenderer mr, Vector3 eye)
    {
        var mesh = o.GetComponent<MeshFilter>()?.SharedMesh;
        var mats = mr.SharedMaterials;
        if (mesh == null || mats.Length == 0 || mesh.VertexCount == 0) return;
        var model = o.Transform.LocalToWorldMatrix;
        var mask = PaintMaskOf(o, out var paintRect);
        int parts = mesh.SubMeshCount;
        // Sub-mesh i is drawn with material i; a sub-mesh without a material is not drawn.
        for (int i = 0; i < parts && i < mats.Length; i++)
        {
            if (mats[i] == null) continue;
            AddPart(parts == 1 ? mesh : mesh.SubMeshView(i), mats[i], mr, in model, mask, paintRect, eye);
        }
    }

    private void AddPart(EngineMesh mesh, Material material, MeshRenderer mr, in Matrix4x4 model, EngineTexture? mask, Vector4 paintRect, Vector3 eye)
    {
        if (mesh.VertexCount == 0) return;
        if (mr.IsStatic && mask == null)
        {
            // See-through scenery merges too (drawn in the blended pass) but throws no shadow.
            statics.Note(mesh, material, model, mr.CastShadows && !material.Transparent, mr.ReceiveShadows);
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
            PaintMask = mask,
            PaintRect = paintRect,
        };
    }

    /// <summary>
    /// The paint mask of a surface on this object, with its rectangle in the mesh's own space (corner x, z and the
    /// inverse size); null without one. Read from the surface rather than the material, so the paint stays when a
    /// level swaps the renderer's material.
    /// </summary>
    private static EngineTexture? PaintMaskOf(SceneObject o, out Vector4 rect)
    {
        rect = default;
        var surface = o.GetComponent<PaintableSurface>();
        if (surface == null || !surface.Enabled || surface.Mode != PaintMaskMode.Overlay) return null;
        var mask = surface.Mask;
        if (mask == null || !(surface.Size.X > 0f) || !(surface.Size.Y > 0f)) return null;
        rect = PaintRect(surface.Center, surface.Size);
        return mask;
    }

    /// <summary>Corner and inverse size of a surface's painted rectangle, as the lit shader reads them.</summary>
    internal static Vector4 PaintRect(Vector2 center, Vector2 size) =>
        new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, 1f / size.X, 1f / size.Y);

    private GpuMesh GetMesh(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var g))
        {
            if (g.Version == mesh.Version || g.TryUpdateVertices(mesh))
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
    private void Sort(Vector3 eye, in Frustum frustum, bool shadows, bool staticShadows, in Matrix4x4 lightViewProj, float shadowRadius, ref RenderStats stats)
    {
        opaqueCount = transparentCount = casterCount = staticCasterCount = 0;
        stats.MeshesSeen = itemCount;
        // Static scenery casts through its own shadow cells, so its camera batches are never casters here.
        for (int i = 0; i < statics.BatchCount; i++)
        {
            var b = statics[i];
            if (frustum.Intersects(b.Center, b.Radius)) QueueCells(b, eye, frustum, shadows, lightViewProj, shadowRadius);
        }
        stats.StaticBatches = statics.BatchCount;
        // The held map is drawn only when the box has moved or the scenery changed; then every still caster in it.
        if (shadows && staticShadows)
        {
            for (int i = 0; i < statics.CasterBatchCount; i++)
            {
                var c = statics.Caster(i);
                if (!InShadowBox(lightViewProj, c.Center, c.Radius, shadowRadius)) continue;
                // From the block's first cell in the box to its last, as one range: the few cells between that lie
                // outside it cost a depth-only pass less than more draws would.
                int first = -1, last = -1;
                for (int k = c.FirstCell; k < c.FirstCell + c.CellCount; k++)
                {
                    var cell = statics.CasterCellAt(k);
                    if (!InShadowBox(lightViewProj, cell.Center, cell.Radius, shadowRadius)) continue;
                    if (first < 0) first = cell.Start;
                    last = cell.End;
                }
                if (first < 0) continue;
                Append(ref staticCasters, ref staticCasterCount, new DrawItem
                {
                    Mesh = c.Mesh, Model = Matrix4x4.Identity, Center = c.Center, Radius = c.Radius, Cast = true,
                    IndexStart = first, IndexCount = last - first,
                });
            }
        }
        for (int i = 0; i < itemCount; i++)
        {
            ref var it = ref items[i];
            if (shadows && it.Cast && InShadowBox(lightViewProj, it.Center, it.Radius, shadowRadius))
                Append(ref casters, ref casterCount, it);
            if (!frustum.Intersects(it.Center, it.Radius)) continue;
            // Outside the shadow box every pixel is lit anyway; drawn as not receiving, its pixels skip the map.
            if (it.Receive && !(shadows && InShadowBox(lightViewProj, it.Center, it.Radius, shadowRadius))) it.Receive = false;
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

    /// <summary>
    /// The cells of a static batch in view, each at the detail its distance asks for, as index ranges: cells in
    /// a row at the same detail that take shadows alike are one draw.
    /// </summary>
    private void QueueCells(in StaticBatches.Batch b, Vector3 eye, in Frustum frustum, bool shadows, in Matrix4x4 lightViewProj, float shadowRadius)
    {
        int open = itemCount, lastShown = -1;
        for (int i = b.FirstCell; i < b.FirstCell + b.CellCount; i++)
        {
            var cell = statics.CellAt(i);
            if (!frustum.Intersects(cell.Center, cell.Radius)) continue;
            bool useFar = b.Far != null && UsesFarCopy(eye, cell.BoundsMin, cell.BoundsMax, FarDistance);
            var mesh = useFar ? b.Far! : b.Mesh;
            int start = useFar ? cell.FarStart : cell.NearStart, end = useFar ? cell.FarEnd : cell.NearEnd;
            if (end <= start) continue;
            // Outside the shadow box every pixel is lit anyway; drawn as not receiving, its pixels skip the map.
            bool receive = b.ReceiveShadows && shadows && InShadowBox(lightViewProj, cell.Center, cell.Radius, shadowRadius);
            float distance = Vector3.Distance(cell.Center, eye);
            // Join a range of this batch at the same detail that ends where this cell starts, or a little before
            // it with only cells out of view in between: drawing those few triangles too costs less than a draw.
            // A range takes shadows if any of its cells does (outside the box the lookup finds the sun anyway).
            bool joined = false;
            for (int k = open; k < itemCount; k++)
            {
                ref var it = ref items[k];
                int gap = start - (it.IndexStart + it.IndexCount);
                if (it.Mesh != mesh || gap < 0 || gap > BridgeIndices || (gap > 0 && it.LastCell != lastShown)) continue;
                it.Receive |= receive;
                it.IndexCount = end - it.IndexStart;
                it.Distance = MathF.Min(it.Distance, distance * distance);
                it.LastCell = i;
                joined = true;
                break;
            }
            lastShown = i;
            if (joined) continue;
            if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
            items[itemCount++] = new DrawItem
            {
                Mesh = mesh, Material = b.Material, Model = Matrix4x4.Identity, Center = b.Center, Radius = b.Radius,
                Distance = distance * distance, Cast = false, Receive = receive, IndexStart = start, IndexCount = end - start, LastCell = i,
            };
        }
    }

    /// <summary>Indices of cells out of view a range may take in to join the next cell in view (about 200 triangles).</summary>
    public const int BridgeIndices = 600;

    /// <summary>A cell takes its far copy only once the nearest point of its bounds is farther than <paramref name="farDistance"/>.</summary>
    internal static bool UsesFarCopy(Vector3 eye, Vector3 boundsMin, Vector3 boundsMax, float farDistance) =>
        RenderMath.DistanceToBox(eye, boundsMin, boundsMax) > farDistance;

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

    private void QueueShadowPass(CommandKind kind, ShadowBox box, DrawItem[] list, int count, in TexelRect restore)
    {
        ref var begin = ref queue.Add(kind);
        begin.M0 = Matrix4x4.Transpose(box.View);
        begin.M1 = Matrix4x4.Transpose(box.Projection);
        begin.A = new Vector4(restore.X, restore.Y, restore.Width, restore.Height);
        int i = 0;
        while (i < count)
        {
            int j = i + 1;
            // Ranges of a block's casters are drawn one by one: an instanced draw takes whole meshes.
            while (j < count && list[j].Mesh == list[i].Mesh && list[j].IndexCount == 0 && list[i].IndexCount == 0) j++;
            QueueRun(list, i, j, shaded: false);
            i = j;
        }
        queue.Add(CommandKind.ShadowEnd);
        Array.Clear(list, 0, count);
    }

    private void QueueOpaque(ref RenderStats stats)
    {
        int i = 0;
        while (i < opaqueCount)
        {
            int j = i + 1;
            // A paint mask and its rectangle are uniforms of the draw, so a masked surface never joins a run.
            // Nor does a range of a batch: an instanced draw takes whole meshes.
            while (j < opaqueCount && opaque[j].Key == opaque[i].Key && opaque[j].PaintMask == null && opaque[i].PaintMask == null
                   && opaque[j].IndexCount == 0 && opaque[i].IndexCount == 0) j++;
            QueueRun(opaque, i, j, shaded: true);
            if (j - i >= InstancingThreshold) stats.InstancedRuns++;
            i = j;
        }
        Array.Clear(opaque, 0, opaqueCount);
    }

    private void QueueSky(Vector3 eye, float far, RenderSettings settings)
    {
        var top = settings.SkyTopColor;
        var horizon = settings.SkyHorizonColor;
        if (settings.Skybox is { } box)
        {
            top = box.Color;
            horizon = box.EmissionColor;
        }
        ref var c = ref queue.Add(CommandKind.Sky);
        c.A = new Vector4(Rgb(top), 1f);
        c.B = new Vector4(Rgb(horizon), 1f);
        c.C = new Vector4(Rgb(horizon) * 0.55f + Rgb(settings.AmbientGroundColor) * 0.45f, 1f);
        c.Mesh = GetMesh(Primitives.UnitSphere);
        // Inside the far plane in every direction; the shader pins it to the back of the depth range.
        c.M0 = Matrix4x4.Transpose(Matrix4x4.CreateScale(far * 1.1f) * Matrix4x4.CreateTranslation(eye));
    }

    private void QueueTransparent()
    {
        if (transparentCount == 0) return;
        queue.Add(CommandKind.BlendBegin);
        for (int i = 0; i < transparentCount; i++) QueueRun(transparent, i, i + 1, shaded: true);
        queue.Add(CommandKind.BlendEnd);
        Array.Clear(transparent, 0, transparentCount);
    }

    private void QueueParticles(IReadOnlyList<ParticleSystem> systems, Vector3 right, Vector3 up, ref RenderStats stats)
    {
        int first = queue.QuadCount;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.IsDestroyed || !ps.IsActiveAndEnabled || ps.AliveCount == 0) continue;
            var live = ps.Particles;
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                float half = p.Size * 0.5f;
                var quad = new RenderQueue.ParticleQuad { Center = p.Position, Right = right * half, Up = up * half, Color = ToRl(p.Color) };
                if (ps.Trails && p.Velocity.LengthSquared() > 1e-4f)
                {
                    // A streak back to where the particle was a tenth of a second ago.
                    var v = p.Velocity * 0.1f;
                    var side = Vector3.Cross(v, Vector3.Cross(right, up));
                    quad.Center = p.Position - v * 0.5f;
                    quad.Right = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) * half : right * half;
                    quad.Up = v * 0.5f + Vector3.Normalize(v) * half;
                }
                queue.AddQuad(quad);
            }
        }
        int n = queue.QuadCount - first;
        if (n == 0) return;
        ref var c = ref queue.Add(CommandKind.Particles);
        c.Offset = first;
        c.Count = n;
        stats.Particles += n;
    }

    /// <summary>Items [from, to) share a mesh (and, when shaded, a material): one command, instanced when there are enough.</summary>
    private void QueueRun(DrawItem[] list, int from, int to, bool shaded)
    {
        int n = to - from;
        var mesh = list[from].Mesh;
        bool many = n >= InstancingThreshold;
        var slot = shaded ? (many ? ShaderSlot.LitInstanced : ShaderSlot.Lit) : (many ? ShaderSlot.DepthInstanced : ShaderSlot.Depth);
        if (shaded) QueueMaterial(slot, in list[from]);
        if (!many)
        {
            for (int k = from; k < to; k++)
            {
                ref var d = ref queue.Add(CommandKind.Draw);
                d.Shader = slot;
                d.Mesh = mesh;
                d.M0 = Matrix4x4.Transpose(list[k].Model);
                d.Offset = list[k].IndexStart;
                d.Count = list[k].IndexCount;
            }
            return;
        }
        int at = queue.ReserveMatrices(n);
        var dst = queue.Matrices;
        for (int k = 0; k < n; k++) dst[at + k] = Matrix4x4.Transpose(list[from + k].Model);
        ref var c = ref queue.Add(CommandKind.DrawInstanced);
        c.Shader = slot;
        c.Mesh = mesh;
        c.Offset = at;
        c.Count = n;
    }

    private void QueueMaterial(ShaderSlot slot, in DrawItem item)
    {
        var m = item.Material;
        bool receive = item.Receive;
        int i = (int)slot;
        if (ReferenceEquals(currentMaterial[i], m) && currentReceive[i] == receive && currentMask[i] == null && item.PaintMask == null) return;
        currentMaterial[i] = m;
        currentReceive[i] = receive;
        currentMask[i] = item.PaintMask;
        ref var c = ref queue.Add(CommandKind.Material);
        c.Shader = slot;
        var col = m.Color;
        c.A = new Vector4(col.R, col.G, col.B, col.A);
        c.B = m.EmissionEnabled ? new Vector4(Rgb(m.EmissionColor), 0f) : Vector4.Zero;
        // Folded scenery carries colour and smoothness in its vertices; the shader knows it by a negative smoothness.
        float smoothness = ReferenceEquals(m, StaticBatches.Folded) ? StaticBatches.FoldedSmoothness : Math.Clamp(m.Smoothness, 0f, 1f);
        c.C = new Vector4(m.Unlit ? 1f : 0f, smoothness, receive ? 1f : 0f, item.PaintMask != null ? 1f : 0f);
        c.D = new Vector4(m.MainTextureScale.X, m.MainTextureScale.Y, m.MainTextureOffset.X, m.MainTextureOffset.Y);
        c.Tex0 = textures.Get(m.MainTexture, frame);
        c.Tex1 = textures.Get(m.EmissionMap, frame);
        c.Tex2 = item.PaintMask != null ? textures.Get(item.PaintMask, frame) : GpuTextures.White;
        c.E = item.PaintRect;
    }

    private void QueueTrails(IReadOnlyList<TrailRenderer> trails, Vector3 eye, ref RenderStats stats)
    {
        int first = queue.RibbonCount;
        int n = TrailRibbons.Queue(trails, eye, queue);
        if (n == 0) return;
        ref var c = ref queue.Add(CommandKind.Ribbons);
        c.Offset = first;
        c.Count = n;
        stats.TrailSegments += n / 4;
    }

    // ---- housekeeping ----

    private void Capture()
    {
        string path = screenshotPath!;
        screenshotPath = null;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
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
        gpu.Dispose();
        (Overlay as IDisposable)?.Dispose();
        Overlay = null;
        queue.Clear();
    }

    public override void OnShutdown() => Dispose();
}
