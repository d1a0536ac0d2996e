namespace Zelt.Engine.Tests.Rendering;

/// <summary>Counts the frames the host hands it.</summary>
internal sealed class CountingRenderer : IRenderer
{
    public int Frames;
    public void Render(DrawList list) => Frames++;
}
