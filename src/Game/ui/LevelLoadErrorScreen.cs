using System.Numerics;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// The screen shown over the running scene when a level scene could not be loaded during play: it says which
    /// file is broken and offers a way on, trying the level again or going to level 1 (which also moves the saved
    /// progress there, so that the next start does not meet the broken level again).
    /// </summary>
    /// <remarks>
    /// Built in code from the engine's widgets rather than from a template, so that it still appears when the
    /// content it would be built from is what is broken. It lives in the persistent scene and is hidden until a
    /// load fails.
    /// </remarks>
    public sealed class LevelLoadErrorScreen : Component
    {
        /// <summary>Name of the screen's root object.</summary>
        public const string ObjectName = "Level Load Error";

        /// <summary>The scene the first level is, the way on when the broken level is another.</summary>
        public const string FirstLevel = "Level 1";

        // Characters per line of the message at its font size on the reference width.
        private const int LineLength = 42;

        private Text message = null!;
        private SceneObject firstLevelButton = null!;
        private SceneLoadFailure? failure;

        /// <summary>The failure on show, or null while the screen is hidden.</summary>
        public SceneLoadFailure? Failure => failure;

        /// <summary>Shows the screen whenever a scene of <paramref name="runtime"/> fails to load.</summary>
        public static void Install(Runtime runtime)
        {
            ArgumentNullException.ThrowIfNull(runtime);
            LevelLoadErrorScreen? screen = null;
            runtime.Scenes.LoadFailed += failed =>
            {
                if (screen is null || screen.IsDestroyed) screen = Build(runtime);
                screen.Show(failed);
            };
        }

        /// <summary>Shows <paramref name="failed"/> and its ways on.</summary>
        public void Show(SceneLoadFailure failed)
        {
            failure = failed;
            message.Value = Wrap($"\"{failed.SceneName}\" could not be loaded.") + "\n\n" + Wrap(Shorten(failed.Problem));
            firstLevelButton.SetActive(failed.SceneName != FirstLevel);
            SceneObject.SetActive(true);
        }

        /// <summary>Hides the screen and loads the scene that failed again.</summary>
        public void Retry()
        {
            if (failure is null) return;
            int index = failure.BuildIndex;
            Hide();
            Runtime.Scenes.Load(index);
        }

        /// <summary>Hides the screen, moves the saved progress to level 1 and loads it.</summary>
        public void GoToFirstLevel()
        {
            if (failure is null) return;
            Hide();
            if (GameManager.instance is { IsDestroyed: false, gameData: { } data })
            {
                data.level = 1;
                SaveManager.Save(data);
            }
            Runtime.Scenes.Load(FirstLevel);
        }

        private void Hide()
        {
            failure = null;
            SceneObject.SetActive(false);
        }

        // A message can quote a whole chain of templates; the screen shows its start and the log keeps all of it.
        private static string Shorten(string text) => text.Length <= 300 ? text : text[..300] + "…";

        /// <summary>Breaks text into lines that fit the message box: at spaces, and inside words too long for a line.</summary>
        internal static string Wrap(string text)
        {
            var lines = new List<string>();
            var line = new System.Text.StringBuilder();
            foreach (var word in text.Split(' '))
            {
                string rest = word;
                while (rest.Length > 0)
                {
                    int room = LineLength - line.Length - (line.Length > 0 ? 1 : 0);
                    if (rest.Length <= room)
                    {
                        if (line.Length > 0) line.Append(' ');
                        line.Append(rest);
                        rest = "";
                    }
                    else if (line.Length > 0)
                    {
                        lines.Add(line.ToString());
                        line.Clear();
                    }
                    else
                    {
                        lines.Add(rest[..LineLength]);
                        rest = rest[LineLength..];
                    }
                }
            }
            if (line.Length > 0) lines.Add(line.ToString());
            return string.Join("\n", lines);
        }

        private static LevelLoadErrorScreen Build(Runtime runtime)
        {
            var root = runtime.CreateObject(ObjectName);
            root.SetActive(false);
            runtime.MakePersistent(root);
            // Above every other screen, and its backdrop catches presses so the level below cannot be played.
            root.Add<Canvas>().SortOrder = 10_000;
            Stretch(root.Add<RectTransform>(), Vector2.Zero, Vector2.One);
            var screen = root.Add<LevelLoadErrorScreen>();
            var backdrop = runtime.CreateObject("Backdrop", root.Transform);
            Stretch(backdrop.Add<RectTransform>(), Vector2.Zero, Vector2.One);
            backdrop.Add<Image>().Color = new Color(0.08f, 0.08f, 0.1f, 1f);

            screen.message = Label(runtime, root, "Message", new Vector2(0.06f, 0.4f), new Vector2(0.94f, 0.9f), 38f);
            screen.message.Alignment = TextAlignment.MiddleCenter;
            var retry = MakeButton(runtime, root, "Retry", "Try again", new Vector2(0.15f, 0.26f), new Vector2(0.85f, 0.34f));
            retry.AddListener(screen.Retry);
            var first = MakeButton(runtime, root, "Level 1", "Go to level 1", new Vector2(0.15f, 0.14f), new Vector2(0.85f, 0.22f));
            first.AddListener(screen.GoToFirstLevel);
            screen.firstLevelButton = first.SceneObject;
            return screen;
        }

        private static Text Label(Runtime runtime, SceneObject parent, string name, Vector2 min, Vector2 max, float size)
        {
            var obj = runtime.CreateObject(name, parent.Transform);
            Stretch(obj.Add<RectTransform>(), min, max);
            var text = obj.Add<Text>();
            text.FontSize = size;
            text.Color = Color.White;
            return text;
        }

        private static Button MakeButton(Runtime runtime, SceneObject parent, string name, string caption, Vector2 min, Vector2 max)
        {
            var obj = runtime.CreateObject(name, parent.Transform);
            Stretch(obj.Add<RectTransform>(), min, max);
            var image = obj.Add<Image>();
            image.Color = new Color(0.25f, 0.55f, 0.95f, 1f);
            image.CornerRadius = 24f;
            var button = obj.Add<Button>();
            var label = Label(runtime, obj, "Caption", Vector2.Zero, Vector2.One, 44f);
            label.Value = caption;
            return button;
        }

        private static void Stretch(RectTransform rect, Vector2 min, Vector2 max)
        {
            rect.AnchorMin = min;
            rect.AnchorMax = max;
            rect.SizeDelta = Vector2.Zero;
        }
    }
}
