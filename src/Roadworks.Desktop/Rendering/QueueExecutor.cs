/*
 * Walks the queue's commands once, in order, and turns each into raylib or rlgl calls. Runs of
 * Material and Draw commands go through the context's MeshDrawer, which keeps state bound between
 * them; any other command first makes it let go. Begin and end commands also mark pass boundaries,
 * where EndPass books the calls and time since the previous boundary to shadow, scene or interface
 * totals. The queue must therefore pair its begin and end commands, and a Material must precede
 * the draws that rely on it, since uniforms stay set in the shader.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Roadworks.Desktop.Rendering;

/// <summary>Plays a <see cref="RenderQueue"/> with raylib calls and nothing else.</summary>
internal static class QueueExecutor
{
    /// <summary>Returns the GPU draw calls made (a 2D batch counts once per texture or clip change).</summary>
    public static int Execute(RenderQueue q, GpuContext gpu)
    {
        // The pass figures go into a throwaway struct; the caller gets the total alone.
        var passes = default(RenderStats);
        return Execute(q, gpu, ref passes);
    }

    /// <summary>
    /// Play the queue, adding each pass's draw calls and main-thread time to <paramref name="passes"/>: shadow
    /// maps, the 3D scene, and the canvases after it. Returns the draw calls made.
    /// </summary>
    public static unsafe int Execute(RenderQueue q, GpuContext gpu, ref RenderStats passes)
    {
        int calls = 0;
        // Calls and time are put down to the pass they fall in as each one ends; the clear and the frame's
        // uniforms before the first pass count for none.
        int passCalls = 0, shadowCalls = 0, sceneCalls = 0, interfaceCalls = 0, noCalls = 0;
        double noMs = 0;
        long passStart = Stopwatch.GetTimestamp();
        // This value stands for no open 2D batch, so the next rectangle or image counts as a new
        // draw call whatever its texture.
        uint batchTexture = uint.MaxValue;
        var drawer = gpu.Drawer;
        long triangles = 0;
        // Discards triangles counted before this run, so they can't be added to its first pass.
        drawer.TakeTriangles();
        var cmds = q.Commands;
        for (int i = 0; i < q.Count; i++)
        {
            ref var c = ref cmds[i];
            // Meshes drawn in a row keep their state bound; everything else draws through raylib, which expects none.
            if (c.Kind != CommandKind.Draw && c.Kind != CommandKind.Material) drawer.End();
            switch (c.Kind)
            {
                case CommandKind.Clear:
                    Raylib.ClearBackground(c.Color);
                    break;
                case CommandKind.ShadowStaticBegin:
                case CommandKind.ShadowBegin:
                    // Books everything since the last boundary to the discarded totals, so that
                    // work before the shadow pass isn't charged to it.
                    EndPass(ref noMs, ref noCalls, calls, ref passCalls, ref passStart);
                    if (c.Kind == CommandKind.ShadowStaticBegin) gpu.ShadowMap.BeginStatic();
                    else gpu.ShadowMap.BeginMoving(new TexelRect((int)c.A.X, (int)c.A.Y, (int)c.A.Z, (int)c.A.W));
                    // The matrices go to two places: rlgl, for instanced draws made through
                    // raylib, and the drawer, for its own model-view-projection. Both must agree
                    // or the two kinds of mesh would land in different places.
                    Rlgl.SetMatrixModelView(c.M0);
                    Rlgl.SetMatrixProjection(c.M1);
                    drawer.BeginPass(c.M0, c.M1);
                    break;
                case CommandKind.ShadowEnd:
                    // Ended before the pass is booked, so the time this takes counts as shadow
                    // time.
                    gpu.ShadowMap.End();
                    EndPass(ref passes.ShadowMs, ref shadowCalls, calls, ref passCalls, ref passStart);
                    // Instanced draws are tallied in the local count and single draws in the
                    // drawer; both are emptied here so the next pass starts from zero.
                    passes.ShadowTriangles += triangles + drawer.TakeTriangles();
                    triangles = 0;
                    break;
                case CommandKind.Begin3D:
                    EndPass(ref noMs, ref noCalls, calls, ref passCalls, ref passStart);
                    // Flushes 2D shapes still waiting in raylib's batch, which would otherwise be
                    // drawn with the 3D camera set below.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.MatrixMode(MatrixMode.Projection);
                    // EndMode3D pops this projection at End3D, bringing the 2D one back; without
                    // the push the stack would be unbalanced.
                    Rlgl.PushMatrix();
                    Rlgl.LoadIdentity();
                    Rlgl.SetMatrixProjection(c.M1);
                    Rlgl.MatrixMode(MatrixMode.ModelView);
                    Rlgl.LoadIdentity();
                    Rlgl.SetMatrixModelView(c.M0);
                    Rlgl.EnableDepthTest();
                    drawer.BeginPass(c.M0, c.M1);
                    break;
                case CommandKind.End3D:
                    Raylib.EndMode3D();
                    batchTexture = uint.MaxValue;
                    EndPass(ref passes.SceneMs, ref sceneCalls, calls, ref passCalls, ref passStart);
                    passes.SceneTriangles += triangles + drawer.TakeTriangles();
                    triangles = 0;
                    break;
                case CommandKind.FrameUniforms:
                    // Uniforms belong to a shader program, so the plain and the instanced lit
                    // shader each need their own copy.
                    ApplyLight(gpu[ShaderSlot.Lit], q);
                    ApplyLight(gpu[ShaderSlot.LitInstanced], q);
                    break;
                case CommandKind.Material:
                {
                    var s = gpu[c.Shader];
                    s.Set(s.BaseColor, c.A);
                    s.Set(s.Emission, new Vector3(c.B.X, c.B.Y, c.B.Z));
                    // A white texture means the material has no map of that kind. With Tex0 white
                    // and Tex1 a real texture the switches are (0, 1, 0, 0).
                    s.Set(s.MapsOn, new Vector4(c.Tex0.Id != GpuTextures.White.Id ? 1f : 0f, c.Tex1.Id != GpuTextures.White.Id ? 1f : 0f, 0f, 0f));
                    s.Set(s.Surface, c.C);
                    s.Set(s.UvTransform, c.D);
                    s.Set(s.PaintRect, c.E);
                    s.SetMap(MaterialMapIndex.Albedo, c.Tex0);
                    s.SetMap(MaterialMapIndex.Emission, c.Tex1);
                    s.SetMap(MaterialMapIndex.Occlusion, c.Tex2);
                    // Material commands skip the drawer's End, yet setting uniforms binds a
                    // program behind its back. Without this the drawer could take its program as
                    // still bound and skip rebinding it.
                    drawer.ForgetProgram();
                    break;
                }
                case CommandKind.Draw:
                    // A Count of 0 draws the whole mesh; above 0 it is a range of indices starting
                    // at Offset. The result can exceed one, as each mesh part drawn is a call.
                    calls += drawer.Draw(gpu[c.Shader], c.Mesh!, c.M0, c.Offset, c.Count);
                    break;
                case CommandKind.DrawInstanced:
                {
                    ref var material = ref gpu[c.Shader].Material;
                    // The array is pinned while raylib reads it through a raw pointer, starting at
                    // this command's first matrix.
                    fixed (Matrix4x4* m = &q.Matrices[c.Offset])
                    {
                        foreach (var part in c.Mesh!.Parts)
                        {
                            if (part.TriangleCount == 0) continue;
                            Raylib.DrawMeshInstanced(part, material, m, c.Count);
                            calls++;
                            // Widened before multiplying so large batches can't overflow an int: a
                            // part of 500 triangles drawn 200 times adds 100,000.
                            triangles += (long)part.TriangleCount * c.Count;
                        }
                    }
                    break;
                }
                case CommandKind.Sky:
                {
                    var s = gpu[ShaderSlot.Sky];
                    s.Set(s.SkyTop, new Vector3(c.A.X, c.A.Y, c.A.Z));
                    s.Set(s.SkyHorizon, new Vector3(c.B.X, c.B.Y, c.B.Z));
                    s.Set(s.SkyGround, new Vector3(c.C.X, c.C.Y, c.C.Z));
                    s.Set(s.SunDir, q.Light.SunDir);
                    s.Set(s.SunColor, q.Light.SunColor);
                    s.Set(s.Fog, q.Light.Fog);
                    Rlgl.DisableBackfaceCulling();
                    // The sky writes no depth, so it can't hide anything drawn after it. Both
                    // switches are put back below because later commands count on them.
                    Rlgl.DisableDepthMask();
                    foreach (var part in c.Mesh!.Parts)
                    {
                        Raylib.DrawMesh(part, s.Material, c.M0);
                        calls++;
                    }
                    Rlgl.EnableDepthMask();
                    Rlgl.EnableBackfaceCulling();
                    break;
                }
                case CommandKind.BlendBegin:
                    // Blended meshes are still depth tested but leave no depth behind, so one
                    // see-through surface doesn't cut out another drawn later behind it.
                    Rlgl.DisableDepthMask();
                    Raylib.BeginBlendMode(BlendMode.Alpha);
                    break;
                case CommandKind.BlendEnd:
                    Raylib.EndBlendMode();
                    Rlgl.EnableDepthMask();
                    break;
                case CommandKind.Particles:
                    DrawParticles(q, c.Offset, c.Count, gpu.ParticleSprite);
                    calls++;
                    break;
                case CommandKind.Billboards:
                    DrawParticles(q, c.Offset, c.Count, c.Tex0);
                    calls++;
                    break;
                case CommandKind.Ribbons:
                    DrawRibbons(q, c.Offset, c.Count);
                    calls++;
                    break;
                case CommandKind.Rect:
                    // Plain rectangles use rlgl's default texture, so a row of them shares one
                    // batch and an image between them splits it.
                    Count2D(Rlgl.GetTextureIdDefault(), ref batchTexture, ref calls);
                    Raylib.DrawRectangleRec(new Rectangle(c.A.X, c.A.Y, c.A.Z, c.A.W), c.Color);
                    break;
                case CommandKind.Image:
                    Count2D(c.Tex0.Id, ref batchTexture, ref calls);
                    Raylib.DrawTexturePro(c.Tex0, new Rectangle(c.A.X, c.A.Y, c.A.Z, c.A.W), new Rectangle(c.B.X, c.B.Y, c.B.Z, c.B.W), Vector2.Zero, 0f, c.Color);
                    break;
                case CommandKind.Fan:
                    DrawFan(q, c);
                    // DrawFan flushes the batch itself, so whatever 2D shape follows starts a new
                    // one.
                    batchTexture = uint.MaxValue;
                    calls++;
                    break;
                case CommandKind.ScissorBegin:
                    Raylib.BeginScissorMode((int)c.A.X, (int)c.A.Y, (int)c.A.Z, (int)c.A.W);
                    // Changing the clip area makes raylib flush its batch, so the count starts
                    // afresh even if the texture stays the same.
                    batchTexture = uint.MaxValue;
                    break;
                case CommandKind.ScissorEnd:
                    Raylib.EndScissorMode();
                    batchTexture = uint.MaxValue;
                    break;
                case CommandKind.SceneTargetBegin:
                    // The result is remembered so that SceneTargetEnd closes the target just when
                    // it was really begun.
                    gpu.SceneTargetActive = gpu.SceneTarget.Fit((int)c.A.X, (int)c.A.Y);
                    if (gpu.SceneTargetActive) gpu.SceneTarget.Begin(c.Color);
                    break;
                case CommandKind.SceneTargetEnd:
                    if (gpu.SceneTargetActive) gpu.SceneTarget.End(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), c.A.X > 0f);
                    gpu.SceneTargetActive = false;
                    batchTexture = uint.MaxValue;
                    calls++;
                    break;
            }
        }
        // A queue may finish on a mesh draw, which would leave its shader and textures bound for
        // raylib's later drawing.
        drawer.End();
        // Whatever follows the 3D scene is the canvases; the 2D batch they leave open is drawn by the present.
        EndPass(ref passes.InterfaceMs, ref interfaceCalls, calls, ref passCalls, ref passStart);
        passes.ShadowDrawCalls += shadowCalls;
        // Shadow calls are kept out of DrawCalls, while interface calls appear both there and in
        // their own total. With 40 shadow, 100 scene and 10 interface calls, DrawCalls grows by
        // 110 but the method returns at least 150.
        passes.DrawCalls += sceneCalls + interfaceCalls;
        passes.InterfaceDrawCalls += interfaceCalls;
        return calls;
    }

    /// <summary>
    /// Closes a pass by difference: calls is the running total and passCalls its value at the last
    /// boundary, so 12 then and 30 now gives the pass 18. Both markers then move up, which leaves
    /// no call or moment counted twice. The time is what the CPU spent issuing commands, not what
    /// the GPU took to carry them out.
    /// </summary>
    private static void EndPass(ref double ms, ref int passDrawCalls, int calls, ref int passCalls, ref long passStart)
    {
        long now = Stopwatch.GetTimestamp();
        ms += Stopwatch.GetElapsedTime(passStart, now).TotalMilliseconds;
        passDrawCalls += calls - passCalls;
        passCalls = calls;
        passStart = now;
    }

    /// <summary>
    /// Counts a call when the texture changes. Two rectangles, two images sharing a texture and
    /// another rectangle make three.
    /// </summary>
    private static void Count2D(uint texture, ref uint current, ref int calls)
    {
        if (texture == current) return;
        current = texture;
        calls++;
    }

    private static void ApplyLight(SceneShader s, RenderQueue q)
    {
        ref var f = ref q.Light;
        s.Set(s.LightCount, q.LocalCount);
        s.Set(s.LightPos, q.LocalPos, q.LocalCount);
        s.Set(s.LightColor, q.LocalColor, q.LocalCount);
        s.Set(s.LightDir, q.LocalDir, q.LocalCount);
        s.Set(s.LightCone, q.LocalCone, q.LocalCount);
        s.Set(s.SunDir, f.SunDir);
        s.Set(s.SunColor, f.SunColor);
        s.Set(s.AmbientSky, f.AmbientSky);
        s.Set(s.AmbientGround, f.AmbientGround);
        s.Set(s.ViewPos, f.Eye);
        s.Set(s.Fog, f.Fog);
        s.Set(s.ShadowParams, f.ShadowParams);
        s.Set(s.LightVP, f.LightViewProj);
        // The shadow map rides in the specular slot, which Material commands leave alone, so it
        // stays in place as materials change.
        s.SetMap(MaterialMapIndex.Specular, f.ShadowTexture);
    }

    private static void DrawParticles(RenderQueue q, int from, int count, Raylib_cs.Texture2D sprite)
    {
        Raylib.BeginBlendMode(BlendMode.Alpha);
        // Soft sprites overlap, and writing depth would let the clear corners of one blot out
        // those behind it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(sprite.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = from; i < from + count; i++)
        {
            // Right and Up are half extents already facing the right way, so the corners need no
            // camera here.
            ref var p = ref q.Quads[i];
            Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
            Rlgl.TexCoord2f(0f, 0f);
            V(p.Center - p.Right + p.Up);
            Rlgl.TexCoord2f(0f, 1f);
            V(p.Center - p.Right - p.Up);
            Rlgl.TexCoord2f(1f, 1f);
            V(p.Center + p.Right - p.Up);
            Rlgl.TexCoord2f(1f, 0f);
            V(p.Center + p.Right + p.Up);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Trail ribbons: untextured quads with a colour per corner, blended, seen from both sides.</summary>
    private static void DrawRibbons(RenderQueue q, int from, int count)
    {
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        // The count is in corners, not quads: each four entries in a row form one quad, in the
        // order they were queued.
        for (int i = from; i < from + count; i++)
        {
            ref var v = ref q.Ribbons[i];
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            // The default texture is a single white pixel, so the corner colours come through
            // unchanged.
            Rlgl.TexCoord2f(0.5f, 0.5f);
            V(v.Position);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Triangles around the first point; the texture (if any) is mapped over rectangle B.</summary>
    private static void DrawFan(RenderQueue q, in RenderCommand c)
    {
        // Culling takes effect at once while batched shapes are drawn later, so earlier shapes are
        // flushed before it changes. The flush after the fan does the same for the fan itself,
        // before culling returns.
        Rlgl.DrawRenderBatchActive();
        // Fans sweep either way round, so neither face may be culled.
        Rlgl.DisableBackfaceCulling();
        uint tex = c.Tex0.Id != 0 ? c.Tex0.Id : Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        var center = q.Points[c.Offset];
        // Each step joins the centre to two neighbouring points, giving Count − 2 triangles.
        // Offset 10 and Count 5 run i over 11, 12 and 13; fewer than three points draw nothing.
        for (int i = c.Offset + 1; i + 1 < c.Offset + c.Count; i++)
        {
            FanVertex(center, c.B);
            FanVertex(q.Points[i], c.B);
            FanVertex(q.Points[i + 1], c.B);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void FanVertex(Vector2 p, Vector4 rect)
    {
        // Gives the point's place within the rectangle: x 125 in one starting at 100 and 50 wide
        // is u 0.5. A side of zero or less yields 0 instead of dividing by it.
        float u = rect.Z > 0 ? (p.X - rect.X) / rect.Z : 0f, v = rect.W > 0 ? (p.Y - rect.Y) / rect.W : 0f;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
