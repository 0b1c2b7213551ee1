using Snugbox.Engine;

namespace Corvello.GDPR
{
    /// <summary>Puts the product's name into its text: "THIS APP" becomes the name in capitals, else "This App" the name.</summary>
    public sealed class AppNameUpdator : Component
    {
        protected override void OnCreated()
        {
            var text = SceneObject.Get<Text>();
            if (text is null) return;
            string name = Runtime.App.ProductName;
            if (text.Value.Contains("THIS APP", StringComparison.Ordinal))
                text.Value = text.Value.Replace("THIS APP", name.ToUpperInvariant(), StringComparison.Ordinal);
            else if (text.Value.Contains("This App", StringComparison.Ordinal))
                text.Value = text.Value.Replace("This App", name, StringComparison.Ordinal);
        }
    }
}
