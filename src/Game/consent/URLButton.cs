using Snugbox.Engine;

namespace Corvello.GDPR
{
    /// <summary>Makes a text that holds a web address open it when clicked, through the app's safe opener.</summary>
    public sealed class URLButton : Component
    {
        public Button? thisButton;

        protected override void OnCreated() => thisButton = SceneObject.Get<Button>();

        protected override void OnEnabled()
        {
            // One handler per button: re-enabling the text must not open the address once more per click.
            thisButton?.RemoveListener(OpenAddress);
            thisButton?.AddListener(OpenAddress);
        }

        private void OpenAddress()
        {
            var text = SceneObject.Get<Text>();
            if (text is null) return;
            // The opener refuses anything that is not an http or https address, with a warning.
            Runtime.App.OpenUrl(text.Value.Trim());
        }
    }
}
