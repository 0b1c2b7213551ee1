/// <summary>How a box's picture on disk stands against the box's arrangement now; see <see cref="LevelPictures.StateOf"/>.</summary>
public enum PictureState
{
    /// <summary>The picture and its fingerprint exist, and the fingerprint is that of the arrangement.</summary>
    Current,

    /// <summary>There is no picture file.</summary>
    Missing,

    /// <summary>The picture exists without its fingerprint file, so what it shows cannot be checked.</summary>
    NoFingerprint,

    /// <summary>The fingerprint file cannot be read as text.</summary>
    UnreadableFingerprint,

    /// <summary>The fingerprint is that of another arrangement.</summary>
    OtherArrangement,
}
