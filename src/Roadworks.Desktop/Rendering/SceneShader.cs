/*
 * Compiles a vertex and fragment shader pair, wraps it in a raylib material and gives callers
 * typed setters for its uniforms. The constructor does the lookups once: sampler locations go into
 * the shader's own location table, where raylib's mesh drawing finds them, and other uniform
 * locations go into properties. A caller passes one of those properties to a Set overload, assigns
 * textures through SetMap, then draws with Material. Needs a live graphics context from
 * construction through Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Roadworks.Engine.Diagnostics;

namespace Roadworks.Desktop.Rendering;

/// <summary>A compiled scene shader, the raylib material that carries it into draw calls, and its uniform locations.</summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private Material material;

    public SceneShader(string name, string vertex, string fragment, bool instanced)
    {
        Name = name;
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib may hand back its default shader's id when compilation fails, so a nonzero id
        // alone does not prove success.
        Valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) Log.Error($"The {name} shader did not compile; that pass falls back to raylib's default shader.");
        // Raylib's instanced draw feeds the per-instance matrix to the attribute at the model-matrix location.
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        // These samplers borrow built-in map slots: raylib binds each material map to the location
        // stored for its slot, so the texture put in the specular slot is what the shader reads as
        // shadowMap.
        shader.Locs[(int)ShaderLocationIndex.MapSpecular] = Raylib.GetShaderLocation(shader, "shadowMap");
        shader.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(shader, "emissionMap");
        shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "paintMask");
        material = Raylib.LoadMaterialDefault();
        // Must come before the Loc calls below, which query material.Shader.
        material.Shader = shader;
        BaseColor = Loc("baseColor");
        Emission = Loc("emission");
        MapsOn = Loc("mapsOn");
        Surface = Loc("surface");
        UvTransform = Loc("uvTransform");
        PaintRect = Loc("paintRect");
        SunDir = Loc("sunDir");
        SunColor = Loc("sunColor");
        AmbientSky = Loc("ambientSky");
        AmbientGround = Loc("ambientGround");
        ViewPos = Loc("viewPos");
        Fog = Loc("fog");
        ShadowParams = Loc("shadowParams");
        LightVP = Loc("lightVP");
        SkyTop = Loc("skyTop");
        SkyHorizon = Loc("skyHorizon");
        SkyGround = Loc("skyGround");
        LightPos = Loc("lightPos");
        LightColor = Loc("lightColor");
        LightDir = Loc("lightDir");
        LightCone = Loc("lightCone");
        LightCount = Loc("lightCount");
    }

    public string Name { get; }
    public bool Valid { get; }
    /// <summary>
    /// Returned by reference, so callers change the stored struct and not a copy.
    /// </summary>
    public ref Material Material => ref material;
    public Shader Shader => material.Shader;

    public int BaseColor { get; }
    public int Emission { get; }
    public int MapsOn { get; }
    public int Surface { get; }
    public int UvTransform { get; }
    public int PaintRect { get; }
    public int SunDir { get; }
    public int SunColor { get; }
    public int AmbientSky { get; }
    public int AmbientGround { get; }
    public int ViewPos { get; }
    public int Fog { get; }
    public int ShadowParams { get; }
    public int LightVP { get; }
    public int SkyTop { get; }
    public int SkyHorizon { get; }
    public int SkyGround { get; }
    public int LightPos { get; }
    public int LightColor { get; }
    public int LightDir { get; }
    public int LightCone { get; }
    public int LightCount { get; }

    /// <summary>The engine material last set on this shader this frame (uniforms are skipped while it repeats).</summary>
    public object? CurrentMaterial { get; set; }

    /// <summary>
    /// Only stored here; assigning it uploads nothing to the shader.
    /// </summary>
    public bool ReceiveShadows { get; set; }

    /// <summary>
    /// Gives -1 when the linked program has no active uniform of that name; the Set overloads then
    /// do nothing, so one set of properties serves shaders that use different uniforms.
    /// </summary>
    private int Loc(string name) => Raylib.GetShaderLocation(material.Shader, name);

    public void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(material.Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    public void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(material.Shader, loc, v, ShaderUniformDataType.Vec4);
    }

    public void Set(int loc, Matrix4x4 gameMatrix)
    {
        // System.Numerics keeps translation in the fourth row, raylib in the fourth column, so
        // pass the matrix untransposed.
        if (loc >= 0) Raylib.SetShaderValueMatrix(material.Shader, loc, Matrix4x4.Transpose(gameMatrix));
    }

    public void Set(int loc, int v)
    {
        if (loc >= 0) Raylib.SetShaderValue(material.Shader, loc, v, ShaderUniformDataType.Int);
    }

    public void Set(int loc, Vector4[] values, int count)
    {
        // Count is in vectors, not floats, and must not exceed the array length. With 3, elements
        // 0 to 2 are uploaded and later ones keep their earlier values in the shader.
        if (loc >= 0 && count > 0) Raylib.SetShaderValueV(material.Shader, loc, values, ShaderUniformDataType.Vec4, count);
    }

    public void Set(int loc, Vector2[] values, int count)
    {
        if (loc >= 0 && count > 0) Raylib.SetShaderValueV(material.Shader, loc, values, ShaderUniformDataType.Vec2, count);
    }

    public void SetMap(MaterialMapIndex map, Raylib_cs.Texture2D texture) => material.Maps[(int)map].Texture = texture;

    public void Dispose()
    {
        // The maps point at textures owned elsewhere; only the shader and the map array belong to this material.
        for (int i = 0; i < 12; i++) material.Maps[i].Texture = default;
        // When compilation fell back, the shader is raylib's shared default, which is not this
        // object's to unload.
        if (Valid) Raylib.UnloadShader(material.Shader);
        Raylib.MemFree(material.Maps);
        material = default;
    }
}
