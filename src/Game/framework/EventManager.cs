using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// The game's event hub. Listeners subscribe while enabled and unsubscribe when disabled; raising an event
    /// calls its current subscribers in the order they subscribed, and raising one without subscribers does nothing.
    /// The subscribers belong to the running engine (<see cref="GameEvents"/>).
    /// </summary>
    public static class EventManager
    {
        public static Action? AwakeGame { get => GameEvents.Current.AwakeGame; set => GameEvents.Current.AwakeGame = value; }
        public static Action? StartGame { get => GameEvents.Current.StartGame; set => GameEvents.Current.StartGame = value; }
        public static Action? NextLevel { get => GameEvents.Current.NextLevel; set => GameEvents.Current.NextLevel = value; }
        public static Action? RetryLevel { get => GameEvents.Current.RetryLevel; set => GameEvents.Current.RetryLevel = value; }
        public static Action? WinGame { get => GameEvents.Current.WinGame; set => GameEvents.Current.WinGame = value; }
        public static Action? LoseGame { get => GameEvents.Current.LoseGame; set => GameEvents.Current.LoseGame = value; }
        public static Action? CameraMoveNextPoint { get => GameEvents.Current.CameraMoveNextPoint; set => GameEvents.Current.CameraMoveNextPoint = value; }
        public static Action<Transform>? CameraMoveManuelPos { get => GameEvents.Current.CameraMoveManuelPos; set => GameEvents.Current.CameraMoveManuelPos = value; }
        public static Action? CameraMoveCompleted { get => GameEvents.Current.CameraMoveCompleted; set => GameEvents.Current.CameraMoveCompleted = value; }
        public static Action? ChechBox { get => GameEvents.Current.ChechBox; set => GameEvents.Current.ChechBox = value; }
        public static Action? OpenBox { get => GameEvents.Current.OpenBox; set => GameEvents.Current.OpenBox = value; }
        public static Action? CloseBox { get => GameEvents.Current.CloseBox; set => GameEvents.Current.CloseBox = value; }
        public static Action? NextBox { get => GameEvents.Current.NextBox; set => GameEvents.Current.NextBox = value; }
    }
}
