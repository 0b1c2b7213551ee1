namespace Snugbox.Engine;

/// <summary>
/// A nested content record that checks itself once the content reader has set its fields (references of the
/// same file included); a problem refuses the file, reported at the record's JSON path.
/// </summary>
public interface IContentChecked
{
    /// <summary>Null when the record is usable, else what is wrong with it.</summary>
    string? Check();
}
