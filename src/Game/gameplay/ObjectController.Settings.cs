public partial class ObjectController
{
    /// <summary>Rotation switches of a puzzle object; kept for content, read by no operation.</summary>
    [Serializable]
    public class RotationSettings
    {
        public bool rotSnap;
        public bool reverseNormal;
    }

    /// <summary>
    /// Which axes of a dragged object move in steps of at least <see cref="unitFactor"/>; with <see cref="y"/>
    /// off, the height follows the surface under the pointer unless <see cref="lockY"/> holds it.
    /// </summary>
    [Serializable]
    public class GridSettings
    {
        public bool x = true;
        public bool y = true;
        public bool z = true;
        public bool lockY;
    }
}
