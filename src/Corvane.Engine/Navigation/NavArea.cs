namespace Corvane.Engine.Navigation;

/// <summary>One walkable axis-aligned rectangle (x/z) at a floor height.</summary>
public readonly record struct NavArea(string Name, float Y, float MinX, float MinZ, float MaxX, float MaxZ)
{
    public bool Contains(float x, float z, float margin = 0f) =>
        x >= MinX - margin && x <= MaxX + margin && z >= MinZ - margin && z <= MaxZ + margin;
}
