using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Snugbox.Engine;
using Snugbox.Sdks.Ads;

namespace Corvello
{
    /// <summary>
    /// Keeps on disk what a developer needs to audit the ads of a run: every interstitial check point with its
    /// outcome, and every paid impression (banner, interstitial, rewarded). One JSON object per line, appended to
    /// "ad-journal.jsonl" in the data folder; a line is complete on disk before the next is written.
    /// </summary>
    public sealed class AdJournal
    {
        /// <summary>The journal's file name in the data folder.</summary>
        public const string FileName = "ad-journal.jsonl";

        private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

        private readonly Log log;
        private readonly ArrayBufferWriter<byte> line = new(512);
        private Utf8JsonWriter? writer;
        private bool failed;

        public AdJournal(string dataDirectory, Log log)
        {
            Path = System.IO.Path.Combine(dataDirectory, FileName);
            this.log = log;
        }

        /// <summary>The journal file.</summary>
        public string Path { get; }

        /// <summary>Starts journaling the decisions of <paramref name="pacing"/> and the impressions of <paramref name="sdk"/>.</summary>
        public void Attach(AdPacingTimeline pacing, IAdMediationSdk sdk)
        {
            pacing.Decided += CheckPoint;
            sdk.OnBannerAdRevenuePaidEvent += Impression;
            sdk.OnInterstitialAdRevenuePaidEvent += Impression;
            sdk.OnRewardedAdRevenuePaidEvent += Impression;
        }

        private void CheckPoint(AdCheckPoint p)
        {
            if (Begin() is not { } w) return;
            w.WriteString("kind", "check");
            w.WriteNumber("realTime", Math.Round(p.RealTime, 3));
            w.WriteNumber("playTime", p.PlayTime);
            w.WriteNumber("interval", p.Interval);
            w.WriteNumber("quickAdAt", p.QuickAdAt);
            w.WriteBoolean("quickAdShown", p.QuickAdShown);
            w.WriteString("outcome", p.Reason);
            End();
        }

        private void Impression(string adUnitId, AdInfo info)
        {
            if (Begin() is not { } w) return;
            w.WriteString("kind", "impression");
            w.WriteString("format", info.AdFormat);
            w.WriteString("network", info.NetworkName);
            w.WriteString("adUnit", adUnitId);
            w.WriteString("creative", info.CreativeIdentifier);
            w.WriteNumber("revenue", info.Revenue);
            End();
        }

        /// <summary>Starts a line in the reused buffer; null once the journal has failed.</summary>
        private Utf8JsonWriter? Begin()
        {
            if (failed) return null;
            // Lines come while the game plays (a banner refresh, a level's check point): the buffer and the
            // writer are reused so that writing one costs no garbage.
            line.ResetWrittenCount();
            if (writer is null) writer = new Utf8JsonWriter(line, Options);
            else writer.Reset(line);
            writer.WriteStartObject();
            Span<char> time = stackalloc char[40];
            DateTime.UtcNow.TryFormat(time, out int length, "O", CultureInfo.InvariantCulture);
            writer.WriteString("time", time[..length]);
            return writer;
        }

        /// <summary>Ends the line and appends it to the file, which is open only for that write.</summary>
        private void End()
        {
            var w = writer!;
            w.WriteEndObject();
            w.Flush();
            line.GetSpan(1)[0] = (byte)'\n';
            line.Advance(1);
            try
            {
                using var file = File.OpenHandle(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                RandomAccess.Write(file, line.WrittenSpan, RandomAccess.GetLength(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The game plays on; the developer learns once why the journal stopped.
                failed = true;
                log.Error($"The ad journal '{Path}' cannot be written, so no more ad decisions are kept in this run: {e.Message}");
            }
        }

        /// <summary>The journal's lines as text (for tools and tests); empty when there is none.</summary>
        public static string[] ReadLines(string dataDirectory)
        {
            string file = System.IO.Path.Combine(dataDirectory, FileName);
            return File.Exists(file) ? File.ReadAllLines(file, Encoding.UTF8) : [];
        }
    }
}
