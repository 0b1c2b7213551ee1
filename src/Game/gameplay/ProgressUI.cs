using Snugbox.Engine;

/// <summary>The level screen's progress bar: the share of the current box's objects that sit in their place.</summary>
public class ProgressUI : Component
{
    private const float FillTime = 0.5f;

    /// <summary>The bar's panel, hidden by the win routine.</summary>
    public SceneObject? panel;

    /// <summary>The bar (a filled image, 0 to 1).</summary>
    public Image? bar;

    /// <summary>Not written by the game; available to content.</summary>
    public Text? currentText;

    /// <summary>Not written by the game; available to content.</summary>
    public Text? nextText;

    private float fillFactor;

    /// <summary>Starts the bar empty for a box of <paramref name="factor"/> objects.</summary>
    public void ResetBar(int factor)
    {
        // A box without objects leaves the bar empty rather than infinitely full.
        fillFactor = factor > 0 ? 1f / factor : 0f;
        if (bar is null) return;
        bar.KillTweens();
        bar.FillAmount = 0f;
    }

    /// <summary>Fills the bar to <paramref name="factor"/> objects' worth over half a second.</summary>
    public void SetFill(int factor)
    {
        if (bar is null) return;
        bar.KillTweens();
        bar.TweenFillAmount(fillFactor * factor, FillTime);
    }

    /// <summary>Shows or hides the panel.</summary>
    public void SetActive(bool b) => panel?.SetActive(b);
}
