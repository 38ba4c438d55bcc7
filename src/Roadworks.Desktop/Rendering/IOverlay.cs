namespace Roadworks.Desktop.Rendering;


/// <summary>Something drawn in screen pixels over the finished 3D picture.</summary>
internal interface IOverlay
{
    void Draw(Roadworks.Engine.World world, RenderQueue queue, ref RenderStats stats);
}
