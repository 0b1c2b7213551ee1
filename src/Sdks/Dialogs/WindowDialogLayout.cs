using Snugbox.Sdks.Ads;

namespace Snugbox.Sdks.Dialogs;

/// <summary>
/// Where the parts of a dialog drawn in the window lie on a screen of a given size (window pixels, y down): a
/// card in the middle with the title band at its top, the message below it and the buttons at its foot (a
/// question's decline button on the left, its accept button on the right). The message scrolls inside its own
/// rectangle, so the buttons stay where they are however long it is. The pointer is matched against these
/// rectangles and the window draws them, so a player and a test press the same places.
/// </summary>
public readonly record struct WindowDialogLayout(ScreenRect Card, ScreenRect Title, ScreenRect Message, ScreenRect Accept, ScreenRect? Decline)
{
    /// <summary>Glyph height of the title, in pixels.</summary>
    public float TitleSize => MathF.Max(12f, Title.Height * 0.7f);

    /// <summary>Glyph height (and line height) of the message, in pixels.</summary>
    public float MessageSize => MathF.Max(11f, Title.Height * 0.5f);

    /// <summary>The layout of a question (<paramref name="select"/>) or a message on a screen of the given size.</summary>
    public static WindowDialogLayout For(float screenWidth, float screenHeight, bool select)
    {
        float width = MathF.Min(screenWidth * 0.86f, 640f);
        float height = MathF.Min(screenHeight * 0.5f, 420f);
        var card = new ScreenRect((screenWidth - width) * 0.5f, (screenHeight - height) * 0.5f, width, height);
        float pad = MathF.Max(8f, width * 0.04f);
        float titleHeight = MathF.Max(24f, height * 0.14f);
        float buttonHeight = MathF.Max(32f, height * 0.15f);
        var title = new ScreenRect(card.X + pad, card.Y + pad, width - 2f * pad, titleHeight);
        float buttonsTop = card.Y + height - pad - buttonHeight;
        var message = new ScreenRect(card.X + pad, title.Y + titleHeight + pad * 0.5f, width - 2f * pad, MathF.Max(0f, buttonsTop - pad - (title.Y + titleHeight + pad * 0.5f)));
        if (!select)
        {
            float w = MathF.Min(width - 2f * pad, width * 0.4f);
            return new WindowDialogLayout(card, title, message, new ScreenRect(card.X + width - pad - w, buttonsTop, w, buttonHeight), null);
        }
        float half = (width - 3f * pad) * 0.5f;
        var decline = new ScreenRect(card.X + pad, buttonsTop, half, buttonHeight);
        var accept = new ScreenRect(card.X + 2f * pad + half, buttonsTop, half, buttonHeight);
        return new WindowDialogLayout(card, title, message, accept, decline);
    }
}
