using System.Globalization;
using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// A platform dialog for tests: every dialog shown is answered by itself, <see cref="mockCallbackDelay"/> seconds
    /// of game time later, with the accept answer when <see cref="mockResult"/> is true, else the decline answer.
    /// Ids count up from 1. Labels are only stored.
    /// </summary>
    public class DialogMock : Component, IDialog
    {
        /// <summary>Seconds of game time before the answer.</summary>
        public float mockCallbackDelay = 1f;

        /// <summary>True answers with <see cref="IDialogReceiver.OnSubmit"/>, false with <see cref="IDialogReceiver.OnCancel"/>.</summary>
        public bool mockResult = true;

        /// <summary>The last id handed out.</summary>
        public int id;

        /// <summary>Where the answers go.</summary>
        public IDialogReceiver? receiver;

        public string _decide = "YES";
        public string _cancel = "NO";
        public string _close = "OK";

        /// <summary>Sets where the answers go and which answer they are.</summary>
        public void Initialize(IDialogReceiver receiver, bool mockResult)
        {
            this.receiver = receiver;
            this.mockResult = mockResult;
        }

        /// <summary>Forgets the receiver: answers still due go nowhere.</summary>
        public void Dispose() => receiver = null;

        public void SetLabel(string decide, string cancel, string close)
        {
            _decide = decide;
            _cancel = cancel;
            _close = close;
        }

        public int ShowSelect(string message) => Next();

        public int ShowSelect(string title, string message) => Next();

        public int ShowSubmit(string message) => Next();

        public int ShowSubmit(string title, string message) => Next();

        /// <summary>Only logs the dismissal: a mock has nothing on screen to close.</summary>
        public void Dismiss(int id) => Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Dismiss: {0}", id), this);

        private int Next()
        {
            id++;
            ExecuteMockCallback(id);
            return id;
        }

        private void ExecuteMockCallback(int id) => StartRoutine(Answer(id));

        private IEnumerator<Wait> Answer(int id)
        {
            yield return Wait.ForSeconds(mockCallbackDelay);
            string idStr = id.ToString(CultureInfo.InvariantCulture);
            if (mockResult) receiver?.OnSubmit(idStr);
            else receiver?.OnCancel(idStr);
        }
    }
}
