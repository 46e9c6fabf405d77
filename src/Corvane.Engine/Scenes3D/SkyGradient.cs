using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Scenes3D;

/// <summary>The sky behind the campus: a vertical blend from the top colour to the bottom colour of the screen.</summary>
public sealed class SkyGradient : Component
{
    private string topColor = "#5FB4F2";
    private string bottomColor = "#FFFFFF";
    private Color32? topValue;
    private Color32? bottomValue;

    public Color32 TopColor
    {
        get => topValue ??= HexColor.Parse(topColor, Color32.White);
        set => topValue = value;
    }

    public Color32 BottomColor
    {
        get => bottomValue ??= HexColor.Parse(bottomColor, Color32.White);
        set => bottomValue = value;
    }

    public static SkyGradient? FindActive(World world) => SceneSearch.First<SkyGradient>(world);
}
