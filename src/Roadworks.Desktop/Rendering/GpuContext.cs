using Raylib_cs;

namespace Roadworks.Desktop.Rendering;

/// <summary>The GPU objects every frame draws with: the scene shaders, the shadow map and the particle sprite.</summary>
internal sealed class GpuContext : IDisposable
{
    private readonly SceneShader[] shaders;
    private Raylib_cs.Texture2D soft;

    public GpuContext(int shadowMapSize)
    {
        shaders =
        [
            new SceneShader("lit", ShaderSources.LitVertex(false), ShaderSources.LitFragment, false),
            new SceneShader("instanced lit", ShaderSources.LitVertex(true), ShaderSources.LitFragment, true),
            new SceneShader("shadow depth", ShaderSources.DepthVertex(false), ShaderSources.DepthFragment, false),
            new SceneShader("instanced shadow depth", ShaderSources.DepthVertex(true), ShaderSources.DepthFragment, true),
            new SceneShader("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment, false),
        ];
        ShadowMap = new ShadowMap(shadowMapSize);
    }

    public ShadowMap ShadowMap { get; private set; }

    /// <summary>The texture the 3D picture goes to when it is scaled or smoothed.</summary>
    public SceneTarget SceneTarget { get; } = new();

    /// <summary>Set while this frame's 3D picture is going into <see cref="SceneTarget"/>.</summary>
    public bool SceneTargetActive { get; set; }

    /// <summary>A new shadow map of another size (the old one is freed).</summary>
    public void ResizeShadowMap(int size)
    {
        if (size == ShadowMap.Size) return;
        ShadowMap.Dispose();
        ShadowMap = new ShadowMap(size);
    }

    /// <summary>Draws the queue's single meshes, keeping their state bound between draws.</summary>
    public MeshDrawer Drawer { get; } = new();

    public SceneShader this[ShaderSlot slot] => shaders[(int)slot];

    /// <summary>A soft round sprite for particles, made on first use.</summary>
    public Raylib_cs.Texture2D ParticleSprite
    {
        get
        {
            if (soft.Id == 0)
            {
                var img = Raylib.GenImageGradientRadial(64, 64, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
                soft = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
                Raylib.GenTextureMipmaps(ref soft);
                Raylib.SetTextureFilter(soft, TextureFilter.Trilinear);
            }
            return soft;
        }
    }

    public void Dispose()
    {
        foreach (var s in shaders) s.Dispose();
        ShadowMap.Dispose();
        SceneTarget.Dispose();
        if (soft.Id != 0) Raylib.UnloadTexture(soft);
        soft = default;
    }
}
