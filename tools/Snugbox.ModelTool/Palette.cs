namespace Snugbox.ModelTool;

/// <summary>
/// The house palette every model picks its two to four colours from: warm, slightly muted, light enough to read
/// under the game's single light, and far enough apart that two look-alike objects can differ by colour alone.
/// </summary>
public static class Palette
{
    public const string Cream = "#F2E6D0";
    public const string White = "#F4F1EA";
    public const string Paper = "#E8E0CC";
    public const string Grey = "#9AA0A6";
    public const string Steel = "#B8C0C8";
    public const string Charcoal = "#3E4247";
    public const string Ink = "#2A2D33";
    public const string Red = "#D9534F";
    public const string Tomato = "#E8704A";
    public const string Orange = "#F0A030";
    public const string Yellow = "#F5CE4A";
    public const string Lime = "#A8C94A";
    public const string Green = "#5FA35A";
    public const string Leaf = "#4E8A3E";
    public const string Teal = "#3FA7A0";
    public const string Sky = "#7EC3E6";
    public const string Blue = "#4A7CC9";
    public const string Navy = "#2F4A7A";
    public const string Purple = "#8C6BC2";
    public const string Pink = "#EE9AB4";
    public const string Terracotta = "#C46A45";
    public const string Sand = "#D8B98A";
    public const string Oak = "#B9875A";
    public const string Walnut = "#8C6440";
    public const string Pine = "#D6AE7B";
    public const string Brown = "#7A5236";
    public const string Gold = "#E0B040";
    public const string Brass = "#C9A04A";
    public const string Glass = "#CFEFFF";
    public const string Flame = "#FFC850";
    public const string Wall = "#E9DCC9";
}
