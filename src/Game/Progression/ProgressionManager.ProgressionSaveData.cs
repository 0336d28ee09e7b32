/*
 * Holds the saved position on the track: a zero-based step index, the stars inside that step and
 * two counters that start at 1. ResetData repeats the field defaults, so a changed default has to
 * be changed in both places.
 */
using ZorvenikTools.Core.Save;

public partial class ProgressionManager
{
    /// <summary>The saved position on the track.</summary>
    public sealed class ProgressionSaveData : SaveData<ProgressionSaveData>
    {
        public int StepIndex;
        public int SubstepIndex;
        public int Level = 1;
        public int LevelAnalytics = 1;
        public bool InitalProgressionEvent;

        public static ProgressionSaveData Fresh()
        {
            var record = new ProgressionSaveData();
            record.ResetData();
            return record;
        }

        public override void ResetData()
        {
            StepIndex = 0;
            SubstepIndex = 0;
            Level = 1;
            LevelAnalytics = 1;
            InitalProgressionEvent = false;
        }
    }
}
