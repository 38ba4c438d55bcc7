namespace Roadworks.Desktop.Rendering;

/// <summary>Something drawn in screen pixels over the finished 3D picture.</summary>
public interface IOverlay
{
    void Draw(ref RenderStats stats);
}
