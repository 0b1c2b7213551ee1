namespace Vantor
{
    /// <summary>The ready-made hint overlays of a <see cref="Tutorial"/>.</summary>
    public enum TutorialType
    {
        Swipe = 0,
        SwipeHorizontal = 1,
        SwipeVertical = 2,
        TapAndHold = 3,
    }
}
