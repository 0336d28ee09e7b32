using ZorvenikTools.Core.Save;

namespace FTUE;

public sealed partial class QuestManager
{
    /// <summary>The tutorial's saved state: the index of the next step to run.</summary>
    public sealed class QuestSaveData : SaveData<QuestSaveData>
    {
        public int stepIndex;

        public void Init() => stepIndex = 0;

        public override void ResetData() => Init();
    }
}
