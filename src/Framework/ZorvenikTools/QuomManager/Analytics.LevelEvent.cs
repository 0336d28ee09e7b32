/*
 * Builds and sends the analytics events of one level. The constructor fixes the level's id parts,
 * SetWorld adds a world to some of them, and the operations join these parts with their own prefix
 * and pass the result to AnalyticsClient. ProgressionStart notes the session playtime that
 * ProgressionTime later subtracts, so start and end must be reported on the same instance. Steps
 * are handled by StepEvent objects kept here, one per step index.
 */
using System.Globalization;
using ZorvenikTools.QuomManager.Client;
using ZorvenikTools.QuomManager.Utils;

namespace ZorvenikTools.QuomManager;

public static partial class Analytics
{
    /// <summary>
    /// Structured events of one level, sent to the analytics service: ids are colon-separated parts such as
    /// "Score:Level_0003:World_0001". A part given from outside (a name, an identifier, a text value) has its colons
    /// replaced by underscores so it stays one part. Every operation returns the level event, for chaining.
    /// </summary>
    public sealed partial class LevelEvent
    {
        public string index;
        public string id = "";
        public bool hasId;
        public string world = "";
        /// <summary>
        /// Equals index until SetWorld is called, so the operations that use it work with or
        /// without a world.
        /// </summary>
        public string indexAndWorld;
        public bool hasWorld;
        /// <summary>
        /// Keeps each step alive between its start and its end, because the step holds its own
        /// start time.
        /// </summary>
        public readonly Dictionary<int, StepEvent> stepEvents = new();
        public float sessionPlaytimeStart;

        /// <summary>
        /// Level 3 gives "Level_0003". An identifier is optional: when it is null or empty, hasId
        /// stays false and progression is reported under the index alone.
        /// </summary>
        public LevelEvent(int index, string id)
        {
            this.index = "Level_" + FourDigits(index);
            indexAndWorld = this.index;
            if (string.IsNullOrEmpty(id)) return;
            this.id = "LvlId_" + Part(id);
            hasId = true;
        }

        /// <summary>
        /// Affects the ids of later money, score, progression value, performance, upgrade and
        /// offline reward events. Custom, time, reset and skip events keep using index without the
        /// world. A second call replaces the world instead of adding another.
        /// </summary>
        public LevelEvent SetWorld(int worldIndex)
        {
            world = "World_" + FourDigits(worldIndex);
            indexAndWorld = index + ":" + world;
            hasWorld = true;
            return this;
        }

        /// <summary>
        /// Repeated calls with one index return the same object, so
        /// GetStep(2).ProgressionComplete() measures from an earlier GetStep(2).ProgressionStart().
        /// </summary>
        public StepEvent GetStep(int stepIndex)
        {
            if (!stepEvents.TryGetValue(stepIndex, out var step))
            {
                step = new StepEvent(this, stepIndex);
                stepEvents[stepIndex] = step;
            }
            return step;
        }

        public LevelEvent CustomEvent(string eventName)
        {
            AnalyticsClient.NewDesignEvent(index + ":" + Part(eventName));
            return this;
        }

        public LevelEvent CustomEvent(string eventName, float eventValue)
        {
            AnalyticsClient.NewDesignEvent(index + ":" + Part(eventName), eventValue);
            return this;
        }

        public LevelEvent ProgressionStart()
        {
            Progression(ProgressionStatus.Start);
            sessionPlaytimeStart = AnalyticsTime.CurrentSessionPlaytime;
            return this;
        }

        /// <summary>
        /// Sends the status first and then a separate "Time:" event, so callers need not call
        /// ProgressionTime themselves.
        /// </summary>
        public LevelEvent ProgressionComplete()
        {
            Progression(ProgressionStatus.Complete);
            return ProgressionTime();
        }

        public LevelEvent ProgressionFailed()
        {
            Progression(ProgressionStatus.Fail);
            return ProgressionTime();
        }

