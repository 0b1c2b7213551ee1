using System.Globalization;
using Snugbox.Sdks.Dialogs;

namespace Corvello
{
    /// <summary>
    /// The platform dialog of this system: each operation is one call of the installed dialog service (the
    /// desktop's own dialogs, or dialogs drawn in the window), whose answers it hands to the receiver as decimal ids.
    /// </summary>
    public sealed class DialogPlatform : IDialog
    {
        private IDialogService? cls;
        private readonly IDialogReceiver receiver;

        /// <summary>Connects to <paramref name="service"/>; its answers go to <paramref name="receiver"/> until <see cref="Dispose"/>.</summary>
        public DialogPlatform(IDialogService service, IDialogReceiver receiver)
        {
            cls = service;
            this.receiver = receiver;
            service.Answered = Deliver;
        }

        public void SetLabel(string decide, string cancel, string close) => cls?.SetLabel(decide, cancel, close);

        public int ShowSelect(string message) => cls?.ShowSelectDialog(null, message) ?? 0;

        public int ShowSelect(string title, string message) => cls?.ShowSelectDialog(title, message) ?? 0;

        public int ShowSubmit(string message) => cls?.ShowSubmitDialog(null, message) ?? 0;

        public int ShowSubmit(string title, string message) => cls?.ShowSubmitDialog(title, message) ?? 0;

        public void Dismiss(int id) => cls?.DismissDialog(id);

        /// <summary>Closes every dialog still open and stops hearing answers.</summary>
        public void Dispose()
        {
            if (cls is null) return;
            if (cls.Answered == Deliver) cls.Answered = null;
            cls.DismissAll();
            cls = null;
        }

        private void Deliver(int id, bool accepted)
        {
            string idStr = id.ToString(CultureInfo.InvariantCulture);
            if (accepted) receiver.OnSubmit(idStr);
            else receiver.OnCancel(idStr);
        }
    }
}
