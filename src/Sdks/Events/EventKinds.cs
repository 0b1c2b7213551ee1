namespace Snugbox.Sdks.Events;

/// <summary>The kind column of the stored events.</summary>
public static class EventKinds
{
    /// <summary>The service was started.</summary>
    public const string Start = "start";

    public const string Progression = "progression";
    public const string Resource = "resource";
    public const string Design = "design";
    public const string Ad = "ad";
    public const string Dimension = "dimension";

    /// <summary>Revenue of a paid ad impression.</summary>
    public const string Impression = "impression";

    /// <summary>A named cloud analytics event.</summary>
    public const string Event = "event";

    public const string UserProperty = "user-property";
    public const string Fetch = "fetch";
    public const string Activate = "activate";
}