        /// <summary>
        /// Sends the session playtime since the last ProgressionStart: 200 now and 120 at the start
        /// give 80. The start is not cleared, so a second call measures from the same point.
        /// </summary>
        public LevelEvent ProgressionTime()
        {
            AnalyticsClient.NewDesignEvent("Time:" + index, AnalyticsTime.CurrentSessionPlaytime - sessionPlaytimeStart);
            return this;
        }

        public LevelEvent Reset()
        {
            AnalyticsClient.NewDesignEvent("Reset:" + index);
            return this;
        }

        public LevelEvent Skip()
        {
            AnalyticsClient.NewDesignEvent("Skip:" + index);
            return this;
        }

        /// <summary>
        /// Sends two events, the claimable amount and the wallet total, so that each has its own id
        /// and value.
        /// </summary>
        public LevelEvent Money(float value, float valueInWallet)
        {
            AnalyticsClient.NewDesignEvent("ClaimableMoney:" + indexAndWorld, value);
            AnalyticsClient.NewDesignEvent("TotalMoney:" + indexAndWorld, valueInWallet);
            return this;
        }

        public LevelEvent Score(float value)
        {
            AnalyticsClient.NewDesignEvent("Score:" + indexAndWorld, value);
            return this;
        }

        /// <summary>
        /// Sends a progress value as a design event, unlike the private overload below, which
        /// reports a start, complete or fail status.
        /// </summary>
        public LevelEvent Progression(float value)
        {
            AnalyticsClient.NewDesignEvent("Progression:" + indexAndWorld, value);
            return this;
        }

        /// <summary>
        /// The number becomes text inside the id, not the event's value; the invariant culture
        /// keeps it the same on every device.
        /// </summary>
        public LevelEvent PlayerPerformance(string name, int value) =>
            Performance(name, value.ToString(CultureInfo.InvariantCulture));

        public LevelEvent PlayerPerformance(string name, float value) =>
            Performance(name, value.ToString(CultureInfo.InvariantCulture));

        public LevelEvent PlayerPerformance(string name, string value) => Performance(name, value);

        /// <summary>
        /// The upgrade's level ends the id: "Speed" at 4 in level 3, world 1 gives
        /// "SpeedLvl:Level_0003:World_0001:4".
        /// </summary>
        public LevelEvent IncrementalUpgrade(string name, int level)
        {
            AnalyticsClient.NewDesignEvent(Part(name) + "Lvl:" + indexAndWorld + ":" + level.ToString(CultureInfo.InvariantCulture));
            return this;
        }

        public LevelEvent IncrementalOfflineReward(float value)
        {
            AnalyticsClient.NewDesignEvent("OfflineReward:" + indexAndWorld, value);
            return this;
        }

        /// <summary>A number written with at least four digits, whatever the culture (Level_0003).</summary>
        internal static string FourDigits(int value) => value.ToString("D4", CultureInfo.InvariantCulture);

        /// <summary>Outside text made into one id part: colons would split it, so they become underscores.</summary>
        internal static string Part(string? text) => (text ?? "").Replace(':', '_');

        /// <summary>
        /// Shared end of the three PlayerPerformance forms. Both name and value pass through Part,
        /// so a text value such as "1:30" is sent as "1_30" and does not add an id part.
        /// </summary>
        private LevelEvent Performance(string name, string value)
        {
            AnalyticsClient.NewDesignEvent("PlayerPerformance:" + indexAndWorld + ":" + Part(name) + ":" + Part(value));
            return this;
        }

        private void Progression(ProgressionStatus status)
        {
            // A level with an identifier is reported twice, under its index and under its "LvlId_"
            // id, while the time event is sent once, under the index.
            AnalyticsClient.NewProgressionEvent(status, index);
            if (hasId) AnalyticsClient.NewProgressionEvent(status, id);
        }
    }
}
