using System.Numerics;
using Snugbox.Engine;
using Snugbox.Sdks.Dialogs;

namespace Corvello
{
    /// <summary>
    /// The dialog service of the current engine, registered with it when the engine is set up: dialogs drawn in
    /// the window by default (headless hosts, tests), or the system's own dialogs where the desktop asks for them.
    /// </summary>
    public static class DialogServices
    {
        /// <summary>The service of the current engine.</summary>
        /// <exception cref="InvalidOperationException">No engine runs, or no service was registered with it.</exception>
        public static IDialogService Service => (Runtime.Current ?? throw new InvalidOperationException("No engine is running.")).Get<IDialogService>();

        /// <summary>The in-window service when that is the one in use, for the window to draw.</summary>
        public static WindowDialogService? Window => Runtime.Current?.Find<IDialogService>() as WindowDialogService;

        /// <summary>Installs dialogs drawn in the window, in place of the engine's earlier service.</summary>
        public static void InstallWindow(Runtime runtime) => Use(runtime, new WindowDialogService(runtime.App, runtime.Ui));

        /// <summary>
        /// Installs the system's own dialogs (zenity, when it is on the PATH and a display is set), else dialogs drawn
        /// in the window, and says in the log which one is used.
        /// </summary>
        public static void InstallSystem(Runtime runtime)
        {
            string? program = ZenityArguments.FindProgram();
            bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            if (program is not null && display)
            {
                string? folder = ZenityTextView.Prepare(program, Path.Combine(runtime.DataDirectory, "dialogs"), out string? noView);
                string? wrapper = ParentDeathSignal.FindWrapper();
                Use(runtime, new ZenityDialogService(program, runtime.App.ProductName, runtime.Log, textViewFolder: folder, deathWrapper: wrapper));
                runtime.Log.Info($"Dialogs: the system's own, shown by zenity ({program}).");
                if (folder is null) runtime.Log.Info($"Dialogs: a long message comes in zenity's growing dialog rather than a scrolling view, as {noView}.");
                if (wrapper is null) runtime.Log.Warning("Dialogs: setpriv (util-linux) is not on the PATH or cannot set a parent-death signal; a dialog open when the game is killed stays on screen.");
                return;
            }
            InstallWindow(runtime);
            string why = program is null ? "no dialog program (zenity) is on the PATH" : "no display is set for zenity";
            runtime.Log.Info($"Dialogs: drawn in the window, as {why}.");
        }

        /// <summary>Makes <paramref name="service"/> the one of <paramref name="runtime"/>; the earlier one closes its dialogs.</summary>
        public static void Use(Runtime runtime, IDialogService service)
        {
            ArgumentNullException.ThrowIfNull(service);
            runtime.Register(service);
            var forwarder = runtime.GetService<Forwarder>();
            if (forwarder is null) runtime.AddService(forwarder = new Forwarder());
            forwarder.Target = service as IFrameService;
        }

        // One frame-loop entry per engine, handing each frame to the service in use.
        private sealed class Forwarder : IFrameService
        {
            public IFrameService? Target;

            public bool CoversGame => Target?.CoversGame ?? false;

            public bool CapturesPress(Vector2 pixel) => Target?.CapturesPress(pixel) ?? false;

            public void Frame(Runtime runtime) => Target?.Frame(runtime);
        }
    }
}
