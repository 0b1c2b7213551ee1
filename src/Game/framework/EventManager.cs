using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// The game's event hub. Listeners subscribe while enabled and unsubscribe when disabled; raising an event
    /// calls its current subscribers in the order they subscribed, and raising one without subscribers does nothing.
    /// </summary>
    public static class EventManager
    {
        public static Action? AwakeGame;
        public static Action? StartGame;
        public static Action? NextLevel;
        public static Action? RetryLevel;
        public static Action? WinGame;
        public static Action? LoseGame;
        public static Action? CameraMoveNextPoint;
        public static Action<Transform>? CameraMoveManuelPos;
        public static Action? CameraMoveCompleted;
        public static Action? ChechBox;
        public static Action? OpenBox;
        public static Action? CloseBox;
        public static Action? NextBox;
    }
}
