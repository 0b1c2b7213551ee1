/// <summary>The direction, in a grid object's own frame, in which its support lies.</summary>
public enum SnapDirection
{
    Forward = 0,
    Back = 1,
    Right = 2,
    Left = 3,
    Up = 4,
    Down = 5,
}
