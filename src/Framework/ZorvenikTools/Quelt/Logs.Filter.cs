using System.Globalization;
using Engine;

namespace ZorvenikTools.Quelt;

public sealed partial class Logs
{
    /// <summary>One type button: its counter, its image and whether its type is shown.</summary>
    public sealed class Filter
    {
        public LogType type;
        public UiText? text;
        public UiImage? image;
        public int count;

        /// <summary>
        /// Off at first: the viewer's start-up toggles every filter once, and that toggle is what turns each type on.
        /// </summary>
        public bool active;

        public Action<bool>? toggle;

        public void Add()
        {
            count++;
            Show();
        }

        public void Clear()
        {
            count = 0;
            Show();
        }

        public void Toggle()
        {
            active = !active;
            toggle?.Invoke(active);
        }

        private void Show()
        {
            if (text.IsAlive()) text.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
