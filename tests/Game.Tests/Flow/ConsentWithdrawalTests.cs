/*
 * Follows consent through acceptance, withdrawal, a restart and a new answer, appending one event
 * after each step and counting the lines in the analytics file to see whether it was recorded.
 */
using System.IO;
using Tovaro.Platform.Analytics;
using Tovaro.Platform.Publisher;
using Xunit;

namespace Tovaro.Game.Tests.Flow
{
    public class ConsentWithdrawalTests : FlowFixture
    {
        /// <summary>
        /// A file that does not exist yet counts as zero lines.
        /// </summary>
        int Lines() => File.Exists(FilePath(VendraSdk.AnalyticsFile)) ? File.ReadAllLines(FilePath(VendraSdk.AnalyticsFile)).Length : 0;

        [Fact]
        public void Withdrawn_consent_stops_analytics_and_is_asked_again_at_the_next_start_until_answered()
        {
            Consent.Answer(true);
            AnalyticsLog.Append(VendraSdk.AnalyticsFile, "before", 0, 0, "");
            Assert.Equal(1, Lines());

            // Withdrawing raises the popup at once, and events are dropped from then on without
            // waiting for a restart.
            VendraSdk.WithdrawConsent();
            Assert.True(VendraSdk.consentPopup!.activeSelf);
            AnalyticsLog.Append(VendraSdk.AnalyticsFile, "after", 0, 0, "");
            Assert.Equal(1, Lines());

            // A fresh process reads the file: the question comes up again and still nothing is recorded.
            Engine.Core.HeadlessHost.Start();
            // The data folder is unchanged, so the SDK starts from the withdrawn state on disk. An
            // unanswered question blocks recording just as a refusal does.
            VendraSdk.Start(new VendraConfig());
            Assert.True(VendraSdk.consentPopup!.activeSelf);
            AnalyticsLog.Append(VendraSdk.AnalyticsFile, "unanswered", 0, 0, "");
            Assert.Equal(1, Lines());

            // Accepting again records again; declining would not.
            Consent.Answer(true);
            AnalyticsLog.Append(VendraSdk.AnalyticsFile, "accepted", 0, 0, "");
            Assert.Equal(2, Lines());
            Consent.Answer(false);
            AnalyticsLog.Append(VendraSdk.AnalyticsFile, "declined", 0, 0, "");
            Assert.Equal(2, Lines());
        }
    }
}
