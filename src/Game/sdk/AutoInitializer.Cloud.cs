namespace Corvello
{
    public static partial class AutoInitializer
    {
        // Creating the controller also enables it, which subscribes it to the consent event and starts the cloud
        // services at once when consent was settled in an earlier run.
        static partial void CreateCloudController() => _ = Singleton<FirebaseController>.Instance;
    }
}
