/*
 * Gathers the completion of a step's substeps into one signal: each substep's OnComplete leads to
 * CheckCompletionAll, which raises OnCompleteAll once none is left incomplete.
 */
namespace FTUE;

public sealed partial class QuestStep
{
    /// <summary>The substeps of one step, and the latch that says they are all complete.</summary>
    public sealed class FTUESubsteps
    {
        public CompletionEventHandler? OnCompleteAll;

        private readonly List<ICompletable> _substeps;
        private readonly CompletionEventHandler _checkAll;
        private bool _completed;

        public FTUESubsteps(List<ICompletable> substeps)
        {
            _substeps = substeps;
            _checkAll = CheckCompletionAll;
        }

        public int Count => _substeps.Count;

        public IReadOnlyList<ICompletable> Substeps => _substeps;

        public bool Completed
        {
            get
            {
                // Once true it stays true, even if a substep later reports itself incomplete; an
                // empty list counts as complete.
                if (_completed) return true;
                foreach (var s in _substeps)
                    if (!s.IsComplete) return false;
                _completed = true;
                return true;
            }
        }

        public void OnReachStep(bool callOnReach)
        {
            foreach (var s in _substeps)
            {
                s.OnReachStep(callOnReach);
                // Subscribed only after the substep is reached, so a completion raised during its
                // OnReachStep is not heard here; QuestStep.EnterStep checks again afterwards on a
                // live entry.
                s.OnComplete += _checkAll;
            }
        }

        public void OnLeaveStep()
        {
            foreach (var s in _substeps)
            {
                s.OnLeaveStep();
                s.OnComplete -= _checkAll;
            }
            OnCompleteAll = null;
        }

        public void CheckCompletionAll()
        {
            if (Completed) OnCompleteAll?.Invoke();
        }
    }
}
