using System.Globalization;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>The coin panel: shown by content with a coin count.</summary>
    public class CoinPanel : Component
    {
        /// <summary>The panel's root object.</summary>
        public SceneObject? coinPanel;

        /// <summary>Shows the coin count.</summary>
        public Text? coinText;

        /// <summary>Shows or hides the panel.</summary>
        public void SetActive(bool b) => coinPanel?.SetActive(b);

        /// <summary>Shows or hides the panel, then shows <paramref name="coin"/>.</summary>
        public void SetActive(bool b, int coin)
        {
            SetActive(b);
            SetCoin(coin);
        }

        /// <summary>Writes the count in decimal digits.</summary>
        public void SetCoin(int coin)
        {
            if (coinText is not null) coinText.Value = coin.ToString(CultureInfo.InvariantCulture);
        }
    }
}
