/*
 * Sends the analytics events of one step inside a level. Each operation builds a colon-separated
 * id from the parent level's index and the step's own, passes it to AnalyticsClient and returns
 * the step for chaining. ProgressionStart notes the session playtime, and ProgressionComplete and
 * ProgressionFailed report their status and then the time spent since that note. Instances come
 * from LevelEvent.GetStep, which keeps one per step index, so the noted time is still there when
 * the step ends.
 */
using ZorvenikTools.QuomManager.Client;
using ZorvenikTools.QuomManager.Utils;

namespace ZorvenikTools.QuomManager;

public static partial class Analytics
{
    public sealed partial class LevelEvent
    {
        /// <summary>A step ("Part_0002") of a level; its ids begin with the level's index and its own.</summary>
        public sealed class StepEvent
        {
            public readonly LevelEvent levelEvent;
            public string index;
            /// <summary>
            /// Session playtime at the last ProgressionStart, which must be called before the step
            /// ends for the reported time to cover just the step.
            /// </summary>
            public float sessionPlaytimeStart;

            public StepEvent(LevelEvent levelEvent, int stepIndex)
            {
                this.levelEvent = levelEvent;
                index = "Part_" + FourDigits(stepIndex);
            }

            /// <summary>
            /// Built on each use from the current indexes, for example "Level_0003:Part_0002"; the
            /// level's world is not part of it.
            /// </summary>
            private string LevelAndStep => levelEvent.index + ":" + index;

            public StepEvent CustomEvent(string eventName)
            {
                // Part keeps the name to one id part: "door:left" is sent as
                // "Level_0003:Part_0002:door_left".
                AnalyticsClient.NewDesignEvent(LevelAndStep + ":" + Part(eventName));
                return this;
            }

            public StepEvent CustomEvent(string eventName, float eventValue)
            {
                AnalyticsClient.NewDesignEvent(LevelAndStep + ":" + Part(eventName), eventValue);
                return this;
            }

            public StepEvent ProgressionStart()
            {
                AnalyticsClient.NewProgressionEvent(ProgressionStatus.Start, levelEvent.index, index);
                sessionPlaytimeStart = AnalyticsTime.CurrentSessionPlaytime;
                return this;
            }

            public StepEvent ProgressionComplete()
            {
                AnalyticsClient.NewProgressionEvent(ProgressionStatus.Complete, levelEvent.index, index);
                return ProgressionTime();
            }

            public StepEvent ProgressionFailed()
            {
                AnalyticsClient.NewProgressionEvent(ProgressionStatus.Fail, levelEvent.index, index);
                return ProgressionTime();
            }

            public StepEvent ProgressionTime()
            {
                // Started at 60 and ended at 95 seconds of session playtime, the step reports 35.
                AnalyticsClient.NewDesignEvent("Time:" + LevelAndStep, AnalyticsTime.CurrentSessionPlaytime - sessionPlaytimeStart);
                return this;
            }

            /// <summary>
            /// Reports a reset without touching the start time; a new attempt is timed from the
            /// next ProgressionStart.
            /// </summary>
            public StepEvent Reset()
            {
                AnalyticsClient.NewDesignEvent("Reset:" + LevelAndStep);
                return this;
            }

            public StepEvent Skip()
            {
                AnalyticsClient.NewDesignEvent("Skip:" + LevelAndStep);
                return this;
            }
        }
    }
}
