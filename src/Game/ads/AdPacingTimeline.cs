namespace Corvello
{
    /// <summary>
    /// The last interstitial check points of the process, oldest first, as the pacing code decided them; the
    /// developer panel draws it and the ad journal stores each decision.
    /// </summary>
    public sealed class AdPacingTimeline
    {
        /// <summary>Check points kept.</summary>
        public const int Capacity = 32;

        private readonly AdCheckPoint[] points = new AdCheckPoint[Capacity];
        private int start;
        private bool lastOpen;

        /// <summary>Raised when a check point's outcome is settled.</summary>
        public event Action<AdCheckPoint>? Decided;

        public int Count { get; private set; }

        /// <summary>The <paramref name="index"/>-th kept check point, oldest first.</summary>
        public AdCheckPoint this[int index] => points[(start + index) % Capacity];

        /// <summary>The latest check point, if any.</summary>
        public AdCheckPoint? Last => Count == 0 ? null : this[Count - 1];

        /// <summary>Adds a check point; an <see cref="AdCheckOutcome.Allowed"/> one stays open for the show that follows.</summary>
        internal void Add(AdCheckPoint point)
        {
            if (lastOpen) Decided?.Invoke(this[Count - 1]);
            if (Count == Capacity) start = (start + 1) % Capacity;
            else Count++;
            points[(start + Count - 1) % Capacity] = point;
            lastOpen = point.Outcome == AdCheckOutcome.Allowed;
            if (!lastOpen) Decided?.Invoke(point);
        }

        /// <summary>Settles the open check point, or adds one for a show that no check preceded.</summary>
        internal void Settle(AdCheckPoint point)
        {
            if (!lastOpen)
            {
                Add(point);
                return;
            }
            lastOpen = false;
            var open = this[Count - 1];
            var settled = open with { Outcome = point.Outcome };
            points[(start + Count - 1) % Capacity] = settled;
            Decided?.Invoke(settled);
        }
    }
}
