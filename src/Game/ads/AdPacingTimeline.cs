namespace Corvello
{
    /// <summary>
    /// The last interstitial check points of the process, oldest first, as the pacing code decided them; the
    /// developer panel draws it and the ad journal stores each decision. A check point that led to a show is
    /// decided only when the ad service answers, so that "shown" always means the player saw the ad.
    /// </summary>
    public sealed class AdPacingTimeline
    {
        /// <summary>Check points kept.</summary>
        public const int Capacity = 32;

        private readonly AdCheckPoint[] points = new AdCheckPoint[Capacity];
        // Shows asked for and not yet answered, oldest first: the ad service answers each show once, in order.
        private readonly Queue<(long Sequence, AdCheckPoint Point)> awaiting = new();
        private int start;
        private long added;
        private bool lastOpen;

        /// <summary>Raised when a check point's outcome is settled.</summary>
        public event Action<AdCheckPoint>? Decided;

        public int Count { get; private set; }

        /// <summary>Changes with every added or settled check point, for a view that redraws only on change.</summary>
        public long Version { get; private set; }

        /// <summary>The <paramref name="index"/>-th kept check point, oldest first.</summary>
        public AdCheckPoint this[int index] => points[(start + index) % Capacity];

        /// <summary>The latest check point, if any.</summary>
        public AdCheckPoint? Last => Count == 0 ? null : this[Count - 1];

        /// <summary>Adds a check point; an <see cref="AdCheckOutcome.Allowed"/> one stays open for the show that follows.</summary>
        internal void Add(AdCheckPoint point)
        {
            if (lastOpen) Decided?.Invoke(this[Count - 1]);
            Push(point);
            lastOpen = point.Outcome == AdCheckOutcome.Allowed;
            if (!lastOpen) Decided?.Invoke(point);
        }

        /// <summary>
        /// Settles the open check point with what the show request met, or adds one for a show that no check
        /// preceded. <see cref="AdCheckOutcome.AwaitingDisplay"/> keeps it undecided until <see cref="Answer"/>.
        /// </summary>
        internal void Settle(AdCheckPoint point)
        {
            if (!lastOpen)
            {
                // Add would decide it at once; a show without a check still waits for the service's answer.
                Push(point);
            }
            else
            {
                lastOpen = false;
                point = this[Count - 1] with { Outcome = point.Outcome };
                points[(start + Count - 1) % Capacity] = point;
                Version++;
            }
            if (point.Outcome == AdCheckOutcome.AwaitingDisplay) awaiting.Enqueue((added - 1, point));
            else Decided?.Invoke(point);
        }

        /// <summary>
        /// Decides the oldest show still awaiting the ad service with its answer (<see cref="AdCheckOutcome.Shown"/>
        /// or <see cref="AdCheckOutcome.DisplayFailed"/>); an answer for a show asked elsewhere is ignored.
        /// </summary>
        internal void Answer(AdCheckOutcome outcome)
        {
            if (!awaiting.TryDequeue(out var show)) return;
            var settled = show.Point with { Outcome = outcome };
            // It may have left the kept window meanwhile; the journal gets its decision all the same.
            long oldest = added - Count;
            if (show.Sequence >= oldest) points[(start + (int)(show.Sequence - oldest)) % Capacity] = settled;
            Version++;
            Decided?.Invoke(settled);
        }

        private void Push(AdCheckPoint point)
        {
            if (Count == Capacity) start = (start + 1) % Capacity;
            else Count++;
            points[(start + Count - 1) % Capacity] = point;
            added++;
            Version++;
        }
    }
}
