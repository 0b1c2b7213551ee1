namespace Corvello
{
    /// <summary>A persistent singleton kept for the cloud services' wiring in content; it has no behaviour of its own and nothing creates it.</summary>
    public sealed class FirebaseManager : Singleton<FirebaseManager>
    {
    }
}
