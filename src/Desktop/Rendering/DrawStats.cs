namespace RedLight.Desktop.Rendering;

/// <summary>What the last frame sent to the GPU for the world: draw calls, instances and the vertices they cost.</summary>
internal sealed class DrawStats
{
    public int DrawCalls { get; private set; }

    public int Instances { get; private set; }

    public int Vertices { get; private set; }

    public void Reset()
    {
        DrawCalls = 0;
        Instances = 0;
        Vertices = 0;
    }

    public void Count(int instances, int verticesEach)
    {
        DrawCalls++;
        Instances += instances;
        Vertices += instances * verticesEach;
    }
}
