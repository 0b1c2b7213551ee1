namespace Snugbox.Engine;

/// <summary>
/// A component or record whose fields depend on which of them one block of content gives: told right after the
/// content reader has set the fields of one block (a component entry's <c>"fields"</c>, or one entry of a template
/// copy's <c>"set"</c>), before the file's other blocks are read.
/// </summary>
public interface IContentFieldsRead
{
    /// <param name="given">The members the block gave.</param>
    void OnContentFieldsRead(ContentFieldNames given);
}
