using System.Numerics;
using Raylib_cs;
using Roadworks.Engine.Diagnostics;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Where the 3D picture is drawn when it is not drawn straight into the window: a texture at the render
/// scale's share of the window, which is then stretched over the window, through an edge-smoothing (FXAA)
/// pass when that is on. The canvases are drawn after it at the window's own resolution, so the interface
/// stays sharp whatever the scale.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D texture;
    private Shader fxaa;
    private int texelLocation = -1;
    private bool fxaaTried;

    public int Width => texture.Texture.Width;
    public int Height => texture.Texture.Height;

    /// <summary>Make sure the texture has this size; false when it cannot be made (then draw straight to the window).</summary>
    public bool Fit(int width, int height)
    {
        if (texture.Id != 0 && texture.Texture.Width == width && texture.Texture.Height == height) return true;
        Unload();
        texture = Raylib.LoadRenderTexture(width, height);
        if (texture.Id == 0 || !Raylib.IsRenderTextureValid(texture))
        {
            Log.Warning($"The {width} × {height} scene texture could not be made; the 3D picture is drawn at the window's resolution.");
            texture = default;
            return false;
        }
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        return true;
    }

    public void Begin(Color clear)
    {
        Raylib.BeginTextureMode(texture);
        Raylib.ClearBackground(clear);
    }

    /// <summary>Back to the window, and the picture stretched over it.</summary>
    public void End(int screenWidth, int screenHeight, bool smoothEdges)
    {
        Raylib.EndTextureMode();
        bool shaded = smoothEdges && Fxaa();
        if (shaded)
        {
            Raylib.BeginShaderMode(fxaa);
            var texel = new Vector2(1f / Width, 1f / Height);
            Raylib.SetShaderValue(fxaa, texelLocation, texel, ShaderUniformDataType.Vec2);
        }
        // Render textures are stored upside down: the source rectangle's negative height flips it back.
        Raylib.DrawTexturePro(texture.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, screenWidth, screenHeight),
            Vector2.Zero, 0f, Color.White);
        if (shaded) Raylib.EndShaderMode();
    }

    private bool Fxaa()
    {
        if (!fxaaTried)
        {
            fxaaTried = true;
            fxaa = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.FxaaFragment);
            if (fxaa.Id == 0 || fxaa.Id == Rlgl.GetShaderIdDefault())
            {
                Log.Error("The edge-smoothing shader did not compile; anti-aliasing stays off.");
                fxaa = default;
            }
            else texelLocation = Raylib.GetShaderLocation(fxaa, "texel");
        }
        return fxaa.Id != 0;
    }

    private void Unload()
    {
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
        texture = default;
    }

    public void Dispose()
    {
        Unload();
        if (fxaa.Id != 0) Raylib.UnloadShader(fxaa);
        fxaa = default;
    }
}
