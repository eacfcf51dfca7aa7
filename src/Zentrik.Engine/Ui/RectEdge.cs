namespace Zentrik.Engine;

public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
