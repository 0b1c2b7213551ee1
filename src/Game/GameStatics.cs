using System.Reflection;
using Corvello;
using Vantor;

/// <summary>
/// The game's class-wide state in one place. One process runs one game, so the game keeps its event hub, its
/// registered managers and its clocks in static fields; a host that runs several games in one process (the
/// tests) calls <see cref="Reset"/> before each so that nothing of an earlier game is heard or read.
/// </summary>
public static class GameStatics
{
    /// <summary>Forgets every subscriber, registered manager, cached settings asset and clock reading of earlier games.</summary>
    public static void Reset()
    {
        ClearEvents(typeof(EventManager));
        ClearEvents(typeof(PoolEvent));
        GameManager.instance = null;
        UIManager.Instance = null;
        GridObject.objPos = default;

        AdManager.ResetProcessState();
        SdkManager._isDebugBuild = false;
        GASettings.Dispose();
    }

    // Every event of a hub, so that an event added later is cleared too.
    private static void ClearEvents(Type hub)
    {
        foreach (var field in hub.GetFields(BindingFlags.Public | BindingFlags.Static))
            if (typeof(Delegate).IsAssignableFrom(field.FieldType)) field.SetValue(null, null);
    }
}
