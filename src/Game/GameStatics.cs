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
        ABManager.Instance = null;
        GridObject.objPos = default;

        AdManager.ResetProcessState();
        SdkManager._isDebugBuild = false;
        ConsentManager.Reset();
        FirebaseController.ResetProcessState();
        Logger.ResetProcessState();
        ForgetInstances();
    }

    // Every singleton and settings asset of the game, so that one added later is forgotten too.
    private static void ForgetInstances()
    {
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition) continue;
            for (var b = type.BaseType; b is not null; b = b.BaseType)
            {
                if (!b.IsGenericType) continue;
                var definition = b.GetGenericTypeDefinition();
                if (definition != typeof(Singleton<>) && definition != typeof(SettingsAsset<>)) continue;
                b.GetField("_instance", BindingFlags.NonPublic | BindingFlags.Static)?.SetValue(null, null);
            }
        }
    }

    // Every event of a hub, so that an event added later is cleared too.
    private static void ClearEvents(Type hub)
    {
        foreach (var field in hub.GetFields(BindingFlags.Public | BindingFlags.Static))
            if (typeof(Delegate).IsAssignableFrom(field.FieldType)) field.SetValue(null, null);
    }
}
