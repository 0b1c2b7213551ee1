namespace Corvello
{
    /// <summary>Where the platform's dialog answers arrive, with the dialog id as decimal text; on the main thread.</summary>
    public interface IDialogReceiver
    {
        /// <summary>The player pressed the accept (or close) button.</summary>
        void OnSubmit(string idStr);

        /// <summary>The player pressed the decline button or closed the dialog.</summary>
        void OnCancel(string idStr);
    }
}
