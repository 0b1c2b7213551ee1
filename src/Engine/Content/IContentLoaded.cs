namespace Snugbox.Engine;

/// <summary>
/// A component that derives some of its fields from others once they are all known: told when the content reader
/// has built and set every object of the file the component was built from (a scene, or a template), before any
/// lifecycle hook and also for objects that start inactive. A template copy is told again in the file that copies
/// it, after that file's overrides, so what it derives must follow from its fields alone (the same fields, the same
/// result), never from how often it was told.
/// </summary>
public interface IContentLoaded
{
    void OnContentLoaded();
}
